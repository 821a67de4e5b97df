/*
 * Walks each active canvas of a runtime depth-first and paints its widgets with raylib through the
 * Draw2D, SpritePainter and map painter helpers. Draw makes sure a font is loaded, hooks text
 * measuring into the runtime, then hands each canvas root to DrawTree, which lays out an object,
 * paints its components, recurses into the children and finally adds the overlays that must sit on
 * top. Layout stays in canvas units down the walk, and the painting helpers get rectangles already
 * converted to screen pixels plus the scale for radii, strokes and font sizes. Measuring and
 * drawing share the font, the line splitting and the line height, so a change to one of these must
 * reach both. Load may be called repeatedly, and Unload gives back the hook, the map texture and
 * an owned font.
 */
using System.Numerics;
using Howlwood.Desktop.Rendering;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Navigation;
using Raylib_cs;
using EngineColor = Howlwood.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using UiImage = Howlwood.Engine.UI.Image;
using UiText = Howlwood.Engine.UI.Text;

namespace Howlwood.Desktop.Ui;

/// <summary>
/// Draws every enabled canvas of the runtime over the 3D view, lowest sort order first, each widget tree
/// in hierarchy order (children over parents), and sets the UI's text-measure hook to the font it draws
/// with, so layout and drawing agree. Add it as an overlay of the scene renderer.
/// </summary>
public sealed class UiRenderer : IOverlay, IDisposable
{
    /// <summary>
    /// Line pitch as a multiple of the font size. MeasureText and DrawText both use it, so measured
    /// heights match drawn ones: two lines at size 20 take 2 * 20 * 1.15 = 46 units.
    /// </summary>
    private const float LineHeight = 1.15f;
    /// <summary>
    /// Bounds the line cache, since texts that keep changing, such as counters, would otherwise add
    /// entries for as long as the UI runs.
    /// </summary>
    private const int MaxCachedTexts = 1024;

    private readonly Dictionary<string, string[]> lineCache = new(StringComparer.Ordinal);
    /// <summary>
    /// One delegate kept for the renderer's lifetime. Converting the method group anew would give a
    /// different object, and the reference check in Unload would then not recognise its own hook.
    /// </summary>
    private readonly Func<string, float, Vector2> measure;
    private TextRenderer? font;
    /// <summary>
    /// True when Load created the font itself; a font passed in belongs to the caller and is not
    /// disposed here.
    /// </summary>
    private bool ownsFont;
    /// <summary>
    /// The runtime that last received the measure hook, so the hook is set once per runtime and not
    /// in each frame.
    /// </summary>
    private Runtime? hooked;

    public UiRenderer()
    {
        measure = MeasureText;
    }

    /// <summary>Uses the given font, or loads its own (DejaVu Sans, else raylib's built-in font) when null.
    /// Needs an open window.</summary>
    public void Load(TextRenderer? text = null)
    {
        // The first load wins: a later call returns here even when it brings another font, which
        // is what lets Draw call this in each frame. Call Unload first to change the font.
        if (font != null)
        {
            return;
        }

        ownsFont = text == null;
        font = text ?? new TextRenderer();
        // The maps' ground bakes off the frame loop while the game starts.
        MapTerrainTexture.Prepare();
    }

    public void Unload()
    {
        // Clear the hook only while it is still this renderer's; another one may have replaced it
        // since, and its measuring must go on working.
        if (hooked != null && ReferenceEquals(hooked.UI.MeasureText, measure))
        {
            hooked.UI.MeasureText = null;
        }

        hooked = null;
        MapTerrainTexture.Unload();
        if (ownsFont)
        {
            font?.Dispose();
        }

        font = null;
        // After this the renderer is back in its unloaded state, and the next Draw loads and hooks
        // again.
        lineCache.Clear();
    }

    public void Dispose() => Unload();

    void IOverlay.Draw(in OverlayFrame frame)
    {
        // Take the frame's shared font before Draw runs, because the parameterless Load in there
        // would create a separate one.
        if (font == null)
        {
            Load(frame.Text);
        }

        Draw(frame.Runtime);
    }

