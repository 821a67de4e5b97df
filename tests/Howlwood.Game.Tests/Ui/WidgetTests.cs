/*
 * Checks three small widgets on a bare runtime, with no scene builder and no frames stepped: every
 * effect must follow directly from the call. Bar makes a full bar with a counter on each of its
 * two events, and the tests move the value and read the counters. PopupObject makes a popup with
 * its label wired by hand. The button test builds a real canvas button and hands its parts to the
 * component before initialising it.
 */
using Howlwood.Engine;
using Howlwood.Engine.UI;
using Howlwood.Game.UI;

namespace Howlwood.Game.Tests.Ui;

/// <summary>The bar widget's low and empty events, the popups' callbacks and the greyed-out button.</summary>
public sealed class WidgetTests
{
    private readonly Runtime runtime = new(seed: 1, clock: new ManualClock());

    [Fact]
    public void WaterBarWarnsOnceBelowPointTwoUntilItRisesAgain()
    {
        var (bar, low, empty) = Bar(1f);
        // 1 - 0.75 leaves 0.25, still above the limit of 0.2.
        bar.DecrementSliderValue(0.75f);
        Assert.Equal(0, low.Count);

        // The value goes to 0.19 and then 0.14. Only the crossing warns, not each further drop
        // below the limit.
        bar.DecrementSliderValue(0.06f);
        Assert.Equal(0.19f, bar.Value, 4);
        bar.DecrementSliderValue(0.05f);
        Assert.Equal(1, low.Count);

        // 0.14 rises to 0.16 and falls to 0.15. It never gets back over 0.2, so the warning is not
        // armed again.
        bar.IncrementSliderValue(0.02f);
        bar.DecrementSliderValue(0.01f);
        Assert.Equal(1, low.Count);

        // 0.15 rises to 0.35, which arms the warning, and the fall back to 0.15 raises it a second
        // time.
        bar.IncrementSliderValue(0.2f);
        bar.DecrementSliderValue(0.2f);
        Assert.Equal(2, low.Count);
        Assert.Equal(0, empty.Count);
    }

    /// <summary>
    /// The bar stands at 10 before the tested drop. Dropping 10 leaves 0 and raises only empty, 9.9
    /// leaves about 0.1 and raises only low, and 25 is held at 0 and counts as empty.
    /// </summary>
    [Theory]
    [InlineData(10f, 1, 0)]
    [InlineData(9.9f, 0, 1)]
    [InlineData(25f, 1, 0)]
    public void HealthBarComparesTheRawValueWithPointTwo(float drop, int expectedEmpty, int expectedLow)
    {
        var (bar, low, empty) = Bar(150f);
        bar.DecrementSliderValue(140f);
        // Clears whatever the first drop raised. Were the limit a share of the maximum, 10 of 150
        // would already be low, and the drop of 9.9 would bring no new warning.
        low.Count = 0;
        bar.DecrementSliderValue(drop);
        Assert.Equal(expectedEmpty, empty.Count);
        Assert.Equal(expectedLow, low.Count);
        Assert.True(bar.Value >= 0f);
        if (expectedEmpty == 1)
        {
            Assert.Equal(0f, bar.Value);
        }
    }

    [Fact]
    public void EmptyFiresOnceForTheBarsLifeEvenAfterARefill()
    {
        var (bar, low, empty) = Bar(1f);
        // Overshooting to zero raises empty but not low, which is why the low count is still 1
        // after the later drop to 0.1.
        bar.DecrementSliderValue(2f);
        Assert.Equal(1, empty.Count);
        bar.Refill();
        Assert.Equal(1f, bar.Value);
        bar.DecrementSliderValue(0.9f);
        Assert.Equal(1, low.Count);
        // 0.1 - 0.5 is held at 0 again, yet empty stays at 1: a refill does not arm that event
        // again, unlike the low warning.
        bar.DecrementSliderValue(0.5f);
        Assert.Equal(1, empty.Count);
        Assert.Equal(0f, bar.Value);
    }

    [Fact]
    public void RefillRearmsTheWarning()
    {
        var (bar, low, _) = Bar(1f);
        bar.DecrementSliderValue(0.9f);
        bar.Refill();
        // The first drop warned at 0.1. After the refill, 0.15 is a new crossing and so the second
        // warning.
        bar.DecrementSliderValue(0.85f);
        Assert.Equal(2, low.Count);
    }

