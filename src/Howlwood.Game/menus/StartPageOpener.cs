using Howlwood.Engine;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.Scenes;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Menus;

/// <summary>
/// Opens a page by itself at start: in the first gameplay visit it presses Play when the scene waits for
/// it, lets the camera fly in, then opens the page (or leaves for the main menu). Screenshots of every page
/// can be taken this way.
/// </summary>
public sealed class StartPageOpener : Behaviour
{
    public StartPage page;

    private bool played;

    /// <summary>Puts the opener into the first gameplay scene that loads.</summary>
    public static void Attach(Runtime runtime, StartPage page)
    {
        if (page == StartPage.None)
        {
            return;
        }

        void OnLoaded(Scene scene)
        {
            if (scene.Name != GameScenes.GamePlay)
            {
                return;
            }

            runtime.Scenes.SceneLoaded -= OnLoaded;
            scene.Create("StartPageOpener").AddComponent<StartPageOpener>().page = page;
        }

        runtime.Scenes.SceneLoaded += OnLoaded;
    }

    protected override void Update()
    {
        var controller = GameController.SharedController;
        if (controller == null)
        {
            return;
        }

        if (!played)
        {
            if (controller.state == GameState.kGameStatePaused)
            {
                played = true;
                controller.PauseGame(false);
            }

            return;
        }

        if (controller.player.Exists() && !controller.player!.isCameraRotationComplete)
        {
            return;
        }

        Open(controller);
        GameObject.Destroy();
    }

    private void Open(GameController controller)
    {
        var pages = Runtime.Scene.FindComponent<MenuPages>();
        switch (page)
        {
            case StartPage.Pause:
                Runtime.Scene.FindComponent<PauseMenu>()?.Open();
                break;
            case StartPage.Settings:
                pages?.Open(MenuPages.SettingsPage);
                break;
            case StartPage.Map:
                pages?.Open(MenuPages.MapPage);
                break;
            case StartPage.Player:
                pages?.Open(MenuPages.PlayerPage);
                break;
            case StartPage.Bosses:
                pages?.Open(MenuPages.BossesPage);
                break;
            case StartPage.Upgrades:
                pages?.Open(MenuPages.UpgradesPage);
                break;
            case StartPage.MainMenu:
                controller.HomePressed();
                break;
        }
    }
}
