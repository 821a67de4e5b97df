/*
 * Feeds input snapshots to the runtime and runs a frame after each, to check that touches, mouse,
 * typed text and window size arrive at the widgets. The UI is not given any input directly. One
 * snapshot object is reused within a test, so state left in it carries over to the next feed
 * unless it is changed or cleared.
 */
using System.Numerics;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;

namespace Howlwood.Engine.Tests.UI;

/// <summary>The widgets driven through the input system, as the host feeds it.</summary>
public sealed class InputRoutingTests
{
    [Fact]
    public void FingerTapClicksAndTheWindowSizeComesFromInput()
    {
        var f = new UiFixture();
        // Twice the 1280 by 720 reference in both directions, which gives the scale of 2 used
        // below.
        var snap = new InputSnapshot { WindowWidth = 2560, WindowHeight = 1440, MousePresent = false };
        var button = UiBuilder.Button(f.Canvas, "Call", null, UiBuilder.BottomRight, new Vector2(-20, 20), new Vector2(100, 100));
        int clicks = 0;
        button.OnClick += () => clicks++;
        // Bottom-right corner, 20 units in, at scale 2: x 2320..2520, y 1200..1400.
        var inside = new Vector2(2400, 1300);

        // 3 is the finger's id, and the same id is used to ask whether that pointer is over the
        // UI.
        snap.AddTouch(3, inside);
        Feed(f, snap);
        Assert.True(button.IsPressed);
        Assert.True(f.Ui.IsPointerOverUi(3));
        // With the touch gone from the snapshot, the next frame sees the finger lifted, which
        // completes the click.
        snap.Clear();
        Feed(f, snap);

        Assert.Equal(1, clicks);
        Assert.Equal(2560, f.Ui.ScreenWidth);
        Assert.False(f.Ui.IsPointerOverUi(3));
    }

    [Fact]
    public void TypedTextAndEnterReachTheFocusedField()
    {
        var f = new UiFixture();
        var snap = new InputSnapshot();
        var field = UiBuilder.InputField(f.Canvas, "Name", UiBuilder.Center, Vector2.Zero, new Vector2(300, 50));
        string? ended = null;
        field.OnEndEdit += s => ended = s;

        snap.MousePosition = new Vector2(640, 360);
        snap.SetMouseButton(MouseButton.Left, true);
        Feed(f, snap);
        snap.SetMouseButton(MouseButton.Left, false);
        Feed(f, snap);
        foreach (char c in "Luna")
        {
            snap.AddTypedChar(c);
        }

        Feed(f, snap);
        // Drops the characters already fed, so that the next snapshot brings only Enter and the
        // text stays "Luna".
        snap.Clear();
        snap.SetKey(KeyCode.Enter, true);
        Feed(f, snap);

        Assert.Equal("Luna", ended);
    }

    private static void Feed(UiFixture f, InputSnapshot snap)
    {
        f.Runtime.Input.Feed(snap);
        f.Frame();
    }
}
