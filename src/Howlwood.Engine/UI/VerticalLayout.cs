using System.Numerics;

namespace Howlwood.Engine.UI;

/// <summary>
/// Stacks the active children of its object from the top down, each across the whole width (less the
/// padding) at the height its rect transform asks for (<see cref="RectTransform.SizeDelta"/>.Y), with
/// <see cref="Spacing"/> between them. No child carries a position of its own: adding, hiding or
/// reordering rows is all a page does.
/// </summary>
public sealed class VerticalLayout : Behaviour
{
    public float Spacing { get; set; } = 6f;

    public float PaddingTop { get; set; }

    public float PaddingSides { get; set; }

    /// <summary>Height the stacked rows take (after the last <see cref="Layout"/>), padding included.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Places the children now; call after showing or hiding rows.</summary>
    public void Layout()
    {
        float y = PaddingTop;
        bool first = true;
        foreach (var child in GameObject.Transform.Children)
        {
            var go = child.GameObject;
            var rt = go.GetComponent<RectTransform>();
            if (!go.ActiveSelf || rt == null)
            {
                continue;
            }

            if (!first)
            {
                y += Spacing;
            }

            first = false;
            float h = rt.SizeDelta.Y;
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(-2f * PaddingSides, h);
            rt.AnchoredPosition = new Vector2(0f, -y);
            y += h;
        }

        ContentHeight = y;
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected internal override void OnEnable() => Layout();
}
