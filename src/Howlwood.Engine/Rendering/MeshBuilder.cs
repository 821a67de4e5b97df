using System.Numerics;

namespace Howlwood.Engine.Rendering;

/// <summary>
/// Builds low-poly triangle meshes from primitives (boxes, tapered boxes, cylinders, cones, spheres) with
/// per-vertex colours and flat normals, and merges meshes into one (static scenery is merged per chunk so
/// the renderer issues few draw calls). Every primitive goes through <see cref="Transform"/> first.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Hosts with 16-bit indices draw at most this many vertices per mesh; callers split above it.</summary>
    public const int MaxVertices = 65535;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    /// <summary>Applied to every point added from now on (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
        Transform = Matrix4x4.Identity;
    }

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());

    /// <summary>One flat-shaded triangle, counter-clockwise seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var m = Transform;
        a = ExactMath.Transform(a, m);
        b = ExactMath.Transform(b, m);
        c = ExactMath.Transform(c, m);
        AddWorldTriangle(a, b, c, color, color, color);
    }

    /// <summary>A triangle already in the mesh's space, with one colour per corner.</summary>
    public void AddWorldTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        int i = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        colors.Add(ca);
        colors.Add(cb);
        colors.Add(cc);
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>An axis-aligned box (before <see cref="Transform"/>).</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color) =>
        AddTaperedBox(center, size, Vector2.One, color);

    /// <summary>
    /// A box whose top face is scaled by <paramref name="topScale"/> (x, z) relative to its bottom:
    /// a wedge, a trunk, a snout.
    /// </summary>
    public void AddTaperedBox(Vector3 center, Vector3 size, Vector2 topScale, Color color)
    {
        var h = size * 0.5f;
        var tx = h.X * topScale.X;
        var tz = h.Z * topScale.Y;
        var b0 = center + new Vector3(-h.X, -h.Y, -h.Z);
        var b1 = center + new Vector3(h.X, -h.Y, -h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, h.Z);
        var b3 = center + new Vector3(-h.X, -h.Y, h.Z);
        var t0 = center + new Vector3(-tx, h.Y, -tz);
        var t1 = center + new Vector3(tx, h.Y, -tz);
        var t2 = center + new Vector3(tx, h.Y, tz);
        var t3 = center + new Vector3(-tx, h.Y, tz);
        AddQuad(b0, b1, b2, b3, color); // bottom (faces down)
        AddQuad(t3, t2, t1, t0, color); // top
        AddQuad(b0, t0, t1, b1, color); // back (-Z)
        AddQuad(b2, t2, t3, b3, color); // front (+Z)
        AddQuad(b1, t1, t2, b2, color); // right (+X)
        AddQuad(b3, t3, t0, b0, color); // left (-X)
    }

    /// <summary>
    /// A box stretched from point <paramref name="from"/> to point <paramref name="to"/>, with cross-sections
    /// <paramref name="sizeFrom"/> and <paramref name="sizeTo"/> (width, height): legs, necks, tails.
    /// </summary>
    public void AddLimb(Vector3 from, Vector3 to, Vector2 sizeFrom, Vector2 sizeTo, Color color)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-6f)
        {
            return;
        }

        var (right, up) = Frame(axis / len);
        Span<Vector3> r = stackalloc Vector3[8];
        for (int k = 0; k < 2; k++)
        {
            var c = k == 0 ? from : to;
            var s = (k == 0 ? sizeFrom : sizeTo) * 0.5f;
            r[k * 4 + 0] = c - right * s.X - up * s.Y;
            r[k * 4 + 1] = c + right * s.X - up * s.Y;
            r[k * 4 + 2] = c + right * s.X + up * s.Y;
            r[k * 4 + 3] = c - right * s.X + up * s.Y;
        }

        AddQuad(r[3], r[2], r[1], r[0], color); // cap at from
        AddQuad(r[4], r[5], r[6], r[7], color); // cap at to
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            AddQuad(r[i], r[j], r[4 + j], r[4 + i], color);
        }
    }

    /// <summary>A closed cylinder (or truncated cone) between two points.</summary>
    public void AddCylinder(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int segments, Color color)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-6f)
        {
            return;
        }

        segments = Math.Max(3, segments);
        var (right, up) = Frame(axis / len);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            var d0 = right * MathF.Cos(a0) + up * MathF.Sin(a0);
            var d1 = right * MathF.Cos(a1) + up * MathF.Sin(a1);
            var p0 = from + d0 * radiusFrom;
            var p1 = from + d1 * radiusFrom;
            var q0 = to + d0 * radiusTo;
            var q1 = to + d1 * radiusTo;
            if (radiusTo > 1e-5f)
            {
                AddQuad(p0, p1, q1, q0, color);
                AddTriangle(to, q0, q1, color);
            }
            else
            {
                AddTriangle(p0, p1, to, color);
            }

            if (radiusFrom > 1e-5f)
            {
                AddTriangle(from, p1, p0, color);
            }
        }
    }

    /// <summary>A cone from a base centre to its tip.</summary>
    public void AddCone(Vector3 baseCenter, Vector3 tip, float radius, int segments, Color color) =>
        AddCylinder(baseCenter, tip, radius, 0f, segments, color);

    /// <summary>
    /// An ellipsoid built from a subdivided octahedron (0 subdivisions: 8 faces, 1: 32, 2: 128), so even a
    /// small one stays a recognisable low-poly ball.
    /// </summary>
    public void AddSphere(Vector3 center, Vector3 radii, int subdivisions, Color color)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 3);
        Span<Vector3> axes = stackalloc Vector3[6]
        {
            Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
        };
        // Eight faces of the octahedron, counter-clockwise seen from outside.
        ReadOnlySpan<int> faces = stackalloc int[24]
        {
            2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4,
            3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1,
        };
        for (int f = 0; f < 8; f++)
        {
            SubdivideSphereFace(axes[faces[f * 3]], axes[faces[f * 3 + 1]], axes[faces[f * 3 + 2]], subdivisions, center, radii, color);
        }
    }

    /// <summary>Adds another mesh under a transform (applied after <see cref="Transform"/>), optionally tinting its colours.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 placement, Color? tint = null)
    {
        var m = ExactMath.Multiply(placement, Transform);
        int start = positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            positions.Add(ExactMath.Transform(mesh.Positions[i], m));
            var n = ExactMath.TransformNormal(mesh.Normals[i], m);
            float len = n.Length();
            normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
            colors.Add(tint is { } t ? Multiply(mesh.Colors[i], t) : mesh.Colors[i]);
        }

        foreach (int idx in mesh.Indices)
        {
            indices.Add(start + idx);
        }
    }

    /// <summary>The product of two colours (a white tint keeps the colour).</summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    private void SubdivideSphereFace(Vector3 a, Vector3 b, Vector3 c, int depth, Vector3 center, Vector3 radii, Color color)
    {
        if (depth == 0)
        {
            AddTriangle(center + a * radii, center + b * radii, center + c * radii, color);
            return;
        }

        var ab = Vector3.Normalize(a + b);
        var bc = Vector3.Normalize(b + c);
        var ca = Vector3.Normalize(c + a);
        SubdivideSphereFace(a, ab, ca, depth - 1, center, radii, color);
        SubdivideSphereFace(ab, b, bc, depth - 1, center, radii, color);
        SubdivideSphereFace(ca, bc, c, depth - 1, center, radii, color);
        SubdivideSphereFace(ab, bc, ca, depth - 1, center, radii, color);
    }

    // Two unit vectors perpendicular to the axis and to each other.
    private static (Vector3 Right, Vector3 Up) Frame(Vector3 axis)
    {
        var hint = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(hint, axis));
        var up = Vector3.Cross(axis, right);
        return (right, up);
    }
}
