/*
 * Builds a world-space capsule, a core segment with a radius around it, from a local centre,
 * radius, height and axis. The setters clamp the sizes and the axis before reporting a change;
 * BuildShape takes place and direction from the world matrix and the sizes from LossyScale.
 */
using System.Numerics;

namespace Howlwood.Engine.Physics;

/// <summary>
/// A capsule along one local axis (<see cref="Direction"/>: 0 = X, 1 = Y, 2 = Z) centred on <see cref="Center"/>;
/// <see cref="Height"/> is the full length, caps included.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override void BuildShape(ref WorldShape s)
    {
        var m = Transform.WorldMatrix;
        var c = ExactMath.Transform(center, m);
        var scale = Transform.LossyScale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y), sz = MathF.Abs(scale.Z);
        Vector3 axisLocal;
        float along, across;
        // The cross-section has to stay round, so the larger of the two scales across the axis
        // wins: 1 and 3 triple the radius.
        switch (direction)
        {
            case 0:
                axisLocal = Vector3.UnitX;
                along = sx;
                across = MathF.Max(sy, sz);
                break;
            case 2:
                axisLocal = Vector3.UnitZ;
                along = sz;
                across = MathF.Max(sx, sy);
                break;
            default:
                axisLocal = Vector3.UnitY;
                along = sy;
                across = MathF.Max(sx, sz);
                break;
        }

        float r = radius * across;
        // The caps take r off each end: height 2 and radius 0.5 leave a half core of 0.5. A height
        // of at most twice the radius leaves no core, and the shape becomes a sphere of radius r.
        float halfCore = MathF.Max(0f, height * along * 0.5f - r);
        var axis = Vector3.Normalize(ExactMath.TransformNormal(axisLocal, m));
        // An axis scaled to zero length normalizes to NaN, which would spread into the end points
        // and the bounds.
        if (float.IsNaN(axis.X))
        {
            axis = Vector3.UnitY;
        }

        s.Kind = ShapeKind.Capsule;
        s.P0 = c - axis * halfCore;
        s.P1 = c + axis * halfCore;
        s.Radius = r;
        s.MinExtent = r;
        var ext = Vector3.Abs(axis) * halfCore + new Vector3(r);
        s.Bounds = new Bounds(c, ext);
    }
}
