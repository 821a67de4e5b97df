using Raylib_cs;
using EngineColor = Howlwood.Engine.Rendering.Color;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Paints the floating bars (enemy health) the engine's bar selection chose for this frame, at their screen
/// points and with their fade. Which bars show, and which not, is decided there, not here.
/// </summary>
public sealed class FloatingBarOverlay : IOverlay
{
    public void Draw(in OverlayFrame frame)
    {
        var camera = frame.Camera;
        if (camera == null)
        {
            return;
        }

        var shown = frame.Runtime.Overlays.BarSelection.Select(camera, frame.ScreenWidth, frame.ScreenHeight);
        for (int i = 0; i < shown.Count; i++)
        {
            var s = shown[i];
            var bar = s.Bar;
            var size = bar.PixelSize;
            float x = s.ScreenPoint.X - size.X / 2f;
            float y = s.ScreenPoint.Y - size.Y / 2f;
            Raylib.DrawRectangleRec(new Rectangle(x - 1f, y - 1f, size.X + 2f, size.Y + 2f), Faded(bar.BackgroundColor, s.Alpha));
            float fill = Math.Clamp(bar.Fraction, 0f, 1f) * size.X;
            if (fill > 0f)
            {
                Raylib.DrawRectangleRec(new Rectangle(x, y, fill, size.Y), Faded(bar.FillColor, s.Alpha));
            }
        }
    }

    private static Raylib_cs.Color Faded(EngineColor c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));
}
