/*
 * Checks how a gameplay scene comes up: the first frame, the pause it puts itself into, resuming,
 * the timed loading steps, the pause key, the menu, reloading and the shadow setting. Loading only
 * wakes the objects, and their start runs on the first stepped frame, so setup that the start
 * reads must be done before that frame. The scene then pauses itself at 0.5 s of game time, and
 * later steps wait until it is resumed. Step counts real time and StepUntilGameTime counts game
 * time, which stands still during a pause.
 */
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Gameplay;

public sealed class SceneStartTests
{
    [Fact]
    public void FirstFrameInitialisesProgressAndActivatesTheTerrainButNotTheJoystick()
    {
        var f = new SceneFixture { WithHud = false }.Load();
        // The scene is loaded but no frame has run, so the controller has woken but not started.
        Assert.False(Controller.isInitialized);

        // A step of one frame's length rounds to exactly one tick, the one in which the objects
        // start.
        f.Step(SceneFixture.Frame);

        Assert.True(Controller.isInitialized);
        Assert.Equal(GameState.kGameStateNotStarted, f.Controller.state);
        Assert.True(f.Terrain.ActiveSelf);
        Assert.False(f.Joystick.ActiveSelf);
        Assert.Equal(0, f.Controller.collectedCurrency);
        Assert.Same(f.Controller, GameController.SharedController);
        // Failures inside the runtime are collected through the error sink and don't reach the
        // test by themselves, so the list has to be checked.
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void SceneWithoutLaterPiecesStillStartsAndPauses()
    {
        var f = new SceneFixture { WithPlayer = false, WithHud = false, WithSound = false, WithCamera = false }.Load();

        // Goes past the self-pause at 0.5 s, since a resume before it has no effect.
        f.Step(1.0);
        f.Clicks.ResumeClicked();
        // Runs beyond 5.5 s of game time, so the joystick, camera and guidance steps all come due
        // with pieces missing.
        f.Step(6.0);
        // 1500 points, a help call, a low-bar warning and the game over would use the HUD, sound
        // or player that this scene lacks. Each has to do its work without logging an error.
        f.Controller.UpdateData(1500, EnemyType.kEnemyNone, ExtraType.kExtraNone);
        f.Controller.AskForHelp();
        f.Controller.SliderLessThan20("Water Level Low!");
        f.Controller.SliderEmpty();
        f.Step(1.0);

        Assert.Equal(GameState.kGameStateEnded, f.Controller.state);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void ScenePausesHalfASecondAfterStart()
    {
        var f = new SceneFixture().Load();

        f.StepUntilGameTime(0.48);
        Assert.Equal(GameState.kGameStateNotStarted, f.Controller.state);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);

        // Stepping stops as soon as game time reaches 0.5 s; one more frame makes sure the pause
        // has been carried out.
        f.StepUntilGameTime(0.5);
        f.Step(SceneFixture.Frame);
        Assert.Equal(GameState.kGameStatePaused, f.Controller.state);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void WhilePausedTheJoystickGuidanceAndCameraWait()
    {
        var f = new SceneFixture().Load();
        f.Step(0.6);

        // Real seconds, as game time is frozen here. The waiting steps are tied to game time, so
        // even 20 s must not bring them on.
        f.Step(20.0);

        Assert.Equal(GameState.kGameStatePaused, f.Controller.state);
        Assert.False(f.Joystick.ActiveSelf);
        Assert.False(f.MiniMap.ActiveSelf);
        Assert.False(f.CameraRig!.Enabled);
        Assert.Null(f.ShownMessage);
        Assert.False(f.Arrow!.GameObject.ActiveSelf);
        // The read counts a visit itself, so a result of 1 means the scene has not counted one:
        // that happens with the guidance, not on loading.
        Assert.Equal(1, Controller.GetInitialMessageShowCount());
    }

    [Fact]
    public void ResumeBeforeTheFirstPauseDoesNothing()
    {
        var f = new SceneFixture().Load();
        f.Step(0.2);

        f.Clicks.ResumeClicked();

        Assert.Equal(GameState.kGameStateNotStarted, f.Controller.state);
        // Reaches 0.7 s, past the pause at 0.5 s, to show that the early click did not cancel it.
        f.Step(0.5);
        Assert.Equal(GameState.kGameStatePaused, f.Controller.state);
    }

    [Fact]
    public void AfterResumingTheLoadingStepsRunInOrder()
    {
        var f = new SceneFixture().Load();
        f.StartPlaying();
        // Kept for the last check: the resume comes before 0.6 s. A one-second wait begun at the
        // resume would end at about 1.5 s, so a joystick at 1.0 s proves that the wait started
        // with the scene.
        double resumedAt = f.Runtime.Time.GameTime;
        Assert.Equal(GameState.kGameStateStarted, f.Controller.state);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);

        // The loading routine's second runs on: joystick and map at 1 s of game time, the camera 0.5 s later.
        f.StepUntilGameTime(0.98);
        Assert.False(f.Joystick.ActiveSelf);
        f.StepUntilGameTime(1.02);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.True(f.MiniMap.ActiveSelf);
        Assert.False(f.CameraRig!.Enabled);
        f.StepUntilGameTime(1.52);
        Assert.True(f.CameraRig.Enabled);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, f.Player!.GetComponent<Rigidbody>()!.Constraints);

        // Guidance 4.5 s after loading: the first visit points at the clan for 5 s.
        f.StepUntilGameTime(5.48);
        Assert.Null(f.ShownMessage);
        f.StepUntilGameTime(5.52);
        Assert.Equal("Find your clan members - M", f.ShownMessage);
        Assert.True(f.Arrow!.GameObject.ActiveSelf);
        Assert.True(f.Arrow.Enabled);
        f.StepUntilGameTime(10.48);
        Assert.Equal("Find your clan members - M", f.ShownMessage);
        f.StepUntilGameTime(10.52);
        Assert.Null(f.ShownMessage);
        Assert.False(f.Arrow.GameObject.ActiveSelf);
        Assert.False(f.Arrow.Enabled);
        Assert.True(resumedAt < 0.6);
    }

