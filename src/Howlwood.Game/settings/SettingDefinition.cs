namespace Howlwood.Game.Settings;

/// <summary>The page section a setting is shown under.</summary>
public enum SettingsSection
{
    Display,
    Controls,
    Sound,
    Accessibility,
}

/// <summary>How a setting's value is kept and edited.</summary>
public enum SettingKind
{
    /// <summary>On or off; stored as an integer 0 or 1.</summary>
    Toggle,

    /// <summary>A number between <see cref="SettingDefinition.Min"/> and <see cref="SettingDefinition.Max"/>; stored as a float.</summary>
    Number,

    /// <summary>One of <see cref="SettingDefinition.Choices"/> by index; stored as an integer.</summary>
    Choice,

    /// <summary>Free text (a resolution such as "1280x720"); stored as a text, "" means the default.</summary>
    Text,
}

/// <summary>
/// One setting, declared once: its stored key, kind, default, range, section and label. The settings page lays
/// itself out from the list of these, the store keeps the values, and consumers read the typed
/// <see cref="GameSettings"/> object.
/// </summary>
public sealed class SettingDefinition
{
    private SettingDefinition(string key, SettingKind kind, SettingsSection section, string label, float defaultValue,
        float min, float max, float step, string[] choices)
    {
        Key = key;
        Kind = kind;
        Section = section;
        Label = label;
        Default = defaultValue;
        Min = min;
        Max = max;
        Step = step;
        Choices = choices;
    }

    /// <summary>The store key. Settings that already existed keep the key they always had ("Music", "SFX").</summary>
    public string Key { get; }

    public SettingKind Kind { get; }

    public SettingsSection Section { get; }

    /// <summary>What the settings page calls it.</summary>
    public string Label { get; }

    /// <summary>The default value: 0 or 1 for a toggle, the choice's index for a choice.</summary>
    public float Default { get; }

    public float Min { get; }

    public float Max { get; }

    /// <summary>The page's step for a number (a slider's notch or an arrow press).</summary>
    public float Step { get; }

    /// <summary>The choices' names, in stored-index order; empty unless <see cref="Kind"/> is Choice.</summary>
    public IReadOnlyList<string> Choices { get; }

    public static SettingDefinition Toggle(string key, SettingsSection section, string label, bool defaultValue) =>
        new(key, SettingKind.Toggle, section, label, defaultValue ? 1f : 0f, 0f, 1f, 1f, []);

    public static SettingDefinition Number(string key, SettingsSection section, string label, float defaultValue,
        float min, float max, float step) =>
        new(key, SettingKind.Number, section, label, defaultValue, min, max, step, []);

    public static SettingDefinition Choice(string key, SettingsSection section, string label, int defaultIndex,
        params string[] choices) =>
        new(key, SettingKind.Choice, section, label, defaultIndex, 0f, choices.Length - 1, 1f, choices);

    public static SettingDefinition Text(string key, SettingsSection section, string label) =>
        new(key, SettingKind.Text, section, label, 0f, 0f, 0f, 0f, []);

    /// <summary>Brings any value into this setting's range (a NaN or a stored absurdity becomes the default).</summary>
    public float Clamp(float value)
    {
        if (float.IsNaN(value) || float.IsInfinity(value))
        {
            return Default;
        }

        return Kind switch
        {
            SettingKind.Toggle => value >= 0.5f ? 1f : 0f,
            SettingKind.Choice => Math.Clamp(MathF.Round(value), Min, Max),
            SettingKind.Number => Math.Clamp(value, Min, Max),
            _ => value,
        };
    }

    public override string ToString() => Key;
}
