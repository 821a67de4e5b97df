/*
 * Runs the gameplay HUD and holds the widget references that the menu pages draw into. Awake fills
 * the health and water bars, subscribes to their events and hides the drink button. Each Update
 * moves water and stamina by the elapsed time and refreshes the spell buttons when the game enters
 * its started state. Drink and spell presses are passed to GameController's player, and the bars'
 * low and empty events go to GameController itself.
 */
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.UI;

/// <summary>
/// Every widget of the gameplay scene's interface: the HUD (bars, drink and spell buttons, level and AP
/// progress, message and help labels, game-over panel) and the pages of the in-scene menu with their
/// purchases and settings. It keeps almost no state: pages read the progress model when they refresh and
/// write straight back to it. Only the bars and the held drink button live here.
/// </summary>
public sealed partial class UIController : Behaviour
{
    private const float WaterStartDeficit = 0.25f;
    /// <summary>
    /// Per second, on a bar from 0 to 1: holding the button lifts water from 0.75 to full in 5
    /// seconds.
    /// </summary>
    private const float WaterRiseWhileDrinking = 0.05f;
    /// <summary>
    /// From 0.75 the water takes about 550 seconds to sink to 0.2, below which RvSlider gives its
    /// low warning.
    /// </summary>
    private const float WaterFallPerSecond = 0.001f;
    private const float StaminaRisePerSecond = 0.05f;
    /// <summary>
    /// Update adds StaminaRisePerSecond even during a run. With one DepleteStaminaBar call per
    /// frame the net loss is 0.15 per second, so a stamina of 1 lasts about 6.7 seconds.
    /// </summary>
    private const float StaminaFallWhileRunning = 0.2f;
    private const int ApPerLevel = 1000;

    // Sprites (ids the host draws).
    public string?[] myClanIcon = [];
    /// <summary>
    /// Entry i belongs to enemyClanMembers[i] and enemyClanNames[i]; a shorter array leaves the
    /// later tiles without a sprite.
    /// </summary>
    public string?[] enemyClanIcons = [];
    public string? goatIcon;
    public string? bearIcon;
    public string? snakeIcon;
    public string? lionIcon;
    public string? wolfIcon;
    public string? crocIcon;

    // Texts.
    public InputField? nameField;
    public Text? levelText;
    public Text?[] adventurePointsText = [];
    public Text? currencyText;
    public Text? helpText;
    public Text? msgText;
    public Text? levelTextGameplay;
    public Text? attackUpgradeText;
    public Text? strengthUpgradeText;
    public Text? magicUpgradeText;
    public Text? invincibilityButtonText;
    public Text? healingButtonText;
    public Text? fireballButtonText;
    public Text? lighteningButtonText;
    public Text? currentInvincibilitiesText;
    public Text? currentHealingsText;
    public Text? currentFireballsText;
    public Text? currentLighteningBoltsText;
    public Text? freeVideoBonusPointsText;
    public Text? musicText;
    public Text? sfxText;
    public Text? booksText;

    // Sliders and buttons.
    public Slider? musicSlider;
    public Slider? sfxSlider;
    public Slider? strengthSlider;
    public Slider? attackSlider;
    public Slider? magicSlider;
    public Slider? levelProgressSlider;
    public Slider? gameMenuMagicSlider;
    public Slider? gameMenuStaminaSlider;
    public Button? drinkButton;
    public Button? invincibilityButton;
    public Button? healButton;
    public Button? fireballButton;
    public Button? lighteningButton;
    public Button? runButton;
    public EnableDisableButton? menuLighteningButton;
    public EnableDisableButton? menuInvincibilityButton;
    public EnableDisableButton? menuHealButton;
    public EnableDisableButton? menuFireballButton;
    public RvSlider? healthSlider;
    public RvSlider? waterSlider;

    // Tiles.
    public Avatar?[] myClanMembers = [];
    public Avatar?[] enemyClanMembers = [];
    public Avatar? goatBoss;
    public Avatar? bearBoss;
    public Avatar? snakeBoss;
    public Avatar? lionBoss;
    public Avatar? wolfBoss;
    public Avatar? crocBoss;
    public Avatar? goatSuperBoss;
    public Avatar? bearSuperBoss;
    public Avatar? snakeSuperBoss;
    public Avatar? lionSuperBoss;
    public Avatar? wolfSuperBoss;
    public Avatar? crocSuperBoss;

