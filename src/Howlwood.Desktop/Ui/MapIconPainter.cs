/*
 * Draws map icons and the player arrow from primitive shapes laid out in half-size units around a
 * centre, so one set of numbers serves at any pixel size. Draw picks the colours from the state,
 * lays down the halo, hands over to one shape method and finally crosses out a defeated icon. The
 * shape methods place their points through P or the same offsets written out, and paint back to
 * front, so the order of calls inside them matters. Arrow stands apart, with its own rotating
 * transform.
 */
using System.Numerics;
using Howlwood.Game.Navigation;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Howlwood.Desktop.Ui;

/// <summary>
/// Paints the maps' icons, one outline per <see cref="MapIconShape"/>, each on a dark halo so it reads on any
/// ground: hollow for a clan member not found yet, greyed and crossed for a defeated foe. Also the wolf's arrow.
/// </summary>
internal static class MapIconPainter
{
    private static readonly RlColor Halo = new(10, 14, 18, 150);
    private static readonly RlColor Ink = new(20, 22, 26, 255);
    private static readonly RlColor Grey = new(125, 125, 125, 255);
    /// <summary>
    /// Scratch buffer for StarShape: the centre, ten rim points and the first rim point again to
    /// close the fan. It is shared and overwritten by each star, so drawing has to stay on one
    /// thread.
    /// </summary>
    private static readonly Vector2[] Star = new Vector2[12];

    // The paw: the pad, then four toes (x, y, radius in half-sizes).
    private static readonly (float X, float Y, float R)[] PawParts = [(0f, 0.3f, 0.42f), (-0.58f, -0.2f, 0.2f), (-0.22f, -0.58f, 0.2f), (0.22f, -0.58f, 0.2f), (0.58f, -0.2f, 0.2f)];

    /// <summary>
    /// The centre is c and size is the full width, so size 20 gives s = 10 and a halo of radius
    /// 11.5, slightly beyond the nominal size. Alpha multiplies each colour's own alpha: at 0.5 the
    /// halo's 150 becomes 75. Only the paw has a hollow form; other shapes look the same when not
    /// found.
    /// </summary>
    public static void Draw(MapIconShape shape, MapIconState state, Vector2 c, float size, RlColor color, float alpha = 1f)
    {
        float s = size * 0.5f;
        var fill = Draw2D.Fade(state == MapIconState.Defeated ? Grey : color, alpha);
        var ink = Draw2D.Fade(Ink, alpha);
        Draw2D.Circle(c, s * 1.15f, Draw2D.Fade(Halo, alpha));
        bool hollow = state == MapIconState.NotFound;
        switch (shape)
        {
            case MapIconShape.Paw: Paw(c, s, fill, hollow); break;
            case MapIconShape.Bubble: Bubble(c, s, fill, ink); break;
            case MapIconShape.Triangle: Triangle(c, s, fill, ink); break;
            case MapIconShape.Star: StarShape(c, s, fill); break;
            case MapIconShape.Shield: Shield(c, s, fill, ink); break;
            case MapIconShape.Book: Book(c, s, fill, ink); break;
            case MapIconShape.Flag: Flag(c, s, fill, ink); break;
            case MapIconShape.Arch: Arch(c, s, fill, ink); break;
            case MapIconShape.House: House(c, s, fill, ink); break;
            case MapIconShape.Pin: Pin(c, s, fill, ink); break;
            default: Draw2D.Circle(c, s * 0.6f, fill); break;
        }

        // Drawn after the shape so the cross lies on top of the grey.
        if (state == MapIconState.Defeated)
        {
            var red = Draw2D.Fade(new RlColor(230, 60, 50, 255), alpha);
            float t = MathF.Max(1.5f, s * 0.22f);
            Draw2D.Line(P(c, s, -0.75f, -0.75f), P(c, s, 0.75f, 0.75f), t, red);
            Draw2D.Line(P(c, s, 0.75f, -0.75f), P(c, s, -0.75f, 0.75f), t, red);
        }
    }

