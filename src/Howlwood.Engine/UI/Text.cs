using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.UI;

/// <summary>A label: lines split at "\n", drawn at a font size in canvas units.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        // Labels lie over the world (messages, counters) and must not swallow its clicks.
        RaycastTarget = false;
    }

    public string Content { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>The text's size at <see cref="FontSize"/>, in canvas units (through the host's measure hook).</summary>
    public Vector2 PreferredSize => Runtime.UI.Measure(Content, FontSize);

    /// <summary>The font size to draw with: <see cref="FontSize"/>, or with best fit the largest whole
    /// size from there down to <see cref="MinFontSize"/> at which the text fits the rectangle.</summary>
    public float FittedFontSize()
    {
        if (!BestFit || Content.Length == 0)
        {
            return FontSize;
        }

        var r = RectTransform.Rect;
        var ui = Runtime.UI;
        // Drawn every frame: measure again only when something that matters has changed.
        if (fitContent == Content && fitFor == FontSize && fitW == r.Width && fitH == r.Height && ReferenceEquals(fitHook, ui.MeasureText))
        {
            return fitResult;
        }

        float result = MinFontSize;
        for (float size = FontSize; size > MinFontSize; size -= 1f)
        {
            var s = ui.Measure(Content, size);
            if (s.X <= r.Width && s.Y <= r.Height)
            {
                result = size;
                break;
            }
        }

        (fitContent, fitFor, fitW, fitH, fitHook, fitResult) = (Content, FontSize, r.Width, r.Height, ui.MeasureText, result);
        return result;
    }

    private string? fitContent;
    private float fitFor;
    private float fitW;
    private float fitH;
    private object? fitHook;
    private float fitResult;

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
