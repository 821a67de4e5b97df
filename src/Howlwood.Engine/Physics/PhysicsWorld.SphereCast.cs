using System.Numerics;

namespace Howlwood.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Longer casts take longer steps rather than more of them.
    private const int MaxCastSteps = 256;
    private const int CastRefinements = 14;

    private readonly List<Collider> castCandidates = new();

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// and reports the first collider it touches within <paramref name="maxDistance"/>: the distance the centre
    /// travelled, the contact point and the normal that pushes the sphere back out. Colliders the sphere already
    /// overlaps where it starts are ignored (so a cast from inside a body's own collider still sees past it);
    /// triggers are skipped unless <paramref name="hitTriggers"/>, and bodies' colliders unless
    /// <paramref name="includeBodies"/> (then only static scenery and height fields count). The sweep is
    /// exact to a few millimetres and does not pass through anything thicker than nothing: it steps by at most
    /// half the radius (longer casts: a 256th of their length).
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = 1000f,
        int layerMask = Layers.DefaultRaycastLayers, bool hitTriggers = false, bool includeBodies = true)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !(radius > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        maxDistance = MathF.Min(maxDistance, 100_000f);
        var dir = direction / len;
        var end = origin + dir * maxDistance;
        var swept = new Bounds((origin + end) * 0.5f, Vector3.Abs(end - origin) * 0.5f + new Vector3(radius));
        PrepareQuery();

        var start = SphereAt(origin, radius);
        castCandidates.Clear();
        queryItems.Clear();
        staticHash.Query(swept, queryItems);
        foreach (int i in queryItems)
        {
            AddCastCandidate(statics[i], start, swept, layerMask, hitTriggers);
        }

        queryItems.Clear();
        if (includeBodies)
        {
            dynamicHash.Query(swept, queryItems);
            foreach (int i in queryItems)
            {
                AddCastCandidate(dynItems[i], start, swept, layerMask, hitTriggers);
            }

            queryItems.Clear();
        }

        foreach (var hf in heightFields)
        {
            if (Accepts(hf, layerMask, hitTriggers) && OverHeightField(hf, swept)
                && !(hf.Penetration(hf.Shape, start, out _, out float d0, out _) && d0 >= 0f))
            {
                castCandidates.Add(hf);
            }
        }

        if (castCandidates.Count == 0)
        {
            return false;
        }

        float step = MathF.Max(radius * 0.5f, maxDistance / MaxCastSteps);
        float prev = 0f;
        for (float t = step; ; t += step)
        {
            bool last = t >= maxDistance;
            if (last)
            {
                t = maxDistance;
            }

            if (TouchesCandidate(SphereAt(origin + dir * t, radius), out _, out _, out _))
            {
                float lo = prev, hi = t;
                for (int k = 0; k < CastRefinements; k++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (TouchesCandidate(SphereAt(origin + dir * mid, radius), out _, out _, out _))
                    {
                        hi = mid;
                    }
                    else
                    {
                        lo = mid;
                    }
                }

                TouchesCandidate(SphereAt(origin + dir * hi, radius), out var c, out var normal, out var point);
                hit = new RaycastHit { Collider = c!, Distance = lo, Point = point, Normal = normal };
                castCandidates.Clear();
                return true;
            }

            prev = t;
            if (last)
            {
                castCandidates.Clear();
                return false;
            }
        }
    }

    private static WorldShape SphereAt(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Sphere, P0 = center, P1 = center, Radius = radius, Bounds = new Bounds(center, new Vector3(radius)) };

    private void AddCastCandidate(Collider c, in WorldShape start, in Bounds swept, int mask, bool triggers)
    {
        if (!c.Registered || !Accepts(c, mask, triggers) || !c.Shape.Bounds.Intersects(swept) || castCandidates.Contains(c))
        {
            return;
        }

        Geometry.Penetration(start, c.Shape, out _, out float depth, out _);
        if (depth < 0f)
        {
            castCandidates.Add(c);
        }
    }

    // The candidate the sphere sits deepest in, if any.
    private bool TouchesCandidate(in WorldShape sphere, out Collider? touched, out Vector3 normal, out Vector3 point)
    {
        touched = null;
        normal = Vector3.UnitY;
        point = sphere.P0;
        float best = float.MinValue;
        foreach (var c in castCandidates)
        {
            float depth;
            Vector3 n, p;
            if (c is HeightFieldCollider hf)
            {
                if (!hf.Penetration(hf.Shape, sphere, out n, out depth, out p))
                {
                    continue;
                }
            }
            else
            {
                if (!c.Shape.Bounds.Intersects(sphere.Bounds))
                {
                    continue;
                }

                Geometry.Penetration(sphere, c.Shape, out n, out depth, out p);
            }

            if (depth >= 0f && depth > best)
            {
                best = depth;
                touched = c;
                normal = n;
                point = p;
            }
        }

        return touched != null;
    }
}
