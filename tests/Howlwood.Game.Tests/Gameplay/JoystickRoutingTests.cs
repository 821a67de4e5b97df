/*
 * Checks how stick input becomes the wolf's idle, walking or running state, first by calling Move
 * directly and then through held keys. Input counts only while the game is started and the
 * joystick is live, which PlayingScene arranges.
 */
using Howlwood.Engine.Input;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Gameplay;

public sealed class JoystickRoutingTests
{
    /// <summary>
    /// The limit is inclusive: 0.5 runs and 0.49 walks. Pulling back walks too, even at full
    /// strength.
    /// </summary>
    [Theory]
    [InlineData(1.0f, PlayerState.kPlayerRunning)]
    [InlineData(0.5f, PlayerState.kPlayerRunning)]
    [InlineData(0.49f, PlayerState.kPlayerWalking)]
    [InlineData(0.0f, PlayerState.kPlayerWalking)]
    [InlineData(-1.0f, PlayerState.kPlayerWalking)]
    public void VerticalAxisChoosesRunOrWalk(float yAxis, PlayerState expected)
    {
        var f = new SceneFixture().Load();
        f.Step(SceneFixture.Frame);
        // The wolf takes the stick once the camera has flown in.
        f.Player!.CameraRotationComplete();

        f.Controller.Move(0f, 1f, yAxis);

        Assert.Equal(expected, f.Player!.State);
    }

    [Fact]
    public void HeldStickRunsOnceStartedAndIdlesOnRelease()
    {
        var f = PlayingScene();

        f.HoldKey(KeyCode.W, true);
        f.Step(0.1);
        Assert.Equal(PlayerState.kPlayerRunning, f.Player!.State);
        Assert.True(f.Controller.UsingControls);

        // With Alt held the same key no longer pushes far enough to run, so the wolf drops to a
        // walk.
        f.HoldKey(KeyCode.LeftAlt, true);
        f.Step(0.1);
        Assert.Equal(PlayerState.kPlayerWalking, f.Player.State);

        f.HoldKey(KeyCode.W, false);
        f.HoldKey(KeyCode.LeftAlt, false);
        f.Step(0.1);
        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
        Assert.False(f.Controller.UsingControls);
    }

    [Theory]
    [InlineData(GameState.kGameStatePaused)]
    [InlineData(GameState.kGameStateEnded)]
    [InlineData(GameState.kGameStateNotStarted)]
    public void StickIsIgnoredUnlessStarted(GameState state)
    {
        var f = PlayingScene();
        // Set after the scene is fully playing, so the game state is the only thing that can block
        // the stick.
        f.Controller.state = state;

        f.HoldKey(KeyCode.W, true);
        f.Step(0.2);

        Assert.Equal(PlayerState.kPlayerIdle, f.Player!.State);
        Assert.False(f.Controller.UsingControls);
    }

    [Fact]
    public void ReleaseWhilePausedLeavesTheStateAlone()
    {
        var f = PlayingScene();
        f.HoldKey(KeyCode.W, true);
        f.Step(0.1);
        // The pause comes before the release, so the release goes unseen and both the running
        // state and UsingControls stay as they were.
        f.Controller.state = GameState.kGameStatePaused;

        f.HoldKey(KeyCode.W, false);
        f.Step(0.1);

        Assert.Equal(PlayerState.kPlayerRunning, f.Player!.State);
        Assert.True(f.Controller.UsingControls);
    }

    [Fact]
    public void ResetJoystickEndsAPushInProgress()
    {
        var f = PlayingScene();
        // A sideways push has no vertical part, so it falls below the running limit and gives a
        // walk.
        f.HoldKey(KeyCode.D, true);
        f.Step(0.1);
        Assert.Equal(PlayerState.kPlayerWalking, f.Player!.State);

        // The key is still held and no frame follows, so the idle state comes from the reset
        // itself.
        f.Controller.ResetJoystick();

        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
    }

    /// <summary>Started, with the joystick live.</summary>
    private static SceneFixture PlayingScene()
    {
        var f = new SceneFixture().Load();
        f.StartPlaying();
        // The joystick becomes active only some time after the start, and the wolf obeys it only
        // once the camera rotation is complete, so both steps are needed before keys have an
        // effect.
        f.Step(1.1);
        Assert.True(f.Joystick.ActiveSelf);
        f.Player!.CameraRotationComplete();
        return f;
    }
}
