using System.Numerics;
using Howlwood.Engine.UI;

namespace Howlwood.Game.Navigation;

/// <summary>
/// Where a world point (x, z; +z north) lands on a map drawn in a screen rectangle (pixels, y down) and back.
/// The map shows <see cref="UnitsAcross"/> world units across the rectangle's shorter side around
/// <see cref="Centre"/>, turned so that the bearing <see cref="UpBearing"/> points up. With <see cref="Bounds"/>
/// set, zooming and panning keep the view inside them: the map never shows less than
/// <see cref="MinUnitsAcross"/> units or more than the bounds, and never looks past their edge.
/// </summary>
public sealed class MapProjection
{
    private Vector2 centre;
    private float unitsAcross = 200f;

    /// <summary>The world point at the middle of the map.</summary>
    public Vector2 Centre
    {
        get => centre;
        set
        {
            centre = value;
            Clamp();
        }
    }

    /// <summary>World units across the shorter side of the map's rectangle.</summary>
    public float UnitsAcross
    {
        get => unitsAcross;
        set
        {
            unitsAcross = float.IsFinite(value) && value > 0f ? value : unitsAcross;
            Clamp();
        }
    }

    /// <summary>The bearing (degrees clockwise from north) that points up on the map; 0 is north-up.</summary>
    public float UpBearing { get; set; }

    /// <summary>The world rectangle the view stays inside (min and max corner), or null for no limit.</summary>
    public (Vector2 Min, Vector2 Max)? Bounds { get; set; }

    /// <summary>The closest zoom: fewest world units across.</summary>
    public float MinUnitsAcross { get; set; } = 60f;

    /// <summary>The widest view: the bounds' shorter side, or the current width when unbounded.</summary>
    public float MaxUnitsAcross => Bounds is { } b ? MathF.Min(b.Max.X - b.Min.X, b.Max.Y - b.Min.Y) : float.MaxValue;

    /// <summary>How many times closer than the whole bounds the map is (1 shows them all).</summary>
    public float Zoom => Bounds != null ? MaxUnitsAcross / unitsAcross : 1f;

    public float PixelsPerUnit(UiRect screen) => MathF.Min(screen.Width, screen.Height) / unitsAcross;

    public Vector2 WorldToScreen(Vector2 world, UiRect screen)
    {
        var d = Turn(world - centre, -UpBearing);
        return screen.Center + new Vector2(d.X, -d.Y) * PixelsPerUnit(screen);
    }

    public Vector2 ScreenToWorld(Vector2 point, UiRect screen)
    {
        var d = (point - screen.Center) / PixelsPerUnit(screen);
        return centre + Turn(new Vector2(d.X, -d.Y), UpBearing);
    }

    /// <summary>Zooms by <paramref name="factor"/> (above 1 closer) keeping the world point under <paramref name="anchor"/> where it is.</summary>
    public void ZoomAt(float factor, Vector2 anchor, UiRect screen)
    {
        if (!(factor > 0f) || !float.IsFinite(factor))
        {
            return;
        }

        var held = ScreenToWorld(anchor, screen);
        unitsAcross = Math.Clamp(unitsAcross / factor, MathF.Min(MinUnitsAcross, MaxUnitsAcross), MaxUnitsAcross);
        // Put the held point back under the anchor, then keep inside the bounds.
        centre += held - ScreenToWorld(anchor, screen);
        Clamp();
    }

    /// <summary>Moves the map with a drag of <paramref name="pixels"/>: the ground follows the pointer.</summary>
    public void PanBy(Vector2 pixels, UiRect screen)
    {
        var d = pixels / PixelsPerUnit(screen);
        centre -= Turn(new Vector2(d.X, -d.Y), UpBearing);
        Clamp();
    }

    /// <summary>True when the screen point lies inside the disc inscribed in <paramref name="screen"/>.</summary>
    public static bool InsideDisc(Vector2 point, UiRect screen, float inset = 0f) =>
        Vector2.Distance(point, screen.Center) <= MathF.Min(screen.Width, screen.Height) * 0.5f - inset;

    /// <summary>The point pulled in to the rim of the inscribed disc (less <paramref name="inset"/> pixels) when it lies beyond it.</summary>
    public static Vector2 ClampToDisc(Vector2 point, UiRect screen, float inset)
    {
        float rim = MathF.Max(0f, MathF.Min(screen.Width, screen.Height) * 0.5f - inset);
        var d = point - screen.Center;
        float len = d.Length();
        return len <= rim || len < 1e-4f ? point : screen.Center + d / len * rim;
    }

    /// <summary>Turns a world offset by <paramref name="degrees"/> clockwise (seen from above, north up).</summary>
    private static Vector2 Turn(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }

        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        // Clockwise on a north-up map: north (0, 1) turns towards east (1, 0).
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    private void Clamp()
    {
        if (Bounds is not { } b)
        {
            return;
        }

        unitsAcross = Math.Clamp(unitsAcross, MathF.Min(MinUnitsAcross, MaxUnitsAcross), MaxUnitsAcross);
        float half = unitsAcross * 0.5f;
        centre = new Vector2(
            ClampAxis(centre.X, b.Min.X + half, b.Max.X - half),
            ClampAxis(centre.Y, b.Min.Y + half, b.Max.Y - half));
    }

    private static float ClampAxis(float v, float lo, float hi) => lo > hi ? (lo + hi) * 0.5f : Math.Clamp(v, lo, hi);
}
