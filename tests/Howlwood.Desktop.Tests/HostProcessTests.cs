/*
 * Runs the real host executable from outside and checks what a user or script would see: exit
 * codes, the summary line, and short error messages in place of stack traces. Every launch goes
 * through HostProcess.Run with a temporary data directory, apart from the version query. The tests
 * cover a normal headless run, a missing or unreachable display, a data directory that cannot be
 * written or is already in use, and repeatability for one seed.
 */
namespace Howlwood.Desktop.Tests;

public class HostProcessTests
{
    /// <summary>
    /// The limit for each child process, not for a whole test;
    /// OfTwoCopiesStartedTogetherOnOneStoreExactlyOneRuns starts eight of them.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void HeadlessRunPrintsOneSummaryLineAndSucceeds()
    {
        using var tmp = new TempDir();
        var r = HostProcess.Run(["--headless", "--seconds", "1", "--seed", "7", "--data-dir", tmp.Path], Timeout);

        // Assert.True is used with a message so that a failure shows the child's output, which
        // Assert.Equal on the code would lose.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        string[] lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string summary = Assert.Single(lines, l => l.StartsWith("summary ", StringComparison.Ordinal));
        Assert.Contains(" frames=60", summary);
        Assert.Contains(" seconds=1", summary);
        Assert.Contains(" errors=0", summary);
        Assert.Contains(" store_failures=0", summary);
    }

    [Fact]
    public void VersionPrintsTheOneVersionOfTheBuildProperties()
    {
        var r = HostProcess.Run(["--version"], Timeout);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        string props = File.ReadAllText(Path.Combine(RepoRoot(), "Directory.Build.props"));
        // The version is read from the build properties at test time, so raising it there needs no
        // change here.
        var declared = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>");
        Assert.True(declared.Success, "Directory.Build.props declares no <Version>");
        Assert.Equal("Howlwood " + declared.Groups[1].Value, r.Stdout.Trim());
    }

    [Fact]
    public void HeadlessSummaryTellsHowLongTheProcessTookToItsFirstGameplayFrame()
    {
        using var tmp = new TempDir();
        var r = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", tmp.Path], Timeout);

        // Searched for in the whole of stdout. The range only asks for a plausible time, from 1 ms
        // to one minute, as the real one depends on the machine.
        var m = System.Text.RegularExpressions.Regex.Match(r.Stdout, @" first_gameplay_ms=(\d+)");
        Assert.True(m.Success, r.Stdout);
        Assert.InRange(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 60_000);
    }

    private static string RepoRoot()
    {
        // Walks up from the output directory until Howlwood.sln is found; reaching the file system
        // root without it throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Howlwood.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void WindowModeWithoutDisplaySaysSoInOneLine()
    {
        using var tmp = new TempDir();
        // Both variables must go, because either one could lead the host to a working display on a
        // developer's desktop.
        var r = HostProcess.Run(["--data-dir", tmp.Path], Timeout, tweak: psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(ExitCodes.Environment, r.ExitCode);
        // Assert.Single enforces the one-line rule: a stack trace or additional log lines on
        // stderr would fail here.
        string line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x720x24\"", line);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "shot.png", "--data-dir")]
    [InlineData("--bench-render", "--seconds", "1", "--data-dir")]
    public void ADisplayThatCannotBeReachedIsOneLineNotACrash(params string[] args)
    {
        using var tmp = new TempDir();
        // Each case ends with --data-dir, so the temporary path appended here becomes its value.
        var r = HostProcess.Run([.. args, tmp.Path], Timeout, tweak: psi =>
        {
            // A display number at which no X server is expected: the variable is set, so the host
            // gets past the no-display check and fails on connecting.
            psi.Environment["DISPLAY"] = ":54321";
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(ExitCodes.Environment, r.ExitCode);
        string line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("\":54321\" cannot be reached", line);
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x720x24\"", line);
    }

    [Fact]
    public void UnwritableDataDirectoryIsAMessageNotAStackTrace()
    {
        using var tmp = new TempDir();
        // A file where a directory should be blocks the store even for root.
        string blocker = tmp.File("blocker");
        File.WriteAllText(blocker, "");
        // The path leads through a regular file, so creating the directory fails whatever the
        // user's permissions are.
        var r = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", Path.Combine(blocker, "data")], Timeout);

        Assert.Equal(ExitCodes.Environment, r.ExitCode);
        Assert.Contains(blocker, r.Stderr);
        // Lines of a .NET stack trace begin with three spaces and the word at, so their absence
        // shows that the failure was reported as a message.
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.DoesNotContain("summary", r.Stdout);
    }

    [Fact]
    public void ASecondCopyOnTheSameStoreStopsWithAMessage()
    {
        using var tmp = new TempDir();
        // The test process itself holds the store open until the end of the method, so the child
        // is certain to find it taken.
        using var first = Howlwood.Engine.Storage.PlayerPrefs.Open(tmp.Path);

        var r = HostProcess.Run(["--headless", "--seconds", "1", "--data-dir", tmp.Path], Timeout);

        Assert.Equal(ExitCodes.Environment, r.ExitCode);
        Assert.Contains(tmp.Path, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Fact]
    public async Task OfTwoCopiesStartedTogetherOnOneStoreExactlyOneRuns()
    {
        // Which copy wins depends on timing, so the race is run four times, each on a new
        // directory.
        for (int trial = 0; trial < 4; trial++)
        {
            using var tmp = new TempDir();
            string[] args = ["--headless", "--seconds", "2", "--data-dir", tmp.Path];
            // Run blocks until its child exits, so each call gets its own task; called one after
            // the other, the copies would never overlap.
            var results = await Task.WhenAll(Task.Run(() => HostProcess.Run(args, Timeout)), Task.Run(() => HostProcess.Run(args, Timeout)));
            // Sorting makes the check independent of which copy won: success, being 0, comes
            // first.
            var codes = results.Select(r => r.ExitCode).Order().ToArray();

            Assert.True(codes.SequenceEqual([ExitCodes.Ok, ExitCodes.Environment]), $"exit codes {string.Join(", ", codes)}");
            Assert.Contains("another copy", results.Single(r => r.ExitCode != 0).Stderr);
        }
    }

    [Fact]
    public void TwoHeadlessRunsWithOneSeedEndInTheSameState()
    {
        // Separate directories keep the first run's saved progress from changing the second.
        using var a = new TempDir();
        using var b = new TempDir();

        string first = Summary(HostProcess.Run(["--headless", "--seconds", "3", "--seed", "11", "--data-dir", a.Path], Timeout));
        string second = Summary(HostProcess.Run(["--headless", "--seconds", "3", "--seed", "11", "--data-dir", b.Path], Timeout));

        Assert.Matches(@" state=[0-9a-f]{8}", first);
        // Whole summary lines are compared, not just the state, so every field on the line has to
        // come out the same in both processes.
        Assert.Equal(first, second);
    }

    private static string Summary(HostProcess.Result r)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // Single fails the test if the summary line is missing or printed twice.
        return r.Stdout.Split('\n').Single(l => l.StartsWith("summary ", StringComparison.Ordinal)).Trim();
    }
}
