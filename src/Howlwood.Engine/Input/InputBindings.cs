using System.Text;

namespace Howlwood.Engine.Input;

/// <summary>
/// Which keys (two at most) and which gamepad button trigger each <see cref="InputAction"/>.
/// Changeable at run time and saved as one text: "Forward=W,ArrowUp;Bite=Space,Pad.South;...".
/// </summary>
public sealed class InputBindings
{
    /// <summary>Keys per action.</summary>
    public const int KeysPerAction = 2;

    private const string PadPrefix = "Pad.";

    private readonly KeyCode[] keys = new KeyCode[(int)InputAction.Count * KeysPerAction];
    private readonly GamepadButton[] pad = new GamepadButton[(int)InputAction.Count];

    public InputBindings()
    {
        ResetToDefaults();
    }

    /// <summary>The desktop layout: WASD or arrows, Alt walks, Shift double-runs, Space bites, 1-4 cast, Escape quits.</summary>
    public void ResetToDefaults()
    {
        Array.Clear(keys);
        Array.Clear(pad);
        Set(InputAction.Forward, KeyCode.W, KeyCode.ArrowUp);
        Set(InputAction.Back, KeyCode.S, KeyCode.ArrowDown);
        Set(InputAction.Left, KeyCode.A, KeyCode.ArrowLeft);
        Set(InputAction.Right, KeyCode.D, KeyCode.ArrowRight);
        Set(InputAction.Walk, KeyCode.LeftAlt, KeyCode.RightAlt);
        Set(InputAction.DoubleRun, KeyCode.LeftShift, KeyCode.RightShift);
        Set(InputAction.Bite, KeyCode.Space);
        Set(InputAction.Spell1, KeyCode.Digit1, KeyCode.Keypad1);
        Set(InputAction.Spell2, KeyCode.Digit2, KeyCode.Keypad2);
        Set(InputAction.Spell3, KeyCode.Digit3, KeyCode.Keypad3);
        Set(InputAction.Spell4, KeyCode.Digit4, KeyCode.Keypad4);
        Set(InputAction.Call, KeyCode.Q);
        Set(InputAction.Drink, KeyCode.E);
        Set(InputAction.Camera, KeyCode.C);
        Set(InputAction.Menu, KeyCode.M);
        Set(InputAction.Pause, KeyCode.P);
        Set(InputAction.FullScreen, KeyCode.F11);
        Set(InputAction.Quit, KeyCode.Escape, KeyCode.Back);
        Set(InputAction.Screenshot, KeyCode.F12);
        Set(InputAction.HideHud, KeyCode.F1);

        SetGamepadButton(InputAction.Bite, GamepadButton.South);
        SetGamepadButton(InputAction.Drink, GamepadButton.East);
        SetGamepadButton(InputAction.Call, GamepadButton.West);
        SetGamepadButton(InputAction.Camera, GamepadButton.North);
        SetGamepadButton(InputAction.DoubleRun, GamepadButton.LeftBumper);
        SetGamepadButton(InputAction.Spell1, GamepadButton.DpadUp);
        SetGamepadButton(InputAction.Spell2, GamepadButton.DpadRight);
        SetGamepadButton(InputAction.Spell3, GamepadButton.DpadDown);
        SetGamepadButton(InputAction.Spell4, GamepadButton.DpadLeft);
        SetGamepadButton(InputAction.Menu, GamepadButton.Start);
        SetGamepadButton(InputAction.Pause, GamepadButton.Select);
    }

    /// <summary>The key in slot 0 or 1 of an action (None when unbound).</summary>
    public KeyCode GetKey(InputAction action, int slot = 0) =>
        IsAction(action) && (uint)slot < KeysPerAction ? keys[(int)action * KeysPerAction + slot] : KeyCode.None;

    public GamepadButton GetGamepadButton(InputAction action) => IsAction(action) ? pad[(int)action] : GamepadButton.None;

