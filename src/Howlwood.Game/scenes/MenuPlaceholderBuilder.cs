/*
 * Puts a one-button menu on a canvas and gives that button two routes. A click raises OnClick,
 * which loads the gameplay scene; StartKey, a behaviour on the canvas object, polls the keyboard
 * and turns Enter into a Click on the same button. Build hands StartKey its button right after
 * adding it.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;

namespace Howlwood.Game.Scenes;

/// <summary>A stand-in main menu until the real one is built: one Start button back into the game.</summary>
public static class MenuPlaceholderBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene.Runtime, "MenuUI", sortOrder: 10);
        UiBuilder.Stretched(canvas, "Background").GameObject.AddComponent<Panel>().Color = new Color(18, 28, 24, 255);
        var title = UiBuilder.Text(canvas, "Title", "Howlwood", UiBuilder.Center, new Vector2(0f, 120f), new Vector2(800f, 120f), fontSize: 80f);
        title.Color = new Color(230, 160, 40);
        title.Outline = true;
        var start = UiBuilder.Button(canvas, "StartButton", "Start", UiBuilder.Center, new Vector2(0f, -40f), new Vector2(260f, 90f),
            new Color(60, 150, 80, 240));
        start.KeyHint = "Enter";
        start.OnClick += () => scene.Runtime.Scenes.LoadScene(GameScenes.GamePlay);
        canvas.GameObject.AddComponent<StartKey>().button = start;
    }

    /// <summary>Enter starts too; Escape quits as everywhere in the game.</summary>
    private sealed class StartKey : Behaviour
    {
        public Button? button;

        protected override void Update()
        {
            var input = Runtime.Input;
            // Both Enter keys count. With no live button the press is ignored, and the
            // null-forgiving call below relies on this check.
            if ((input.GetKeyDown(Engine.Input.KeyCode.Enter) || input.GetKeyDown(Engine.Input.KeyCode.KeypadEnter)) && button.Exists())
            {
                button!.Click();
            }

            // Tested apart from Enter, so quitting does not depend on the button.
            if (input.GetActionDown(Engine.Input.InputAction.Quit))
            {
                Runtime.Platform.Quit();
            }
        }
    }
}
