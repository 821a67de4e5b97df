using System.Diagnostics;
using System.Globalization;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Game.Content.Sounds;

namespace Howlwood.Bench;

/// <summary>How long the sound library takes to synthesize, and what mixing a busy frame costs.</summary>
public static class SoundBench
{
    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        double musicMs = 0;
        foreach (var name in SoundLibrary.AllNames)
        {
            long t0 = watch.ElapsedTicks;
            _ = SoundLibrary.Get(name).Samples;
            if (name.StartsWith("music.", StringComparison.Ordinal))
            {
                musicMs += (watch.ElapsedTicks - t0) * 1000.0 / Stopwatch.Frequency;
            }
        }

        double totalMs = watch.Elapsed.TotalMilliseconds;

        // Sixteen sources playing into a sink that keeps the samples: the mixer's cost per 1/60 s frame.
        var runtime = new Runtime(1, new ManualClock());
        runtime.Audio.Sink = new DiscardingSink();
        for (int i = 0; i < 16; i++)
        {
            var source = runtime.CreateObject("Source" + i).AddComponent<AudioSource>();
            source.Clip = SoundLibrary.Get(SoundLibrary.AllNames[i]);
            source.Loop = true;
            source.Play();
        }

        // Warm up for a second of wall time, so the timing sees optimised code, not the first JIT tier.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0)
        {
            runtime.Tick(1f / 60f);
        }

        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var mix = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            runtime.Audio.Mix(1f / 60f);
        }

        double mixUs = mix.Elapsed.TotalMilliseconds * 1000.0 / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sounds build_ms={totalMs:0.0} music_ms={musicMs:0.0} clips={SoundLibrary.AllNames.Count} mix_us_per_frame={mixUs:0.0} sources=16 mix_alloc_bytes={allocated}"));
    }

    private sealed class DiscardingSink : IAudioSink
    {
        public void Write(ReadOnlySpan<float> stereoFrames)
        {
        }

        public void Dispose()
        {
        }
    }
}
