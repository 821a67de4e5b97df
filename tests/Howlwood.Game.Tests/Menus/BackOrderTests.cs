/*
 * Checks the order in which Escape and the menu keys open and close things during play, and what
 * that does to the game's state and time scale. Tests work on a UiScene: Started gives a game
 * already in play, while a bare one still waits for its first Play. Open brings up a named screen
 * by the route a player would use, and Tap feeds a key press and its release over two frames.
 * Results are read from which objects show, from the controller's state and from the platform's
 * quit flag.
 */
using Howlwood.Engine.Input;
using Howlwood.Game.Menus;
using Howlwood.Game.Tests.Ui;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Menus;

/// <summary>Escape goes back one step at a time in play: popup, window over a page, menu, pause menu.</summary>
public sealed class BackOrderTests
{
    /// <summary>
    /// The second list is opened from left to right, so a screen must come after the one it is
    /// reached from. The third list names what must still show after one Escape.
    /// </summary>
    public static TheoryData<string, string[], string[]> Steps => new()
    {
        // what is open before Escape, what shows after it, what no longer shows
        { "popup over the menu", ["MenuUI", "Popup"], ["MenuUI"] },
        { "question over the pause menu", ["PauseUI", "TwoButtonPopup"], ["PauseUI"] },
        { "avatar editor over the player page", ["MenuUI", "EditAvatarUI"], ["MenuUI", "DefaultUI"] },
        { "family window over the player page", ["MenuUI", "FamilyOverlay"], ["MenuUI"] },
        { "the menu", ["MenuUI"], [] },
        { "the pause menu", ["PauseUI"], [] },
        { "nothing, in play", [], ["PauseUI"] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void EscapeClosesOnlyTheTopmostThing(string what, string[] open, string[] after)
    {
        var s = new UiScene().Started();
        foreach (var name in open)
        {
            Open(s, name);
        }

        Tap(s, KeyCode.Escape);

        // Each watched name is checked both ways: it must show if the row lists it and must be
        // hidden if not. A row that depends on another screen needs that name added here.
        string[] watched = ["MenuUI", "PauseUI", "Popup", "TwoButtonPopup", "EditAvatarUI", "FamilyOverlay"];
        foreach (var name in watched)
        {
            Assert.True(after.Contains(name) == s.Object(name).ActiveSelf, $"{what}: {name} should {(after.Contains(name) ? "" : "not ")}show");
        }

        // Escape in play must not quit, even when there is nothing left to close.
        Assert.False(s.Runtime.Platform.QuitRequested, what);
    }

    [Fact]
    public void PauseMenuPausesAndResumeGoesOn()
    {
        var s = new UiScene().Started();
        Tap(s, KeyCode.Escape);
        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        // The game also counts as paused while it waits for its first Play, so the missing Play
        // button is what tells the pause menu apart from that state.
        Assert.False(s.Shown("PlayButton"));

        s.Button("ResumeButton").Click();
        Assert.Equal(GameState.kGameStateStarted, s.Controller.state);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("QuitButton", KeyCode.Escape, false)]
    [InlineData("QuitButton", KeyCode.Enter, true)]
    [InlineData("MainMenuButton", KeyCode.Escape, false)]
    [InlineData("MainMenuButton", KeyCode.Enter, true)]
    public void QuitAndMainMenuAskFirst(string button, KeyCode answer, bool leaves)
    {
        var s = new UiScene().Started();
        Tap(s, KeyCode.Escape);
        s.Button(button).Click();
        Assert.True(s.Shown("TwoButtonPopup"));
        Assert.False(s.Runtime.Platform.QuitRequested);

        Tap(s, answer);
        // One more frame lets a change of scene asked for by the answer take effect before the
        // scene's name is read.
        s.Frame1();

        bool left = button == "QuitButton" ? s.Runtime.Platform.QuitRequested : s.Runtime.Scene.Name == "MenuScene";
        Assert.Equal(leaves, left);
        if (!leaves)
        {
            // Refusing goes back to the pause menu the question was asked from, not into play.
            Assert.True(s.Shown("PauseUI"));
        }
    }

    [Fact]
    public void SettingsFromThePauseMenuGoBackToThePauseMenu()
    {
        var s = new UiScene().Started();
        Tap(s, KeyCode.Escape);
        s.Button("PauseSettingsButton").Click();
        Assert.True(s.Shown("SettingsPage"));

        Tap(s, KeyCode.Escape);
        // One Escape has to close the whole menu, not just the settings page, because the page was
        // opened straight from the pause menu.
        Assert.False(s.Object("MenuUI").ActiveSelf);
        Assert.True(s.Shown("PauseUI"));
        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
    }

    [Fact]
    public void MenuOpenedBeforePlayLeavesTheGameWaitingForPlay()
    {
        // M, M, P, W: the menu before the first Play must not start the game behind the player's back.
        var s = new UiScene();
        s.Step(0.6);
        Tap(s, KeyCode.M);
        Tap(s, KeyCode.M);
        Assert.False(s.Object("MenuUI").ActiveSelf);
        // Closing the menu restores the state from before it opened, here still paused with the
        // Play button showing.
        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        Assert.True(s.Shown("PlayButton"));

        Tap(s, KeyCode.P);
        Assert.Equal(GameState.kGameStateStarted, s.Controller.state);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);

        var start = s.Controller.player!.Transform.Position;
        var held = new InputSnapshot();
        held.SetKey(KeyCode.W, true);
        // Holds W for 480 frames, eight seconds, feeding the key before each one. The distance
        // check afterwards shows that the player really moves, not merely that the state says
        // started.
        for (int i = 0; i < 60 * 8; i++)
        {
            s.Runtime.Input.Feed(held);
            s.Frame1();
        }

        Assert.True(System.Numerics.Vector3.Distance(start, s.Controller.player.Transform.Position) > 3f);
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(StartPage.Pause, "PauseUI")]
    [InlineData(StartPage.Settings, "SettingsPage")]
    [InlineData(StartPage.Map, "MapPage")]
    [InlineData(StartPage.Player, "PlayerPage")]
    [InlineData(StartPage.Bosses, "BossesPage")]
    [InlineData(StartPage.Upgrades, "UpgradesPage")]
    public void StartPageOpensOnceTheCameraHasFlownIn(StartPage page, string shown)
    {
        var s = new UiScene();
        // The page is set before the first frame runs, so the opener has it by the time it acts.
        s.Runtime.Scene.Create("Opener").AddComponent<StartPageOpener>().page = page;
        s.Step(1.0);
        Assert.False(s.Shown(shown));

        // Waits until the page shows, for at most 1200 frames or 20 seconds, so a page that does
        // not open fails the test and cannot hang it.
        for (int i = 0; i < 60 * 20 && !s.Shown(shown); i++)
        {
            s.Frame1();
        }

        Assert.True(s.Shown(shown));
        Assert.True(s.Controller.player!.isCameraRotationComplete);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void F1HidesTheHudAndShowsItAgain()
    {
        var s = new UiScene().Started();
        var hud = s.Object("GameUI").GetComponent<Howlwood.Engine.UI.Canvas>()!;
        Tap(s, KeyCode.F1);
        Assert.False(hud.Enabled);
        // A hidden HUD must also leave the list of canvases the UI works with, beyond having its
        // flag turned off.
        Assert.DoesNotContain(hud, s.Runtime.UI.Canvases);
        Tap(s, KeyCode.F1);
        Assert.True(hud.Enabled);
    }

    /// <summary>
    /// The question is raised through the pause menu's quit button, and the avatar editor and
    /// family window through buttons on the player page, so their parent screens have to be open
    /// first. A name with no case here opens nothing and raises no error.
    /// </summary>
    private static void Open(UiScene s, string name)
    {
        switch (name)
        {
            case "MenuUI":
                s.OpenMenu();
                break;
            case "PauseUI":
                s.Runtime.Scene.FindComponent<PauseMenu>()!.Open();
                break;
            case "Popup":
                s.Hud.ShowLowCurrencyPopup();
                break;
            case "TwoButtonPopup":
                s.Button("QuitButton").Click();
                break;
            case "EditAvatarUI":
                s.Button("EditAvatarButton").Click();
                break;
            case "FamilyOverlay":
                s.Button("FamilyButton").Click();
                break;
        }
    }

    /// <summary>
    /// Both frames have run when this returns, so callers can check the result at once, and the
    /// same key can be tapped again as a new press.
    /// </summary>
    internal static void Tap(UiScene s, KeyCode key)
    {
        var down = new InputSnapshot();
        down.SetKey(key, true);
        s.Runtime.Input.Feed(down);
        s.Frame1();
        s.Runtime.Input.Feed(new InputSnapshot());
        s.Frame1();
    }
}
