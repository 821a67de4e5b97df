using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Prepares a mesh for the GPU. Software GL pays for every vertex and every pixel it is given, so a big mesh
/// (a terrain chunk with its trees and rocks) is cut into parts by area, letting the renderer skip the parts
/// out of view, a flat-shaded part shares its corners between faces, and a big one gets coarser copies for the
/// distance. Every part stays within raylib's 16-bit indices.
/// </summary>
public static class MeshPacker
{
    /// <summary>Meshes with more triangles than this are cut into parts of about this size: small enough that
    /// only the ground near the camera is drawn in full, large enough that the draws stay few.</summary>
    public const int TrianglesPerPart = 2048;

    /// <summary>Parts of meshes drawn near the camera only (the whole trees): a part is drawn while its nearest
    /// point is near, so these are cut coarser, or the trees would give way to their cards closer in.</summary>
    public const int NearOnlyTrianglesPerPart = 4096;

    public static PackedMesh Pack(Mesh mesh)
    {
        if (!mesh.ShadedPerPixel)
        {
            mesh = SplitLongEdges(mesh, MaxEdgeLength);
        }

        int triangles = mesh.Indices.Length / 3;
        if (triangles == 0 || mesh.Positions.Length == 0)
        {
            return new PackedMesh(false, Array.Empty<PackedPart>());
        }

        bool flat = IsFlatShaded(mesh);
        var cells = AssignCells(mesh, triangles, out int cellCount);
        var parts = new List<PackedPart>();
        var builder = new PartBuilder(mesh);
        for (int cell = 0; cell < cellCount; cell++)
        {
            for (int t = 0; t < triangles; t++)
            {
                if (cells[t] != cell)
                {
                    continue;
                }

                if (!builder.TryAdd(t))
                {
                    parts.Add(builder.Finish());
                    builder.TryAdd(t);
                }
            }

            if (builder.TriangleCount > 0)
            {
                parts.Add(builder.Finish());
            }
        }

        var packedParts = parts.ToArray();
        if (flat && !mesh.NearOnly)
        {
            var seams = Seams(mesh, packedParts);
            for (int i = 0; i < packedParts.Length; i++)
            {
                var part = packedParts[i];
                if (MathF.Max(part.Bounds.Size.X, part.Bounds.Size.Z) >= LodMinimumSize)
                {
                    packedParts[i] = part with { Lods = [Cluster(part, LodCellSizes[0], seams), Cluster(part, LodCellSizes[1], seams)] };
                }
            }
        }

        if (flat)
        {
            // Flat faces find their normals in the pixel shader, so their corners can be shared: a grid of
            // ground then sends a sixth of the corners through the vertex stage (the one thread of software GL
            // that every frame waits for), trees and rocks a quarter to a third. The far copies are made from
            // the unshared parts above, whose pieces and seams they need.
            for (int i = 0; i < packedParts.Length; i++)
            {
                var part = packedParts[i];
                packedParts[i] = Weld(part) with { Lods = part.Lods, Caster = CasterOf(part) };
            }
        }

        bool seeThrough = false;
        var far = FarCopy(packedParts);
        PackedPart? farthest = null;
        if (far != null)
        {
            // Corners on the mesh's outer edge stay, so it still meets its neighbours whatever they draw; the
            // trees' cards keep the grid of the far copies they came from.
            var edge = OuterEdge(mesh.LocalBounds, far.Positions);
            farthest = Cluster(far, FarthestCellSize, edge, LodCellSizes[^1] * PieceCellShare);
        }

        foreach (var c in mesh.Colors)
        {
            if (c.A < 255)
            {
                seeThrough = true;
                break;
            }
        }

        return new PackedMesh(flat, packedParts) { SeeThrough = seeThrough, Far = far, Farthest = farthest };
    }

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
    /// Fog and firelight are worked out at the corners and blended across a face, so no edge may be longer
    /// than this (metres): a huge ground quad would otherwise take its fog from corners far away.
    /// </summary>
    public const float MaxEdgeLength = 12f;

    /// <summary>Cuts every triangle with an edge longer than <paramref name="maxEdge"/> into four, again and again.</summary>
    public static Mesh SplitLongEdges(Mesh mesh, float maxEdge)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        float max2 = maxEdge * maxEdge;
        bool any = false;
        for (int t = 0; t + 2 < idx.Length && !any; t += 3)
        {
            any = LongestSquared(p[idx[t]], p[idx[t + 1]], p[idx[t + 2]]) > max2;
        }

        if (!any)
        {
            return mesh;
        }

