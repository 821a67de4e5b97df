using System.Numerics;

namespace Howlwood.Engine.Physics;

/// <summary>
/// The physics of a runtime: bodies, colliders, the fixed step that moves bodies and raises contact and trigger
/// events, and the ray and overlap queries. Reached through <see cref="Runtime.Physics"/>.
/// </summary>
/// <remarks>
/// Contacts need two solid colliders and at least one dynamic body; triggers fire between a trigger and any other
/// collider when at least one side has a body (kinematic counts). Events go to every enabled behaviour on each
/// collider's object, and also on its body's object when the collider sits on a child.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private readonly Runtime runtime;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<HeightFieldCollider> heightFields = new();
    private readonly SpatialHash staticHash = new(8f);
    private readonly SpatialHash dynamicHash = new(4f);
    private Collider[] dynItems = new Collider[64];
    private int dynCount;
    private bool staticDirty;
    private bool dynamicDirty;
    private int nextId;
    private readonly int[] layerMatrix = CreateLayerMatrix();
    private long syncedFrame = -1;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other without contact or trigger events.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b));
        }

        if (ignore)
        {
            layerMatrix[a] &= ~(1 << b);
            layerMatrix[b] &= ~(1 << a);
        }
        else
        {
            layerMatrix[a] |= 1 << b;
            layerMatrix[b] |= 1 << a;
        }
    }

    /// <summary>True when colliders on the two layers do not interact.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (layerMatrix[a & 31] & (1 << (b & 31))) == 0;

    /// <summary>Shapes closer than this count as touching for contact and trigger events.</summary>
    public float ContactOffset { get; set; } = 0.02f;

    /// <summary>Bodies in the world (awake, not destroyed), active or not.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount
    {
        get
        {
            int n = statics.Count + heightFields.Count;
            foreach (var b in bodies)
            {
                n += b.Colliders.Count;
            }

            return n;
        }
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        c.Id = ++nextId;
        c.Registered = true;
        c.BuildShape(ref c.Shape);
        c.ShapeVersion = c.Transform.Version;
        if (c is HeightFieldCollider hf)
        {
            c.Body = null;
            c.ListIndex = heightFields.Count;
            heightFields.Add(hf);
            return;
        }

        var body = c.GetComponentInParent<Rigidbody>();
        if (body != null && body.ListIndex >= 0)
        {
            c.Body = body;
            c.ListIndex = body.Colliders.Count;
            body.Colliders.Add(c);
            dynamicDirty = true;
        }
        else
        {
            c.Body = null;
            c.ListIndex = statics.Count;
            statics.Add(c);
            staticDirty = true;
        }
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        if (c is HeightFieldCollider)
        {
            SwapRemove(heightFields, c.ListIndex);
        }
        else if (c.Body != null)
        {
            SwapRemove(c.Body.Colliders, c.ListIndex);
        }
        else
        {
            SwapRemove(statics, c.ListIndex);
            staticDirty = true;
        }

        c.Registered = false;
        c.Body = null;
        c.ListIndex = -1;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.ListIndex >= 0)
        {
            return;
        }

        b.ListIndex = bodies.Count;
        bodies.Add(b);
        Reattach(b.GameObject.GetComponentsInChildren<Collider>(true));
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.ListIndex < 0)
        {
            return;
        }

        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[b.ListIndex] = moved;
        moved.ListIndex = b.ListIndex;
        bodies.RemoveAt(last);
        b.ListIndex = -1;
        Reattach(b.Colliders.ToArray());
        dynamicDirty = true;
    }

    internal void ShapeChanged(Collider c)
    {
        c.BuildShape(ref c.Shape);
        c.ShapeVersion = c.Transform.Version;
        if (c.Body == null)
        {
            staticDirty = true;
        }
        else
        {
            dynamicDirty = true;
        }
    }

    // A body appearing or leaving changes which colliders move with it; they re-register (fresh ids, no events).
    private void Reattach(IReadOnlyList<Collider> colliders)
    {
        foreach (var c in colliders)
        {
            if (c.Registered)
            {
                Unregister(c);
                Register(c);
            }
        }
    }

    private static int[] CreateLayerMatrix()
    {
        var m = new int[32];
        Array.Fill(m, ~0);
        return m;
    }

    private bool Interacts(Collider a, Collider b) => (layerMatrix[a.GameObject.Layer] & (1 << b.GameObject.Layer)) != 0;

    private static void SwapRemove<T>(List<T> list, int index) where T : Collider
    {
        int last = list.Count - 1;
        if (index < 0 || index > last)
        {
            return;
        }

        var moved = list[last];
        list[index] = moved;
        moved.ListIndex = index;
        list.RemoveAt(last);
    }

    private void EnsureStatics()
    {
        if (!staticDirty)
        {
            return;
        }

        staticDirty = false;
        staticHash.Begin(statics.Count);
        for (int i = 0; i < statics.Count; i++)
        {
            staticHash.SetBounds(i, statics[i].Shape.Bounds);
        }

        staticHash.Build();
    }

    /// <summary>
    /// Brings the indexes up to date for a query between steps: statics are re-read once a frame and after any
    /// registration (a builder may place an object after adding its collider); bodies' shapes when colliders came or went.
    /// </summary>
    private void PrepareQuery()
    {
        long frame = runtime.Time.FrameCount;
        if (staticDirty || frame != syncedFrame)
        {
            syncedFrame = frame;
            SyncStatics();
        }

        EnsureStatics();
        if (dynamicDirty)
        {
            RebuildDynamic(refreshShapes: true);
        }
    }

    private void RebuildDynamic(bool refreshShapes = false)
    {
        dynamicDirty = false;
        int n = 0;
        foreach (var b in bodies)
        {
            n += b.Colliders.Count;
        }

        if (dynItems.Length < n)
        {
            dynItems = new Collider[Math.Max(n, dynItems.Length * 2)];
        }

        Array.Clear(dynItems, n, dynCount > n ? dynCount - n : 0);
        dynCount = n;
        dynamicHash.Begin(n);
        int k = 0;
        foreach (var b in bodies)
        {
            foreach (var c in b.Colliders)
            {
                if (refreshShapes)
                {
                    c.BuildShape(ref c.Shape);
                }

                dynItems[k] = c;
                dynamicHash.SetBounds(k, c.Shape.Bounds);
                k++;
            }
        }

        dynamicHash.Build();
    }
}
