/*
 * Draws combat feedback over the finished view in screen pixels, reading its state from the shared
 * game controller each frame. Draw projects world positions through the frame's camera and skips
 * what lies nearer than the near plane, then places popups and edge arrows within the area the
 * feedback reports as free. Later layers cover earlier ones: rings, helper markers, bursts,
 * popups, arrows, then the banner. The ring buffer is the only state kept here, and it is refilled
 * for each ring.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Feedback;
using Howlwood.Game.Gameplay;
using Raylib_cs;
using EngineCamera = Howlwood.Engine.Rendering.Camera;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Paints what the game's fight feedback keeps: red rings under the enemies biting the wolf, markers over clan
/// members coming to help, impact bursts, rising numbers and "+N AP", the arrows on the screen's edge toward
/// attackers, and the banner. Every place, size and time comes from the game; this only draws it.
/// </summary>
public sealed class FightFeedbackOverlay : IOverlay
{
    private const int RingPoints = 24;
    /// <summary>
    /// Scratch space for one ring's screen points, reused to avoid an allocation per attacker.
    /// DrawRing fills it completely before drawing from it.
    /// </summary>
    private readonly Vector2[] ring = new Vector2[RingPoints];

    public void Draw(in OverlayFrame frame)
    {
        var feedback = GameController.SharedController?.fightFeedback;
        var camera = frame.Camera;
        // No controller, no feedback, a destroyed feedback object or no camera means nothing is
        // drawn, the banner included.
        if (feedback == null || feedback.IsDestroyed || camera == null)
        {
            return;
        }

        foreach (var attacker in feedback.Attackers)
        {
            DrawRing(camera, feedback.GroundUnder(attacker), RingRadius(attacker), (float)frame.Runtime.Time.GameTime);
        }

        foreach (var helper in feedback.Helpers)
        {
            DrawHelperMarker(camera, helper.Position + Vector3.UnitY * 2.6f);
        }

        foreach (var burst in feedback.Bursts)
        {
            DrawBurst(camera, burst);
        }

        // Interface scale relative to a 720 pixel high screen: 1080 gives 1.5, 540 gives 0.75, and
        // 1440 or more stays at 2. The popup, arrow and banner methods repeat this formula, so
        // change them together.
        float k = Math.Clamp(frame.ScreenHeight / 720f, 0.75f, 2f);
        var free = feedback.FreeArea(frame.ScreenWidth, frame.ScreenHeight, k);
        foreach (var popup in feedback.Popups)
        {
            DrawPopup(frame, camera, popup, free);
        }

        var markerRing = FeedbackScreen.MarkerRingIn(free, frame.ScreenWidth, frame.ScreenHeight, k);
        foreach (var marker in feedback.Markers)
        {
            DrawEdgeMarker(frame, marker, markerRing);
        }

        if (feedback.Banners.Current is { } banner)
        {
            DrawBanner(frame, banner);
        }
    }

    /// <summary>
    /// Sizes the ring from the larger horizontal extent of the enemy's box, with a margin of 30%.
    /// Extents of 1 and 2 give 2.6; 0.5 gives 0.65, raised to 0.8; large bodies stop at 4. An enemy
    /// without a box gets 1.2.
    /// </summary>
    private static float RingRadius(Howlwood.Game.Creatures.Enemy enemy)
    {
        var box = enemy.GetComponent<Howlwood.Engine.Physics.BoxCollider>();
        if (box == null)
        {
            return 1.2f;
        }

        var e = box.Bounds.Extents;
        return Math.Clamp(MathF.Max(e.X, e.Z) * 1.3f, 0.8f, 4f);
    }

    private void DrawRing(EngineCamera camera, Vector3 centre, float radius, float time)
    {
        // Swings the radius between 0.92 and 1.08 of its size, one cycle per 2π / 8, about 0.79
        // units of game time.
        float pulse = 1f + 0.08f * MathF.Sin(time * 8f);
        for (int i = 0; i < RingPoints; i++)
        {
            float a = i * MathF.Tau / RingPoints;
            // The 0.08 lift above the ground is inside the scaled vector, so it grows with the
            // ring: at radius 2 and pulse 1 it is 0.16.
            var p = centre + new Vector3(MathF.Cos(a), 0.08f, MathF.Sin(a)) * radius * pulse;
            var s = camera.WorldToScreenPoint(p);
            // Z is compared as depth. A point in front of the near plane has no usable screen
            // position, and one such point drops the whole ring rather than drawing stray lines
            // across the screen.
            if (s.Z < camera.NearClip)
            {
                return;
            }

            ring[i] = new Vector2(s.X, s.Y);
        }

        var red = new Color(235, 40, 30, 230);
        for (int i = 0; i < RingPoints; i++)
        {
            // The modulo closes the loop by joining point 23 back to point 0.
            Raylib.DrawLineEx(ring[i], ring[(i + 1) % RingPoints], 3f, red);
        }
    }

    private static void DrawHelperMarker(EngineCamera camera, Vector3 at)
    {
        var s = camera.WorldToScreenPoint(at);
        if (s.Z < camera.NearClip)
        {
            return;
        }

        var c = new Vector2(s.X, s.Y);
        var gold = new Color(255, 214, 110, 240);
        // Points down at the helper. The corners are listed counter-clockwise as seen on screen,
        // the order raylib needs to show a triangle.
        Raylib.DrawTriangle(c + new Vector2(0f, 10f), c + new Vector2(9f, -6f), c + new Vector2(-9f, -6f), gold);
        Raylib.DrawCircleV(c - new Vector2(0f, 14f), 5f, gold);
    }

    private static void DrawBurst(EngineCamera camera, ImpactBurst burst)
    {
        var tint = burst.Tint;
        for (int i = 0; i < burst.Count; i++)
        {
            var s = camera.WorldToScreenPoint(burst.Particle(i));
            if (s.Z < camera.NearClip)
            {
                // Only this particle is skipped, unlike a ring, since particles do not depend on
                // each other.
                continue;
            }

            // Shrinks with distance and then with age. An ordinary burst at depth 10 starts at 60
            // / 10 = 6 pixels and ends at 3. The age factor comes after the clamp, so the smallest
            // radius is 0.75, not 1.5.
            float size = Math.Clamp((burst.Kind == BurstKind.LevelUp ? 90f : 60f) / s.Z, 1.5f, 9f) * (1f - 0.5f * burst.Progress);
            // Every second particle is lightened by 40 per channel. The cap at 255 matters because
            // a byte cast would wrap 230 + 40 = 270 to 14.
            var light = (i & 1) == 0;
            var c = new Color(
                (byte)Math.Min(255, tint.R + (light ? 40 : 0)),
                (byte)Math.Min(255, tint.G + (light ? 40 : 0)),
                (byte)Math.Min(255, tint.B + (light ? 40 : 0)),
                (byte)(255f * burst.Opacity));
            Raylib.DrawCircleV(new Vector2(s.X, s.Y), size, c);
        }
    }

    private static void DrawPopup(in OverlayFrame frame, EngineCamera camera, WorldPopup popup, Howlwood.Engine.UI.UiRect free)
    {
        var s = camera.WorldToScreenPoint(popup.Position);
        // The 100 pixel margin lets a number slide off the sides before it is dropped. Height is
        // not tested, as LabelCorner below places the text using the free area.
        if (s.Z < camera.NearClip || s.X < -100f || s.X > frame.ScreenWidth + 100f)
        {
            return;
        }

        float baseSize = popup.Kind == PopupKind.Ap ? 30f : 24f;
        float size = baseSize * popup.Scale * Math.Clamp(frame.ScreenHeight / 720f, 0.75f, 2f);
        var color = popup.Kind switch
        {
            PopupKind.Ap => new Color(255, 214, 110, 255),
            PopupKind.WolfHurt => new Color(255, 90, 80, 255),
            _ => new Color(255, 255, 255, 255),
        };
        float alpha = popup.Opacity;
        var textSize = frame.Text.Measure(popup.Text, size);
        // A body near the camera would carry its number off the top: it stops at the HUD's edge instead.
        var at = FeedbackScreen.LabelCorner(new Vector2(s.X, s.Y), textSize, free);
        var shadow = new Color(0, 0, 0, (int)(200f * alpha));
        frame.Text.Draw(popup.Text, at + new Vector2(2f, 2f), size, shadow);
        frame.Text.Draw(popup.Text, at, size, new Color(color.R, color.G, color.B, (byte)(255f * alpha)));
    }

    private static void DrawEdgeMarker(in OverlayFrame frame, EdgeMarker marker, MarkerRing markerRing)
    {
        float alpha = marker.Opacity;
        if (alpha <= 0.01f)
        {
            return;
        }

        float k = Math.Clamp(frame.ScreenHeight / 720f, 0.75f, 2f);
        // Round the screen's middle on an ellipse inset from the edges and kept below the top panels, so the
        // arrows stay clear of the HUD.
        var centre = markerRing.Centre;
        float rx = markerRing.Radii.X;
        float ry = markerRing.Radii.Y;
        // Measured clockwise from the top of the screen: with (sin, -cos) and Y growing downwards,
        // 0 is up and π / 2 is right.
        float angle = marker.Direction.Angle;
        var red = new Color(235, 30, 25, (int)(235f * alpha));

        // An arc of the ellipse, thick in the middle, centred on the direction: the side the hurt came from.
        const int Segments = 10;
        const float Spread = 0.3f;
        for (int i = 0; i < Segments; i++)
        {
            // Ten pieces cover 0.3 radians on either side of the direction, 0.06 radians each;
            // every piece starts where the previous one ended.
            float a0 = angle - Spread + 2f * Spread * i / Segments;
            float a1 = angle - Spread + 2f * Spread * (i + 1) / Segments;
            var p0 = centre + new Vector2(MathF.Sin(a0) * rx, -MathF.Cos(a0) * ry);
            var p1 = centre + new Vector2(MathF.Sin(a1) * rx, -MathF.Cos(a1) * ry);
            // Close to 1 at the centre of the arc and 0 towards its ends. Piece 0 gives 0.1 and a
            // width of 3.5, pieces 4 and 5 give 0.9 and 7.5, before scaling by k.
            float middle = 1f - MathF.Abs(i + 0.5f - Segments / 2f) / (Segments / 2f);
            Raylib.DrawLineEx(p0, p1, (3f + 5f * middle) * k, red);
        }

        // The arrow just outside the arc, pointing away from the centre toward the attacker.
        var dir = marker.Direction.ScreenVector;
        var side = new Vector2(-dir.Y, dir.X);
        // ScreenVector has to agree with Angle, as (sin, -cos) of it, or the arrow would come away
        // from the arc. At scale 1 the base sits 8 pixels outside the ellipse and the tip 38.
        var baseAt = centre + new Vector2(dir.X * rx, dir.Y * ry) + dir * (8f * k);
        var tip = baseAt + dir * (30f * k);
        Draw2DTri(tip, baseAt + side * (13f * k), baseAt - side * (13f * k), red);
        if (marker.Direction.Above)
        {
            // From overhead (an eagle above the wolf): a word inside the arc says so.
            float size = 20f * k;
            var label = "above";
            var sz = frame.Text.Measure(label, size);
            // Subtracting half the text size centres the word on a point 22 scaled pixels inside
            // the arc.
            var at = centre + new Vector2(dir.X * rx, dir.Y * ry) - dir * (22f * k) - sz / 2f;
            frame.Text.Draw(label, at + new Vector2(1.5f, 1.5f), size, new Color(0, 0, 0, (int)(200f * alpha)));
            frame.Text.Draw(label, at, size, red);
        }
    }

    private static void DrawBanner(in OverlayFrame frame, Banner banner)
    {
        float alpha = banner.Opacity;
        float k = Math.Clamp(frame.ScreenHeight / 720f, 0.75f, 2f);
        float titleSize = 56f * k * banner.Scale;
        var titleSz = frame.Text.Measure(banner.Title, titleSize);
        float y = frame.ScreenHeight * 0.26f;
        // The band starts 8 scaled pixels above the title, so 16 extra leaves 8 below it; a
        // subtitle needs 40 to fit.
        float bandHeight = titleSz.Y + (banner.Subtitle.Length > 0 ? 40f * k : 16f * k);
        Raylib.DrawRectangleGradientH(0, (int)(y - 8f * k), frame.ScreenWidth / 2, (int)bandHeight,
            new Color(0, 0, 0, 0), new Color(20, 16, 10, (int)(170f * alpha)));
        // Mirrors the left gradient. Its width is the remainder, not half, so an odd width such as
        // 1281 splits into 640 and 641 with no uncovered column.
        Raylib.DrawRectangleGradientH(frame.ScreenWidth / 2, (int)(y - 8f * k), frame.ScreenWidth - frame.ScreenWidth / 2, (int)bandHeight,
            new Color(20, 16, 10, (int)(170f * alpha)), new Color(0, 0, 0, 0));
        var gold = new Color(255, 214, 110, (int)(255f * alpha));
        var shadow = new Color(0, 0, 0, (int)(220f * alpha));
        var at = new Vector2((frame.ScreenWidth - titleSz.X) / 2f, y);
        frame.Text.Draw(banner.Title, at + new Vector2(3f, 3f), titleSize, shadow);
        frame.Text.Draw(banner.Title, at, titleSize, gold);
        if (banner.Subtitle.Length > 0)
        {
            float subSize = 24f * k;
            var subSz = frame.Text.Measure(banner.Subtitle, subSize);
            var sub = new Vector2((frame.ScreenWidth - subSz.X) / 2f, y + titleSz.Y + 2f);
            frame.Text.Draw(banner.Subtitle, sub + new Vector2(2f, 2f), subSize, shadow);
            frame.Text.Draw(banner.Subtitle, sub, subSize, new Color(240, 240, 240, (int)(255f * alpha)));
        }
    }

    private static void Draw2DTri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib culls clockwise triangles. With Y pointing down, a positive cross product means
        // clockwise on screen, and swapping two corners reverses it. This lets the arrow be built
        // the same way for every direction.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, color);
    }
}