    // Popups, settings, panels.
    public Popup? popup;
    public TwoButtonPopup? twoButtonPopup;
    public QualityButton? qualityButton;
    public AudioSource? upgradeSource;
    public GameObject? gameOverItems;
    public GameObject? freeItems;

    public readonly string[] enemyClanNames;
    public readonly string[] playerClanNames;

    /// <summary>
    /// Decides in Update whether water rises or falls.
    /// </summary>
    private bool isDrinkButtonPressed;
    /// <summary>
    /// True while the handlers from JoinBars are attached. It prevents a second subscription, which
    /// would make one bar event call its handler twice.
    /// </summary>
    private bool barsJoined;
    /// <summary>
    /// The running state seen by the previous Update, kept so that the change into play can be told
    /// from play that goes on.
    /// </summary>
    private bool wasRunning;

    public UIController()
    {
        // The spread builds a new array for each controller, so replacing an element here leaves
        // Content.ClanNames as it was.
        enemyClanNames = [.. Content.ClanNames.RivalClans];
        playerClanNames = [.. Content.ClanNames.Members];
    }

    public bool IsDrinkButtonPressed => isDrinkButtonPressed;

    // --- bars ------------------------------------------------------------------------------------

    public void ReduceHealth(int decValue)
    {
        if (healthSlider.Exists())
        {
            // Whole points, on a bar whose maximum is the stored strength. The low and empty
            // events are raised from inside this call, so GameController may react before it
            // returns.
            healthSlider!.DecrementSliderValue(decValue);
        }
    }

    /// <summary>
    /// The value is a share of the health held now: 0.5 at 40 points adds 20, and at 0 points it
    /// adds nothing.
    /// </summary>
    public void HealPlayerHealth(float healVal)
    {
        if (healthSlider.Exists())
        {
            healthSlider!.IncrementCurrentHealth(healVal);
        }
    }

    public void RefillHealth()
    {
        if (healthSlider.Exists())
        {
            healthSlider!.Refill();
        }
    }

    public void RefillWater()
    {
        if (waterSlider.Exists())
        {
            waterSlider!.Refill();
        }
    }

    public void RefillStamina()
    {
        if (gameMenuStaminaSlider.Exists())
        {
            gameMenuStaminaSlider!.Value = gameMenuStaminaSlider.Max;
        }
    }

    /// <summary>One move step of double run; true while there is stamina left to run on.</summary>
    public bool DepleteStaminaBar()
    {
        if (!gameMenuStaminaSlider.Exists())
        {
            // A missing bar counts as exhausted stamina.
            return false;
        }

        // Scaling by the frame time ties the cost to time and not to frame rate, provided this is
        // called once per frame.
        gameMenuStaminaSlider!.Value -= StaminaFallWhileRunning * Time.DeltaTime;
        return gameMenuStaminaSlider.Value > gameMenuStaminaSlider.Min;
    }

    // --- drinking --------------------------------------------------------------------------------

    /// <summary>The wolf touches or leaves water; letting the button disappear also lets go of it.</summary>
    public void ShowDrinkButton(bool show)
    {
        if (drinkButton.Exists())
        {
            drinkButton!.GameObject.SetActive(show);
        }

        // If the button vanished while held and this were left out, isDrinkButtonPressed would
        // stay set and Update would go on raising the water.
        if (!show)
        {
            DrinkButtonReleased();
        }
    }

    public void DrinkButtonPressed()
    {
        // Set before the controller is looked up, so the water rises even when there is no
        // controller to play the sound or start the animal drinking.
        isDrinkButtonPressed = true;
        var controller = GameController.SharedController;
        if (controller == null)
        {
            return;
        }

        if (controller.soundManager.Exists())
        {
            controller.soundManager!.PlayDrinkSound();
        }

        if (controller.player.Exists())
        {
            controller.player!.StartDrink();
        }
    }

