/*
 * Narrows a box query or ray walk to the items near it. A rebuild runs in a fixed order: Begin
 * with the count, SetBounds for each item, then Build, and only after that Query or Ray. Build
 * packs item indices into entries, where bucketStart marks each bucket's slice. Query and Ray read
 * those slices and share one set of stamps to skip items already handled, so a lookup must finish
 * before another starts on the same grid.
 */
using System.Numerics;

namespace Howlwood.Engine.Physics;

/// <summary>
/// A uniform grid hashed into a fixed table, rebuilt in one counting pass: each item goes into every cell its
/// bounds touch, items spanning too many cells go to an overflow list that every query checks.
/// Arrays only grow, so a steady world rebuilds without allocating.
/// </summary>
internal sealed class SpatialHash
{
    /// <summary>
    /// An item over 4 x 4 x 4 cells is stored in the grid; one over 5 x 4 x 4, which is 80 cells,
    /// goes to overflow.
    /// </summary>
    private const int MaxCellsPerItem = 64;

    private readonly float cellSize;
    private readonly float inv;
    /// <summary>
    /// Bucket h holds entries from bucketStart[h] up to, but not including, bucketStart[h + 1],
    /// hence one slot more than there are buckets.
    /// </summary>
    private int[] bucketStart = new int[65];
    private int[] entries = new int[64];
    /// <summary>
    /// An item counts as seen when its stamp equals the current one, so starting a new lookup needs
    /// no clearing.
    /// </summary>
    private int[] stamps = new int[64];
    private readonly List<int> overflow = new();
    private Bounds[] bounds = new Bounds[64];
    private int stamp;
    private int mask = 63;

    public SpatialHash(float cellSize)
    {
        this.cellSize = cellSize;
        inv = 1f / cellSize;
    }

    public int Count { get; private set; }

    public float CellSize => cellSize;

    /// <summary>Union of every item's bounds, so rays know where the items end.</summary>
    public Bounds Extent { get; private set; }

    /// <summary>
    /// The span views the current array, which Begin may replace, so take it again after a rebuild.
    /// </summary>
    public ReadOnlySpan<Bounds> ItemBounds => bounds.AsSpan(0, Count);

    /// <summary>Starts a rebuild with <paramref name="count"/> items whose bounds are then set by <see cref="SetBounds"/>.</summary>
    public void Begin(int count)
    {
        Count = count;
        if (bounds.Length < count)
        {
            int n = Math.Max(count, bounds.Length * 2);
            // Old bounds are not copied, so each item must be set again before Build. The fresh
            // zero stamps read as unseen, because NextStamp raises the stamp to at least 1 before
            // use.
            bounds = new Bounds[n];
            stamps = new int[n];
        }
    }

    public void SetBounds(int item, Bounds b) => bounds[item] = b;

