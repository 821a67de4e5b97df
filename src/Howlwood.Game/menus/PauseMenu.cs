using Howlwood.Engine;
using Howlwood.Engine.UI;
using Howlwood.Game.Gameplay;
using Howlwood.Game.UI;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Menus;

/// <summary>
/// What Escape opens in play: Resume, Settings, Controls, Main menu and Quit game. Opening pauses the game
/// through the scene controller; Resume puts back what was there (a visit still in its opening seconds goes
/// on opening). Leaving for the main menu and quitting ask first.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string QuitQuestion = "Quit Howlwood?";
    public const string MainMenuQuestion = "Leave for the main menu?\nYour progress is kept.";

    public GameObject? panel;
    public MenuPages? pages;
    public TwoButtonPopup? confirm;

    /// <summary>Called to open the controls section of the settings page (the page lays out its sections).</summary>
    public Action? showControls;

    private GameState stateBefore = GameState.kGameStateStarted;
    private float timeScaleBefore = 1f;

    public bool IsOpen => panel.Exists() && panel!.ActiveSelf;

    public void Open()
    {
        var controller = GameController.SharedController;
        if (IsOpen || controller == null || controller.state == GameState.kGameStateEnded || !panel.Exists())
        {
            return;
        }

        stateBefore = controller.state;
        timeScaleBefore = Time.TimeScale;
        controller.PauseGame(true);
        panel!.SetActive(true);
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        panel!.SetActive(false);
        var controller = GameController.SharedController;
        if (controller == null || controller.state == GameState.kGameStateEnded)
        {
            return;
        }

        if (stateBefore == GameState.kGameStateNotStarted)
        {
            // The visit was still opening: it carries on to its own first pause.
            controller.state = GameState.kGameStateNotStarted;
            Time.TimeScale = timeScaleBefore;
        }
        else
        {
            controller.PauseGame(false);
        }
    }

    public void OpenSettings() => pages?.Open(MenuPages.SettingsPage);

    public void OpenControls()
    {
        pages?.Open(MenuPages.SettingsPage);
        showControls?.Invoke();
    }

    public void AskMainMenu() => Ask(MainMenuQuestion, "Leave", () => GameController.SharedController?.HomePressed());

    public void AskQuit() => Ask(QuitQuestion, "Quit", () => Runtime.Platform.Quit());

    private void Ask(string question, string yes, Action onYes)
    {
        if (confirm.Exists())
        {
            confirm!.Show(question, "Cancel", yes, onYes);
        }
    }
}
