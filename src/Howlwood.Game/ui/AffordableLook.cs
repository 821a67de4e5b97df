using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>
/// A buy button that shows whether the AP are there: with too few it dims like a disabled button, yet it still
/// takes a press, which is answered with the "not enough" popup.
/// </summary>
public sealed class AffordableLook : Behaviour
{
    public Image? background;
    public Text? price;
    public Color normalColor;
    public Color normalPriceColor = Color.White;
    public Color shortColor = new(52, 58, 66, 235);
    public Color shortPriceColor = new(150, 152, 158);

    public bool Affordable { get; private set; } = true;

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    public void Show(bool affordable)
    {
        Affordable = affordable;
        if (background.Exists())
        {
            background!.Color = affordable ? normalColor : shortColor;
        }

        if (price.Exists())
        {
            price!.Color = affordable ? normalPriceColor : shortPriceColor;
        }
    }
}
