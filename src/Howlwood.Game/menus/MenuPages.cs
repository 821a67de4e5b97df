using Howlwood.Engine;
using Howlwood.Engine.UI;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.UI;

namespace Howlwood.Game.Menus;

/// <summary>
/// Opens the in-scene menu on a page and steps back out of it: the avatar editor or the family window
/// first, then the menu itself. The tabs and the close button do the work, so a page opened from here is
/// the page a click would have opened.
/// </summary>
public sealed class MenuPages : Behaviour
{
    public const int PlayerPage = 0;
    public const int BossesPage = 1;
    public const int UpgradesPage = 2;
    public const int SettingsPage = 3;
    public const int GetApPage = 4;
    public const int MapPage = 5;

    public GameController? controller;
    public GameplayClickHandler? clicks;
    public Button?[] tabs = [];
    public Button? closeButton;
    public GameObject? editScreen;
    public GameObject? familyWindow;
    public Button? familyCloseButton;
    public SettingsPage? settingsPage;

    public bool IsOpen => controller.Exists() && controller!.menuUI.Exists() && controller.menuUI!.ActiveSelf;

    /// <summary>Opens the menu (pausing the game as the menu button does) on one page.</summary>
    public void Open(int page)
    {
        if (!controller.Exists() || controller!.state == Data.Constants.GameState.kGameStateEnded)
        {
            return;
        }

        if (!IsOpen)
        {
            controller.MenuPressed();
        }

        if (page >= 0 && page < tabs.Length && tabs[page].Exists())
        {
            tabs[page]!.Click();
        }
    }

    /// <summary>One step back: a window over a page, else the menu. False when the menu is not open.</summary>
    public bool Back()
    {
        if (!IsOpen)
        {
            return false;
        }

        if (editScreen.Exists() && editScreen!.ActiveSelf)
        {
            clicks?.EditBackPressed();
        }
        else if (settingsPage.Exists() && settingsPage!.GameObject.ActiveInHierarchy && settingsPage.Back())
        {
            // The key bindings went back to their section.
        }
        else if (familyWindow.Exists() && familyWindow!.ActiveSelf)
        {
            familyCloseButton?.Click();
        }
        else
        {
            closeButton?.Click();
        }

        return true;
    }
}
