using System.Numerics;
using Raylib_cs;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// The sun's depth map for soft shadows (high quality only): the casters around the camera's focus are
/// drawn once more, depth only, from the sun's direction with an orthographic view; the lit shader then
/// compares against it with four taps. Everything here is in render space (see <see cref="WorldSpace"/>).
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    public const int Resolution = 1024;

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

    public ShadowMap()
    {
        target.Id = Rlgl.LoadFramebuffer();
        target.Texture.Width = Resolution;
        target.Texture.Height = Resolution;
        if (target.Id == 0)
        {
            return;
        }

        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        target.Depth.Width = Resolution;
        target.Depth.Height = Resolution;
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
        // Step the focus in whole texels so the shadows' edges stay still while the camera moves.
        float texel = 2f * radius / Resolution;
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        float back = Distance(radius);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var cam = new Camera3D(focus - dir * back, focus, up, radius * 2f, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, back * 2f);
        Raylib.BeginMode3D(cam);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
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
