using System.Numerics;
using Howlwood.Desktop.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.World;
using Howlwood.Game.Navigation;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Howlwood.Desktop.Ui;

/// <summary>
/// Paints a <see cref="MapView"/>: the baked ground (a textured disc for the minimap, so it turns and clips
/// round; a sub-rectangle of the picture for the page), the boundary, place names on the zoomed page, the icons,
/// the wolf's arrow, and the minimap's rim with N, E, S and W. Positions come from the view's projection.
/// </summary>
internal static class MapViewPainter
{
    private const int RimSegments = 56;
    private static readonly RlColor Boundary = new(240, 80, 60, 200);
    private static readonly RlColor Rim = new(235, 235, 235, 210);
    private static readonly RlColor PlainGround = new(70, 110, 55, 255);
    private static readonly string[] RimLetters = ["N", "E", "S", "W"];

    public static void Draw(MapView view, Rectangle rect, float scale, TextRenderer? font)
    {
        var screen = new UiRect(rect.X, rect.Y, rect.Width, rect.Height);
        var p = view.Projection;
        view.navigator?.Refresh();
        if (view.Round)
        {
            GroundDisc(p, screen);
        }
        else
        {
            GroundRect(p, screen);
            Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }

        BoundaryLines(view, p, screen, scale);
        if (!view.Round && font != null && p.Zoom >= view.LabelsFromZoom)
        {
            PlaceLabels(p, screen, scale, font);
        }

        float size = view.IconSize * scale;
        var nav = view.navigator;
        if (nav != null)
        {
            var icons = nav.Icons;
            for (int i = 0; i < icons.Count; i++)
            {
                var icon = icons[i];
                var at = p.WorldToScreen(icon.Position, screen);
                bool inside = view.Round ? MapProjection.InsideDisc(at, screen, size * 0.3f) : screen.Contains(at);
                if (!inside)
                {
                    // The waypoint waits at the minimap's rim, in its direction, when it lies beyond.
                    if (view.Round && icon.Kind == MapIconKind.Waypoint)
                    {
                        MapIconPainter.Draw(icon.Shape, icon.State, MapProjection.ClampToDisc(at, screen, size * 0.6f), size, Draw2D.Rl(icon.Color));
                    }

                    continue;
                }

                float k = icon.Kind == MapIconKind.Waypoint ? 1.25f : 1f;
                MapIconPainter.Draw(icon.Shape, icon.State, at, size * k, Draw2D.Rl(icon.Color));
            }

            if (nav.HasPlayer)
            {
                var me = p.WorldToScreen(nav.PlayerPosition, screen);
                if (view.Round || screen.Contains(me))
                {
                    MapIconPainter.Arrow(me, size * (view.Round ? 1.25f : 1.4f), view.ArrowAngle);
                }
            }
        }

        if (view.Round)
        {
            RimAndLetters(p, screen, scale, font);
        }
        else
        {
            Raylib.EndScissorMode();
            Draw2D.RectLines(rect, 6f * scale, MathF.Max(1f, 2f * scale), Rim);
        }
    }

    private static void GroundRect(MapProjection p, UiRect screen)
    {
        if (!MapTerrainTexture.TryGet(out var tex))
        {
            Raylib.DrawRectangleRec(new Rectangle(screen.X, screen.Y, screen.Width, screen.Height), PlainGround);
            return;
        }

        float k = MapTerrainTexture.Pixels / WorldMap.Size;
        var topLeft = p.ScreenToWorld(new Vector2(screen.X, screen.Y), screen);
        var bottomRight = p.ScreenToWorld(new Vector2(screen.Right, screen.Bottom), screen);
        var src = new Rectangle(
            (topLeft.X + WorldMap.HalfSize) * k, (WorldMap.HalfSize - topLeft.Y) * k,
            (bottomRight.X - topLeft.X) * k, (topLeft.Y - bottomRight.Y) * k);
        Raylib.DrawTexturePro(tex, src, new Rectangle(screen.X, screen.Y, screen.Width, screen.Height), Vector2.Zero, 0f, RlColor.White);
    }

