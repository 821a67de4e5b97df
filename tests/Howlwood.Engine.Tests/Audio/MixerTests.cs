/*
 * Checks what the audio mixer writes to its sink, and how a source's time and playing state move
 * with the frames. Clips hold one constant value, so the expected output is simply that value
 * times the volumes. Fixture installs a sink kept in memory, and after several ticks a test sees
 * only the block from the latest one. The other tests use the runtime's default sink, a WAV file
 * or a sink that throws.
 */
using Howlwood.Engine.Audio;

namespace Howlwood.Engine.Tests.Audio;

public sealed class MixerTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TwoSourcesAddAtTheirVolumes()
    {
        var (runtime, sink) = Fixture();
        Source(runtime, Constant("a", 0.5f, 1f), 0.4f, loop: true).Play();
        Source(runtime, Constant("b", 0.25f, 1f), 0.8f, loop: true).Play();

        runtime.Tick(Frame);

        // One 1/60 s tick at 44100 Hz is 735 stereo frames, or 1470 floats. Both sources
        // contribute 0.2, so the mix is 0.4 throughout.
        Assert.Equal(735, sink.Frames);
        float expected = 0.5f * 0.4f + 0.25f * 0.8f;
        Assert.All(sink.Samples, s => Assert.Equal(expected, s, 4));
    }

    [Fact]
    public void MutedSourceIsSilentButKeepsItsPlace()
    {
        var (runtime, sink) = Fixture();
        var music = Source(runtime, Constant("m", 0.5f, 2f), 1f, loop: true);
        music.Play();
        music.Mute = true;

        // Thirty frames are half a second. The silence check covers the last block, while Time
        // shows that the muted clip kept advancing.
        for (int i = 0; i < 30; i++)
        {
            runtime.Tick(Frame);
        }

        Assert.All(sink.Samples, s => Assert.Equal(0f, s));
        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, music.Time, 2);
    }

    [Fact]
    public void PlayRestartsButASeekBeforePlayStartsThere()
    {
        var (runtime, _) = Fixture();
        var music = Source(runtime, Constant("m", 0.5f, 10f), 1f, loop: true);
        music.Play();
        for (int i = 0; i < 60; i++)
        {
            runtime.Tick(Frame);
        }

        Assert.Equal(1f, music.Time, 2);
        // Play on a source that is already running rewinds it to the start.
        music.Play();
        Assert.Equal(0f, music.Time);

        music.Stop();
        // A time set while the source is stopped is where the next Play begins, so one tick later
        // it stands at 4 s plus a frame.
        music.Time = 4f;
        music.Play();
        runtime.Tick(Frame);
        Assert.Equal(4f + Frame, music.Time, 2);
    }

    [Fact]
    public void FinishedOneShotStops()
    {
        var (runtime, sink) = Fixture();
        var source = Source(runtime, null, 1f, loop: false);
        // The source has no clip of its own, so IsPlaying must count one-shots as well. The 0.5
        // scales this shot on top of the source's volume of 1.
        source.PlayOneShot(Constant("bite", 1f, 0.1f), 0.5f);
        Assert.True(source.IsPlaying);

        runtime.Tick(Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, sink.Samples[0], 4);

        // The 0.1 s clip is 4410 frames, exactly six ticks of 735. With the tick above this makes
        // seven, so the last block holds nothing of it.
        for (int i = 0; i < 6; i++)
        {
            runtime.Tick(Frame);
        }

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, sink.Samples[^1]);
    }

    [Fact]
    public void ClipEndsOnTimeWithTheNullSinkAndWhilePaused()
    {
        var runtime = new Runtime(1, new ManualClock());
        var source = Source(runtime, Constant("task", 1f, 0.5f), 1f, loop: false);
        source.Play();
        // Sound runs on unscaled time: the clip must end even though game time stands still.
        runtime.Time.TimeScale = 0f;

        // The clip lasts 30 frames, so it is still playing after 29. Two more ticks follow instead
        // of one, leaving room for rounding at the boundary.
        for (int i = 0; i < 29; i++)
        {
            runtime.Tick(Frame);
        }

        Assert.True(source.IsPlaying);
        runtime.Tick(Frame);
        runtime.Tick(Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SynthesizedClipIsMadeOnceWhenFirstPlayed()
    {
        var (runtime, sink) = Fixture();
        int made = 0;
        var clip = new AudioClip("lazy", () =>
        {
            made++;
            var s = new float[4410];
            Array.Fill(s, 0.5f);
            return s;
        });
        var source = Source(runtime, clip, 1f, loop: false);
        // Making the clip and assigning it to a source must not run the synthesis; it is put off
        // until playback.
        Assert.False(clip.IsLoaded);

        source.Play();
        runtime.Tick(Frame);
        // The second tick needs more samples from the same clip, and must reuse the array already
        // made.
        runtime.Tick(Frame);

        Assert.Equal(1, made);
        Assert.Equal(0.5f, sink.Samples[0], 4);
        Assert.Equal(0.1f, clip.Length, 4);
    }

    [Fact]
    public void NullSinkNeverThrows()
    {
        var sink = new NullAudioSink();
        sink.Write(ReadOnlySpan<float>.Empty);
        // NaN, values beyond full scale and an odd sample count must all be accepted, as must the
        // write after Dispose below.
        sink.Write(new float[] { float.NaN, 5f, -7f });
        sink.Dispose();
        sink.Write(new float[2]);
        Assert.True(sink.DiscardsSamples);
    }

    [Fact]
    public void WavSinkRecordsTheMix()
    {
        // The unique name keeps parallel runs from writing to the same file.
        string path = Path.Combine(Path.GetTempPath(), $"howlwood-mix-{Guid.NewGuid():N}.wav");
        try
        {
            var runtime = new Runtime(1, new ManualClock());
            // The sink has to be disposed before the file is read back, so the runtime's ticking
            // stays inside this block.
            using (var wav = new WavFileSink(path))
            {
                runtime.Audio.Sink = wav;
                Source(runtime, Constant("tone", 0.5f, 1f), 0.5f, loop: true).Play();
                // A single long tick of 0.1 s yields 4410 frames of two samples each, at 0.5 * 0.5
                // = 0.25.
                runtime.Tick(0.1f);
            }

            float[] samples = WavFileSink.ReadSamples(path, out int channels, out int rate);
            Assert.Equal(2, channels);
            Assert.Equal(44100, rate);
            Assert.Equal(4410 * 2, samples.Length);
            Assert.All(samples, s => Assert.Equal(0.25f, s, 3));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ThrowingSinkIsReplacedBySilence()
    {
        var runtime = new Runtime(1, new ManualClock());
        // The failure is expected, so its messages are dropped; ErrorCount still records it.
        runtime.ErrorSink = _ => { };
        runtime.LogSink = _ => { };
        runtime.Audio.Sink = new ThrowingSink();
        Source(runtime, Constant("x", 1f, 1f), 1f, loop: true).Play();

        runtime.Tick(Frame);
        // A second tick proves the replacement: if the throwing sink were still in place, the
        // count would reach 2.
        runtime.Tick(Frame);

        Assert.Equal(1, runtime.ErrorCount);
        Assert.IsType<NullAudioSink>(runtime.Audio.Sink);
    }

    private static (Runtime, MemorySink) Fixture()
    {
        var runtime = new Runtime(1, new ManualClock());
        var sink = new MemorySink();
        runtime.Audio.Sink = sink;
        return (runtime, sink);
    }

    private static AudioSource Source(Runtime runtime, AudioClip? clip, float volume, bool loop)
    {
        var source = runtime.CreateObject("Sound").AddComponent<AudioSource>();
        // Turned off so that a source starts only when a test calls Play.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }

    private static AudioClip Constant(string name, float value, float seconds)
    {
        // One float per frame: 0.1 s gives 4410 samples, which the mixer spreads to both channels.
        // The cast drops any fraction of a sample.
        var samples = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        Array.Fill(samples, value);
        return new AudioClip(name, samples);
    }

    /// <summary>Keeps the last block the mixer wrote.</summary>
    private sealed class MemorySink : IAudioSink
    {
        public float[] Samples { get; private set; } = Array.Empty<float>();

        public int Frames => Samples.Length / 2;

        /// <summary>
        /// A span cannot be kept in a field, so the block is copied, replacing the previous one.
        /// </summary>
        public void Write(ReadOnlySpan<float> stereoFrames) => Samples = stereoFrames.ToArray();

        public void Dispose()
        {
        }
    }

    private sealed class ThrowingSink : IAudioSink
    {
        public void Write(ReadOnlySpan<float> stereoFrames) => throw new IOException("device lost");

        public void Dispose()
        {
        }
    }
}
