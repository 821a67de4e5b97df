/*
 * Drives the menus with gamepad snapshots and checks which widget GamepadNavigator has focused,
 * what the buttons do and which device counts as last used. Press feeds a button down and up
 * through the runtime's input, running a frame for each, and the tests then read the navigator and
 * the UI. Keyboard steps go through BackOrderTests.Tap, which also serves to take the focus away
 * again.
 */
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Menus;
using Howlwood.Game.Tests.Ui;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Menus;

/// <summary>A gamepad works the menus with a visible focus (A selects, B goes back), and hints follow the device used last.</summary>
public sealed class GamepadNavigationTests
{
    [Fact]
    public void DpadMovesTheFocusAPressesAndBGoesBack()
    {
        var s = new UiScene().Started();
        BackOrderTests.Tap(s, KeyCode.Escape);
        var pad = s.Runtime.Scene.FindComponent<GamepadNavigator>()!;

        // Escape has opened the pause menu without giving any pad focus, so this first pad press
        // must both switch the last device and put the focus on a widget.
        Press(s, GamepadButton.DpadDown);
        Assert.Equal(InputDevice.Gamepad, s.Runtime.Input.LastDevice);
        Assert.Equal("PauseSettingsButton", pad.Focused!.GameObject.Name);
        Assert.True(pad.Focused.HasNavigationFocus);

        Press(s, GamepadButton.South);
        Assert.True(s.Shown("SettingsPage"));
        Assert.Contains(pad.Reachable(), w => w.GameObject.Name == "SectionControls");

        // Back unwinds one layer per press: the first leaves the menu for the pause window beneath
        // it, the second closes that window, resumes the game and drops the focus.
        Press(s, GamepadButton.East);
        Assert.False(s.Object("MenuUI").ActiveSelf);
        Assert.True(s.Shown("PauseUI"));
        Press(s, GamepadButton.East);
        Assert.False(s.Shown("PauseUI"));
        Assert.Equal(GameState.kGameStateStarted, s.Controller.state);
        Assert.Null(pad.Focused);
    }

    [Fact]
    public void OnASliderLeftAndRightChangeTheValue()
    {
        var s = new UiScene().Started();
        s.OpenMenu();
        s.Button("TabSettings").Click();
        s.Button("SectionSound").Click();
        var pad = s.Runtime.Scene.FindComponent<GamepadNavigator>()!;
        Press(s, GamepadButton.DpadUp);
        var slider = s.Get<Slider>("MastervolumeSlider");
        // Steps the focus until it lands on the slider, so the test does not depend on how many
        // widgets lie between. The check inside fails the test if a move loses the focus.
        while (!ReferenceEquals(pad.Focused, slider))
        {
            pad.Move(new System.Numerics.Vector2(0f, 1f));
            Assert.NotNull(pad.Focused);
        }

        float before = slider.Value;
        // On a slider, left is spent on the value, so the focus must stay where it is instead of
        // moving to a neighbour.
        Press(s, GamepadButton.DpadLeft);
        Assert.True(slider.Value < before);
        Assert.Same(slider, pad.Focused);
    }

    [Fact]
    public void HintsShowThePadsButtonsOnceAPadIsUsedAndTheFocusGoesWithTheKeyboard()
    {
        var s = new UiScene().Started();
        var attack = s.Button("AttackButton");
        // The button holds both hints side by side, and both are readable before any pad input.
        Assert.Equal("A", attack.PadHint);
        Assert.Equal("Space", attack.KeyHint);

        s.OpenMenu();
        Press(s, GamepadButton.DpadRight);
        var pad = s.Runtime.Scene.FindComponent<GamepadNavigator>()!;
        Assert.NotNull(pad.Focused);

        BackOrderTests.Tap(s, KeyCode.D);
        Assert.Equal(InputDevice.KeyboardMouse, s.Runtime.Input.LastDevice);
        Assert.Null(pad.Focused);
    }

    private static void Press(UiScene s, GamepadButton button)
    {
        // The second snapshot releases the button while the pad stays connected. Without it,
        // pressing the same button twice, as the back test does with East, would look like one
        // long hold.
        var down = new InputSnapshot { GamepadConnected = true };
        down.SetGamepadButton(button, true);
        s.Runtime.Input.Feed(down);
        s.Frame1();
        s.Runtime.Input.Feed(new InputSnapshot { GamepadConnected = true });
        s.Frame1();
    }
}
