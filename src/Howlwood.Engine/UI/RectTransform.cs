using System.Numerics;

namespace Howlwood.Engine.UI;

/// <summary>
/// Where a widget sits, relative to its parent's rectangle (or the canvas): anchors as fractions of
/// the parent (0,0 bottom-left, 1,1 top-right), a pivot as a fraction of its own rectangle, the pivot's
/// offset from the anchors and the size beyond the anchors' span, all in canvas units, y up. Anchors
/// that are apart stretch the widget with its parent, so layouts follow the window size.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size in canvas units beyond the anchors' span (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors at one point of the parent with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The rectangle in canvas units (y up, origin at the canvas's bottom-left corner).</summary>
    public UiRect Rect => ComputeRect(GameObject);

    /// <summary>The rectangle in screen pixels (y down, origin at the window's top-left corner).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var canvas = Canvas.Of(GameObject);
            var r = Rect;
            if (canvas == null)
            {
                return new UiRect(r.X, Runtime.UI.ScreenHeight - r.Y - r.Height, r.Width, r.Height);
            }

            float s = canvas.ScaleFactor;
            return new UiRect(r.X * s, canvas.Ui.ScreenHeight - (r.Y + r.Height) * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>The screen rectangle of any object under a canvas: its own rect transform's, else its parent's.</summary>
    public static UiRect ScreenRectOf(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            return rt.ScreenRect;
        }

        var parent = go.Transform.Parent;
        if (parent == null || go.GetComponent<Canvas>() is not null)
        {
            var c = go.GetComponent<Canvas>();
            return c != null ? new UiRect(0, 0, c.Ui.ScreenWidth, c.Ui.ScreenHeight) : new UiRect(0, 0, go.Runtime.UI.ScreenWidth, go.Runtime.UI.ScreenHeight);
        }

        return ScreenRectOf(parent.GameObject);
    }

    private static UiRect ComputeRect(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            // A canvas always covers the whole window.
            return new UiRect(0f, 0f, canvas.Width, canvas.Height);
        }

        var parent = go.Transform.Parent;
        UiRect p;
        if (parent != null)
        {
            p = ComputeRect(parent.GameObject);
        }
        else
        {
            var ui = go.Runtime.UI;
            p = new UiRect(0f, 0f, ui.ScreenWidth, ui.ScreenHeight);
        }

        var rt = go.GetComponent<RectTransform>();
        return rt == null ? p : rt.RectIn(p);
    }

    /// <summary>This rectangle inside a parent rectangle, both in canvas units (for passes that walk a
    /// tree top-down and already know the parent's rectangle).</summary>
    public UiRect RectIn(UiRect p)
    {
        var rt = this;
        float ax0 = p.X + p.Width * rt.AnchorMin.X;
        float ax1 = p.X + p.Width * rt.AnchorMax.X;
        float ay0 = p.Y + p.Height * rt.AnchorMin.Y;
        float ay1 = p.Y + p.Height * rt.AnchorMax.Y;
        float w = ax1 - ax0 + rt.SizeDelta.X;
        float h = ay1 - ay0 + rt.SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * rt.Pivot.X + rt.AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * rt.Pivot.Y + rt.AnchoredPosition.Y;
        return new UiRect(px - rt.Pivot.X * w, py - rt.Pivot.Y * h, w, h);
    }
}
