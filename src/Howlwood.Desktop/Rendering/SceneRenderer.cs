using System.Numerics;
using Howlwood.Engine;
using Raylib_cs;
using EngineColor = Howlwood.Engine.Rendering.Color;
using EngineMesh = Howlwood.Engine.Rendering.Mesh;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Draws the active scene: the 3D view into a render texture at the quality's resolution scale, upscaled to
/// the window, then the 2D overlay at full resolution.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 PlaceholderSky = new(0.53f, 0.74f, 0.92f);
    private readonly LitShader shader;
    private readonly GpuMeshCache meshes = new();
    private readonly TextRenderer text;
    private readonly EngineMesh placeholderGround;
    private RenderTexture2D target;
    private int targetWidth;
    private int targetHeight;
    private FrameLighting lighting;

    public SceneRenderer(RenderQuality quality)
    {
        Quality = quality;
        shader = new LitShader();
        text = new TextRenderer();
        placeholderGround = MeshBuilder.Quad("placeholder-ground", 400f, new EngineColor(92, 140, 70));
        lighting = new FrameLighting { PointLights = new PointLightData[LitShader.MaxPointLights] };
    }

    public RenderQuality Quality { get; set; }

    public RenderStats Stats { get; } = new();

    /// <summary>Extra fog the game asks for on top of the sky's (caves are denser); 0 means none.</summary>
    public float ExtraFogDensity { get; set; }

    /// <summary>Draws one frame of the runtime's active scene; the caller has begun drawing.</summary>
    public void Render(Runtime runtime, int screenWidth, int screenHeight)
    {
        Stats.BeginFrame();
        EnsureTarget(screenWidth, screenHeight);

        var sky = PlaceholderSky;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToColor(sky));
        DrawPlaceholderWorld(sky);
        Raylib.EndTextureMode();

        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var src = new Rectangle(0, 0, targetWidth, -targetHeight);
        var dst = new Rectangle(0, 0, screenWidth, screenHeight);
        Raylib.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Stats.CountBatch();

        DrawSceneLabel(runtime.Scene.Name, screenWidth, screenHeight);
        Stats.CountBatch();
        Stats.EndFrame();
        meshes.EndFrame();
    }

    public void Dispose()
    {
        if (targetWidth > 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        meshes.Dispose();
        text.Dispose();
        shader.Dispose();
    }

    // Until the scene brings its own camera and world, show where we are: sky, ground and the scene's name.
    private void DrawPlaceholderWorld(Vector3 sky)
    {
        var eye = new Vector3(0f, 6f, -14f);
        var at = new Vector3(0f, 0f, 10f);
        lighting.SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        lighting.SunColor = new Vector3(0.9f, 0.88f, 0.8f);
        lighting.Ambient = new Vector3(0.35f, 0.38f, 0.45f);
        lighting.FogColor = sky;
        lighting.FogDensity = 0.006f + ExtraFogDensity;
        lighting.PointLightCount = 0;
        var cam = new Camera3D(WorldSpace.ToRender(eye), WorldSpace.ToRender(at), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(0.1, 1000.0);
        Raylib.BeginMode3D(cam);
        Rlgl.DisableBackfaceCulling();
        shader.SetFrame(lighting, cam.Position);
        DrawMesh(placeholderGround, Matrix4x4.Identity, Raylib_cs.Color.White);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(EngineMesh mesh, in Matrix4x4 world, Raylib_cs.Color tint)
    {
        if (!meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        shader.SetTint(tint);
        Raylib.DrawMesh(gpu, shader.Material, WorldSpace.ToRaylibModel(world));
        Stats.CountMesh(mesh.TriangleCount);
    }

    private void DrawSceneLabel(string name, int w, int h)
    {
        float size = MathF.Max(24f, h / 12f);
        var measure = text.Measure(name, size);
        var pos = new Vector2((w - measure.X) / 2f, (h - measure.Y) / 2f);
        text.Draw(name, pos + new Vector2(2f, 2f), size, new Raylib_cs.Color(0, 0, 0, 140));
        text.Draw(name, pos, size, Raylib_cs.Color.White);
    }

    private void EnsureTarget(int screenWidth, int screenHeight)
    {
        float scale = Quality.ResolutionScale();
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

    private static Raylib_cs.Color ToColor(Vector3 rgb) =>
        new((byte)Math.Clamp(rgb.X * 255f, 0f, 255f), (byte)Math.Clamp(rgb.Y * 255f, 0f, 255f), (byte)Math.Clamp(rgb.Z * 255f, 0f, 255f), (byte)255);
}
