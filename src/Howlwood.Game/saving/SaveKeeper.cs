using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Feedback;

namespace Howlwood.Game.Saving;

/// <summary>
/// Looks after the store while the game runs, on an object that outlives every scene: tells the player once when
/// progress cannot be saved, retries the unsaved changes every few seconds until the disk takes them, and
/// checkpoints the store's log on every scene load and every minute, so a log lost in a crash costs little.
/// </summary>
public sealed class SaveKeeper : Behaviour
{
    public const string ObjectName = "SaveKeeper";

    /// <summary>Real seconds between two tries to write changes the disk refused.</summary>
    public const float RetrySeconds = 2f;

    /// <summary>Real seconds of play between two checkpoints of the store's log.</summary>
    public const float CheckpointSeconds = 60f;

    public const string DiskFullNotice = "Progress cannot be saved: the disk is full";

    private PlayerPrefs? store;
    private float sinceRetry;
    private float sinceCheckpoint;

    /// <summary>Puts the keeper on its own lasting object and binds it to the store.</summary>
    public static SaveKeeper Attach(Runtime runtime, PlayerPrefs prefs)
    {
        var go = runtime.CreateObject(ObjectName);
        runtime.Scenes.DontDestroyOnLoad(go);
        var keeper = go.AddComponent<SaveKeeper>();
        keeper.Bind(prefs);
        return keeper;
    }

    /// <summary>The one line the player sees when a save is refused.</summary>
    public static string NoticeFor(StoreFailure failure) =>
        failure.DiskFull ? DiskFullNotice : "Progress cannot be saved: " + failure.Reason;

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected override void Update()
    {
        if (store == null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        sinceRetry += dt;
        sinceCheckpoint += dt;
        if (store.IsFailing && sinceRetry >= RetrySeconds)
        {
            sinceRetry = 0f;
            store.RetryPending();
        }

        if (sinceCheckpoint >= CheckpointSeconds)
        {
            Checkpoint();
        }
    }

    protected override void OnDestroy() => Bind(null);

    private void Bind(PlayerPrefs? prefs)
    {
        if (store != null)
        {
            store.WritesFailing -= OnWritesFailing;
            Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        }

        store = prefs;
        if (store != null)
        {
            store.WritesFailing += OnWritesFailing;
            Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    private void OnWritesFailing(StoreFailure failure)
    {
        sinceRetry = 0f;
        Controller.Notifications.Post(NoticeFor(failure), NotificationKind.Warning, 6f);
    }

    private void OnSceneLoaded(Scene scene) => Checkpoint();

    private void Checkpoint()
    {
        sinceCheckpoint = 0f;
        store?.Checkpoint();
    }
}
