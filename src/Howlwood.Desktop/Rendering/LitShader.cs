using System.Numerics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Look;
using Howlwood.Game.Content.World;
using Raylib_cs;

namespace Howlwood.Desktop.Rendering;

/// <summary>The one shader of the 3D view: vertex colours lit by the sun and an ambient term, faded into distance fog.</summary>
public sealed unsafe class LitShader : IDisposable
{
    // Two ways to light, chosen per draw. VERTEX_LIT: everything per vertex, the pixel only fades into fog;
    // for meshes that carry their face normals (each face its own corners). Otherwise the pixel finds the
    // face's normal and lights it: for welded meshes (shared corners, no face normals) and wherever sun
    // shadows are drawn. Software GL pays for every pixel, so the pixel half is kept as short as it can be.
    // Variants are compiled rather than branched on: software GL runs both sides of a branch that differs
    // between neighbouring pixels.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float snowCover;
        uniform float snowFloor;
        out vec4 fragColor;
        out float fragFog;
        #ifndef VERTEX_LIT
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec3 fragPoint;
        out vec3 fragPointFrom;
        #endif
        POINT_LIGHT
        #if defined(GRASS) || defined(WATER)
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float time;
        #endif
        #ifdef WATER
        out float fragDepth;
        #endif
        #ifdef GRASS
        uniform sampler2D heightMap;
        uniform vec4 heightGrid;
        uniform float grassFloor;
        uniform float grassDensity;
        uniform float thinFrom;
        uniform float thinTo;
        uniform float nearFrom;
        uniform float nearTo;
        // The ground under a point, as the collider has it (each cell split along its rising diagonal), and
        // the steepness there.
        vec2 groundAt(vec2 w)
        {
            vec2 g = (w - heightGrid.xy) / heightGrid.z;
            vec2 c = clamp(floor(g), vec2(0.0), vec2(heightGrid.w - 2.0));
            vec2 f = clamp(g - c, 0.0, 1.0);
            ivec2 i = ivec2(c);
            float h00 = texelFetch(heightMap, i, 0).r;
            float h10 = texelFetch(heightMap, i + ivec2(1, 0), 0).r;
            float h01 = texelFetch(heightMap, i + ivec2(0, 1), 0).r;
            float h11 = texelFetch(heightMap, i + ivec2(1, 1), 0).r;
            vec2 slope = f.x >= f.y ? vec2(h10 - h00, h11 - h10) : vec2(h11 - h01, h01 - h00);
            float h = f.x >= f.y ? h00 + f.x * (h10 - h00) + f.y * (h11 - h10) : h00 + f.y * (h01 - h00) + f.x * (h11 - h01);
            return vec2(h, length(slope) / heightGrid.z);
        }
        #endif
        void main()
        {
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            #ifdef GRASS
            // Blades stand on the height field; each keeps its random number and whether it is a tip in alpha.
            // They thin out with distance, fade out right in front of the camera (so none fills the view; the
            // pixel dithers them away, and the nearest are not drawn at all), keep off sand, rock and the
            // heights, and the tips sway in the wind.
            float code = vertexColor.a * 255.0;
            float tip = step(127.5, code);
            float rnd = (code - 128.0 * tip) / 127.0;
            vec2 w = vec2(-pos.x, pos.z);
            vec2 ground = groundAt(w);
            // Thinning goes by the distance along the ground, so a camera up high keeps the grass below it;
            // the fading before the lens by the true distance.
            float d = length(viewPos - vec3(pos.x, ground.x, pos.z));
            float keep = step(rnd, grassDensity * (1.0 - smoothstep(thinFrom, thinTo, length(viewPos.xz - pos.xz))));
            float near = smoothstep(nearFrom, nearTo, d);
            float fits = step(grassFloor + rnd * 0.9, ground.x) * step(ground.y, 0.55 - rnd * 0.15) * step(ground.x, 62.0);
            float height = vertexPosition.y * keep * step(0.02, near) * fits;
            float gust = 0.6 + 0.4 * sin(time * 0.35 + w.x * 0.02);
            vec2 sway = vec2(sin(time * 1.7 + w.x * 0.23 + w.y * 0.11), cos(time * 1.3 + w.x * 0.13 - w.y * 0.21)) * 0.16 * gust;
            pos.xz += tip * sway * height;
            pos.y = ground.x + height - 0.04;
            normal = vec3(0.0, 1.0, 0.0);
            #endif
            #ifdef WATER
            // The surface stays flat (big deep blocks meet fine shore cells without cracks); the waves are in
            // its light.
            fragDepth = vertexColor.a * 9.0 - 1.0;
            #endif
            // Fallen snow lies on what faces up, thickest on the flat, letting a little of the ground show through,
            // and not on the wet shore or under water; the blades poke through it, green towards their tips. Kept
            // to a few steps: software GL shades every corner on the main thread, snow or none, and drifts made
            // of waves of noise here slowed the frame.
            float snowy = 0.92 * snowCover * smoothstep(0.5, 0.9, normal.y) * smoothstep(snowFloor, snowFloor + 0.5, pos.y);
            #ifdef GRASS
            snowy *= 0.6 - 0.45 * tip;
            #endif
            vec3 toView = viewPos - pos;
            // Thin scenery is seen from both sides: light the side that faces the camera.
            if (dot(normal, toView) < 0.0) normal = -normal;
            vec3 pointFrom = vec3(0.0, 1.0, 0.0);
            #if defined(VERTEX_LIT) || defined(WATER)
            vec3 point = pointLight(pos, normal);
            #else
            vec3 point = pointLightFrom(pos, pointFrom);
            #endif
            vec4 base = vertexColor * colDiffuse;
            // Lit as any surface is, so it keeps its shading and the day's colour instead of glaring.
            base.rgb = mix(base.rgb, vec3(0.72, 0.75, 0.8), snowy);
            #ifdef WATER
            base.a = colDiffuse.a;
            #endif
            #ifdef GRASS
            // Grass is opaque: its alpha carries the fade before the lens to the pixel.
            base.a = near;
            #endif
            #ifdef VERTEX_LIT
            fragColor = vec4(base.rgb * (ambient + point + sunColor * max(dot(normal, -sunDir), 0.0)), base.a);
            #else
            fragColor = base;
            fragPos = pos;
            fragNormal = normal;
            fragPoint = point;
            fragPointFrom = pointFrom;
            #endif
            float f = fogDensity * length(toView);
            fragFog = clamp(exp(-f * f), 0.0, 1.0);
            #if defined(GRASS) || defined(WATER)
            gl_Position = matProjection * matView * vec4(pos, 1.0);
            #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
        }
        """;

    private const string FragmentSource = """
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        uniform vec3 emissive;
        out vec4 finalColor;
        #ifndef VERTEX_LIT
        in vec3 fragPos;
        in vec3 fragNormal;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int flatNormals;
        in vec3 fragPoint;
        in vec3 fragPointFrom;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowOffset;
        uniform float shadowStrength;

