/*
 * Runs the desktop host in child processes to check recording and replaying end to end, judged by
 * exit codes, stderr and the key=value words of its printed lines. Typically one process records
 * into a scratch directory and a second replays that file, and their final states are compared.
 * The option tests call HostOptions.Parse in this process instead. WindowReplayTests repeats the
 * round trip for a windowed session, whose state is read from its "recording" line.
 */
namespace Howlwood.Desktop.Tests;

public class ReplayCommandLineTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void RecordThenReplayFromTheCommandLineEndsInTheSameStateAndExitsZero()
    {
        using var tmp = new TempDir();
        string file = tmp.File("run.howlrec");
        var recorded = HostProcess.Run(["--headless", "--seconds", "4", "--seed", "9", "--autoplay", "--data-dir", tmp.File("data"), "--record", file], Timeout);
        Assert.True(recorded.ExitCode == 0, recorded.Stderr);

        // The seed and autoplay are left out because they come from the recording; giving them
        // again would be a usage error.
        var replayed = HostProcess.Run(["--replay", file, "--headless"], Timeout);

        Assert.True(replayed.ExitCode == 0, replayed.Stdout + replayed.Stderr);
        string state = Key(Summary(recorded.Stdout), "state");
        string summary = Summary(replayed.Stdout);
        Assert.Equal(state, Key(summary, "state"));
        Assert.Equal("match", Key(summary, "replay"));
        // Four seconds of play give five checkpoints: one for each second and one more.
        Assert.Equal("5", Key(summary, "checkpoints"));
        Assert.True(long.Parse(Key(Summary(recorded.Stdout), "record_bytes"), System.Globalization.CultureInfo.InvariantCulture) > 0);
    }

    [Fact]
    public void APoliteKillEndsTheRunAfterItsFrameWithTheRecordingClosed()
    {
        using var tmp = new TempDir();
        string file = tmp.File("killed.howlrec");
        // The dotnet command line sets this variable for its child processes; when it is unset or
        // empty, the dotnet on the PATH is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p ? p : "dotnet";
        // The host runs in the background so the shell can learn its process id. Waiting for a
        // non-empty file keeps the signal from arriving before recording has begun, and two more
        // seconds let some frames in. The final wait makes the shell exit with the host's own
        // code, which is what the test reads. The huge --seconds means that only the signal can
        // end the run in time.
        string script = $"\"{dotnet}\" \"{HostProcess.HostDll}\" --headless --seconds 100000 --data-dir \"{tmp.File("data")}\" --record \"{file}\" & " +
            $"pid=$!; while [ ! -s \"{file}\" ]; do sleep 0.2; done; sleep 2; kill -TERM $pid; wait $pid";
        var killed = HostProcess.Run([], Timeout, tweak: psi =>
        {
            // Swaps the command that HostProcess prepared for the shell, which is why the argument
            // list passed above is empty.
            psi.FileName = "/bin/sh";
            psi.ArgumentList.Clear();
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(script);
        });

        Assert.True(killed.ExitCode == 0, killed.Stdout + killed.Stderr);
        Assert.Contains("summary frames=", killed.Stdout);
        var replayed = HostProcess.Run(["--replay", file, "--headless"], Timeout);
        Assert.True(replayed.ExitCode == 0, replayed.Stdout + replayed.Stderr);
        Assert.Contains(" replay=match ", replayed.Stdout);
        Assert.False(File.Exists(Path.Combine(tmp.File("data"), Howlwood.Engine.Replay.RollingRecording.FileName)));
    }

    [Fact]
    public void ARecordingReplaysExactlyOnAProcessorWithoutAvx2()
    {
        // System.Numerics fuses multiply-adds where AVX2 is there; the game's arithmetic must not depend on it.
        if (!System.Runtime.Intrinsics.X86.Avx2.IsSupported)
        {
            // Without AVX2 here both runs would do the same arithmetic, so there is nothing to
            // compare and the test passes at once.
            return;
        }

        using var tmp = new TempDir();
        string file = tmp.File("avx2.howlrec");
        var recorded = HostProcess.Run(["--headless", "--seconds", "20", "--seed", "4", "--autoplay", "--data-dir", tmp.File("data"), "--record", file], Timeout);
        Assert.True(recorded.ExitCode == 0, recorded.Stderr);

        // The variable turns AVX2 off in the child's .NET runtime only; the recording above was
        // made with it on.
        var replayed = HostProcess.Run(["--replay", file, "--headless"], Timeout, tweak: psi => psi.Environment["DOTNET_EnableAVX2"] = "0");

        Assert.True(replayed.ExitCode == 0,
            "a recording made with AVX2 differs when replayed without it: some state-changing code uses a System.Numerics lerp, "
            + "matrix product, inverse or transform by a matrix; use ExactMath instead.\n" + replayed.Stderr);
    }

    [Theory]
    [InlineData("garbage", "is not a Howlwood recording")]
    [InlineData("cut", "is cut short")]
    public void ABadRecordingIsOneLineNotATrace(string kind, string expected)
    {
        using var tmp = new TempDir();
        string file = tmp.File("bad.howlrec");
        if (kind == "garbage")
        {
            File.WriteAllText(file, "this is a shopping list");
        }
        else
        {
            var recorded = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", tmp.File("data"), "--record", file], Timeout);
            Assert.Equal(0, recorded.ExitCode);
            var bytes = File.ReadAllBytes(file);
            // Dropping the last five bytes leaves a file that begins as a real recording and only
            // lacks its end, unlike the garbage case, which is wrong from its first byte.
            File.WriteAllBytes(file, bytes[..(bytes.Length - 5)]);
        }

        var r = HostProcess.Run(["--replay", file, "--headless"], Timeout);

        Assert.Equal(ExitCodes.Errors, r.ExitCode);
        // A stack trace would add further non-empty lines, and Single would then fail.
        string line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("howlwood: ", line);
        Assert.Contains(expected, line);
    }

    /// <summary>
    /// Each row is split at its spaces, so no argument here may contain one.
    /// </summary>
    [Theory]
    [InlineData("--replay f.howlrec --seed 3", "--seed comes from the recording")]
    [InlineData("--replay=f.howlrec --autoplay", "--autoplay comes from the recording")]
    [InlineData("--replay-speed 2", "--replay-speed needs --replay FILE")]
    [InlineData("--replay f.howlrec --replay-speed fast", "--replay-speed wants")]
    [InlineData("--replay f.howlrec --record g.howlrec", "do not go together")]
    [InlineData("--record", "--record needs a value")]
    public void ReplayOptionsThatCannotWorkAreUsageErrors(string commandLine, string expected)
    {
        var ex = Assert.Throws<HostException>(() => HostOptions.Parse(commandLine.Split(' ')));

        Assert.Equal(ExitCodes.Usage, ex.ExitCode);
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>
    /// ForReplay merges two command lines. Seed 12, autoplay and the bear come from the recorded
    /// gameplay arguments; the recorded --headless does not carry over, and the 800x600 size comes
    /// from the replaying command line. With no --replay-speed the speed is 1.
    /// </summary>
    [Fact]
    public void AReplayTakesTheRecordedGameplayAndThisCommandLinesWayOfShowingIt()
    {
        var recorded = HostOptions.Parse(["--headless", "--seconds", "9", "--seed", "12", "--autoplay", "--game-type", "battles", "--battle", "bear"]);

        var o = HostOptions.Parse(["--replay", "r.howlrec", "--size", "800x600"]).ForReplay(recorded.GameplayArguments());

        Assert.Equal((12, true, Howlwood.Game.Data.Constants.EnemyType.kEnemyBear), (o.Seed, o.Autoplay, o.Battle));
        Assert.False(o.Headless);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(1f, o.ReplaySpeed);
    }

    /// <summary>
    /// Single also checks the output: it throws when there is no summary line or more than one.
    /// </summary>
    private static string Summary(string stdout) =>
        stdout.Split('\n').Single(l => l.StartsWith("summary ", StringComparison.Ordinal)).Trim();

    /// <summary>
    /// Matching the key together with its equals sign keeps "state" from finding a longer key that
    /// starts the same way. For "checkpoints=5" the slice skips the key's 11 characters and the
    /// sign, and returns "5".
    /// </summary>
    private static string Key(string summary, string key) =>
        summary.Split(' ').Single(w => w.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];
}

public class WindowReplayTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    [XvfbFact]
    public void AWindowedSessionReplaysWithoutAWindowToTheSameState()
    {
        // Window frames have uneven lengths and fed input every frame: the replay must meet both exactly.
        using var tmp = new TempDir();
        string file = tmp.File("window.howlrec");
        var played = HostProcess.Run(
            ["--autoplay", "--seed", "6", "--record", file, "--screenshot", tmp.File("end.png"), "--after-seconds", "4", "--data-dir", tmp.File("data")],
            Timeout,
            underXvfb: true);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}\n{played.Stdout}\n{played.Stderr}");
        string recorded = played.Stdout.Split('\n').Single(l => l.StartsWith("recording ", StringComparison.Ordinal));

        var replayed = HostProcess.Run(["--replay", file, "--headless"], Timeout);

        Assert.True(replayed.ExitCode == 0, replayed.Stdout + replayed.Stderr);
        string state = recorded.Split(' ').Single(w => w.StartsWith("state=", StringComparison.Ordinal));
        // The spaces on both sides make this a whole-word match, so a longer value that merely
        // begins with the same characters does not pass.
        Assert.Contains(" " + state + " ", replayed.Stdout);
        Assert.Contains(" replay=match ", replayed.Stdout);
    }
}
