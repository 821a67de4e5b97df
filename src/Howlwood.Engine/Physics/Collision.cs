using System.Numerics;

namespace Howlwood.Engine.Physics;

/// <summary>
/// What a contact event tells each side: the other collider, its body and object, and where they touch.
/// The engine reuses these between events, so read what you need during the callback rather than keeping it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider)
        : this(collider, Vector3.Zero, Vector3.Zero, Vector3.Zero)
    {
    }

    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's body, when it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object the other collider sits on.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's transform when it has a body, else the other collider's own.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;

    /// <summary>The tag of the object the other collider sits on.</summary>
    public string Tag => Collider.GameObject.Tag;

    /// <summary>A point of the touch, in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Unit normal of the touch, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Velocity of the receiver relative to the other side when the touch began or ended.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
