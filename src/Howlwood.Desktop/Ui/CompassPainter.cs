using System.Globalization;
using System.Numerics;
using Howlwood.Desktop.Rendering;
using Howlwood.Game.Navigation;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Howlwood.Desktop.Ui;

/// <summary>
/// Paints the <see cref="CompassView"/>: a dark band with degree ticks, the eight points (N in red), the
/// heading in degrees in the middle, and marks for home and the waypoint (held at the band's end, faded, when
/// they lie outside it).
/// </summary>
internal static class CompassPainter
{
    private static readonly string[] Degrees = BuildDegrees(string.Empty);
    private static readonly string[] Headings = BuildDegrees("\u00b0");
    private static readonly string?[] Distances = new string?[1000];

    public static void Draw(CompassView view, Rectangle rect, float scale, TextRenderer? font)
    {
        var scaleInfo = view.Scale;
        float heading = view.Heading;
        Draw2D.Rect(rect, rect.Height * 0.35f, new RlColor(14, 20, 28, 190));
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        float bottom = rect.Y + rect.Height;
        int step = Math.Max(1, (int)scaleInfo.TickDegrees);
        // Ticks first, then every label: shapes and text use different textures, so grouping them keeps the
        // strip to a couple of batches instead of two per tick.
        for (int b = 0; b < 360; b += step)
        {
            if (scaleInfo.Place(b, heading, out float f))
            {
                float x = rect.X + f * rect.Width;
                float len = (b % 45 == 0 ? 0.32f : 0.2f) * rect.Height;
                Draw2D.Line(new Vector2(x, bottom - len), new Vector2(x, bottom - 2f * scale), MathF.Max(1f, 1.5f * scale), new RlColor(220, 225, 230, 200));
            }
        }

        for (int b = 0; font != null && b < 360; b += step)
        {
            if (!scaleInfo.Place(b, heading, out float f))
            {
                continue;
            }

            float x = rect.X + f * rect.Width;
            bool point = b % 45 == 0;
            string label = point ? Bearings.PointName(b) : Degrees[b];
            float size = (point ? (b % 90 == 0 ? 18f : 15f) : 12f) * scale;
            var m = font.Measure(label, size);
            var colour = b == 0 ? new RlColor(255, 110, 90, 255) : point ? new RlColor(245, 245, 245, 255) : new RlColor(170, 180, 190, 230);
            font.Draw(label, new Vector2(x - m.X * 0.5f, rect.Y + 1f * scale), size, colour);
        }

        Raylib.EndScissorMode();

        // The heading itself, under a notch in the middle; marks go over it, so the waypoint dead ahead still shows.
        var mid = new Vector2(rect.X + rect.Width * 0.5f, rect.Y);
        var readout = new Rectangle(mid.X, bottom, 0f, 0f);
        Draw2D.Tri(new Vector2(mid.X - 6f * scale, rect.Y - 1f), new Vector2(mid.X + 6f * scale, rect.Y - 1f), new Vector2(mid.X, rect.Y + 7f * scale), new RlColor(250, 200, 60, 255));
        if (font != null)
        {
            string text = Headings[(int)MathF.Round(Bearings.Normalize(heading)) % 360];
            float size = 13f * scale;
            var m = font.Measure(text, size);
            readout = new Rectangle(mid.X - m.X * 0.5f - 4f * scale, bottom - m.Y - 1f * scale, m.X + 8f * scale, m.Y);
            Draw2D.Rect(readout, 4f * scale, new RlColor(14, 20, 28, 235));
            font.Draw(text, new Vector2(readout.X + 4f * scale, readout.Y), size, new RlColor(250, 200, 60, 255));
        }

        var nav = view.navigator;
        if (nav != null && nav.HasPlayer)
        {
            float icon = rect.Height * 0.5f;
            Mark(MapIconKind.HomeBase, nav.HomePosition, nav, view, rect, heading, icon);
            if (nav.Waypoint.IsSet)
            {
                var at = Mark(MapIconKind.Waypoint, nav.Waypoint.Position, nav, view, rect, heading, icon * 1.1f);
                if (font != null)
                {
                    // How far, beside the mark: the number that tells a player whether to run or to swim.
                    int metres = (int)MathF.Min(9999f, Vector2.Distance(nav.PlayerPosition, nav.Waypoint.Position));
                    string text = Metres(metres);
                    float size = 12f * scale;
                    var m = font.Measure(text, size);
                    // Beside the mark on its outer side, and never over the heading in the middle.
                    bool right = at.X >= mid.X;
                    float x = right ? at.X + icon * 0.65f : at.X - icon * 0.65f - m.X;
                    if (x < readout.X + readout.Width + 3f * scale && x + m.X > readout.X - 3f * scale)
                    {
                        x = right ? readout.X + readout.Width + 3f * scale : readout.X - 3f * scale - m.X;
                    }

                    x = Math.Clamp(x, rect.X + 2f * scale, rect.X + rect.Width - m.X - 2f * scale);

                    var box = new Rectangle(x - 2f * scale, at.Y - m.Y * 0.5f, m.X + 4f * scale, m.Y);
                    Draw2D.Rect(box, 3f * scale, new RlColor(14, 20, 28, 220));
                    font.Draw(text, new Vector2(x, box.Y), size, new RlColor(150, 255, 230, 255));
                }
            }
        }

        Draw2D.RectLines(rect, rect.Height * 0.35f, MathF.Max(1f, 1.5f * scale), new RlColor(200, 210, 220, 120));
    }

    /// <summary>Draws a mark at the bearing of <paramref name="target"/> and returns where it went.</summary>
    private static Vector2 Mark(MapIconKind kind, Vector2 target, Navigator nav, CompassView view, Rectangle rect, float heading, float size)
    {
        float bearing = Bearings.Between(nav.PlayerPosition, target);
        bool inside = view.Scale.Place(bearing, heading, out float f);
        float x = rect.X + Math.Clamp(f, 0.03f, 0.97f) * rect.Width;
        // Under the letters, among the ticks, so a mark never hides a compass point.
        var at = new Vector2(x, rect.Y + rect.Height * 0.7f);
        MapIconPainter.Draw(MapIcons.ShapeOf(kind), MapIconState.Normal, at, size, Draw2D.Rl(MapIcons.ColorOf(kind)), inside ? 1f : 0.5f);
        return at;
    }

    private static string Metres(int metres)
    {
        // Whole tens are enough at a run and keep the texts to a cached few hundred.
        int tens = metres / 10;
        if ((uint)tens >= (uint)Distances.Length)
        {
            tens = Distances.Length - 1;
        }

        return Distances[tens] ??= (tens * 10).ToString(CultureInfo.InvariantCulture) + " m";
    }

    private static string[] BuildDegrees(string unit)
    {
        var d = new string[360];
        for (int i = 0; i < 360; i++)
        {
            d[i] = unit.Length == 0 ? i.ToString(CultureInfo.InvariantCulture) : i.ToString("000", CultureInfo.InvariantCulture) + unit;
        }

        return d;
    }
}
