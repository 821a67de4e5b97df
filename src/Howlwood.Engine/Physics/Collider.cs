namespace Howlwood.Engine.Physics;

/// <summary>
/// Base of every collider shape. An enabled collider on an active object takes part in the physics world:
/// solid ones push bodies apart and raise contact events, triggers raise trigger events.
/// Disabling it (or its object) drops its contacts and trigger overlaps without exit events;
/// enabling it again while it still overlaps raises one fresh enter.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;

    /// <summary>A trigger is passed through and reports enter, stay and exit instead of pushing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Friction against bodies sliding on it, 0 to 1 (the two sides' values are averaged).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Share of the approach speed a body keeps, bounced back, 0 to 1 (the larger side wins).</summary>
    public float Bounciness { get; set; }

    /// <summary>The body this collider moves with: a Rigidbody on its object or on a parent.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Body : GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the shape at its object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = default(WorldShape);
            BuildShape(ref s);
            return s.Bounds;
        }
    }

    internal WorldShape Shape;

    /// <summary>Fresh on every registration, so pairs from before a disable are recognised as stale.</summary>
    internal int Id { get; set; }

    internal bool Registered { get; set; }

    internal Rigidbody? Body { get; set; }

    /// <summary>Index in the world's static list or in the body's collider list.</summary>
    internal int ListIndex { get; set; } = -1;

    internal int ShapeVersion { get; set; } = -1;

    internal bool IsHeightField => this is HeightFieldCollider;

    /// <summary>Fills the shape from the object's current world pose.</summary>
    internal abstract void BuildShape(ref WorldShape s);

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected internal sealed override void OnEnable() => Runtime.Physics.Register(this);

    protected internal sealed override void OnDisable() => Runtime.Physics.Unregister(this);

    /// <summary>Called by the shape setters so a static collider is re-indexed.</summary>
    protected void ShapeChanged()
    {
        ShapeVersion = -1;
        if (Registered)
        {
            Runtime.Physics.ShapeChanged(this);
        }
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
