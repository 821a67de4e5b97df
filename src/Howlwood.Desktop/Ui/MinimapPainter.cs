using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Howlwood.Desktop.Ui;

/// <summary>Draws a <see cref="MinimapView"/>: background, areas, markers, items and the target in the middle.</summary>
internal static class MinimapPainter
{
    public static void Draw(MinimapView view, Rectangle rect, float scale, Runtime runtime)
    {
        var screen = new UiRect(rect.X, rect.Y, rect.Width, rect.Height);
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float rim = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (view.Round)
        {
            Draw2D.Circle(centre, rim, Draw2D.Rl(view.Color));
        }
        else
        {
            Draw2D.Rect(rect, 10f * scale, Draw2D.Rl(view.Color));
        }

        float ppu = view.PixelsPerUnit(screen);
        foreach (var area in view.Areas)
        {
            if (!view.Project(area.Center, screen, out var p))
            {
                continue;
            }

            float r = area.Radius * ppu;
            if (view.Round)
            {
                // Keep a lake near the rim inside the disc.
                r = MathF.Min(r, rim - Vector2.Distance(p, centre));
            }

            if (r > 0.5f)
            {
                Draw2D.Circle(p, r, Draw2D.Rl(area.Color));
            }
        }

        var minimap = runtime.Minimap;
        foreach (var marker in minimap.Markers)
        {
            if (marker.IsActiveAndEnabled && view.Project(marker.MapPosition, screen, out var p))
            {
                Icon(marker.Icon, p, marker.Size * view.IconScale * scale, Draw2D.Rl(marker.Color));
            }
        }

        foreach (var item in minimap.Items)
        {
            if (!item.IsDrawn)
            {
                continue;
            }

            if (view.Project(item.MapPosition, screen, out var p))
            {
                Icon(item.Icon, p, item.Size * view.IconScale * scale, Draw2D.Rl(item.Color));
            }
            else if (item.OffScreenIndicator && view.Round)
            {
                var dir = p - centre;
                float len = dir.Length();
                if (len > 1e-3f)
                {
                    Icon(item.Icon, centre + dir / len * (rim - item.OffScreenSize * scale), item.OffScreenSize * scale, Draw2D.Rl(item.Color));
                }
            }
        }

        if (minimap.Target != null && view.Project(new Vector2(minimap.Target.Position.X, minimap.Target.Position.Z), screen, out var me))
        {
            SpritePainter.Draw("map.player", new Rectangle(me.X - 9f * scale, me.Y - 9f * scale, 18f * scale, 18f * scale), RlColor.White);
        }

        if (view.BorderColor.A > 0)
        {
            if (view.Round)
            {
                Raylib.DrawRing(centre, rim - MathF.Max(1f, 2f * scale), rim, 0f, 360f, 48, Draw2D.Rl(view.BorderColor));
            }
            else
            {
                Draw2D.RectLines(rect, 10f * scale, MathF.Max(1f, 2f * scale), Draw2D.Rl(view.BorderColor));
            }
        }
    }

    private static void Icon(string icon, Vector2 at, float size, RlColor tint)
    {
        if (string.IsNullOrEmpty(icon))
        {
            return;
        }

        string id = icon.Contains('.', StringComparison.Ordinal) ? icon : "map." + icon;
        SpritePainter.Draw(id, new Rectangle(at.X - size * 0.5f, at.Y - size * 0.5f, size, size), tint);
    }
}
