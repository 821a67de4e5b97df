/*
 * Opens the settings page in a running scene and works its controls by object name, then compares
 * three places: the stored settings, the text on the page, and the engine part that each setting
 * steers. Open brings up the settings tab and Section clicks through to one section, which must be
 * done before that section's controls are used. The rows themselves are checked against
 * SettingsCatalog, so a newly declared setting is covered by the layout test without a change
 * here.
 */
using Howlwood.Engine.Audio;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Menus;
using Howlwood.Game.Settings;
using Howlwood.Game.Tests.Ui;
using Howlwood.Game.UI;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Menus;

/// <summary>The settings page laid out from the settings list, its controls, resets, and where each setting takes effect.</summary>
public sealed class SettingsPageTests
{
    [Fact]
    public void EachSectionHasARowPerDeclaredSettingInOrderAndItsRowsFitThePage()
    {
        var s = Open();
        var page = s.Runtime.Scene.FindComponent<SettingsPage>()!;
        // Going through the enum means a new section is tested as soon as it is declared, and it
        // needs objects named after it, such as SoundSection and ResetSoundButton. Each section is
        // shown before it is measured. The list comparison checks order as well as content, and
        // the height check catches a row too many for the page.
        foreach (var section in Enum.GetValues<SettingsSection>())
        {
            page.ShowSection(section);
            var body = s.Object(section + "Section");
            var rows = body.GetComponentsInChildren<SettingRow>(includeInactive: true).Select(r => r.definition).ToList();
            Assert.Equal(SettingsCatalog.In(section).ToList(), rows);

            var layout = body.GetComponent<VerticalLayout>()!;
            Assert.True(layout.ContentHeight <= body.GetComponent<RectTransform>()!.Rect.Height, $"{section} rows overflow its page");
            Assert.True(s.Shown("Reset" + section + "Button"));
        }
    }

    [Fact]
    public void ControlsStoreAtOnceAndTakeEffect()
    {
        var s = Open();
        Section(s, "Sound");
        // Nothing is confirmed or saved between moving a control and reading the result, so each
        // change must reach the store and the running engine at once.
        s.Get<Slider>("MastervolumeSlider").Value = 0.4f;
        s.Get<Slider>("AmbienceSlider").Value = 0.25f;
        Assert.Equal(0.4f, DataController.Settings.MasterVolume, 3);
        Assert.Equal(0.4f, s.Runtime.Audio.MasterVolume, 3);
        Assert.Equal(0.25f, s.Runtime.Audio.GetBusVolume(AudioBus.Ambience), 3);

        Section(s, "Controls");
        s.Get<Slider>("GamepaddeadzoneSlider").Value = 0.35f;
        Assert.Equal(0.35f, s.Runtime.Input.GamepadDeadZone, 3);
        // One step to the next choice turns walking from hold to toggle, and the joystick must
        // pick it up without the scene being reloaded.
        s.Button("WalkkeyNext").Click();
        Assert.True(DataController.Settings.WalkToggles);
        Assert.True(s.Controller.joystick!.GetComponent<VirtualJoystick>()!.WalkToggles);

        Section(s, "Display");
        s.Get<Slider>("UIscaleSlider").Value = 1.25f;
        Assert.Equal(1.25f, s.Runtime.UI.Scale, 3);
        s.Button("ShowframerateToggle").Click();
        Assert.True(DataController.Settings.ShowFrameRate);
        Assert.Equal("On", s.Object("ShowframerateToggle").GetComponentInChildren<Text>(true)!.Content);
    }

