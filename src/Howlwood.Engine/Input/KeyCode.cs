namespace Howlwood.Engine.Input;

/// <summary>Keyboard keys the game knows, by our own names. The host maps its platform keys onto these.</summary>
public enum KeyCode
{
    None = 0,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,

    ArrowUp, ArrowDown, ArrowLeft, ArrowRight,

    Space, Escape, Enter, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown, CapsLock,

    LeftShift, RightShift, LeftAlt, RightAlt, LeftControl, RightControl,

    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Grave,

    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,

    /// <summary>The platform's back key (phones); desktop hosts leave it up.</summary>
    Back,

    /// <summary>Not a key: the number of key codes.</summary>
    Count,
}

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

/// <summary>Gamepad buttons by position (South is A on an Xbox pad, Cross on a PlayStation pad).</summary>
public enum GamepadButton
{
    None = 0,
    South, East, West, North,
    LeftBumper, RightBumper,
    Select, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,

    /// <summary>Not a button: the number of gamepad button codes.</summary>
    Count,
}

/// <summary>Gamepad axes. Sticks run -1..1 with +Y pushed up (away from the player); triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,

    /// <summary>Not an axis: the number of axes.</summary>
    Count,
}

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