    public void DrinkButtonReleased()
    {
        // Cleared first for the same reason. Awake also comes through here by way of
        // ShowDrinkButton(false), so the steps below have to cope with a missing controller, sound
        // manager or player.
        isDrinkButtonPressed = false;
        var controller = GameController.SharedController;
        if (controller == null)
        {
            return;
        }

        if (controller.soundManager.Exists())
        {
            controller.soundManager!.StopDrinkSound();
        }

        if (controller.player.Exists())
        {
            controller.player!.EndDrink();
        }
    }

    // --- spells ----------------------------------------------------------------------------------

    public void InvincibilityPressed()
    {
        // The charge is taken first, because UpdateGameUI reads the remaining count and hides the
        // button once the last one is spent. The other three spells keep this order too.
        Controller.UpdateInvincibilites(-1);
        UpdateGameUI();
        Player()?.ApplyInvincibility();
    }

    public void HealingPressed()
    {
        Controller.UpdateHealings(-1);
        UpdateGameUI();
        Player()?.ApplyHealing();
    }

    public void FireballPressed()
    {
        Controller.UpdateFireballs(-1);
        UpdateGameUI();
        Player()?.ThrowFireball();
    }

    public void LighteningPressed()
    {
        Controller.UpdateLightenings(-1);
        UpdateGameUI();
        Player()?.ApplyThunderbolt();
    }

    /// <summary>The magic bar and the spell buttons: a spell's button shows only while a charge is left.</summary>
    public void UpdateGameUI()
    {
        if (gameMenuMagicSlider.Exists())
        {
            gameMenuMagicSlider!.Value = Controller.GetMagicPoints();
        }

        // The press methods subtract a charge without looking at the count, so they rely on the
        // button being hidden at 0.
        Show(invincibilityButton, Controller.GetInvincibilites() > 0);
        Show(healButton, Controller.GetHealings() > 0);
        Show(fireballButton, Controller.GetFireballs() > 0);
        Show(lighteningButton, Controller.GetLightenings() > 0);
    }

    // --- level and AP ----------------------------------------------------------------------------

