using System.Globalization;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Input;
using Howlwood.Engine.Packages;
using Howlwood.Engine.UI;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Scenes;

namespace Howlwood.Game.UI;

/// <summary>
/// The main menu: full-screen panels that slide in and out (0.5 s, quadratic ease), the upgrade purchases,
/// the low-AP popup, and the way back into the game. Panels rest at local (0, 0) and wait off-screen at the
/// four edge values; the main panel or one other panel is in view at a time.
/// </summary>
public sealed class Menu : Behaviour
{
    public const float SlideSeconds = 0.5f;
    public const string LowCurrencyMessage = "Not enough Adventure\nPoints to Upgrade.";

    public float XNegValue = -1600f;
    public float XPosValue = 1600f;
    public float YNegValue = -900f;
    public float YPosValue = 900f;
    public Transform? mainMenuTransform;
    public Transform? upgradesMenuTransform;
    public Transform? adventurePointsMenuTransform;
    public Transform? loadingMenuTransform;
    public Transform? settingsMenuTransform;
    public Text? adventurePointsText;
    public Text? attackUpgradeText;
    public Text? strengthUpgradeText;
    public Text? magicUpgradeText;
    public Slider? strengthSlider;
    public Slider? attackSlider;
    public Slider? magicSlider;
    public Popup? popup;
    public ClanMenu? myClanMenu;
    public ClanMenu? enemyClanMenu;
    public BossScript? bossMenu;
    public BossScript? superBossMenu;
    public QualityButton? qualityButton;

    /// <summary>"Quit Howlwood?", asked by Escape on the main panel; Enter answers it rather than starting.</summary>
    public TwoButtonPopup? quitQuestion;

    /// <summary>The eggs and young of the clan, opened from the my-clan panel.</summary>
    public FamilyPanel? familyPanel;

    private string? sceneToLoad;
    private bool isMoving;
    private bool isAdventuresShownFromMain;

    public bool IsMoving => isMoving;

    /// <summary>The scene the running slide will open when it ends; null when none.</summary>
    public string? SceneToLoad => sceneToLoad;

    public void UpdateData()
    {
        SetText(adventurePointsText, Controller.GetCurrency());
        UpdateStat(attackSlider, attackUpgradeText, Controller.GetAttackPoints(), Controller.GetAttackUpgradePrice());
        UpdateStat(strengthSlider, strengthUpgradeText, Controller.GetStrengthPoints(), Controller.GetStrengthUpgradePrice());
        UpdateStat(magicSlider, magicUpgradeText, Controller.GetMagicPoints(), Controller.GetMagicUpgradePrice());
    }

    /// <summary>Slides two panels to their places (or puts them there at once); nothing while the popup shows.</summary>
    public void Move(Transform? panel1, Transform? panel2, Vector2 panel1TargetPos, Vector2 panel2TargetPos, bool isInstant)
    {
        if (IsPopupShowing())
        {
            return;
        }

        isMoving = true;
        if (isInstant)
        {
            Place(panel1, panel1TargetPos);
            Place(panel2, panel2TargetPos);
            MovementComplete();
            return;
        }

        Slide(panel1, panel1TargetPos);
        Slide(panel2, panel2TargetPos);
    }

    /// <summary>A slide's tween ended (twice per slide); a pending scene opens at the first.</summary>
    public void MovementComplete()
    {
        isMoving = false;
        if (sceneToLoad != null)
        {
            string scene = sceneToLoad;
            sceneToLoad = null;
            // Assets are built in code and shared, so there is nothing to release before the load.
            Runtime.Scenes.LoadScene(scene);
        }
    }

    /// <summary>Takes <paramref name="price"/> AP when the player has them.</summary>
    public bool CanUpdate(int price)
    {
        if (Controller.GetCurrency() < price)
        {
            return false;
        }

        Controller.UpdateCurrency(-price);
        return true;
    }

    public void UpgradeStength() => Upgrade(Controller.GetStrengthUpgradePrice(), Controller.UpdateStrength);

