/*
 * Checks how clicks and desktop keys drive a running game scene: pausing and resuming, casting
 * spells, drinking, opening links, turning menu pages and restarting after death. Each test builds
 * a UiScene, acts through its click handler, its buttons or fed key snapshots, advances it with
 * Step or Frame1, then reads the controller, the HUD and the static DataController. Seeding goes
 * through the scene's before callback, so charges and books are in place when play begins. Key
 * tests depend on an order: set the key, feed the snapshot, then run a frame, because input
 * reaches the game as frames advance.
 */
using Howlwood.Engine;
using Howlwood.Game.Player;
using static Howlwood.Game.Data.Constants;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Ui;

/// <summary>The gameplay controls: what acts only while the game runs, pause and resume, the links.</summary>
public sealed class ControlsTests
{
    [Fact]
    public void ResumeBeforeTheFirstStartDoesNothing()
    {
        var s = new UiScene();
        // One frame is too short for the game to reach its waiting state, so the first resume
        // meets NotStarted and must leave it alone. After 0.6 seconds more the scene waits in
        // Paused with time stopped, and the same call now starts it.
        s.Frame1();
        Assert.Equal(GameState.kGameStateNotStarted, s.Controller.state);
        s.Clicks.ResumeClicked();
        Assert.Equal(GameState.kGameStateNotStarted, s.Controller.state);

        s.Step(0.6);
        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        s.Clicks.ResumeClicked();
        Assert.Equal(GameState.kGameStateStarted, s.Controller.state);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
    }

    [Fact]
    public void SpellsAndPauseActOnlyWhileTheGameRuns()
    {
        // Three charges make a refused cast visible: the count stays at 3 while the scene waits
        // for Play, drops to 2 for the one cast made in play, and holds at 2 through the pause and
        // after death.
        var s = new UiScene(before: _ => DataController.UpdateInvincibilites(3));
        s.Step(0.6);
        s.Clicks.InvincibilityPressed();
        s.Clicks.PauseClicked();
        Assert.Equal(3, DataController.GetInvincibilites());

        s.Clicks.ResumeClicked();
        s.Clicks.InvincibilityPressed();
        Assert.Equal(2, DataController.GetInvincibilites());
        s.Clicks.PauseClicked();
        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        s.Clicks.InvincibilityPressed();
        Assert.Equal(2, DataController.GetInvincibilites());

        s.Clicks.ResumeClicked();
        // A loss of 1000 is far beyond the 150 points of a full health bar, so the game is over
        // and the last cast is refused for that reason and not for a pause.
        s.Hud.ReduceHealth(1000);
        s.Clicks.InvincibilityPressed();
        Assert.Equal(2, DataController.GetInvincibilites());
    }

    [Fact]
    public void PauseKeyDoesNotResumeUnderTheMenu()
    {
        var s = new UiScene().Started();
        s.OpenMenu();
        var snapshot = new Howlwood.Engine.Input.InputSnapshot();
        // The open menu has already paused the game, so a pause key that simply toggled the state
        // would set it running behind the menu. Both the state and the menu's visibility are
        // checked after the frame that sees P.
        snapshot.SetKey(Howlwood.Engine.Input.KeyCode.P, true);
        s.Runtime.Input.Feed(snapshot);
        s.Frame1();
        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        Assert.True(s.Shown("MenuUI"));
    }

    [Fact]
    public void DoubleRunButtonHoldsTheRunWhilePressed()
    {
        var s = new UiScene().Started();
        var run = s.Button("RunButton");
        run.Press();
        Assert.True(s.Controller.player!.isDoubleRun);
        run.Release();
        Assert.False(s.Controller.player.isDoubleRun);
    }

