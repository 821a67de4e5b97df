using System.Numerics;
using Raylib_cs;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// The sun's depth map for soft shadows: the casters around the camera's focus are drawn once more, depth
/// only, from the sun's direction with an orthographic view; the lit shader then compares against it with four
/// filtered taps. Everything here is in render space (see <see cref="WorldSpace"/>).
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>The map's side on high quality; medium draws a cheaper one (<see cref="MediumResolution"/>).</summary>
    public const int Resolution = 1024;

    public const int MediumResolution = 512;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;

    public ShadowMap(int size = Resolution)
    {
        Size = size;
        target.Id = Rlgl.LoadFramebuffer();
        target.Texture.Width = size;
        target.Texture.Height = size;
        if (target.Id == 0)
        {
            return;
        }

        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            return;
        }

        // Outside the map reads as lit, not as the edge texel stretched across the world.
        Rlgl.TextureParameters(target.Depth.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(target.Depth.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!Raylib.IsShaderValid(depthShader))
        {
            return;
        }

        DepthMaterial = Raylib.LoadMaterialDefault();
        DepthMaterial.Shader = depthShader;
        Available = true;
    }

    /// <summary>Texels along each side of the map.</summary>
    public int Size { get; }

    /// <summary>How many metres one texel of the map covers, after the last <see cref="Begin"/>.</summary>
    public float TexelMetres { get; private set; }

    /// <summary>False when the driver could not make a depth framebuffer; the renderer then draws no shadows.</summary>
    public bool Available { get; }

    /// <summary>Material for the depth-only pass.</summary>
    public Material DepthMaterial;

    /// <summary>The light's view-projection of the last <see cref="Begin"/>, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public uint DepthTextureId => target.Depth.Id;

    /// <summary>
    /// Opens the depth pass: an orthographic view along <paramref name="lightDirection"/> (the way light
    /// travels) covering <paramref name="radius"/> metres around <paramref name="focus"/>.
    /// </summary>
    public void Begin(Vector3 lightDirection, Vector3 focus, float radius)
    {
        var dir = Vector3.Normalize(lightDirection);
        float texel = 2f * radius / Size;
        TexelMetres = texel;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        focus = SnapToTexels(focus, dir, up, texel);
        float back = Distance(radius);
        var cam = new Camera3D(focus - dir * back, focus, up, radius * 2f, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, back * 2f);
        Raylib.BeginMode3D(cam);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Moves <paramref name="focus"/> across the light's view (never along it) to the nearest corner of the
    /// map's texel grid, so the grid stays put in the world while the camera moves and shadows' edges do not
    /// crawl. The axes are those the light's look-at view takes.
    /// </summary>
    public static Vector3 SnapToTexels(Vector3 focus, Vector3 lightDirection, Vector3 up, float texel)
    {
        var back = -Vector3.Normalize(lightDirection);
        var right = Vector3.Normalize(Vector3.Cross(up, back));
        var upward = Vector3.Cross(back, right);
        float x = Vector3.Dot(focus, right);
        float y = Vector3.Dot(focus, upward);
        return focus + right * (MathF.Round(x / texel) * texel - x) + upward * (MathF.Round(y / texel) * texel - y);
    }

    /// <summary>How far back along the light the map's view stands from its focus (and half its depth range).</summary>
    public static float Distance(float radius) => radius * 2f + 60f;

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (Available)
        {
            Raylib.UnloadShader(depthShader);
        }

        if (target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
        }
    }
}
