using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;

namespace Howlwood.Desktop.Rendering;

/// <summary>The copies a packed part is drawn from besides itself: with shared corners, for the sun's depth map, and
/// coarser ones for the distance.</summary>
public static partial class MeshPacker
{
    /// <summary>
    /// The farthest copies of all a mesh's parts in one, drawn when the whole mesh is far enough for every part
    /// to pick its farthest copy anyway: the same faces in one draw instead of one per part (a far terrain
    /// chunk is a few hundred triangles, so the draws, not the faces, were its cost). Null for a mesh of one
    /// part, or when the copies would not fit 16-bit indices.
    /// </summary>
    public static PackedPart? FarCopy(PackedPart[] parts)
    {
        if (parts.Length < 2)
        {
            return null;
        }

        int vertices = 0;
        foreach (var part in parts)
        {
            if (part.Lods.Length == 0)
            {
                return null;
            }

            vertices += part.Lods[^1].Positions.Length;
        }

        if (vertices > ushort.MaxValue)
        {
            return null;
        }

        var positions = new List<Vector3>(vertices);
        var normals = new List<Vector3>(vertices);
        var colors = new List<Color>(vertices);
        var indices = new List<ushort>();
        var bounds = parts[0].Bounds;
        foreach (var part in parts)
        {
            var lod = part.Lods[^1];
            int offset = positions.Count;
            positions.AddRange(lod.Positions);
            normals.AddRange(lod.Normals);
            colors.AddRange(lod.Colors);
            foreach (ushort i in lod.Indices)
            {
                indices.Add((ushort)(i + offset));
            }

            bounds = Bounds.FromMinMax(Vector3.Min(bounds.Min, part.Bounds.Min), Vector3.Max(bounds.Max, part.Bounds.Max));
        }

        return new PackedPart(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray(), bounds) { Welded = true };
    }

    /// <summary>
    /// The part with corners that agree in position and colour merged into one: the same faces, drawn the same
    /// (flat normals come from the pixel shader), through far fewer corners.
    /// </summary>
    public static PackedPart Weld(PackedPart part)
    {
        var ids = new Dictionary<(Vector3, Color), ushort>();
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var remap = new ushort[part.Positions.Length];
        for (int i = 0; i < remap.Length; i++)
        {
            var key = (part.Positions[i], part.Colors[i]);
            if (!ids.TryGetValue(key, out ushort id))
            {
                id = (ushort)positions.Count;
                ids.Add(key, id);
                positions.Add(part.Positions[i]);
                colors.Add(part.Colors[i]);
            }

            remap[i] = id;
        }

        return Remapped(part, remap, positions, colors);
    }

    /// <summary>
    /// What a part draws into the sun's depth map when that is not the part itself (null): the part without its
    /// ground (a wide piece whose faces all look up), corners shared by position. Within the few tens of metres
    /// the map covers the sun already lights the ground by its slope; left in, it was most of the map's
    /// triangles and shadowed nothing the eye could tell. What stands on it keeps its shadow.
    /// </summary>
    public static PackedPart? CasterOf(PackedPart part)
    {
        var pieces = Pieces(part);
        var min = new Dictionary<int, Vector3>();
        var max = new Dictionary<int, Vector3>();
        var facesDown = new HashSet<int>();
        for (int i = 0; i < pieces.Length; i++)
        {
            int k = pieces[i];
            min[k] = min.TryGetValue(k, out var mn) ? Vector3.Min(mn, part.Positions[i]) : part.Positions[i];
            max[k] = max.TryGetValue(k, out var mx) ? Vector3.Max(mx, part.Positions[i]) : part.Positions[i];
        }

        var idx = part.Indices;
        var pos = part.Positions;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var face = Vector3.Cross(pos[idx[t + 1]] - pos[idx[t]], pos[idx[t + 2]] - pos[idx[t]]);
            if (face.Y <= 0f)
            {
                facesDown.Add(pieces[idx[t]]);
            }
        }

