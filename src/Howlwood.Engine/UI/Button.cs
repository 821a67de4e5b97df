using System.Numerics;

namespace Howlwood.Engine.UI;

/// <summary>
/// A button. <see cref="OnPress"/> when a pointer goes down on it, <see cref="OnRelease"/> when that
/// pointer lifts (wherever it is), <see cref="OnClick"/> once when it lifts over the same button. The
/// host draws the object's Image or Panel tinted by state (or a plain button when there is none) and
/// the <see cref="KeyHint"/> as a small badge.
/// </summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    public event Action? OnPress;

    public event Action? OnRelease;

    /// <summary>The desktop key that does the same, shown on the button ("Space", "E"); null shows none.</summary>
    public string? KeyHint { get; set; }

    /// <summary>The gamepad button that does the same ("A", "LB"), shown instead of the key after a pad was used; null shows the key.</summary>
    public string? PadHint { get; set; }

    /// <summary>Clicks the button as a key would: press, release and click, when interactable.</summary>
    public void Click()
    {
        if (IsInteractableNow)
        {
            Raise(OnPress);
            Raise(OnRelease);
            Raise(OnClick);
        }
    }

    /// <summary>Holds the button down from a key (for buttons that act while held).</summary>
    public void Press()
    {
        if (IsInteractableNow && !IsPressed)
        {
            IsPressed = true;
            Raise(OnPress);
        }
    }

    /// <summary>Lets a key-held button go; no click.</summary>
    public void Release()
    {
        if (IsPressed)
        {
            IsPressed = false;
            Raise(OnRelease);
        }
    }

    internal override void PointerDown(Vector2 screenPoint)
    {
        IsPressed = true;
        Raise(OnPress);
    }

    internal override void PointerUp(Vector2 screenPoint, bool inside)
    {
        IsPressed = false;
        Raise(OnRelease);
        if (inside && IsInteractableNow)
        {
            Raise(OnClick);
        }
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
