/*
 * Drives buttons, panels, sliders and toggles with a scripted pointer and checks which widget
 * reacts and which events fire. A test places widgets on the canvas of a fresh UiFixture, then
 * calls Mouse, which sets the pointer and runs one frame, so a press, a drag step and a release
 * take a frame apiece; one test feeds input snapshots instead. The expected hits follow from a
 * 1280 by 720 canvas with its centre at pixel (640, 360). Pixel y grows downward while the offset
 * given to a centred widget grows upward.
 */
using System.Numerics;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;

namespace Howlwood.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    [Fact]
    public void ClickInsideButtonFiresOnce()
    {
        var f = new UiFixture();
        var button = UiBuilder.Button(f.Canvas, "Bite", "Bite", UiBuilder.Center, Vector2.Zero, new Vector2(200, 100));
        int clicks = 0, presses = 0, releases = 0;
        button.OnClick += () => clicks++;
        button.OnPress += () => presses++;
        button.OnRelease += () => releases++;

        f.Mouse(640, 360, down: false);
        Assert.True(button.IsHovered);
        // The press moves by 10 pixels while held and stays on the button, so it still counts as
        // one press, and no click may come before the release.
        f.Mouse(640, 360, down: true);
        f.Mouse(650, 370, down: true);
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);
        f.Mouse(650, 370, down: false);
        // A second frame with the mouse up checks that click and release fire on the change from
        // down to up, not in each frame that finds the mouse up.
        f.Mouse(650, 370, down: false);

        Assert.Equal((1, 1, 1), (clicks, presses, releases));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void APressHeldForOneFrameOnlyIsStillAClick()
    {
        // What the host sends for a tap that went down and up between two frames: held in one frame, gone the next.
        var f = new UiFixture();
        var button = UiBuilder.Button(f.Canvas, "Play", "Play", UiBuilder.Center, Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.OnClick += () => clicks++;
        // The snapshot goes in through Runtime.Input rather than SetPointer, so this covers the
        // way from host input to the UI as well as the button.
        var snap = new Howlwood.Engine.Input.InputSnapshot { MousePresent = true, MousePosition = new Vector2(640, 360) };
        snap.SetMouseButton(Howlwood.Engine.Input.MouseButton.Left, true);
        f.Runtime.Input.Feed(snap);
        f.Frame();
        snap.SetMouseButton(Howlwood.Engine.Input.MouseButton.Left, false);
        f.Runtime.Input.Feed(snap);
        f.Frame();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressInsideReleaseOutsideDoesNotClick()
    {
        var f = new UiFixture();
        var button = UiBuilder.Button(f.Canvas, "Drink", null, UiBuilder.Center, Vector2.Zero, new Vector2(200, 100));
        int clicks = 0, releases = 0;
        button.OnClick += () => clicks++;
        button.OnRelease += () => releases++;

        f.Mouse(640, 360, down: true);
        // The button covers x 540 to 740 and y 310 to 410, so (100, 100) is well outside. The
        // button still gets its OnRelease there, which lets listeners undo what OnPress began, but
        // no click.
        f.Mouse(100, 100, down: true);
        Assert.True(f.Ui.PointerOverUi); // still held by the press that began on the button
        f.Mouse(100, 100, down: false);

        Assert.Equal(0, clicks);
        Assert.Equal(1, releases);
        Assert.False(f.Ui.PointerOverUi);
    }

    [Fact]
    public void TopmostWidgetTakesThePress()
    {
        var f = new UiFixture();
        var under = UiBuilder.Button(f.Canvas, "Under", null, UiBuilder.Center, Vector2.Zero, new Vector2(300, 300));
        var over = UiBuilder.Button(f.Canvas, "Over", null, UiBuilder.Center, Vector2.Zero, new Vector2(100, 100));
        // The popup has its own canvas, and its sort order of 10 puts it above the fixture's
        // canvas whatever the order of creation within either.
        var popupCanvas = UiBuilder.Canvas(f.Runtime, "Popup", sortOrder: 10);
        var popup = UiBuilder.Button(popupCanvas, "Ok", null, UiBuilder.Center, new Vector2(0, 100), new Vector2(100, 100));
        int u = 0, o = 0, p = 0;
        under.OnClick += () => u++;
        over.OnClick += () => o++;
        popup.OnClick += () => p++;

        Click(f, 640, 360);   // over, drawn after under
        Click(f, 520, 360);   // only under
        // An offset of +100 moves the popup up to y 210 to 310. The big button spans y 210 to 510
        // and lies under this point too, while the small one starts at y 310, so the popup has to
        // win by sort order.
        Click(f, 640, 260);   // popup canvas sorts above both

        Assert.Equal((1, 1, 1), (u, o, p));
    }

    [Fact]
    public void PanelKeepsThePointerAndDisabledButtonDoesNotClick()
    {
        var f = new UiFixture();
        UiBuilder.Panel(f.Canvas, "Menu", UiBuilder.TopLeft, new Vector2(0, 0), new Vector2(400, 200));
        var button = UiBuilder.Button(f.Canvas, "Buy", null, UiBuilder.Center, Vector2.Zero, new Vector2(200, 100));
        button.Interactable = false;
        int clicks = 0;
        button.OnClick += () => clicks++;

        // The panel covers (0, 0) to (400, 200). It has no click handler, yet it must claim the
        // pointer so that the game behind it does not react.
        f.Mouse(100, 100, down: false);
        Assert.True(f.Ui.PointerOverUi);
        f.Mouse(900, 600, down: false);
        Assert.False(f.Ui.PointerOverUi);

        Click(f, 640, 360);
        Assert.Equal(0, clicks);
        // The mouse is up again but still rests on the disabled button, which goes on blocking the
        // pointer although it does not click.
        Assert.True(f.Ui.IsPointerOverUi(UiSystem.MousePointerId));
    }

    [Fact]
    public void ButtonHiddenWhilePressedDoesNotClickWhenShownAgain()
    {
        var f = new UiFixture();
        var drink = UiBuilder.Button(f.Canvas, "Drink", null, UiBuilder.Center, Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        drink.OnClick += () => clicks++;

        f.Mouse(640, 360, down: true);
        drink.GameObject.SetActive(false);
        // This frame has to run while the button is inactive and the mouse still down, because
        // that is when the press is dropped. The release after the button is shown again then has
        // no press to complete.
        f.Mouse(640, 360, down: true);
        drink.GameObject.SetActive(true);
        f.Mouse(640, 360, down: false);

        Assert.Equal(0, clicks);
        Assert.False(drink.IsPressed);
        // A fresh press and release must work, so hiding the button has cancelled the old press
        // without leaving the button dead.
        Click(f, 640, 360);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SliderDragSetsValueInRange()
    {
        var f = new UiFixture();
        // 400 px wide, centred: x from 440 to 840.
        var slider = UiBuilder.Slider(f.Canvas, "Music", UiBuilder.Center, Vector2.Zero, new Vector2(400, 40), 0f, 10f, 0f);
        // Starts outside the slider's range, so the last check can pass only if the callback has
        // run.
        float last = -1f;
        slider.OnValueChanged += v => last = v;

        // A press sets the value at once: (540 - 440) / 400 of the range 0 to 10 is 2.5.
        f.Mouse(540, 360, down: true);
        Assert.Equal(2.5f, slider.Value, 3);
        // The pointer is now past the right end and below the 40 pixel high slider. The drag keeps
        // its hold, and the value stops at the end of the range.
        f.Mouse(1200, 500, down: true);
        Assert.Equal(10f, slider.Value);
        f.Mouse(0, 500, down: true);
        Assert.Equal(0f, slider.Value);
        f.Mouse(740, 360, down: true);
        f.Mouse(740, 360, down: false);

        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(slider.Value, last);
    }

    [Fact]
    public void SliderValueStaysClampedWhenTheRangeChanges()
    {
        var f = new UiFixture();
        var bar = UiBuilder.Slider(f.Canvas, "Health", UiBuilder.Center, Vector2.Zero, new Vector2(400, 40), 0f, 150f, 150f, interactable: false);
        bar.Value = 200f;
        Assert.Equal(150f, bar.Value);
        // Lowering Max must pull the stored 150 down to 100 straight away, without a new
        // assignment to Value.
        bar.Max = 100f;
        Assert.Equal(100f, bar.Value);
        bar.Value = -5f;
        Assert.Equal(0f, bar.Value);

        // On a slider that could be dragged, x 800 would give (800 - 440) / 400 of 100, which is
        // 90.
        f.Mouse(800, 360, down: true);
        f.Mouse(800, 360, down: false);
        Assert.Equal(0f, bar.Value); // a bar is not draggable
    }

    [Fact]
    public void ToggleFlipsOnClickUnlessItMayNotSwitchOff()
    {
        var f = new UiFixture();
        var high = UiBuilder.Toggle(f.Canvas, "High", UiBuilder.Center, Vector2.Zero, new Vector2(50, 50));
        high.AllowSwitchOff = false;
        var changes = new List<bool>();
        high.OnValueChanged += changes.Add;

        Click(f, 640, 360);
        // The toggle starts off, so the first click turns it on. The second would turn it off,
        // which is refused, and no change event may be raised for it.
        Click(f, 640, 360);

        Assert.True(high.IsOn);
        Assert.Equal(new[] { true }, changes);
    }

    /// <summary>
    /// Presses and releases at one point over two frames, and leaves the pointer there with the
    /// button up.
    /// </summary>
    private static void Click(UiFixture f, float x, float y)
    {
        f.Mouse(x, y, down: true);
        f.Mouse(x, y, down: false);
    }
}
