using System.Numerics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.World;

namespace Howlwood.Game.Content.Look;

/// <summary>
/// The cloud layer: low-poly heaps of flattened puffs, white on top and grey underneath, scattered over one
/// square tile that the sky drifts with the wind and repeats round the camera.
/// </summary>
public static class CloudMeshes
{
    /// <summary>Side of the repeating tile of clouds.</summary>
    public const float TileSize = 1200f;

    /// <summary>Height of the layer's base above the camera.</summary>
    public const float Height = 110f;

    public static readonly Color Top = new(250, 252, 255);
    public static readonly Color Underside = new(176, 186, 204);

    /// <summary>Clouds in the tile.</summary>
    public const int Count = 24;

    private static readonly Lazy<(Mesh Mesh, Vector3[] Centres)> Tile = new(() => Build(Count, 4711));

    /// <summary>
    /// One tile of clouds round its centre, at heights from 0 up. Each corner's alpha is the number of its
    /// cloud, so the sky can wrap whole clouds round the camera (<see cref="Centres"/>).
    /// </summary>
    public static Mesh Layer => Tile.Value.Mesh;

    /// <summary>Where each cloud of the tile is centred.</summary>
    public static IReadOnlyList<Vector3> Centres => Tile.Value.Centres;

    private static (Mesh, Vector3[]) Build(int clouds, int seed)
    {
        var rnd = new Random(seed);
        var b = new MeshBuilder();
        var centres = new Vector3[clouds];
        for (int i = 0; i < clouds; i++)
        {
            var at = new Vector3(((float)rnd.NextDouble() - 0.5f) * TileSize, (float)rnd.NextDouble() * 50f, ((float)rnd.NextDouble() - 0.5f) * TileSize);
            centres[i] = at;
            float size = 22f + (float)rnd.NextDouble() * 30f;
            int puffs = 3 + rnd.Next(2);
            for (int k = 0; k < puffs; k++)
            {
                var off = new Vector3(((float)rnd.NextDouble() - 0.5f) * size * 1.6f, (float)rnd.NextDouble() * size * 0.15f, ((float)rnd.NextDouble() - 0.5f) * size * 0.8f);
                float r = size * (0.35f + (float)rnd.NextDouble() * 0.35f);
                Puff(b, at + off, new Vector3(r, r * 0.42f, r * 0.8f), (byte)i);
            }
        }

        // The sky's shader fades the clouds per pixel: their big flat faces are drawn as built.
        var layer = b.Build("CloudLayer");
        layer.ShadedPerPixel = true;
        return (layer, centres);
    }

    // A flattened ball with corners coloured by height: light on top, grey below.
    private static void Puff(MeshBuilder b, Vector3 c, Vector3 radii, byte cloud) =>
        TreeMeshes.Ball(b, c, radii, 1, p => Color.Lerp(Underside, Top, Math.Clamp((p.Y - c.Y) / radii.Y * 0.8f + 0.55f, 0f, 1f)) with { A = cloud });
}
