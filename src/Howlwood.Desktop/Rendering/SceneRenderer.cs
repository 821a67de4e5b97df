using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Models;
using Raylib_cs;
using EngineCamera = Howlwood.Engine.Rendering.Camera;
using EngineColor = Howlwood.Engine.Rendering.Color;
using EngineMesh = Howlwood.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Draws the active scene: the 3D view into a render texture at the quality's resolution scale, upscaled to
/// the window, then the 2D overlays at full resolution. Without a camera in the scene it shows a placeholder
/// view (sky, ground and the scene's name) so start-up is visible.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly GpuMeshCache meshes = new();
    private readonly SkinnedMeshCache skinned = new();
    private readonly TextRenderer text;
    private readonly BillboardBatch billboards;
    private readonly EngineMesh placeholderGround;
    private readonly List<TransparentDraw> transparent = new();
    private readonly List<OpaqueDraw> opaque = new();
    private readonly List<IOverlay> overlays = new();
    private readonly CountingBatch overlayBatch = new();
    private RenderTexture2D target;
    private int targetWidth;
    private int targetHeight;
    private FrameLighting lighting;
    private float resolutionScale = 1f;
    private ShadowMap? shadowMap;
    private Frustum frustum;
    private Vector3 eyePosition;
    private Vector3 shadowFocus;
    private bool shadowsThisFrame;

    /// <summary>Distances (metres, to the nearest point of a part) beyond which each coarser copy is drawn.</summary>
    public static readonly float[] LodDistances = [70f, 160f];

    /// <summary>Metres around the camera's focus that the sun's shadow map covers.</summary>
    public const float ShadowRadius = 30f;

    public SceneRenderer(RenderQuality quality)
    {
        ResolutionScale = quality.ResolutionScale();
        Shadows = quality == RenderQuality.High ? ShadowMode.On : ShadowMode.Off;
        shader = new LitShader();
        text = new TextRenderer();
        billboards = new BillboardBatch();
        overlays.Add(new FloatingBarOverlay());
        placeholderGround = HostMeshes.Quad("placeholder-ground", 400f, new EngineColor(92, 140, 70));
        lighting = new FrameLighting { PointLights = new PointLightData[LitShader.MaxPointLights] };
    }

    /// <summary>
    /// Soft sun shadows: always, never, or as the scene's sun light asks (the game turns them on at its
    /// high quality). They cost a second, depth-only draw of the nearby casters.
    /// </summary>
    public ShadowMode Shadows { get; set; }

    /// <summary>Share of the window's resolution the 3D view is drawn at (0.25 to 1).</summary>
    public float ResolutionScale
    {
        get => resolutionScale;
        set => resolutionScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    public RenderStats Stats { get; } = new();


    public TextRenderer Text => text;

    /// <summary>Meshes and posed creatures with a copy on the GPU.</summary>
    public int UploadedMeshCount => meshes.Count + skinned.Count;

    /// <summary>Width and height of the 3D view's render texture in the last frame.</summary>
    public (int Width, int Height) ViewResolution => (targetWidth, targetHeight);

    /// <summary>Adds something drawn over the upscaled 3D view at full resolution, in the order added.</summary>
    public void AddOverlay(IOverlay overlay) => overlays.Add(overlay);

    /// <summary>Draws one frame of the runtime's active scene; the caller has begun drawing.</summary>
    public void Render(Runtime runtime, int screenWidth, int screenHeight)
    {
        Stats.BeginFrame();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        EnsureTarget(screenWidth, screenHeight);
        var camera = runtime.Rendering.MainCamera;

        bool shadowed = false;
        if (camera != null)
        {
            FillLighting(runtime, camera);
            shadowed = DrawShadowPass(runtime, camera);
            shadowsThisFrame = shadowed;
        }

        Raylib.BeginTextureMode(target);
        if (camera == null)
        {
            DrawPlaceholderWorld(runtime.RenderSettings);
        }
        else
        {
            DrawWorld(runtime, camera, shadowed);
        }

        Raylib.EndTextureMode();

        Raylib.ClearBackground(RlColor.Black);
        var src = new Rectangle(0, 0, targetWidth, -targetHeight);
        var dst = new Rectangle(0, 0, screenWidth, screenHeight);
        // Copied without blending: see-through things left alpha below 1 in the texture, which must not
        // let the black behind show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Stats.CountBatch();

        var frame = new OverlayFrame(runtime, camera, screenWidth, screenHeight, text, Stats);
        long overlaysStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.WorldSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started, overlaysStarted).TotalSeconds;
        overlayBatch.Begin();
        if (camera == null)
        {
            DrawSceneLabel(runtime.Scene.Name, screenWidth, screenHeight);
        }

        foreach (var overlay in overlays)
        {
            overlay.Draw(frame);
        }

        Stats.CountBatch(overlayBatch.End());
        Stats.OverlaySeconds = System.Diagnostics.Stopwatch.GetElapsedTime(overlaysStarted).TotalSeconds;

        Stats.EndFrame();
        meshes.EndFrame();
        skinned.EndFrame();
    }

    public void Dispose()
    {
        if (targetWidth > 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        meshes.Dispose();
        skinned.Dispose();
        billboards.Dispose();
        overlayBatch.Dispose();
        shadowMap?.Dispose();
        text.Dispose();
        shader.Dispose();
    }

    private void DrawWorld(Runtime runtime, EngineCamera camera, bool shadowed)
    {
        var sky = runtime.Overlays.Sky;
        if (sky != null && sky.IsActiveAndEnabled)
        {
            SkyBackdrop.Draw(camera, lighting.FogColor, targetWidth, targetHeight, Stats);
        }
        else
        {
            Raylib.ClearBackground(ToRl(camera.ClearColor));
        }

        var t = camera.Transform;
        var eye = t.Position;
        var cam3 = new Camera3D(
            WorldSpace.ToRender(eye),
            WorldSpace.ToRender(eye + t.Forward),
            WorldSpace.ToRender(t.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        frustum = camera.Frustum;
        eyePosition = eye;
        Rlgl.SetClipPlanes(MathF.Max(camera.NearClip, 0.01f), MathF.Max(camera.FarClip, camera.NearClip + 1f));
        Raylib.BeginMode3D(cam3);
        Rlgl.DisableBackfaceCulling();
        shader.SetFrame(lighting, cam3.Position);
        shader.SetShadows(shadowed ? shadowMap : null);

        transparent.Clear();
        opaque.Clear();
        var renderers = runtime.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || !camera.Sees(r.GameObject.Layer) || HiddenByFog(r, eye))
            {
                continue;
            }

            if (r is RigRenderer rig)
            {
                if (skinned.TryGet(rig, out var gpu, out int triangles))
                {
                    var b = r.WorldBounds;
                    opaque.Add(new OpaqueDraw(gpu, WorldSpace.ToRaylibModel(r.Transform.WorldMatrix), ToRl(r.Tint), false, ReceivesShadow(b), triangles, Vector3.DistanceSquared(b.Center, eye)));
                }

                continue;
            }

            if (r is not MeshRenderer { Mesh: { } mesh })
            {
                continue;
            }

            if (r.Tint.A < 255 || (meshes.TryGet(mesh, out var uploaded) && uploaded.SeeThrough))
            {
                float d = Vector3.DistanceSquared(r.WorldBounds.Center, eye);
                transparent.Add(new TransparentDraw(mesh, r.Transform.WorldMatrix, r.Tint, d));
                continue;
            }

            QueueOpaque(mesh, r.Transform.WorldMatrix, ToRl(r.Tint));
        }

        // Nearest first: software GL then skips shading most of what is hidden behind.
        opaque.Sort(OpaqueDraw.NearestFirst);
        foreach (var d in opaque)
        {
            shader.SetTint(d.Tint);
            shader.Prepare(d.Welded, d.Shadowed);
            Raylib.DrawMesh(d.Mesh, shader.Material, d.Model);
            Stats.CountMesh(d.Triangles);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(TransparentDraw.FarthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var d in transparent)
            {
                DrawSeeThrough(d.Mesh, d.World, ToRl(d.Tint));
            }

            Rlgl.EnableDepthMask();
        }

        billboards.Begin(Stats);
        SkyPass.Draw(billboards, runtime.Overlays, camera);
        ParticlePass.Draw(billboards, runtime.Rendering.Emitters, camera);
        billboards.End();
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();

        float flash = Flash(runtime);
        if (flash > 0f)
        {
            byte a = (byte)Math.Clamp(flash * 110f, 0f, 255f);
            Raylib.DrawRectangle(0, 0, targetWidth, targetHeight, new RlColor((byte)235, (byte)240, (byte)255, a));
            Stats.CountBatch();
        }
    }

    // With a sky in the scene its hour lights the world (sun or moon, darker nights); without one the
    // strongest directional light is the sun. Ambient and fog come from the render settings (the host
    // gives the fog the sky's colour before each frame, and a cave's air replaces it).
    // Casters within reach of the view draw their depth from the sun; off-screen ones too, as their
    // shadows may fall into view.
    private bool DrawShadowPass(Runtime runtime, EngineCamera camera)
    {
        bool wanted = Shadows switch
        {
            ShadowMode.On => true,
            ShadowMode.FollowSunLight => runtime.Rendering.Sun is { CastsShadows: true },
            _ => false,
        };
        if (!wanted || lighting.SunColor.LengthSquared() < 0.01f)
        {
            return false;
        }

        shadowMap ??= new ShadowMap();
        if (!shadowMap.Available)
        {
            return false;
        }

        var t = camera.Transform;
        var focus = t.Position + t.Forward * (ShadowRadius * 0.6f);
        shadowFocus = focus;
        var renderDir = WorldSpace.ToRender(lighting.SunDirection);
        shadowMap.Begin(renderDir, WorldSpace.ToRender(focus), ShadowRadius);
        var light = LightFrustum(lighting.SunDirection, focus);
        var renderers = runtime.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawable || !r.CastShadows || !camera.Sees(r.GameObject.Layer))
            {
                continue;
            }

            if (!light.Intersects(r.WorldBounds))
            {
                continue;
            }

            if (r is RigRenderer rig)
            {
                if (skinned.TryGet(rig, out var gpu, out int triangles))
                {
                    Raylib.DrawMesh(gpu, shadowMap.DepthMaterial, WorldSpace.ToRaylibModel(r.Transform.WorldMatrix));
                    Stats.CountMesh(triangles);
                }
            }
            else if (r is MeshRenderer { Mesh: { } mesh } && r.Tint.A == 255 && meshes.TryGet(mesh, out var packed) && !packed.SeeThrough)
            {
                var world = r.Transform.WorldMatrix;
                var model = WorldSpace.ToRaylibModel(world);
                foreach (var part in packed.Parts)
                {
                    if (packed.Parts.Length == 1 || light.Intersects(part.Bounds.Transformed(world)))
                    {
                        Raylib.DrawMesh(part.Mesh, shadowMap.DepthMaterial, model);
                        Stats.CountMesh(part.Triangles);
                    }
                }
            }
        }

        shadowMap.End();
        return true;
    }

    // Beyond this distance the fog leaves less than one step of 255 of a surface's own colour.
    private bool HiddenByFog(Renderer r, Vector3 eye)
    {
        var b = r.WorldBounds;
        return FogHides(Vector3.Distance(b.Center, eye) - b.Extents.Length());
    }

    private bool FogHides(float distance) => lighting.FogDensity > 0f && distance > 2.36f / lighting.FogDensity;

    // The box the sun's depth map sees, in world space, as the shadow map builds it: what lies outside casts
    // nothing into the map.
    private static Frustum LightFrustum(Vector3 lightDirection, Vector3 focus)
    {
        var dir = Vector3.Normalize(lightDirection);
        float back = ShadowMap.Distance(ShadowRadius);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(focus - dir * back, focus, up);
        // A texel of slack all round for the map's snapping of its focus.
        float size = 2f * ShadowRadius * (1f + 2f / ShadowMap.Resolution);
        var projection = Matrix4x4.CreateOrthographic(size, size, 1f, back * 2f);
        return new Frustum(view * projection);
    }

    // Only what lies within the shadow map's reach pays for the shadow lookups.
    private bool ReceivesShadow(in Bounds b) =>
        shadowsThisFrame && Vector3.Distance(b.Center, shadowFocus) - b.Extents.Length() < ShadowRadius;

    private void FillLighting(Runtime runtime, EngineCamera camera)
    {
        var settings = runtime.RenderSettings;
        var sky = runtime.Overlays.Sky;
        var ambient = ToVec(settings.AmbientColor) * MathF.Max(0f, settings.AmbientIntensity);
        lighting.FogColor = ToVec(settings.FogColor);
        if (sky != null && sky.IsActiveAndEnabled)
        {
            lighting.SunDirection = sky.LightDirection;
            lighting.SunColor = ToVec(sky.LightColor) * MathF.Max(0f, sky.LightIntensity);
            // Nights stay readable: the ambient never drops below about half, tinted towards moonlight.
            float day = sky.Daylight;
            ambient = Vector3.Lerp(ambient, ToVec(sky.SkyColor), 0.25f) * (0.45f + 0.55f * day)
                + new Vector3(0.04f, 0.05f, 0.09f) * (1f - day);
        }
        else if (runtime.Rendering.Sun is { } sun)
        {
            lighting.SunDirection = sun.Direction;
            lighting.SunColor = ToVec(sun.Color) * MathF.Max(0f, sun.Intensity);
        }
        else
        {
            lighting.SunDirection = new Vector3(0f, -1f, 0f);
            lighting.SunColor = Vector3.Zero;
        }

        lighting.Ambient = ambient + new Vector3(Flash(runtime) * 0.8f);
        lighting.FogDensity = settings.EffectiveFogDensity;
        CollectPointLights(runtime, camera.Transform.Position);
    }

    private static float Flash(Runtime runtime) =>
        Math.Clamp(MathF.Max(runtime.RenderSettings.FlashIntensity, runtime.Overlays.FlashIntensity), 0f, 1f);

    // The shader takes a few point lights: the ones nearest the camera that can reach into view.
    private void CollectPointLights(Runtime runtime, Vector3 eye)
    {
        lighting.PointLightCount = 0;
        Span<float> dist = stackalloc float[LitShader.MaxPointLights];
        foreach (var l in runtime.Rendering.Lights)
        {
            if (!l.IsActiveAndEnabled || l.Type != LightType.Point || l.Range <= 0f || l.Intensity <= 0f)
            {
                continue;
            }

            float d = Vector3.Distance(l.Position, eye) - l.Range;
            int n = lighting.PointLightCount;
            int slot = n;
            if (n == LitShader.MaxPointLights)
            {
                slot = -1;
                for (int i = 0; i < n; i++)
                {
                    if (dist[i] > d && (slot < 0 || dist[i] > dist[slot]))
                    {
                        slot = i;
                    }
                }

                if (slot < 0)
                {
                    continue;
                }
            }
            else
            {
                lighting.PointLightCount++;
            }

            dist[slot] = d;
            lighting.PointLights[slot] = new PointLightData(l.Position, l.Range, ToVec(l.Color), l.Intensity);
        }
    }

    // Until the scene brings its own camera and world, show where we are: sky, ground and the scene's name.
    private void DrawPlaceholderWorld(RenderSettings settings)
    {
        var sky = ToVec(settings.FogColor);
        Raylib.ClearBackground(ToRl(settings.FogColor));
        var eye = new Vector3(0f, 6f, -14f);
        var at = new Vector3(0f, 0f, 10f);
        lighting.SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        lighting.SunColor = new Vector3(0.9f, 0.88f, 0.8f);
        lighting.Ambient = ToVec(settings.AmbientColor);
        lighting.FogColor = sky;
        lighting.FogDensity = MathF.Max(0.006f, settings.EffectiveFogDensity);
        lighting.PointLightCount = 0;
        var cam = new Camera3D(WorldSpace.ToRender(eye), WorldSpace.ToRender(at), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(0.1, 1000.0);
        Raylib.BeginMode3D(cam);
        Rlgl.DisableBackfaceCulling();
        shader.SetFrame(lighting, cam.Position);
        DrawMesh(placeholderGround, Matrix4x4.Identity, RlColor.White);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    // Big meshes come in parts: the parts outside the view or lost in the fog are skipped, and far ones are
    // drawn from their coarser copies. Returns false for a part not to draw.
    private bool ChoosePart(in GpuPart full, bool many, in Matrix4x4 world, out GpuPart part, out float distanceSquared)
    {
        part = full;
        var b = full.Bounds.Transformed(world);
        distanceSquared = Vector3.DistanceSquared(b.Center, eyePosition);
        if (many || full.Lods.Length > 0)
        {
            float distance = MathF.Sqrt(distanceSquared) - b.Extents.Length();
            if (!frustum.Intersects(b) || FogHides(distance))
            {
                return false;
            }

            for (int l = full.Lods.Length - 1; l >= 0; l--)
            {
                if (distance > LodDistances[l])
                {
                    part = full.Lods[l];
                    break;
                }
            }
        }

        return part.Triangles > 0;
    }

    private void QueueOpaque(EngineMesh mesh, in Matrix4x4 world, RlColor tint)
    {
        if (!meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        var model = WorldSpace.ToRaylibModel(world);
        var parts = gpu.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (ChoosePart(parts[i], parts.Length > 1, world, out var part, out float d2))
            {
                opaque.Add(new OpaqueDraw(part.Mesh, model, tint, part.Welded, ReceivesShadow(part.Bounds.Transformed(world)), part.Triangles, d2));
            }
        }
    }

    // See-through meshes draw at once, in the order given (farthest first), without writing depth.
    private void DrawSeeThrough(EngineMesh mesh, in Matrix4x4 world, RlColor tint)
    {
        if (!meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        shader.SetTint(tint);
        var model = WorldSpace.ToRaylibModel(world);
        var parts = gpu.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (ChoosePart(parts[i], parts.Length > 1, world, out var part, out _))
            {
                shader.Prepare(part.Welded, false);
                Raylib.DrawMesh(part.Mesh, shader.Material, model);
                Stats.CountMesh(part.Triangles);
            }
        }
    }

    // The placeholder view has no frustum: everything is drawn.
    private void DrawMesh(EngineMesh mesh, in Matrix4x4 world, RlColor tint)
    {
        if (!meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        shader.SetTint(tint);
        var model = WorldSpace.ToRaylibModel(world);
        foreach (var part in gpu.Parts)
        {
            if (part.Triangles > 0)
            {
                shader.Prepare(part.Welded, false);
                Raylib.DrawMesh(part.Mesh, shader.Material, model);
                Stats.CountMesh(part.Triangles);
            }
        }
    }

    private void DrawSceneLabel(string name, int w, int h)
    {
        float size = MathF.Max(24f, h / 12f);
        var measure = text.Measure(name, size);
        var pos = new Vector2((w - measure.X) / 2f, (h - measure.Y) / 2f);
        text.Draw(name, pos + new Vector2(2f, 2f), size, new RlColor(0, 0, 0, 140));
        text.Draw(name, pos, size, RlColor.White);
    }

    private void EnsureTarget(int screenWidth, int screenHeight)
    {
        float scale = resolutionScale;
        int w = Math.Max(1, (int)(screenWidth * scale));
        int h = Math.Max(1, (int)(screenHeight * scale));
        if (w == targetWidth && h == targetHeight)
        {
            return;
        }

        if (targetWidth > 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(w, h);
        // Without clamping, bilinear upscaling pulls the bottom row into the top one.
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targetWidth = w;
        targetHeight = h;
    }

    internal static RlColor ToRl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    internal static Vector3 ToVec(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private readonly record struct OpaqueDraw(Raylib_cs.Mesh Mesh, Matrix4x4 Model, RlColor Tint, bool Welded, bool Shadowed, int Triangles, float DistanceSquared)
    {
        // A Comparison, not a Comparer: List.Sort wraps a Comparer's Compare in a new delegate on every call.
        public static readonly Comparison<OpaqueDraw> NearestFirst = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    }

    private readonly record struct TransparentDraw(EngineMesh Mesh, Matrix4x4 World, EngineColor Tint, float DistanceSquared)
    {
        public static readonly Comparison<TransparentDraw> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}

/// <summary>When the renderer draws sun shadows.</summary>
public enum ShadowMode
{
    Off,
    On,

    /// <summary>When the strongest directional light casts shadows.</summary>
    FollowSunLight,
}
