/*
 * Checks that the completed fence stops rays and the wolf at its sides but lets both out at the
 * corners. FinishedHomeVisit loads the scene twice on one store: the first visit supplies the logs
 * to record as touched, the second is built from those records. The tests then cast rays or push
 * the wolf with Run and measure its ground distance with Flat. Directions are turned by the home's
 * own rotation, so they hold however the base is placed.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.World;

/// <summary>The wolf's finished home base, in the gameplay scene as its builder makes it: solid fence sides, open corners.</summary>
public sealed class HomeBaseFenceSceneTests
{
    [Fact]
    public void AFinishedHomeBaseHasSolidSidesAndAGateAtEveryCorner()
    {
        var (runtime, gc) = FinishedHomeVisit();
        var fences = gc.bonfireController!.playerFences;
        var centre = gc.bonfireController.playerFences[0]!.Transform.Parent!.Position;
        Assert.All(fences, f => Assert.True(f!.ActiveSelf));

        foreach (var fence in fences)
        {
            // Straight at the middle of a side from outside: the side stops the ray.
            var middle = fence!.Transform.Position;
            // Height is left out, so the ray runs level from the centre through the middle of the
            // side.
            var outward = Vector3.Normalize(new Vector3(middle.X - centre.X, 0f, middle.Z - centre.Z));
            var from = middle + outward * 5f + new Vector3(0f, 0.8f, 0f);
            // The ray starts 5 outside the fence and is 6 long, so it reaches 1 past the middle
            // and must meet this very piece first.
            Assert.True(runtime.Physics.Raycast(from, -outward, out var hit, 6f), fence.Name);
            Assert.Same(fence, hit.Collider.GameObject);
        }

        foreach (float deg in new[] { 45f, 135f, 225f, 315f })
        {
            // Out through a corner from beside the fire: nothing solid on the way.
            float a = deg * MathF.PI / 180f;
            // Sine goes to X and cosine to Z, so 45 degrees gives about (0.71, 0, 0.71) before the
            // home's rotation is applied.
            var dir = Vector3.Transform(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), fences[0]!.Transform.Parent!.Rotation);
            var from = centre + dir * 2.5f + new Vector3(0f, 0.8f, 0f);
            // Only a fence piece as the first hit fails the test; the ray may end on something
            // else. It runs from 2.5 to 18.5 from the centre.
            Assert.False(runtime.Physics.Raycast(from, dir, out var hit, 16f) && fences.Contains(hit.Collider.GameObject), $"corner {deg}");
        }
    }

    [Fact]
    public void TheWolfRunsUpAgainstASideButOutThroughACorner()
    {
        var (runtime, gc) = FinishedHomeVisit();
        var wolf = gc.player!;
        var home = gc.bonfireController!.playerFences[0]!.Transform.Parent!;
        var centre = home.Position;

        // From outside, straight at the north side.
        var north = Vector3.Transform(Vector3.UnitZ, home.Rotation);
        // Starts 16 out and runs inward for two seconds. Ending more than 10.4 from the centre
        // means the side held.
        Run(runtime, gc, wolf, centre + north * 16f + Vector3.UnitY, -north, 2f);
        Assert.True(Flat(wolf.Transform.Position - centre) > 10.4f, $"the wolf went through the fence to {wolf.Transform.Position}");

        // From beside the fire, out through the north-east corner.
        var corner = Vector3.Transform(Vector3.Normalize(new Vector3(1f, 0f, 1f)), home.Rotation);
        // Starts 3 from the centre, inside the fence, and must end beyond 16 within three seconds.
        Run(runtime, gc, wolf, centre + corner * 3f + Vector3.UnitY, corner, 3f);
        Assert.True(Flat(wolf.Transform.Position - centre) > 16f, $"the wolf is shut in at {wolf.Transform.Position}");
        Assert.Equal(0, runtime.ErrorCount);
    }

    [Fact]
    public void HoldingForwardFromTheStartLeavesAFinishedHomeBase()
    {
        var (runtime, gc) = FinishedHomeVisit();
        var wolf = gc.player!;
        var start = wolf.Transform.Position;
        // 300 frames, five seconds, with no heading forced: the wolf's own starting direction has
        // to lead out.
        for (int i = 0; i < 60 * 5; i++)
        {
            gc.Move(0f, JoystickTuning.SpeedY, 1f);
            SceneFixture.StepFrames(runtime, 1);
        }

        Assert.True(Flat(wolf.Transform.Position - start) > 30f, $"the wolf only got from {start} to {wolf.Transform.Position}");
    }

    private static void Run(Runtime runtime, GameController gc, RvPlayer wolf, Vector3 from, Vector3 heading, float seconds)
    {
        wolf.Transform.Position = from;
        wolf.Transform.Forward = heading;
        // Speed left from an earlier run would otherwise carry over to the new place. The ten
        // frames after it let the wolf settle before it is driven.
        wolf.GetComponent<Howlwood.Engine.Physics.Rigidbody>()!.Velocity = Vector3.Zero;
        SceneFixture.StepFrames(runtime, 10);
        for (int i = 0; i < seconds * 60; i++)
        {
            // The heading is set again each frame, so contact with the fence or the controls
            // cannot turn the wolf aside, and the movement input is renewed along with it.
            wolf.Transform.Forward = heading;
            gc.Move(0f, JoystickTuning.SpeedY, 1f);
            SceneFixture.StepFrames(runtime, 1);
        }
    }

    /// <summary>
    /// Distance over the ground only: (3, 9, 4) gives 5, so falling or climbing does not count.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>A visit after all four of the wolf's logs were touched, playing, with the wolf free to move.</summary>
    private static (Runtime Runtime, GameController Controller) FinishedHomeVisit()
    {
        var store = new PlayerPrefs();
        var runtime = SceneFixture.LoadBuiltGamePlay(store, seed: 3);
        SceneFixture.StepFrames(runtime, 2);
        foreach (var log in GameController.SharedController!.bonfireController!.playerLogs)
        {
            // Records the log directly, without the wolf walking to it. The first scene is needed
            // only for each log's owner, number and mate.
            Controller.TouchLog(log!.owner, log.logNumber, log.mateNumber);
        }

        // The same store is loaded again so that the fences come from saved records. The shared
        // controller must be read anew after this, since the earlier one belongs to the first
        // scene.
        runtime = SceneFixture.LoadBuiltGamePlay(store, seed: 3);
        SceneFixture.StepFrames(runtime, 60);
        var gc = GameController.SharedController!;
        gc.PauseGame(false);
        // Eight seconds of play after the pause is lifted, before a test may move the wolf.
        SceneFixture.StepFrames(runtime, 60 * 8);
        return (runtime, gc);
    }
}
