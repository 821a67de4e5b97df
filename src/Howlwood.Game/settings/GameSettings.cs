using Howlwood.Engine.Storage;

namespace Howlwood.Game.Settings;

/// <summary>
/// The player's settings, typed, over the store. Reads go to the store's in-memory values (cheap, so a
/// consumer may read every frame) and are brought into each setting's range, so a damaged value can never
/// reach the game; writes store, flush and raise <see cref="Changed"/>, which is how every consumer applies a
/// setting at once. Reach it through <c>Controller.Settings</c>.
/// </summary>
public sealed class GameSettings
{
    public GameSettings(PlayerPrefs store)
    {
        Store = store ?? throw new ArgumentNullException(nameof(store));
    }

    /// <summary>Raised after a setting's value changed (also once per setting a section reset changed).</summary>
    public event Action<SettingDefinition>? Changed;

    /// <summary>The store the values live in.</summary>
    public PlayerPrefs Store { get; }

    // --- typed reads of the settings consumers use ---------------------------------------------

    public Difficulty Difficulty => (Difficulty)(int)Get(SettingsCatalog.Difficulty);

    /// <summary>What the damage the wolf takes is multiplied by: 0.5, 1 or 1.5.</summary>
    public float DamageTakenScale => Difficulty switch
    {
        Difficulty.Relaxed => 0.5f,
        Difficulty.Hard => 1.5f,
        _ => 1f,
    };

    /// <summary>A damage amount the wolf takes, scaled and rounded half away from zero; a scale of 1 keeps it exactly.</summary>
    public static int ScaleDamage(int damage, float scale)
    {
        if (scale == 1f || !float.IsFinite(scale))
        {
            return damage;
        }

        return (int)MathF.Round(damage * scale, MidpointRounding.AwayFromZero);
    }

    public bool CameraShake => GetBool(SettingsCatalog.CameraShake);

    public float MouseSensitivity => Get(SettingsCatalog.MouseSensitivity);

    public bool InvertX => GetBool(SettingsCatalog.InvertX);

    public bool InvertY => GetBool(SettingsCatalog.InvertY);

    public float FieldOfView => Get(SettingsCatalog.FieldOfView);

    public bool CameraRecentre => GetBool(SettingsCatalog.CameraRecentre);

    public bool MinimapNorthUp => GetBool(SettingsCatalog.MinimapNorthUp);

    public float GamepadDeadZone => Get(SettingsCatalog.GamepadDeadZone);

    public bool WalkToggles => Get(SettingsCatalog.WalkMode) >= 1f;

    public bool DoubleRunToggles => Get(SettingsCatalog.DoubleRunMode) >= 1f;

    public float MasterVolume => Get(SettingsCatalog.MasterVolume);

    public float MusicVolume => Get(SettingsCatalog.MusicVolume);

    public float EffectsVolume => Get(SettingsCatalog.EffectsVolume);

    public float AmbienceVolume => Get(SettingsCatalog.AmbienceVolume);

    public bool MuteUnfocused => GetBool(SettingsCatalog.MuteUnfocused);

    public bool Captions => GetBool(SettingsCatalog.Captions);

    /// <summary>0 small, 1 medium, 2 large.</summary>
    public int CaptionSize => (int)Get(SettingsCatalog.CaptionSize);

    public bool ReduceFlashes => GetBool(SettingsCatalog.ReduceFlashes);

    public float Brightness => Get(SettingsCatalog.Brightness);

    public float UiScale => Get(SettingsCatalog.UiScale);

    public bool ShowFrameRate => GetBool(SettingsCatalog.ShowFrameRate);

    // --- any setting ---------------------------------------------------------------------------

    /// <summary>The value of a toggle (0 or 1), number or choice (its index), within range; the default when absent.</summary>
    public float Get(SettingDefinition setting)
    {
        float raw = setting.Kind switch
        {
            SettingKind.Number => Store.GetFloat(setting.Key, setting.Default),
            SettingKind.Text => setting.Default,
            _ => Store.GetInt(setting.Key, (int)setting.Default),
        };
        return setting.Clamp(raw);
    }

    public bool GetBool(SettingDefinition setting) => Get(setting) >= 0.5f;

    /// <summary>The text of a text setting; "" when absent (the setting's own default applies).</summary>
    public string GetText(SettingDefinition setting) => Store.GetString(setting.Key, "");

    /// <summary>Stores a value (brought into range), flushes and raises <see cref="Changed"/> when it changed.</summary>
    public void Set(SettingDefinition setting, float value)
    {
        if (setting.Kind == SettingKind.Text)
        {
            throw new ArgumentException($"{setting.Key} holds text: use SetText", nameof(setting));
        }

        float clamped = setting.Clamp(value);
        bool present = Store.HasKey(setting.Key);
        if (present && Get(setting) == clamped)
        {
            return;
        }

        if (setting.Kind == SettingKind.Number)
        {
            Store.SetFloat(setting.Key, clamped);
        }
        else
        {
            Store.SetInt(setting.Key, (int)clamped);
        }

        Store.Save();
        Changed?.Invoke(setting);
    }

    public void Set(SettingDefinition setting, bool on) => Set(setting, on ? 1f : 0f);

    public void SetText(SettingDefinition setting, string text)
    {
        text ??= "";
        if (Store.HasKey(setting.Key) && GetText(setting) == text)
        {
            return;
        }

        Store.SetString(setting.Key, text);
        Store.Save();
        Changed?.Invoke(setting);
    }

    /// <summary>Puts every setting of a section back to its default (key bindings are reset by their own list).</summary>
    public void ResetSection(SettingsSection section)
    {
        foreach (var setting in SettingsCatalog.In(section))
        {
            if (setting.Kind == SettingKind.Text)
            {
                SetText(setting, "");
            }
            else
            {
                Set(setting, setting.Default);
            }
        }
    }
}