    /// <summary>A fan of textured triangles: each rim corner takes the picture's point under it, so the disc turns with the map.</summary>
    private static void GroundDisc(MapProjection p, UiRect screen)
    {
        var c = screen.Center;
        float rim = MathF.Min(screen.Width, screen.Height) * 0.5f;
        if (!MapTerrainTexture.TryGet(out var tex))
        {
            Draw2D.Circle(c, rim, PlainGround);
            return;
        }

        // Begin first: a change of draw mode starts a new batch entry on the default texture, which would undo ours.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        var prev = c + new Vector2(rim, 0f);
        for (int i = 1; i <= RimSegments; i++)
        {
            // Counter-clockwise on screen (y down), as raylib's batch expects.
            float a = -i * MathF.Tau / RimSegments;
            var next = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim;
            Corner(p, screen, c);
            Corner(p, screen, prev);
            Corner(p, screen, next);
            prev = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(MapProjection p, UiRect screen, Vector2 at)
    {
        var w = p.ScreenToWorld(at, screen);
        Rlgl.TexCoord2f((w.X + WorldMap.HalfSize) / WorldMap.Size, (WorldMap.HalfSize - w.Y) / WorldMap.Size);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    private static void BoundaryLines(MapView view, MapProjection p, UiRect screen, float scale)
    {
        float b = WorldMap.BoundaryHalf;
        Span<Vector2> corners = [new(-b, -b), new(b, -b), new(b, b), new(-b, b)];
        float thick = MathF.Max(1.5f, 2f * scale);
        for (int i = 0; i < 4; i++)
        {
            var a = p.WorldToScreen(corners[i], screen);
            var z = p.WorldToScreen(corners[(i + 1) % 4], screen);
            if (!view.Round)
            {
                Draw2D.Line(a, z, thick, Boundary);
            }
            else if (ClipToDisc(ref a, ref z, screen.Center, MathF.Min(screen.Width, screen.Height) * 0.5f - 1f))
            {
                Draw2D.Line(a, z, thick, Boundary);
            }
        }
    }

    /// <summary>Cuts segment a-z to the disc; false when none of it lies inside.</summary>
    private static bool ClipToDisc(ref Vector2 a, ref Vector2 z, Vector2 c, float r)
    {
        var d = z - a;
        var f = a - c;
        float qa = Vector2.Dot(d, d);
        float qb = 2f * Vector2.Dot(f, d);
        float qc = Vector2.Dot(f, f) - r * r;
        float disc = qb * qb - 4f * qa * qc;
        if (qa < 1e-6f || disc <= 0f)
        {
            return false;
        }

        float sq = MathF.Sqrt(disc);
        float t0 = Math.Max(0f, (-qb - sq) / (2f * qa));
        float t1 = Math.Min(1f, (-qb + sq) / (2f * qa));
        if (t0 >= t1)
        {
            return false;
        }

        var start = a + d * t0;
        z = a + d * t1;
        a = start;
        return true;
    }

    private static void PlaceLabels(MapProjection p, UiRect screen, float scale, TextRenderer font)
    {
        float size = 15f * scale;
        var regions = WorldRegions.Regions;
        for (int i = 0; i < regions.Count; i++)
        {
            var r = regions[i];
            if (r.Kind is MapRegionKind.HomeBase or MapRegionKind.Den or MapRegionKind.Cave)
            {
                continue;
            }

            var at = p.WorldToScreen(r.Centre, screen);
            if (!screen.Contains(at))
            {
                continue;
            }

            var m = font.Measure(r.Name, size);
            var pos = new Vector2(at.X - m.X * 0.5f, at.Y - m.Y * 0.5f);
            font.Draw(r.Name, pos + new Vector2(1f, 1f), size, new RlColor(0, 0, 0, 170));
            var colour = r.Kind == MapRegionKind.Lake ? new RlColor(215, 235, 255, 235) : new RlColor(250, 245, 225, 220);
            font.Draw(r.Name, pos, size, colour);
        }
    }

    private static void RimAndLetters(MapProjection p, UiRect screen, float scale, TextRenderer? font)
    {
        var c = screen.Center;
        float rim = MathF.Min(screen.Width, screen.Height) * 0.5f;
        float band = 15f * scale;
        Raylib.DrawRing(c, rim - band, rim, 0f, 360f, 48, new RlColor(16, 22, 30, 150));
        Raylib.DrawRing(c, rim - MathF.Max(1f, 2f * scale), rim, 0f, 360f, 48, Rim);
        if (font == null)
        {
            return;
        }

        float size = 15f * scale;
        for (int i = 0; i < 4; i++)
        {
            float a = (i * 90f - p.UpBearing) * MathF.PI / 180f;
            var at = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (rim - band * 0.5f);
            var m = font.Measure(RimLetters[i], size);
            var colour = i == 0 ? new RlColor(255, 110, 90, 255) : new RlColor(240, 240, 240, 255);
            font.Draw(RimLetters[i], new Vector2(at.X - m.X * 0.5f, at.Y - m.Y * 0.5f), size, colour);
        }
    }
}
