namespace Howlwood.Game.Menus;

/// <summary>A page the game can open by itself at start, once the camera has flown in (for screenshots and docs).</summary>
public enum StartPage
{
    None,
    Pause,
    Settings,
    Map,
    Player,
    Bosses,
    Upgrades,
    MainMenu,
}

/// <summary>The names the command line gives the start pages.</summary>
public static class StartPages
{
    public static readonly IReadOnlyList<(string Name, StartPage Page)> Names =
    [
        ("pause", StartPage.Pause),
        ("settings", StartPage.Settings),
        ("map", StartPage.Map),
        ("player", StartPage.Player),
        ("bosses", StartPage.Bosses),
        ("upgrades", StartPage.Upgrades),
        ("main-menu", StartPage.MainMenu),
    ];

    /// <summary>"pause, settings, ..." for usage lines.</summary>
    public static string List => string.Join(", ", Names.Select(n => n.Name));

    public static bool TryParse(string name, out StartPage page)
    {
        foreach (var (n, p) in Names)
        {
            if (n == name)
            {
                page = p;
                return true;
            }
        }

        page = StartPage.None;
        return false;
    }
}
