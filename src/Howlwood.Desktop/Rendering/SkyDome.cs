/*
 * Draws the sky in two passes through one shader, whose clouds uniform picks the path: first a
 * sphere centred on the eye, then the cloud layer if the mesh cache has it. The constructor needs
 * a live GL context, as it compiles the shader and looks up locations. Draw derives colours from
 * the sky and the frame's lighting, uploads them and issues both passes with depth writes off.
 * Positions and directions arrive in render space, where X is mirrored. Uniforms keep their values
 * between draws, so the mode flag is set before both passes and the cloud centres go up once.
 */
using System.Numerics;
using Howlwood.Engine.Packages;
using Howlwood.Game.Content.Look;
using Raylib_cs;
using EngineCamera = Howlwood.Engine.Rendering.Camera;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// The sky behind the world when the scene has one: a dome round the camera shaded per pixel (the fog colour
/// at the horizon deepening to the zenith, a warm band towards a low sun at dawn and dusk, glare round the
/// sun, stars and a crescent moon at night) and a layer of low-poly clouds drifting with the wind, lit by the
/// sun and dimmed at night. Drawn after the opaque world and at the back of the depth range, so only the
/// pixels where the sky shows are shaded; the clouds keep their own depth, so hills stand in front of them.
/// Under the sky's cloud cover the dome turns to a grey gradient, the glare, the dusk band, the stars and the
/// moon fade, and the clouds swell and darken; a lightning flash brightens it all.
/// </summary>
public sealed unsafe class SkyDome : IDisposable
{
    /// <summary>
    /// The wrap brings a cloud's offset from the eye into half a tile either way: with a tile of
    /// 100, an offset of 70 becomes 70 - 100 * floor(1.2) = -30. It works on the centre, not the
    /// vertex, so a cloud is never torn across the seam. The eye's X is flipped back to world space
    /// for this and the result is mirrored again before projection.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 viewPos;
        uniform float clouds;
        uniform vec4 cloudTile;
        uniform vec2 drift;
        uniform vec3 centres[32];
        uniform float overcast;
        out vec3 dir;
        out vec4 tint;
        void main()
        {
            tint = vertexColor;
            if (clouds > 0.5)
            {
                // Each cloud drifts with the wind and wraps round the camera whole (its corners carry its
                // number in alpha), so the layer never ends.
                vec3 eye = vec3(-viewPos.x, viewPos.y, viewPos.z);
                vec3 c = centres[int(vertexColor.a * 255.0 + 0.5)] * cloudTile.y;
                // Under a cover each cloud swells round its own centre, so the layer closes up.
                vec3 p = (vertexPosition * cloudTile.y - c) * (1.0 + 0.9 * overcast);
                vec2 rel = c.xz + drift - eye.xz;
                rel -= cloudTile.x * floor(rel / cloudTile.x + 0.5);
                vec3 world = vec3(eye.x + rel.x + p.x, eye.y + cloudTile.z + c.y + p.y, eye.z + rel.y + p.z);
                vec3 render = vec3(-world.x, world.y, world.z);
                dir = render - viewPos;
                gl_Position = matProjection * matView * vec4(render, 1.0);
                return;
            }
            dir = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // At the back of the depth range: drawn after the world, only the sky left showing is shaded.
            gl_Position.z = gl_Position.w * 0.99999;
        }
        """;

    /// <summary>
    /// The uniform sunDir points away from the sun, so s is 1 looking straight at it and 0 from a
    /// right angle onwards. The glare adds a tight s^48 core to a wide s^6 halo: at s = 0.9 these
    /// are about 0.006 and 0.53. The moon's edge softens between about 1.4 and 1.7 degrees from its
    /// centre, and a second disc shifted by under a degree takes away 88% of what it covers, which
    /// leaves the crescent.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 dir;
        in vec4 tint;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float night;
        uniform float sunset;
        uniform float time;
        uniform float clouds;
        uniform float reach;
        uniform vec3 moonDir;
        uniform float overcast;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(dir);
            float s = max(dot(d, -sunDir), 0.0);
            if (clouds > 0.5)
            {
                // A cloud: lit by the sun from above, warmed by a low sun, faded into the sky far away.
                float far = smoothstep(reach * 0.55, reach, length(dir.xz));
                // Under a cover they are heavy and dark against the grey.
                vec3 lit = tint.rgb * (1.0 - 0.42 * overcast) * (ambient * 1.25 + sunColor * 0.95) + vec3(1.0, 0.6, 0.35) * sunset * 0.25 * s;
                float a = (1.0 - far) * smoothstep(0.0, 0.05, d.y);
                finalColor = vec4(mix(lit, horizon, far * 0.6), a * (0.92 + 0.07 * overcast));
                return;
            }
            float e = d.y;
            vec3 col = mix(horizon, zenith, sqrt(clamp(e / 0.94, 0.0, 1.0)));
            float band = 1.0 - smoothstep(0.0, 0.32, abs(e));
            // Powers by multiplying: software GL works pow() out as an exponential of a logarithm.
            float s2 = s * s;
            float s3 = s2 * s;
            float s6 = s3 * s3;
            float s12 = s6 * s6;
            float s24 = s12 * s12;
            col = mix(col, vec3(1.0, 0.52, 0.3), sunset * band * (0.25 + 0.75 * s3) * 0.85);
            col += sunColor * (s24 * s24 * 0.7 + s6 * (0.12 + 0.3 * sunset)) * (1.0 - night);
            // Stars and the moon only by a clear night: the test is the same for every pixel, so the day skips it.
            float open = 1.0 - overcast;
            if (night * open > 0.01)
            {
                // Stars: one in a few hundred cells of direction, twinkling, fading towards the horizon.
                vec3 q = floor(d * 330.0);
                float h = fract(sin(dot(q, vec3(12.9898, 78.233, 37.719))) * 43758.5453);
                float star = step(0.9972, h) * smoothstep(0.02, 0.25, e) * (0.65 + 0.35 * sin(time * 2.3 + h * 400.0));
                float dark = smoothstep(0.55, 1.0, night);
                col += vec3(0.9, 0.93, 1.0) * star * dark * open;
                // The moon, opposite the sun, a crescent with a faint halo.
                vec3 moon = moonDir;
                float m = dot(d, moon);
                float disc = smoothstep(0.99955, 0.99972, m);
                float shade = smoothstep(0.99955, 0.99972, dot(d, normalize(moon + vec3(0.012, 0.008, 0.0))));
                col += vec3(0.28, 0.3, 0.36) * pow(max(m, 0.0), 400.0) * night * open;
                col = mix(col, vec3(0.96, 0.95, 0.86), disc * (1.0 - shade * 0.88) * night * open);
            }

            finalColor = vec4(col, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly Mesh dome;
    private readonly Material material;
    /// <summary>
    /// Set once the cloud centres are in the shader; they stay there for the life of the program,
    /// so later frames skip the upload.
    /// </summary>
    private bool centresSet;
    private readonly int horizonLoc, zenithLoc, sunDirLoc, sunColorLoc, ambientLoc, nightLoc, sunsetLoc, timeLoc, cloudsLoc, reachLoc, viewLoc, tileLoc, driftLoc, moonLoc, overcastLoc;

    public SkyDome()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // DrawMesh fills in the matrices through these slots, so the model, view and projection
        // names must match the ones in the vertex source.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        horizonLoc = Raylib.GetShaderLocation(shader, "horizon");
        zenithLoc = Raylib.GetShaderLocation(shader, "zenith");
        sunDirLoc = Raylib.GetShaderLocation(shader, "sunDir");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        nightLoc = Raylib.GetShaderLocation(shader, "night");
        sunsetLoc = Raylib.GetShaderLocation(shader, "sunset");
        timeLoc = Raylib.GetShaderLocation(shader, "time");
        cloudsLoc = Raylib.GetShaderLocation(shader, "clouds");
        reachLoc = Raylib.GetShaderLocation(shader, "reach");
        viewLoc = Raylib.GetShaderLocation(shader, "viewPos");
        moonLoc = Raylib.GetShaderLocation(shader, "moonDir");
        overcastLoc = Raylib.GetShaderLocation(shader, "overcast");
        tileLoc = Raylib.GetShaderLocation(shader, "cloudTile");
        driftLoc = Raylib.GetShaderLocation(shader, "drift");
        shader.Locs[(int)ShaderLocationIndex.MatrixView] = Raylib.GetShaderLocation(shader, "matView");
        shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = Raylib.GetShaderLocation(shader, "matProjection");
        // A unit radius lets the model scale be the dome's radius. The coarse mesh does not show,
        // because the fragment shader normalises the interpolated direction for each pixel.
        dome = Raylib.GenMeshSphere(1f, 12, 20);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Draws the dome and the clouds; the caller is in 3D mode with the frame's lighting.</summary>
    public void Draw(Sky sky, EngineCamera camera, in FrameLighting l, GpuMeshCache meshes, RenderStats stats)
    {
        var eye = camera.Transform.Position;
        var renderEye = WorldSpace.ToRender(eye);
        // With a near clip of 0.3 and a far clip of 1000 the radius is 800. The near term keeps
        // the sphere clear of the near plane when the far clip is very short. Depth does not
        // depend on the radius, since the vertex shader overwrites it.
        float radius = MathF.Max(camera.NearClip * 4f, camera.FarClip * 0.8f);
        float overcast = sky.Overcast;
        var horizon = l.FogColor;
        // A clear sky deepens to blue overhead; a cover's grey darkens a little towards the zenith.
        var blue = new Vector3(horizon.X * 0.62f, horizon.Y * 0.72f, MathF.Min(1f, horizon.Z * 0.95f + 0.05f));
        // No cover gives the blue, full cover gives the horizon colour at 80%, and partial cover
        // blends the two.
        var zenith = Vector3.Lerp(blue, horizon * 0.8f, overcast);
        // Added to both ends of the gradient after the zenith is worked out, so a flash lifts the
        // whole dome by the same amount: a flash of 1 adds about (0.38, 0.41, 0.45).
        var flash = new Vector3(0.85f, 0.9f, 1f) * (l.Flash * 0.45f);
        // In degrees, and it drives the dusk strength below: under a clear sky both 11.5 (1 - 8.5
        // / 17) and -2.5 (1 - 5.5 / 11) give 0.5.
        float elevation = sky.SunElevation;
        float night = 1f - sky.Daylight;
        // Dawn and dusk: strongest with the sun just above the horizon, gone by 20 degrees up or 8 below; a
        // cover leaves a hint of it.
        float sunset = Math.Clamp(1f - MathF.Abs(elevation - 3f) / (elevation > 3f ? 17f : 11f), 0f, 1f) * (1f - 0.85f * overcast);
        Set(horizonLoc, horizon + flash);
        Set(zenithLoc, zenith + flash);
        // Negated here and again in the fragment shader; change both signs together or the glare
        // moves to the opposite side of the sky.
        Set(sunDirLoc, Vector3.Normalize(WorldSpace.ToRender(-sky.SunDirection)));
        // Any factor at zero removes the glare and the sun's light on the clouds together.
        Set(sunColorLoc, new Vector3(1f, 0.93f, 0.8f) * sky.SunBrightness * sky.Daylight * sky.SunVisibility);
        Set(ambientLoc, l.Ambient);
        Set(moonLoc, Vector3.Normalize(WorldSpace.ToRender(sky.MoonDirection)));
        Set(viewLoc, renderEye);
        Raylib.SetShaderValue(shader, nightLoc, night, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, sunsetLoc, sunset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, timeLoc, l.Time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, overcastLoc, overcast, ShaderUniformDataType.Float);

        // Flushes the shapes raylib has batched so far; otherwise they would be drawn later, under
        // the depth and culling state set next.
        Rlgl.DrawRenderBatchActive();
        // Depth is still tested, so the world hides the sky, but neither the dome nor the
        // see-through clouds write it.
        Rlgl.DisableDepthMask();
        // The camera sits inside the sphere, and the mirrored X flips the clouds' winding, so
        // culling could drop faces that should show.
        Rlgl.DisableBackfaceCulling();
        // The flag still holds 1 from the last frame's clouds, so it has to be cleared before the
        // dome.
        Raylib.SetShaderValue(shader, cloudsLoc, 0f, ShaderUniformDataType.Float);
        // Scale comes first so the offset to the eye is not scaled. The transpose gives raylib its
        // column-vector layout, and no mirror is applied because renderEye is already in render
        // space.
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(renderEye));
        Raylib.DrawMesh(dome, material, model);
        stats.CountMesh(dome.TriangleCount);

        if (meshes.TryGet(CloudMeshes.Layer, out var gpu))
        {
            // Scaled down with a short far clip (the menu's), so the layer stays inside it.
            float k = Math.Clamp(camera.FarClip * 0.75f / (CloudMeshes.TileSize * 0.5f), 0.2f, 1f);
            // The factor k shrinks the tile, the clouds, their height and their drift together, so
            // the layer keeps its proportions. If half a tile were 400 and the far clip 200, k
            // would be 150 / 400 = 0.375.
            float tile = CloudMeshes.TileSize * k;
            Raylib.SetShaderValue(shader, cloudsLoc, 1f, ShaderUniformDataType.Float);
            // Clouds fade out fully at half a tile, the distance at which a centre wraps to the
            // other side, so the jump is hidden.
            Raylib.SetShaderValue(shader, reachLoc, tile * 0.5f, ShaderUniformDataType.Float);
            // Packed as the vertex shader reads it: tile size, scale, height above the eye, and an
            // unused fourth value.
            Raylib.SetShaderValue(shader, tileLoc, new Vector4(tile, k, CloudMeshes.Height * k, 0f), ShaderUniformDataType.Vec4);
            // The drift may grow without a limit here because the shader wraps it by the tile.
            Raylib.SetShaderValue(shader, driftLoc, new Vector2(l.Time * 2.2f, l.Time * 0.9f) * k, ShaderUniformDataType.Vec2);
            if (!centresSet)
            {
                centresSet = true;
                // The order must match the numbers in the vertices' alpha, and the shader's array
                // has room for 32. The centres go up unscaled; the shader applies k.
                var centres = new Vector3[CloudMeshes.Centres.Count];
                for (int i = 0; i < centres.Length; i++)
                {
                    centres[i] = CloudMeshes.Centres[i];
                }

                Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "centres"), centres, ShaderUniformDataType.Vec3, centres.Length);
            }
            foreach (var part in gpu.Parts)
            {
                // The cloud path places its vertices itself and ignores the model matrix, so
                // identity is enough.
                Raylib.DrawMesh(part.Mesh, material, Matrix4x4.Identity);
                stats.CountMesh(part.Triangles);
            }
        }

        // Later draws that rely on writing depth need this back on, whether or not there were
        // clouds.
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Must run while the GL context is still alive.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadMesh(dome);
        Raylib.UnloadShader(shader);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
}
