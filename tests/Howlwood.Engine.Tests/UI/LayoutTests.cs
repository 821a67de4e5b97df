/*
 * Checks the screen rectangles and scale factors that canvases, anchored rectangles, the vertical
 * layout and best-fit text produce for given window sizes. The expected numbers start from a 1280
 * by 720 reference canvas. Offsets in canvas units have y pointing up, while screen rectangles
 * have y pointing down from the top. Most tests change the window size or UI scale and then read a
 * property, with no layout call between, so the values must follow the current settings.
 */
using System.Numerics;
using Howlwood.Engine.UI;

namespace Howlwood.Engine.Tests.UI;

public sealed class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 576, 0.8f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 800, 1.29099f)]
    public void AnchorsFollowTheWindowSize(int w, int h, float scale)
    {
        var f = new UiFixture();
        f.Ui.ScreenWidth = w;
        f.Ui.ScreenHeight = h;
        var menu = UiBuilder.Stretched(f.Canvas, "Menu").Stretch(left: 20, top: 10, right: 20, bottom: 30);
        var pause = UiBuilder.Rect(menu, "Pause", UiBuilder.TopRight, new Vector2(-10, -10), new Vector2(80, 40));

        Assert.Equal(scale, f.Canvas.ScaleFactor, 3);
        // The margins add up to 40 units both ways: 20 + 20 across and 10 + 30 down.
        AssertRect(new UiRect(20 * scale, 10 * scale, w - 40 * scale, h - 40 * scale), menu.ScreenRect);
        // Its top-right corner stays 10 units inside the menu's top-right corner.
        var r = pause.ScreenRect;
        // The menu's right margin of 20 plus the offset of 10 gives 30 units; from the top it is
        // 10 + 10 = 20.
        Assert.Equal(w - 30 * scale, r.Right, 2);
        Assert.Equal(20 * scale, r.Y, 2);
        Assert.Equal(80 * scale, r.Width, 2);
    }

    [Fact]
    public void VerticalLayoutStacksShownRowsFromTheTopAtTheirOwnHeights()
    {
        var f = new UiFixture();
        var column = UiBuilder.Stretched(f.Canvas, "Column");
        var layout = column.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = 10f;
        layout.PaddingSides = 20f;
        var a = UiBuilder.Rect(column, "A", UiBuilder.Center, new Vector2(300, 300), new Vector2(50, 40));
        var hidden = UiBuilder.Rect(column, "Hidden", UiBuilder.Center, Vector2.Zero, new Vector2(50, 500));
        var b = UiBuilder.Rect(column, "B", UiBuilder.Center, Vector2.Zero, new Vector2(50, 60));
        // A hidden row must take neither its 500 units nor a gap of its own.
        hidden.GameObject.SetActive(false);

        layout.Layout();

        // The row's own offset of (300, 300) and width of 50 are overridden: it starts at the side
        // padding and is 1280 - 40 = 1240 wide. B follows at 40 + 10 = 50, and the content height
        // is 40 + 10 + 60 = 110.
        AssertRect(new UiRect(20, 0, 1240, 40), a.ScreenRect);
        AssertRect(new UiRect(20, 50, 1240, 60), b.ScreenRect);
        Assert.Equal(110f, layout.ContentHeight);
    }

    [Theory]
    [InlineData(800, 800, CanvasFit.Contain, 1f, 0.625f)]
    [InlineData(3840, 1080, CanvasFit.Contain, 1f, 1.5f)]
    [InlineData(1280, 720, CanvasFit.Contain, 1.5f, 1.5f)]
    [InlineData(1280, 720, CanvasFit.ContainAlways, 1.5f, 1f)]
    [InlineData(1280, 720, CanvasFit.ContainAlways, 0.75f, 0.75f)]
    public void ContainedCanvasesKeepTheReferenceAreaInView(int w, int h, CanvasFit fit, float uiScale, float scale)
    {
        var f = new UiFixture();
        f.Ui.ScreenWidth = w;
        f.Ui.ScreenHeight = h;
        f.Ui.Scale = uiScale;
        f.Canvas.Fit = fit;
        Assert.Equal(scale, f.Canvas.ScaleFactor, 3);
        // Contain at 1.5 leaves only 1280 / 1.5 = 853 units of width, so the reference area is
        // required in view only up to a scale of 1. The 0.1 of slack absorbs rounding.
        if (uiScale <= 1f)
        {
            Assert.True(f.Canvas.Width >= 1279.9f && f.Canvas.Height >= 719.9f);
        }
    }

    [Fact]
    public void AContainedCanvasGrowsWithTheUiScaleOnlyAsFarAsItsMinimumAllows()
    {
        var f = new UiFixture();
        f.Canvas.Fit = CanvasFit.Contain;
        f.Canvas.MinimumUnits = new Vector2(1120f, 680f);
        f.Ui.Scale = 1.5f;
        // The wanted 1.5 is held to the smaller of 1280 / 1120 = 1.143 and 720 / 680 = 1.059.
        Assert.Equal(720f / 680f, f.Canvas.ScaleFactor, 3);
        f.Ui.ScreenWidth = 3840;
        f.Ui.ScreenHeight = 2160;
        Assert.Equal(2160f / 680f, f.Canvas.ScaleFactor, 3);
        f.Ui.Scale = 0.75f;
        // The window fits at 3, and 3 * 0.75 = 2.25 is below the limit of 3.176, so the minimum
        // has no effect.
        Assert.Equal(2.25f, f.Canvas.ScaleFactor, 3);
    }

    [Fact]
    public void UiScaleGrowsEveryCanvasUnit()
    {
        var f = new UiFixture();
        var box = UiBuilder.Rect(f.Canvas, "Box", UiBuilder.TopLeft, new Vector2(10, -10), new Vector2(100, 50));
        f.Ui.Scale = 1.5f;
        // Offsets grow as well as sizes: 10 * 1.5 = 15 from the left and from the top.
        AssertRect(new UiRect(15, 15, 150, 75), box.ScreenRect);
    }

    [Fact]
    public void ResizeMovesACentredWidgetWithTheWindow()
    {
        var f = new UiFixture();
        var box = UiBuilder.Rect(f.Canvas, "Box", UiBuilder.Center, new Vector2(0, 100), new Vector2(200, 100));
        // x is 640 - 100 = 540; y is 360 - 100 - 50 = 210, since the offset of 100 moves the box
        // up.
        AssertRect(new UiRect(540, 210, 200, 100), box.ScreenRect);

        f.Ui.ScreenWidth = 2560;
        f.Ui.ScreenHeight = 1440;

        AssertRect(new UiRect(1080, 420, 400, 200), box.ScreenRect);
    }

    [Fact]
    public void BestFitShrinksTextUntilItFitsAndRefitsWhenItChanges()
    {
        var f = new UiFixture();
        // Every character is half the font size wide.
        f.Ui.MeasureText = (s, size) => new Vector2(s.Length * size * 0.5f, size);
        var label = UiBuilder.Text(f.Canvas, "Price", "ABCDEFGHIJ", UiBuilder.Center, Vector2.Zero, new Vector2(100, 60), 40f);
        label.BestFit = true;

        // Ten letters are 5 times the font size wide, so a width of 100 allows 20. Four letters at
        // the full 40 take only 80, so the size returns to 40. A hundred letters on one line would
        // need size 2, and the result stops at MinFontSize.
        Assert.Equal(20f, label.FittedFontSize());
        label.Content = "ABCD";
        Assert.Equal(40f, label.FittedFontSize());
        label.Content = new string('A', 100);
        Assert.Equal(label.MinFontSize, label.FittedFontSize());
    }

    /// <summary>
    /// Compares to two decimals, because scaled float coordinates are not exact.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
