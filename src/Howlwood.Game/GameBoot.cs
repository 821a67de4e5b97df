using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Data.Services;
using Howlwood.Game.Saving;
using Howlwood.Game.Scenes;

namespace Howlwood.Game;

/// <summary>Starts the game on a runtime: binds the progress model, registers the scenes and opens the splash scene.</summary>
public static class GameBoot
{
    /// <summary>Starts with the desktop's services and the system clock.</summary>
    public static void Start(Runtime runtime, PlayerPrefs prefs) =>
        Start(runtime, prefs, GameServices.Desktop(), TimeProvider.System);

    public static void Start(Runtime runtime, PlayerPrefs prefs, GameServices services, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(prefs);

        // A start is a fresh process as far as the game's in-memory values go (tests start many in one).
        Controller.ResetSession();
        RvPlayerPrefs.Reset();
        Controller.UseStore(prefs);
        Controller.UsePlatform(runtime.Platform);
        Controller.UseServices(services);
        Controller.UseClock(clock);

        SaveKeeper.Attach(runtime, prefs);
        GameScenes.RegisterAll(runtime);
        runtime.Scenes.LoadSceneNow(GameScenes.Splash);
    }
}
