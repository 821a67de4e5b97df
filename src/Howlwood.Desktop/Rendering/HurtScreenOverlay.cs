using Howlwood.Game.Gameplay;
using Raylib_cs;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Paints the hurt vignette the game keeps (red edges that pulse with each hit and breathe at low health) and its
/// low-health loss of colour, over the 3D view and under the bars and widgets.
/// </summary>
public sealed class HurtScreenOverlay : IOverlay
{
    public void Draw(in OverlayFrame frame)
    {
        var feedback = GameController.SharedController?.fightFeedback;
        if (feedback == null || feedback.IsDestroyed || frame.Camera == null)
        {
            return;
        }

        int w = frame.ScreenWidth;
        int h = frame.ScreenHeight;
        float desaturate = feedback.Vignette.Desaturation;
        if (desaturate > 0.01f)
        {
            // A grey veil takes colour out of the picture without a second pass over the 3D view.
            Raylib.DrawRectangle(0, 0, w, h, new Color(110, 110, 115, (int)(255f * desaturate)));
        }

        float strength = feedback.Vignette.Strength;
        if (strength < 0.01f)
        {
            return;
        }

        int band = (int)(MathF.Min(w, h) * (0.12f + 0.1f * strength));
        var red = new Color(200, 0, 0, (int)(200f * strength));
        var clear = new Color(200, 0, 0, 0);
        Raylib.DrawRectangleGradientV(0, 0, w, band, red, clear);
        Raylib.DrawRectangleGradientV(0, h - band, w, band, clear, red);
        Raylib.DrawRectangleGradientH(0, 0, band, h, red, clear);
        Raylib.DrawRectangleGradientH(w - band, 0, band, h, clear, red);
    }
}
