using System.Numerics;

namespace Howlwood.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
    HeightField,
}

/// <summary>A collider's shape in world space, as the solver and the queries see it.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Sphere: both the centre. Capsule: the ends of the core segment. Box: P0 is the centre.</summary>
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;

    // Box orientation (unit axes) and half extents.
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    public Bounds Bounds;

    /// <summary>The smallest half thickness: how far the shape may move in one sub-step without passing through a thin wall.</summary>
    public float MinExtent;

    public void Translate(Vector3 d)
    {
        P0 += d;
        P1 += d;
        Bounds = new Bounds(Bounds.Center + d, Bounds.Extents);
    }
}
