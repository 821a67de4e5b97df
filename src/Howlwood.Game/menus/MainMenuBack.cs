using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.UI;

namespace Howlwood.Game.Menus;

/// <summary>
/// Escape in the main menu: the popup closes first, then the panel in view slides back to the main panel
/// (its own Back button does it), and on the main panel the game asks "Quit Howlwood?"; a second Escape or
/// Enter quits.
/// </summary>
public sealed class MainMenuBack : Behaviour
{
    public Menu? menu;
    public TwoButtonPopup? quitQuestion;

    /// <summary>The panels that slide over the main one, each with the button that takes it back.</summary>
    public List<(Transform Panel, Button Back)> panels = new();

    public bool IsAsking => quitQuestion.Exists() && quitQuestion!.GameObject.ActiveSelf;

    public void Back()
    {
        if (!menu.Exists())
        {
            return;
        }

        if (IsAsking)
        {
            quitQuestion!.OnPositivePressed();
            return;
        }

        if (menu!.IsPopupShowing())
        {
            menu.HidePopup();
            return;
        }

        // A panel on its way in or out is left to finish; the loading panel has no way back.
        if (menu.IsMoving || menu.SceneToLoad != null)
        {
            return;
        }

        foreach (var (panel, back) in panels)
        {
            var p = panel.LocalPosition;
            if (p.X == 0f && p.Y == 0f && back.Exists())
            {
                back.Click();
                return;
            }
        }

        if (quitQuestion.Exists())
        {
            quitQuestion!.Show(PauseMenu.QuitQuestion, "Cancel", "Quit", () => Runtime.Platform.Quit());
        }
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetActionDown(InputAction.Quit))
        {
            Back();
        }
        else if (IsAsking && (input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.KeypadEnter)))
        {
            quitQuestion!.OnPositivePressed();
        }
    }
}