    [Fact]
    public void BarStaysWithinItsRange()
    {
        var (bar, _, _) = Bar(150f);
        bar.IncrementSliderValue(500f);
        Assert.Equal(150f, bar.Value);
        bar.DecrementSliderValue(1000f);
        Assert.Equal(0f, bar.Value);
    }

    [Fact]
    public void HealingRaisesByAFractionOfTheCurrentValue()
    {
        var (bar, _, _) = Bar(150f);
        bar.DecrementSliderValue(110f);
        // 150 - 110 leaves 40, and half of that is added to make 60. Half of the maximum would
        // have given 115.
        bar.IncrementCurrentHealth(0.5f);
        Assert.Equal(60f, bar.Value, 3);
    }

    [Fact]
    public void AnyPopupsOkRunsTheCallbackSetLast()
    {
        var x = PopupObject("X");
        var y = PopupObject("Y");
        var calls = new List<string>();
        x.Init("first", () => calls.Add("A"));
        y.Init("second", () => calls.Add("B"));
        // The callback is shared between popups, so B from y runs although x was pressed, while
        // the message stays with its own popup. Pressing OK does not by itself close x.
        x.OkButtonClicked();
        Assert.Equal(["B"], calls);
        Assert.True(x.IsPopupActive());
        Assert.Equal("first", x.messageLabel!.Content);
    }

    [Fact]
    public void TwoButtonPopupRunsOnlyTheCallbackOfTheQuestionAnswered()
    {
        var go = runtime.CreateObject("Two");
        var popup = go.AddComponent<TwoButtonPopup>();
        var calls = new List<string>();
        popup.Show("first?", "No", "Yes", () => calls.Add("first"));
        popup.OnNegativePressed();
        Assert.False(go.ActiveSelf);

        popup.Show("second?", "No", "Yes", () => calls.Add("second"));
        // The second press must add nothing: an answer uses up its callback, and the No before it
        // dropped the first question's.
        popup.OnPositivePressed();
        popup.OnPositivePressed();
        Assert.Equal(["second"], calls);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void DisabledButtonIsGreyedAndGetsItsColoursBack()
    {
        var canvas = UiBuilder.Canvas(runtime, "C");
        var b = UiBuilder.Button(canvas, "B", "Buy", UiBuilder.Center, default, new System.Numerics.Vector2(100, 40));
        var image = b.GetComponent<Image>()!;
        // Read before the component touches the image, so the later comparison is with the
        // button's true starting colour.
        var normal = image.Color;
        var e = b.GameObject.AddComponent<EnableDisableButton>();
        e.images = [image];
        e.button = b;
        e.text = b.GetComponentInChildren<Text>();
        // Init comes after the images, button and text are assigned, so that it finds them in
        // place.
        e.Init();
        int clicks = 0;
        b.OnClick += () => clicks++;

        e.Enable(false);
        b.Click();
        Assert.Equal(e.disabledColor, image.Color);
        Assert.Equal(e.disabledColor, e.text!.Color);
        Assert.Equal(0, clicks);

        e.Enable(true);
        b.Click();
        Assert.Equal(normal, image.Color);
        Assert.Equal(1, clicks);
    }

    private Popup PopupObject(string name)
    {
        var go = runtime.CreateObject(name);
        var popup = go.AddComponent<Popup>();
        popup.messageLabel = runtime.CreateObject(name + "Label", go.Transform).AddComponent<Text>();
        return popup;
    }

    private (RvSlider Bar, Counter Low, Counter Empty) Bar(float max)
    {
        var go = runtime.CreateObject("Bar");
        go.AddComponent<Slider>();
        var bar = go.AddComponent<RvSlider>();
        // The maximum is set before the counters are attached, so nothing raised while setting up
        // is counted. The bar starts full.
        bar.Init(max);
        var low = new Counter();
        var empty = new Counter();
        bar.SliderLessThan20 += low.Raise;
        bar.SliderEmpty += empty.Raise;
        return (bar, low, empty);
    }
}

/// <summary>Counts how often an event was raised.</summary>
internal sealed class Counter
{
    public int Count { get; set; }

    public void Raise() => Count++;
}
