using Howlwood.Engine;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>
/// A bar (health, water) over one slider widget that tells its listeners when it runs low and when it runs
/// empty. "Low" compares the raw value with 0.2, so on the health bar it means a fraction of one point.
/// "Low" fires once until the bar rises above 0.2 again or is refilled; "empty" fires once for the bar's life.
/// </summary>
public sealed class RvSlider : Behaviour
{
    private const float LowThreshold = 0.2f;

    public delegate void RvSliderDelegate();

    public Slider? slider;
    public bool hasCalledLessThan20Delegate;
    public bool hasCalledEmptyDelegate;

    public event RvSliderDelegate? SliderEmpty;

    public event RvSliderDelegate? SliderLessThan20;

    /// <summary>The bar's value, 0 without a slider.</summary>
    public float Value => slider != null ? slider.Value : 0f;

    public float MaxValue => slider != null ? slider.Max : 0f;

    /// <summary>A bar from 0 to <paramref name="val"/>, full.</summary>
    public void Init(float val)
    {
        AssignSlider();
        if (slider == null)
        {
            return;
        }

        slider.Min = 0f;
        slider.Max = val;
        slider.Value = val;
    }

    public void DecrementSliderValue(float val)
    {
        if (slider == null)
        {
            return;
        }

        slider.Value -= val;
        if (slider.Value > slider.Min)
        {
            if (slider.Value < LowThreshold && SliderLessThan20 != null && !hasCalledLessThan20Delegate)
            {
                SliderLessThan20();
                hasCalledLessThan20Delegate = true;
            }
        }
        else
        {
            slider.Value = slider.Min;
            if (SliderEmpty != null && !hasCalledEmptyDelegate)
            {
                hasCalledEmptyDelegate = true;
                SliderEmpty();
            }
        }
    }

    public void IncrementSliderValue(float val)
    {
        if (slider == null)
        {
            return;
        }

        slider.Value += val;
        if (slider.Value > slider.Max)
        {
            slider.Value = slider.Max;
        }

        if (slider.Value > LowThreshold && hasCalledLessThan20Delegate)
        {
            hasCalledLessThan20Delegate = false;
        }
    }

    /// <summary>Raises the bar by a fraction of what it holds now (not of its maximum).</summary>
    public void IncrementCurrentHealth(float healVal) => IncrementSliderValue(Value * healVal);

    /// <summary>Fills the bar and lets "low" fire again; a bar that ran empty stays spent.</summary>
    public void Refill()
    {
        if (slider != null)
        {
            slider.Value = slider.Max;
        }

        hasCalledLessThan20Delegate = false;
    }

    public void AssignSlider()
    {
        slider ??= GetComponent<Slider>();
    }

    protected override void Start() => AssignSlider();
}
