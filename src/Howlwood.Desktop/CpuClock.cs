using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Howlwood.Desktop;

/// <summary>
/// CPU time used, for the render benchmark: on a busy machine the wall clock also counts time the game
/// waited for a core, the CPU clocks count only the work.
/// </summary>
internal static partial class CpuClock
{
    private const int ThreadCpuTimeId = 3;

    /// <summary>Seconds of CPU the calling thread has used, or NaN where the clock is not offered.</summary>
    public static double ThreadSeconds()
    {
        try
        {
            return ClockGetTime(ThreadCpuTimeId, out var ts) == 0 ? ts.Seconds + ts.Nanoseconds * 1e-9 : double.NaN;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    /// <summary>Seconds of CPU all threads of the process have used (software GL's raster threads too).</summary>
    public static double ProcessSeconds()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime.TotalSeconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
