using Howlwood.Engine;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Player;

/// <summary>What the on-screen controls do. Only pause and resume so far; filled in by the controls work.</summary>
public sealed class GameplayClickHandler : Behaviour
{
    /// <summary>Only while the game runs.</summary>
    public void PauseClicked()
    {
        var controller = GameController.SharedController;
        if (controller != null && controller.state == GameState.kGameStateStarted)
        {
            controller.state = GameState.kGameStatePaused;
            Time.TimeScale = 0f;
        }
    }

    /// <summary>Resumes a paused or ended game; before the first start it does nothing.</summary>
    public void ResumeClicked()
    {
        var controller = GameController.SharedController;
        if (controller != null
            && controller.state != GameState.kGameStateStarted
            && controller.state != GameState.kGameStateNotStarted)
        {
            controller.state = GameState.kGameStateStarted;
            Time.TimeScale = 1f;
        }
    }
}