    /// <summary>Finishes the rebuild begun by <see cref="Begin"/>.</summary>
    public void Build()
    {
        overflow.Clear();
        int total = 0;
        bool any = false;
        var min = Vector3.Zero;
        var max = Vector3.Zero;
        for (int i = 0; i < Count; i++)
        {
            var b = bounds[i];
            if (!any)
            {
                min = b.Min;
                max = b.Max;
                any = true;
            }
            else
            {
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }

            int cells = CellCount(b);
            if (cells > MaxCellsPerItem)
            {
                overflow.Add(i);
            }
            else
            {
                total += cells;
            }
        }

        Extent = any ? Bounds.FromMinMax(min, max) : default;
        // The table stays a power of two so that mask can select a bucket, and holds at least two
        // buckets per stored cell: 100 cells give 256 buckets.
        int table = 64;
        while (table < total * 2)
        {
            table <<= 1;
        }

        if (bucketStart.Length < table + 1)
        {
            bucketStart = new int[table + 1];
        }

        Array.Clear(bucketStart, 0, table + 1);
        if (entries.Length < total)
        {
            entries = new int[Math.Max(total, entries.Length * 2)];
        }

        mask = table - 1;

        // Count, prefix-sum, then fill from the back so each bucket lists its items in order.
        for (int i = 0; i < Count; i++)
        {
            if (!CellRange(bounds[i], out var lo, out var hi))
            {
                continue;
            }

            for (int x = lo.x; x <= hi.x; x++)
            {
                for (int y = lo.y; y <= hi.y; y++)
                {
                    for (int z = lo.z; z <= hi.z; z++)
                    {
                        bucketStart[Hash(x, y, z)]++;
                    }
                }
            }
        }

        // Turns counts into bucket ends, which the fill then lowers to starts. Counts 2, 0, 1
        // become 2, 2, 3 and finish as 0, 2, 2, with the last slot keeping the total 3.
        int sum = 0;
        for (int k = 0; k < table; k++)
        {
            sum += bucketStart[k];
            bucketStart[k] = sum;
        }

        bucketStart[table] = sum;
        for (int i = Count - 1; i >= 0; i--)
        {
            if (!CellRange(bounds[i], out var lo, out var hi))
            {
                continue;
            }

            for (int x = lo.x; x <= hi.x; x++)
            {
                for (int y = lo.y; y <= hi.y; y++)
                {
                    for (int z = lo.z; z <= hi.z; z++)
                    {
                        int h = Hash(x, y, z);
                        entries[--bucketStart[h]] = i;
                    }
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="results"/> every item whose bounds meet <paramref name="query"/>, each once.</summary>
    public void Query(Bounds query, List<int> results)
    {
        NextStamp();
        foreach (int i in overflow)
        {
            // Stamped even when the bounds miss, so the check of all items below does not test it
            // again.
            stamps[i] = stamp;
            if (bounds[i].Intersects(query))
            {
                results.Add(i);
            }
        }

        if (Count == 0 || !query.Intersects(Extent))
        {
            return;
        }

        // Clipping to the extent keeps the walk away from cells that cannot hold an item.
        Floor(Vector3.Max(query.Min, Extent.Min), out var lo);
        Floor(Vector3.Min(query.Max, Extent.Max), out var hi);
        long cells = (long)(hi.x - lo.x + 1) * (hi.y - lo.y + 1) * (hi.z - lo.z + 1);
        if (cells > Count)
        {
            // A huge query: checking every item is cheaper than walking the cells.
            for (int i = 0; i < Count; i++)
            {
                if (stamps[i] != stamp && bounds[i].Intersects(query))
                {
                    stamps[i] = stamp;
                    results.Add(i);
                }
            }

            return;
        }

        for (int x = lo.x; x <= hi.x; x++)
        {
            for (int y = lo.y; y <= hi.y; y++)
            {
                for (int z = lo.z; z <= hi.z; z++)
                {
                    int h = Hash(x, y, z);
                    for (int e = bucketStart[h], end = bucketStart[h + 1]; e < end; e++)
                    {
                        int i = entries[e];
                        if (stamps[i] != stamp)
                        {
                            // Stamped before the test, since an item recurs in other cells and may
                            // be in one bucket twice. The bounds test also drops items from
                            // distant cells that share the hash.
                            stamps[i] = stamp;
                            if (bounds[i].Intersects(query))
                            {
                                results.Add(i);
                            }
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Walks the cells a unit ray crosses, from near to far, handing each not yet seen item to <paramref name="visit"/>,
    /// which returns the best hit distance so far; the walk stops once the cells lie beyond it.
    /// </summary>
    public void Ray<TVisitor>(Vector3 o, Vector3 d, float maxDist, ref TVisitor visit) where TVisitor : struct, IRayVisitor
    {
        NextStamp();
        float best = maxDist;
        foreach (int i in overflow)
        {
            stamps[i] = stamp;
            // Overflow items go first, so a near hit among them shortens the walk. The visitor
            // gets no bounds check beforehand and must return a distance no smaller than best on a
            // miss.
            best = MathF.Min(best, visit.Visit(i, best));
        }

        if (Count == 0)
        {
            return;
        }

        var ext = Extent;
        if (!HeightFieldCollider.ClipToBox(ext.Min, ext.Max, o, d, best, out float t0, out float t1))
        {
            return;
        }

        var p = o + d * t0;
        Floor(p, out var c);
        int sx = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int sy = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        int sz = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        // Ray distance to the next x face: the upper one when moving up, the lower one when moving
        // down. With cell size 2, p.X 3 and d.X 0.5, the face at 4 lies 2 further on, and later
        // faces follow every 4. An axis without motion gets infinity and is not stepped.
        float nx = sx == 0 ? float.PositiveInfinity : t0 + ((c.x + (sx > 0 ? 1 : 0)) * cellSize - p.X) / d.X;
        float ny = sy == 0 ? float.PositiveInfinity : t0 + ((c.y + (sy > 0 ? 1 : 0)) * cellSize - p.Y) / d.Y;
        float nz = sz == 0 ? float.PositiveInfinity : t0 + ((c.z + (sz > 0 ? 1 : 0)) * cellSize - p.Z) / d.Z;
        float dx = sx == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(d.X);
        float dy = sy == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(d.Y);
        float dz = sz == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(d.Z);
        for (int guard = 0; guard < 1 << 20; guard++)
        {
            int h = Hash(c.x, c.y, c.z);
            for (int e = bucketStart[h], end = bucketStart[h + 1]; e < end; e++)
            {
                int i = entries[e];
                if (stamps[i] != stamp)
                {
                    stamps[i] = stamp;
                    best = MathF.Min(best, visit.Visit(i, best));
                }
            }

            float exit = MathF.Min(nx, MathF.Min(ny, nz));
            // Cells further on are entered at exit or later, so they cannot improve on a hit at or
            // before it.
            if (exit >= best || exit > t1)
            {
                return;
            }

            if (nx <= ny && nx <= nz)
            {
                c.x += sx;
                nx += dx;
            }
            else if (ny <= nz)
            {
                c.y += sy;
                ny += dy;
            }
            else
            {
                c.z += sz;
                nz += dz;
            }
        }
    }

    private void NextStamp()
    {
        stamp++;
        if (stamp == int.MaxValue)
        {
            // Old stamps must go before numbering restarts, or a leftover value could later match
            // and hide an item.
            Array.Clear(stamps);
            stamp = 1;
        }
    }

    private int CellCount(Bounds b)
    {
        if (!CellRange(b, out var lo, out var hi))
        {
            // Unstorable ranges report the maximum, which sends the item to overflow; the fill
            // passes skip it by the same CellRange test, so counts and entries agree.
            return int.MaxValue;
        }

        long n = (long)(hi.x - lo.x + 1) * (hi.y - lo.y + 1) * (hi.z - lo.z + 1);
        return n > int.MaxValue ? int.MaxValue : (int)n;
    }

    private bool CellRange(Bounds b, out (int x, int y, int z) lo, out (int x, int y, int z) hi)
    {
        Floor(b.Min, out lo);
        Floor(b.Max, out hi);
        long n = (long)(hi.x - lo.x + 1) * (hi.y - lo.y + 1) * (hi.z - lo.z + 1);
        return n > 0 && n <= MaxCellsPerItem;
    }

    private void Floor(Vector3 p, out (int x, int y, int z) c)
    {
        c.x = ClampCell(p.X * inv);
        c.y = ClampCell(p.Y * inv);
        c.z = ClampCell(p.Z * inv);
    }

    private static int ClampCell(float v)
    {
        // Written as a negated comparison so that NaN also lands on the lower limit. The limits
        // keep hi - lo + 1 within int.
        if (!(v > -1e9f))
        {
            return -1_000_000_000;
        }

        // Floor rather than a plain cast, which would put -0.5 in cell 0 instead of -1.
        return v < 1e9f ? (int)MathF.Floor(v) : 1_000_000_000;
    }

    /// <summary>
    /// The products may overflow and turn negative; the mask still yields an index from 0 to mask.
    /// </summary>
    private int Hash(int x, int y, int z) => ((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) & mask;
}

/// <summary>Tests one item of a ray walk and returns the nearest hit distance found so far.</summary>
internal interface IRayVisitor
{
    float Visit(int item, float best);
}