    /// <summary>Binds an action to up to two keys (the previous keys of the action are replaced).</summary>
    public void Set(InputAction action, KeyCode primary, KeyCode secondary = KeyCode.None)
    {
        if (!IsAction(action))
        {
            return;
        }

        keys[(int)action * KeysPerAction] = ValidKey(primary);
        keys[(int)action * KeysPerAction + 1] = ValidKey(secondary);
    }

    /// <summary>Rebinds one slot of an action.</summary>
    public void SetKey(InputAction action, int slot, KeyCode key)
    {
        if (IsAction(action) && (uint)slot < KeysPerAction)
        {
            keys[(int)action * KeysPerAction + slot] = ValidKey(key);
        }
    }

    public void SetGamepadButton(InputAction action, GamepadButton button)
    {
        if (IsAction(action))
        {
            pad[(int)action] = button is > GamepadButton.None and < GamepadButton.Count ? button : GamepadButton.None;
        }
    }

    /// <summary>True when <paramref name="key"/> is one of the action's keys.</summary>
    public bool IsBoundTo(InputAction action, KeyCode key) =>
        key != KeyCode.None && (GetKey(action, 0) == key || GetKey(action, 1) == key);

    /// <summary>The first other action that already uses <paramref name="key"/>, or <see cref="InputAction.Count"/> when none.</summary>
    public InputAction FindConflict(InputAction action, KeyCode key)
    {
        for (int a = 0; a < (int)InputAction.Count; a++)
        {
            if (a != (int)action && IsBoundTo((InputAction)a, key))
            {
                return (InputAction)a;
            }
        }

        return InputAction.Count;
    }

    /// <summary>The whole table as one text, for the settings store.</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < (int)InputAction.Count; a++)
        {
            if (sb.Length > 0)
            {
                sb.Append(';');
            }

            sb.Append(((InputAction)a).ToString()).Append('=');
            bool first = true;
            for (int s = 0; s < KeysPerAction; s++)
            {
                var k = keys[a * KeysPerAction + s];
                if (k != KeyCode.None)
                {
                    sb.Append(first ? "" : ",").Append(k.ToString());
                    first = false;
                }
            }

            if (pad[a] != GamepadButton.None)
            {
                sb.Append(first ? "" : ",").Append(PadPrefix).Append(pad[a].ToString());
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// Reads a table written by <see cref="Serialize"/>. Actions missing from the text keep their defaults,
    /// and unknown names are skipped, so a text saved by an older build still loads.
    /// </summary>
    public static InputBindings Parse(string? text)
    {
        var b = new InputBindings();
        if (string.IsNullOrWhiteSpace(text))
        {
            return b;
        }

        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse(entry[..eq].Trim(), out InputAction action) || !IsAction(action))
            {
                continue;
            }

            var newKeys = new KeyCode[KeysPerAction];
            var newPad = GamepadButton.None;
            int n = 0;
            foreach (var token in entry[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (token.StartsWith(PadPrefix, StringComparison.Ordinal))
                {
                    if (Enum.TryParse(token[PadPrefix.Length..], out GamepadButton gb) && gb is > GamepadButton.None and < GamepadButton.Count)
                    {
                        newPad = gb;
                    }
                }
                else if (n < KeysPerAction && Enum.TryParse(token, out KeyCode k) && ValidKey(k) != KeyCode.None)
                {
                    newKeys[n++] = k;
                }
            }

            b.Set(action, newKeys[0], newKeys[1]);
            b.SetGamepadButton(action, newPad);
        }

        return b;
    }

    /// <summary>Copies another table into this one.</summary>
    public void CopyFrom(InputBindings other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.pad, pad, pad.Length);
    }

    private static bool IsAction(InputAction a) => a >= 0 && a < InputAction.Count;

    private static KeyCode ValidKey(KeyCode k) =>
        k is > KeyCode.None and < KeyCode.Count && Enum.IsDefined(k) ? k : KeyCode.None;
}
