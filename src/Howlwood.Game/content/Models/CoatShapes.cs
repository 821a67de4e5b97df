using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// Rounded pieces for creature bodies, coloured per corner so a coat can be two-tone (a light belly and
/// muzzle under a darker back): tubes with domed ends and eight sides, which the model's smoothed normals
/// light as round, and pointed ears. Faces are turned to look outwards whatever order the corners come in.
/// </summary>
internal static class CoatShapes
{
    /// <summary>How a corner is coloured, from its position and the way it faces.</summary>
    public delegate Color Paint(Vector3 position, Vector3 outward);

    /// <summary>One colour all over.</summary>
    public static Paint Plain(Color c) => (_, _) => c;

    /// <summary>The back colour above, blending into the belly colour on the underside.</summary>
    public static Paint TwoTone(Color back, Color belly, float line = -0.3f) =>
        (_, n) => Color.Lerp(belly, back, Math.Clamp((n.Y - line + 0.2f) / 0.4f, 0f, 1f));

    /// <summary>
    /// A tube from <paramref name="from"/> to <paramref name="to"/>, its width and height changing along it,
    /// with domed ends that bulge by <paramref name="dome"/> of the end's size. A tube whose start always sits
    /// inside another piece (a neck's root in the chest) leaves that end open: <paramref name="capFrom"/> false.
    /// </summary>
    public static void Tube(MeshBuilder b, Vector3 from, Vector3 to, Vector2 sizeFrom, Vector2 sizeTo, Paint paint, int sides = 8, float dome = 0.35f, Vector2? sizeMiddle = null, bool capFrom = true)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f)
        {
            return;
        }

        axis /= length;
        var hint = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(hint, axis));
        var up = Vector3.Cross(axis, right);
        if (up.Y < 0f || (MathF.Abs(up.Y) < 1e-4f && up.Z < 0f))
        {
            up = -up;
            right = -right;
        }

        // Rings along the tube: the ends and, when given, a middle that bulges or narrows.
        var stations = sizeMiddle is { } mid
            ? new[] { (0f, sizeFrom), (0.5f, mid), (1f, sizeTo) }
            : new[] { (0f, sizeFrom), (1f, sizeTo) };
        var rings = new Vector3[stations.Length][];
        var dirs = new Vector3[sides];
        for (int s = 0; s < stations.Length; s++)
        {
            var (t, size) = stations[s];
            var c = ExactMath.Lerp(from, to, t);
            rings[s] = new Vector3[sides];
            for (int i = 0; i < sides; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / sides;
                var d = right * MathF.Cos(a) * size.X * 0.5f + up * MathF.Sin(a) * size.Y * 0.5f;
                rings[s][i] = c + d;
                dirs[i] = Vector3.Normalize(right * MathF.Cos(a) + up * MathF.Sin(a));
            }
        }

        for (int s = 0; s + 1 < rings.Length; s++)
        {
            var inside = ExactMath.Lerp(from, to, (stations[s].Item1 + stations[s + 1].Item1) * 0.5f);
            for (int i = 0; i < sides; i++)
            {
                int n = (i + 1) % sides;
                var p0 = rings[s][i];
                var p1 = rings[s][n];
                var q0 = rings[s + 1][i];
                var q1 = rings[s + 1][n];
                Outward(b, p0, p1, q1, paint(p0, dirs[i]), paint(p1, dirs[n]), paint(q1, dirs[n]), inside);
                Outward(b, p0, q1, q0, paint(p0, dirs[i]), paint(q1, dirs[n]), paint(q0, dirs[i]), inside);
            }
        }

        if (capFrom)
        {
            Cap(b, rings[0], from, -axis * (MathF.Min(sizeFrom.X, sizeFrom.Y) * dome), dirs, paint);
        }

        Cap(b, rings[^1], to, axis * (MathF.Min(sizeTo.X, sizeTo.Y) * dome), dirs, paint);
    }

    /// <summary>A pointed ear: a three-sided pyramid from a flat base to its tip.</summary>
    public static void Ear(MeshBuilder b, Vector3 basePoint, Vector3 tip, float width, float depth, Color outer, Color inner)
    {
        var axis = Vector3.Normalize(tip - basePoint);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, axis)) * width * 0.5f;
        var back = -Vector3.UnitZ * depth;
        var a = basePoint - side;
        var c = basePoint + side;
        var d = basePoint + back;
        var inside = (a + c + d + tip) * 0.25f;
        Outward(b, a, c, tip, inner, inner, outer, inside);
        Outward(b, c, d, tip, outer, outer, outer, inside);
        Outward(b, d, a, tip, outer, outer, outer, inside);
        Outward(b, a, d, c, outer, outer, outer, inside);
    }

    private static void Cap(MeshBuilder b, Vector3[] ring, Vector3 centre, Vector3 bulge, Vector3[] dirs, Paint paint)
    {
        var tip = centre + bulge;
        var tipDir = bulge.LengthSquared() > 0f ? Vector3.Normalize(bulge) : Vector3.UnitY;
        var tipColor = paint(tip, tipDir);
        var inside = centre - bulge;
        for (int i = 0; i < ring.Length; i++)
        {
            int n = (i + 1) % ring.Length;
            Outward(b, ring[i], ring[n], tip, paint(ring[i], dirs[i]), paint(ring[n], dirs[n]), tipColor, inside);
        }
    }

    // Adds the triangle facing away from a point inside the shape.
    private static void Outward(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Color ca, Color cc, Color cd, Vector3 inside)
    {
        var n = Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, (a + c + d) / 3f - inside) < 0f)
        {
            b.AddWorldTriangle(a, d, c, ca, cd, cc);
        }
        else
        {
            b.AddWorldTriangle(a, c, d, ca, cc, cd);
        }
    }
}
