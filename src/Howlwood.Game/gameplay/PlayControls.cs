using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Game.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Gameplay;

/// <summary>
/// The pause key and the Play button that starts or resumes the game. The button shows only while the
/// game is paused; the key pauses a running game and resumes a paused one.
/// </summary>
public sealed class PlayControls : Behaviour
{
    public GameplayClickHandler? clickHandler;
    public GameObject? playButton;

    /// <summary>While the pause menu shows, its Resume goes on, not the pause key.</summary>
    public GameObject? pauseMenu;

    public void PlayPressed()
    {
        if (clickHandler.Exists())
        {
            clickHandler!.ResumeClicked();
        }
    }

    protected override void Update()
    {
        var controller = GameController.SharedController;
        if (controller == null)
        {
            return;
        }

        // The in-scene menu keeps the game paused until it closes, and a P typed into the name field is a letter.
        bool menuOpen = (controller.menuUI.Exists() && controller.menuUI!.ActiveSelf) || (pauseMenu.Exists() && pauseMenu!.ActiveSelf);
        if (Runtime.Input.GetActionDown(InputAction.Pause) && clickHandler.Exists() && !menuOpen && !Runtime.UI.IsTyping)
        {
            if (controller.state == GameState.kGameStateStarted)
            {
                clickHandler!.PauseClicked();
            }
            else if (controller.state == GameState.kGameStatePaused)
            {
                // After game over the key does nothing: only the panel's own buttons go on from there.
                clickHandler!.ResumeClicked();
            }
        }

        if (playButton.Exists())
        {
            bool waiting = controller.state == GameState.kGameStatePaused && !(pauseMenu.Exists() && pauseMenu!.ActiveSelf);
            if (playButton!.ActiveSelf != waiting)
            {
                playButton.SetActive(waiting);
            }
        }
    }
}
