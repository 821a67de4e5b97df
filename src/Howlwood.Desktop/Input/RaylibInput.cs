/*
 * Turns raylib's polled state and its key and character queues into the engine's own input codes.
 * Read does the work: it resets the shared snapshot, polls keys, mouse and window, drains the two
 * queues on top of that, then hands over to ReadGamepad. Keys go through a table built once by
 * BuildKeyMap, gamepad buttons through a list of pairs. Since draining empties raylib's queues,
 * Read should run once per frame: a second call would find no queued presses or characters left.
 */
using Howlwood.Engine.Input;
using Raylib_cs;
using EngineGamepadAxis = Howlwood.Engine.Input.GamepadAxis;
using EngineGamepadButton = Howlwood.Engine.Input.GamepadButton;
using EngineMouseButton = Howlwood.Engine.Input.MouseButton;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Howlwood.Desktop.Input;

/// <summary>Reads keyboard, mouse, the first gamepad and typed text from raylib into one reused snapshot per frame.</summary>
public sealed class RaylibInput
{
    /// <summary>
    /// Indexed by the engine's KeyCode value, holding the raylib key for it. Slots that BuildKeyMap
    /// leaves unassigned stay KeyboardKey.Null, which the polling loop skips.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    /// <summary>
    /// Face buttons are matched by position, so South is the lower button of the right-hand group.
    /// LeftTrigger1 and RightTrigger1 are the bumpers; the analogue triggers are read as axes in
    /// ReadGamepad instead.
    /// </summary>
    private static readonly (EngineGamepadButton Ours, RlGamepadButton Theirs)[] PadMap =
    [
        (EngineGamepadButton.South, RlGamepadButton.RightFaceDown),
        (EngineGamepadButton.East, RlGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, RlGamepadButton.RightFaceLeft),
        (EngineGamepadButton.North, RlGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftBumper, RlGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightBumper, RlGamepadButton.RightTrigger1),
        (EngineGamepadButton.Select, RlGamepadButton.MiddleLeft),
        (EngineGamepadButton.Start, RlGamepadButton.MiddleRight),
        (EngineGamepadButton.LeftStick, RlGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStick, RlGamepadButton.RightThumb),
        (EngineGamepadButton.DpadUp, RlGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DpadDown, RlGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DpadLeft, RlGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DpadRight, RlGamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Overwritten in place by each Read, so a caller that wants to compare two frames must keep
    /// its own copy of the values.
    /// </summary>
    private readonly InputSnapshot snapshot = new();

    /// <summary>Fills the snapshot from this frame's raylib state and returns it (the same instance every frame).</summary>
    public InputSnapshot Read(bool focused)
    {
        // Must come first: both key loops below only write true, so a released key goes back to up
        // only through this reset.
        snapshot.Clear();
        // Starts at 1, so the code with value 0 is never reported as a key.
        for (int i = 1; i < KeyMap.Length; i++)
        {
            if (KeyMap[i] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[i]))
            {
                snapshot.SetKey((KeyCode)i, true);
            }
        }

        // In raylib's window coordinates, the same space as the width and height stored below.
        snapshot.MousePosition = Raylib.GetMousePosition();
        snapshot.MouseWheel = Raylib.GetMouseWheelMove();
        snapshot.MousePresent = Raylib.IsCursorOnScreen();
        // A press that came and went between two frames still holds the button for this one frame, so the
        // widgets see a press and, next frame, its release: a click.
        snapshot.SetMouseButton(EngineMouseButton.Left, Held(RlMouseButton.Left, 0));
        // The second argument is the button's slot in GlfwClickHook: 0 left, 1 right, 2 middle. It
        // must stay paired with the raylib button beside it.
        snapshot.SetMouseButton(EngineMouseButton.Right, Held(RlMouseButton.Right, 1));
        snapshot.SetMouseButton(EngineMouseButton.Middle, Held(RlMouseButton.Middle, 2));
        snapshot.WindowWidth = Raylib.GetScreenWidth();
        snapshot.WindowHeight = Raylib.GetScreenHeight();
        snapshot.Focused = focused;

        // raylib queues every key press, so one that went down and up between two frames is still here.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // Reverse lookup from raylib key to engine code by linear scan. There is no early
            // exit, so if two codes were mapped to one raylib key both would be set, as in the
            // polling loop. A key absent from the map matches nothing and is dropped.
            for (int i = 1; i < KeyMap.Length; i++)
            {
                if (KeyMap[i] == k)
                {
                    snapshot.SetKey((KeyCode)i, true);
                }
            }
        }

        // raylib hands out one queued Unicode code point per call and 0 once the queue is empty,
        // so several characters typed within one frame all arrive, in order.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Code points above 0xFFFF do not fit in one UTF-16 char and are skipped. Without the
            // check the cast would cut U+1F600 down to 0xF600, a different character.
            if (c is > 0 and <= char.MaxValue)
            {
                snapshot.AddTypedChar((char)c);
            }
        }

