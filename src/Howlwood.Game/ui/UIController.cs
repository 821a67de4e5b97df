using Howlwood.Engine;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;

namespace Howlwood.Game.UI;

/// <summary>
/// The gameplay HUD. For now only the message and help labels and the game-over panel; the bars, buttons
/// and pages are filled in by the interface work.
/// </summary>
public sealed class UIController : Behaviour
{
    public Text? msgText;
    public Text? helpText;
    public GameObject? gameOverItems;

    public void SetMessageText(string text)
    {
        if (msgText.Exists())
        {
            msgText!.Content = text;
        }
    }

    public void ShowMessageText() => SetShown(msgText, true);

    public void HideMessageText() => SetShown(msgText, false);

    public void SetHelpText(string text)
    {
        if (helpText.Exists())
        {
            helpText!.Content = text;
        }
    }

    public void ShowHelpText() => SetShown(helpText, true);

    public void HideHelpText() => SetShown(helpText, false);

    public void ShowGameOverItems()
    {
        if (gameOverItems.Exists())
        {
            gameOverItems!.SetActive(true);
        }
    }

    public void UpdateGameplayLevel()
    {
    }

    public void UpdateGameplayCurrencyText(int collectedCurrency)
    {
    }

    public void ReduceHealth(int decValue)
    {
    }

    public void HealPlayerHealth(float healVal)
    {
    }

    public void RefillHealth()
    {
    }

    public void RefillWater()
    {
    }

    public void RefillStamina()
    {
    }

    /// <summary>The progress model is ready before anything in the scene starts.</summary>
    protected override void Awake() => Controller.Init();

    private static void SetShown(Text? label, bool shown)
    {
        if (label.Exists())
        {
            label!.GameObject.SetActive(shown);
        }
    }

    // The bars and buttons arrive with the interface work; until then the wolf's calls change nothing here,
    // except that hiding the drink button lets go of it, as it will.
    public bool DepleteStaminaBar() => false;

    public void ShowDrinkButton(bool show)
    {
        if (!show)
        {
            DrinkButtonReleased();
        }
    }

    public void DrinkButtonPressed() => Howlwood.Game.Gameplay.GameController.SharedController?.player?.StartDrink();

    public void DrinkButtonReleased()
    {
        var player = Howlwood.Game.Gameplay.GameController.SharedController?.player;
        if (player.Exists() && player!.isDrinking)
        {
            player.EndDrink();
        }
    }
}
