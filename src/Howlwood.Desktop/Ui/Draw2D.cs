/*
 * Wraps raylib's 2D shape calls so that callers can pass pixel radii, fractional alpha and
 * triangle corners in either order. Rect and RectLines turn the radius into the roundness raylib
 * expects and draw nothing for an empty or fully transparent shape, while Tri puts its corners in
 * order first. It keeps no state, so calls appear in the order they are made.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Howlwood.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Howlwood.Desktop.Ui;

/// <summary>Small drawing helpers over raylib's 2D shapes, in screen pixels.</summary>
internal static class Draw2D
{
    public static RlColor Rl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Multiplies two colours channel by channel (a widget's colour by its state's tint).</summary>
    public static EngineColor Tint(EngineColor c, EngineColor t) =>
        new((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255));

    public static RlColor Fade(RlColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    public static void Rect(Rectangle r, float radius, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0)
        {
            return;
        }

        float min = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f || min < 2f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }

        // Raylib takes roundness as a share of the shorter side: radius 7 on a 20 pixel high bar
        // gives 14 / 20 = 0.7, and 1 is a full half-circle end.
        Raylib.DrawRectangleRounded(r, Math.Clamp(radius * 2f / min, 0f, 1f), 6, color);
    }

    public static void RectLines(Rectangle r, float radius, float thick, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0)
        {
            return;
        }

        float min = MathF.Min(r.Width, r.Height);
        Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(radius * 2f / min, 0f, 1f), 6, thick, color);
    }

    /// <summary>A filled triangle in any winding (raylib culls the other one).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // With y pointing down, a positive cross product means clockwise on screen: (0,0), (10,0),
        // (0,10) gives 100, so b and c swap.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, color);
    }

    public static void Line(Vector2 a, Vector2 b, float thick, RlColor color) => Raylib.DrawLineEx(a, b, thick, color);

    public static void Circle(Vector2 c, float r, RlColor color) => Raylib.DrawCircleV(c, r, color);
}