        // 0 where the sun is blocked, 1 where it reaches. The point is looked up a texel and a half off its
        // surface along the normal, which keeps a lit surface from shadowing itself, so the depth bias can
        // stay a few centimetres and shadows start right at the feet that cast them (a large bias would cut
        // the legs out of the shadow and leave the body's shadow a length away at a low sun). Four taps on the
        // texels round the point, weighted by where it falls between them, give edges that blend over a texel
        // instead of stepping from one to the next.
        float sunVisibility(vec3 n, vec3 l)
        {
            float cosT = clamp(dot(n, l), 0.05, 1.0);
            vec3 lifted = fragPos + n * shadowOffset * (1.0 - 0.5 * cosT);
            vec4 p = lightVP * vec4(lifted, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float tanT = sqrt(1.0 - cosT * cosT) / cosT;
            float z = c.z - clamp(0.00015 * (1.0 + tanT), 0.00015, 0.0008);
            vec2 st = c.xy / shadowTexel - 0.5;
            vec2 f = fract(st);
            vec2 base = (floor(st) + 0.5) * shadowTexel;
            float a = step(z, texture(shadowMap, base).r);
            float b = step(z, texture(shadowMap, base + vec2(shadowTexel, 0.0)).r);
            float d = step(z, texture(shadowMap, base + vec2(0.0, shadowTexel)).r);
            float e = step(z, texture(shadowMap, base + vec2(shadowTexel, shadowTexel)).r);
            return mix(mix(a, b, f.x), mix(d, e, f.x), f.y);
        }
        #endif
        #ifdef WATER
        in float fragDepth;
        uniform float time;
        uniform vec3 waterShallow;
        uniform vec3 waterDeep;
        uniform vec3 foamColor;
        #endif
        void main()
        {
            #ifdef WATER
            // Light in the shallows, dark in the deep; small waves glint in the sun and mirror the sky at a
            // low angle; a foam line breathes at the shore and the surface fades out where the ground rises
            // through it, so the waterline is soft.
            vec2 w = vec2(-fragPos.x, fragPos.z);
            float t = time;
            vec2 g = vec2(0.35 * cos(w.x * 0.35 + t * 1.1), 0.29 * cos(w.y * 0.29 - t * 0.9)) * 0.5
                + vec2(0.9, 0.9) * cos((w.x + w.y) * 0.9 + t * 1.9) * 0.12
                + vec2(1.3, -1.1) * cos(w.x * 1.3 - w.y * 1.1 - t * 2.3) * 0.06;
            vec3 n = normalize(vec3(g.x, 1.0, -g.y));
            vec3 v = normalize(viewPos - fragPos);
            // Powers by multiplying: software GL works pow() out as an exponential of a logarithm.
            float grazing = 1.0 - max(dot(n, v), 0.0);
            float fres = grazing * grazing * grazing;
            vec3 body = mix(waterShallow, waterDeep, smoothstep(0.2, 5.0, fragDepth));
            vec3 col = body * (ambient + sunColor * (0.4 + 0.6 * max(dot(n, -sunDir), 0.0))) + fragPoint * body;
            col = mix(col, fogColor, clamp(fres * 0.6, 0.0, 0.6));
            float glint = max(dot(reflect(sunDir, n), v), 0.0);
            float g2 = glint * glint;
            float g8 = g2 * g2 * g2 * g2;
            float g32 = g8 * g8 * g8 * g8;
            col += sunColor * (g32 * g32 * g8 * g8 * g8 * g2) * 1.4;
            float edge = 0.3 + 0.14 * sin(t * 1.3 + w.x * 0.31 + w.y * 0.23);
            float foam = (1.0 - smoothstep(0.0, edge, fragDepth)) * (0.75 + 0.25 * sin(w.x * 2.3 + t) * sin(w.y * 2.1 - t * 0.8));
            col = mix(col, foamColor * (ambient + sunColor), clamp(foam, 0.0, 1.0) * 0.8);
            float alpha = smoothstep(0.0, 0.1, fragDepth) * mix(0.6, 0.93, smoothstep(0.3, 3.0, fragDepth));
            alpha = max(alpha, foam * smoothstep(0.0, 0.05, fragDepth)) * fragColor.a;
            finalColor = vec4(mix(fogColor, col, fragFog), alpha);
            #else
            #ifdef GRASS
            // A screen-door fade: near the lens a blade keeps a share of its pixels, scattered by a noise of
            // the pixel's place, so it thins to nothing without blending or sorting.
            if (fragColor.a < 1.0 && fragColor.a <= fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))))) discard;
            #endif
            #ifdef VERTEX_LIT
            vec3 lit = fragColor.rgb + emissive;
            #else
            // Welded meshes carry no face normals: take the face's from the screen-space slope.
            vec3 n = flatNormals == 1 ? normalize(cross(dFdx(fragPos), dFdy(fragPos))) : normalize(fragNormal);
            if (dot(n, viewPos - fragPos) < 0.0) n = -n;
            float sun = max(dot(n, -sunDir), 0.0);
            #ifdef SHADOWS
            // A cloud cover's light comes from the whole sky: the shadows fade with it.
            if (sun > 0.0) sun *= 1.0 - shadowStrength * (1.0 - sunVisibility(n, -sunDir));
            #endif
            vec3 point = fragPoint * max(dot(n, normalize(fragPointFrom)), 0.3);
            vec3 lit = fragColor.rgb * (ambient + sunColor * sun + point) + emissive;
            #endif
            #ifdef GRASS
            finalColor = vec4(mix(fogColor, lit, fragFog), 1.0);
            #else
            finalColor = vec4(mix(fogColor, lit, fragFog), fragColor.a);
            #endif
            #endif
        }
        """;

    // Campfires and cave lights, each fading to nothing at its range, worked out per vertex. Where the pixel
    // finds the face's normal (welded meshes) the vertex hands on the light's colour and the way it comes from,
    // and the pixel turns it by the face, so a rock by the fire keeps its facets without a loop per pixel.
    private const string PointLightSource = """
        uniform vec4 pointLights[4];
        uniform vec4 pointColors[4];
        uniform int pointCount;
        vec3 pointLight(vec3 pos, vec3 normal)
        {
            vec3 point = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointLights[i].xyz - pos;
                float fall = clamp(1.0 - length(d) / pointLights[i].w, 0.0, 1.0);
                point += pointColors[i].rgb * pointColors[i].a * fall * fall * max(dot(normal, normalize(d)), 0.3);
            }
            return point;
        }
        // The lights' colour at a point before the face turns it, and the way they come from (weighted by
        // brightness, never quite zero).
        vec3 pointLightFrom(vec3 pos, out vec3 from)
        {
            vec3 point = vec3(0.0);
            from = vec3(0.0, 1e-4, 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointLights[i].xyz - pos;
                float fall = clamp(1.0 - length(d) / pointLights[i].w, 0.0, 1.0);
                vec3 c = pointColors[i].rgb * pointColors[i].a * fall * fall;
                from += normalize(d) * (c.r + c.g + c.b);
                point += c;
            }
            return point;
        }
        """;

    private readonly Program vertexLit;
    private readonly Program pixelLit;
    private readonly Program shadowed;
    private readonly Program water;
    private readonly Program grass;
    private readonly Vector4[] pointLights = new Vector4[MaxPointLights];
    private readonly Vector4[] pointColors = new Vector4[MaxPointLights];
    private bool shadowsOn;
    private Program? current;

    public const int MaxPointLights = 4;

    public LitShader()
    {
        vertexLit = new Program("#define VERTEX_LIT\n");
        pixelLit = new Program("");
        shadowed = new Program("#define SHADOWS\n");
        water = new Program("#define WATER\n");
        grass = new Program("#define VERTEX_LIT\n#define GRASS\n");
        water.SetColor("waterShallow", Palette.WaterShallow);
        water.SetColor("waterDeep", Palette.WaterDeep);
        water.SetColor("foamColor", Palette.Foam);
        grass.SetFloat("grassFloor", WorldMap.WaterLevel + 2.4f);
        grass.SetFloat("thinFrom", GrassPatches.ThinFrom);
        grass.SetFloat("thinTo", GrassPatches.ThinTo);
        grass.SetFloat("nearFrom", GrassPatches.FadeFrom);
        grass.SetFloat("nearTo", GrassPatches.FadeTo);
        SetGrassDensity(1f);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = vertexLit.Shader;
    }

    /// <summary>The material every mesh is drawn with; its diffuse colour is the per-draw tint.</summary>
    public Material Material;

    /// <summary>Sets the frame's lighting; directions and positions are in render space (see <see cref="WorldSpace"/>).</summary>
    public void SetFrame(in FrameLighting l, Vector3 renderViewPos)
    {
        for (int i = 0; i < MaxPointLights; i++)
        {
            if (i < l.PointLightCount)
            {
                var p = l.PointLights[i];
                pointLights[i] = new Vector4(WorldSpace.ToRender(p.Position), p.Range);
                pointColors[i] = new Vector4(p.Color, p.Intensity);
            }
            else
            {
                pointLights[i] = Vector4.Zero;
                pointColors[i] = Vector4.Zero;
            }
        }

        vertexLit.SetFrame(l, renderViewPos, pointLights, pointColors);
        pixelLit.SetFrame(l, renderViewPos, pointLights, pointColors);
        shadowed.SetFrame(l, renderViewPos, pointLights, pointColors);
        water.SetFrame(l, renderViewPos, pointLights, pointColors);
        grass.SetFrame(l, renderViewPos, pointLights, pointColors);
        water.SetFloat("time", l.Time);
        grass.SetFloat("time", l.Time);
    }

    /// <summary>Share of the grass blades drawn near the camera (lower at lower qualities).</summary>
    public void SetGrassDensity(float density) => grass.SetFloat("grassDensity", density);

    /// <summary>Picks the water or the grass variant for the next draws.</summary>
    public void PrepareSurface(MeshSurface surface)
    {
        current = surface == MeshSurface.Water ? water : grass;
        Material.Shader = current.Shader;
    }

    /// <summary>How white fallen snow makes what faces up in the next draws with the variant picked (0: none).</summary>
    public void SetSnowCover(float cover) => current?.SetSnowCover(cover);

    /// <summary>The ground the grass stands on: a one-channel float texture of the height field's corners.</summary>
    public void BindHeightMap(uint textureId, Vector2 origin, float cellSize, int count) =>
        grass.BindHeightMap(textureId, new Vector4(origin.X, origin.Y, cellSize, count));

    /// <summary>
    /// Picks the variant for the next draws: <paramref name="welded"/> meshes share corners between faces and
    /// carry no face normals, so their pixels find the face's normal themselves; <paramref name="receivesShadow"/>
    /// draws look the sun's depth map up (when shadows are on this frame).
    /// </summary>
    public void Prepare(bool welded, bool receivesShadow)
    {
        var program = shadowsOn && receivesShadow ? shadowed : welded ? pixelLit : vertexLit;
        program.SetFlatNormals(welded);
        Material.Shader = program.Shader;
        current = program;
    }

    /// <summary>
    /// Draws on with sun shadows from a depth map (bound to a texture slot of its own), or without; a
    /// strength below 1 lightens them (0: none).
    /// </summary>
    public void SetShadows(ShadowMap? map, float strength = 1f)
    {
        shadowsOn = map != null;
        if (map != null)
        {
            shadowed.BindShadowMap(map, Math.Clamp(strength, 0f, 1f));
        }
    }

    public void SetTint(Raylib_cs.Color tint) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;

    public void Dispose()
    {
        vertexLit.Dispose();
        pixelLit.Dispose();
        shadowed.Dispose();
        water.Dispose();
        grass.Dispose();
    }

    /// <summary>One compiled variant of the shader with its uniform locations.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int sunDirLoc;
        private readonly int sunColorLoc;
        private readonly int ambientLoc;
        private readonly int viewPosLoc;
        private readonly int fogColorLoc;
        private readonly int fogDensityLoc;
        private readonly int pointLightsLoc;
        private readonly int pointColorsLoc;
        private readonly int pointCountLoc;
        private readonly int flatNormalsLoc;
        private readonly int lightVpLoc;
        private readonly int shadowMapLoc;
        private readonly int shadowTexelLoc;
        private readonly int shadowOffsetLoc;
        private readonly int shadowStrengthLoc;
        private readonly int snowCoverLoc;
        private int flatNormalsSet = -1;
        private float snowCoverSet = -1f;

        public Program(string defines)
        {
            string header = "#version 330\n" + defines;
            Shader = Raylib.LoadShaderFromMemory(header + VertexSource.Replace("POINT_LIGHT", PointLightSource), header + FragmentSource);
            if (!Raylib.IsShaderValid(Shader))
            {
                throw new HostException("the graphics driver rejected the lighting shader (OpenGL 3.3 is needed)", ExitCodes.Environment);
            }

            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            Shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(Shader, "viewPos");
            Shader.Locs[(int)ShaderLocationIndex.MatrixView] = Raylib.GetShaderLocation(Shader, "matView");
            Shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = Raylib.GetShaderLocation(Shader, "matProjection");
            sunDirLoc = Raylib.GetShaderLocation(Shader, "sunDir");
            sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
            ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
            viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
            fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
            fogDensityLoc = Raylib.GetShaderLocation(Shader, "fogDensity");
            pointLightsLoc = Raylib.GetShaderLocation(Shader, "pointLights");
            pointColorsLoc = Raylib.GetShaderLocation(Shader, "pointColors");
            pointCountLoc = Raylib.GetShaderLocation(Shader, "pointCount");
            flatNormalsLoc = Raylib.GetShaderLocation(Shader, "flatNormals");
            lightVpLoc = Raylib.GetShaderLocation(Shader, "lightVP");
            shadowMapLoc = Raylib.GetShaderLocation(Shader, "shadowMap");
            shadowTexelLoc = Raylib.GetShaderLocation(Shader, "shadowTexel");
            shadowOffsetLoc = Raylib.GetShaderLocation(Shader, "shadowOffset");
            shadowStrengthLoc = Raylib.GetShaderLocation(Shader, "shadowStrength");
            snowCoverLoc = Raylib.GetShaderLocation(Shader, "snowCover");
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "emissive"), Vector3.Zero, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "snowFloor"), WorldMap.WaterLevel + 0.3f, ShaderUniformDataType.Float);
            SetSnowCover(0f);
        }

        public Shader Shader { get; }

        public void SetFrame(in FrameLighting l, Vector3 renderViewPos, Vector4[] points, Vector4[] colors)
        {
            var dir = Vector3.Normalize(l.SunDirection == Vector3.Zero ? new Vector3(0f, -1f, 0f) : WorldSpace.ToRender(l.SunDirection));
            Raylib.SetShaderValue(Shader, sunDirLoc, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColorLoc, l.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientLoc, l.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPosLoc, renderViewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColorLoc, l.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogDensityLoc, l.FogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValueV(Shader, pointLightsLoc, points, ShaderUniformDataType.Vec4, MaxPointLights);
            Raylib.SetShaderValueV(Shader, pointColorsLoc, colors, ShaderUniformDataType.Vec4, MaxPointLights);
            Raylib.SetShaderValue(Shader, pointCountLoc, Math.Clamp(l.PointLightCount, 0, MaxPointLights), ShaderUniformDataType.Int);
        }

        public void SetFlatNormals(bool on)
        {
            int v = on ? 1 : 0;
            if (v != flatNormalsSet)
            {
                flatNormalsSet = v;
                Raylib.SetShaderValue(Shader, flatNormalsLoc, v, ShaderUniformDataType.Int);
            }
        }

        public void SetSnowCover(float cover)
        {
            if (cover != snowCoverSet && snowCoverLoc >= 0)
            {
                snowCoverSet = cover;
                Raylib.SetShaderValue(Shader, snowCoverLoc, cover, ShaderUniformDataType.Float);
            }
        }

        public void SetFloat(string name, float value)
        {
            int loc = Raylib.GetShaderLocation(Shader, name);
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
            }
        }

        public void SetColor(string name, Howlwood.Engine.Rendering.Color c) =>
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), new Vector3(c.R / 255f, c.G / 255f, c.B / 255f), ShaderUniformDataType.Vec3);

        public void BindHeightMap(uint textureId, Vector4 grid)
        {
            const int slot = 11;
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "heightGrid"), grid, ShaderUniformDataType.Vec4);
            Rlgl.EnableShader(Shader.Id);
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(textureId);
            int s = slot;
            Rlgl.SetUniform(Raylib.GetShaderLocation(Shader, "heightMap"), &s, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
        }

        public void BindShadowMap(ShadowMap map, float strength)
        {
            const int slot = 10;
            Raylib.SetShaderValue(Shader, shadowStrengthLoc, strength, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(Shader, lightVpLoc, map.LightViewProjection);
            Raylib.SetShaderValue(Shader, shadowTexelLoc, 1f / map.Size, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, shadowOffsetLoc, 1.5f * map.TexelMetres, ShaderUniformDataType.Float);
            Rlgl.EnableShader(Shader.Id);
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(map.DepthTextureId);
            int s = slot;
            Rlgl.SetUniform(shadowMapLoc, &s, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}

/// <summary>One point light handed to the shader, in world space.</summary>
public readonly record struct PointLightData(Vector3 Position, float Range, Vector3 Color, float Intensity);

/// <summary>The lighting of one frame, in world space: sun, ambient, fog and the nearest point lights.</summary>
public struct FrameLighting
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public float FogDensity;
    public PointLightData[] PointLights;
    public int PointLightCount;

    /// <summary>Seconds that drive the water's waves and the grass's sway.</summary>
    public float Time;

    /// <summary>0 to 1: a lightning flash now (already in the ambient); the sky brightens with it too.</summary>
    public float Flash;
}
