using System.Globalization;
using Howlwood.Engine;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>A numbered level button: its number, and a lock over it until the level is open.</summary>
public sealed class LevelButton : Behaviour
{
    public Image?[] starSprites = [];
    public Image? lockSprite;
    public Text? numberLabel;

    /// <summary>Writes the number and shows the lock exactly when locked; the stars are left as they are.</summary>
    public void Init(int levelNumber, bool isUnlocked, int stars)
    {
        if (numberLabel.Exists())
        {
            numberLabel!.Content = levelNumber.ToString(CultureInfo.InvariantCulture);
        }

        if (lockSprite.Exists())
        {
            lockSprite!.GameObject.SetActive(!isUnlocked);
        }
    }
}
