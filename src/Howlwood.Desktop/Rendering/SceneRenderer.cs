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
/// Draws the active scene: the 3D view straight into the window at full resolution, or below it into a
/// texture that is stretched over the window (the view finished the frame before, see <see cref="ViewTargets"/>),
/// then the 2D overlays at full resolution. Without a camera in the scene it shows a placeholder
/// view (sky, ground and the scene's name) so start-up is visible.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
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
    private readonly BrightnessShader brightness = new();
    private readonly GlFlush flush = new();
    private readonly GroundHeightTexture groundHeights = new();
    private readonly SkyDome skyDome = new();
    private readonly ViewTargets views = new();
    private bool settled;
    private int viewWidth;
    private int viewHeight;
    private FrameLighting lighting;
    private float resolutionScale = 1f;
    private ShadowMap? shadowMap;
    private Frustum frustum;
    private Vector3 eyePosition;
    private Vector3 shadowFocus;
    private bool shadowsThisFrame;
    private readonly List<(float Distance, EngineMesh Mesh)> packAheadFound = new();
    private readonly List<EngineMesh> packAheadMeshes = new();
    private int framesToPackAhead;

    /// <summary>Distances (metres, to the nearest point of a part) beyond which each coarser copy is drawn.</summary>
    public static readonly float[] LodDistances = [70f, 160f];

    // Triangles issued between flushes of the 3D view, so software GL shades the nearest draws while the
    // farther ones are still being transformed. Measured at the start view under llvmpipe: 3,000 to 5,000
    // cut the wait for the finished view from 3.5 to 1.4 ms; flushing after every draw is far slower.
    private const int FlushTriangles = 4000;

    // rlgl's cull modes.
    private const int CullGameBacks = 0;
    private const int CullBack = 1;

    /// <summary>Metres around the camera's focus that the sun's shadow map covers.</summary>
    public const float ShadowRadius = 30f;

    public SceneRenderer(RenderQuality quality)
    {
        ResolutionScale = quality.ResolutionScale();
        Shadows = quality == RenderQuality.High ? ShadowMode.On : ShadowMode.Off;
        shader = new LitShader();
        text = new TextRenderer();
        billboards = new BillboardBatch();
        overlays.Add(new HurtScreenOverlay());
        overlays.Add(new FloatingBarOverlay());
        overlays.Add(new FightFeedbackOverlay());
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

    /// <summary>The player's brightness: the 3D view's gamma (1 as made; the widgets stay as they are).</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>A frame-rate line to show in the bottom-left corner, or null for none.</summary>
    public Func<string?>? FrameRateText { get; set; }


    public TextRenderer Text => text;

    /// <summary>Meshes and posed creatures with a copy on the GPU.</summary>
    public int UploadedMeshCount => meshes.Count + skinned.Count;

    /// <summary>Width and height of the 3D view's render texture in the last frame.</summary>
    public (int Width, int Height) ViewResolution => (viewWidth, viewHeight);

    /// <summary>Adds something drawn over the upscaled 3D view at full resolution, in the order added.</summary>
    public void AddOverlay(IOverlay overlay) => overlays.Add(overlay);

    /// <summary>Whether the last frame showed the view drawn the frame before it (see <see cref="ViewTargets"/>).</summary>
    public bool ShowedEarlierView { get; private set; }

    /// <summary>
    /// Draws the frame once more, all of this moment, when the one just drawn showed the view of the frame
    /// before it: for a picture read back from the window. The caller has begun drawing.
    /// </summary>
    public void Settle(Runtime runtime, int screenWidth, int screenHeight)
    {
        if (!ShowedEarlierView)
        {
            return;
        }

        settled = true;
        try
        {
            Render(runtime, screenWidth, screenHeight);
        }
        finally
        {
            settled = false;
        }
    }

    /// <summary>Draws one frame of the runtime's active scene; the caller has begun drawing.</summary>
    public void Render(Runtime runtime, int screenWidth, int screenHeight)
    {
        Stats.BeginFrame();
        if (runtime.Rendering.MainCamera is { } eye && --framesToPackAhead <= 0)
        {
            framesToPackAhead = PackAheadFrames;
            PackAhead(runtime, eye.Transform.Position);
        }

        if (runtime.Scenes.LoadedThisFrame)
        {
            // A scene built at the end of this frame has not started: its camera still stands where the
            // builder put it and every widget is shown. Black, like the splash, until its first real frame.
            Raylib.ClearBackground(RlColor.Black);
            views.Forget();
            ShowedEarlierView = false;
            Stats.EndFrame();
            return;
        }

        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        bool graded = MathF.Abs(Brightness - 1f) > 0.001f;
        // At full resolution with no grading the view is drawn straight into the window: copying a texture of
        // the window's size would shade every pixel a second time.
        bool direct = resolutionScale >= 0.999f && !graded;
        bool showsEarlier = false;
        ViewPose shownPose = default;
        double upscaleSeconds = 0;
        if (direct)
        {
            viewWidth = Math.Max(1, screenWidth);
            viewHeight = Math.Max(1, screenHeight);
            views.Forget();
        }
        else
        {
            views.Ensure(Math.Max(1, (int)(screenWidth * resolutionScale)), Math.Max(1, (int)(screenHeight * resolutionScale)));
            viewWidth = views.Width;
            viewHeight = views.Height;
            if (views.HasShown && !settled)
            {
                // The view finished last frame goes up first, while nothing drawn this frame is waiting.
                showsEarlier = true;
                shownPose = views.ShownPose;
                Upscale(views.Shown, screenWidth, screenHeight, graded);
                upscaleSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            }
        }

        var camera = runtime.Rendering.MainCamera;

        bool shadowed = false;
        long shadowStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        if (camera != null)
        {
            FillLighting(runtime, camera);
            shadowed = DrawShadowPass(runtime, camera);
            shadowsThisFrame = shadowed;
        }

        long submitStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.ShadowSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(shadowStarted, submitStarted).TotalSeconds;

        if (!direct)
        {
            Raylib.BeginTextureMode(views.Drawing);
        }

        if (camera == null)
        {
            DrawPlaceholderWorld(runtime.RenderSettings);
        }
        else
        {
            DrawWorld(runtime, camera, shadowed);
        }

        long upscaleStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!direct)
        {
            Raylib.EndTextureMode();
            upscaleStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            views.Finished(ViewPose.Of(camera));
            if (!showsEarlier)
            {
                // Nothing earlier to show (the first frame, a new size or scene, or a picture to be read
                // back): this frame's own view, waiting for it.
                Upscale(views.Shown, screenWidth, screenHeight, graded);
            }
        }

        Stats.SubmitSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(submitStarted, upscaleStarted).TotalSeconds;
        ShowedEarlierView = showsEarlier;

        var frame = new OverlayFrame(runtime, camera, screenWidth, screenHeight, text, Stats);
        long overlaysStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.UpscaleSeconds = upscaleSeconds + System.Diagnostics.Stopwatch.GetElapsedTime(upscaleStarted, overlaysStarted).TotalSeconds;
        Stats.WorldSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started, overlaysStarted).TotalSeconds;
        // Over a view drawn last frame the bars and markers are placed as the camera stood for it, so they sit
        // on their creatures even while the camera turns.
        using var pose = showsEarlier && ReferenceEquals(shownPose.Camera, camera) ? shownPose.Borrow() : default;
        overlayBatch.Begin();
        if (camera == null)
        {
            DrawSceneLabel(runtime.Scene.Name, screenWidth, screenHeight);
        }

        foreach (var overlay in overlays)
        {
            overlay.Draw(frame);
        }

        if (FrameRateText?.Invoke() is { Length: > 0 } fps)
        {
            text.Draw(fps, new Vector2(10f, screenHeight - 30f), 20f, RlColor.White);
        }

        Stats.CountBatch(overlayBatch.End());
        Stats.OverlaySeconds = System.Diagnostics.Stopwatch.GetElapsedTime(overlaysStarted).TotalSeconds;

        Stats.EndFrame();
        meshes.EndFrame();
        skinned.EndFrame();
    }

    // Now and then the meshes within reach of the camera that have not been drawn yet are packed on a worker,
    // nearest first, before they come into view; further ones wait, as they may never be seen.
    private void PackAhead(Runtime runtime, Vector3 eye)
    {
        packAheadFound.Clear();
        foreach (var r in runtime.Rendering.Renderers)
        {
            if (r is MeshRenderer { Mesh: { } mesh } && r.IsDrawable)
            {
                var b = r.WorldBounds;
                var d = Vector3.Max(Vector3.Zero, Vector3.Max(b.Min - eye, eye - b.Max)).LengthSquared();
                if (d < PackAheadReach * PackAheadReach)
                {
                    packAheadFound.Add((d, mesh));
                }
            }
        }

        packAheadFound.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        packAheadMeshes.Clear();
        foreach (var f in packAheadFound)
        {
            packAheadMeshes.Add(f.Mesh);
        }

        meshes.PackAhead(packAheadMeshes);
    }

    /// <summary>Metres from the camera within which meshes are packed before they are first drawn.</summary>
    public const float PackAheadReach = 320f;

    private const int PackAheadFrames = 60;

    public void Dispose()
    {
        views.Dispose();
        meshes.Dispose();
        skinned.Dispose();
        billboards.Dispose();
        overlayBatch.Dispose();
        brightness.Dispose();
        shadowMap?.Dispose();
        groundHeights.Dispose();
        skyDome.Dispose();
        text.Dispose();
        shader.Dispose();
    }

    private void DrawWorld(Runtime runtime, EngineCamera camera, bool shadowed)
    {
        var sky = runtime.Overlays.Sky;
        bool skyDomed = sky != null && sky.IsActiveAndEnabled;
        if (skyDomed)
        {
            Raylib.ClearBackground(ToRl(EngineColor.FromFloats(lighting.FogColor.X, lighting.FogColor.Y, lighting.FogColor.Z)));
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
        // Closed meshes hide their back faces: cull them. The mirror of X turns the game's counter-clockwise
        // fronts clockwise for GL, so the faces GL calls front are the game's backs.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGameBacks);
        shader.SetFrame(lighting, cam3.Position);
        shader.SetGrassDensity(GrassDensity);
        shader.SetShadows(shadowed ? shadowMap : null, ShadowStrength(runtime));

        transparent.Clear();
        opaque.Clear();
        var renderers = runtime.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || r.HiddenFromLens || !camera.Sees(r.GameObject.Layer) || HiddenByFog(r, eye))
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

            if (r is not MeshRenderer { Mesh: { } mesh } mr)
            {
                continue;
            }

            if (mr.Surface == MeshSurface.Grass)
            {
                QueueGrass(runtime, mesh, r);
                continue;
            }

            if (mr.Surface == MeshSurface.Water || r.Tint.A < 255 || (meshes.TryGet(mesh, out var uploaded) && uploaded.SeeThrough))
            {
                float d = Vector3.DistanceSquared(r.WorldBounds.Center, eye);
                transparent.Add(new TransparentDraw(mesh, r.Transform.WorldMatrix, r.Tint, d, mr.Surface));
                continue;
            }

            QueueOpaque(mesh, r.Transform.WorldMatrix, ToRl(r.Tint), mr.DrawDistance, mr.CatchesSnow);
        }

        // Nearest first: software GL then skips shading most of what is hidden behind. Under sun shadows the
        // grass goes first: it reads no shadow map, and software GL makes the first draw that does wait until
        // the map is shaded, which it mostly is by the time the blades are issued.
        opaque.Sort(shadowed ? OpaqueDraw.GrassThenNearest : OpaqueDraw.NearestFirst);
        float snow = skyDomed ? sky!.SnowCover : 0f;
        int sinceFlush = 0;
        foreach (var d in opaque)
        {
            shader.SetTint(d.Tint);
            if (d.Surface != MeshSurface.Standard)
            {
                // Blades are single triangles, seen from both sides.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                shader.PrepareSurface(d.Surface);
            }
            else
            {
                shader.Prepare(d.Welded, d.Shadowed);
            }

            shader.SetSnowCover(d.Snowy ? snow : 0f);
            Raylib.DrawMesh(d.Mesh, shader.Material, d.Model);
            if (d.Surface != MeshSurface.Standard)
            {
                Rlgl.EnableBackfaceCulling();
            }

            Stats.CountMesh(d.Triangles);
            sinceFlush += d.Triangles;
            if (sinceFlush >= FlushTriangles)
            {
                flush.Now();
                sinceFlush = 0;
            }
        }

        if (skyDomed)
        {
            skyDome.Draw(sky!, camera, lighting, meshes, Stats);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(TransparentDraw.FarthestFirst);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            foreach (var d in transparent)
            {
                DrawSeeThrough(d.Mesh, d.World, ToRl(d.Tint), d.Surface);
            }

            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableBackfaceCulling();
        billboards.Begin(Stats);
        SkyPass.Draw(billboards, runtime.Overlays, camera);
        ParticlePass.Draw(billboards, runtime.Rendering.Emitters, camera);
        WaypointPillarPass.Draw(billboards, camera);
        billboards.End();
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        float flash = Flash(runtime);
        if (flash > 0f)
        {
            byte a = (byte)Math.Clamp(flash * 110f, 0f, 255f);
            Raylib.DrawRectangle(0, 0, viewWidth, viewHeight, new RlColor((byte)235, (byte)240, (byte)255, a));
            Stats.CountBatch();
        }
    }

    // Until the scene brings its own camera and world, show where we are: sky, ground and the scene's name.
    private void DrawPlaceholderWorld(RenderSettings settings)
    {
        var sky = ToVec(settings.EffectiveFogColor);
        Raylib.ClearBackground(ToRl(settings.EffectiveFogColor));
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

    private void DrawSceneLabel(string name, int w, int h)
    {
        float size = MathF.Max(24f, h / 12f);
        var measure = text.Measure(name, size);
        var pos = new Vector2((w - measure.X) / 2f, (h - measure.Y) / 2f);
        text.Draw(name, pos + new Vector2(2f, 2f), size, new RlColor(0, 0, 0, 140));
        text.Draw(name, pos, size, RlColor.White);
    }

    // A view's texture stretched over the window, through the brightness pass when the player set one. It
    // covers every pixel, so the window is not cleared first: a clear is one more thing software GL would
    // finish before the texture could be read.
    private void Upscale(RenderTexture2D view, int screenWidth, int screenHeight, bool graded)
    {
        var src = new Rectangle(0, 0, view.Texture.Width, -view.Texture.Height);
        var dst = new Rectangle(0, 0, screenWidth, screenHeight);
        // Copied without blending: see-through things left alpha below 1 in the texture, which must not
        // let what was behind show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        graded = graded && brightness.Begin(Brightness);
        Raylib.DrawTexturePro(view.Texture, src, dst, Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        if (graded)
        {
            brightness.End();
        }

        Rlgl.EnableColorBlend();
        Stats.CountBatch();
    }

    internal static RlColor ToRl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    internal static Vector3 ToVec(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
