using System.Numerics;
using Howlwood.Engine;
using Raylib_cs;

namespace Howlwood.Desktop.Rendering;

/// <summary>The small bars that float over their objects (enemy health), drawn at their objects' screen points.</summary>
public sealed class FloatingBarOverlay : IOverlay
{
    public void Draw(in OverlayFrame frame)
    {
        var camera = frame.Camera;
        if (camera == null)
        {
            return;
        }

        // A bar over an animal the fog has all but swallowed would float over nothing: the bars end where
        // the fog leaves less than a third of what stands there.
        float density = frame.Runtime.RenderSettings.EffectiveFogDensity;
        float maxDistance = density > 0f ? 1.1f / density : float.MaxValue;

        foreach (var bar in frame.Runtime.Overlays.FloatingBars)
        {
            if (!bar.IsDrawn)
            {
                continue;
            }

            var p = camera.WorldToScreenPoint(bar.WorldPosition);
            if (p.Z < camera.NearClip || p.Z > MathF.Min(camera.FarClip, maxDistance))
            {
                continue;
            }

            if (HiddenByGround(frame.Runtime, camera.Transform.Position, bar.WorldPosition))
            {
                continue;
            }

            var size = bar.PixelSize;
            float x = p.X - size.X / 2f;
            float y = p.Y - size.Y / 2f;
            if (x > frame.ScreenWidth || y > frame.ScreenHeight || x + size.X < 0 || y + size.Y < 0)
            {
                continue;
            }

            Raylib.DrawRectangleRec(new Rectangle(x - 1f, y - 1f, size.X + 2f, size.Y + 2f), SceneRenderer.ToRl(bar.BackgroundColor));
            float fill = Math.Clamp(bar.Fraction, 0f, 1f) * size.X;
            if (fill > 0f)
            {
                Raylib.DrawRectangleRec(new Rectangle(x, y, fill, size.Y), SceneRenderer.ToRl(bar.FillColor));
            }
        }
    }

    // A bar is drawn over the picture, so without this an animal behind a hill crest would leave its bar
    // floating over the grass: the ground between the eye and the bar hides it, as it hides the animal.
    private static bool HiddenByGround(Runtime runtime, Vector3 eye, Vector3 at)
    {
        var toBar = at - eye;
        float distance = toBar.Length();
        if (distance < 1f)
        {
            return false;
        }

        return runtime.Physics.Raycast(eye, toBar / distance, out var hit, distance - 0.5f)
            && hit.Collider.CompareTag("Terrain");
    }
}