    [Fact]
    public void PauseKeyPausesARunningGameAndResumesIt()
    {
        var f = new SceneFixture
        {
            Extra = scene =>
            {
                // Extra runs at the end of the scene's build, so the click handler already exists
                // and can be found here.
                var controls = scene.Create("PlayControls").AddComponent<PlayControls>();
                controls.clickHandler = scene.FindComponent<Howlwood.Game.Player.GameplayClickHandler>(includeInactive: true);
                controls.playButton = scene.Create("PlayButton");
            },
        }.Load();
        f.Step(0.6);
        var playButton = f.Runtime.Scene.FindIncludingInactive("PlayButton")!;
        Assert.True(playButton.ActiveSelf);

        f.HoldKey(KeyCode.P, true);
        // One frame with the key down, then one with it up, makes a single press. The first press
        // resumes, because the scene has paused itself by then.
        f.Step(SceneFixture.Frame);
        f.HoldKey(KeyCode.P, false);
        f.Step(SceneFixture.Frame);
        Assert.Equal(GameState.kGameStateStarted, f.Controller.state);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.False(playButton.ActiveSelf);

        f.HoldKey(KeyCode.P, true);
        f.Step(SceneFixture.Frame);
        Assert.Equal(GameState.kGameStatePaused, f.Controller.state);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.True(playButton.ActiveSelf);

        f.HoldKey(KeyCode.P, false);
        // The key must be seen as released for a frame, so that the next one is a new press and
        // not the old one still held.
        f.Step(SceneFixture.Frame);
        // Ends the game while it is paused. The key must then neither resume it nor bring back the
        // play button.
        f.Controller.ShowGameOverItems(-1);
        f.HoldKey(KeyCode.P, true);
        f.Step(SceneFixture.Frame);
        Assert.Equal(GameState.kGameStateEnded, f.Controller.state);
        Assert.False(playButton.ActiveSelf);
    }

    [Fact]
    public void LeavingTheSceneReleasesTheControllerAndTheNextSceneClaimsIt()
    {
        var f = new SceneFixture().Load();
        f.Step(0.1);
        var first = f.Controller;

        // Loads the same scene again on the same runtime. The build runs anew and replaces the
        // fixture's controller, which is why the first one is kept in a local.
        f.Load();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, f.Controller);
        Assert.Same(f.Controller, GameController.SharedController);
        Assert.Same(f.Controller, Controller.Announcer);
    }

    [Fact]
    public void MenuPausesAndShowsTheFullMapWhenItWasOpen()
    {
        var f = new SceneFixture
        {
            Extra = scene =>
            {
                var menu = scene.Create("MenuUI");
                menu.SetActive(false);
                var fullMap = scene.Create("FullMap");
                fullMap.SetActive(false);
                var c = scene.FindComponent<GameController>(includeInactive: true)!;
                c.menuUI = menu;
                c.fullMiniMap = fullMap;
            },
        }.Load();
        f.StartPlaying();
        // Brings game time to about 1.7 s, past the joystick's appearance at 1.0 s, so the later
        // check that it is hidden means something.
        f.Step(1.2);
        f.Controller.ShowingMap = true;

        f.Controller.MenuPressed();

        Assert.Equal(GameState.kGameStatePaused, f.Controller.state);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.False(f.Joystick.ActiveSelf);
        // Both objects start inactive, so finding them active is the work of the menu call.
        Assert.True(f.Runtime.Scene.FindIncludingInactive("MenuUI")!.ActiveSelf);
        Assert.True(f.Runtime.Scene.FindIncludingInactive("FullMap")!.ActiveSelf);
    }

    [Theory]
    [InlineData(Quality.kQualityHigh, PlatformKind.Other, LightShadows.Soft)]
    [InlineData(Quality.kQualityMedium, PlatformKind.Other, LightShadows.None)]
    [InlineData(Quality.kQualityLow, PlatformKind.Other, LightShadows.None)]
    [InlineData(Quality.kQualityHigh, PlatformKind.Android, LightShadows.None)]
    public void ShadowsAreSoftOnlyAtHighQualityOffAndroid(Quality quality, PlatformKind platform, LightShadows expected)
    {
        var f = new SceneFixture
        {
            Extra = scene =>
            {
                var sun = scene.Create("Sun").AddComponent<Light>();
                // Hard is none of the expected results, so every case proves that the start has
                // set the shadows.
                sun.Shadows = LightShadows.Hard;
                scene.FindComponent<GameController>(includeInactive: true)!.shadowsLight = sun;
            },
        };
        f.Runtime.Platform.Kind = platform;
        // Comes after the constructor, which binds a fresh store, and before the load, so the
        // setting is in place when the controller starts.
        Controller.SetQuality(quality);
        f.Load();

        f.Step(SceneFixture.Frame);

        Assert.Equal(expected, f.Controller.shadowsLight!.Shadows);
    }
}
