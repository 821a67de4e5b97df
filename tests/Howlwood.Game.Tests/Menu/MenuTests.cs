using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;
using Howlwood.Game.Scenes;
using Howlwood.Game.UI;

namespace Howlwood.Game.Tests.Menu;

/// <summary>The menu scene as its builder makes it, with a stand-in for the gameplay scene.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// Closing the points panel must go back to where the player came from. Opened from Upgrades,
    /// the main panel is already parked above and has to stay there; opened from the main panel,
    /// Upgrades has to remain in its place below.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GetApPanelReturnsToThePanelItWasOpenedFrom(bool fromMain)
    {
        var (f, menu) = OpenMenu();
        if (!fromMain)
        {
            menu.ShowUpgradesMenu();
            f.Step(0.6);
        }

        menu.ShowAdventurePointsMenu(fromMain);
        f.Step(0.6);
        Assert.Equal(Vector2.Zero, At(menu.adventurePointsMenuTransform!));

        menu.HideAdventurePointsMenu();
        f.Step(0.6);

        Assert.Equal(new Vector2(0f, menu.YNegValue), At(menu.adventurePointsMenuTransform!));
        Assert.Equal(fromMain ? Vector2.Zero : new Vector2(0f, menu.YPosValue), At(menu.mainMenuTransform!));
        Assert.Equal(fromMain ? new Vector2(0f, menu.YNegValue) : Vector2.Zero, At(menu.upgradesMenuTransform!));
        Assert.Empty(f.Errors);
    }

    // Where the main panel goes when each panel is shown ("up", "left", "right"), and where that panel waits once hidden.
    [Theory]
    [InlineData("Upgrades", "up", "down")]
    [InlineData("MyClan", "left", "right")]
    [InlineData("EnemyClan", "left", "right")]
    [InlineData("Bosses", "left", "right")]
    [InlineData("SuperBosses", "left", "right")]
    [InlineData("Settings", "right", "left")]
    public void EachPanelSlidesInOverTheMainPanelAndBackOut(string name, string mainGoes, string panelWaits)
    {
        var (f, menu) = OpenMenu();
        // Turns a side into the resting offset on it, where up is positive Y; a name not listed
        // counts as right.
        Vector2 Edge(string side) => side switch
        {
            "up" => new Vector2(0f, menu.YPosValue),
            "down" => new Vector2(0f, menu.YNegValue),
            "left" => new Vector2(menu.XNegValue, 0f),
            _ => new Vector2(menu.XPosValue, 0f),
        };
        (Action show, Action hide, Transform panel) = name switch
        {
            "Upgrades" => ((Action)menu.ShowUpgradesMenu, (Action)menu.HideUpgradesMenu, menu.upgradesMenuTransform!),
            "MyClan" => (menu.ShowMyClan, menu.HideMyClan, menu.myClanMenu!.Transform),
            "EnemyClan" => (menu.ShowEnemyClan, menu.HideEnemyClan, menu.enemyClanMenu!.Transform),
            "Bosses" => (menu.ShowBosses, menu.HideBosses, menu.bossMenu!.Transform),
            "SuperBosses" => (menu.ShowSuperBosses, menu.HideSuperBosses, menu.superBossMenu!.Transform),
            _ => (menu.ShowSettings, menu.HideSettings, menu.settingsMenuTransform!),
        };

        show();
        Assert.True(menu.IsMoving);
        // 31 frames: 30 make up the half second and one more lets the slide settle, so the exact
        // comparisons below hold.
        f.Step(0.5 + MenuFixture.Frame);
        Assert.False(menu.IsMoving);
        Assert.Equal(Edge(mainGoes), At(menu.mainMenuTransform!));
        Assert.Equal(Vector2.Zero, At(panel));

        hide();
        f.Step(0.5 + MenuFixture.Frame);
        Assert.Equal(Vector2.Zero, At(menu.mainMenuTransform!));
        Assert.Equal(Edge(panelWaits), At(panel));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void StartSlidesToLoadingAndOpensTheGameHalfASecondAfterThePress()
    {
        var (f, menu) = OpenMenu();
        Press(f, "StartButton");

        // Quadratic ease: a quarter of the way through the time is only about an eighth of the way there.
        f.Step(0.125);
        // Step rounds to whole frames, and 0.125 seconds comes to just under 7.5, so 7 run. At
        // 7/30 of the time an ease that starts as twice the square has covered about 0.11 of the
        // way, inside the range below, while an even speed would give 0.23 and fail.
        float y = At(menu.mainMenuTransform!).Y;
        Assert.InRange(y, menu.YPosValue * 0.08f, menu.YPosValue * 0.17f);
        // This adds 20 frames to the 7, so 27 have run and the menu must still be loaded. The
        // three frames stepped below reach 30, exactly half a second after the press.
        f.Step(0.5 - 0.125 - 2 * MenuFixture.Frame);
        Assert.Equal(GameScenes.Menu, f.Scene.Name);
        // The target is recorded as soon as the slide begins, well before the scene changes.
        Assert.Equal(GameScenes.GamePlay, menu.SceneToLoad);

        f.Step(3 * MenuFixture.Frame);
        Assert.Equal(GameScenes.GamePlay, f.Scene.Name);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void LoadingPanelAndWidgetsFollowTheSlide()
    {
        var (f, menu) = OpenMenu();
        var loading = menu.loadingMenuTransform!;
        // Reads the RectTransform's own position, unlike At, to show that the widgets' layout
        // moves together with the panel's transform.
        Assert.Equal(menu.YNegValue, loading.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.Y);

        menu.StartGame();
        f.Step(0.25);

        var rect = loading.GameObject.GetComponent<RectTransform>()!;
        // The ease is symmetrical, so half the time means half the distance. One unit of slack
        // allows for rounding.
        Assert.Equal(menu.YNegValue * 0.5f, rect.AnchoredPosition.Y, 1f);
        Assert.True(menu.IsMoving);
    }

    [Fact]
    public void BuyingAtNinePointsHidesTheButtonAfterTheRefresh()
    {
        var (f, menu) = OpenMenu(() =>
        {
            // Strength starts at 1, so eight raises bring it to 9, one short of the maximum of 10
            // at which the button goes away.
            for (int i = 0; i < 8; i++)
            {
                Controller.UpdateStrength();
            }

            Controller.UpdateCurrency(100_000);
        });
        Assert.Equal(9, Controller.GetStrengthPoints());
        // The button is reached as the parent of its price label.
        var button = menu.strengthUpgradeText!.Transform.Parent!.GameObject;
        Assert.True(button.ActiveSelf);
        // Price and balance are read before the click, because the click changes the balance they
        // are compared with.
        int price = Controller.GetStrengthUpgradePrice();
        int ap = Controller.GetCurrency();

        button.GetComponent<Button>()!.Click();

        Assert.Equal(10, Controller.GetStrengthPoints());
        Assert.False(button.ActiveSelf);
        Assert.Equal(10f, menu.strengthSlider!.Value);
        Assert.Equal(ap - price, Controller.GetCurrency());
        // The invariant culture keeps the expected text the same on machines with other number
        // formats.
        Assert.Equal((ap - price).ToString(System.Globalization.CultureInfo.InvariantCulture), menu.adventurePointsText!.Content);
        // Only strength has reached its maximum, so the attack button must survive the same
        // refresh.
        Assert.True(menu.attackUpgradeText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(menu.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void WithoutEnoughApTheUpgradeShowsThePopupAndPanelsStayPutUntilOk()
    {
        var (f, menu) = OpenMenu();
        int price = Controller.GetAttackUpgradePrice();
        // Guards the premise: a fresh session must be too poor for the upgrade, otherwise the
        // click would buy it and no popup would appear.
        Assert.True(Controller.GetCurrency() < price);

        menu.UpgradeAttack();

        Assert.True(menu.IsPopupShowing());
        Assert.Equal("Not enough Adventure\nPoints to Upgrade.", menu.popup!.messageLabel!.Content);
        Assert.Equal(1, Controller.GetAttackPoints());

        // All three calls must be refused while the popup is up. The 0.7 seconds below would be
        // enough for a slide to finish, so a panel that had started moving would be caught, and a
        // null SceneToLoad shows that the game was not started either.
        menu.ShowBosses();
        menu.StartGame();
        menu.ShowSettings();
        f.Step(0.7);
        Assert.Equal(Vector2.Zero, At(menu.mainMenuTransform!));
        Assert.Equal(new Vector2(menu.XPosValue, 0f), At(menu.bossMenu!.Transform));
        Assert.Null(menu.SceneToLoad);
        Assert.Equal(GameScenes.Menu, f.Scene.Name);

        Press(f, "PopupOkButton");
        Assert.False(menu.IsPopupShowing());
        menu.ShowBosses();
        f.Step(0.6);
        Assert.Equal(Vector2.Zero, At(menu.bossMenu.Transform));
    }

    [Fact]
    public void PressingUpgradesInTheGameOpensTheMenuOnTheUpgradesPanel()
    {
        // The flag is set before the scene is built, as the game would leave it. The menu has to
        // clear it, or its next opening would land on Upgrades again.
        var (f, menu) = OpenMenu(() => Controller.shouldSwitchToUpgrades = true);

        Assert.False(Controller.shouldSwitchToUpgrades);
        Assert.Equal(Vector2.Zero, At(menu.upgradesMenuTransform!));
        Assert.Equal(new Vector2(0f, menu.YPosValue), At(menu.mainMenuTransform!));
        // The panels are put straight into place, with no slide from the main panel on opening.
        Assert.False(menu.IsMoving);

        menu.HideUpgradesMenu();
        f.Step(0.6);
        Assert.Equal(Vector2.Zero, At(menu.mainMenuTransform!));
    }

    [Fact]
    public void MenuOpensOnTheMainPanelAndRunsEvenWhenLeftPaused()
    {
        var (f, menu) = OpenMenu(() => { }, paused: true);

        // The time scale was 0 when the scene loaded. The menu has to set it back to 1 itself,
        // since no one on this screen can resume a paused game.
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.Equal(Vector2.Zero, At(menu.mainMenuTransform!));
        menu.ShowSettings();
        f.Step(0.6);
        Assert.Equal(Vector2.Zero, At(menu.settingsMenuTransform!));
        Assert.Equal(new Vector2(menu.XPosValue, 0f), At(menu.mainMenuTransform!));
    }

    [Fact]
    public void MenuBringsItsOwnAirWhateverTheGameLeftBehind()
    {
        // The scene is loaded over fog of 0.06 and a flash of 0.7, so the values below can only
        // come from the menu's own settings.
        var (f, _) = OpenMenu(() => { }, cave: true);

        var air = f.Runtime.RenderSettings;
        Assert.Equal(0.004f, air.FogDensity);
        Assert.Equal(new Engine.Rendering.Color(135, 189, 235), air.FogColor);
        Assert.Equal(0f, air.FlashIntensity);
    }

    [Fact]
    public void EscapeOnTheMainPanelAsksAndASecondEscapeQuits()
    {
        var (f, menu) = OpenMenu();
        TapKey(f, KeyCode.Escape);
        Assert.False(f.Runtime.Platform.QuitRequested);
        Assert.True(f.Scene.FindIncludingInactive("QuitPopup")!.ActiveSelf);
        Assert.Equal("Quit Howlwood?", menu.quitQuestion!.messageText!.Content);

        // Enter answers the question; it does not start the game underneath.
        TapKey(f, KeyCode.Enter);
        Assert.True(f.Runtime.Platform.QuitRequested);
        // Enter must go to the question alone; had it also reached the menu below, a scene would
        // be waiting to load here.
        Assert.Null(menu.SceneToLoad);
    }

    [Fact]
    public void EscapeTwiceQuitsAndCancelKeepsTheMenu()
    {
        var (f, menu) = OpenMenu();
        TapKey(f, KeyCode.Escape);
        // Answering no must leave the question ready to be asked again, so the next Escape opens
        // it and the one after that quits.
        Press(f, "QuitNoButton");
        Assert.False(f.Scene.FindIncludingInactive("QuitPopup")!.ActiveSelf);
        TapKey(f, KeyCode.Escape);
        TapKey(f, KeyCode.Escape);
        Assert.True(f.Runtime.Platform.QuitRequested);
    }

    [Fact]
    public void EscapeClosesThePopupThenSlidesThePanelBack()
    {
        var (f, menu) = OpenMenu();
        menu.ShowUpgradesMenu();
        f.Step(0.6);
        menu.ShowLowCurrencyPopup();

        // Each Escape undoes one step: the first closes the popup and leaves Upgrades in the
        // centre, the second slides the panel back. Neither may reach the quit question, which
        // belongs to the main panel.
        TapKey(f, KeyCode.Escape);
        Assert.False(menu.IsPopupShowing());
        Assert.Equal(Vector2.Zero, At(menu.upgradesMenuTransform!));

        TapKey(f, KeyCode.Escape);
        f.Step(0.6);
        Assert.Equal(Vector2.Zero, At(menu.mainMenuTransform!));
        Assert.False(f.Runtime.Platform.QuitRequested);
        Assert.False(f.Scene.FindIncludingInactive("QuitPopup")!.ActiveSelf);
    }

    [Fact]
    public void ClanAndBossPanelsShowTheStoreEachTimeTheyOpen()
    {
        var (f, menu) = OpenMenu(() => Controller.UnlockFamilyMember(2));

        Press(f, "MyClanButton");
        f.Step(0.6);
        var members = menu.myClanMenu!.clanMembers;
        // Member 2 is index 1, the single active entry of six.
        Assert.Equal([false, true, false, false, false, false], Array.ConvertAll(members, m => m!.ActiveSelf));
        menu.HideMyClan();
        f.Step(0.6);

        menu.ShowBosses();
        f.Step(0.6);
        Assert.Equal("Idle", MenuFixture.Current(menu.bossMenu!.goatAnimation!));
        menu.HideBosses();
        f.Step(0.6);

        Controller.UnlockGoatBoss();
        menu.ShowBosses();
        // No frame is stepped after ShowBosses, so the defeated pose must be the dominant one as
        // soon as the call returns.
        Assert.Equal("Death", MenuFixture.Current(menu.bossMenu.goatAnimation!));
        menu.ShowSuperBosses();
        // Beating the goat boss must not mark the super boss goat as beaten.
        Assert.Equal("Idle", MenuFixture.Current(menu.superBossMenu!.goatAnimation!));
    }

    [Fact]
    public void FamilyPanelOpensFromMyClanCountingDownAndStopsWhenClosed()
    {
        var (f, menu) = OpenMenu(() =>
        {
            Controller.UnlockFamilyMember(1);
            Controller.SetEggLayTime(1, 0);
        });
        menu.ShowMyClan();
        f.Step(0.6);

        Press(f, "FamilyButton");
        f.Step(0.6);
        var panel = menu.familyPanel!;
        Assert.Equal(Vector2.Zero, At(panel.Transform));
        Assert.Equal(new Vector2(menu.XNegValue, 0f), At(menu.myClanMenu!.Transform));
        Assert.True(panel.canUpdate);
        Assert.True(panel.family1Eggs[0]!.ActiveSelf);
        // Just the leading digits are compared, because the rest of the countdown has moved on
        // during the steps above.
        Assert.StartsWith("05:5", panel.family1TimeLabels[0]!.Content);

        menu.HideFamilyPanel();
        f.Step(0.6);
        Assert.False(panel.canUpdate);
        // The family panel is one level deeper than the others, so closing it returns to My Clan
        // and not to the main panel.
        Assert.Equal(Vector2.Zero, At(menu.myClanMenu.Transform));
    }

    [Fact]
    public void ModelsOfAPanelSlideWithIt()
    {
        var (f, menu) = OpenMenu();
        var stage = menu.bossMenu!.GetComponent<MenuPanel>()!.stage!;
        var home = menu.bossMenu.GetComponent<MenuPanel>()!.stageHome;
        // While the panel waits to the right, its models must be held well to the right of their
        // home as well, or they would stand in front of the main panel.
        Assert.True(stage.LocalPosition.X > home.X + 5f);

        menu.ShowBosses();
        f.Step(0.6);

        Assert.Equal(home, stage.LocalPosition);
    }

    /// <summary>
    /// Leftover render settings and the time scale are applied before the load, since the tests ask
    /// what the menu does with a state it inherits. The callback runs after Init and before the
    /// build, so the scene is made from the progress it sets.
    /// </summary>
    private static (MenuFixture F, Game.UI.Menu Menu) OpenMenu(Action? before = null, bool paused = false, bool cave = false)
    {
        var f = new MenuFixture();
        if (cave)
        {
            // As a game left inside a cave during a storm would leave it.
            f.Runtime.RenderSettings.FogDensity = 0.06f;
            f.Runtime.RenderSettings.FogColor = new Engine.Rendering.Color(52, 50, 58);
            f.Runtime.RenderSettings.FlashIntensity = 0.7f;
        }

        Controller.Init();
        before?.Invoke();
        f.Runtime.Scenes.Register(GameScenes.GamePlay, static scene => scene.Create("GamePlayStandIn"));
        if (paused)
        {
            f.Runtime.Time.TimeScale = 0f;
        }

        f.Load(MenuSceneBuilder.Build, GameScenes.Menu);
        f.Frame1();
        return (f, f.Scene.FindComponent<Game.UI.Menu>()!);
    }

    /// <summary>
    /// Presses for one frame and releases for the next. Without the release, a second tap of the
    /// same key would look like one long hold and not a new press.
    /// </summary>
    private static void TapKey(MenuFixture f, KeyCode key)
    {
        var input = new InputSnapshot();
        input.SetKey(key, true);
        f.Runtime.Input.Feed(input);
        f.Frame1();
        f.Runtime.Input.Feed(new InputSnapshot());
        f.Frame1();
    }

    /// <summary>
    /// Drops Z, since panels slide in X and Y.
    /// </summary>
    private static Vector2 At(Transform panel) => new(panel.LocalPosition.X, panel.LocalPosition.Y);

    /// <summary>
    /// Calls the button's click directly, without a pointer, and finds the button even if it is
    /// inactive, so it does not prove that the button can be reached on screen.
    /// </summary>
    private static void Press(MenuFixture f, string button) =>
        f.Scene.FindIncludingInactive(button)!.GetComponent<Button>()!.Click();
}
