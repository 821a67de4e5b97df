/*
 * Sets up physics scenes for tests: a runtime on a manual clock, plus builders that create an
 * object, place it, add a collider and, for moving things, a Rigidbody. A builder returns the
 * component its tests inspect, from which the object, transform and other components can be
 * reached. The scene advances when a test calls Run or RunSeconds, which tick the runtime in steps
 * of Frame. EventRecorder and Walker are behaviours to attach to such objects: one stores what the
 * physics callbacks report, the other drives a body from its FixedUpdate.
 */
using System.Numerics;
using Howlwood.Engine.Physics;

namespace Howlwood.Engine.Tests.Physics;

/// <summary>A runtime with helpers that build grounds, walls and bodies for the physics tests.</summary>
internal sealed class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; } = new(1, new ManualClock());

    public PhysicsWorld World => Runtime.Physics;

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(Frame);
        }
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so one second gives 60 even if the float quotient lands
    /// just under it. Less than half a frame, such as 0.008, runs none.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Frame));

    /// <summary>A square height field of <paramref name="cells"/> cells, height given by a function of world x and z.</summary>
    public HeightFieldCollider Terrain(Func<float, float, float> height, int cells = 100, float cellSize = 2f, Vector3? origin = null)
    {
        var go = Runtime.CreateObject("Terrain");
        go.Tag = "Terrain";
        // Without an origin the field is centred on the world's: 100 cells of 2 put the corner at
        // (-100, 0, -100).
        var o = origin ?? new Vector3(-cells * cellSize / 2f, 0f, -cells * cellSize / 2f);
        // Samples stand at cell corners, so 100 cells need 101 along each side.
        int n = cells + 1;
        var h = new float[n * n];
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                // Rows run along x and follow one another in z, the layout handed to SetHeights.
                // With the defaults, h[101] is the height at x = -100, z = -98.
                h[j * n + i] = height(o.X + i * cellSize, o.Z + j * cellSize);
            }
        }

        var hf = go.AddComponent<HeightFieldCollider>();
        hf.SetHeights(h, n, n, cellSize, o);
        return hf;
    }

    /// <summary>
    /// No Rigidbody is added, which is what makes the box static.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var go = Runtime.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public Rigidbody SphereBody(string name, Vector3 position, float radius = 0.5f)
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public Rigidbody CapsuleBody(string name, Vector3 position, float radius = 0.5f, float height = 2f, int direction = 1)
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return go.AddComponent<Rigidbody>();
    }

    public Rigidbody BoxBody(string name, Vector3 position, Vector3 size)
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go.AddComponent<Rigidbody>();
    }

    public static EventRecorder Record(GameObject go) => go.AddComponent<EventRecorder>();
}

/// <summary>Counts the contact and trigger callbacks its object receives.</summary>
internal sealed class EventRecorder : Behaviour
{
    public int CollisionEnters { get; private set; }

    public int CollisionExits { get; private set; }

    public int TriggerEnters { get; private set; }

    public int TriggerStays { get; private set; }

    public int TriggerExits { get; private set; }

    /// <summary>
    /// Holds the latest enter or exit, whichever came last, and is null until one arrives.
    /// </summary>
    public Collision? LastCollision { get; private set; }

    public Collider? LastOther { get; private set; }

    /// <summary>
    /// Runs on both collision and trigger enters, after the count and the last contact are stored,
    /// so a handler can read them.
    /// </summary>
    public Action? OnEnter { get; set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        LastCollision = collision;
        OnEnter?.Invoke();
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        CollisionExits++;
        LastCollision = collision;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        LastOther = other;
        OnEnter?.Invoke();
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        TriggerStays++;
        LastOther = other;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        TriggerExits++;
        LastOther = other;
    }
}

/// <summary>Sets a body's horizontal velocity each physics step, as the game's walkers do.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 Heading { get; set; }

    /// <summary>
    /// Keeps the body's own vertical velocity so that gravity still acts, and ignores Heading.Y:
    /// heading (3, 9, 0) on a body falling at -2 gives (3, -2, 0). The object needs a Rigidbody, or
    /// this throws.
    /// </summary>
    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(Heading.X, rb.Velocity.Y, Heading.Z);
    }
}