        ReadGamepad();
        return snapshot;
    }

    /// <summary>
    /// A button counts as held if the hook, the current state or this frame's press edge says so.
    /// The single | evaluates all three operands each time, with no short-circuit.
    /// </summary>
    private static bool Held(RlMouseButton button, int index) =>
        GlfwClickHook.TakePress(index) | Raylib.IsMouseButtonDown(button) | Raylib.IsMouseButtonPressed(button);

    private void ReadGamepad()
    {
        const int pad = 0;
        snapshot.GamepadConnected = Raylib.IsGamepadAvailable(pad);
        // With no pad connected, buttons and axes are not written at all and keep what Clear left
        // in the snapshot.
        if (!snapshot.GamepadConnected)
        {
            return;
        }

        foreach (var (ours, theirs) in PadMap)
        {
            // Writes false as well as true, unlike the key loops.
            snapshot.SetGamepadButton(ours, Raylib.IsGamepadButtonDown(pad, theirs));
        }

        // raylib's sticks read +Y towards the player and its triggers run -1..1; ours read +Y away and 0..1.
        snapshot.SetGamepadAxis(EngineGamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftX));
        // Negated to flip the direction: a stick pushed fully away reads -1 in raylib and is
        // stored as +1.
        snapshot.SetGamepadAxis(EngineGamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftY));
        snapshot.SetGamepadAxis(EngineGamepadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.RightX));
        snapshot.SetGamepadAxis(EngineGamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.RightY));
        // Maps -1..1 onto 0..1: released is (-1 + 1) / 2 = 0, half pulled is (0 + 1) / 2 = 0.5,
        // fully pulled is (1 + 1) / 2 = 1.
        snapshot.SetGamepadAxis(EngineGamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftTrigger) + 1f) / 2f);
        snapshot.SetGamepadAxis(EngineGamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.RightTrigger) + 1f) / 2f);
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        // One slot per code below KeyCode.Count, all starting as KeyboardKey.Null. A newly added
        // KeyCode stays silent until it gets an entry here.
        var map = new KeyboardKey[(int)KeyCode.Count];
        for (int i = 0; i < 26; i++)
        {
            // Relies on both enums numbering their letters consecutively: i = 2 pairs KeyCode.A +
            // 2 with raylib's C. The digit, keypad and function key loops need the same of their
            // ranges, so inserting a member inside one of them in KeyCode would shift the keys
            // after it.
            map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            map[(int)KeyCode.Digit0 + i] = KeyboardKey.Zero + i;
            map[(int)KeyCode.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }

        for (int i = 0; i < 12; i++)
        {
            map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        }

        Set(map, KeyCode.ArrowUp, KeyboardKey.Up);
        Set(map, KeyCode.ArrowDown, KeyboardKey.Down);
        Set(map, KeyCode.ArrowLeft, KeyboardKey.Left);
        Set(map, KeyCode.ArrowRight, KeyboardKey.Right);
        Set(map, KeyCode.Space, KeyboardKey.Space);
        Set(map, KeyCode.Escape, KeyboardKey.Escape);
        Set(map, KeyCode.Enter, KeyboardKey.Enter);
        Set(map, KeyCode.Backspace, KeyboardKey.Backspace);
        Set(map, KeyCode.Tab, KeyboardKey.Tab);
        Set(map, KeyCode.Delete, KeyboardKey.Delete);
        Set(map, KeyCode.Insert, KeyboardKey.Insert);
        Set(map, KeyCode.Home, KeyboardKey.Home);
        Set(map, KeyCode.End, KeyboardKey.End);
        Set(map, KeyCode.PageUp, KeyboardKey.PageUp);
        Set(map, KeyCode.PageDown, KeyboardKey.PageDown);
        Set(map, KeyCode.CapsLock, KeyboardKey.CapsLock);
        Set(map, KeyCode.LeftShift, KeyboardKey.LeftShift);
        Set(map, KeyCode.RightShift, KeyboardKey.RightShift);
        Set(map, KeyCode.LeftAlt, KeyboardKey.LeftAlt);
        Set(map, KeyCode.RightAlt, KeyboardKey.RightAlt);
        Set(map, KeyCode.LeftControl, KeyboardKey.LeftControl);
        Set(map, KeyCode.RightControl, KeyboardKey.RightControl);
        Set(map, KeyCode.Minus, KeyboardKey.Minus);
        Set(map, KeyCode.Equals, KeyboardKey.Equal);
        Set(map, KeyCode.LeftBracket, KeyboardKey.LeftBracket);
        Set(map, KeyCode.RightBracket, KeyboardKey.RightBracket);
        Set(map, KeyCode.Backslash, KeyboardKey.Backslash);
        Set(map, KeyCode.Semicolon, KeyboardKey.Semicolon);
        Set(map, KeyCode.Apostrophe, KeyboardKey.Apostrophe);
        Set(map, KeyCode.Comma, KeyboardKey.Comma);
        Set(map, KeyCode.Period, KeyboardKey.Period);
        Set(map, KeyCode.Slash, KeyboardKey.Slash);
        Set(map, KeyCode.Grave, KeyboardKey.Grave);
        Set(map, KeyCode.KeypadEnter, KeyboardKey.KpEnter);
        return map;
    }

    /// <summary>
    /// Assigns by index, so a second entry for the same engine code replaces the first.
    /// </summary>
    private static void Set(KeyboardKey[] map, KeyCode ours, KeyboardKey theirs) => map[(int)ours] = theirs;
}
