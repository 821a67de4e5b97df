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
public static partial class MeshPacker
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
