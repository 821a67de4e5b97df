using Howlwood.Engine;
using Howlwood.Game.Scenes;

namespace Howlwood.Desktop;

/// <summary>The game as the host runs it: one runtime, booted into the splash scene. Shared by window and headless modes.</summary>
public sealed class GameSession
{
    public GameSession(HostOptions options, IClock? clock = null)
    {
        Options = options;
        DataDir = DataDirectory.Prepare(options.DataDir);
        Runtime = new Runtime(options.Seed, clock);
    }

    public HostOptions Options { get; }

    public Runtime Runtime { get; }

    public string DataDir { get; }

    /// <summary>Set when the game (or the host) asked to leave; the frame loop stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Registers the scenes and opens the splash scene, which moves on to the gameplay scene.</summary>
    public void Boot()
    {
        GameScenes.RegisterAll(Runtime);
        Runtime.Scenes.LoadSceneNow(GameScenes.Splash);

        // The splash has nothing to wait for yet, so the gameplay scene opens at the end of the first frame.
        Runtime.Scenes.LoadScene(GameScenes.GamePlay);
    }
}
