/*
 * Measures how long the game takes to reach its first gameplay frame, first inside this process
 * and then in freshly started hosts. Run boots the game here, then hands each host it finds to
 * Report, which prints a headless figure and, where a display can be had, a windowed one. Median
 * repeats Start, and Start launches the host and reads the milliseconds out of its standard output
 * with one of the two patterns. The process figures are therefore the host's own numbers, not the
 * time Start takes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Howlwood.Bench;

/// <summary>
/// Start-up figures. In this process: from the game's boot to the end of the first gameplay frame. As a
/// player sees it: from a fresh process's start to its first gameplay frame, for the built host and, given
/// <c>--package DIR|ARCHIVE</c>, for an unpacked release package (headless, and in a window when a display
/// or xvfb-run is there). Each process figure is the median of five starts.
/// </summary>
public static partial class StartupBench
{
    private const int Starts = 5;

    public static void Run(IReadOnlyList<string> args)
    {
        // Measured first thing, so the figure includes the JIT work a real start pays.
        var sw = Stopwatch.StartNew();
        var run = GameplayRun.Boot();
        bool reached = run.TickUntilGameplay();
        sw.Stop();
        // Wider than the stopwatch: it also counts the runtime's loading and whatever ran before
        // Run. StartTime is local time, so it is compared with DateTime.Now and not UtcNow.
        double sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"startup ms_to_first_gameplay_frame={sw.Elapsed.TotalMilliseconds:0.0} since_process_start_ms={sinceProcess:0} frames={run.Runtime.Time.FrameCount} reached={(reached ? "true" : "false")}"));

        string? built = FindBuiltHost();
        if (built != null)
        {
            Report("build", built);
        }

        // The option counts only when a value follows it; as the last argument it is ignored.
        int at = IndexOf(args, "--package");
        if (at >= 0 && at + 1 < args.Count)
        {
            string? game = FindPackagedHost(args[at + 1]);
            if (game == null)
            {
                Console.Error.WriteLine($"startup: no packaged game in \"{args[at + 1]}\"");
                return;
            }

            Report("package", game);
        }
    }

    /// <summary>
    /// Every start for one host shares a fresh data directory with a random name, so no earlier
    /// run's store affects the figures. The directory is removed at the end, even when a start
    /// throws.
    /// </summary>
    private static void Report(string source, string host)
    {
        string data = Path.Combine(Path.GetTempPath(), "howlwood-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first start makes the store; the figures are for starts on a store that exists, as a player's are.
            Start(host, ["--headless", "--seconds", "0.5", "--data-dir", data], HeadlessFigure);
            double headless = Median(host, ["--headless", "--seconds", "0.5", "--data-dir", data], HeadlessFigure);
            string line = string.Create(CultureInfo.InvariantCulture, $"startup source={source} process_to_first_gameplay_frame_ms={headless:0} mode=headless");
            Console.WriteLine(line);
            bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            // The virtual display is looked for only when DISPLAY is unset or empty. With neither,
            // the windowed figure is left out and the headless one still stands.
            string? xvfb = display ? null : FindOnPath("xvfb-run");
            if (display || xvfb != null)
            {
                // Placed inside the data directory so the clean-up below removes the picture too.
                string shot = Path.Combine(data, "shot.png");
                string[] window = ["--screenshot", shot, "--after-seconds", "1", "--data-dir", data];
                double windowed = display
                    ? Median(host, window, WindowFigure)
                    : Median(xvfb!, ["-a", "-s", "-screen 0 1280x720x24", host, .. window], WindowFigure);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"startup source={source} process_to_first_gameplay_frame_ms={windowed:0} mode=window"));
            }
        }
        finally
        {
            try
            {
                // A directory that was never created raises DirectoryNotFoundException, which is
                // an IOException and so is swallowed as well.
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Negative results from Start are dropped, so the median may rest on fewer than five times,
    /// and NaN means that none succeeded. With an even count it takes the upper middle: four times
    /// give index 2, the third smallest.
    /// </summary>
    private static double Median(string file, string[] args, Regex figure)
    {
        var times = new List<double>();
        for (int i = 0; i < Starts; i++)
        {
            double t = Start(file, args, figure);
            if (t >= 0)
            {
                times.Add(t);
            }
        }

        if (times.Count == 0)
        {
            return double.NaN;
        }

        times.Sort();
        return times[times.Count / 2];
    }

    private static double Start(string file, string[] args, Regex figure)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could deadlock, with the child blocked on a full error
        // pipe.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            return -1;
        }

        var m = figure.Match(stdout);
        if (!m.Success)
        {
            Console.Error.WriteLine($"startup: no figure from {file}:\n{stdout}\n{stderr.Result}");
            return -1;
        }

        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Climbs from the benchmark's own output directory until an ancestor holds the Release build
    /// of the host. Null means there is no such build, and Run then skips that figure without a
    /// message.
    /// </summary>
    private static string? FindBuiltHost()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Howlwood.Desktop", "bin", "Release", "net10.0", "Howlwood");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string? FindPackagedHost(string path)
    {
        // An archive is unpacked into a new temporary directory, which then takes the place of the
        // path. A directory goes straight to the search below.
        if (File.Exists(path) && path.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            string into = Path.Combine(Path.GetTempPath(), "howlwood-package-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(into);
            using (var tar = Process.Start("tar", ["-C", into, "-xzf", path]))
            {
                tar.WaitForExit();
            }

            path = into;
        }

        if (!Directory.Exists(path))
        {
            return null;
        }

        foreach (string f in Directory.EnumerateFiles(path, "Howlwood", SearchOption.AllDirectories))
        {
            return f;
        }

        return null;
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string f = Path.Combine(dir, name);
            // An unset PATH becomes one empty entry. Empty entries are skipped, since combining
            // one with the name would test the current directory.
            if (dir.Length > 0 && File.Exists(f))
            {
                return f;
            }
        }

        return null;
    }

    private static int IndexOf(IReadOnlyList<string> args, string name)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Group 1 holds whole milliseconds: "first_gameplay_ms=412" gives 412.
    /// </summary>
    [GeneratedRegex(@"first_gameplay_ms=(\d+)")]
    private static partial Regex HeadlessFigureRegex();

    [GeneratedRegex(@"first gameplay frame (\d+) ms")]
    private static partial Regex WindowFigureRegex();

    private static Regex HeadlessFigure => HeadlessFigureRegex();

    private static Regex WindowFigure => WindowFigureRegex();
}
