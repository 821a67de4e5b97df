using Howlwood.Engine;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>A tile with an icon and a caption; hidden by deactivating its object.</summary>
public sealed class Avatar : Behaviour
{
    public Image? icon;
    public Text? iconName;

    public void SetItems(string? sprite, string text)
    {
        if (icon.Exists())
        {
            icon!.SpriteId = sprite;
        }

        if (iconName.Exists())
        {
            iconName!.Content = text;
        }

        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
