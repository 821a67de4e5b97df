using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>A value between <see cref="Min"/> and <see cref="Max"/>, shown as a filled bar; when
/// interactable the pointer drags it. The value is always clamped to the range.</summary>
public sealed class Slider : Selectable
{
    private float min;
    private float max = 1f;
    private float value;

    public event Action<float>? OnValueChanged;

    public float Min
    {
        get => min;
        set
        {
            min = Finite(value);
            if (max < min)
            {
                max = min;
            }

            Set(this.value, notify: true);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = Finite(value);
            if (min > max)
            {
                min = max;
            }

            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>0 to 1 across the range.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + Math.Clamp(Finite(value), 0f, 1f) * (max - min);
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public Color BackgroundColor { get; set; } = new(30, 30, 36, 200);

    public Color FillColor { get; set; } = new(90, 200, 90);

    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Draws a handle at the fill's end; by default only when interactable.</summary>
    public bool? ShowHandle { get; set; }

    /// <summary>Optional icon the host draws at the bar's start (for example "icon.health").</summary>
    public string? IconId { get; set; }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    internal override void PointerDown(Vector2 screenPoint)
    {
        IsPressed = true;
        SetFromPointer(screenPoint);
    }

    internal override void PointerDrag(Vector2 screenPoint) => SetFromPointer(screenPoint);

    internal override void PointerUp(Vector2 screenPoint, bool inside) => IsPressed = false;

    private void SetFromPointer(Vector2 p)
    {
        if (!IsInteractableNow)
        {
            return;
        }

        var r = RectTransform.ScreenRect;
        float t = Direction == SliderDirection.LeftToRight
            ? (r.Width > 0 ? (p.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (r.Bottom - p.Y) / r.Height : 0f);
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(Finite(v), min, max);
        if (WholeNumbers)
        {
            v = Math.Clamp(MathF.Round(v), min, max);
        }

        if (v == value)
        {
            return;
        }

        value = v;
        if (notify)
        {
            Raise(OnValueChanged, v);
        }
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