        var op = new List<Vector3>();
        var on = new List<Vector3>();
        var oc = new List<Color>();
        var oi = new List<int>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var v0 = new Corner(p[idx[t]], mesh.Normals[idx[t]], mesh.Colors[idx[t]]);
            var v1 = new Corner(p[idx[t + 1]], mesh.Normals[idx[t + 1]], mesh.Colors[idx[t + 1]]);
            var v2 = new Corner(p[idx[t + 2]], mesh.Normals[idx[t + 2]], mesh.Colors[idx[t + 2]]);
            Emit(v0, v1, v2, max2, op, on, oc, oi, 0);
        }

        return new Mesh(mesh.Name, op.ToArray(), on.ToArray(), oc.ToArray(), oi.ToArray());
    }

    private readonly record struct Corner(Vector3 P, Vector3 N, Color C)
    {
        public static Corner Mid(Corner a, Corner b)
        {
            var n = a.N + b.N;
            return new Corner((a.P + b.P) * 0.5f, n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : a.N, Color.Lerp(a.C, b.C, 0.5f));
        }
    }

    private static void Emit(Corner a, Corner b, Corner c, float max2, List<Vector3> op, List<Vector3> on, List<Color> oc, List<int> oi, int depth)
    {
        if (depth < 10 && LongestSquared(a.P, b.P, c.P) > max2)
        {
            var ab = Corner.Mid(a, b);
            var bc = Corner.Mid(b, c);
            var ca = Corner.Mid(c, a);
            Emit(a, ab, ca, max2, op, on, oc, oi, depth + 1);
            Emit(ab, b, bc, max2, op, on, oc, oi, depth + 1);
            Emit(ca, bc, c, max2, op, on, oc, oi, depth + 1);
            Emit(ab, bc, ca, max2, op, on, oc, oi, depth + 1);
            return;
        }

        Add(a);
        Add(b);
        Add(c);

        void Add(Corner v)
        {
            oi.Add(op.Count);
            op.Add(v.P);
            on.Add(v.N);
            oc.Add(v.C);
        }
    }

    private static float LongestSquared(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a)));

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

    /// <summary>True when every triangle's corner normals are its face normal: the mesh is drawn with flat faces.</summary>
    public static bool IsFlatShaded(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            float len = face.Length();
            if (len < 1e-12f)
            {
                continue;
            }

            face /= len;
            for (int k = 0; k < 3; k++)
            {
                if (MathF.Abs(Vector3.Dot(face, n[idx[t + k]])) < 0.999f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Triangles go to cells of a grid over the mesh's footprint (x and z), by their centre.
    private static int[] AssignCells(Mesh mesh, int triangles, out int cellCount)
    {
        var cells = new int[triangles];
        int perPart = mesh.NearOnly ? NearOnlyTrianglesPerPart : TrianglesPerPart;
        int side = triangles <= perPart ? 1 : (int)MathF.Ceiling(MathF.Sqrt(triangles / (float)perPart));
        cellCount = side * side;
        if (side == 1)
        {
            return cells;
        }

        var b = mesh.LocalBounds;
        var min = b.Min;
        var size = Vector3.Max(b.Size, new Vector3(1e-6f));
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t < triangles; t++)
        {
            var c = (p[idx[t * 3]] + p[idx[t * 3 + 1]] + p[idx[t * 3 + 2]]) / 3f;
            int cx = Math.Clamp((int)((c.X - min.X) / size.X * side), 0, side - 1);
            int cz = Math.Clamp((int)((c.Z - min.Z) / size.Z * side), 0, side - 1);
            cells[t] = cz * side + cx;
        }

        return cells;
    }

    private sealed class PartBuilder
    {
        private readonly Mesh mesh;
        private readonly Dictionary<int, ushort> byIndex = new();
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color> colors = new();
        private readonly List<ushort> indices = new();

        public PartBuilder(Mesh mesh) => this.mesh = mesh;

        public int TriangleCount => indices.Count / 3;

        /// <summary>Adds a triangle; false (and nothing added) when the part has no room for its corners.</summary>
        public bool TryAdd(int triangle)
        {
            if (positions.Count + 3 > ushort.MaxValue)
            {
                return false;
            }

            for (int k = 0; k < 3; k++)
            {
                indices.Add(VertexOf(mesh.Indices[triangle * 3 + k]));
            }

            return true;
        }

        public PackedPart Finish()
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            var part = new PackedPart(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray(), Bounds.FromMinMax(min, max));
            byIndex.Clear();
            positions.Clear();
            normals.Clear();
            colors.Clear();
            indices.Clear();
            return part;
        }

        private ushort VertexOf(int source)
        {
            if (byIndex.TryGetValue(source, out ushort v))
            {
                return v;
            }

            v = (ushort)positions.Count;
            positions.Add(mesh.Positions[source]);
            normals.Add(mesh.Normals[source]);
            colors.Add(mesh.Colors[source]);
            byIndex.Add(source, v);
            return v;
        }
    }
}

/// <summary>A mesh ready for upload: its parts, and whether its faces are flat (normals come from the shader).</summary>
public sealed record PackedMesh(bool Flat, PackedPart[] Parts)
{
    /// <summary>True when some corner's colour is see-through (water): the mesh is drawn after the opaque ones.</summary>
    public bool SeeThrough { get; init; }

    /// <summary>Every part's farthest copy in one (see <see cref="MeshPacker.FarCopy"/>), or null.</summary>
    public PackedPart? Far { get; init; }

    /// <summary><see cref="Far"/> on a coarser grid (<see cref="MeshPacker.FarthestCellSize"/>), for the farthest
    /// distance; null without a far copy.</summary>
    public PackedPart? Farthest { get; init; }

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var p in Parts)
            {
                n += p.TriangleCount;
            }

            return n;
        }
    }
}

/// <summary>One drawable piece: at most 65,535 vertices, with its own box for culling and, when it is big and
/// flat-shaded, coarser copies for the distance (nearest first).</summary>
public sealed record PackedPart(Vector3[] Positions, Vector3[] Normals, Color[] Colors, ushort[] Indices, Bounds Bounds)
{
    public int TriangleCount => Indices.Length / 3;

    public PackedPart[] Lods { get; init; } = Array.Empty<PackedPart>();

    /// <summary>True when faces share corners (the shader then finds face normals itself).</summary>
    public bool Welded { get; init; }

    /// <summary>What it draws into the sun's depth map instead of itself (see <see cref="MeshPacker.CasterOf"/>), or
    /// null to cast as it is drawn.</summary>
    public PackedPart? Caster { get; init; }
}
