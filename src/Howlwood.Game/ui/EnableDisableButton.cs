using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>A button that can be greyed out: disabled, its images and label take one colour and it stops reacting.</summary>
public sealed class EnableDisableButton : Behaviour
{
    public Color disabledColor = new(110, 110, 110, 200);

    /// <summary>The label's colour while disabled (the images' grey unless set).</summary>
    public Color? disabledTextColor;
    public Image[] images = [];
    public Text? text;
    public Button? button;

    private Color[] normalColors = [];
    private Color normalTextColor = Color.White;

    /// <summary>Remembers the normal colours; runs before the first <see cref="Enable"/>.</summary>
    public void Init()
    {
        if (text.Exists())
        {
            normalTextColor = text!.Color;
        }

        normalColors = new Color[images.Length];
        for (int i = 0; i < images.Length; i++)
        {
            normalColors[i] = images[i] != null ? images[i].Color : Color.White;
        }
    }

    public void Enable(bool enable)
    {
        for (int i = 0; i < images.Length; i++)
        {
            if (images[i] != null)
            {
                images[i].Color = enable && i < normalColors.Length ? normalColors[i] : disabledColor;
            }
        }

        if (text.Exists())
        {
            text!.Color = enable ? normalTextColor : disabledTextColor ?? disabledColor;
        }

        if (button.Exists())
        {
            button!.Interactable = enable;
        }
    }

    public bool IsEnabled => button.Exists() && button!.Interactable;
}
