using System.Numerics;

namespace Howlwood.Engine.Input;

/// <summary>
/// The raw input of one frame, filled by the host and handed to <see cref="InputSystem.Feed"/>.
/// Reuse one instance: <see cref="Clear"/> it, set what is held, feed it; the input system copies it.
/// Screen coordinates are pixels from the window's top-left corner, y down.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>At most this many fingers are kept; more are dropped.</summary>
    public const int MaxTouches = 10;

    /// <summary>At most this many typed characters are kept per frame.</summary>
    public const int MaxTypedChars = 32;

    private readonly bool[] keys = new bool[(int)KeyCode.Count];
    private readonly bool[] mouseButtons = new bool[3];
    private readonly bool[] padButtons = new bool[(int)GamepadButton.Count];
    private readonly float[] padAxes = new float[(int)GamepadAxis.Count];
    private readonly char[] typed = new char[MaxTypedChars];
    private readonly int[] touchIds = new int[MaxTouches];
    private readonly Vector2[] touchPositions = new Vector2[MaxTouches];

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float MouseWheel { get; set; }

    /// <summary>False when the host has no pointer in the window (mouse buttons then count as up).</summary>
    public bool MousePresent { get; set; } = true;

    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    public bool Focused { get; set; } = true;

    public bool GamepadConnected { get; set; }

    public int TypedCharCount { get; private set; }

    public int TouchCount { get; private set; }

    public bool IsKeyHeld(KeyCode key) => (uint)key < (uint)keys.Length && keys[(int)key];

    public void SetKey(KeyCode key, bool held)
    {
        if ((uint)key < (uint)keys.Length && key != KeyCode.None && key != KeyCode.Count)
        {
            keys[(int)key] = held;
        }
    }

    public bool IsMouseButtonHeld(MouseButton button) => (uint)button < (uint)mouseButtons.Length && mouseButtons[(int)button];

    public void SetMouseButton(MouseButton button, bool held)
    {
        if ((uint)button < (uint)mouseButtons.Length)
        {
            mouseButtons[(int)button] = held;
        }
    }

    public bool IsGamepadButtonHeld(GamepadButton button) => (uint)button < (uint)padButtons.Length && padButtons[(int)button];

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if ((uint)button < (uint)padButtons.Length && button != GamepadButton.None && button != GamepadButton.Count)
        {
            padButtons[(int)button] = held;
        }
    }

    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)padAxes.Length ? padAxes[(int)axis] : 0f;

    /// <summary>Sets an axis, clamped to -1..1 (sticks) or 0..1 (triggers).</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)padAxes.Length)
        {
            return;
        }

        float min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, min, 1f) : 0f;
    }

    /// <summary>Adds a character typed this frame (control characters are the key's business, not text).</summary>
    public void AddTypedChar(char c)
    {
        if (!char.IsControl(c) && TypedCharCount < MaxTypedChars)
        {
            typed[TypedCharCount++] = c;
        }
    }

    public char GetTypedChar(int index) => (uint)index < (uint)TypedCharCount ? typed[index] : '\0';

    /// <summary>Adds a finger that touches the screen this frame; ids must stay the same while it is down.</summary>
    public void AddTouch(int id, Vector2 position)
    {
        if (TouchCount < MaxTouches)
        {
            touchIds[TouchCount] = id;
            touchPositions[TouchCount] = position;
            TouchCount++;
        }
    }

    public int GetTouchId(int index) => touchIds[index];

    public Vector2 GetTouchPosition(int index) => touchPositions[index];

    /// <summary>Releases every key and button, removes touches and typed text; keeps the window, mouse position and pad connection.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(padButtons);
        Array.Clear(padAxes);
        TypedCharCount = 0;
        TouchCount = 0;
        MouseWheel = 0f;
    }

    /// <summary>Makes this snapshot an exact copy of <paramref name="other"/> without allocating.</summary>
    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.mouseButtons, mouseButtons, mouseButtons.Length);
        Array.Copy(other.padButtons, padButtons, padButtons.Length);
        Array.Copy(other.padAxes, padAxes, padAxes.Length);
        Array.Copy(other.typed, typed, other.TypedCharCount);
        Array.Copy(other.touchIds, touchIds, other.TouchCount);
        Array.Copy(other.touchPositions, touchPositions, other.TouchCount);
        TypedCharCount = other.TypedCharCount;
        TouchCount = other.TouchCount;
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        MousePresent = other.MousePresent;
        WindowWidth = other.WindowWidth;
        WindowHeight = other.WindowHeight;
        Focused = other.Focused;
        GamepadConnected = other.GamepadConnected;
    }

    /// <summary>Drops what only lasts one frame (typed text, wheel), for a frame the host did not feed.</summary>
    internal void ClearTransient()
    {
        TypedCharCount = 0;
        MouseWheel = 0f;
    }
}
