/*
 * Describes a sphere to the physics code in world space; changing the centre or radius calls
 * ShapeChanged, and BuildShape derives the world values from the transform.
 */
using System.Numerics;

namespace Howlwood.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (object space); the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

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

    internal override void BuildShape(ref WorldShape s)
    {
        var m = Transform.WorldMatrix;
        var c = ExactMath.Transform(center, m);
        var scale = Transform.LossyScale;
        // Absolute values keep a mirrored object's radius positive: radius 0.5 with scale (1, -3,
        // 2) gives 1.5.
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        s.Kind = ShapeKind.Sphere;
        s.P0 = c;
        s.P1 = c;
        s.Radius = r;
        s.MinExtent = r;
        s.Bounds = new Bounds(c, new Vector3(r));
    }
}
