namespace Howlwood.Engine.UI;

/// <summary>
/// The root of a widget tree. Lays its widgets out in canvas units that scale from a reference
/// resolution (1280x720): the scale is the geometric blend of the width and height ratios, so a layout
/// made at 1280x720 holds from 1024x576 up to 2560x1440. Canvases draw and take the pointer by
/// <see cref="SortOrder"/> (higher on top).
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceWidth = 1280f;
    public const float DefaultReferenceHeight = 720f;

    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (IsActiveAndEnabled)
            {
                Runtime.UI.SortCanvases();
            }
        }
    }

    public float ReferenceWidth { get; set; } = DefaultReferenceWidth;

    public float ReferenceHeight { get; set; } = DefaultReferenceHeight;

    /// <summary>How the canvas meets a window of another shape than the reference's.</summary>
    public CanvasFit Fit { get; set; } = CanvasFit.Blend;

    /// <summary>With <see cref="CanvasFit.Contain"/>: the fewest canvas units the layout needs each way, so the
    /// player's UI scale grows it only as far as the window leaves room (zero: no limit).</summary>
    public System.Numerics.Vector2 MinimumUnits { get; set; }

    /// <summary>0 follows the width, 1 the height, 0.5 both equally.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public UiSystem Ui => Runtime.UI;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var ui = Runtime.UI;
            float w = Math.Max(1, ui.ScreenWidth) / ReferenceWidth;
            float h = Math.Max(1, ui.ScreenHeight) / ReferenceHeight;
            float contain = MathF.Min(w, h);
            switch (Fit)
            {
                case CanvasFit.Contain:
                    float grown = contain * ui.Scale;
                    if (MinimumUnits.X > 0f)
                    {
                        grown = MathF.Min(grown, Math.Max(1, ui.ScreenWidth) / MinimumUnits.X);
                    }

                    if (MinimumUnits.Y > 0f)
                    {
                        grown = MathF.Min(grown, Math.Max(1, ui.ScreenHeight) / MinimumUnits.Y);
                    }

                    // A scale of 1 or more never ends below the plain fit, whatever minimums were given.
                    return ui.Scale >= 1f ? MathF.Max(grown, contain) : grown;
                case CanvasFit.ContainAlways:
                    return contain * MathF.Min(ui.Scale, 1f);
            }

            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Exp((1f - m) * MathF.Log(w) + m * MathF.Log(h)) * ui.Scale;
        }
    }

    /// <summary>Width of the window in canvas units.</summary>
    public float Width => Runtime.UI.ScreenWidth / ScaleFactor;

    /// <summary>Height of the window in canvas units.</summary>
    public float Height => Runtime.UI.ScreenHeight / ScaleFactor;

    /// <summary>The whole canvas in canvas units.</summary>
    public UiRect CanvasRect => new(0f, 0f, Width, Height);

    /// <summary>A rectangle in canvas units (y up) to screen pixels (y down) at <paramref name="scale"/>
    /// (this canvas's <see cref="ScaleFactor"/>, passed in so a pass computes it once).</summary>
    public UiRect ToScreen(UiRect r, float scale) =>
        new(r.X * scale, Runtime.UI.ScreenHeight - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);

    /// <summary>The nearest canvas at or above this object.</summary>
    public static Canvas? Of(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected internal override void OnEnable() => Runtime.UI.Register(this);

    protected internal override void OnDisable() => Runtime.UI.Unregister(this);
}
