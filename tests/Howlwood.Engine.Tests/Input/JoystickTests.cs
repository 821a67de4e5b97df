/*
 * Drives the virtual joystick with keys, mouse and touches and checks the start, move and end
 * events it raises. NewStick builds a runtime with one stick and logs its events in order; Frames
 * then feeds a snapshot and ticks. Tests change the same snapshot between calls to Frames, so a
 * key or button stays down until it is released there. The log shows what was raised and how
 * often, the stick's properties show where it ended.
 */
using System.Numerics;
using Howlwood.Engine.Input;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;

namespace Howlwood.Engine.Tests.Input;

public class JoystickTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void ForwardKeyPushesFullyAndReleaseEndsTheMoveOnce()
    {
        var (rt, stick, log) = NewStick();
        var snap = new InputSnapshot();

        snap.SetKey(KeyCode.W, true);
        Frames(rt, snap, 3);
        snap.SetKey(KeyCode.W, false);
        Frames(rt, snap, 3);

        // Of the three held frames the first raises start and the other two move; of the three
        // released frames only the first raises end.
        Assert.Equal(new[] { "start", "move", "move", "end" }, log.ConvertAll(e => e.Kind));
        Assert.Equal(new Vector2(0f, 1f), log[0].Move.Axis);
        Assert.Equal(new Vector2(0f, stick.SpeedY), log[0].Move.Value);
        Assert.False(stick.IsMoving);
    }

    [Fact]
    public void WalkKeyShortensTheForwardPushBelowTheRunThreshold()
    {
        var (rt, stick, log) = NewStick();
        var snap = new InputSnapshot();
        snap.SetKey(KeyCode.ArrowUp, true);
        snap.SetKey(KeyCode.LeftAlt, true);
        Frames(rt, snap, 1);

        // The upper bound keeps the walking push under one half.
        Assert.InRange(log[0].Move.Axis.Y, 0.1f, 0.49f);

        // Speeds the player reaches at level 1 (size 0.75) with the starting speed stat 10.
        float run = stick.SpeedY * 0.75f * 10f * 0.065f;
        // The run, walk and turn formulas differ only in their input. For run the factors come to
        // 0.4875, so its range holds SpeedY between about 15.4 and 17.4; for turn they come to
        // 0.6, which holds SpeedX between about 183 and 217. Changing either speed beyond that
        // fails here.
        float walk = log[0].Move.Value.Y * 0.75f * 10f * 0.065f;
        float turn = stick.SpeedX * 0.75f * 10f * 0.04f * 2f;
        Assert.InRange(run, 7.5f, 8.5f);
        Assert.InRange(walk, 2.7f, 3.3f);
        Assert.InRange(turn, 110f, 130f);
    }

    [Fact]
    public void WithTheToggleSettingAPressOfTheWalkKeySwitchesWalkingOnAndOff()
    {
        var (rt, stick, _) = NewStick();
        stick.WalkToggles = true;
        var snap = new InputSnapshot();
        snap.SetKey(KeyCode.ArrowUp, true);
        snap.SetKey(KeyCode.LeftAlt, true);
        Frames(rt, snap, 1);
        // The key is let go and three more frames pass, which shows that walking outlasts the
        // press. The release is also needed for the next press to count as a new one.
        snap.SetKey(KeyCode.LeftAlt, false);
        Frames(rt, snap, 3);
        Assert.Equal(stick.WalkPush, stick.Axis.Y, 3);

        snap.SetKey(KeyCode.LeftAlt, true);
        Frames(rt, snap, 1);
        snap.SetKey(KeyCode.LeftAlt, false);
        Frames(rt, snap, 1);
        Assert.Equal(1f, stick.Axis.Y, 3);
    }

    [Fact]
    public void DragBeyondTheRadiusClampsToTheRimAndLiftEndsOnce()
    {
        var (rt, stick, log) = NewStick();
        var snap = new InputSnapshot();
        // The press must land on the stick to grab it; only after that may the pointer leave the
        // radius and still steer.
        snap.MousePosition = stick.Center + new Vector2(10f, 0f);
        snap.SetMouseButton(MouseButton.Left, true);
        Frames(rt, snap, 1);

        // Three radii to the right and three up (screen y runs down).
        snap.MousePosition = stick.Center + new Vector2(3f * stick.Radius, -3f * stick.Radius);
        Frames(rt, snap, 1);

        var axis = log[^1].Move.Axis;
        // The offset is about 4.24 radii long and is cut to length 1 with its direction kept,
        // giving roughly (0.707, 0.707). Y comes out positive because moving up the screen lowers
        // the pointer's y.
        Assert.Equal(1f, axis.Length(), 3);
        Assert.Equal(axis.X, axis.Y, 3);
        Assert.True(axis.Y > 0f);

        snap.SetMouseButton(MouseButton.Left, false);
        Frames(rt, snap, 3);
        Assert.Single(log, e => e.Kind == "end");
    }

    [Fact]
    public void TouchOutsideTheStickIsNotGrabbed()
    {
        var (rt, stick, log) = NewStick();
        var snap = new InputSnapshot();
        snap.AddTouch(4, stick.Center + new Vector2(stick.Radius * 3f, 0f));
        Frames(rt, snap, 2);
        Assert.Empty(log);
        Assert.False(stick.IsPointerHeld);
    }

    [Fact]
    public void DisablingAMovingStickEndsTheMove()
    {
        var (rt, stick, log) = NewStick();
        var snap = new InputSnapshot();
        snap.SetKey(KeyCode.W, true);
        Frames(rt, snap, 2);
        // W stays down in the snapshot, so the end must come from disabling alone, and the held
        // key must not start a new move.
        stick.Enabled = false;
        Frames(rt, snap, 2);
        Assert.Equal("end", log[^1].Kind);
        Assert.Single(log, e => e.Kind == "end");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APressOnAButtonOverTheStickIsLeftToTheButton(bool button, bool grabbed)
    {
        var (rt, stick, log) = NewStick();
        // In a 1280 by 720 window this is 200 pixels from the left and 200 from the bottom, inside
        // the 600 by 600 widget made below.
        stick.Center = new Vector2(200f, 520f);
        var canvas = UiBuilder.Canvas(rt, "hud");
        if (button)
        {
            UiBuilder.Button(canvas, "attack", "Bite", UiBuilder.BottomLeft, Vector2.Zero, new Vector2(600f, 600f));
        }
        else
        {
            // A plain picture (the stick's own ring, say) does not keep the finger from the stick.
            UiBuilder.Image(canvas, "ring", UiBuilder.BottomLeft, Vector2.Zero, new Vector2(600f, 600f), Color.White);
        }

        var snap = new InputSnapshot { WindowWidth = 1280, WindowHeight = 720 };
        // One frame passes without a touch, so the window size is known before the touch begins.
        Frames(rt, snap, 1);
        snap.AddTouch(3, stick.Center);
        Frames(rt, snap, 1);

        // The hit test finds the button but not the picture, and the stick takes the touch only
        // where nothing was found.
        Assert.Equal(button, rt.UI.HitTest(stick.Center, out _) != null);
        Assert.Equal(grabbed, stick.IsPointerHeld);
        Assert.Equal(grabbed, log.Count > 0);
    }

    private static (Runtime, VirtualJoystick, List<(string Kind, JoystickMove Move)>) NewStick()
    {
        var rt = new Runtime(1, new ManualClock()) { LogSink = _ => { }, ErrorSink = _ => { } };
        var stick = rt.CreateObject("joystick").AddComponent<VirtualJoystick>();
        var log = new List<(string, JoystickMove)>();
        // Handlers are attached before the first tick, so no event is missed.
        stick.MoveStart += m => log.Add(("start", m));
        stick.Move += m => log.Add(("move", m));
        stick.MoveEnd += m => log.Add(("end", m));
        return (rt, stick, log);
    }

    private static void Frames(Runtime rt, InputSnapshot snap, int n)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Input.Feed(snap);
            rt.Tick(Frame);
        }
    }
}
