/*
 * Tests how a held back key and a backward stick push differ for a wolf that carries the TurnBack
 * component. Each frame feeds the keys to the runtime and the push to the game controller, then
 * ticks, so both are in place when the frame runs. With S held the wolf turns round and runs. With
 * the same push and no key it keeps its heading and walks backwards.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Game.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Player;

public class TurnBackTests : WolfTests
{
    // A frame with the given keys held, the stick's push fed as the joystick would (full push along y).
    private static void Frame(WolfFixture f, InputSnapshot input, float push)
    {
        f.Runtime.Input.Feed(input);
        f.Gc.Move(0f, push * 16.4f, push);
        f.Tick();
    }

    [Fact]
    public void HoldingBackTurnsTheWolfRoundAndThenItRunsTheWayItFacesAsForwardDoesAfterwards()
    {
        var f = new WolfFixture().Released();
        f.Player.GameObject.AddComponent<TurnBack>();
        f.Tick(30);
        var start = f.Player.Transform.Position;
        var facing = f.Player.Transform.Forward;
        var input = new InputSnapshot();
        input.SetKey(KeyCode.S, true);

        // 12 frames are 0.2 s, which must catch the turn part way: begun, but not yet finished.
        for (int i = 0; i < 12; i++)
        {
            Frame(f, input, -1f);
        }

        // Turning on the spot first: no backward walk.
        float early = MathUtil.AngleBetween(facing, f.Player.Transform.Forward);
        Assert.InRange(early, 30f, 150f);
        Assert.True(Vector3.Distance(start, f.Player.Transform.Position) < 0.3f);

        for (int i = 0; i < 60; i++)
        {
            Frame(f, input, -1f);
        }

        // Zero decimals compares whole degrees, so a tiny leftover angle passes.
        Assert.Equal(180f, MathUtil.AngleBetween(facing, f.Player.Transform.Forward), 0);
        var moved = f.Player.Transform.Position - start;
        // The dot product with the reversed facing is the distance covered along the new heading.
        Assert.True(Vector3.Dot(moved, -facing) > 2f, $"moved {moved}");
        Assert.Equal(PlayerState.kPlayerRunning, f.Player.State);

        // Then forward runs on the new heading, with no turn back.
        input.SetKey(KeyCode.S, false);
        input.SetKey(KeyCode.W, true);
        var before = f.Player.Transform.Position;
        for (int i = 0; i < 30; i++)
        {
            Frame(f, input, 1f);
        }

        Assert.Equal(180f, MathUtil.AngleBetween(facing, f.Player.Transform.Forward), 0);
        Assert.True(Vector3.Dot(f.Player.Transform.Position - before, -facing) > 1f);
    }

    [Fact]
    public void ABackwardPushOfTheOnScreenStickStillWalksBackwards()
    {
        var f = new WolfFixture().Released();
        f.Player.GameObject.AddComponent<TurnBack>();
        f.Tick(30);
        var start = f.Player.Transform.Position;
        var facing = f.Player.Transform.Forward;
        // The snapshot stays without keys, so the push is the same as in the other test and only
        // the missing S key can explain the different result.
        var input = new InputSnapshot();
        for (int i = 0; i < 60; i++)
        {
            Frame(f, input, -1f);
        }

        Assert.True(MathUtil.AngleBetween(facing, f.Player.Transform.Forward) < 1f);
        Assert.True(Vector3.Dot(f.Player.Transform.Position - start, facing) < -1f);
    }
}