    /// <summary>The wolf's arrow, <paramref name="angle"/> degrees clockwise from screen-up.</summary>
    public static void Arrow(Vector2 c, float size, float angle, float alpha = 1f)
    {
        float s = size * 0.5f;
        float r = angle * MathF.PI / 180f;
        float cos = MathF.Cos(r);
        float sin = MathF.Sin(r);
        // Rotates a point in half-size units, y down, then scales and moves it. At 90 degrees the
        // tip (0, -1.2) lands at (1.2, 0), pointing right, which makes positive angles clockwise.
        Vector2 At(float x, float y) => new(c.X + (x * cos - y * sin) * s, c.Y + (x * sin + y * cos) * s);
        // Long and narrow with a deep notch, so its point reads at any angle.
        var tip = At(0f, -1.2f);
        var left = At(-0.6f, 0.9f);
        var notch = At(0f, 0.4f);
        var right = At(0.6f, 0.9f);
        // A dark outline first, then the white body.
        var tipO = At(0f, -1.5f);
        var leftO = At(-0.82f, 1.1f);
        // Lower than the white notch at 0.4, so a dark edge also shows inside the notch.
        var notchO = At(0f, 0.66f);
        var rightO = At(0.82f, 1.1f);
        var dark = Draw2D.Fade(Ink, alpha);
        // The outline is concave at the notch, so it is split along the tip-to-notch line into two
        // triangles; the white body is split likewise.
        Draw2D.Tri(tipO, leftO, notchO, dark);
        Draw2D.Tri(tipO, notchO, rightO, dark);
        var white = Draw2D.Fade(new RlColor(255, 255, 255, 255), alpha);
        Draw2D.Tri(tip, left, notch, white);
        Draw2D.Tri(tip, notch, right, white);
        Draw2D.Circle(At(0f, -0.1f), s * 0.12f, Draw2D.Fade(new RlColor(230, 60, 40, 255), alpha));
    }

    /// <summary>
    /// Maps icon units to pixels: with s = 10, (0.5, -1) is 5 right of the centre and 10 above it.
    /// </summary>
    private static Vector2 P(Vector2 c, float s, float x, float y) => new(c.X + x * s, c.Y + y * s);

    private static void Paw(Vector2 c, float s, RlColor fill, bool hollow)
    {
        foreach (var (x, y, r) in PawParts)
        {
            if (hollow)
            {
                // The ring grows inwards from the filled paw's radius, so both forms have the same
                // outline. At s = 10 the pad runs from 2.8 to 4.2 pixels.
                Raylib.DrawRing(P(c, s, x, y), MathF.Max(0.5f, r * s - MathF.Max(1.2f, s * 0.14f)), r * s, 0f, 360f, 18, fill);
            }
            else
            {
                Draw2D.Circle(P(c, s, x, y), r * s, fill);
            }
        }
    }

    private static void Bubble(Vector2 c, float s, RlColor fill, RlColor ink)
    {
        Draw2D.Rect(new Rectangle(c.X - 0.85f * s, c.Y - 0.75f * s, 1.7f * s, 1.2f * s), 0.35f * s, fill);
        // The tail starts at 0.4, just inside the body's lower edge at 0.45, so no gap shows
        // between them.
        Draw2D.Tri(P(c, s, -0.45f, 0.4f), P(c, s, -0.05f, 0.4f), P(c, s, -0.6f, 0.95f), fill);
        for (int i = -1; i <= 1; i++)
        {
            Draw2D.Circle(P(c, s, i * 0.42f, -0.15f), MathF.Max(1f, 0.13f * s), ink);
        }
    }

    private static void Triangle(Vector2 c, float s, RlColor fill, RlColor ink)
    {
        Draw2D.Tri(P(c, s, 0f, -0.95f), P(c, s, -0.95f, 0.75f), P(c, s, 0.95f, 0.75f), fill);
        Draw2D.Line(P(c, s, 0f, -0.35f), P(c, s, 0f, 0.2f), MathF.Max(1.2f, s * 0.2f), ink);
        Draw2D.Circle(P(c, s, 0f, 0.45f), MathF.Max(1f, s * 0.11f), ink);
    }

