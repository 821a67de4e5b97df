using Howlwood.Game.Settings;

namespace Howlwood.Game.Data;

public static partial class Controller
{
    private static GameSettings? settings;

    /// <summary>The player's settings over the bound store (made again when a new store is bound).</summary>
    public static GameSettings Settings
    {
        get
        {
            var store = Store;
            if (settings == null || !ReferenceEquals(settings.Store, store))
            {
                settings = new GameSettings(store);
            }

            return settings;
        }
    }
}
