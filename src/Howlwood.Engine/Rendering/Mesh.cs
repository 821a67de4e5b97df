using System.Numerics;

namespace Howlwood.Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU: positions, normals, per-vertex colours and indices. The host uploads it
/// once (keyed by <see cref="Id"/>) and redraws it; meshes are shared between the objects that use them.
/// Triangles wind counter-clockwise about their front: cross(b - a, c - a) points out of the front face,
/// the way the normals point.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException("positions, normals and colors must have the same length");
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        TriangleCount = indices.Length / 3;
        Id = Interlocked.Increment(ref nextId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        LocalBounds = positions.Length == 0 ? default : Bounds.FromMinMax(min, max);
    }

    /// <summary>Unique per mesh instance; lets the host cache its GPU copy.</summary>
    public int Id { get; }

    public string Name { get; }

    public Vector3[] Positions { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Color[] Colors { get; private set; }

    public int[] Indices { get; private set; }

    public Bounds LocalBounds { get; }

    /// <summary>Triangles as built, kept when the arrays are let go (<see cref="ReleaseData"/>).</summary>
    public int TriangleCount { get; }

    /// <summary>
    /// Built to be drawn and never read again (the world's ground and trees): a host that keeps its own copy
    /// may let go of the arrays. Left false for a model that meshes are built from or that others read.
    /// </summary>
    public bool DrawnOnly { get; set; }

    /// <summary>Whether the arrays have been let go: the host's copy is the only one.</summary>
    public bool DataReleased { get; private set; }

    /// <summary>
    /// Empties the arrays of a <see cref="DrawnOnly"/> mesh once the host has its own copy; its name, id,
    /// bounds and triangle count stay. Other meshes keep theirs.
    /// </summary>
    public void ReleaseData()
    {
        if (!DrawnOnly)
        {
            return;
        }

        Positions = Array.Empty<Vector3>();
        Normals = Array.Empty<Vector3>();
        Colors = Array.Empty<Color>();
        Indices = Array.Empty<int>();
        DataReleased = true;
    }

    /// <summary>Drawn near the camera only (something cheaper stands in further away), so it needs no coarser copies for the distance.</summary>
    public bool NearOnly { get; set; }

    /// <summary>Fogged and lit per pixel by its own shader, so its long edges need not be cut for the corners' fog.</summary>
    public bool ShadedPerPixel { get; set; }
}

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 200, 70);
    public static readonly Color Yellow = new(253, 220, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public Color WithAlpha(float a) => this with { A = ToByte(a) };

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(x.R + (y.R - x.R) * t),
            (byte)(x.G + (y.G - x.G) * t),
            (byte)(x.B + (y.B - x.B) * t),
            (byte)(x.A + (y.A - x.A) * t));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
