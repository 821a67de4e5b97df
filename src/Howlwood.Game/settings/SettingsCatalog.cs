/*
 * Builds the shared table of setting definitions that the rest of the settings code works from.
 * Each field is created once through a SettingDefinition factory, which fixes its kind and range;
 * values live in the store and are looked up by key through GameSettings.Get and Set. Static
 * fields initialise from top to bottom, so All has to stay below the definitions it lists, or it
 * would capture nulls. A definition missing from All can still be read and set, but In does not
 * return it, so ResetSection skips it. SettingsApplier compares definitions by reference, so
 * callers must pass these same instances.
 */
using Howlwood.Game.Data;

namespace Howlwood.Game.Settings;

/// <summary>
/// Every setting of the game, in page order within each section. A new setting is one line here plus the code
/// that uses it (a typed property on <see cref="GameSettings"/> when a consumer reads it often).
/// Defaults keep the game as it always played: Normal difficulty, the 60 degree lens, full volumes.
/// </summary>
public static class SettingsCatalog
{
    // --- display ---------------------------------------------------------------------------------

    public static readonly SettingDefinition WindowMode = SettingDefinition.Choice(
        "settings.display.windowMode", SettingsSection.Display, "Window mode", 0, "Windowed", "Borderless full screen", "Full screen");

    /// <summary>"WIDTHxHEIGHT" of the window or the full-screen mode; "" keeps the size the game opened with.</summary>
    public static readonly SettingDefinition Resolution = SettingDefinition.Text(
        "settings.display.resolution", SettingsSection.Display, "Resolution");

    public static readonly SettingDefinition VSync = SettingDefinition.Toggle(
        "settings.display.vsync", SettingsSection.Display, "VSync", true);

    /// <summary>
    /// The store keeps the index, not the text: 1 means "60". Inserting or reordering choices
    /// changes what players' saved numbers mean, so new ones belong at the end. The range comes
    /// from the choice count, here 0 to 3, so a stored 9 reads as 3, "Off".
    /// </summary>
    public static readonly SettingDefinition FrameCap = SettingDefinition.Choice(
        "settings.display.frameCap", SettingsSection.Display, "Frame cap", 1, "30", "60", "120", "Off");

    /// <summary>
    /// SettingsApplier casts the index straight to the Quality enum, so the order of these names
    /// must match that enum's values.
    /// </summary>
    public static readonly SettingDefinition Quality = SettingDefinition.Choice(
        Controller.qualityKey, SettingsSection.Display, "Quality", 0, "High", "Medium", "Low");

    public static readonly SettingDefinition Brightness = SettingDefinition.Number(
        "settings.display.brightness", SettingsSection.Display, "Brightness", 1f, 0.5f, 1.5f, 0.05f);

    /// <summary>
    /// The lower bound keeps a damaged value from shrinking the interface to nothing: a stored 0
    /// reads as 0.75.
    /// </summary>
    public static readonly SettingDefinition UiScale = SettingDefinition.Number(
        "settings.display.uiScale", SettingsSection.Display, "UI scale", 1f, 0.75f, 1.5f, 0.05f);

    public static readonly SettingDefinition ShowFrameRate = SettingDefinition.Toggle(
        "settings.display.showFps", SettingsSection.Display, "Show frame rate", false);

    // --- controls (key bindings have their own list, kept by the input bindings) -------------------

    public static readonly SettingDefinition MouseSensitivity = SettingDefinition.Number(
        "settings.controls.mouseSensitivity", SettingsSection.Controls, "Mouse sensitivity", 1f, 0.2f, 3f, 0.1f);

    public static readonly SettingDefinition InvertX = SettingDefinition.Toggle(
        "settings.controls.invertX", SettingsSection.Controls, "Invert camera X", false);

    public static readonly SettingDefinition InvertY = SettingDefinition.Toggle(
        "settings.controls.invertY", SettingsSection.Controls, "Invert camera Y", false);

    /// <summary>
    /// The default equals the minimum, so this setting can only widen the view, in eight steps of 5
    /// up to 100.
    /// </summary>
    public static readonly SettingDefinition FieldOfView = SettingDefinition.Number(
        "settings.controls.fov", SettingsSection.Controls, "Field of view", 60f, 60f, 100f, 5f);

    public static readonly SettingDefinition CameraShake = SettingDefinition.Toggle(
        "settings.controls.cameraShake", SettingsSection.Controls, "Camera shake", true);

    /// <summary>On: the camera swings back behind a moving wolf. Off: it stays where the player left it.</summary>
    public static readonly SettingDefinition CameraRecentre = SettingDefinition.Toggle(
        "settings.controls.cameraRecentre", SettingsSection.Controls, "Camera follows behind", true);

