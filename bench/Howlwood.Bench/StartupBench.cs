using System.Diagnostics;
using System.Globalization;

namespace Howlwood.Bench;

/// <summary>Time from the game's boot to the end of the first frame of the gameplay scene, in a fresh process.</summary>
public static class StartupBench
{
    public static void Run()
    {
        // Measured first thing, so the figure includes the JIT work a real start pays.
        var sw = Stopwatch.StartNew();
        var run = GameplayRun.Boot();
        bool reached = run.TickUntilGameplay();
        sw.Stop();
        double sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"startup ms_to_first_gameplay_frame={sw.Elapsed.TotalMilliseconds:0.0} since_process_start_ms={sinceProcess:0} frames={run.Runtime.Time.FrameCount} reached={(reached ? "true" : "false")}"));
    }
}
