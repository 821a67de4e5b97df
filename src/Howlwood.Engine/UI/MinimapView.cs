using System.Numerics;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.UI;

/// <summary>A coloured area the map draws under its icons (a lake, a clearing), in world x and z.</summary>
public readonly record struct MapArea(Vector2 Center, float Radius, Color Color);

/// <summary>
/// A map widget that shows the runtime's <see cref="MinimapRegistry"/>: a round map that centres on the
/// registry's target and turns with it (forward is up), or a full map of a fixed world rectangle. The host
/// draws the background, the <see cref="Areas"/>, the markers, the items and the target; where each goes is
/// decided here by <see cref="Project"/>.
/// </summary>
public sealed class MinimapView : Graphic
{
    public MinimapView() => Color = new Color(34, 62, 40, 225);

    /// <summary>True: the round map around the target. False: the full map of <see cref="WorldMin"/>..<see cref="WorldMax"/>.</summary>
    public bool Round { get; set; } = true;

    /// <summary>World units from the centre to the rim of the round map.</summary>
    public float WorldRadius { get; set; } = 80f;

    /// <summary>The round map turns so that the target's forward points up.</summary>
    public bool RotateWithTarget { get; set; } = true;

    public Vector2 WorldMin { get; set; } = new(-500f, -500f);

    public Vector2 WorldMax { get; set; } = new(500f, 500f);

    public Color BorderColor { get; set; } = new(240, 240, 240, 200);

    /// <summary>Icon sizes are multiplied by this (items give their size in canvas units).</summary>
    public float IconScale { get; set; } = 1f;

    public List<MapArea> Areas { get; } = new();

    /// <summary>
    /// Where world point (x, z) lands in <paramref name="screen"/> (pixels, y down). False when it falls
    /// outside the map: beyond the rim of the round map or outside the full map's rectangle.
    /// </summary>
    public bool Project(Vector2 world, UiRect screen, out Vector2 point)
    {
        if (Round)
        {
            var target = Runtime.Minimap.Target;
            var centre = target != null ? new Vector2(target.Position.X, target.Position.Z) : Vector2.Zero;
            var d = world - centre;
            if (RotateWithTarget && target != null)
            {
                float h = target.EulerAngles.Y * MathF.PI / 180f;
                float c = MathF.Cos(h);
                float s = MathF.Sin(h);
                d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
            }

            float radius = MathF.Max(1e-3f, WorldRadius);
            float scale = screen.Width * 0.5f / radius;
            point = screen.Center + new Vector2(d.X, -d.Y) * scale;
            return d.Length() <= radius;
        }

        var size = WorldMax - WorldMin;
        float fit = MathF.Min(screen.Width / MathF.Max(1e-3f, size.X), screen.Height / MathF.Max(1e-3f, size.Y));
        var mid = (WorldMin + WorldMax) * 0.5f;
        var o = world - mid;
        point = screen.Center + new Vector2(o.X, -o.Y) * fit;
        return world.X >= WorldMin.X && world.X <= WorldMax.X && world.Y >= WorldMin.Y && world.Y <= WorldMax.Y;
    }

    /// <summary>Screen pixels per world unit in <paramref name="screen"/>.</summary>
    public float PixelsPerUnit(UiRect screen)
    {
        if (Round)
        {
            return screen.Width * 0.5f / MathF.Max(1e-3f, WorldRadius);
        }

        var size = WorldMax - WorldMin;
        return MathF.Min(screen.Width / MathF.Max(1e-3f, size.X), screen.Height / MathF.Max(1e-3f, size.Y));
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
