using System.Diagnostics;
using System.Globalization;
using Howlwood.Engine.Replay;
using Howlwood.Engine.Storage;
using Howlwood.Game.Replay;

namespace Howlwood.Bench;

/// <summary>
/// What recording costs the frame: a checkpoint of the full gameplay scene (taken every 60 frames) and the
/// encoding of one frame, with the bytes an hour of bot play takes.
/// </summary>
public static class ReplayBench
{
    public static void Run()
    {
        var run = GameplayRun.Playing(seed: 1, autoplay: true);
        run.Ticks(60 * 60);
        var probe = new StateProbe(Howlwood.Game.Data.Controller.Store);
        for (int i = 0; i < 20; i++)
        {
            probe.Measure(run.Runtime);
        }

        const int probes = 300;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < probes; i++)
        {
            probe.Measure(run.Runtime);
        }

        double probeUs = sw.Elapsed.TotalMilliseconds * 1000.0 / probes;
        var encoder = new RecordingEncoder(new RecordingHeader { Store = StoreSnapshot.Of(new PlayerPrefs()), PartNames = probe.PartNames });
        var buffer = new RecordingBuffer();
        encoder.AddSink(buffer);
        var frame = new FrameRecord { HasInput = true };
        const int frames = 60 * 60 * 60;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < frames; i++)
        {
            // A window's frame: a varying length, the pointer moving, a key now and then.
            frame.Seconds = 0.016f + (i % 5) * 0.0003f;
            frame.WallClockMs = 1_800_000_000_000 + i * 16L;
            frame.Input.MousePosition = new System.Numerics.Vector2(i % 1280, 360f + (i % 90));
            frame.Input.SetKey(Howlwood.Engine.Input.KeyCode.W, i / 120 % 2 == 0);
            encoder.Add(frame, null);
        }

        double encodeUs = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        long bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        encoder.End(new RecordingEnd { Frames = frames });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay checkpoint_us={probeUs:0.0} checkpoint_us_per_frame={probeUs / ReplayFormat.CheckpointInterval:0.00} encode_us_per_frame={encodeUs:0.00} encode_alloc_bytes_per_frame={bytesPerFrame} window_hour_kb={buffer.ToArray().Length / 1024} objects={run.Runtime.Scene.Objects.Count}"));
    }
}
