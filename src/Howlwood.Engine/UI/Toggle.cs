using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.UI;

/// <summary>An on/off box; a click flips it (unless it is on and may not be switched off).</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            isOn = value;
            Raise(OnValueChanged, value);
        }
    }

    /// <summary>False for a choice among several toggles: clicking the one that is on leaves it on.</summary>
    public bool AllowSwitchOff { get; set; } = true;

    public Color BoxColor { get; set; } = new(240, 240, 240);

    public Color CheckColor { get; set; } = new(40, 160, 60);

    public void SetIsOnWithoutNotify(bool on) => isOn = on;

    internal override void PointerDown(System.Numerics.Vector2 screenPoint) => IsPressed = true;

    internal override void PointerUp(System.Numerics.Vector2 screenPoint, bool inside)
    {
        IsPressed = false;
        if (inside && IsInteractableNow && (AllowSwitchOff || !isOn))
        {
            IsOn = !isOn;
        }
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
