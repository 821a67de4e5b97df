using System.Numerics;

namespace Howlwood.Engine.Input;

/// <summary>
/// Keys, mouse, touches, gamepad and typed text as the game reads them, reached as <c>runtime.Input</c>.
/// The host feeds one <see cref="InputSnapshot"/> per frame; at the start of the next frame the input
/// system takes it and works out what went down and up since the frame before.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Finger id of the touch the held primary mouse button stands in for.</summary>
    public const int MouseTouchId = -1;

    /// <summary>Largest number of touches reported in one frame: fingers, the mouse and those that just ended.</summary>
    public const int MaxTouches = (InputSnapshot.MaxTouches + 1) * 2;

    private readonly InputSnapshot fed = new();
    private readonly InputSnapshot current = new();
    private readonly InputSnapshot previous = new();
    private readonly Touch[] touches = new Touch[MaxTouches];
    private readonly Touch[] lastTouches = new Touch[MaxTouches];
    private bool hasFeed;
    private bool mouseSeen;
    private int touchCount;
    private int lastTouchCount;

    internal InputSystem()
    {
    }

    /// <summary>The key table used by the action queries; replace or edit it when the player rebinds.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Mouse "Mouse X" / "Mouse Y" axes are the pointer's movement in pixels times this.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    /// <summary>What the player used last: the keyboard and mouse, or a gamepad (for the button hints).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>Stick values closer to the centre than this read as zero.</summary>
    public float GamepadDeadZone { get; set; } = 0.2f;

    // --- feeding ------------------------------------------------------------------------------

    /// <summary>Hands the input of this frame to the engine; the snapshot is copied, so the host may reuse it.</summary>
    public void Feed(InputSnapshot snapshot)
    {
        fed.CopyFrom(snapshot);
        hasFeed = true;
    }

    // --- keys ---------------------------------------------------------------------------------

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyCode key) => current.IsKeyHeld(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => current.IsKeyHeld(key) && !previous.IsKeyHeld(key);

    /// <summary>True in the frame the key was released.</summary>
    public bool GetKeyUp(KeyCode key) => !current.IsKeyHeld(key) && previous.IsKeyHeld(key);

    /// <summary>True while any key bound to the action (or its gamepad button) is held.</summary>
    public bool GetAction(InputAction action) => ActionHeld(current, action);

    public bool GetActionDown(InputAction action) => ActionHeld(current, action) && !ActionHeld(previous, action);

    public bool GetActionUp(InputAction action) => !ActionHeld(current, action) && ActionHeld(previous, action);

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
            {
                if (GetKeyDown(k))
                {
                    return true;
                }
            }

            return false;
        }
    }

    // --- text ---------------------------------------------------------------------------------

    public int TypedCharCount => current.TypedCharCount;

    public char GetTypedChar(int index) => current.GetTypedChar(index);

    /// <summary>The text typed this frame (allocates; for input fields, not per-frame paths).</summary>
    public string TypedText
    {
        get
        {
            if (current.TypedCharCount == 0)
            {
                return "";
            }

            Span<char> buf = stackalloc char[current.TypedCharCount];
            for (int i = 0; i < buf.Length; i++)
            {
                buf[i] = current.GetTypedChar(i);
            }

            return new string(buf);
        }
    }

    // --- mouse --------------------------------------------------------------------------------

    public Vector2 MousePosition => current.MousePosition;

    /// <summary>Pointer movement since the last frame, in pixels (y down).</summary>
    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel => current.MouseWheel;

    public bool MousePresent => current.MousePresent;

    /// <summary>The horizontal mouse axis: movement in pixels times <see cref="MouseAxisScale"/>.</summary>
    public float MouseX => MouseDelta.X * MouseAxisScale;

    /// <summary>The vertical mouse axis, positive upwards.</summary>
    public float MouseY => -MouseDelta.Y * MouseAxisScale;

    public bool GetMouseButton(MouseButton button) => MouseHeld(current, button);

    public bool GetMouseButtonDown(MouseButton button) => MouseHeld(current, button) && !MouseHeld(previous, button);

    public bool GetMouseButtonUp(MouseButton button) => !MouseHeld(current, button) && MouseHeld(previous, button);

    /// <summary>
    /// The named axes: "Mouse X", "Mouse Y", "Horizontal" and "Vertical" (the movement keys, then the left stick).
    /// Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseX,
        "Mouse Y" => MouseY,
        "Horizontal" => MovementAxis(InputAction.Right, InputAction.Left, GamepadAxis.LeftX),
        "Vertical" => MovementAxis(InputAction.Forward, InputAction.Back, GamepadAxis.LeftY),
        _ => 0f,
    };

    // --- touches ------------------------------------------------------------------------------

    /// <summary>Fingers on the screen this frame, plus the mouse while its primary button is held, plus those that lifted this frame (phase Ended).</summary>
    public int TouchCount => touchCount;

    public Touch GetTouch(int index) => (uint)index < (uint)touchCount ? touches[index] : default;

    /// <summary>Touches still on the screen (not ended) this frame.</summary>
    public int ActiveTouchCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < touchCount; i++)
            {
                if (touches[i].Phase != TouchPhase.Ended)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Finds the touch with this finger id this frame.</summary>
    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        for (int i = 0; i < touchCount; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                touch = touches[i];
                return true;
            }
        }

        touch = default;
        return false;
    }

    // --- gamepad ------------------------------------------------------------------------------

    public bool GamepadConnected => current.GamepadConnected;

    /// <summary>An axis with the dead zone applied to the sticks.</summary>
    public float GetGamepadAxis(GamepadAxis axis)
    {
        if (!current.GamepadConnected)
        {
            return 0f;
        }

        float v = current.GetGamepadAxis(axis);
        if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)
        {
            return v;
        }

        return MathF.Abs(v) < GamepadDeadZone ? 0f : v;
    }

    /// <summary>The left stick (x right, y forward) with a radial dead zone, rescaled so it reaches 1.</summary>
    public Vector2 LeftStick => Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);

    public Vector2 RightStick => Stick(GamepadAxis.RightX, GamepadAxis.RightY);

    public bool GetGamepadButton(GamepadButton button) => PadHeld(current, button);

    public bool GetGamepadButtonDown(GamepadButton button) => PadHeld(current, button) && !PadHeld(previous, button);

    public bool GetGamepadButtonUp(GamepadButton button) => !PadHeld(current, button) && PadHeld(previous, button);

    // --- window -------------------------------------------------------------------------------

    public int ScreenWidth => current.WindowWidth;

    public int ScreenHeight => current.WindowHeight;

    public bool Focused => current.Focused;

    /// <summary>True in the frame the window's focus changed.</summary>
    public bool FocusChanged => current.Focused != previous.Focused;

    /// <summary>Takes the fed snapshot and derives this frame's edges (the frame loop calls it first thing).</summary>
    internal void Poll()
    {
        previous.CopyFrom(current);
        if (hasFeed)
        {
            current.CopyFrom(fed);
            hasFeed = false;
        }
        else
        {
            current.ClearTransient();
        }

        MouseDelta = mouseSeen && current.MousePresent && previous.MousePresent ? current.MousePosition - previous.MousePosition : Vector2.Zero;
        mouseSeen = current.MousePresent;
        UpdateTouches();
        TrackDevice();
    }

    private void TrackDevice()
    {
        if (current.GamepadConnected)
        {
            for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++)
            {
                if (current.IsGamepadButtonHeld(b) && !previous.IsGamepadButtonHeld(b))
                {
                    LastDevice = InputDevice.Gamepad;
                    return;
                }
            }

            if (LeftStick != Vector2.Zero || RightStick != Vector2.Zero)
            {
                LastDevice = InputDevice.Gamepad;
                return;
            }
        }

        if (MouseDelta.LengthSquared() > 4f || current.MouseWheel != 0f)
        {
            LastDevice = InputDevice.KeyboardMouse;
            return;
        }

        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            if (current.IsKeyHeld(k) && !previous.IsKeyHeld(k))
            {
                LastDevice = InputDevice.KeyboardMouse;
                return;
            }
        }
    }

    private void UpdateTouches()
    {
        Array.Copy(touches, lastTouches, touchCount);
        lastTouchCount = touchCount;
        touchCount = 0;

        for (int i = 0; i < current.TouchCount; i++)
        {
            AddTouch(current.GetTouchId(i), current.GetTouchPosition(i));
        }

        if (MouseHeld(current, MouseButton.Left))
        {
            AddTouch(MouseTouchId, current.MousePosition);
        }

        // Fingers that were down last frame and are gone now end here, once.
        for (int i = 0; i < lastTouchCount; i++)
        {
            var last = lastTouches[i];
            if (last.Phase == TouchPhase.Ended || touchCount >= MaxTouches)
            {
                continue;
            }

            bool still = false;
            for (int j = 0; j < touchCount; j++)
            {
                if (touches[j].FingerId == last.FingerId)
                {
                    still = true;
                    break;
                }
            }

            if (!still)
            {
                touches[touchCount++] = new Touch(last.FingerId, last.Position, Vector2.Zero, TouchPhase.Ended);
            }
        }
    }

    private void AddTouch(int id, Vector2 position)
    {
        if (touchCount >= MaxTouches)
        {
            return;
        }

        var phase = TouchPhase.Began;
        var delta = Vector2.Zero;
        for (int i = 0; i < lastTouchCount; i++)
        {
            if (lastTouches[i].FingerId == id && lastTouches[i].Phase != TouchPhase.Ended)
            {
                delta = position - lastTouches[i].Position;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                break;
            }
        }

        touches[touchCount++] = new Touch(id, position, delta, phase);
    }

    private bool ActionHeld(InputSnapshot s, InputAction action)
    {
        var k0 = Bindings.GetKey(action, 0);
        var k1 = Bindings.GetKey(action, 1);
        if ((k0 != KeyCode.None && s.IsKeyHeld(k0)) || (k1 != KeyCode.None && s.IsKeyHeld(k1)))
        {
            return true;
        }

        var b = Bindings.GetGamepadButton(action);
        return b != GamepadButton.None && PadHeld(s, b);
    }

    private static bool MouseHeld(InputSnapshot s, MouseButton button) => s.MousePresent && s.IsMouseButtonHeld(button);

    private static bool PadHeld(InputSnapshot s, GamepadButton button) => s.GamepadConnected && s.IsGamepadButtonHeld(button);

    private float MovementAxis(InputAction positive, InputAction negative, GamepadAxis padAxis)
    {
        float v = (GetAction(positive) ? 1f : 0f) - (GetAction(negative) ? 1f : 0f);
        return v != 0f ? v : GetGamepadAxis(padAxis);
    }

    private Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        if (!current.GamepadConnected)
        {
            return Vector2.Zero;
        }

        var v = new Vector2(current.GetGamepadAxis(x), current.GetGamepadAxis(y));
        float len = v.Length();
        if (len <= GamepadDeadZone)
        {
            return Vector2.Zero;
        }

        float scaled = Math.Min(1f, (len - GamepadDeadZone) / (1f - GamepadDeadZone));
        return v / len * scaled;
    }
}
