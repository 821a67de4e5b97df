/*
 * Builds the menu's quit question and wires up the way back out of its panels. BuildBackKey makes
 * a hidden popup on its own canvas, then gives both the menu and a MainMenuBack component a
 * reference to it. It then pairs panels with their back buttons, using FindChild, and stores the
 * pairs in that component. The menu's panel fields are read once here, so they must be set before
 * the call.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Menus;
using Howlwood.Game.UI;

namespace Howlwood.Game.Scenes;

public static partial class MenuSceneBuilder
{
    /// <summary>Escape's way back through the panels, and the question it asks on the main panel.</summary>
    private static void BuildBackKey(Scene scene, Menu menu)
    {
        var canvas = UiBuilder.Canvas(scene.Runtime, "QuitCanvas", 12);
        var shade = UiBuilder.Stretched(canvas, "QuitPopup");
        var blocker = shade.GameObject.AddComponent<Howlwood.Engine.UI.Panel>();
        blocker.Color = new Color(0, 0, 0, 150);
        blocker.CornerRadius = 0f;
        var box = UiBuilder.Panel(shade, "QuitBox", UiBuilder.Center, Vector2.Zero, new Vector2(560f, 260f), new Color(30, 40, 52, 255));
        // The popup component sits on the shade rather than the box, so switching that one object
        // off hides the dimming, the box and both buttons together.
        var question = shade.GameObject.AddComponent<TwoButtonPopup>();
        question.messageText = UiBuilder.Text(box, "QuitMessage", "", UiBuilder.Center, new Vector2(0f, 50f), new Vector2(500f, 100f), 34f);
        var no = UiBuilder.Button(box, "QuitNoButton", "Cancel", UiBuilder.BottomCenter, new Vector2(-120f, 28f), new Vector2(200f, 60f), BackColor);
        var yes = UiBuilder.Button(box, "QuitYesButton", "Quit", UiBuilder.BottomCenter, new Vector2(120f, 28f), new Vector2(200f, 60f), StartColor);
        // A second Escape answers the question as Enter does: it quits.
        yes.KeyHint = "Enter";
        question.negativeButtonText = no.GetComponentInChildren<Text>(includeInactive: true);
        question.positiveButtonText = yes.GetComponentInChildren<Text>(includeInactive: true);
        no.OnClick += question.OnNegativePressed;
        yes.OnClick += question.OnPositivePressed;
        shade.GameObject.SetActive(false);
        menu.quitQuestion = question;

        scene.Create("SettingsApplier").AddComponent<Settings.SettingsApplier>();
        var back = scene.Create("MainMenuBack").AddComponent<MainMenuBack>();
        var pad = scene.Create("GamepadNavigator").AddComponent<GamepadNavigator>();
        // The other two canvases are looked up by name, so they must already exist in the scene; a
        // missing one leaves a null entry here.
        pad.canvases =
        [
            canvas, scene.FindIncludingInactive("MenuCanvas")?.GetComponent<Canvas>(),
            scene.FindIncludingInactive("PopupCanvas")?.GetComponent<Canvas>(),
        ];
        // The gamepad runs the same Back method on the same instance, so it sees the fields
        // assigned below.
        pad.back = back.Back;
        back.menu = menu;
        back.quitQuestion = question;
        // Optional panels become null when they do not exist, so their Transform is not read.
        Transform?[] panels =
        [
            menu.upgradesMenuTransform, menu.adventurePointsMenuTransform, menu.settingsMenuTransform,
            menu.familyPanel.Exists() ? menu.familyPanel!.Transform : null,
            menu.myClanMenu.Exists() ? menu.myClanMenu!.Transform : null,
            menu.enemyClanMenu.Exists() ? menu.enemyClanMenu!.Transform : null,
            menu.bossMenu.Exists() ? menu.bossMenu!.Transform : null,
            menu.superBossMenu.Exists() ? menu.superBossMenu!.Transform : null,
        ];
        foreach (var panel in panels)
        {
            // A panel without a direct child named BackButton, or whose child has no Button, is
            // skipped silently.
            var button = panel == null ? null : FindChild(panel, "BackButton")?.GetComponent<Button>();
            if (panel != null && button != null)
            {
                back.panels.Add((panel, button));
            }
        }
    }

    /// <summary>
    /// Searches one level only and returns the first exact match: a BackButton nested under a
    /// header inside the panel gives null.
    /// </summary>
    private static GameObject? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }
        }

        return null;
    }
}
