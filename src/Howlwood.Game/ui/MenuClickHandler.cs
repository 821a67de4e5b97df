using Howlwood.Engine;

namespace Howlwood.Game.UI;

/// <summary>The main menu's buttons: each operation is bound to one button and passes it on to the menu.</summary>
public sealed class MenuClickHandler : Behaviour
{
    public Menu? menu;

    public void StartGame() => Call(m => m.StartGame());

    public void ShowUpgradesMenu() => Call(m => m.ShowUpgradesMenu());

    public void HideUpgradesMenu() => Call(m => m.HideUpgradesMenu());

    public void ShowAdventurePointsFromMainMenu() => Call(m => m.ShowAdventurePointsMenu(true));

    public void ShowAdventurePointsFromUpgradesMenu() => Call(m => m.ShowAdventurePointsMenu(false));

    public void HideAdventurePoints() => Call(m => m.HideAdventurePointsMenu());

    public void UpgradeStrength() => Call(m => m.UpgradeStength());

    public void UpgradeAttack() => Call(m => m.UpgradeAttack());

    public void UpgradeMagic() => Call(m => m.UpgradeMagic());

    public void ShowMyClan() => Call(m => m.ShowMyClan());

    public void HideMyClan() => Call(m => m.HideMyClan());

    public void ShowEnemyClan() => Call(m => m.ShowEnemyClan());

    public void HideEnemyClan() => Call(m => m.HideEnemyClan());

    public void ShowSettings() => Call(m => m.ShowSettings());

    public void HideSettings() => Call(m => m.HideSettings());

    public void ShowBosses() => Call(m => m.ShowBosses());

    public void HideBosses() => Call(m => m.HideBosses());

    public void ShowSuperBosses() => Call(m => m.ShowSuperBosses());

    public void HideSuperBosses() => Call(m => m.HideSuperBosses());

    public void ShowFamily() => Call(m => m.ShowFamilyPanel());

    public void HideFamily() => Call(m => m.HideFamilyPanel());

    /// <summary>The maker's other games are not part of this build.</summary>
    public void ShowMoreGames()
    {
    }

    /// <summary>There is no store page to rate on the desktop.</summary>
    public void GoToRate()
    {
    }

    private void Call(Action<Menu> action)
    {
        if (menu.Exists())
        {
            action(menu!);
        }
    }
}
