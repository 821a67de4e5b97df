using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Input;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Settings;

/// <summary>
/// Applies the settings the game owns the moment they change, and once when the scene starts: the master
/// and ambience volumes and muting while the window is away, the music and effects volumes of the scene's
/// sound manager, the gamepad dead zone, the walk key's hold-or-toggle, the interface scale, fewer and
/// dimmer flashes, and the quality.
/// The host applies the display's own (window mode, resolution, frame cap, vsync, brightness).
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    private GameSettings? listened;
    private bool focused = true;

    /// <summary>Puts every setting of this component's kind into effect now.</summary>
    public void ApplyAll()
    {
        var s = Controller.Settings;
        ApplySound(s);
        Runtime.Input.GamepadDeadZone = s.GamepadDeadZone;
        Runtime.UI.Scale = s.UiScale;
        Runtime.RenderSettings.ReduceFlashes = s.ReduceFlashes;
        ApplyWalkMode(s);
    }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected override void Start()
    {
        focused = Runtime.Input.Focused || !Runtime.Input.FocusChanged;
        listened = Controller.Settings;
        listened.Changed += OnChanged;
        ApplyAll();
    }

    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.Changed -= OnChanged;
            listened = null;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        focused = hasFocus;
        ApplySound(Controller.Settings);
    }

    private void OnChanged(SettingDefinition def)
    {
        var s = Controller.Settings;
        if (def.Section == SettingsSection.Sound)
        {
            ApplySound(s);
        }
        else if (def == SettingsCatalog.GamepadDeadZone)
        {
            Runtime.Input.GamepadDeadZone = s.GamepadDeadZone;
        }
        else if (def == SettingsCatalog.UiScale)
        {
            Runtime.UI.Scale = s.UiScale;
        }
        else if (def == SettingsCatalog.ReduceFlashes)
        {
            Runtime.RenderSettings.ReduceFlashes = s.ReduceFlashes;
        }
        else if (def == SettingsCatalog.WalkMode)
        {
            ApplyWalkMode(s);
        }
        else if (def == SettingsCatalog.Quality)
        {
            Controller.SetQuality((Quality)(int)s.Get(SettingsCatalog.Quality));
            GameController.SharedController?.SwitchShadows();
        }
    }

    private void ApplySound(GameSettings s)
    {
        var mixer = Runtime.Audio;
        mixer.MasterVolume = !focused && s.MuteUnfocused ? 0f : s.MasterVolume;
        mixer.SetBusVolume(AudioBus.Ambience, s.AmbienceVolume);
        var sound = GameController.SharedController?.soundManager;
        if (sound.Exists())
        {
            sound!.AdjustBackgroundVolume(s.MusicVolume);
            sound.ApplyVolume();
        }
    }

    private void ApplyWalkMode(GameSettings s)
    {
        foreach (var stick in Runtime.Scene.FindComponents<VirtualJoystick>(includeInactive: true))
        {
            stick.WalkToggles = s.WalkToggles;
        }
    }
}
