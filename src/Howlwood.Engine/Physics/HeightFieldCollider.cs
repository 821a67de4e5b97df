using System.Numerics;

namespace Howlwood.Engine.Physics;

/// <summary>
/// Ground given by a grid of heights: vertex (i, j) stands at the object's position + <see cref="Origin"/> +
/// (i × <see cref="CellSize"/>, heights[j × CountX + i], j × <see cref="CellSize"/>). Each cell is two triangles
/// split along its diagonal from (i, j) to (i + 1, j + 1). The object's rotation and scale are ignored.
/// Bodies are always pushed up out of it, so nothing falls through from above.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    private float[] heights = new float[4];
    private int countX = 2;
    private int countZ = 2;
    private float cellSize = 1f;
    private Vector3 origin;
    private float minHeight;
    private float maxHeight;

    /// <summary>Vertices along X.</summary>
    public int CountX => countX;

    /// <summary>Vertices along Z.</summary>
    public int CountZ => countZ;

    public float CellSize => cellSize;

    /// <summary>Offset of vertex (0, 0) from the object's position.</summary>
    public Vector3 Origin
    {
        get => origin;
        set
        {
            origin = value;
            ShapeChanged();
        }
    }

    public ReadOnlySpan<float> Heights => heights;

    /// <summary>Replaces the grid; <paramref name="heights"/> holds countX × countZ values, row by row along Z.</summary>
    public void SetHeights(float[] heights, int countX, int countZ, float cellSize, Vector3 origin)
    {
        if (countX < 2 || countZ < 2 || heights.Length < countX * countZ)
        {
            throw new ArgumentException("A height field needs at least 2 x 2 heights.", nameof(heights));
        }

        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize));
        }

        this.heights = heights;
        this.countX = countX;
        this.countZ = countZ;
        this.cellSize = cellSize;
        this.origin = origin;
        minHeight = float.MaxValue;
        maxHeight = float.MinValue;
        for (int i = 0; i < countX * countZ; i++)
        {
            minHeight = MathF.Min(minHeight, heights[i]);
            maxHeight = MathF.Max(maxHeight, heights[i]);
        }

        ShapeChanged();
    }

    /// <summary>True when the world point (x, z) lies over the grid.</summary>
    public bool Contains(float x, float z)
    {
        var o = Corner();
        float fx = (x - o.X) / cellSize;
        float fz = (z - o.Z) / cellSize;
        return fx >= 0f && fz >= 0f && fx <= countX - 1 && fz <= countZ - 1;
    }

    /// <summary>World height of the ground under (x, z); outside the grid the nearest edge is used.</summary>
    public float SampleHeight(float x, float z)
    {
        Sample(Corner(), x, z, out float h, out _);
        return h;
    }

    /// <summary>Unit upward normal of the ground under (x, z).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        Sample(Corner(), x, z, out _, out var n);
        return n;
    }

    internal override void BuildShape(ref WorldShape s)
    {
        var o = Corner();
        s.Kind = ShapeKind.HeightField;
        s.P0 = o;
        s.P1 = o;
        s.Radius = 0f;
        s.MinExtent = float.MaxValue;
        var min = new Vector3(o.X, o.Y + minHeight, o.Z);
        var max = new Vector3(o.X + (countX - 1) * cellSize, o.Y + maxHeight, o.Z + (countZ - 1) * cellSize);
        s.Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Height and normal under (x, z) for a field whose vertex (0, 0) is at <paramref name="o"/>.</summary>
    internal void Sample(Vector3 o, float x, float z, out float height, out Vector3 normal)
    {
        float fx = Math.Clamp((x - o.X) / cellSize, 0f, countX - 1);
        float fz = Math.Clamp((z - o.Z) / cellSize, 0f, countZ - 1);
        int i = Math.Min((int)fx, countX - 2);
        int j = Math.Min((int)fz, countZ - 2);
        float u = fx - i;
        float v = fz - j;
        int row = j * countX + i;
        float h00 = heights[row];
        float h10 = heights[row + 1];
        float h01 = heights[row + countX];
        float h11 = heights[row + countX + 1];
        float dx, dz;
        if (u >= v)
        {
            height = h00 + u * (h10 - h00) + v * (h11 - h10);
            dx = h10 - h00;
            dz = h11 - h10;
        }
        else
        {
            height = h00 + v * (h01 - h00) + u * (h11 - h01);
            dx = h11 - h01;
            dz = h01 - h00;
        }

        height += o.Y;
        normal = Vector3.Normalize(new Vector3(-dx / cellSize, 1f, -dz / cellSize));
    }

    internal bool InsideXZ(Vector3 o, float x, float z)
    {
        float fx = (x - o.X) / cellSize;
        float fz = (z - o.Z) / cellSize;
        return fx >= 0f && fz >= 0f && fx <= countX - 1 && fz <= countZ - 1;
    }

    /// <summary>How deep a round or box shape sits below the ground, and the ground normal to push it along.</summary>
    internal bool Penetration(in WorldShape field, in WorldShape s, out Vector3 normal, out float depth, out Vector3 point)
    {
        var o = field.P0;
        depth = float.MinValue;
        normal = Vector3.UnitY;
        point = default;
        bool any = false;
        if (s.Kind == ShapeKind.Box)
        {
            for (int k = 0; k < 8; k++)
            {
                var corner = s.P0
                    + s.AxisX * ((k & 1) != 0 ? s.Half.X : -s.Half.X)
                    + s.AxisY * ((k & 2) != 0 ? s.Half.Y : -s.Half.Y)
                    + s.AxisZ * ((k & 4) != 0 ? s.Half.Z : -s.Half.Z);
                any |= Probe(o, corner, 0f, ref depth, ref normal, ref point);
            }

            // The lowest point of the box over its centre, so a bump under the middle of a big box holds it up too.
            float down = MathF.Abs(s.AxisX.Y) * s.Half.X + MathF.Abs(s.AxisY.Y) * s.Half.Y + MathF.Abs(s.AxisZ.Y) * s.Half.Z;
            any |= Probe(o, s.P0 - new Vector3(0f, down, 0f), 0f, ref depth, ref normal, ref point);
        }
        else
        {
            any |= Probe(o, s.P0, s.Radius, ref depth, ref normal, ref point);
            if ((s.P1 - s.P0).LengthSquared() > 1e-10f)
            {
                any |= Probe(o, s.P1, s.Radius, ref depth, ref normal, ref point);
                any |= Probe(o, (s.P0 + s.P1) * 0.5f, s.Radius, ref depth, ref normal, ref point);
            }
        }

        return any;
    }

    /// <summary>First point where a unit ray comes down onto the ground from above, within maxDist.</summary>
    internal bool Ray(in WorldShape field, Vector3 ro, Vector3 dir, float maxDist, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var o = field.P0;
        var b = field.Bounds;
        if (!ClipToBox(b.Min - new Vector3(0f, 0.001f, 0f), b.Max + new Vector3(0f, 0.001f, 0f), ro, dir, maxDist, out float t0, out float t1))
        {
            return false;
        }

        var start = ro + dir * t0;
        Sample(o, start.X, start.Z, out float h0, out _);
        if (start.Y < h0 - 1e-4f)
        {
            // Rays from below the ground pass through it.
            return false;
        }

        float horizontal = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        if (horizontal < 1e-5f)
        {
            if (dir.Y >= 0f)
            {
                return false;
            }

            t = t0 + (start.Y - h0) / -dir.Y;
            if (t > maxDist || t > t1 + 1e-3f)
            {
                return false;
            }

            Sample(o, start.X, start.Z, out _, out normal);
            return true;
        }

        // March in steps well under a cell, then refine the crossing by bisection.
        float step = cellSize * 0.25f / MathF.Max(horizontal, 0.25f);
        float prevT = t0;
        for (float tt = t0; ; tt += step)
        {
            bool last = tt >= t1;
            if (last)
            {
                tt = t1;
            }

            var p = ro + dir * tt;
            Sample(o, p.X, p.Z, out float h, out _);
            if (p.Y <= h)
            {
                float lo = prevT, hi = tt;
                for (int k = 0; k < 24; k++)
                {
                    float mid = (lo + hi) * 0.5f;
                    var pm = ro + dir * mid;
                    Sample(o, pm.X, pm.Z, out float hm, out _);
                    if (pm.Y <= hm)
                    {
                        hi = mid;
                    }
                    else
                    {
                        lo = mid;
                    }
                }

                t = hi;
                var hp = ro + dir * t;
                Sample(o, hp.X, hp.Z, out _, out normal);
                return t <= maxDist;
            }

            prevT = tt;
            if (last)
            {
                return false;
            }
        }
    }

    internal static bool ClipToBox(Vector3 min, Vector3 max, Vector3 o, Vector3 d, float maxDist, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDist;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float mn = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float mx = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < mn || oi > mx)
                {
                    return false;
                }

                continue;
            }

            float inv = 1f / di;
            float a = (mn - oi) * inv;
            float b = (mx - oi) * inv;
            if (a > b)
            {
                (a, b) = (b, a);
            }

            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    private Vector3 Corner() => Transform.Position + origin;

    private bool Probe(Vector3 o, Vector3 p, float r, ref float depth, ref Vector3 normal, ref Vector3 point)
    {
        if (!InsideXZ(o, p.X, p.Z))
        {
            return false;
        }

        Sample(o, p.X, p.Z, out float h, out var n);
        float d = r - (p.Y - h) * n.Y;
        if (d > depth)
        {
            depth = d;
            normal = n;
            point = new Vector3(p.X, h, p.Z);
        }

        return true;
    }
}
