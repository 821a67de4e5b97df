using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;

namespace Howlwood.Game.UI;

/// <summary>
/// The keys of the settings page: each action shows its key; clicking it waits for the next key, which
/// takes the action's first slot (an action that had that key gets the old one, so no key does two things).
/// The table is saved in the settings store and loaded when the scene starts; the HUD's key badges follow it.
/// </summary>
public sealed class KeyBindingsPage : Behaviour
{
    public const string StoreKey = "howlwood.keys";
    private const string WaitingText = "press a key";

    public InputAction[] actions = [];
    public Button?[] keyButtons = [];
    public Text?[] keyTexts = [];
    public Button? resetButton;

    /// <summary>Says which action gave up a key to the new binding (empty when none did).</summary>
    public Text? warningText;

    /// <summary>HUD buttons whose key badge shows an action's first key.</summary>
    public List<(Button Button, InputAction Action)> hints = new();

    private static readonly KeyCode[] AllKeys = BuildKeyList();
    private int capturing = -1;

    private long assignedFrame = -1;

    /// <summary>True while a key button waits for its key, and in the frame it got it: the HUD's keys stand still meanwhile.</summary>
    public bool IsCapturing => capturing >= 0 || assignedFrame == Time.FrameCount;

    public void BeginCapture(int index)
    {
        if (index < 0 || index >= actions.Length)
        {
            return;
        }

        // A second click on the waiting button gives up.
        capturing = capturing == index ? -1 : index;
        Warn("");
        Refresh();
    }

    /// <summary>Gives up waiting for a key (Escape does this); the binding stays as it was.</summary>
    public void CancelCapture()
    {
        if (capturing >= 0)
        {
            capturing = -1;
            Refresh();
        }
    }

    /// <summary>Binds the key to the action being captured (the keyboard's next key in play).</summary>
    public void Assign(KeyCode key)
    {
        if (capturing < 0 || key == KeyCode.None)
        {
            return;
        }

        var bindings = Runtime.Input.Bindings;
        var action = actions[capturing];
        var old = bindings.GetKey(action, 0);
        var other = bindings.FindConflict(action, key);
        if (other != InputAction.Count)
        {
            int slot = bindings.GetKey(other, 0) == key ? 0 : 1;
            bindings.SetKey(other, slot, old);
            Warn($"{KeyName(key)} was {ActionName(other)}'s key: {ActionName(other)} now uses {KeyName(old)}");
        }

        if (bindings.GetKey(action, 1) == key)
        {
            bindings.SetKey(action, 1, old);
        }

        bindings.SetKey(action, 0, key);
        capturing = -1;
        assignedFrame = Time.FrameCount;
        Save();
        Refresh();
    }

    public void ResetToDefaults()
    {
        Warn("");
        Runtime.Input.Bindings.ResetToDefaults();
        capturing = -1;
        Save();
        Refresh();
    }

    /// <summary>A short name for a key badge: "1", "Shift", "Space", "Up".</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        >= KeyCode.Digit0 and <= KeyCode.Digit9 => ((int)(key - KeyCode.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num" + ((int)(key - KeyCode.Keypad0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.ArrowUp => "Up",
        KeyCode.ArrowDown => "Down",
        KeyCode.ArrowLeft => "Left",
        KeyCode.ArrowRight => "Right",
        _ => key.ToString(),
    };

    /// <summary>A pad button as its glyph reads on the usual controller: "A", "B", "LB", "Start".</summary>
    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Select => "Select",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DpadUp => "D-Up",
        GamepadButton.DpadDown => "D-Down",
        GamepadButton.DpadLeft => "D-Left",
        GamepadButton.DpadRight => "D-Right",
        _ => "",
    };

    /// <summary>Readable action names for the page.</summary>
    public static string ActionName(InputAction action) => action switch
    {
        InputAction.DoubleRun => "Double run",
        InputAction.Bite => "Bite",
        InputAction.Spell1 => "Invincibility",
        InputAction.Spell2 => "Healing",
        InputAction.Spell3 => "Fireball",
        InputAction.Spell4 => "Lightning",
        InputAction.Call => "Call clan",
        _ => action.ToString(),
    };

    protected override void Awake()
    {
        var stored = Controller.Store.GetString(StoreKey, "");
        if (!string.IsNullOrEmpty(stored))
        {
            Runtime.Input.Bindings.CopyFrom(InputBindings.Parse(stored));
        }
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (capturing < 0)
        {
            return;
        }

        // Leaving the page (or the menu) gives up the wait.
        if (!keyButtons[capturing].Exists() || !keyButtons[capturing]!.GameObject.ActiveInHierarchy)
        {
            capturing = -1;
            Refresh();
            return;
        }

        var input = Runtime.Input;
        foreach (var key in AllKeys)
        {
            if (input.GetKeyDown(key))
            {
                Assign(key);
                return;
            }
        }
    }

    private void Warn(string text)
    {
        if (warningText.Exists())
        {
            warningText!.Content = text;
        }
    }

    private void Save()
    {
        Controller.Store.SetString(StoreKey, Runtime.Input.Bindings.Serialize());
        Controller.Store.Save();
    }

    private void Refresh()
    {
        var bindings = Runtime.Input.Bindings;
        for (int i = 0; i < actions.Length && i < keyTexts.Length; i++)
        {
            if (keyTexts[i].Exists())
            {
                keyTexts[i]!.Content = i == capturing ? WaitingText : KeyName(bindings.GetKey(actions[i], 0));
            }
        }

        foreach (var (button, action) in hints)
        {
            if (button.Exists())
            {
                button.KeyHint = KeyName(bindings.GetKey(action, 0));
                var pad = bindings.GetGamepadButton(action);
                button.PadHint = pad == GamepadButton.None ? null : PadName(pad);
            }
        }
    }

    /// <summary>Every key a player may bind; Escape stays the way out of the game.</summary>
    private static KeyCode[] BuildKeyList()
    {
        var list = new List<KeyCode>();
        for (var k = KeyCode.A; k < KeyCode.Count; k++)
        {
            if (k != KeyCode.Escape && k != KeyCode.Back && k != KeyCode.F11)
            {
                list.Add(k);
            }
        }

        return list.ToArray();
    }
}
