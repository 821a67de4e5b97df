using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Gameplay;
using Howlwood.Game.UI;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Menus;

/// <summary>
/// Escape in the gameplay scene goes back one step: a key waiting to be bound, a text field, the topmost
/// popup, a window over a page, the menu, the pause menu; with nothing open in play it opens the pause menu.
/// Quitting is the pause menu's Quit game, which asks first.
/// </summary>
public sealed class BackNavigator : Behaviour
{
    public Popup? popup;
    public TwoButtonPopup? question;
    public MenuPages? pages;
    public PauseMenu? pauseMenu;
    public KeyBindingsPage? bindings;

    /// <summary>Goes back one step, as Escape does.</summary>
    public void Back()
    {
        if (bindings.Exists() && bindings!.IsCapturing)
        {
            bindings.CancelCapture();
            return;
        }

        if (Runtime.UI.IsTyping)
        {
            Runtime.UI.Focus(null);
            return;
        }

        if (question.Exists() && question!.GameObject.ActiveSelf)
        {
            question.OnNegativePressed();
            return;
        }

        if (popup.Exists() && popup!.IsPopupActive())
        {
            popup.Hide();
            return;
        }

        if (pages.Exists() && pages!.Back())
        {
            return;
        }

        if (!pauseMenu.Exists())
        {
            return;
        }

        if (pauseMenu!.IsOpen)
        {
            pauseMenu.Resume();
        }
        else
        {
            var controller = GameController.SharedController;
            if (controller != null && controller.state != GameState.kGameStateEnded)
            {
                pauseMenu.Open();
            }
        }
    }

    protected override void Update()
    {
        if (Runtime.Input.GetActionDown(InputAction.Quit))
        {
            Back();
        }
    }
}
