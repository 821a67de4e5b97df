using System.Diagnostics;
using System.Globalization;
using Howlwood.Game.Content.Sounds;

namespace Howlwood.Bench;

/// <summary>Peak memory of the process after a minute of gameplay, simulated headless.</summary>
public static class MemoryBench
{
    public const int Seconds = 60;

    public static void Run()
    {
        // The window host synthesizes every sound at start-up; so does this, so the peak holds them all.
        SoundLibrary.WarmUp();

        // The bot plays (runs, fights, drinks), so animals are placed, killed and recycled as in a real minute.
        var run = GameplayRun.Playing(autoplay: true);
        run.Ticks(Seconds * 60);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        double peakMb = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        double managedMb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"memory peak_mb={peakMb:0.0} managed_mb={managedMb:0.0} seconds={Seconds} autoplay=true errors={run.Runtime.ErrorCount}"));
    }
}