    /// <summary>
    /// Index 1 makes GameSettings.WalkToggles true, and SettingsApplier then copies that to the
    /// scene's joysticks, inactive ones included. Swapping the two names would reverse the
    /// behaviour.
    /// </summary>
    public static readonly SettingDefinition WalkMode = SettingDefinition.Choice(
        "settings.controls.walkMode", SettingsSection.Controls, "Walk key", 0, "Hold", "Toggle");

    public static readonly SettingDefinition DoubleRunMode = SettingDefinition.Choice(
        "settings.controls.doubleRunMode", SettingsSection.Controls, "Double run key", 0, "Hold", "Toggle");

    /// <summary>
    /// Clamping on read keeps the zone between 0.05 and 0.5, so it can't be switched off entirely:
    /// a stored 0 gives 0.05.
    /// </summary>
    public static readonly SettingDefinition GamepadDeadZone = SettingDefinition.Number(
        "settings.controls.deadZone", SettingsSection.Controls, "Gamepad dead zone", 0.2f, 0.05f, 0.5f, 0.05f);

    public static readonly SettingDefinition MinimapNorthUp = SettingDefinition.Toggle(
        "settings.controls.minimapNorthUp", SettingsSection.Controls, "Minimap north up", false);

    // --- sound -----------------------------------------------------------------------------------

    public static readonly SettingDefinition MasterVolume = SettingDefinition.Number(
        "settings.sound.master", SettingsSection.Sound, "Master volume", 1f, 0f, 1f, 0.05f);

    /// <summary>
    /// Being in the Sound section is enough to have a change applied, as SettingsApplier reruns its
    /// whole sound step for that section.
    /// </summary>
    public static readonly SettingDefinition MusicVolume = SettingDefinition.Number(
        Controller.musicKey, SettingsSection.Sound, "Music", 1f, 0f, 1f, 0.05f);

    public static readonly SettingDefinition EffectsVolume = SettingDefinition.Number(
        Controller.sfxKey, SettingsSection.Sound, "Effects", 1f, 0f, 1f, 0.05f);

    public static readonly SettingDefinition AmbienceVolume = SettingDefinition.Number(
        "settings.sound.ambience", SettingsSection.Sound, "Ambience", 1f, 0f, 1f, 0.05f);

    /// <summary>
    /// Muting sets only the mixer's master volume to 0; the stored master volume is untouched and
    /// returns with the focus.
    /// </summary>
    public static readonly SettingDefinition MuteUnfocused = SettingDefinition.Toggle(
        "settings.sound.muteUnfocused", SettingsSection.Sound, "Mute when the window is not focused", true);

    // --- accessibility ---------------------------------------------------------------------------

    public static readonly SettingDefinition Captions = SettingDefinition.Toggle(
        "settings.access.captions", SettingsSection.Accessibility, "Captions", false);

    public static readonly SettingDefinition CaptionSize = SettingDefinition.Choice(
        "settings.access.captionSize", SettingsSection.Accessibility, "Caption size", 1, "Small", "Medium", "Large");

    /// <summary>
    /// Outside the Sound section a setting needs its own branch in SettingsApplier.OnChanged to be
    /// pushed on change, as this one has.
    /// </summary>
    public static readonly SettingDefinition ReduceFlashes = SettingDefinition.Toggle(
        "settings.access.reduceFlashes", SettingsSection.Accessibility, "Reduce flashes", false);

    /// <summary>Scales only the damage the wolf takes: Relaxed 0.5, Normal 1, Hard 1.5.</summary>
    public static readonly SettingDefinition Difficulty = SettingDefinition.Choice(
        "settings.access.difficulty", SettingsSection.Accessibility, "Difficulty", 1, "Relaxed", "Normal", "Hard");

    /// <summary>Every setting in page order.</summary>
    public static readonly IReadOnlyList<SettingDefinition> All =
    [
        WindowMode, Resolution, VSync, FrameCap, Quality, Brightness, UiScale, ShowFrameRate,
        MouseSensitivity, InvertX, InvertY, FieldOfView, CameraShake, CameraRecentre, WalkMode, DoubleRunMode,
        GamepadDeadZone, MinimapNorthUp,
        MasterVolume, MusicVolume, EffectsVolume, AmbienceVolume, MuteUnfocused,
        Captions, CaptionSize, ReduceFlashes, Difficulty,
    ];

    /// <summary>The settings of one section, in page order.</summary>
    public static IEnumerable<SettingDefinition> In(SettingsSection section)
    {
        // Runs lazily, so when ResetSection loops over the result, each setting is stored and its
        // Changed handlers run before the next one is looked up.
        foreach (var def in All)
        {
            // Filters on the definition's own section, so the grouping in All affects only the
            // order: Sound gives master, music, effects, ambience, then muting.
            if (def.Section == section)
            {
                yield return def;
            }
        }
    }
}