    /// <summary>Draws the runtime's canvases; the caller has begun drawing.</summary>
    public void Draw(Runtime runtime)
    {
        Load();
        if (!ReferenceEquals(hooked, runtime))
        {
            runtime.UI.MeasureText = measure;
            hooked = runtime;
        }

        // Canvases are painted in list order, so a later one covers an earlier one.
        var canvases = runtime.UI.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                // The root's rectangle comes from the canvas itself, and white is the starting
                // tint that the widgets' state tints build on.
                DrawTree(canvas.GameObject, canvas, canvas.CanvasRect, canvas.ScaleFactor, runtime, EngineColor.White, isRoot: true);
            }
        }
    }

    /// <summary>Size of a text (lines split at "\n") at a font size, in that size's units.</summary>
    public Vector2 MeasureText(string text, float fontSize)
    {
        // Without a font or text the result is still one font size high, with no line spacing
        // added, so an empty label keeps a height in the layout.
        if (font == null || string.IsNullOrEmpty(text))
        {
            return new Vector2(0f, fontSize);
        }

        var lines = Lines(text);
        float w = 0f;
        foreach (var line in lines)
        {
            // The widest line sets the width. Empty lines count towards the height, so "a\n"
            // measures as two lines.
            w = MathF.Max(w, font.Measure(line, fontSize).X);
        }

        return new Vector2(w, lines.Length * fontSize * LineHeight);
    }

    /// <summary>
    /// Paints one object and then its children. The parent rectangle is in canvas units, and the
    /// inherited tint carries the state of the selectables above.
    /// </summary>
    private void DrawTree(GameObject go, Canvas canvas, UiRect parentRect, float scale, Runtime runtime, EngineColor inherited, bool isRoot)
    {
        // An inactive object hides its whole subtree. A canvas nested below the root ends the walk
        // too, because Draw starts a walk of its own for each canvas in the runtime's list.
        if (!go.ActiveInHierarchy || (!isRoot && go.GetComponent<Canvas>() != null))
        {
            return;
        }

        // Lay out top-down: each rectangle inside its parent's, known from the walk.
        var layout = parentRect;
        // The root already has its final rectangle from the canvas, so a RectTransform on it is
        // not applied. An object without one takes its parent's rectangle unchanged.
        var rt = isRoot ? null : go.GetComponent<RectTransform>();
        if (rt != null)
        {
            layout = rt.RectIn(parentRect);
        }

        // Only painting uses the screen rectangle. The children get the unconverted layout,
        // otherwise the scale would be applied again at each level.
        var r = canvas.ToScreen(layout, scale);
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var selectable = go.GetComponent<Selectable>();
        // A widget's state tints it and everything on it (a greyed-out button greys its icon and label too).
        var tint = selectable != null && selectable.IsActiveAndEnabled && selectable is not Slider
            ? Draw2D.Tint(selectable.Tint, inherited)
            : inherited;
        // Set by components that give the object a visible body, such as panels, images and map
        // views. Text does not count, so a button with just a label still gets the fallback
        // background below.
        bool drewGraphic = false;

        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                continue;
            }

            switch (b)
            {
                case Panel p:
                    Draw2D.Rect(rect, p.CornerRadius * scale, Draw2D.Rl(Draw2D.Tint(p.Color, tint)));
                    if (p.BorderColor.A > 0)
                    {
                        Draw2D.RectLines(rect, p.CornerRadius * scale, MathF.Max(1f, 2f * scale), Draw2D.Rl(p.BorderColor));
                    }

                    drewGraphic = true;
                    break;
                case UiImage img:
                    DrawImage(img, rect, scale, Draw2D.Tint(img.Color, tint));
                    drewGraphic = true;
                    break;
                case Slider s:
                    DrawSlider(s, rect, scale);
                    break;
                case Toggle t:
                    DrawToggle(t, rect, scale);
                    break;
                case InputField f:
                    DrawInputField(f, rect, scale, runtime);
                    break;
                case UiText text:
                    DrawText(text, rect, scale, tint);
                    break;
                case MinimapView map:
                    MinimapPainter.Draw(map, rect, scale, runtime);
                    drewGraphic = true;
                    break;
                case MapView map:
                    MapViewPainter.Draw(map, rect, scale, font);
                    drewGraphic = true;
                    break;
                case CompassView compass:
                    CompassPainter.Draw(compass, rect, scale, font);
                    drewGraphic = true;
                    break;
                case MapLegendIcon legend:
                    DrawLegendIcon(legend, rect);
                    drewGraphic = true;
                    break;
            }
        }

        if (selectable is Button && !drewGraphic && selectable.IsActiveAndEnabled)
        {
            // A button without a graphic of its own still has to look like one.
            Draw2D.Rect(rect, 10f * scale, Draw2D.Rl(Draw2D.Tint(new EngineColor(60, 110, 160, 230), tint)));
        }

        // Children come after the object's own components and so cover them. They receive the
        // combined tint, which is how a button's state reaches a label several levels down.
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawTree(children[i].GameObject, canvas, layout, scale, runtime, tint, isRoot: false);
        }

        // The hint waits until the children are painted, or an icon filling the button would hide
        // it. A button with no pad hint shows its key hint even after pad input.
        if (selectable is Button button && button.IsActiveAndEnabled)
        {
            // The hint follows the device used last: the pad's button after a pad, else the key.
            string? hint = runtime.Input.LastDevice == InputDevice.Gamepad && !string.IsNullOrEmpty(button.PadHint) ? button.PadHint : button.KeyHint;
            if (!string.IsNullOrEmpty(hint))
            {
                DrawKeyHint(hint, rect, scale);
            }
        }

        if (selectable is { HasNavigationFocus: true } && selectable.IsActiveAndEnabled)
        {
            // The ring lies 4 units outside the widget on each side, so at scale 1 a 100 by 40
            // button gets a 108 by 48 ring that leaves its edge visible.
            var ring = new Rectangle(rect.X - 4f * scale, rect.Y - 4f * scale, rect.Width + 8f * scale, rect.Height + 8f * scale);
            Draw2D.RectLines(ring, 12f * scale, MathF.Max(2f, 4f * scale), Draw2D.Rl(new EngineColor(255, 215, 80, 255)));
        }
    }

    private static void DrawLegendIcon(MapLegendIcon icon, Rectangle rect)
    {
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // The shorter side sets the size, so the icon keeps its proportions and stays centred in
        // an oblong rectangle.
        float size = MathF.Min(rect.Width, rect.Height);
        if (icon.IsPlayer)
        {
            MapIconPainter.Arrow(c, size, 45f);
        }
        else
        {
            MapIconPainter.Draw(MapIcons.ShapeOf(icon.Kind), icon.State, c, size, Draw2D.Rl(icon.Tint ?? MapIcons.ColorOf(icon.Kind)));
        }
    }

    private static void DrawImage(UiImage img, Rectangle rect, float scale, EngineColor color)
    {
        var fill = rect;
        if (img.FillAmount < 1f)
        {
            if (img.FillMethod == FillMethod.Horizontal)
            {
                fill.Width *= img.FillAmount;
            }
            else
            {
                // Screen y grows downwards, so filling from the bottom moves the top edge and
                // keeps the lower one. With y 20, height 100 and a fill of 0.25, the height
                // becomes 25 and y becomes 95, and the bottom stays at 120.
                float h = fill.Height * img.FillAmount;
                fill.Y += fill.Height - h;
                fill.Height = h;
            }
        }

        if (img.SpriteId == null)
        {
            Draw2D.Rect(fill, img.CornerRadius * scale, Draw2D.Rl(color));
            return;
        }

        var area = rect;
        if (img.PreserveAspect)
        {
            // Fits a centred square into the rectangle: 80 by 40 gives a side of 40 with 20 left
            // free on both sides.
            float side = MathF.Min(rect.Width, rect.Height);
            area = new Rectangle(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
        }

        if (img.FillAmount < 1f)
        {
            // A partly filled sprite is clipped, not squeezed, so the visible part keeps its size.
            // Rounding the size up leaves a sliver under one pixel visible. Scissoring makes
            // raylib flush its batch, so a full sprite goes without it.
            Raylib.BeginScissorMode((int)fill.X, (int)fill.Y, (int)MathF.Ceiling(fill.Width), (int)MathF.Ceiling(fill.Height));
            SpritePainter.Draw(img.SpriteId, area, Draw2D.Rl(color));
            Raylib.EndScissorMode();
        }
        else
        {
            SpritePainter.Draw(img.SpriteId, area, Draw2D.Rl(color));
        }
    }

    private static void DrawSlider(Slider s, Rectangle rect, float scale)
    {
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        Draw2D.Rect(rect, radius, Draw2D.Rl(s.BackgroundColor));
        float t = s.NormalizedValue;
        var fill = rect;
        if (s.Direction == SliderDirection.LeftToRight)
        {
            fill.Width *= t;
        }
        else
        {
            float h = fill.Height * t;
            fill.Y += fill.Height - h;
            fill.Height = h;
        }

        // At zero there is nothing to fill. The corner radius is capped by the fill's own short
        // side: a 200 by 20 slider at 0.05 has a fill 10 wide, so its radius drops from 10 to 5.
        if (t > 0f)
        {
            // A slider that can't be operated keeps its plain fill colour, so one used as a bar
            // shows no state tint there.
            var fillColor = s.Interactable ? Draw2D.Tint(s.FillColor, s.Tint) : s.FillColor;
            Draw2D.Rect(fill, MathF.Min(radius, MathF.Min(fill.Width, fill.Height) * 0.5f), Draw2D.Rl(fillColor));
        }

        if (s.IconId != null)
        {
            float side = MathF.Min(rect.Width, rect.Height) * 1.4f;
            // The icon sits over the slider's left end, with 85 percent of its width outside. For
            // a slider 20 high it is 28 wide and overlaps by 4.2.
            var icon = new Rectangle(rect.X - side * 0.85f, rect.Y + rect.Height * 0.5f - side * 0.5f, side, side);
            SpritePainter.Draw(s.IconId, icon, RlColor.White);
        }

        // An unset ShowHandle follows Interactable, so a display-only bar has no handle unless it
        // asks for one.
        if (s.ShowHandle ?? s.Interactable)
        {
            // The handle's centre lies on the edge of the fill. In the vertical case 1 - t puts a
            // full slider's handle at the top.
            var at = s.Direction == SliderDirection.LeftToRight
                ? new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height * 0.5f)
                : new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * (1f - t));
            float hr = MathF.Max(MathF.Min(rect.Width, rect.Height) * 0.8f, 8f * scale);
            Draw2D.Circle(at, hr, new RlColor(0, 0, 0, 70));
            Draw2D.Circle(at, hr * 0.85f, Draw2D.Rl(Draw2D.Tint(s.HandleColor, s.Tint)));
        }
    }

    private static void DrawToggle(Toggle t, Rectangle rect, float scale)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        // The box is a square at the left edge, centred vertically, which leaves the rest of a
        // wide rectangle free for a label.
        var box = new Rectangle(rect.X, rect.Y + (rect.Height - side) * 0.5f, side, side);
        Draw2D.Rect(box, 6f * scale, Draw2D.Rl(Draw2D.Tint(t.BoxColor, t.Tint)));
        Draw2D.RectLines(box, 6f * scale, MathF.Max(1f, 2f * scale), new RlColor(40, 40, 50, 200));
        if (t.IsOn)
        {
            var c = new Vector2(box.X + side * 0.5f, box.Y + side * 0.5f);
            float s = side * 0.35f;
            var col = Draw2D.Rl(t.CheckColor);
            // The two strokes of the tick share their lower point. With a side of 20, s is 7 and
            // the tick runs from (-7, 0) through (-2.1, 4.9) to (7, -4.9) around the centre.
            Draw2D.Line(new Vector2(c.X - s, c.Y), new Vector2(c.X - s * 0.3f, c.Y + s * 0.7f), side * 0.13f, col);
            Draw2D.Line(new Vector2(c.X - s * 0.3f, c.Y + s * 0.7f), new Vector2(c.X + s, c.Y - s * 0.7f), side * 0.13f, col);
        }
    }

    private void DrawInputField(InputField f, Rectangle rect, float scale, Runtime runtime)
    {
        Draw2D.Rect(rect, 8f * scale, Draw2D.Rl(Draw2D.Tint(f.BackgroundColor, f.Tint)));
        if (f.IsFocused)
        {
            Draw2D.RectLines(rect, 8f * scale, MathF.Max(1f, 2f * scale), new RlColor(70, 140, 230, 255));
        }

        float size = f.FontSize * scale;
        float pad = 10f * scale;
        bool empty = f.Text.Length == 0;
        string shown = empty ? f.Placeholder : f.Text;
        var color = empty ? new RlColor(140, 140, 150, 255) : Draw2D.Rl(f.TextColor);
        float y = rect.Y + (rect.Height - size) * 0.5f;
        // Text longer than the field is cut at its edges. This must be paired with EndScissorMode
        // below, or the clip would stay on for later widgets.
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        float width = shown.Length > 0 ? font!.Measure(shown, size).X : 0f;
        // Keep the end of a long name in view while typing.
        float x = rect.X + pad + MathF.Min(0f, rect.Width - 2f * pad - width);
        if (shown.Length > 0)
        {
            font!.Draw(shown, new Vector2(x, y), size, color);
        }

        // Half a second on, half a second off, counted in unscaled time so that the blinking
        // doesn't follow the game's time scale.
        if (f.IsFocused && ((long)(runtime.Time.UnscaledTime * 2.0) & 1) == 0)
        {
            // With an empty field the caret stands where typing will begin, not behind the
            // placeholder.
            float cx = empty ? rect.X + pad : x + width + 1f;
            Raylib.DrawRectangleRec(new Rectangle(cx, y, MathF.Max(1f, 2f * scale), size), Draw2D.Rl(f.TextColor));
        }

        Raylib.EndScissorMode();
    }

    private void DrawText(UiText text, Rectangle rect, float scale, EngineColor tint)
    {
        // A fully transparent text colour suppresses the shadow and outline as well.
        if (string.IsNullOrEmpty(text.Content) || text.Color.A == 0)
        {
            return;
        }

        float size = text.FittedFontSize() * scale;
        var lines = Lines(text.Content);
        float lineH = size * LineHeight;
        float total = lines.Length * lineH;
        // The alignment's number is read as a cell in a grid of three columns, counted row by row:
        // 5 gives column 2 and row 1, so right-aligned and vertically centred. Reordering the enum
        // would move texts.
        int align = (int)text.Alignment;
        int col = align % 3;
        int row = align / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.Y + rect.Height - total,
        };
        // Centres the glyphs in their line by splitting the extra spacing: at size 20 the line is
        // 23 high and the text starts 1.5 lower.
        y += (lineH - size) * 0.5f;
        var color = Draw2D.Rl(Draw2D.Tint(text.Color, tint));
        var outline = Draw2D.Rl(Draw2D.Tint(text.OutlineColor, tint));
        var shadow = Draw2D.Rl(Draw2D.Tint(text.ShadowColor, tint));
        // Outline thickness grows with the text but stays at least one pixel: 3 at size 50, with
        // the shadow then offset by 4.5.
        float o = MathF.Max(1f, size * 0.06f);
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                float w = font!.Measure(line, size).X;
                float x = col switch
                {
                    0 => rect.X,
                    1 => rect.X + (rect.Width - w) * 0.5f,
                    _ => rect.X + rect.Width - w,
                };
                // Whole pixels keep glyph edges from blurring. Only the drawn position is rounded;
                // y itself stays exact, so rounding errors don't add up over many lines.
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                if (text.Shadow)
                {
                    font.Draw(line, at + new Vector2(o * 1.5f, o * 1.5f), size, shadow);
                }

                if (text.Outline)
                {
                    // Four copies shifted left, right, up and down form the outline. They go over
                    // the shadow and under the text, so this order matters.
                    font.Draw(line, at + new Vector2(-o, 0), size, outline);
                    font.Draw(line, at + new Vector2(o, 0), size, outline);
                    font.Draw(line, at + new Vector2(0, -o), size, outline);
                    font.Draw(line, at + new Vector2(0, o), size, outline);
                }

                font.Draw(line, at, size, color);
            }

            // Outside the length check, so a blank line still takes up its space.
            y += lineH;
        }
    }

    private void DrawKeyHint(string hint, Rectangle rect, float scale)
    {
        float size = 14f * scale;
        float w = font!.Measure(hint, size).X + 8f * scale;
        float h = size + 4f * scale;
        // The badge straddles the top right corner, with a fifth of its width and three tenths of
        // its height outside the widget.
        var badge = new Rectangle(rect.X + rect.Width - w * 0.8f, rect.Y - h * 0.3f, w, h);
        Draw2D.Rect(badge, 4f * scale, new RlColor(20, 20, 25, 220));
        font.Draw(hint, new Vector2(badge.X + 4f * scale, badge.Y + 2f * scale), size, new RlColor(255, 230, 140, 255));
    }

    // Split once per distinct text: labels are mostly the same from frame to frame.
    private string[] Lines(string text)
    {
        if (lineCache.TryGetValue(text, out var lines))
        {
            return lines;
        }

        // A full cache is emptied as a whole, and texts still in use are split again when next
        // needed. Arrays already handed out stay valid.
        if (lineCache.Count >= MaxCachedTexts)
        {
            lineCache.Clear();
        }

        lines = text.Split('\n');
        // The stored array itself is handed to callers, so they must only read it; a change would
        // show up in later measuring and drawing of the same text.
        lineCache[text] = lines;
        return lines;
    }
}