    [Fact]
    public void LinksOpenTheirAddressesThroughThePlatformAndTheRestDoNothing()
    {
        var s = new UiScene().Started();
        // A host kept in a local variable replaces the platform's own, so the test can read back
        // which addresses were opened.
        var host = new NullPlatformHost();
        s.Runtime.Platform.Host = host;
        s.Clicks.LikeUsPressed();
        s.Clicks.OnPrivacyPolicyPressed();
        s.Clicks.GoToRate();
        s.Clicks.SharePressed();
        s.Clicks.ShowMoreGames();
        // Comparing the whole sequence proves two things at once: the page and policy addresses
        // come in click order, and the rating, share and more-games clicks add no entry on this
        // host.
        Assert.Equal(
            [DataController.facebookPageURL, DataController.Services.RemoteConfig.PrivacyPolicyURL],
            host.Opened.Select(u => u.OriginalString));
    }

    /// <summary>
    /// The third row shows that the iOS version does not matter by itself: with 8 passed but
    /// another platform kind, the result is an empty address.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, 0f, "market://details?id=game.howlwood")]
    [InlineData(PlatformKind.IPhonePlayer, 8f, "itms-apps://itunes.apple.com/app/id0000000000")]
    [InlineData(PlatformKind.Other, 8f, "")]
    public void RatingAddressFollowsThePlatform(PlatformKind kind, float ios, string address)
    {
        Assert.Equal(address, GameplayClickHandler.RateAddress(kind, ios));
    }
}

/// <summary>The desktop keys work the HUD's buttons, only when those could be clicked.</summary>
public sealed class HudKeysTests
{
    /// <summary>
    /// Hold and Frames share this one snapshot, so a key set here stays down over frames until it
    /// is cleared. xUnit builds a new instance for each test, so no key carries over from one test
    /// to the next.
    /// </summary>
    private readonly Howlwood.Engine.Input.InputSnapshot keys = new();

    [Fact]
    public void SpaceBitesOnceAPressAndOnlyWhileTheButtonShows()
    {
        var s = new UiScene().Started();
        int bites = 0;
        s.Button("AttackButton").OnClick += () => bites++;
        // Five frames with Space down must give one click, so the key acts on the press and not on
        // each held frame. Hold ends with a released frame, which makes the later Hold a new
        // press; that one adds nothing because the menu covers the attack button.
        Hold(s, Howlwood.Engine.Input.KeyCode.Space, frames: 5);
        Assert.Equal(1, bites);

        s.OpenMenu();
        Hold(s, Howlwood.Engine.Input.KeyCode.Space, frames: 2);
        Assert.Equal(1, bites);
    }

    [Theory]
    [InlineData(false, "Fireball: find the Earth Book")]
    [InlineData(true, "No fireballs left: buy them in the menu")]
    public void ASpellKeyWithNoChargeSaysWhyAndCastsNothing(bool bookFound, string notice)
    {
        var s = new UiScene(before: _ =>
        {
            // Neither row is given a fireball. The book alone decides which notice appears:
            // without it the player is told to find it, with it to buy more.
            if (bookFound)
            {
                DataController.BookPicked(BookType.kBookEarth);
            }
        }).Started();
        var posted = new List<string>();
        DataController.Notifications.Posted += n => posted.Add(n.Text);
        // The count is taken before the key press and compared afterwards, so fireball components
        // already in the scene do not disturb the check that none was cast.
        int balls = s.Runtime.Scene.FindComponents<Howlwood.Game.Player.Fireball>().Count();

        Hold(s, Howlwood.Engine.Input.KeyCode.Digit3, frames: 2);

        Assert.Equal([notice], posted);
        Assert.Equal(0, DataController.GetFireballs());
        Assert.Equal(balls, s.Runtime.Scene.FindComponents<Howlwood.Game.Player.Fireball>().Count());
    }

    [Fact]
    public void HeldDrinkKeyDrinksOnlyAtTheWater()
    {
        var s = new UiScene().Started();
        keys.SetKey(Howlwood.Engine.Input.KeyCode.E, true);
        Frames(s, 3);
        Assert.False(s.Hud.IsDrinkButtonPressed);

        // E is still down from the frames before. Showing the button is enough to start the
        // drinking without a new press, so this key is read as held, unlike the bite key.
        s.Hud.ShowDrinkButton(true);
        Frames(s, 3);
        Assert.True(s.Hud.IsDrinkButtonPressed);
        keys.SetKey(Howlwood.Engine.Input.KeyCode.E, false);
        Frames(s, 2);
        Assert.False(s.Hud.IsDrinkButtonPressed);
    }