    public void UpgradeAttack() => Upgrade(Controller.GetAttackUpgradePrice(), Controller.UpdateAttack);

    public void UpgradeMagic() => Upgrade(Controller.GetMagicUpgradePrice(), Controller.UpdateMagic);

    public void ShowLowCurrencyPopup()
    {
        if (popup.Exists())
        {
            popup!.Init(LowCurrencyMessage, HidePopup);
        }
    }

    public void HidePopup()
    {
        if (popup.Exists())
        {
            popup!.Hide();
        }
    }

    public bool IsPopupShowing() => popup.Exists() && popup!.IsPopupActive();

    public void PlayUpgradeSound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Play();
        }
    }

    public void StartGame()
    {
        if (IsPopupShowing())
        {
            return;
        }

        sceneToLoad = GameScenes.GamePlay;
        Move(mainMenuTransform, loadingMenuTransform, new Vector2(0f, YPosValue), Vector2.Zero, false);
    }

    public void ShowUpgradesMenu() => Move(mainMenuTransform, upgradesMenuTransform, new Vector2(0f, YPosValue), Vector2.Zero, false);

    public void HideUpgradesMenu() => Move(mainMenuTransform, upgradesMenuTransform, Vector2.Zero, new Vector2(0f, YNegValue), false);

    public void ShowAdventurePointsMenu(bool isMainMenu)
    {
        if (IsPopupShowing())
        {
            return;
        }

        isAdventuresShownFromMain = isMainMenu;
        Move(isMainMenu ? mainMenuTransform : upgradesMenuTransform, adventurePointsMenuTransform, new Vector2(0f, YPosValue), Vector2.Zero, false);
    }

    public void HideAdventurePointsMenu() =>
        Move(isAdventuresShownFromMain ? mainMenuTransform : upgradesMenuTransform, adventurePointsMenuTransform, Vector2.Zero, new Vector2(0f, YNegValue), false);

    public void ShowMyClan()
    {
        if (IsPopupShowing())
        {
            return;
        }

        if (myClanMenu.Exists())
        {
            myClanMenu!.UpdateMembersState();
        }

        SlideInFromRight(PanelOf(myClanMenu));
    }

    public void HideMyClan() => SlideOutToRight(PanelOf(myClanMenu));

    public void ShowEnemyClan()
    {
        if (IsPopupShowing())
        {
            return;
        }

        if (enemyClanMenu.Exists())
        {
            enemyClanMenu!.UpdateMembersState();
        }

        SlideInFromRight(PanelOf(enemyClanMenu));
    }

    public void HideEnemyClan() => SlideOutToRight(PanelOf(enemyClanMenu));

    public void ShowBosses()
    {
        if (IsPopupShowing())
        {
            return;
        }

        if (bossMenu.Exists())
        {
            bossMenu!.UpdateAnimations();
        }

        SlideInFromRight(PanelOf(bossMenu));
    }

    public void HideBosses() => SlideOutToRight(PanelOf(bossMenu));

    public void ShowSuperBosses()
    {
        if (IsPopupShowing())
        {
            return;
        }

        if (superBossMenu.Exists())
        {
            superBossMenu!.UpdateAnimations();
        }

        SlideInFromRight(PanelOf(superBossMenu));
    }

    public void HideSuperBosses() => SlideOutToRight(PanelOf(superBossMenu));

    // The settings panel comes in from the other side.
    public void ShowSettings()
    {
        if (IsPopupShowing())
        {
            return;
        }

        if (qualityButton.Exists())
        {
            qualityButton!.SetQualityLevel();
        }

        Move(mainMenuTransform, settingsMenuTransform, new Vector2(XPosValue, 0f), Vector2.Zero, false);
    }

    public void HideSettings() => Move(mainMenuTransform, settingsMenuTransform, Vector2.Zero, new Vector2(XNegValue, 0f), false);

    /// <summary>From the my-clan panel: the family panel slides in over it, refreshed and counting down.</summary>
    public void ShowFamilyPanel()
    {
        if (IsPopupShowing() || !familyPanel.Exists())
        {
            return;
        }

        familyPanel!.CheckForVisibleMembers();
        Move(PanelOf(myClanMenu), familyPanel.Transform, new Vector2(XNegValue, 0f), Vector2.Zero, false);
    }

    public void HideFamilyPanel()
    {
        if (IsPopupShowing() || !familyPanel.Exists())
        {
            return;
        }

        familyPanel!.CancelUpdate();
        Move(PanelOf(myClanMenu), familyPanel.Transform, Vector2.Zero, new Vector2(XPosValue, 0f), false);
    }

    /// <summary>Rewarded videos are offered in the game's own menu, not here.</summary>
    public void ShowRewardedVideo()
    {
    }

    protected override void Start()
    {
        // Leaving the game from its paused menu must not leave this scene frozen.
        Time.TimeScale = 1f;
        Controller.Init();
        Controller.SetQuality(Controller.GetQuality());
        sceneToLoad = null;
        isMoving = false;
        UpdateData();
        if (Controller.shouldSwitchToUpgrades)
        {
            // The player pressed Upgrades in the game: open straight on the upgrades panel.
            Controller.shouldSwitchToUpgrades = false;
            Move(mainMenuTransform, upgradesMenuTransform, new Vector2(0f, YPosValue), Vector2.Zero, true);
        }
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (quitQuestion.Exists() && quitQuestion!.GameObject.ActiveSelf)
        {
            return;
        }

        // On a keyboard, Enter starts from the main panel at rest.
        if ((input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.KeypadEnter)) && !isMoving && IsMainPanelInView())
        {
            StartGame();
        }
    }

    private bool IsMainPanelInView()
    {
        if (mainMenuTransform == null || mainMenuTransform.GameObject.IsDestroyed)
        {
            return false;
        }

        var p = mainMenuTransform.LocalPosition;
        return p.X == 0f && p.Y == 0f;
    }

    private void Upgrade(int price, Action apply)
    {
        if (IsPopupShowing())
        {
            return;
        }

        // The price and the upgrade commit together: a crash between them must not take AP for nothing.
        using (RvPlayerPrefs.BeginGroup())
        {
            if (!CanUpdate(price))
            {
                ShowLowCurrencyPopup();
                return;
            }

            apply();
        }

        UpdateData();
        PlayUpgradeSound();
    }

    private void SlideInFromRight(Transform? panel)
    {
        if (panel != null)
        {
            Move(mainMenuTransform, panel, new Vector2(XNegValue, 0f), Vector2.Zero, false);
        }
    }

    private void SlideOutToRight(Transform? panel)
    {
        if (panel != null)
        {
            Move(mainMenuTransform, panel, Vector2.Zero, new Vector2(XPosValue, 0f), false);
        }
    }

    private static Transform? PanelOf(Component? c) => c.Exists() ? c!.Transform : null;

    private void Slide(Transform? panel, Vector2 target)
    {
        if (panel == null || panel.GameObject.IsDestroyed)
        {
            return;
        }

        var z = panel.LocalPosition.Z;
        Tween.MoveLocal(panel, new Vector3(target, z), SlideSeconds, Ease.QuadInOut, MovementComplete);
    }

    private static void Place(Transform? panel, Vector2 target)
    {
        if (panel != null && !panel.GameObject.IsDestroyed)
        {
            MenuPanel.Place(panel, target);
        }
    }

    private static void UpdateStat(Slider? slider, Text? priceText, int points, int price)
    {
        if (slider.Exists())
        {
            slider!.SetValueWithoutNotify(points);
        }

        SetText(priceText, price);
        var button = priceText.Exists() ? priceText!.Transform.Parent : null;
        if (button != null)
        {
            // A stat at its top has nothing more to buy.
            button.GameObject.SetActive(points < 10);
        }
    }

    private static void SetText(Text? label, int value)
    {
        if (label.Exists())
        {
            label!.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
