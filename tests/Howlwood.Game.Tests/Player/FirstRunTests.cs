/*
 * Plays the opening of the built gameplay scene with a new, empty store and a fixed seed, and
 * proves that a steady forward push carries the wolf well away from its start.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.Player;

/// <summary>A new player's first move: resume and hold forward.</summary>
public sealed class FirstRunTests
{
    [Fact]
    public void HoldingForwardFromTheStartRunsOutOfTheHomeBaseInsteadOfIntoItsBonfire()
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(new PlayerPrefs(), seed: 4);
        // One second runs before the game is resumed and eight after it, and only then is the
        // start position read.
        SceneFixture.StepFrames(runtime, 60);
        var controller = GameController.SharedController!;
        controller.PauseGame(false);
        SceneFixture.StepFrames(runtime, 60 * 8);

        var wolf = controller.player!;
        var start = wolf.Transform.Position;
        for (int i = 0; i < 60 * 5; i++)
        {
            // A full forward push, as W gives.
            controller.Move(0f, JoystickTuning.SpeedY, 1f);
            SceneFixture.StepFrames(runtime, 1);
        }

        var moved = wolf.Transform.Position - start;
        // Height is dropped so that climbing or falling does not count as distance.
        moved.Y = 0f;
        Assert.True(moved.Length() > 30f, $"the wolf only got {moved.Length():0.0} units from {start} to {wolf.Transform.Position}");
        Assert.Equal(0, runtime.ErrorCount);
    }
}