    [Fact]
    public void ChoicesWrapBothWaysAndResetPutsOnlyItsSectionBack()
    {
        var s = Open();
        Section(s, "Accessibility");
        // From Normal, Next gives Hard, Next again wraps to Relaxed, and Previous wraps back to
        // Hard. The checks alternate between the stored value and the displayed text.
        s.Button("DifficultyNext").Click();
        Assert.Equal(Difficulty.Hard, DataController.Settings.Difficulty);
        s.Button("DifficultyNext").Click();
        Assert.Equal(Difficulty.Relaxed, DataController.Settings.Difficulty);
        s.Button("DifficultyPrevious").Click();
        Assert.Equal("Hard", s.Get<Text>("DifficultyValue").Content);
        s.Button("CaptionsToggle").Click();
        // Inverted Y lies outside the Accessibility section, so it must survive that section's
        // reset while difficulty and captions return to Normal and off.
        DataController.Settings.Set(SettingsCatalog.InvertY, true);

        s.Button("ResetAccessibilityButton").Click();
        Assert.Equal(Difficulty.Normal, DataController.Settings.Difficulty);
        Assert.False(DataController.Settings.Captions);
        Assert.Equal("Normal", s.Get<Text>("DifficultyValue").Content);
        Assert.True(DataController.Settings.InvertY);
    }

    [Fact]
    public void MutedWhileTheWindowIsAwayUnlessThePlayerSaysOtherwise()
    {
        var s = Open();
        s.Runtime.NotifyFocus(false);
        Assert.Equal(0f, s.Runtime.Audio.MasterVolume);

        // The window is still unfocused here. Changing the setting must restore the volume by
        // itself, without waiting for the focus to return.
        DataController.Settings.Set(SettingsCatalog.MuteUnfocused, false);
        Assert.Equal(1f, s.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void KeyBindingsAreAPageThatEscapeLeavesForControlsAndAConflictIsSaid()
    {
        var s = Open();
        Section(s, "Controls");
        s.Button("KeyBindingsButton").Click();
        Assert.True(s.Shown("KeyBindingsPage"));
        Assert.False(s.Shown("ControlsSection"));

        var keys = s.Runtime.Scene.FindComponent<KeyBindingsPage>()!;
        // Clicking the row chooses which action is being bound, and Assign then supplies the key.
        // Q already belongs to Call clan, so the binding goes through, the other action gets
        // Space, and the warning must name both changes.
        s.Button("KeyBite").Click();
        keys.Assign(KeyCode.Q);
        Assert.Equal("Q was Call clan's key: Call clan now uses Space", s.Get<Text>("KeysWarning").Content);

        // The first Escape leaves the key page for the section it came from with the menu still
        // open, and the second closes the menu.
        BackOrderTests.Tap(s, KeyCode.Escape);
        Assert.True(s.Shown("ControlsSection"));
        Assert.True(s.Shown("MenuUI"));
        BackOrderTests.Tap(s, KeyCode.Escape);
        Assert.False(s.Object("MenuUI").ActiveSelf);
    }

    /// <summary>
    /// The number held is not what is shown: 0.756 reads 75 % and not 76, a toggle's 1 reads On,
    /// and 3 on the frame cap reads Off.
    /// </summary>
    [Theory]
    [InlineData("FieldOfView", 75f, "75 degrees")]
    [InlineData("MouseSensitivity", 1.5f, "1.5x")]
    [InlineData("MusicVolume", 0.756f, "75 %")]
    [InlineData("Captions", 1f, "On")]
    [InlineData("FrameCap", 3f, "Off")]
    public void ValuesReadAsAPlayerWouldSayThem(string field, float value, string shown)
    {
        // Attribute arguments must be constants, so a row carries the field's name and the
        // definition is fetched by reflection. Renaming a public static field in SettingsCatalog
        // therefore breaks its row at run time and not at compile time.
        var def = (SettingDefinition)typeof(SettingsCatalog).GetField(field)!.GetValue(null)!;
        Assert.Equal(shown, SettingRow.Format(def, value, ""));
    }

    private static UiScene Open()
    {
        var s = new UiScene().Started();
        s.OpenMenu();
        s.Button("TabSettings").Click();
        return s;
    }

    /// <summary>
    /// The name has to match the section's button, so "Sound" clicks SectionSound.
    /// </summary>
    private static void Section(UiScene s, string name) => s.Button("Section" + name).Click();
}
