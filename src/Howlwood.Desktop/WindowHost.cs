using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Howlwood.Desktop.Audio;
using Howlwood.Desktop.Input;
using Howlwood.Desktop.Rendering;
using Howlwood.Desktop.Replay;
using Howlwood.Desktop.Ui;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Input;
using Howlwood.Engine.Replay;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Gameplay.Autoplay;
using Raylib_cs;

namespace Howlwood.Desktop;

/// <summary>The game in a Raylib window: the frame loop, the renderer, screenshots and the render benchmark.</summary>
public sealed class WindowHost : IDisposable
{
    private readonly GameSession session;
    private readonly HostOptions options;
    private readonly RaylibInput input = new();
    private readonly FrameRecord frame = new();
    private readonly RecordingReader? replaying;
    private ReplayRun? replay;
    private double replayBudget;
    private SceneRenderer? renderer;
    private DisplaySettings? display;
    private UiRenderer? ui;
    private IAudioSink? audio;
    private bool windowOpen;
    private bool focused = true;
    private int resolutionRequestsSeen;
    private double lastTickSeconds;

    /// <param name="replaying">A recording to show instead of taking the player's input.</param>
    public WindowHost(GameSession session, RecordingReader? replaying = null)
    {
        this.session = session;
        this.replaying = replaying;
        options = session.Options;
    }

