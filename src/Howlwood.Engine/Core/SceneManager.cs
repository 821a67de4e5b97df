namespace Howlwood.Engine;

/// <summary>Loads scenes by name from registered builders; a load happens at the end of the frame that asked for it.</summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private string? pendingLoad;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(runtime, "DontDestroyOnLoad");
        Persistent.Activate();
        ActiveScene = new Scene(runtime, "Empty");
        ActiveScene.Activate();
    }

    /// <summary>The scene the game is in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and awoken.</summary>
    public event Action<Scene>? SceneLoaded;

    public bool LoadPending => pendingLoad != null;

    /// <summary>The active scene was built during this frame, after its updates: none of its behaviours has
    /// started or updated yet, so a picture of it would show its objects as built (default camera, every
    /// widget shown) rather than as they play. The host draws nothing of such a frame.</summary>
    public bool LoadedThisFrame { get; private set; }

    public IEnumerable<string> RegisteredScenes => builders.Keys;

    /// <summary>Registers the code that builds a scene: what an editor would have saved.</summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; the old one is destroyed and the new one built at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        }

        pendingLoad = name;
    }

    /// <summary>Reloads the active scene at the end of this frame.</summary>
    public void ReloadActive() => LoadScene(ActiveScene.Name);

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        }

        pendingLoad = null;
        var old = ActiveScene;
        old.Unload();
        var scene = new Scene(runtime, name);
        ActiveScene = scene;
        LoadedThisFrame = true;
        builder(scene);
        scene.Activate();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Moves a root object (with its children) into the scene that survives loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene != Persistent)
        {
            Persistent.MoveIn(root);
        }
    }

    internal void BeginFrame() => LoadedThisFrame = false;

    internal void ApplyPendingLoad()
    {
        if (pendingLoad != null)
        {
            LoadSceneNow(pendingLoad);
        }
    }
}
