/*
 * Times whole frames with a moving, clicking pointer over a tree of panels and buttons, then times
 * the hit test alone. The local function Frame feeds one input snapshot and ticks the runtime; the
 * warm-up and the first timed loop both go through it. One snapshot object is reused throughout,
 * so the loop itself creates none per frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;

namespace Howlwood.Bench;

/// <summary>What pointer routing costs per frame over a HUD-sized widget tree, and whether it allocates.</summary>
public static class UiBench
{
    public static void Run()
    {
        var runtime = new Runtime(1, new ManualClock());
        var canvas = UiBuilder.Canvas(runtime, "HUD");
        int widgets = 0;
        for (int i = 0; i < 6; i++)
        {
            var panel = UiBuilder.Panel(canvas, "Page" + i, UiBuilder.Center, new Vector2(i * 10, 0), new Vector2(900, 500));
            widgets++;
            for (int j = 0; j < 10; j++)
            {
                var b = UiBuilder.Button(panel, "Button" + j, "Buy", UiBuilder.TopLeft, new Vector2(20 + j * 80, -20 - i * 60), new Vector2(70, 50));
                b.OnClick += () => { };
                // Each button adds 3 to the count, so the printed total is 6 × (1 + 10 × 3) = 186.
                widgets += 3;
            }
        }

        var snap = new InputSnapshot();
        void Frame(int i)
        {
            // The pointer sweeps x from 200 to 1099 and y from 120 to 619: i = 150 gives (350,
            // 570). The button is held for 10 frames and released for 10.
            snap.MousePosition = new Vector2(200 + (i * 7) % 900, 120 + (i * 3) % 500);
            snap.SetMouseButton(MouseButton.Left, i % 20 < 10);
            runtime.Input.Feed(snap);
            runtime.Tick(1f / 60f);
        }

        // Warm up for a second of wall time, so the timing sees optimised code, not the first JIT tier.
        var warm = Stopwatch.StartNew();
        for (int i = 0; warm.Elapsed.TotalSeconds < 1.0; i++)
        {
            Frame(i);
            // Called directly here too, so it is already warm when it is timed alone.
            runtime.UI.HitTest(new Vector2(i % 1280, i % 720), out _);
        }

        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Frame(i);
        }

        double us = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        // A total over all 600 frames, not a per-frame figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The routing's own share: one hit test per pointer per frame.
        watch.Restart();
        for (int i = 0; i < frames; i++)
        {
            // Repeats the positions Frame used, so both timings cover the same pointer path.
            runtime.UI.HitTest(new Vector2(200 + (i * 7) % 900, 120 + (i * 3) % 500), out _);
        }

        double hitUs = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ui frame_us={us:0.0} hit_test_us={hitUs:0.0} widgets={widgets} alloc_bytes={allocated}"));
    }
}