    /// <summary>Opens the window, runs until it closes (or the screenshot or benchmark is done) and returns the exit code.</summary>
    public int Run()
    {
        Open();
        session.GlRenderer = GlInfo.Describe();
        session.Runtime.Log("renderer " + session.GlRenderer);
        // One line per scene change, so a player's log (and the window test) shows how far start-up got.
        session.Runtime.Scenes.SceneLoaded += scene => session.Runtime.Log("scene " + scene.Name);
        if (replaying != null)
        {
            // A replay shows the recorded session: its own input, its window size, and no addresses opened.
            session.Boot();
            replay = new ReplayRun(session, replaying);
            renderer!.AddOverlay(new ReplayBanner(replay, options.ReplaySpeed));
            return RunReplay();
        }

        session.Runtime.Platform.Host = new DesktopPlatformHost(Console.Error.WriteLine);
        ReportScreenSize();
        session.StartRecording(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The bot can play in a window too: a demo for the curious, and a way to look at play in screenshots.
        if (options.Autoplay)
        {
            AutoplaySetup.Attach(session.Runtime);
        }

        session.Boot();
        try
        {
            int code = options.BenchRender ? RunBench() : RunPlay();
            FinishRecording();
            return code;
        }
        catch (Exception ex) when (ex is not HostException)
        {
            session.ReportCrash(ex);
            throw;
        }
    }

    public void Dispose()
    {
        if (audio != null)
        {
            session.Runtime.Audio.Sink = new NullAudioSink();
            audio.Dispose();
            audio = null;
        }

        ui?.Dispose();
        ui = null;
        renderer?.Dispose();
        renderer = null;
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    private void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        OpenWindowAwayFromTheWorkingDirectory();
        if (!Raylib.IsWindowReady())
        {
            throw new HostException("could not open a window (is the display reachable?)", ExitCodes.Environment);
        }

        windowOpen = true;
        GlfwClickHook.TryInstall(Console.Error.WriteLine);
        // Escape belongs to the game, not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!options.BenchRender && !(replaying != null && options.ReplaySpeed == 0f))
        {
            Raylib.SetTargetFPS(60);
        }

        renderer = new SceneRenderer(options.Quality);
        display = new DisplaySettings(keepWindow: options.ScreenshotPath != null || options.BenchRender || replaying != null);
        // A replay offers the game the screen modes of the machine that recorded it.
        session.Runtime.Platform.DisplayModes = replaying?.Header.DisplayModes ?? DisplaySettings.Modes();
        renderer.FrameRateText = () => display.ShowFrameRate ? display.FrameRateText() : null;
        if (!options.QualityGiven)
        {
            // The game picks shadows with its quality setting; a --quality on the command line overrides it.
            renderer.Shadows = ShadowMode.FollowSunLight;
        }

        // The widgets draw over the 3D view; sound goes to the device, or nowhere when there is none.
        ui = new UiRenderer();
        ui.Load(renderer.Text);
        renderer.AddOverlay(ui);
        if (SoundHardware.Likely())
        {
            audio = RaylibAudioSink.Create(Console.Error.WriteLine);
        }
        else
        {
            Console.Error.WriteLine("audio: no sound card or sound server, playing silently");
            audio = new NullAudioSink();
        }

        session.Runtime.Audio.Sink = audio;
        // Synthesize the sounds off the frame loop, so the first music does not wait for its samples.
        _ = Task.Run(SoundLibrary.WarmUp);
    }

    private int RunPlay()
    {
        var startup = new StartupTiming();
        var watch = Stopwatch.StartNew();
        double last = 0;
        while (!Raylib.WindowShouldClose() && !session.QuitRequested)
        {
            double now = watch.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            Frame(dt);
            if (options.ScreenshotPath != null && session.Runtime.Time.UnscaledTime >= options.AfterSeconds)
            {
                return SaveScreenshot(options.ScreenshotPath);
            }

            if (session.Runtime.Input.GetActionDown(InputAction.Screenshot))
            {
                SaveScreenshotKey();
            }

            Raylib.EndDrawing();
            if (startup.FrameDone(session.Runtime))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"first gameplay frame {startup.FirstGameplayFrameMs:0} ms after the process started"));
            }
        }

        return ExitCodes.Ok;
    }

    private int RunBench()
    {
        // The first second warms caches and uploads meshes; only the frames after it count.
        const double warmUp = 1.0;
        var watch = Stopwatch.StartNew();
        double last = 0;
        double benchStart = -1;
        long frames = 0;
        long drawCalls = 0;
        int maxDrawCalls = 0;
        double worstFrame = 0;
        long allocatedAtStart = 0;
        double tickSeconds = 0;
        double threadCpuAtStart = 0;
        double processCpuAtStart = 0;
        double worldSeconds = 0;
        double overlaySeconds = 0;
        double shadowSeconds = 0;
        double submitSeconds = 0;
        double upscaleSeconds = 0;
        double presentSeconds = 0;
        // Frame times for the 99th percentile, made once so the bench allocates nothing per frame.
        var frameTimes = new List<float>(Math.Max(1024, (int)(options.Seconds * 400)));
        while (!Raylib.WindowShouldClose() && !session.QuitRequested)
        {
            double now = watch.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            if (benchStart < 0 && now >= warmUp)
            {
                benchStart = now;
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                threadCpuAtStart = CpuClock.ThreadSeconds();
                processCpuAtStart = CpuClock.ProcessSeconds();
            }
            else if (benchStart >= 0)
            {
                frames++;
                worstFrame = Math.Max(worstFrame, dt);
                if (frameTimes.Count < frameTimes.Capacity)
                {
                    frameTimes.Add(dt);
                }

                if (now - benchStart >= options.Seconds)
                {
                    break;
                }
            }

            Frame(dt);
            long presentStarted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            if (benchStart >= 0)
            {
                presentSeconds += Stopwatch.GetElapsedTime(presentStarted).TotalSeconds;
                shadowSeconds += renderer!.Stats.ShadowSeconds;
                submitSeconds += renderer.Stats.SubmitSeconds;
                upscaleSeconds += renderer.Stats.UpscaleSeconds;
                tickSeconds += lastTickSeconds;
                worldSeconds += renderer!.Stats.WorldSeconds;
                overlaySeconds += renderer.Stats.OverlaySeconds;
                drawCalls += renderer!.Stats.DrawCalls;
                maxDrawCalls = Math.Max(maxDrawCalls, renderer.Stats.DrawCalls);
            }
        }

        double elapsed = benchStart < 0 ? 0 : watch.Elapsed.TotalSeconds - benchStart;
        double fps = elapsed > 0 ? frames / elapsed : 0;
        long allocated = benchStart < 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        double mainCpuMs = frames > 0 ? (CpuClock.ThreadSeconds() - threadCpuAtStart) * 1000 / frames : 0;
        double allCpuMs = frames > 0 ? (CpuClock.ProcessSeconds() - processCpuAtStart) * 1000 / frames : 0;
        frameTimes.Sort();
        double p99Ms = frameTimes.Count > 0 ? frameTimes[Math.Min(frameTimes.Count - 1, (int)(frameTimes.Count * 0.99))] * 1000 : 0;
        double peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"render fps={fps:0.0} drawcalls={(frames > 0 ? drawCalls / frames : 0)} quality={options.Quality.Name()} drawcalls_max={maxDrawCalls} worst_frame_ms={worstFrame * 1000:0.0} frames={frames} alloc_bytes_per_frame={(frames > 0 ? allocated / frames : 0)} tick_ms={(frames > 0 ? tickSeconds * 1000 / frames : 0):0.00} world_ms={(frames > 0 ? worldSeconds * 1000 / frames : 0):0.00} overlay_ms={(frames > 0 ? overlaySeconds * 1000 / frames : 0):0.00} main_cpu_ms={mainCpuMs:0.00} all_cpu_ms={allCpuMs:0.00} triangles={renderer!.Stats.TrianglesDrawn} shadow_ms={Ms(shadowSeconds, frames):0.00} submit_ms={Ms(submitSeconds, frames):0.00} upscale_ms={Ms(upscaleSeconds, frames):0.00} present_ms={Ms(presentSeconds, frames):0.00} meshes_uploaded={renderer.UploadedMeshCount} size={Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} scene={session.Runtime.Scene.Name} autoplay={(options.Autoplay ? "on" : "off")} p99_ms={p99Ms:0.0} peak_mb={peakMb:0}"));
        return ExitCodes.Ok;
    }

    // Recorded frames are played at the recorded pace times --replay-speed (0: one per drawn frame, as fast as it draws).
    private int RunReplay()
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        bool running = true;
        bool screenshot = false;
        while (running && !Raylib.WindowShouldClose())
        {
            double now = watch.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            running = ReplayFrames(dt);
            ApplyResolutionRequest();
            Raylib.BeginDrawing();
            renderer!.Render(session.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (options.ScreenshotPath != null && session.Runtime.Time.UnscaledTime >= options.AfterSeconds)
            {
                SaveScreenshot(options.ScreenshotPath);
                screenshot = true;
                break;
            }

            Raylib.EndDrawing();
        }

        return replay!.Finish(printSummary: true, stoppedOnPurpose: screenshot);
    }

    private bool ReplayFrames(float realSeconds)
    {
        var player = replay!.Player;
        float speed = options.ReplaySpeed;
        if (speed <= 0f)
        {
            TintFogWithSky();
            return replay.Step();
        }

        // A slow machine skips drawing, not frames; a long recorded frame (the first one holds the loading) still comes.
        replayBudget = Math.Min(replayBudget + realSeconds * speed, Math.Max(Runtime.MaxFrameSeconds * 8, player.NextFrameSeconds));
        for (int i = 0; i < 64 && replayBudget >= player.NextFrameSeconds; i++)
        {
            replayBudget -= player.NextFrameSeconds;
            TintFogWithSky();
            if (!replay.Step())
            {
                return false;
            }
        }

        return true;
    }

    // The recording ends with the state the session ended in; --record names the file in one line.
    private void FinishRecording()
    {
        if (session.Recording is not { } recording)
        {
            return;
        }

        string state = recording.Finish(() => StateFingerprint.Of(session.Runtime));
        if (recording.FilePath is { } path)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"recording {path} frames={recording.Frames} state={state} bytes={new FileInfo(path).Length}"));
        }
    }

    private static double Ms(double seconds, long frames) => frames > 0 ? seconds * 1000 / frames : 0;

    // One frame: host keys, the game's tick, then drawing (left open so a screenshot can read it).
    private void Frame(float dt)
    {
        frame.Focus = TrackFocus();
        frame.Seconds = dt;
        session.WallClock.ReadSystem();
        frame.WallClockMs = session.WallClock.NowMs;
        frame.HasInput = true;
        frame.Input.CopyFrom(input.Read(focused));
        frame.ScreenWidth = Raylib.GetScreenWidth();
        frame.ScreenHeight = Raylib.GetScreenHeight();
        TintFogWithSky();
        long tickStart = Stopwatch.GetTimestamp();
        session.PlayFrame(frame);
        lastTickSeconds = Stopwatch.GetElapsedTime(tickStart).TotalSeconds;
        if (session.Runtime.Scenes.LoadedThisFrame)
        {
            CompactAfterLoad();
        }

        HandleHostKeys();
        ApplyResolutionRequest();
        display?.Apply(renderer!);
        Raylib.BeginDrawing();
        renderer!.Render(session.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // A scene is built at the end of the frame that loads it, and that frame shows black: the moment to clear
    // away the garbage of building it. The world's generation leaves some 30 MB behind, much of it in the
    // large-object heap, which is otherwise never compacted, so every visit kept it to its end. This takes
    // 15-25 ms, in a frame nobody sees.
    private static void CompactAfterLoad()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    // Full screen is the host's to do, on the game's (remappable) key, F11 unless the player changed it.
    private void HandleHostKeys()
    {
        if (session.Runtime.Input.GetActionDown(InputAction.FullScreen))
        {
            DisplaySettings.ToggleFullScreen();
        }
    }

    // The open air's fog takes the sky's colour at the start of each frame; whatever the game sets during
    // the frame (a cave's darker air) is what gets drawn.
    private void TintFogWithSky()
    {
        var runtime = session.Runtime;
        if (runtime.Overlays.Sky is { IsActiveAndEnabled: true } sky)
        {
            runtime.RenderSettings.FogColor = sky.SkyColor;
        }
    }

    // The game's screen helpers (cameras, platform) use this frame's window size.
    private void ReportScreenSize()
    {
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        session.Runtime.Platform.SetScreenSize(w, h);
        foreach (var camera in session.Runtime.Rendering.Cameras)
        {
            camera.SetScreenSize(w, h);
        }
    }

    // The game picks a screen quality as a share of the full resolution; on the desktop that share is the
    // 3D view's render scale. A --quality on the command line wins, and the window never switches to full
    // screen on its own (F11 does that).
    private void ApplyResolutionRequest()
    {
        var platform = session.Runtime.Platform;
        if (platform.ResolutionRequestCount == resolutionRequestsSeen)
        {
            return;
        }

        resolutionRequestsSeen = platform.ResolutionRequestCount;
        if (!options.QualityGiven && platform.RequestedResolution is { } request)
        {
            renderer!.ResolutionScale = request.Scale;
        }
    }

    // A focus change, announced to the game with the frame that sees it.
    private bool? TrackFocus()
    {
        bool now = Raylib.IsWindowFocused();
        if (now == focused)
        {
            return null;
        }

        focused = now;
        return now;
    }

    // raylib has a screenshot key of its own (F12, and Ctrl+F12 for a recording) that writes
    // "screenshotNNN.png" into the directory the window was opened from, over whatever file has that name.
    // It cannot be switched off, so the window is opened from an empty directory of its own that is gone
    // by the time anyone presses the key: raylib's capture then fails harmlessly and the game's own works.
    private void OpenWindowAwayFromTheWorkingDirectory()
    {
        string cwd = Directory.GetCurrentDirectory();
        string decoy = Path.Combine(Path.GetTempPath(), "howlwood-window-" + Guid.NewGuid().ToString("N"));
        bool moved = false;
        try
        {
            Directory.CreateDirectory(decoy);
            Directory.SetCurrentDirectory(decoy);
            moved = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No temporary directory: open from here; only raylib's own F12 could then write here.
        }

        try
        {
            Raylib.InitWindow(options.Width, options.Height, "Howlwood");
        }
        finally
        {
            if (moved)
            {
                Directory.SetCurrentDirectory(cwd);
                try
                {
                    Directory.Delete(decoy);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine("window: could not remove " + decoy + ": " + ex.Message);
                }
            }
        }
    }

    // F12: the whole window as the player sees it, to a new file in the pictures folder; a notice says where.
    private unsafe void SaveScreenshotKey()
    {
        renderer!.Settle(session.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int size = 0;
        byte* data = null;
        try
        {
            fixed (byte* type = ".png\0"u8)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (data == null || size <= 0)
            {
                throw new IOException("the picture could not be encoded");
            }

            string folder = ScreenshotFiles.Folder(session.DataDir);
            string path = ScreenshotFiles.WriteNew(folder, new ReadOnlySpan<byte>(data, size), DateTime.Now);
            Console.WriteLine("screenshot " + path);
            Game.Data.Controller.Notifications.Post("Screenshot saved to " + path, Game.Feedback.NotificationKind.Info, 5f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("screenshot: " + ex.Message);
            Game.Data.Controller.Notifications.Post("Could not save the screenshot: " + ex.Message, Game.Feedback.NotificationKind.Warning, 5f);
        }
        finally
        {
            if (data != null)
            {
                Raylib.MemFree(data);
            }

            Raylib.UnloadImage(image);
        }
    }

    private int SaveScreenshot(string path)
    {
        // Read the frame before it is presented, all of this moment: draw what raylib still holds in its batch first.
        renderer!.Settle(session.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"cannot write the screenshot \"{full}\": {ex.Message}", ExitCodes.Environment, ex);
        }

        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (!ok)
        {
            throw new HostException($"cannot write the screenshot \"{full}\"", ExitCodes.Environment);
        }

        session.Runtime.Log($"screenshot {full} scene={session.Runtime.Scene.Name} frames={session.Runtime.Time.FrameCount}");
        return ExitCodes.Ok;
    }
}
