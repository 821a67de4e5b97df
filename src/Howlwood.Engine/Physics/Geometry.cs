/*
 * Answers two questions about world shapes: how far one must move to leave another, and where a
 * ray first meets one. Penetration and Ray choose a routine by shape kind, treating whatever is
 * not a box as a segment from P0 to P1 with a radius, so a sphere is the case where both ends
 * coincide. Box tests run in the box's own frame through ToBoxLocal, and their results are turned
 * back to world space. The code keeps no state, and it relies on unit box axes and unit ray
 * directions.
 */
using System.Numerics;

namespace Howlwood.Engine.Physics;

/// <summary>Closest points, penetrations and ray tests between the world shapes (height fields excepted).</summary>
internal static class Geometry
{
    /// <summary>
    /// How deep <paramref name="a"/> sits in <paramref name="b"/> and the unit normal that pushes a out of b.
    /// Negative depth is the gap between separated shapes (exact for round shapes, a lower bound for boxes).
    /// </summary>
    public static void Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        bool aBox = a.Kind == ShapeKind.Box;
        bool bBox = b.Kind == ShapeKind.Box;
        if (!aBox && !bBox)
        {
            // Two round shapes reduce to the distance between their core segments; the radii are
            // only added afterwards.
            SegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
            var d = ca - cb;
            float dist = d.Length();
            // Touching or crossing cores give no direction, so the push falls back to straight up.
            normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
            depth = a.Radius + b.Radius - dist;
            // This is the middle of the overlap: with both radii 1 and cores 1.5 apart, depth is
            // 0.5 and the point lies 0.75 from each core.
            point = cb + normal * (b.Radius - depth * 0.5f);
        }
        else if (!aBox)
        {
            RoundBox(a, b, out normal, out depth, out point);
        }
        else if (!bBox)
        {
            RoundBox(b, a, out normal, out depth, out point);
            // RoundBox pushes its round argument out, which is b here, so the normal is flipped to
            // push a instead.
            normal = -normal;
        }
        else
        {
            BoxBox(a, b, out normal, out depth, out point);
        }
    }

    /// <summary>Distance along a unit ray to a shape, or false; rays starting inside a shape do not hit it.</summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return RayBox(s, o, dir, maxDist, out t, out normal);
            default:
                return RayCapsule(s.P0, s.P1, s.Radius, o, dir, maxDist, out t, out normal);
        }
    }

    /// <summary>
    /// Finds the closest points of segments p1-q1 and p2-q2 by solving for the fractions s and t
    /// along them, both kept in 0 to 1. A segment of nearly zero length is handled as a point,
    /// which avoids dividing by its squared length.
    /// </summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-10f && e <= 1e-10f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= 1e-10f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-10f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single closest pair and a denominator near zero, so s
                // starts at the first end and t follows from it.
                s = denom > 1e-10f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves its range it is pinned to that end and s is solved again for it,
                // as the earlier s belonged to a point off the segment. For (0,0,0)-(2,0,0) and
                // (3,1,0)-(3,5,0), t comes out at -0.25, is set to 0, and s becomes 1, giving
                // (2,0,0) and (3,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        // A segment without length would divide by zero below; its end stands for the whole.
        if (l2 < 1e-12f)
        {
            return a;
        }

        float t = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Measures p along the box's unit axes from its centre. Scale is not divided out, so the
    /// result stays in world units and compares directly with Half.
    /// </summary>
    public static Vector3 ToBoxLocal(in WorldShape box, Vector3 p)
    {
        var d = p - box.P0;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    public static Vector3 FromBoxLocal(in WorldShape box, Vector3 l) =>
        box.P0 + box.AxisX * l.X + box.AxisY * l.Y + box.AxisZ * l.Z;

    /// <summary>A sphere or capsule against a box: the normal pushes the round shape out.</summary>
    private static void RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        // Work in the box's frame; alternate projections converge on the closest pair of two convex sets.
        var a = ToBoxLocal(box, round.P0);
        var b = ToBoxLocal(box, round.P1);
        var h = box.Half;
        // The search starts at the core point nearest the box centre. For a sphere, a and b
        // coincide and the single clamp below is already exact.
        var p = ClosestOnSegment(Vector3.Zero, a, b);
        var q = Vector3.Clamp(p, -h, h);
        if ((a - b).LengthSquared() > 1e-10f)
        {
            // Each round moves p to the core point nearest q, then q to the box point nearest p.
            // It stops once q hardly moves, or after four rounds to bound the cost.
            for (int i = 0; i < 4; i++)
            {
                p = ClosestOnSegment(q, a, b);
                var nq = Vector3.Clamp(p, -h, h);
                if ((nq - q).LengthSquared() < 1e-12f)
                {
                    break;
                }

                q = nq;
            }

            // Leaving the loop early keeps the previous q, so it is matched to the last p again
            // before the two are compared.
            q = Vector3.Clamp(p, -h, h);
        }

        var d = p - q;
        float dist = d.Length();
        Vector3 nLocal;
        if (dist > 1e-6f)
        {
            nLocal = d / dist;
            // Radius 0.5 at distance 0.7 gives -0.2, a gap; at distance 0.3 it gives 0.2, an
            // overlap.
            depth = round.Radius - dist;
        }
        else
        {
            // The core is inside the box: leave through the nearest face.
            float dx = h.X - MathF.Abs(p.X);
            float dy = h.Y - MathF.Abs(p.Y);
            float dz = h.Z - MathF.Abs(p.Z);
            // The core has to reach the face and then clear it by a full radius: 0.2 below the +X
            // face with radius 0.5 makes a depth of 0.7. Ties go to X, then Y.
            if (dx <= dy && dx <= dz)
            {
                nLocal = new Vector3(p.X >= 0f ? 1f : -1f, 0f, 0f);
                depth = round.Radius + dx;
            }
            else if (dy <= dz)
            {
                nLocal = new Vector3(0f, p.Y >= 0f ? 1f : -1f, 0f);
                depth = round.Radius + dy;
            }
            else
            {
                nLocal = new Vector3(0f, 0f, p.Z >= 0f ? 1f : -1f);
                depth = round.Radius + dz;
            }
        }

        normal = box.AxisX * nLocal.X + box.AxisY * nLocal.Y + box.AxisZ * nLocal.Z;
        point = FromBoxLocal(box, q);
    }

    /// <summary>Separating axes between two boxes: the axis of least overlap is the push direction.</summary>
    private static void BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var t = a.P0 - b.P0;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        // Room for three face axes of a, three of b and up to nine cross products of their edges.
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX;
        axes[1] = a.AxisY;
        axes[2] = a.AxisZ;
        axes[3] = b.AxisX;
        axes[4] = b.AxisY;
        axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                float l = c.Length();
                // Nearly parallel edges give a cross product too short to normalize reliably, so
                // that axis is left out and n counts only the ones filled in.
                if (l > 1e-4f)
                {
                    axes[n++] = c / l;
                }
            }
        }

        for (int i = 0; i < n; i++)
        {
            var l = axes[i];
            // ra and rb are the half lengths of the boxes' shadows on the axis. Unit boxes with
            // half extents of 1 and centres 1.5 apart along X overlap by 1 + 1 - 1.5 = 0.5 there.
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, l)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, l)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, l));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, l)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, l)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, l));
            float dist = Vector3.Dot(t, l);
            float overlap = ra + rb - MathF.Abs(dist);
            // A negative overlap does not end the search, so separated boxes report the widest gap
            // found. The strict comparison lets the earlier axis win a tie, which favours face
            // axes over edge axes.
            if (overlap < best)
            {
                best = overlap;
                // t runs from b to a, so this sign makes the axis push a away from b.
                bestAxis = dist >= 0f ? l : -l;
            }
        }

        normal = bestAxis;
        depth = best;
        // The deepest corner of a along the push is a fair contact point for events.
        var la = ToBoxLocal(a, a.P0 - bestAxis);
        // la is the reversed push seen in a's frame; its signs pick the corner, and a zero
        // component picks the positive side.
        var corner = new Vector3(la.X >= 0 ? a.Half.X : -a.Half.X, la.Y >= 0 ? a.Half.Y : -a.Half.Y, la.Z >= 0 ? a.Half.Z : -a.Half.Z);
        point = FromBoxLocal(a, corner);
    }

    /// <summary>
    /// Clips the ray against the three pairs of parallel faces, keeping the latest entry in tMin
    /// and the earliest exit in tMax. From x = -5 towards +X, a box of half extent 1 is entered at
    /// 4 and left at 6, so t is 4 and the normal is -X.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 o, Vector3 dir, float maxDist, out float t, out Vector3 normal)
    {
        var lo = ToBoxLocal(box, o);
        var ld = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        var h = box.Half;
        float tMin = 0f;
        float tMax = maxDist;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to these faces never crosses them: it misses if it starts outside
            // them, and otherwise they set no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    t = 0f;
                    normal = default;
                    return false;
                }

                continue;
            }

            float inv = 1f / di;
            float t1 = (-hi - oi) * inv;
            float t2 = (hi - oi) * inv;
            // Entry is through the negative face unless the two distances have to be swapped,
            // which means the ray travels against the axis.
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }

            tMax = MathF.Min(tMax, t2);
            // Entering one pair after leaving another is a miss. As tMax starts at maxDist, a box
            // beyond the range ends here too.
            if (tMin > tMax)
            {
                t = 0f;
                normal = default;
                return false;
            }
        }

        t = tMin;
        // No entry lay ahead of the origin, which also covers a ray starting exactly on a face and
        // heading inwards.
        if (axis < 0)
        {
            // Started inside the box.
            normal = default;
            return false;
        }

        var ax = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
        normal = ax * sign;
        return true;
    }

    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 dir, float maxDist, out float t, out Vector3 normal)
    {
        // A miss leaves t at float.MaxValue, while RayBox leaves 0, so t means something only when
        // the result is true.
        t = float.MaxValue;
        normal = default;
        var c = ClosestOnSegment(o, a, b);
        if ((o - c).LengthSquared() <= r * r)
        {
            return false;
        }

        bool hit = false;
        // The end spheres and the side are tested separately and the nearest hit is kept; a sphere
        // needs only this first test.
        if (RaySphere(a, r, o, dir, out float ta) && ta <= maxDist)
        {
            t = ta;
            hit = true;
        }

        if ((b - a).LengthSquared() > 1e-10f)
        {
            if (RaySphere(b, r, o, dir, out float tb) && tb <= maxDist && tb < t)
            {
                t = tb;
                hit = true;
            }

            // The side of the cylinder between the caps.
            var axis = b - a;
            float len = axis.Length();
            var u = axis / len;
            var w = o - a;
            // Dropping the parts along the axis turns the side into a flat circle test, a
            // quadratic in the ray distance.
            var dPerp = dir - u * Vector3.Dot(dir, u);
            var wPerp = w - u * Vector3.Dot(w, u);
            float qa = Vector3.Dot(dPerp, dPerp);
            // A ray running along the axis cannot enter through the side, and qa would be a zero
            // divisor.
            if (qa > 1e-12f)
            {
                float qb = 2f * Vector3.Dot(dPerp, wPerp);
                float qc = Vector3.Dot(wPerp, wPerp) - r * r;
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    if (tc >= 0f && tc <= maxDist && tc < t)
                    {
                        // The quadratic describes an endless cylinder, so hits past either end are
                        // dropped and left to the caps.
                        float along = Vector3.Dot(w + dir * tc, u);
                        if (along >= 0f && along <= len)
                        {
                            t = tc;
                            hit = true;
                        }
                    }
                }
            }
        }

        if (hit)
        {
            var p = o + dir * t;
            var n = p - ClosestOnSegment(p, a, b);
            // With a radius of zero the hit lies on the core itself, so the normal faces back
            // along the ray.
            normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        }

        return hit;
    }

    /// <summary>
    /// Solves the quadratic without its leading factor, which holds only for a unit dir. A centre 5
    /// ahead with radius 1 gives b = -5, cc = 24 and disc = 1, so t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 dir, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, dir);
        float cc = Vector3.Dot(m, m) - r * r;
        t = 0f;
        // The origin is outside and the ray points away from the centre, so there is nothing to
        // meet.
        if (cc > 0f && b > 0f)
        {
            return false;
        }

        float disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        // From inside the sphere the nearer root lies behind the origin, so this reports no hit.
        return t >= 0f;
    }
}
