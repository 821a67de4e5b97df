using Howlwood.Desktop.Replay;
using Howlwood.Engine;
using Howlwood.Engine.Replay;
using Howlwood.Engine.Storage;
using Howlwood.Game;
using Howlwood.Game.Data.Services;
using Howlwood.Game.Menus;
using Howlwood.Game.Replay;

namespace Howlwood.Desktop;

/// <summary>
/// The game as the host runs it: one runtime with the player's store, booted into the splash scene, and
/// every frame handed to it through <see cref="PlayFrame"/> (so it can be recorded). Shared by window and
/// headless modes. A replay session runs on a private copy of the recorded store instead.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly Action<Runtime>? boot;
    private readonly string? privateDir;

    /// <param name="boot">What opens the first scene; the game's start-up unless a tool brings its own.</param>
    /// <param name="replaying">The recording to replay: the session then runs on a private copy of its store.</param>
    public GameSession(HostOptions options, ManualClock? clock = null, Action<Runtime>? boot = null, RecordingHeader? replaying = null)
    {
        this.boot = boot;
        Options = options;
        Clock = clock ?? new ManualClock();
        if (replaying != null)
        {
            // Never the player's store, nor the directory the recording came from.
            privateDir = Path.Combine(Path.GetTempPath(), "howlwood-replay-" + Guid.NewGuid().ToString("N"));
            DataDir = privateDir;
            WallClock = new FrameWallClock(replaying.StartWallClockMs, replaying.UtcOffsetMinutes);
        }
        else
        {
            DataDir = DataDirectory.Resolve(options.DataDir == null ? [] : [DataDirectory.Flag, options.DataDir]);
            WallClock = FrameWallClock.FromSystem();
        }

        try
        {
            Prefs = PlayerPrefs.Open(DataDir);
        }
        catch (StoreUnavailableException ex)
        {
            throw new HostException(ex.Message, ExitCodes.Environment, ex);
        }

        replaying?.Store.WriteInto(Prefs);
        StartStore = StoreSnapshot.Of(Prefs);
        Runtime = new Runtime(options.Seed, Clock);
        var log = Runtime.LogSink;
        var errors = Runtime.ErrorSink;
        Runtime.LogSink = line =>
        {
            Log.Add(line);
            log(line);
        };
        Runtime.ErrorSink = line =>
        {
            Log.Add(line);
            errors(line);
        };
    }

    public HostOptions Options { get; }

    public Runtime Runtime { get; }

    public PlayerPrefs Prefs { get; }

    public string DataDir { get; }

    /// <summary>The real-time clock the runtime reads; it moves with the frames' times.</summary>
    public ManualClock Clock { get; }

    /// <summary>The wall clock the game reads, one value per frame.</summary>
    public FrameWallClock WallClock { get; }

    /// <summary>The store as it was when the session started.</summary>
    public StoreSnapshot StartStore { get; }

    /// <summary>The last lines the session logged.</summary>
    public LogTail Log { get; } = new();

    /// <summary>The machine's GL renderer, once a window has one.</summary>
    public string GlRenderer { get; set; } = "none (headless)";

    /// <summary>What this session records, once <see cref="StartRecording"/> ran.</summary>
    public SessionRecording? Recording { get; private set; }

    /// <summary>True when replaying a recording.</summary>
    public bool Replaying => privateDir != null;

    /// <summary>True once the game or the host asked to leave; the frame loop stops after the current frame.</summary>
    public bool QuitRequested => hostQuit || Runtime.Platform.QuitRequested;

    public void RequestQuit() => hostQuit = true;

    /// <summary>Starts the recording (the rolling one, and the --record file if asked); call before <see cref="Boot"/>.</summary>
    public void StartRecording(int screenWidth = 0, int screenHeight = 0)
    {
        if (Replaying || Recording != null)
        {
            return;
        }

        var header = new RecordingHeader
        {
            GameVersion = GameVersion.Full,
            Machine = MachineKind.Current,
            Options = Options.GameplayArguments(),
            Seed = Options.Seed,
            StartWallClockMs = WallClock.NowMs,
            UtcOffsetMinutes = WallClock.UtcOffsetMinutes,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            DisplayModes = [.. Runtime.Platform.DisplayModes],
            Store = StartStore,
            PartNames = StateProbe.Parts,
        };
        Recording = new SessionRecording(this, header, keepRing: KeepRing());
    }

    // One ring per data directory: a ring left by a session that did not close becomes a report; one
    // held by a session still running is left alone, and this session keeps none.
    private bool KeepRing()
    {
        try
        {
            if (RollingRecording.HeldByAnother(DataDir))
            {
                Runtime.Log("recording: another running session keeps its rolling recording here; this one keeps none");
                return false;
            }

            if (RollingRecording.TakeLeftover(DataDir) is { } leftover)
            {
                string dir = CrashReport.WriteLeftover(DataDir, leftover);
                Console.Error.WriteLine($"howlwood: the last session ended without closing; its recording is in {dir}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Runtime.Log("recording: could not file the last session's recording: " + ex.Message);
        }

        return true;
    }

    /// <summary>Opens the splash scene, which brings stored progress up to date and moves on to the gameplay scene.</summary>
    public void Boot()
    {
        if (boot != null)
        {
            boot(Runtime);
            return;
        }

        StartPageOpener.Attach(Runtime, Options.OpenPage);
        GameBoot.Start(Runtime, Prefs, GameServices.Desktop(), WallClock);
        Options.ApplyPlayMode();
    }

    /// <summary>Runs one frame as the host gathered it (or a replay read it), recording it when recording.</summary>
    public void PlayFrame(FrameRecord frame)
    {
        Recording?.BeforeTick(frame);
        FrameApplier.Apply(Runtime, frame, Clock, WallClock);
        Recording?.AfterTick();
    }

    /// <summary>
    /// After a failure that ends the session: closes the recording with it and writes the crash report,
    /// whose folder is printed in one line and returned (null when it could not be written).
    /// </summary>
    public string? ReportCrash(Exception error)
    {
        Recording?.Crash(error);
        if (Replaying)
        {
            return null;
        }

        try
        {
            string dir = CrashReport.Write(DataDir, error, Log.Lines(), Recording?.RingPath, GlRenderer, Runtime.Time.FrameCount);
            Console.Error.WriteLine($"howlwood: the game failed; a crash report (error, log, recording) is in {dir}");
            return dir;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("howlwood: the game failed and the crash report could not be written: " + ex.Message);
            return null;
        }
    }

    /// <summary>Commits and closes the store; a replay's private copy is deleted.</summary>
    public void Dispose()
    {
        try
        {
            Recording?.Dispose();
            Prefs.Save();
        }
        finally
        {
            Prefs.Dispose();
            if (privateDir != null)
            {
                DeletePrivateDir();
            }
        }
    }

    private void DeletePrivateDir()
    {
        try
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(privateDir!, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private volatile bool hostQuit;
}
