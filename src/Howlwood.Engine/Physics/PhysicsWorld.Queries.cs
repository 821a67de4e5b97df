/*
 * Answers ray and sphere queries against the world's static colliders, moving colliders and height
 * fields. Each query rejects unusable input, calls PrepareQuery before it reads the hashes or
 * collider lists, then filters candidates through Accepts and tests their exact shapes. Raycast
 * narrows its reach with every hit to find the nearest, RaycastAll tests every collider and sorts,
 * and the sphere overlaps share one appending method. The scratch lists belong to the world, so
 * two queries must not run on it at the same time.
 */
using System.Numerics;

namespace Howlwood.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds indexes, not colliders: into statics after a staticHash query, into dynItems after a
    /// dynamicHash query. It is cleared between the two so they don't mix.
    /// </summary>
    private readonly List<int> queryItems = new();
    private readonly List<Collider> overlapScratch = new();

    /// <summary>
    /// Casts a ray and reports the nearest collider it strikes within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="hitTriggers"/>; a ray that starts
    /// inside a shape does not hit that shape, and a ray from below a height field passes through it.
    /// Moving bodies are seen where the last physics step left them; with <paramref name="includeBodies"/> false
    /// the ray sees only static scenery and height fields.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, bool hitTriggers = false, bool includeBodies = true)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparisons also reject NaN. The sum is a short test of all three
        // coordinates, since one NaN or infinity makes it non-finite.
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        // With a unit direction, ray parameters are world distances: (0, 0, 5) becomes (0, 0, 1),
        // and a maxDistance of 10 reaches 10 units, not 50.
        var dir = direction / len;
        PrepareQuery();
        var v = new RayVisitor { World = this, Origin = origin, Dir = dir, Mask = layerMask, Triggers = hitTriggers, Static = true, Best = maxDistance };
        staticHash.Ray(origin, dir, maxDistance, ref v);
        if (includeBodies)
        {
            // Item numbers from the two hashes overlap, so the flag must change before the second
            // walk or Visit would look them up in the wrong list.
            v.Static = false;
            // Starts from the best static hit: after one at 12, a body at 15 is out of reach while
            // one at 8 replaces it.
            dynamicHash.Ray(origin, dir, v.Best, ref v);
        }

        for (int i = 0; i < heightFields.Count; i++)
        {
            var hf = heightFields[i];
            // On equal distance the height field wins over a collider found earlier.
            if (Accepts(hf, layerMask, hitTriggers) && hf.Ray(hf.Shape, origin, dir, v.Best, out float t, out var n) && t <= v.Best)
            {
                v.Best = t;
                v.Hit = hf;
                v.Normal = n;
            }
        }

        // Best alone can't show a miss, because it still holds maxDistance when nothing was
        // struck.
        if (v.Hit == null)
        {
            return false;
        }

        hit = new RaycastHit { Collider = v.Hit, Distance = v.Best, Point = origin + dir * v.Best, Normal = v.Normal };
        return true;
    }

    /// <summary>Every collider a ray strikes within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, bool hitTriggers = false)
    {
        var list = new List<RaycastHit>();
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f))
        {
            return list.ToArray();
        }

        var dir = direction / len;
        PrepareQuery();
        // Every hit is wanted, so the reach stays at maxDistance and the hashes are not used. Each
        // collider adds at most one hit.
        foreach (var c in statics)
        {
            AddRayHit(list, c, origin, dir, maxDistance, layerMask, hitTriggers);
        }

        // Only the first dynCount entries of dynItems are in use.
        for (int i = 0; i < dynCount; i++)
        {
            AddRayHit(list, dynItems[i], origin, dir, maxDistance, layerMask, hitTriggers);
        }

        foreach (var hf in heightFields)
        {
            if (Accepts(hf, layerMask, hitTriggers) && hf.Ray(hf.Shape, origin, dir, maxDistance, out float t, out var n))
            {
                list.Add(new RaycastHit { Collider = hf, Distance = t, Point = origin + dir * t, Normal = n });
            }
        }

        // List.Sort is not stable, so hits at equal distance come out in no set order.
        list.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return list.ToArray();
    }

    /// <summary>Colliders on the layers of <paramref name="layerMask"/> that overlap or touch a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, bool hitTriggers = true)
    {
        overlapScratch.Clear();
        OverlapSphere(center, radius, overlapScratch, layerMask, hitTriggers);
        var result = overlapScratch.ToArray();
        // Emptied after the copy too, so the scratch list doesn't keep colliders alive between
        // queries.
        overlapScratch.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (from its start) with colliders overlapping a sphere; returns how many, at most its length.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllLayers, bool hitTriggers = true)
    {
        overlapScratch.Clear();
        OverlapSphere(center, radius, overlapScratch, layerMask, hitTriggers);
        // Overlaps beyond the array's length are dropped: five found with room for three returns
        // 3. Slots after the returned count keep their old contents.
        int n = Math.Min(results.Length, overlapScratch.Count);
        for (int i = 0; i < n; i++)
        {
            results[i] = overlapScratch[i];
        }

        overlapScratch.Clear();
        return n;
    }

    /// <summary>Appends to <paramref name="results"/> the colliders overlapping a sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers, bool hitTriggers = true)
    {
        // The list may already hold entries from the caller; they are kept and left out of the
        // returned count.
        int before = results.Count;
        // A radius of zero is valid and tests a single point; a negative or NaN radius adds
        // nothing.
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z))
        {
            return 0;
        }

        PrepareQuery();
        var q = new WorldShape { Kind = ShapeKind.Sphere, P0 = center, P1 = center, Radius = radius, Bounds = new Bounds(center, new Vector3(radius)) };
        queryItems.Clear();
        staticHash.Query(q.Bounds, queryItems);
        foreach (int i in queryItems)
        {
            TestOverlap(statics[i], q, results, layerMask, hitTriggers);
        }

        queryItems.Clear();
        dynamicHash.Query(q.Bounds, queryItems);
        foreach (int i in queryItems)
        {
            var c = dynItems[i];
            if (c.Registered)
            {
                TestOverlap(c, q, results, layerMask, hitTriggers);
            }
        }

        queryItems.Clear();
        foreach (var hf in heightFields)
        {
            // A depth of zero counts as touching: over flat ground at height 2, a sphere of radius
            // 1 centred at height 3 gives 1 - (3 - 2) = 0 and is reported. The ground is probed
            // only under the centre, so a sphere centred off the grid is not.
            if (Accepts(hf, layerMask, hitTriggers) && OverHeightField(hf, q.Bounds)
                && hf.Penetration(hf.Shape, q, out _, out float depth, out _) && depth >= 0f)
            {
                results.Add(hf);
            }
        }

        return results.Count - before;
    }

    /// <summary>
    /// The layer's bit must be set in the mask: layer 2 gives 1 &lt;&lt; 2 = 4, which
    /// DefaultRaycastLayers leaves out.
    /// </summary>
    private static bool Accepts(Collider c, int mask, bool triggers) =>
        c.Registered && (triggers || !c.IsTrigger) && (mask & (1 << c.GameObject.Layer)) != 0;

    private static void TestOverlap(Collider c, in WorldShape q, List<Collider> results, int mask, bool triggers)
    {
        // The bounds test is a cheap way to drop candidates before the exact shape test.
        if (!Accepts(c, mask, triggers) || !c.Shape.Bounds.Intersects(q.Bounds))
        {
            return;
        }

        Geometry.Penetration(q, c.Shape, out _, out float depth, out _);
        // Depth is signed: negative means a gap, zero means just touching, which counts as an
        // overlap.
        if (depth >= 0f)
        {
            results.Add(c);
        }
    }

    /// <summary>
    /// The direction must already be unit length, because t is stored as the distance.
    /// </summary>
    private static void AddRayHit(List<RaycastHit> list, Collider c, Vector3 o, Vector3 d, float max, int mask, bool triggers)
    {
        if (Accepts(c, mask, triggers) && Geometry.Ray(c.Shape, o, d, max, out float t, out var n))
        {
            list.Add(new RaycastHit { Collider = c, Distance = t, Point = o + d * t, Normal = n });
        }
    }

    /// <summary>
    /// Carries the state of one Raycast through both hash walks. Being a struct, it must be passed
    /// by ref, or hits would be written to a copy and lost.
    /// </summary>
    private struct RayVisitor : IRayVisitor
    {
        public PhysicsWorld World;
        public Vector3 Origin;
        public Vector3 Dir;
        public int Mask;
        public bool Triggers;
        public bool Static;
        public float Best;
        public Collider? Hit;
        public Vector3 Normal;

        public float Visit(int item, float best)
        {
            var c = Static ? World.statics[item] : World.dynItems[item];
            // The strict comparison keeps the first collider found when two lie at the same
            // distance.
            if (Accepts(c, Mask, Triggers) && Geometry.Ray(c.Shape, Origin, Dir, Best, out float t, out var n) && t < Best)
            {
                Best = t;
                Hit = c;
                Normal = n;
            }

            // Returned on a miss as well, so the caller gets the current reach, which can only
            // shrink.
            return Best;
        }
    }
}
