using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game;
using Howlwood.Game.Menus;

namespace Howlwood.Desktop;

/// <summary>
/// The game as the host runs it: one runtime with the player's store, booted into the splash scene.
/// Shared by window and headless modes.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly Action<Runtime>? boot;

    /// <param name="boot">What opens the first scene; the game's start-up unless a tool brings its own.</param>
    public GameSession(HostOptions options, IClock? clock = null, Action<Runtime>? boot = null)
    {
        this.boot = boot;
        Options = options;
        DataDir = DataDirectory.Resolve(options.DataDir == null ? [] : [DataDirectory.Flag, options.DataDir]);
        try
        {
            Prefs = PlayerPrefs.Open(DataDir);
        }
        catch (StoreUnavailableException ex)
        {
            throw new HostException(ex.Message, ExitCodes.Environment, ex);
        }

        Runtime = new Runtime(options.Seed, clock);
    }

    public HostOptions Options { get; }

    public Runtime Runtime { get; }

    public PlayerPrefs Prefs { get; }

    public string DataDir { get; }

    /// <summary>True once the game or the host asked to leave; the frame loop stops after the current frame.</summary>
    public bool QuitRequested => hostQuit || Runtime.Platform.QuitRequested;

    public void RequestQuit() => hostQuit = true;

    /// <summary>Opens the splash scene, which brings stored progress up to date and moves on to the gameplay scene.</summary>
    public void Boot()
    {
        if (boot != null)
        {
            boot(Runtime);
            return;
        }

        StartPageOpener.Attach(Runtime, Options.OpenPage);
        GameBoot.Start(Runtime, Prefs);
        Options.ApplyPlayMode();
    }

    /// <summary>Commits and closes the store.</summary>
    public void Dispose()
    {
        try
        {
            Prefs.Save();
        }
        finally
        {
            Prefs.Dispose();
        }
    }

    private bool hostQuit;
}
