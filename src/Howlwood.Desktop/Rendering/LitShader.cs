using System.Numerics;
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
        uniform vec4 pointLights[4];
        uniform vec4 pointColors[4];
        uniform int pointCount;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec4 fragColor;
        out float fragFog;
        #ifndef VERTEX_LIT
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec3 fragPoint;
        #endif
        void main()
        {
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toView = viewPos - pos;
            // Thin scenery is seen from both sides: light the side that faces the camera.
            if (dot(normal, toView) < 0.0) normal = -normal;
            vec3 point = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointLights[i].xyz - pos;
                float fall = clamp(1.0 - length(d) / pointLights[i].w, 0.0, 1.0);
                point += pointColors[i].rgb * pointColors[i].a * fall * fall * max(dot(normal, normalize(d)), 0.3);
            }
            vec4 base = vertexColor * colDiffuse;
            #ifdef VERTEX_LIT
            fragColor = vec4(base.rgb * (ambient + point + sunColor * max(dot(normal, -sunDir), 0.0)), base.a);
            #else
            fragColor = base;
            fragPos = pos;
            fragNormal = normal;
            fragPoint = point;
            #endif
            float f = fogDensity * length(toView);
            fragFog = clamp(exp(-f * f), 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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
        in vec3 fragPoint;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int flatNormals;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;

        // 0 where the sun is blocked, 1 where it reaches; four taps around the point soften the edge.
        float sunVisibility(vec3 n, vec3 l)
        {
            vec4 p = lightVP * vec4(fragPos, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            // The bias grows with the slope of the surface to the sun (its tangent), so ground lit at a
            // low sun does not shadow itself in stripes; it stays small where the sun is high.
            float cosT = clamp(dot(n, l), 0.05, 1.0);
            float tanT = sqrt(1.0 - cosT * cosT) / cosT;
            float z = c.z - clamp(0.0006 * (1.0 + 2.5 * tanT), 0.0006, 0.012);
            float t = shadowTexel * 0.75;
            float lit = step(z, texture(shadowMap, c.xy + vec2(-t, -t)).r)
                + step(z, texture(shadowMap, c.xy + vec2(t, -t)).r)
                + step(z, texture(shadowMap, c.xy + vec2(-t, t)).r)
                + step(z, texture(shadowMap, c.xy + vec2(t, t)).r);
            return lit * 0.25;
        }
        #endif
        void main()
        {
            #ifdef VERTEX_LIT
            vec3 lit = fragColor.rgb + emissive;
            #else
            // Welded meshes carry no face normals: take the face's from the screen-space slope.
            vec3 n = flatNormals == 1 ? normalize(cross(dFdx(fragPos), dFdy(fragPos))) : normalize(fragNormal);
            if (dot(n, viewPos - fragPos) < 0.0) n = -n;
            float sun = max(dot(n, -sunDir), 0.0);
            #ifdef SHADOWS
            if (sun > 0.0) sun *= sunVisibility(n, -sunDir);
            #endif
            vec3 lit = fragColor.rgb * (ambient + sunColor * sun + fragPoint) + emissive;
            #endif
            finalColor = vec4(mix(fogColor, lit, fragFog), fragColor.a);
        }
        """;

    private readonly Program vertexLit;
    private readonly Program pixelLit;
    private readonly Program shadowed;
    private readonly Vector4[] pointLights = new Vector4[MaxPointLights];
    private readonly Vector4[] pointColors = new Vector4[MaxPointLights];
    private bool shadowsOn;

    public const int MaxPointLights = 4;

    public LitShader()
    {
        vertexLit = new Program("#define VERTEX_LIT\n");
        pixelLit = new Program("");
        shadowed = new Program("#define SHADOWS\n");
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
    }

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
    }

    /// <summary>Draws on with sun shadows from a depth map (bound to a texture slot of its own), or without.</summary>
    public void SetShadows(ShadowMap? map)
    {
        shadowsOn = map != null;
        if (map != null)
        {
            shadowed.BindShadowMap(map);
        }
    }

    public void SetTint(Raylib_cs.Color tint) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;

    public void Dispose()
    {
        vertexLit.Dispose();
        pixelLit.Dispose();
        shadowed.Dispose();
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
        private int flatNormalsSet = -1;

        public Program(string defines)
        {
            string header = "#version 330\n" + defines;
            Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
            if (!Raylib.IsShaderValid(Shader))
            {
                throw new HostException("the graphics driver rejected the lighting shader (OpenGL 3.3 is needed)", ExitCodes.Environment);
            }

            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            Shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(Shader, "viewPos");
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
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "emissive"), Vector3.Zero, ShaderUniformDataType.Vec3);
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

        public void BindShadowMap(ShadowMap map)
        {
            const int slot = 10;
            Raylib.SetShaderValueMatrix(Shader, lightVpLoc, map.LightViewProjection);
            Raylib.SetShaderValue(Shader, shadowTexelLoc, 1f / ShadowMap.Resolution, ShaderUniformDataType.Float);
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
}