    [Fact]
    public void MenuKeyOpensAndClosesTheMenu()
    {
        var s = new UiScene().Started();
        Hold(s, Howlwood.Engine.Input.KeyCode.M, frames: 2);
        Assert.True(s.Shown("MenuUI"));
        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        Hold(s, Howlwood.Engine.Input.KeyCode.M, frames: 2);
        Assert.False(s.Shown("MenuUI"));
        Assert.Equal(GameState.kGameStateStarted, s.Controller.state);
    }

    /// <summary>
    /// Runs the given number of frames with the key down and then one with it up, so two calls in a
    /// row count as two separate presses. MenuKeyOpensAndClosesTheMenu needs that to open and then
    /// close.
    /// </summary>
    private void Hold(UiScene s, Howlwood.Engine.Input.KeyCode key, int frames)
    {
        keys.SetKey(key, true);
        Frames(s, frames);
        keys.SetKey(key, false);
        Frames(s, 1);
    }

    private void Frames(UiScene s, int n)
    {
        for (int i = 0; i < n; i++)
        {
            s.Runtime.Input.Feed(keys);
            s.Frame1();
        }
    }
}

/// <summary>The number keys pick the menu's pages while it is open.</summary>
public sealed class MenuTabKeyTests
{
    [Fact]
    public void NumberKeysPickPagesOnlyInTheMenu()
    {
        // The single healing charge tells the two meanings of the number keys apart: it survives a
        // digit that turns a page in the menu, and it is spent when a digit is pressed in play.
        var s = new UiScene(before: _ => DataController.UpdateHealings(1)).Started();
        var keys = new Howlwood.Engine.Input.InputSnapshot();
        // One frame sees the key down and the next sees it up, so each call is a complete press
        // and leaves nothing held for the next.
        void Press(Howlwood.Engine.Input.KeyCode key)
        {
            keys.SetKey(key, true);
            s.Runtime.Input.Feed(keys);
            s.Frame1();
            keys.SetKey(key, false);
            s.Runtime.Input.Feed(keys);
            s.Frame1();
        }

        s.OpenMenu();
        Press(Howlwood.Engine.Input.KeyCode.Digit3);
        Assert.True(s.Shown("UpgradesPage"));
        Assert.False(s.Shown("PlayerPage"));
        Assert.Equal(1, DataController.GetHealings());

        s.CloseMenu();
        Press(Howlwood.Engine.Input.KeyCode.Digit2);
        Assert.Equal(0, DataController.GetHealings());
    }
}

/// <summary>The game-over panel's keys.</summary>
public sealed class GameOverKeyTests
{
    [Fact]
    public void RKeyRestartsIntoAVisitThatWaitsForPlay()
    {
        var s = new UiScene(before: _ => DataController.UpdateFireballs(2)).Started();
        s.Hud.ReduceHealth(1000);
        s.Step(0.5);
        var keys = new Howlwood.Engine.Input.InputSnapshot();
        keys.SetKey(Howlwood.Engine.Input.KeyCode.R, true);
        // R stays down for several frames around the restart, then 180 frames run with it
        // released. The new visit must still be waiting for Play at the end, with the health bar
        // back at 150.
        for (int i = 0; i < 6; i++)
        {
            s.Runtime.Input.Feed(keys);
            s.Frame1();
        }

        keys.SetKey(Howlwood.Engine.Input.KeyCode.R, false);
        for (int i = 0; i < 180; i++)
        {
            s.Runtime.Input.Feed(keys);
            s.Frame1();
        }

        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        Assert.True(s.Shown("PlayButton"));
        Assert.False(s.Shown("GameOverItems"));
        Assert.Equal(150f, s.Hud.healthSlider!.Value);
    }
}
