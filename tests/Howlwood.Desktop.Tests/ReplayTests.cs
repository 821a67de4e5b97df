/*
 * Records and replays sessions inside the test process, to check matching checkpoints, the report
 * of a changed frame, crash reports and clean-up. Record plays a headless GameSession on a manual
 * clock and returns its summary line. Replay builds a second session from the file's header, steps
 * a ReplayRun to its end and returns a ReplayOutcome; Rewrite can alter one frame in between. A
 * test that boots its own scenes must give the same boot action to both.
 */
using System.Globalization;
using System.Security.Cryptography;
using Howlwood.Desktop.Replay;
using Howlwood.Engine;
using Howlwood.Engine.Replay;

namespace Howlwood.Desktop.Tests;

// Recording and replaying in this process: the game's progress model is static, so one test at a time.
[Collection(InProcessGame.Name)]
public class ReplayTests
{
    [Fact]
    public void ABotRunReplaysTwiceWithEveryCheckpointMatchingAndNeverTouchesTheRecordedStore()
    {
        using var tmp = new TempDir();
        string file = tmp.File("bot.howlrec");
        string dataDir = Path.Combine(tmp.Path, "data");
        string summary = Record(dataDir, file, 20f, ["--autoplay", "--seed", "5"]);
        var before = Snapshot(dataDir);

        var first = Replay(file);
        var second = Replay(file);

        Assert.Contains(" errors=0", summary);
        foreach (var run in new[] { first, second })
        {
            Assert.True(run.Code == ExitCodes.Ok, run.Difference ?? run.Failure);
            Assert.Equal(20 + 1, run.Checkpoints);
            Assert.Equal(StateOf(summary), run.State);
        }

        // The replays ran on their own copy: the recorded directory is byte for byte as it was, ring gone.
        Assert.Equal(before, Snapshot(dataDir));
        Assert.False(File.Exists(Path.Combine(dataDir, RollingRecording.FileName)));
    }

