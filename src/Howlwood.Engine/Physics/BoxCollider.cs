/*
 * Turns a local centre and size into the world-space box that the physics code works with. The
 * setters store a value and then call ShapeChanged; BuildShape derives the shape from the object's
 * world matrix.
 */
using System.Numerics;

namespace Howlwood.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override void BuildShape(ref WorldShape s)
    {
        var m = Transform.WorldMatrix;
        var c = ExactMath.Transform(center, m);
        // The matrix rows are the world images of the local axes, so their lengths are the scale
        // along them.
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        float lx = ax.Length(), ly = ay.Length(), lz = az.Length();
        s.Kind = ShapeKind.Box;
        s.P0 = c;
        s.P1 = c;
        s.Radius = 0f;
        s.AxisX = lx > 1e-9f ? ax / lx : Vector3.UnitX;
        s.AxisY = ly > 1e-9f ? ay / ly : Vector3.UnitY;
        s.AxisZ = lz > 1e-9f ? az / lz : Vector3.UnitZ;
        // Size 2 under scale 3 gives a half extent of 3.
        s.Half = new Vector3(size.X * lx, size.Y * ly, size.Z * lz) * 0.5f;
        s.MinExtent = MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z));
        // Half extents of 1 turned 45° about Y reach 0.707 + 0.707 = 1.414 along world X.
        var e = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
        s.Bounds = new Bounds(c, e);
    }
}
