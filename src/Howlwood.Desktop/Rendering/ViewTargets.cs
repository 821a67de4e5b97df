using System.Numerics;
using Raylib_cs;
using EngineCamera = Howlwood.Engine.Rendering.Camera;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// The two textures the 3D view is drawn into when it is not drawn straight into the window. Software GL
/// makes the first draw that reads a texture wait until everything drawn into it is shaded; a frame that
/// stretched the view it had just drawn spent 2-4 ms waiting there. So each frame stretches the view finished
/// the frame before over the window (by then long shaded) and draws its own into the other texture, for the
/// next frame to show.
/// </summary>
internal sealed class ViewTargets : IDisposable
{
    private RenderTexture2D first;
    private RenderTexture2D second;
    private bool firstShown;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Whether <see cref="Shown"/> holds a finished view of this size that may still be shown.</summary>
    public bool HasShown { get; private set; }

    /// <summary>Where the camera stood for the view in <see cref="Shown"/>.</summary>
    public ViewPose ShownPose { get; private set; }

    /// <summary>The texture holding the last finished view.</summary>
    public RenderTexture2D Shown => firstShown ? first : second;

    /// <summary>The texture this frame's view is drawn into.</summary>
    public RenderTexture2D Drawing => firstShown ? second : first;

    /// <summary>Makes both textures the given size; a new size forgets the view shown.</summary>
    public void Ensure(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        Release();
        // One depth buffer serves both: only the view being drawn needs one, and it clears it first.
        uint depth = Rlgl.LoadTextureDepth(width, height, true);
        first = Create(width, height, depth);
        second = Create(width, height, depth);
        Width = width;
        Height = height;
        HasShown = false;
    }

    /// <summary>The view just drawn into <see cref="Drawing"/> is finished: it is the one shown next.</summary>
    public void Finished(ViewPose pose)
    {
        firstShown = !firstShown;
        ShownPose = pose;
        HasShown = true;
    }

    /// <summary>The view kept is no longer this frame's world (a new scene, or the view went to the window).</summary>
    public void Forget() => HasShown = false;

    public void Dispose() => Release();

    private void Release()
    {
        if (Width > 0)
        {
            Rlgl.UnloadTexture(first.Texture.Id);
            Rlgl.UnloadTexture(second.Texture.Id);
            // Unloading a framebuffer frees its depth buffer too: the shared one goes with the first only.
            Rlgl.FramebufferAttach(second.Id, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.UnloadFramebuffer(second.Id);
            Rlgl.UnloadFramebuffer(first.Id);
        }

        Width = 0;
        Height = 0;
        HasShown = false;
    }

    private static unsafe RenderTexture2D Create(int width, int height, uint depth)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        t.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        t.Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(t.Id, t.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(t.Id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(t.Id))
        {
            Console.Error.WriteLine("render: the view's framebuffer is incomplete");
        }

        // Without clamping, bilinear upscaling pulls the bottom row into the top one.
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        return t;
    }
}

/// <summary>Where a camera stood, and how wide it saw, when a view was drawn.</summary>
public readonly record struct ViewPose(EngineCamera? Camera, Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static ViewPose Of(EngineCamera? camera) => camera == null
        ? default
        : new ViewPose(camera, camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView);

    /// <summary>
    /// Stands the camera where this pose has it until the returned scope ends, then puts it back exactly as it
    /// was (its own, local values, so nothing drifts frame after frame).
    /// </summary>
    public Scope Borrow() => new(this);

    public readonly struct Scope : IDisposable
    {
        private readonly EngineCamera? camera;
        private readonly Vector3 localPosition;
        private readonly Quaternion localRotation;
        private readonly float fieldOfView;

        public Scope(in ViewPose pose)
        {
            camera = pose.Camera;
            if (camera == null)
            {
                localPosition = default;
                localRotation = default;
                fieldOfView = 0f;
                return;
            }

            var t = camera.Transform;
            localPosition = t.LocalPosition;
            localRotation = t.LocalRotation;
            fieldOfView = camera.FieldOfView;
            t.SetPositionAndRotation(pose.Position, pose.Rotation);
            camera.FieldOfView = pose.FieldOfView;
        }

        public void Dispose()
        {
            if (camera == null)
            {
                return;
            }

            var t = camera.Transform;
            t.LocalPosition = localPosition;
            t.LocalRotation = localRotation;
            camera.FieldOfView = fieldOfView;
        }
    }
}
