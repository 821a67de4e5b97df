using System.Numerics;

namespace Howlwood.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along the transform's forward (+Z) with its up.
/// View space is x right, y up, z forward; projected depth runs 0 at <see cref="NearClip"/> to 1 at
/// <see cref="FarClip"/>. Screen points are pixels from the top-left corner, y down, like the input's.
/// </summary>
public sealed class Camera : Behaviour, IRenderRegistered
{
    int IRenderRegistered.RegistryIndex { get; set; } = -1;


    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Width over height of the view; the host sets it from the window.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Size of the screen in pixels for the screen-point helpers; the host sets it with the aspect.</summary>
    public Vector2 PixelSize { get; set; } = new(1280f, 720f);

    /// <summary>Cameras draw in increasing depth; the main one is normally the deepest.</summary>
    public float Depth { get; set; }

    public Color ClearColor { get; set; } = new(135, 189, 235);

    /// <summary>Bit mask of object layers this camera sees (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>World to view matrix (row-vector convention: view = world * ViewMatrix); scale of the object ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = ExactMath.Multiply(Matrix4x4.CreateFromQuaternion(t.Rotation), Matrix4x4.CreateTranslation(t.Position));
            ExactMath.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>View to clip matrix: x and y to -1..1 over the view, depth 0..1 between the clip planes, w = view z.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = MathF.Max(NearClip, 1e-4f);
            float f = MathF.Max(FarClip, n + 1e-3f);
            float ys = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
            float xs = ys / MathF.Max(Aspect, 1e-4f);
            return new Matrix4x4(
                xs, 0f, 0f, 0f,
                0f, ys, 0f, 0f,
                0f, 0f, f / (f - n), 1f,
                0f, 0f, -n * f / (f - n), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ExactMath.Multiply(ViewMatrix, ProjectionMatrix);

    public Frustum Frustum => new(ViewProjectionMatrix);

    /// <summary>Sets <see cref="PixelSize"/> and <see cref="Aspect"/> from the window (the host calls it on resize).</summary>
    public void SetScreenSize(int width, int height)
    {
        PixelSize = new Vector2(Math.Max(width, 1), Math.Max(height, 1));
        Aspect = PixelSize.X / PixelSize.Y;
    }

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// The screen pixel of a world point (x, y from the top-left) and, in z, its distance in front of the
    /// camera along the view direction (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = ExactMath.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = v.W;
        if (MathF.Abs(w) < 1e-6f)
        {
            w = 1e-6f;
        }

        float x = (v.X / w * 0.5f + 0.5f) * PixelSize.X;
        float y = (0.5f - v.Y / w * 0.5f) * PixelSize.Y;
        return new Vector3(x, y, v.W);
    }

    /// <summary>The ray from the camera through a screen pixel (top-left origin), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float ndcX = PixelSize.X > 0f ? screen.X / PixelSize.X * 2f - 1f : 0f;
        float ndcY = PixelSize.Y > 0f ? 1f - screen.Y / PixelSize.Y * 2f : 0f;
        float tanY = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tanY * Aspect, ndcY * tanY, 1f);
        var t = Transform;
        var dir = Vector3.Normalize(Vector3.Transform(local, t.Rotation));
        float n = MathF.Max(NearClip, 1e-4f);
        return new Ray(t.Position + dir * (n / Vector3.Dot(dir, t.Forward)), dir);
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDestroy() => Runtime.Rendering.Remove(this);
}
