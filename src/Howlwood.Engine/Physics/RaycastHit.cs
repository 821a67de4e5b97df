using System.Numerics;

namespace Howlwood.Engine.Physics;

/// <summary>What a ray struck: the collider, the point, the surface normal there and the distance along the ray.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    /// <summary>The struck collider's body, when it has one.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The body's transform when the collider has a body, else the collider's own.</summary>
    public readonly Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;

    public readonly GameObject GameObject => Collider.GameObject;
}
