using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.UI;

/// <summary>A widget the pointer can work: hover and press state, an interactable flag, and the
/// pointer callbacks the UI routing calls.</summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>The mouse is over it (and it is interactable).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The gamepad's (or keyboard's) focus is on it: the host rings it.</summary>
    public bool HasNavigationFocus { get; set; }

    /// <summary>A pointer went down on it and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable, enabled and active.</summary>
    public bool IsInteractableNow => Interactable && IsActiveAndEnabled && !IsDestroyed;

    public RectTransform RectTransform => UiSystem.RectOf(GameObject);

    /// <summary>How the host tints this widget's own graphic for its state.</summary>
    public Color Tint =>
        !Interactable ? new Color(150, 150, 150, 160)
        : IsPressed ? new Color(190, 190, 190)
        : IsHovered ? new Color(235, 240, 255)
        : Color.White;

    internal virtual void PointerDown(Vector2 screenPoint)
    {
    }

    internal virtual void PointerDrag(Vector2 screenPoint)
    {
    }

    /// <summary>The press ended; <paramref name="inside"/> when released over this same widget.</summary>
    internal virtual void PointerUp(Vector2 screenPoint, bool inside)
    {
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        if (IsPressed)
        {
            Runtime.UI.Forget(this);
        }
    }

    /// <summary>Calls a widget handler; what it throws is counted and logged like any callback's.</summary>
    protected void Raise(Action? handler)
    {
        if (handler == null)
        {
            return;
        }

        if (!Awoken)
        {
            // Not in a scene yet (a builder setting values): nothing to report errors to.
            handler();
            return;
        }

        try
        {
            handler();
        }
        catch (Exception ex)
        {
            Runtime.ReportError(ex, this);
        }
    }

    protected void Raise<T>(Action<T>? handler, T value)
    {
        if (handler == null)
        {
            return;
        }

        if (!Awoken)
        {
            handler(value);
            return;
        }

        try
        {
            handler(value);
        }
        catch (Exception ex)
        {
            Runtime.ReportError(ex, this);
        }
    }
}
