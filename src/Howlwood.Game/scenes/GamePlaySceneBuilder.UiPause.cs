/*
 * Builds the pause window in code and wires it to the objects that open pages, ask for
 * confirmation and handle going back. One pass creates the page opener first, then the window,
 * then the menu that drives both, since each step hands its result to the next. The back navigator
 * and gamepad navigator come last because they refer to the finished menu and canvas. The caller
 * receives the menu component, while the window itself starts hidden.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Menus;
using Howlwood.Game.Player;
using Howlwood.Game.UI;

namespace Howlwood.Game.Scenes;

/// <summary>The pause menu Escape opens, the menu's page opener and the Escape key's way back.</summary>
public static partial class GamePlaySceneBuilder
{
    /// <summary>
    /// Fields of hud, controller and ui are read once, during this call, so they must be assigned
    /// beforehand; later changes to them do not reach the objects built here.
    /// </summary>
    private static PauseMenu BuildPauseMenu(GamePlaySceneContext ctx, UIController hud, GameController controller, GameplayClickHandler clicks, UiParts ui)
    {
        var scene = ctx.Scene;
        var pages = scene.Create("MenuPages").AddComponent<MenuPages>();
        pages.controller = controller;
        pages.clicks = clicks;
        pages.tabs = ui.Tabs;
        pages.closeButton = ui.MenuClose;
        pages.editScreen = controller.editAvatarUI;
        pages.familyWindow = scene.FindIncludingInactive("FamilyOverlay");
        pages.familyCloseButton = scene.FindIncludingInactive("FamilyCloseButton")?.GetComponent<Button>();

        // Above the HUD, under the in-scene menu (its Settings page opens over the pause menu) and the popups.
        var canvas = UiBuilder.Canvas(scene.Runtime, "PauseUI", sortOrder: 15);
        canvas.Fit = CanvasFit.ContainAlways;
        var shade = UiBuilder.Stretched(canvas, "PauseShade").GameObject.AddComponent<Panel>();
        shade.Color = new Color(0, 0, 0, 150);
        shade.CornerRadius = 0f;
        var box = UiBuilder.Panel(canvas, "PauseWindow", UiBuilder.Center, Vector2.Zero, new Vector2(440f, 520f), OpaqueWindowColor);
        box.BorderColor = AccentColor;
        UiBuilder.Text(box, "PauseTitle", "Paused", UiBuilder.TopCenter, new Vector2(0f, -24f), new Vector2(380f, 60f), fontSize: 44f).Color = AccentColor;

        // The menu sits on its own object, not on the canvas, so hiding the panel leaves this
        // component active.
        var menu = scene.Create("PauseMenu").AddComponent<PauseMenu>();
        menu.panel = canvas.GameObject;
        menu.pages = pages;
        menu.confirm = hud.twoButtonPopup;
        var settingsPage = ui.Settings;
        // Without a settings page, showControls and pages.settingsPage keep their defaults, yet
        // the Settings and Controls buttons are still created.
        if (settingsPage != null)
        {
            menu.showControls = () => settingsPage.ShowSection(Settings.SettingsSection.Controls);
            pages.settingsPage = settingsPage;
        }
        (string Name, string Label, Action Press, Color Color)[] buttons =
        [
            ("ResumeButton", "Resume", menu.Resume, GoodColor),
            ("PauseSettingsButton", "Settings", menu.OpenSettings, ButtonColor),
            ("PauseControlsButton", "Controls", menu.OpenControls, ButtonColor),
            ("MainMenuButton", "Main menu", menu.AskMainMenu, ButtonColor),
            ("QuitButton", "Quit game", menu.AskQuit, new Color(150, 50, 45, 255)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Rows are 80 apart and 64 high, leaving gaps of 16: Resume is at -104 and Quit, at
            // index 4, at -424.
            var b = LabelButton(box, buttons[i].Name, buttons[i].Label, UiBuilder.TopCenter, new Vector2(0f, -104f - i * 80f), new Vector2(320f, 64f), buttons[i].Color);
            b.OnClick += buttons[i].Press;
        }

        canvas.GameObject.SetActive(false);

        scene.Create("SettingsApplier").AddComponent<Settings.SettingsApplier>();
        scene.Create("HudVisibility").AddComponent<HudVisibility>().hud = hud.GetComponent<Canvas>();
        var back = scene.Create("BackNavigator").AddComponent<BackNavigator>();
        back.popup = hud.popup;
        // The same popup as menu.confirm, so Back deals with the very question the menu asks.
        back.question = hud.twoButtonPopup;
        back.pages = pages;
        back.pauseMenu = menu;
        back.bindings = ui.Keys;

        var pad = scene.Create("GamepadNavigator").AddComponent<GamepadNavigator>();
        // The last two entries are null when their object or its Canvas is absent.
        pad.canvases = [canvas, controller.menuUI?.GetComponent<Canvas>(), scene.FindIncludingInactive("PopupUI")?.GetComponent<Canvas>()];
        // Gamepad back runs the same method as the back navigator, keeping one way back for both.
        pad.back = back.Back;
        return menu;
    }
}