    /// <summary>
    /// Checkpoints fall every 60 frames and the changed index counts from zero. Index 119 is the
    /// 120th frame, so checkpoint 120 already shows it; index 130 comes after that one and shows at
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(130, 180)]
    [InlineData(119, 120)]
    public void AChangedFrameIsReportedAtTheFirstCheckpointAfterIt(int changedFrame, int reportedFrame)
    {
        using var tmp = new TempDir();
        string file = tmp.File("bot.howlrec");
        Record(Path.Combine(tmp.Path, "data"), file, 6f, ["--autoplay", "--seed", "2"]);
        // Doubling one frame's length puts the replayed clock ahead, which is why the difference
        // named below is the time.
        Rewrite(file, changedFrame, f => f.Seconds *= 2f);

        var run = Replay(file);

        Assert.Equal(ExitCodes.ReplayDiffers, run.Code);
        Assert.StartsWith($"frame {reportedFrame}: time", run.Difference);
        // The checkpoints before the reported one still match: 180 / 60 - 1 = 2, and 120 / 60 - 1
        // = 1.
        Assert.Equal(reportedFrame / 60 - 1, run.Checkpoints);
    }

    [Fact]
    public void AFailureDuringPlayLeavesACrashReportWhoseRecordingReplaysUpToIt()
    {
        using var tmp = new TempDir();
        string dataDir = Path.Combine(tmp.Path, "data");

        // With no file there is no --record, so the report's recording can only come from the
        // rolling one in the data directory.
        var error = Assert.Throws<InvalidOperationException>(() => Record(dataDir, null, 5f, [], BreaksAtFrame90));

        Assert.Contains("no meadow beyond", error.Message);
        string report = Assert.Single(Directory.GetDirectories(Path.Combine(dataDir, CrashReport.FolderName)));
        Assert.Contains("no meadow beyond", File.ReadAllText(Path.Combine(report, "error.txt")));
        // Frame 80 is the last multiple of ten before the failing frame, so the saved log must
        // reach close to the failure.
        Assert.Contains("meadow frame 80", File.ReadAllLines(Path.Combine(report, "log.txt")));
        string about = File.ReadAllText(Path.Combine(report, "about.txt"));
        Assert.Contains("version: " + Howlwood.Game.GameVersion.Full, about);
        Assert.Contains("gl_renderer: none (headless)", about);
        Assert.False(File.Exists(Path.Combine(dataDir, RollingRecording.FileName)), "the ring moved into the report");

        // The same boot action registers the same scenes again, so that the replay can run into
        // the same failure.
        var run = Replay(Path.Combine(report, CrashReport.RecordingName), BreaksAtFrame90);

        Assert.Equal(ExitCodes.Errors, run.Code);
        Assert.StartsWith("replay reproduced the recorded failure at frame 90: InvalidOperationException", run.Failure);
        // The 90th frame throws before it completes, so only 89 are counted.
        Assert.Equal(89, run.Frames);
    }

    [Fact]
    public void ANormalEndDeletesTheRollingRecording()
    {
        using var tmp = new TempDir();
        string dataDir = Path.Combine(tmp.Path, "data");

        Record(dataDir, null, 1f, []);

        Assert.False(File.Exists(Path.Combine(dataDir, RollingRecording.FileName)));
        Assert.False(Directory.Exists(Path.Combine(dataDir, CrashReport.FolderName)));
    }

    /// <summary>
    /// Recording starts before Boot, so that booting is already covered by it. The session and
    /// HeadlessRunner must share one clock. An exception during play passes through to the caller,
    /// after the session has been disposed.
    /// </summary>
    private static string Record(string dataDir, string? file, float seconds, string[] extra, Action<Runtime>? boot = null)
    {
        var args = new List<string> { "--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir };
        if (file != null)
        {
            args.AddRange(["--record", file]);
        }

        args.AddRange(extra);
        var clock = new ManualClock();
        using var session = new GameSession(HostOptions.Parse(args), clock, boot);
        session.Runtime.ErrorSink = _ => { };
        session.StartRecording();
        session.Boot();
        return HeadlessRunner.Run(session, clock).SummaryLine;
    }

    private static ReplayOutcome Replay(string file, Action<Runtime>? boot = null)
    {
        var reader = RecordingReader.Open(file);
        var options = HostOptions.Parse(["--replay", file, "--headless"]).ForReplay(reader.Header.Options);
        using var session = new GameSession(options, boot: boot, replaying: reader.Header);
        session.Runtime.ErrorSink = _ => { };
        session.Boot();
        var run = new ReplayRun(session, reader);
        // Step does all the work and returns false when the run is over; only then does Finish
        // give the exit code.
        while (run.Step())
        {
        }

        int code = run.Finish(printSummary: false);
        return new ReplayOutcome(code, run.Player.Difference, run.Failure, run.Player.CheckpointsMatched, run.Player.Frames, run.FinalState);
    }

    // Reads every frame and writes them again, one of them changed.
    private static void Rewrite(string file, int index, Action<FrameRecord> change)
    {
        // One FrameRecord is refilled by each Next, so a change has to be made between reading it
        // and adding it. The checkpoints are passed on as recorded and so no longer agree with the
        // altered frame. The result gathers in memory and replaces the file only at the end.
        var reader = RecordingReader.Open(file);
        var encoder = new RecordingEncoder(reader.Header);
        var buffer = new RecordingBuffer();
        encoder.AddSink(buffer);
        var frame = new FrameRecord();
        for (int i = 0; reader.Next(frame, out var checkpoint); i++)
        {
            if (i == index)
            {
                change(frame);
            }

            encoder.Add(frame, checkpoint);
        }

        encoder.End(reader.End);
        File.WriteAllBytes(file, buffer.ToArray());
    }

    private static string StateOf(string summary) =>
        summary.Split(' ').Single(w => w.StartsWith("state=", StringComparison.Ordinal))["state=".Length..];

    /// <summary>
    /// Gives one line per file with its name, write time and content hash, so rewriting a file with
    /// the same bytes still shows. Sorting is needed because GetFiles promises no order.
    /// </summary>
    private static string Snapshot(string dir) => string.Join("\n", Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f).Ticks} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))}"));

    // A small scene that logs as it goes and, at its 90th frame, loads a scene that cannot be built.
    private static void BreaksAtFrame90(Runtime runtime)
    {
        runtime.Scenes.Register("Meadow", scene => scene.Create("Counter").AddComponent<LoadsBrokenSceneAt90>());
        // The factory runs only when the scene is loaded, so registering it here does not throw.
        runtime.Scenes.Register("Broken", _ => throw new InvalidOperationException("no meadow beyond the fence"));
        runtime.Scenes.LoadSceneNow("Meadow");
    }

    /// <summary>
    /// Holds plain values copied out of the run, so that tests can read them after the session is
    /// disposed.
    /// </summary>
    private sealed record ReplayOutcome(int Code, string? Difference, string? Failure, long Checkpoints, long Frames, string? State);

    private sealed class LoadsBrokenSceneAt90 : Behaviour
    {
        private int frames;

        protected override void Update()
        {
            // Counting comes first, so the first Update is frame 1 and the failing load is asked
            // for in the 90th.
            frames++;
            if (frames % 10 == 0)
            {
                Runtime.Log("meadow frame " + frames);
            }

            if (frames == 90)
            {
                Runtime.Scenes.LoadScene("Broken");
            }
        }
    }
}
