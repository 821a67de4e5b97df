using System.Numerics;

namespace Howlwood.Game.Cameras;

/// <summary>
/// The trees' crowns as upright cylinders in a grid of cells, for the camera alone: a line from the wolf's
/// head toward the lens learns how far it runs before it comes within the lens's radius of a crown. A line
/// that starts inside a crown (the wolf in a thicket) ignores that crown, so the camera is not pinned to the
/// wolf's head.
/// </summary>
public sealed class CrownObstacles
{
    private const float CellSize = 16f;

    private readonly (Vector3 Bottom, Vector3 Top, float Radius)[] crowns;
    private readonly Dictionary<long, int[]> cells = new();
    private readonly float widest;

    public CrownObstacles(IReadOnlyList<(Vector3 Bottom, Vector3 Top, float Radius)> crowns)
    {
        this.crowns = crowns.ToArray();
        var lists = new Dictionary<long, List<int>>();
        for (int i = 0; i < this.crowns.Length; i++)
        {
            var c = this.crowns[i];
            widest = MathF.Max(widest, c.Radius);
            long key = Key(Cell(c.Bottom.X), Cell(c.Bottom.Z));
            if (!lists.TryGetValue(key, out var list))
            {
                lists[key] = list = new List<int>();
            }

            list.Add(i);
        }

        foreach (var (key, list) in lists)
        {
            cells[key] = list.ToArray();
        }
    }

    public int Count => crowns.Length;

    /// <summary>
    /// How far along the unit direction <paramref name="dir"/> from <paramref name="origin"/>, within
    /// <paramref name="maxDistance"/>, a sphere of <paramref name="radius"/> first touches a crown. A crown the
    /// origin already lies in is passed through.
    /// </summary>
    public bool FirstHit(Vector3 origin, Vector3 dir, float maxDistance, float radius, out float distance)
    {
        distance = maxDistance;
        bool any = false;
        var end = origin + dir * maxDistance;
        float reach = widest + radius;
        int x0 = Cell(MathF.Min(origin.X, end.X) - reach), x1 = Cell(MathF.Max(origin.X, end.X) + reach);
        int z0 = Cell(MathF.Min(origin.Z, end.Z) - reach), z1 = Cell(MathF.Max(origin.Z, end.Z) + reach);
        for (int cx = x0; cx <= x1; cx++)
        {
            for (int cz = z0; cz <= z1; cz++)
            {
                if (!cells.TryGetValue(Key(cx, cz), out var list))
                {
                    continue;
                }

                foreach (int i in list)
                {
                    var c = crowns[i];
                    if (Entry(origin, dir, c.Bottom, c.Top.Y + radius, c.Radius + radius, radius, out float t) && t < distance)
                    {
                        distance = t;
                        any = true;
                    }
                }
            }
        }

        return any;
    }

    // Where a ray enters an upright cylinder (axis through bottom, from bottom.Y - pad to topY, radius r);
    // false when it misses or starts inside.
    private static bool Entry(Vector3 o, Vector3 d, Vector3 bottom, float topY, float r, float pad, out float t)
    {
        t = 0f;
        float lowY = bottom.Y - pad;
        float ox = o.X - bottom.X, oz = o.Z - bottom.Z;
        float a = d.X * d.X + d.Z * d.Z;
        float c = ox * ox + oz * oz - r * r;
        float tIn, tOut;
        if (a < 1e-8f)
        {
            if (c > 0f)
            {
                return false;
            }

            tIn = float.NegativeInfinity;
            tOut = float.PositiveInfinity;
        }
        else
        {
            float b = ox * d.X + oz * d.Z;
            float disc = b * b - a * c;
            if (disc < 0f)
            {
                return false;
            }

            float root = MathF.Sqrt(disc);
            tIn = (-b - root) / a;
            tOut = (-b + root) / a;
        }

        float yIn, yOut;
        if (MathF.Abs(d.Y) < 1e-8f)
        {
            if (o.Y < lowY || o.Y > topY)
            {
                return false;
            }

            yIn = float.NegativeInfinity;
            yOut = float.PositiveInfinity;
        }
        else
        {
            float t1 = (lowY - o.Y) / d.Y, t2 = (topY - o.Y) / d.Y;
            yIn = MathF.Min(t1, t2);
            yOut = MathF.Max(t1, t2);
        }

        float enter = MathF.Max(tIn, yIn);
        float exit = MathF.Min(tOut, yOut);
        if (enter > exit || exit < 0f || enter < 0f)
        {
            return false;
        }

        t = enter;
        return true;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
