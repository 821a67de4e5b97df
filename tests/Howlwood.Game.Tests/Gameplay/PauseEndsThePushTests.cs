/*
 * Drives a UI scene with a held W key through five ways of pausing, then checks that the run does
 * not carry on after resuming. One key snapshot is shared by the whole test and fed to the runtime
 * before each frame, so a key change takes effect only when Frames runs next. The order matters:
 * the wolf must be running before the pause, and the key must be let go while the game is still
 * paused.
 */
using System.Numerics;
using Howlwood.Engine.Input;
using Howlwood.Game.Tests.Ui;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Gameplay;

/// <summary>However the game is paused, a push held into the pause ends there: let go during the pause and the wolf stands still on resuming.</summary>
public sealed class PauseEndsThePushTests
{
    public enum PausePath
    {
        Controller,
        PauseKey,
        PauseButton,
        FocusLoss,
        Menu,
    }

    [Theory]
    [InlineData(PausePath.Controller)]
    [InlineData(PausePath.PauseKey)]
    [InlineData(PausePath.PauseButton)]
    [InlineData(PausePath.FocusLoss)]
    [InlineData(PausePath.Menu)]
    public void AStickReleasedDuringAPauseLeavesTheWolfStandingAfterResume(PausePath path)
    {
        var s = new UiScene().Started();
        var keys = new InputSnapshot();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                s.Runtime.Input.Feed(keys);
                s.Frame1();
            }
        }

        // The camera has flown in and the start guidance has handed over the game.
        Frames(60 * 7);
        var wolf = s.Controller.player!;
        keys.SetKey(KeyCode.W, true);
        Frames(30);
        // Without a wolf that is really running, the idle check at the end would pass for the
        // wrong reason.
        Assert.Equal(PlayerState.kPlayerRunning, wolf.State);

        switch (path)
        {
            case PausePath.Controller:
                s.Controller.PauseGame(true);
                break;
            case PausePath.PauseKey:
                keys.SetKey(KeyCode.P, true);
                Frames(1);
                // Held for just one frame; the release reaches the game with the next frames fed,
                // during the pause.
                keys.SetKey(KeyCode.P, false);
                break;
            case PausePath.PauseButton:
                s.Button("PauseButton").Click();
                break;
            case PausePath.FocusLoss:
                s.Runtime.NotifyFocus(false);
                break;
            case PausePath.Menu:
                s.OpenMenu();
                break;
        }

        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        keys.SetKey(KeyCode.W, false);
        // These frames deliver the release of W while the game is still paused.
        Frames(10);
        // The menu is left by closing it, the other pauses by the resume click; both have to lead
        // back to the started state.
        if (path == PausePath.Menu)
        {
            s.CloseMenu();
        }
        else
        {
            s.Clicks.ResumeClicked();
        }

        Assert.Equal(GameState.kGameStateStarted, s.Controller.state);
        var from = wolf.Transform.Position;
        Frames(120);
        var moved = wolf.Transform.Position - from;
        // Only ground distance counts, so settling vertically is not taken for running. Up to 6
        // units over the 120 frames are accepted.
        moved.Y = 0f;

        Assert.Equal(PlayerState.kPlayerIdle, wolf.State);
        Assert.True(moved.Length() < 6f, $"the wolf ran on {moved.Length():0.0} units by itself");
        Assert.False(s.Controller.UsingControls);
    }
}