        bool IsGround(int piece)
        {
            var extent = max[piece] - min[piece];
            return MathF.Max(extent.X, extent.Z) >= GroundPieceWidth && !facesDown.Contains(piece);
        }

        bool anyGround = false;
        foreach (int k in min.Keys)
        {
            anyGround |= IsGround(k);
        }

        if (!anyGround)
        {
            return null;
        }

        var ids = new Dictionary<Vector3, ushort>();
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (IsGround(pieces[idx[t]]))
            {
                continue;
            }

            for (int c = 0; c < 3; c++)
            {
                var p = pos[idx[t + c]];
                if (!ids.TryGetValue(p, out ushort id))
                {
                    id = (ushort)positions.Count;
                    ids.Add(p, id);
                    positions.Add(p);
                }

                indices.Add(id);
            }
        }

        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        var colors = new Color[positions.Count];
        Array.Fill(colors, Color.White);
        return new PackedPart(positions.ToArray(), normals, colors, indices.ToArray(), part.Bounds) { Welded = true };
    }

    private static PackedPart Remapped(PackedPart part, ushort[] remap, List<Vector3> positions, List<Color> colors)
    {
        var indices = new ushort[part.Indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = remap[part.Indices[i]];
        }

        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new PackedPart(positions.ToArray(), normals, colors.ToArray(), indices, part.Bounds) { Welded = true };
    }

    /// <summary>Parts at least this wide (metres) get coarser copies for the distance.</summary>
    public const float LodMinimumSize = 40f;

    /// <summary>Grid cells (metres) the far copies are simplified to, nearest first.</summary>
    public static readonly float[] LodCellSizes = [8f, 16f];

    /// <summary>
    /// A coarser copy of a flat-shaded part for the distance: corners in one grid cell merge into their
    /// average (position and colour) and triangles that collapse are dropped. The part is first split into
    /// pieces (faces that touch), and corners merge only within their piece, since merging across pieces
    /// turns a tree or a cliff into a splinter: a piece as wide as the ground over <paramref name="cell"/>,
    /// smaller ones (a tree, a rock) over a finer grid.
    /// </summary>
    /// <param name="seams">Corners that stay where they are: shared with a neighbouring part or mesh, so
    /// the far copies of both still meet without a crack.</param>
    /// <param name="pieceCell">The grid for pieces other than the ground; by default a share of <paramref name="cell"/>.</param>
    public static PackedPart Cluster(PackedPart part, float cell, IReadOnlySet<Vector3>? seams = null, float pieceCell = 0f)
    {
        pieceCell = pieceCell > 0f ? pieceCell : cell * PieceCellShare;
        int vertexCount = part.Positions.Length;
        var pos = part.Positions;
        var idx = part.Indices;
        var pieces = Pieces(part);
        var pieceMin = new Dictionary<int, Vector3>();
        var pieceMax = new Dictionary<int, Vector3>();
        for (int i = 0; i < vertexCount; i++)
        {
            int k = pieces[i];
            pieceMin[k] = pieceMin.TryGetValue(k, out var mn) ? Vector3.Min(mn, pos[i]) : pos[i];
            pieceMax[k] = pieceMax.TryGetValue(k, out var mx) ? Vector3.Max(mx, pos[i]) : pos[i];
        }

        var ids = new Dictionary<(int, int, int, int), int>();
        var sumP = new List<Vector3>();
        var sumC = new List<Vector4>();
        var count = new List<int>();
        var remap = new int[vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            var p = pos[i];
            var c = part.Colors[i];
            var extent = pieceMax[pieces[i]] - pieceMin[pieces[i]];
            bool isGround = MathF.Max(extent.X, extent.Z) >= GroundPieceWidth;
            float size = isGround ? cell : pieceCell;
            var key = seams != null && seams.Contains(p)
                ? (i, int.MinValue, int.MinValue, int.MinValue)
                : ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Y / size), (int)MathF.Floor(p.Z / size), pieces[i]);
            if (!ids.TryGetValue(key, out int id))
            {
                id = sumP.Count;
                ids.Add(key, id);
                sumP.Add(Vector3.Zero);
                sumC.Add(Vector4.Zero);
                count.Add(0);
            }

            sumP[id] += p;
            sumC[id] += new Vector4(c.R, c.G, c.B, c.A);
            count[id]++;
            remap[i] = id;
        }

        var positions = new Vector3[sumP.Count];
        var colors = new Color[sumP.Count];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = sumP[i] / count[i];
            var c = sumC[i] / count[i];
            colors[i] = new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
        }

        var indices = new List<ushort>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = remap[idx[t]], b = remap[idx[t + 1]], c = remap[idx[t + 2]];
            if (a != b && b != c && a != c)
            {
                indices.Add((ushort)a);
                indices.Add((ushort)b);
                indices.Add((ushort)c);
            }
        }

        var normals = new Vector3[positions.Length];
        Array.Fill(normals, Vector3.UnitY);
        return new PackedPart(positions, normals, colors, indices.ToArray(), part.Bounds) { Welded = true };
    }

    /// <summary>Ground grid (metres) of the one-draw copy for the farthest distance.</summary>
    public const float FarthestCellSize = 32f;

    private static HashSet<Vector3> OuterEdge(Bounds bounds, Vector3[] positions)
    {
        var edge = new HashSet<Vector3>();
        var min = bounds.Min;
        var max = bounds.Max;
        const float eps = 1e-3f;
        foreach (var p in positions)
        {
            if (MathF.Abs(p.X - min.X) < eps || MathF.Abs(p.X - max.X) < eps || MathF.Abs(p.Z - min.Z) < eps || MathF.Abs(p.Z - max.Z) < eps)
            {
                edge.Add(p);
            }
        }

        return edge;
    }

    // Positions used by more than one part, and those on the mesh's outer edge (where the next chunk's
    // ground begins).
    private static HashSet<Vector3> Seams(Mesh mesh, PackedPart[] parts)
    {
        var seams = new HashSet<Vector3>();
        var owner = new Dictionary<Vector3, int>();
        for (int k = 0; k < parts.Length; k++)
        {
            foreach (var p in parts[k].Positions)
            {
                if (!owner.TryAdd(p, k) && owner[p] != k)
                {
                    seams.Add(p);
                }
            }
        }

        var min = mesh.LocalBounds.Min;
        var max = mesh.LocalBounds.Max;
        const float eps = 1e-3f;
        foreach (var p in mesh.Positions)
        {
            if (MathF.Abs(p.X - min.X) < eps || MathF.Abs(p.X - max.X) < eps || MathF.Abs(p.Z - min.Z) < eps || MathF.Abs(p.Z - max.Z) < eps)
            {
                seams.Add(p);
            }
        }

        return seams;
    }

    /// <summary>A piece at least this wide (metres) is ground for the far copies.</summary>
    public const float GroundPieceWidth = 20f;

    /// <summary>Pieces other than the ground merge over this share of the ground's grid cell.</summary>
    public const float PieceCellShare = 0.3f;

    // Which piece each corner belongs to: corners of one face, and corners at one position, are joined.
    private static int[] Pieces(PackedPart part)
    {
        var parent = new int[part.Positions.Length];
        for (int i = 0; i < parent.Length; i++)
        {
            parent[i] = i;
        }

        int Find(int x)
        {
            while (parent[x] != x)
            {
                parent[x] = parent[parent[x]];
                x = parent[x];
            }

            return x;
        }

        void Join(int a, int b)
        {
            int ra = Find(a);
            int rb = Find(b);
            if (ra != rb)
            {
                parent[rb] = ra;
            }
        }

        var first = new Dictionary<Vector3, int>();
        for (int i = 0; i < parent.Length; i++)
        {
            if (first.TryGetValue(part.Positions[i], out int other))
            {
                Join(other, i);
            }
            else
            {
                first.Add(part.Positions[i], i);
            }
        }

        var idx = part.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Join(idx[t], idx[t + 1]);
            Join(idx[t], idx[t + 2]);
        }

        for (int i = 0; i < parent.Length; i++)
        {
            parent[i] = Find(i);
        }

        return parent;
    }
}