    private static void StarShape(Vector2 c, float s, RlColor fill)
    {
        Star[0] = c;
        for (int i = 0; i <= 10; i++)
        {
            // Starts at the top and steps back 36 degrees a time, counter-clockwise on screen,
            // because the fan goes straight to raylib without Tri's reordering. Even points reach
            // s, odd ones 0.45 of it.
            float a = -MathF.PI / 2f - i * MathF.PI / 5f;
            float r = (i % 2 == 0 ? 1f : 0.45f) * s;
            Star[i + 1] = new Vector2(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
        }

        Raylib.DrawTriangleFan(Star, Star.Length, fill);
    }

    private static void Shield(Vector2 c, float s, RlColor fill, RlColor ink)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.8f * s, c.Y - 0.85f * s, 1.6f * s, 0.9f * s), fill);
        // Its top edge meets the rectangle's bottom at 0.05 with the same width, forming one
        // outline.
        Draw2D.Tri(P(c, s, -0.8f, 0.05f), P(c, s, 0.8f, 0.05f), P(c, s, 0f, 1f), fill);
        Draw2D.Line(P(c, s, 0f, -0.7f), P(c, s, 0f, 0.7f), MathF.Max(1f, s * 0.16f), ink);
    }

    private static void Book(Vector2 c, float s, RlColor fill, RlColor ink)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.7f * s, c.Y - 0.85f * s, 1.4f * s, 1.7f * s), fill);
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.7f * s, c.Y - 0.85f * s, 0.3f * s, 1.7f * s), ink);
        Draw2D.Line(P(c, s, -0.15f, -0.35f), P(c, s, 0.5f, -0.35f), MathF.Max(1f, s * 0.12f), ink);
    }

    private static void Flag(Vector2 c, float s, RlColor fill, RlColor ink)
    {
        Draw2D.Line(P(c, s, -0.6f, -0.95f), P(c, s, -0.6f, 0.95f), MathF.Max(1.5f, s * 0.22f), ink);
        // A thinner line over the ink one leaves a dark rim on both sides of the pole.
        Draw2D.Line(P(c, s, -0.6f, -0.95f), P(c, s, -0.6f, 0.95f), MathF.Max(1f, s * 0.1f), fill);
        Draw2D.Tri(P(c, s, -0.5f, -0.95f), P(c, s, 0.95f, -0.5f), P(c, s, -0.5f, -0.05f), fill);
    }

    private static void Arch(Vector2 c, float s, RlColor fill, RlColor ink)
    {
        var baseLine = P(c, s, 0f, 0.55f);
        // Raylib's angles run clockwise from the right on screen, so 180 to 360 is the upper half.
        Raylib.DrawCircleSector(baseLine, 0.95f * s, 180f, 360f, 16, fill);
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.95f * s, baseLine.Y, 1.9f * s, 0.3f * s), fill);
        Raylib.DrawCircleSector(new Vector2(baseLine.X, baseLine.Y + 0.3f * s), 0.5f * s, 180f, 360f, 12, ink);
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.5f * s, baseLine.Y, 1f * s, 0.3f * s), ink);
    }

    private static void House(Vector2 c, float s, RlColor fill, RlColor ink)
    {
        Draw2D.Tri(P(c, s, 0f, -0.95f), P(c, s, -0.95f, -0.1f), P(c, s, 0.95f, -0.1f), fill);
        // Starts 0.02 above the roof's base to hide a seam; the door below ends level with the
        // walls at 0.83.
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.65f * s, c.Y - 0.12f * s, 1.3f * s, 0.95f * s), fill);
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.18f * s, c.Y + 0.3f * s, 0.36f * s, 0.53f * s), ink);
    }

    private static void Pin(Vector2 c, float s, RlColor fill, RlColor ink)
    {
        Draw2D.Circle(P(c, s, 0f, -0.35f), 0.6f * s, fill);
        // At 0.3 below the circle's centre the circle is about 0.52 wide to each side, so the
        // triangle's corners sit on its rim and the sides run on smoothly. The point is at 1,
        // below c, not on it.
        Draw2D.Tri(P(c, s, -0.52f, -0.05f), P(c, s, 0.52f, -0.05f), P(c, s, 0f, 1f), fill);
        Draw2D.Circle(P(c, s, 0f, -0.35f), 0.24f * s, ink);
    }
}
