using System.Diagnostics;
using Howlwood.Engine.Storage;

namespace Howlwood.Bench;

/// <summary>One store write with its flush, as every progress change does it.</summary>
public static class StoreBench
{
    public static void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "howlwood-storebench-" + Environment.ProcessId);
        try
        {
            using var prefs = PlayerPrefs.Open(dir);
            const int warmup = 200;
            const int samples = 5000;
            var times = new double[samples];
            for (int i = -warmup; i < samples; i++)
            {
                long start = Stopwatch.GetTimestamp();
                prefs.SetInt("Mlksdlasksalklk", i);
                prefs.Save();
                long end = Stopwatch.GetTimestamp();
                if (i >= 0)
                {
                    times[i] = (end - start) * 1e6 / Stopwatch.Frequency;
                }
            }

            Array.Sort(times);
            double median = times[samples / 2];
            double p99 = times[samples * 99 / 100];
            Console.WriteLine(FormattableString.Invariant($"store write_flush_us_median={median:F1} write_flush_us_p99={p99:F1} samples={samples}"));
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Helper mode for the crash test: writes, saves, writes once more without saving, says so on standard
    /// output and dies at once, so the test can check what a killed process leaves behind.
    /// </summary>
    public static int CrashChild(string dir)
    {
        var prefs = PlayerPrefs.Open(dir);
        prefs.SetInt("saved-int", 42);
        prefs.SetFloat("saved-float", 0.25f);
        prefs.SetString("saved-text", "alsd;sa");
        prefs.Save();
        prefs.SetInt("unsaved-int", 7);
        Console.WriteLine("saved");
        Console.Out.Flush();
        Environment.FailFast("store crash test: dying right after a save");
        return 0;
    }
}
