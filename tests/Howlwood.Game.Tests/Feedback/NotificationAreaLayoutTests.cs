using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Feedback;
using Howlwood.Game.Tests.Ui;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Feedback;

/// <summary>The HUD's notification column: a notice, however long, stays clear of the bars panel and the
/// top-right buttons.</summary>
public sealed class NotificationAreaLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void ALongNoticeIsDrawnInsideTheFreeColumn(int width, int height)
    {
        var s = new UiScene().Started();
        // The window's font (DejaVu Sans) averages under half an em a character; the engine's own estimate,
        // meant for layouts without a window, is wider than any real font.
        s.Runtime.UI.MeasureText = (text, size) => new System.Numerics.Vector2(text.Length * size * 0.45f, size);
        s.Runtime.Input.Feed(new InputSnapshot { WindowWidth = width, WindowHeight = height, MousePresent = false });
        s.Runtime.Platform.SetScreenSize(width, height);
        s.Step(0.5);
        DataController.Notifications.Post(
            "Screenshot saved to /home/someone/Pictures/Howlwood/howlwood-20261225-054403.png", NotificationKind.Info, 5f);
        s.Step(0.5);

        var row = s.Get<Text>("Notice0");
        Assert.True(row.IsActiveAndEnabled);
        var canvas = Canvas.Of(row.GameObject)!;
        float scale = canvas.ScaleFactor;
        var rect = row.RectTransform.ScreenRect;
        float drawn = s.Runtime.UI.Measure(row.Content, row.FittedFontSize()).X * scale;
        Assert.True(drawn <= rect.Width + 0.5f, $"the line is {drawn:0} px wide in a {rect.Width:0} px row");

        foreach (var name in new[] { "Bars", "MenuButton" })
        {
            var other = RectTransform.ScreenRectOf(s.Object(name));
            bool apart = rect.Right <= other.X || other.Right <= rect.X || rect.Bottom <= other.Y || other.Bottom <= rect.Y;
            Assert.True(apart, $"the notice row {rect} overlaps {name} {other}");
        }
    }
}
