using System.Numerics;
using Howlwood.Engine.UI;

namespace Howlwood.Game.Feedback;

/// <summary>The ellipse the edge markers ride on: its middle and its two half-axes, in screen pixels.</summary>
public readonly record struct MarkerRing(Vector2 Centre, Vector2 Radii);

/// <summary>
/// Where fight feedback may draw: the part of the window the HUD's top panels leave free. The edge markers'
/// ellipse and the rising numbers are fitted into it, so no arrow tip hides under the level panel and no
/// "+N AP" rises off the top of the screen.
/// </summary>
public static class FeedbackScreen
{
    /// <summary>How far past the ellipse a marker reaches (the gap and the arrow), at scale 1.</summary>
    public const float MarkerReach = 38f;

    /// <summary>Kept clear between what the feedback draws and the HUD or the window's edge, at scale 1.</summary>
    public const float Margin = 6f;

    /// <summary>
    /// The markers' ellipse around the screen's middle (where the wolf is): 0.36 of the width and 0.34 of the
    /// height across, shrunk where that would put an arc or an arrow outside <paramref name="free"/>.
    /// </summary>
    public static MarkerRing MarkerRingIn(UiRect free, float width, float height, float k)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        // Half the arc's thickest line, the arrow beyond it, and a little air.
        float reach = (MarkerReach + 4f + Margin) * k;
        float roomX = MathF.Min(centre.X - free.X, free.Right - centre.X) - reach;
        float roomY = MathF.Min(centre.Y - free.Y, free.Bottom - centre.Y) - reach;
        float rx = Math.Clamp(MathF.Min(width * 0.36f, roomX), 0f, width * 0.36f);
        float ry = Math.Clamp(MathF.Min(height * 0.34f, roomY), 0f, height * 0.34f);
        // Never a squashed ring that hugs the wolf: at the least a fifth of the height.
        ry = MathF.Max(ry, MathF.Min(height * 0.2f, height * 0.34f));
        return new MarkerRing(centre, new Vector2(rx, ry));
    }

    /// <summary>The top-left corner for a label of <paramref name="size"/> centred on <paramref name="at"/>, moved inside <paramref name="free"/>.</summary>
    public static Vector2 LabelCorner(Vector2 at, Vector2 size, UiRect free)
    {
        float x = at.X - size.X / 2f;
        float y = at.Y - size.Y / 2f;
        x = Math.Clamp(x, free.X, MathF.Max(free.X, free.Right - size.X));
        y = Math.Clamp(y, free.Y, MathF.Max(free.Y, free.Bottom - size.Y));
        return new Vector2(x, y);
    }

    /// <summary>The window less a band at the top down to <paramref name="hudBottom"/> (the lowest edge of the top-centre panels), with a margin.</summary>
    public static UiRect FreeArea(float width, float height, float hudBottom, float k)
    {
        float m = Margin * k;
        float top = MathF.Max(m, hudBottom + m);
        return new UiRect(m, top, MathF.Max(0f, width - 2f * m), MathF.Max(0f, height - top - m));
    }
}
