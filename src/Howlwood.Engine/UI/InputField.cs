using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.UI;

/// <summary>
/// One line of typed text. A click focuses it; typed characters are appended (up to
/// <see cref="CharacterLimit"/>), Backspace removes the last; Enter or a click elsewhere ends the edit
/// and raises <see cref="OnEndEdit"/> with the text.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => text;
        set
        {
            string v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit)
            {
                v = v[..CharacterLimit];
            }

            if (v == text)
            {
                return;
            }

            text = v;
            Raise(OnValueChanged, v);
        }
    }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public bool IsFocused => Runtime.UI.FocusedField == this;

    public float FontSize { get; set; } = 24f;

    public Color TextColor { get; set; } = Color.Black;

    public Color BackgroundColor { get; set; } = new(245, 245, 245, 235);

    /// <summary>Focuses the field for typing.</summary>
    public void Focus() => Runtime.UI.Focus(this);

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/>) if focused.</summary>
    public void Unfocus()
    {
        if (IsFocused)
        {
            Runtime.UI.Focus(null);
        }
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    internal override void PointerDown(Vector2 screenPoint) => IsPressed = true;

    internal override void PointerUp(Vector2 screenPoint, bool inside)
    {
        IsPressed = false;
        if (inside && IsInteractableNow)
        {
            Focus();
        }
    }

    internal void Type(char c)
    {
        if (char.IsControl(c) || (CharacterLimit > 0 && text.Length >= CharacterLimit))
        {
            return;
        }

        Text = text + c;
    }

    internal void Backspace()
    {
        if (text.Length > 0)
        {
            Text = text[..^1];
        }
    }

    internal void EndEdit() => Raise(OnEndEdit, text);
}