    public void UpdateGameplayLevel()
    {
        if (levelTextGameplay.Exists())
        {
            levelTextGameplay!.Content = Controller.GetLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Progress of all AP ever earned within the current level; the visit's count is not shown.</summary>
    public void UpdateGameplayCurrencyText(int collectedCurrency)
    {
        int total = Controller.GetTotalCurrency();
        // At level 3 the top is 3000 and the bar runs from 2000 to 3000, so a total of 2400 fills
        // 40 % of it and the label reads 2400/3000.
        int top = Controller.GetLevel() * ApPerLevel;
        if (currencyText.Exists())
        {
            currencyText!.Content = total.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/"
                + top.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (levelProgressSlider.Exists())
        {
            // Maximum first: a lower minimum never squeezes the old range.
            levelProgressSlider!.Max = top;
            levelProgressSlider.Min = top - ApPerLevel;
            // Set last, so that the total meets the new range and not that of the level before.
            levelProgressSlider.Value = total;
        }
    }

    // --- labels and game over --------------------------------------------------------------------

    public void SetMessageText(string text)
    {
        if (msgText.Exists())
        {
            msgText!.Content = text;
        }
    }

    /// <summary>
    /// Text and visibility are separate: SetMessageText does not show the label, and hiding it
    /// keeps the text for the next showing. The help label works the same way.
    /// </summary>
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

    // --- bar events ------------------------------------------------------------------------------

    public void HealthSliderLessThan20() => GameController.SharedController?.SliderLessThan20("Energy Low,\nHunt Now!");

    public void WaterSliderLessThan20() => GameController.SharedController?.SliderLessThan20("Water Level Low!");

    /// <summary>
    /// Health and water share this handler, so GameController is not told which bar ran empty.
    /// </summary>
    public void SliderEmpty() => GameController.SharedController?.SliderEmpty();

    // --- engine callbacks ------------------------------------------------------------------------

    /// <summary>The bars are ready before anything in the scene starts: health full at the stored strength,
    /// water at 0.75 so that a visit never opens with a warning.</summary>
    protected override void Awake()
    {
        // Comes first because the health bar's size is read from Controller just below.
        Controller.Init();
        if (healthSlider.Exists())
        {
            healthSlider!.Init(Controller.GetStrength());
        }

        if (waterSlider.Exists())
        {
            waterSlider!.Init(1f);
            waterSlider.DecrementSliderValue(WaterStartDeficit);
        }

        // The bars are joined only after they have their starting values, so setting them up
        // cannot reach the handlers.
        JoinBars();
        ShowDrinkButton(false);
        // The cards are initialised here because Start, through UpdateMenuUI, already enables or
        // disables them.
        InitButton(menuInvincibilityButton);
        InitButton(menuHealButton);
        InitButton(menuFireballButton);
        InitButton(menuLighteningButton);
    }

    protected override void Start() => UpdateMenuUI();

    protected override void Update()
    {
        // Every way back into play (Play, P, the menu's close) refreshes the spell buttons, as closing the
        // menu does, so charges owned from the start show as soon as the game runs.
        var controller = GameController.SharedController;
        bool running = controller != null && controller.state == Constants.GameState.kGameStateStarted;
        if (running && !wasRunning)
        {
            UpdateGameUI();
        }

        wasRunning = running;
        // What follows does not depend on the running state: water and stamina move in any frame
        // whose DeltaTime is above 0, so a pause holds them only if it brings that to 0.
        float dt = Time.DeltaTime;
        if (waterSlider.Exists())
        {
            if (isDrinkButtonPressed)
            {
                waterSlider!.IncrementSliderValue(WaterRiseWhileDrinking * dt);
            }
            else
            {
                waterSlider!.DecrementSliderValue(WaterFallPerSecond * dt);
            }
        }

        // Recovery stops at 1, while RefillStamina fills to the slider's Max; the two agree on a
        // bar whose Max is 1.
        if (gameMenuStaminaSlider.Exists() && gameMenuStaminaSlider!.Value < 1f)
        {
            gameMenuStaminaSlider.Value += StaminaRisePerSecond * dt;
        }
    }

    protected override void OnDestroy() => LeaveBars();

    // --- private helpers -------------------------------------------------------------------------

    private void JoinBars()
    {
        if (barsJoined)
        {
            return;
        }

        // Set even when a bar is missing, so a bar assigned later is not picked up by calling this
        // again.
        barsJoined = true;
        if (healthSlider.Exists())
        {
            healthSlider!.SliderEmpty += SliderEmpty;
            healthSlider.SliderLessThan20 += HealthSliderLessThan20;
        }

        if (waterSlider.Exists())
        {
            waterSlider!.SliderEmpty += SliderEmpty;
            waterSlider.SliderLessThan20 += WaterSliderLessThan20;
        }
    }

    private void LeaveBars()
    {
        if (!barsJoined)
        {
            return;
        }

        barsJoined = false;
        // Plain null checks are enough here, since removing a handler needs only the reference.
        // The fields must still hold the bars that were joined, or the handlers stay on the old
        // ones.
        if (healthSlider != null)
        {
            healthSlider.SliderEmpty -= SliderEmpty;
            healthSlider.SliderLessThan20 -= HealthSliderLessThan20;
        }

        if (waterSlider != null)
        {
            waterSlider.SliderEmpty -= SliderEmpty;
            waterSlider.SliderLessThan20 -= WaterSliderLessThan20;
        }
    }

    private static Player.RvPlayer? Player()
    {
        var controller = GameController.SharedController;
        // Turns a player that fails Exists into null, because the ?. in the spell methods tests
        // for null alone.
        return controller != null && controller.player.Exists() ? controller.player : null;
    }

    private static void InitButton(EnableDisableButton? b)
    {
        if (b.Exists())
        {
            b!.Init();
        }
    }

    private static void Show(Component? c, bool shown)
    {
        // Leaves an object alone that is already in the wanted state, so repeated UpdateGameUI
        // calls make no needless SetActive calls.
        if (c.Exists() && c!.GameObject.ActiveSelf != shown)
        {
            c.GameObject.SetActive(shown);
        }
    }

    private static void SetShown(Text? label, bool shown)
    {
        if (label.Exists())
        {
            label!.GameObject.SetActive(shown);
        }
    }
}
