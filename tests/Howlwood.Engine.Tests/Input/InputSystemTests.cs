/*
 * Checks how fed snapshots become key edges, touches and saved bindings. A test changes an
 * InputSnapshot, hands it to Feed and calls Tick; only then do the queries answer for that frame.
 * The binding tests need no runtime and go through Serialize and Parse alone.
 */
using System.Numerics;
using Howlwood.Engine.Input;

namespace Howlwood.Engine.Tests.Input;

public class InputSystemTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void KeyEdgesLastOneFrameAndHeldKeysStayHeldWithoutAFeed()
    {
        var rt = new Runtime(1, new ManualClock());
        var snap = new InputSnapshot();
        snap.SetKey(KeyCode.Space, true);
        rt.Input.Feed(snap);
        rt.Tick(Frame);
        Assert.True(rt.Input.GetKeyDown(KeyCode.Space));
        Assert.True(rt.Input.GetActionDown(InputAction.Bite));

        // No Feed before this tick: the last state carries over, so the key is still held, but its
        // down edge has passed.
        rt.Tick(Frame);
        Assert.False(rt.Input.GetKeyDown(KeyCode.Space));
        Assert.True(rt.Input.GetKey(KeyCode.Space));

        snap.Clear();
        rt.Input.Feed(snap);
        rt.Tick(Frame);
        Assert.True(rt.Input.GetKeyUp(KeyCode.Space));
        Assert.False(rt.Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void HeldMouseIsOneTouchThroughBeganMovedStationaryEnded()
    {
        var rt = new Runtime(1, new ManualClock());
        var snap = new InputSnapshot { MousePosition = new Vector2(100f, 100f) };
        var phases = new List<TouchPhase>();
        // Feeds the one snapshot, ticks, and notes the phase of each touch present in that frame;
        // frames without a touch add nothing.
        void Step()
        {
            rt.Input.Feed(snap);
            rt.Tick(Frame);
            for (int i = 0; i < rt.Input.TouchCount; i++)
            {
                phases.Add(rt.Input.GetTouch(i).Phase);
            }
        }

        // Six steps give four phases: the first has no button down, and the last comes after the
        // touch has ended.
        Step();
        snap.SetMouseButton(MouseButton.Left, true);
        Step();
        snap.MousePosition = new Vector2(130f, 100f);
        Step();
        Assert.Equal(new Vector2(30f, 0f), rt.Input.GetTouch(0).DeltaPosition);
        // The 30 pixel move reads as 3 on the mouse axis, a tenth of the distance.
        Assert.Equal(3f, rt.Input.MouseX, 4);
        Step();
        snap.SetMouseButton(MouseButton.Left, false);
        Step();
        Step();

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void RemappedBindingsSurviveTheirSavedText()
    {
        var b = new InputBindings();
        b.Set(InputAction.Bite, KeyCode.F, KeyCode.Enter);
        b.SetGamepadButton(InputAction.Call, GamepadButton.RightBumper);
        // An emptied slot has to be saved as well, or loading would not bring the None back.
        b.SetKey(InputAction.Forward, 1, KeyCode.None);

        var back = InputBindings.Parse(b.Serialize());

        // Equal text covers whatever Serialize writes; the checks below make sure that the changed
        // values are really in it.
        Assert.Equal(b.Serialize(), back.Serialize());
        Assert.Equal(KeyCode.F, back.GetKey(InputAction.Bite));
        Assert.Equal(KeyCode.Enter, back.GetKey(InputAction.Bite, 1));
        Assert.Equal(GamepadButton.RightBumper, back.GetGamepadButton(InputAction.Call));
        Assert.Equal(KeyCode.None, back.GetKey(InputAction.Forward, 1));
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("Nope=W;Bite=NotAKey")]
    public void UnreadableBindingsFallBackToDefaults(string text)
    {
        // The third case has the right form but an unknown action and an unknown key name; neither
        // may throw or disturb the defaults.
        var b = InputBindings.Parse(text);
        Assert.Equal(KeyCode.W, b.GetKey(InputAction.Forward));
        Assert.Equal(KeyCode.Escape, b.GetKey(InputAction.Quit));
    }
}
