using System.Numerics;

namespace Howlwood.Engine.Physics;

/// <summary>
/// Makes its object a moving body of the physics world: gravity, forces, drag and contacts move its transform
/// each physics step. Colliders on the object and its children move with it. A kinematic body is moved only
/// by its transform or <see cref="MovePosition"/>; it pushes dynamic bodies but nothing pushes it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = Sanitize(value);
    }

    /// <summary>World-space spin in radians per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = Sanitize(value);
    }

    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(1e-4f, value);
    }

    /// <summary>Linear damping per second: 0 keeps speed, higher values slow the body faster.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    /// <summary>When true the body ignores gravity, forces and pushes; it moves only when told to.</summary>
    public bool IsKinematic { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change, applied at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        force = Sanitize(force);
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingVelocityChange += force / mass;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
        }
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step (a dynamic body still meets walls).</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        RotateTarget = rotation;
        HasRotateTarget = true;
    }

    internal Vector3 PendingAcceleration;
    internal Vector3 PendingVelocityChange;
    internal Vector3 MoveTarget;
    internal bool HasMoveTarget;
    internal Quaternion RotateTarget;
    internal bool HasRotateTarget;

    /// <summary>The colliders registered as moving with this body.</summary>
    internal readonly List<Collider> Colliders = new();

    internal int ListIndex { get; set; } = -1;

    /// <summary>Position during the step; written back to the transform at its end.</summary>
    internal Vector3 SimPosition;

    internal bool Simulated;

    internal bool Moved;

    internal float InverseMass => IsKinematic || (Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition ? 0f : 1f / mass;

    internal Vector3 Mask(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePosition) == 0)
        {
            return v;
        }

        return new Vector3(
            (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
            (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
            (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
    }

    internal Vector3 MaskAngular(Vector3 w)
    {
        var c = Constraints;
        return new Vector3(
            (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
            (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
            (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);
    }

    protected internal override void Awake() => Runtime.Physics.AddBody(this);

    protected internal override void OnDestroy() => Runtime.Physics.RemoveBody(this);

    // A NaN from game arithmetic would poison every later step and query; drop it at the door.
    private static Vector3 Sanitize(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
