using System.Diagnostics.Tracing;
using System.Globalization;
using Howlwood.Game.Content.Sounds;

namespace Howlwood.Bench;

/// <summary>
/// Bytes allocated per steady gameplay frame, and the types the runtime samples most while they are allocated
/// (the GC's allocation tick fires about once per 100 KB, so the counts are proportional, not exact).
/// </summary>
public static class AllocBench
{
    // A game minute: long enough for the JIT to reach its optimised tier on the hot paths.
    public const int WarmupFrames = 3600;
    public const int MeasuredFrames = 600;

    /// <param name="autoplay">Let the bot play (moving, fighting, drinking) instead of a wolf standing still.</param>
    public static void Run(bool autoplay)
    {
        // The window host synthesizes every sound at start-up; first plays would otherwise show up here.
        SoundLibrary.WarmUp();
        var run = GameplayRun.Playing(autoplay: autoplay);
        run.Ticks(WarmupFrames);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        run.Ticks(MeasuredFrames);
        double msPerFrame = sw.Elapsed.TotalMilliseconds / MeasuredFrames;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Ticks(MeasuredFrames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The listener allocates on this thread as it reports, so it only runs after the byte count.
        using var ticks = new AllocationTicks();
        run.Ticks(MeasuredFrames * 4);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"alloc bytes_per_frame={bytes / (double)MeasuredFrames:0} ms_per_frame={msPerFrame:0.000} frames={MeasuredFrames} autoplay={(autoplay ? "true" : "false")} behaviours={run.Runtime.ActiveBehaviourCount} errors={run.Runtime.ErrorCount}"));
        foreach (var (type, count) in ticks.Top(15))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_type name={type} ticks={count}"));
        }
    }

    private sealed class AllocationTicks : EventListener
    {
        private readonly Dictionary<string, int> counts = new();

        public List<(string Type, int Count)> Top(int n)
        {
            var list = new List<(string, int)>();
            lock (counts)
            {
                foreach (var kv in counts)
                {
                    list.Add((kv.Key, kv.Value));
                }
            }

            list.Sort(static (a, b) => b.Item2.CompareTo(a.Item2));
            return list.Count > n ? list.GetRange(0, n) : list;
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
            {
                return;
            }

            int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            lock (counts)
            {
                counts[type] = counts.GetValueOrDefault(type) + 1;
            }
        }
    }
}
