/*
 * Runs the wolf into waiting clan member 1 in the built gameplay scene and expects the member to
 * join. The test places the wolf a short way off, steers it at the mate frame by frame through the
 * controller, and stops as soon as the unlock shows in the shared Controller state.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.Combat;

/// <summary>Finding a clan member in the real gameplay scene: the wolf runs into it and it joins.</summary>
public sealed class MateUnlockSceneTests
{
    [Fact]
    public void RunningIntoAWaitingMateUnlocksIt()
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(new PlayerPrefs(), seed: 5);
        SceneFixture.StepFrames(runtime, 60);
        var controller = GameController.SharedController!;
        controller.PauseGame(false);
        SceneFixture.StepFrames(runtime, 60 * 8);

        var mate = runtime.Scene.FindComponents<FamilyMember>().Single(m => m.familyNumber == 1);
        var wolf = controller.player!;
        var toMate = mate.Transform.Position - wolf.Transform.Position;
        toMate.Y = 0f;
        var dir = Vector3.Normalize(toMate);
        // The wolf starts 6 units short of the mate and 1 unit above its height. With the mate at
        // (10, 0, 0) and the wolf at the origin, dir is (1, 0, 0) and the start is (4, 1, 0).
        wolf.Transform.Position = mate.Transform.Position - dir * 6f + new Vector3(0f, 1f, 0f);
        wolf.Transform.Forward = dir;
        SceneFixture.StepFrames(runtime, 30);
        var notices = new List<string>();
        Controller.Notifications.Posted += n => notices.Add(n.Text);

        for (int i = 0; i < 60 * 4 && !Controller.IsFamilyMemberUnlocked(1); i++)
        {
            // Aiming again each frame, with height left out, keeps the run on target if either of
            // them drifts.
            wolf.Transform.Forward = Vector3.Normalize(new Vector3(mate.Transform.Position.X - wolf.Transform.Position.X, 0f, mate.Transform.Position.Z - wolf.Transform.Position.Z));
            controller.Move(0f, 8f, 1f);
            SceneFixture.StepFrames(runtime, 1);
        }

        Assert.True(Controller.IsFamilyMemberUnlocked(1), $"wolf at {wolf.Transform.Position}, mate at {mate.Transform.Position}");
        Assert.Contains("Brimstone joined your clan", notices);
        Assert.Equal(0, runtime.ErrorCount);
    }
}
