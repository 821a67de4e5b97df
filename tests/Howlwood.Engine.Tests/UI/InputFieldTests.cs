/*
 * Drives a single input field with simulated mouse presses, typed characters and edit keys, and
 * checks the text and the end-of-edit event. Input is queued on the UI and takes effect when a
 * frame runs.
 */
using System.Numerics;
using Howlwood.Engine.UI;

namespace Howlwood.Engine.Tests.UI;

public sealed class InputFieldTests
{
    [Fact]
    public void EnterEndsTheEditWithTheTypedText()
    {
        var f = new UiFixture();
        var field = UiBuilder.InputField(f.Canvas, "Name", UiBuilder.Center, Vector2.Zero, new Vector2(300, 50), "", characterLimit: 6);
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;

        // (640, 360) is the middle of the 1280 by 720 screen, where the field is centred.
        f.Mouse(640, 360, down: true);
        f.Mouse(640, 360, down: false);
        Assert.True(field.IsFocused);
        Type(f, "Grey\tWolfish");
        f.Ui.AddEditKeys(1, enter: false);
        f.Frame();
        // The tab is dropped and the limit of 6 leaves "GreyWo"; the one delete then removes the
        // "o".
        Assert.Equal("GreyW", field.Text);

        f.Ui.AddEditKeys(0, enter: true);
        f.Frame();

        Assert.Equal(new[] { "GreyW" }, ended);
        Assert.False(field.IsFocused);
        Assert.False(f.Ui.IsTyping);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEdit()
    {
        var f = new UiFixture();
        var field = UiBuilder.InputField(f.Canvas, "Name", UiBuilder.Center, Vector2.Zero, new Vector2(300, 50), "Rex");
        string? ended = null;
        field.OnEndEdit += s => ended = s;

        f.Mouse(640, 360, down: true);
        f.Mouse(640, 360, down: false);
        Type(f, "y");
        // The field covers x 490 to 790 and y 335 to 385, so this press falls outside it.
        f.Mouse(50, 50, down: true);
        f.Mouse(50, 50, down: false);
        Type(f, "z");

        Assert.Equal("Rexy", ended);
        Assert.Equal("Rexy", field.Text);
    }

    private static void Type(UiFixture f, string s)
    {
        foreach (char c in s)
        {
            f.Ui.AddTypedChar(c);
        }

        f.Frame();
    }
}
