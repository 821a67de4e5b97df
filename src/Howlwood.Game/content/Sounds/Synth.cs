namespace Howlwood.Game.Content.Sounds;

/// <summary>Waveforms the synthesizer knows.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// A tiny deterministic synthesizer writing into one mono float buffer: tones with pitch glides and
/// vibrato, filtered noise, soft envelopes, an echo that wraps around (so loops stay seamless) and a
/// final normalisation. Every sound of the library is a recipe over these.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 44100;
    private uint noiseState;

    public Synth(float seconds, uint seed)
    {
        Buffer = new float[Math.Max(1, (int)(seconds * Rate))];
        noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    public float[] Buffer { get; }

    public float Seconds => Buffer.Length / (float)Rate;

    /// <summary>A note from <paramref name="start"/> for <paramref name="length"/> seconds, gliding
    /// from <paramref name="f0"/> to <paramref name="f1"/> Hz, with attack and release in seconds.</summary>
    public Synth Tone(float start, float length, float f0, float f1, float amp, Wave wave = Wave.Sine,
        float attack = 0.01f, float release = 0.05f, float vibratoHz = 0f, float vibratoDepth = 0f, bool wrap = false)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(length * Rate);
        double phase = 0;
        // Exponential glide (natural for cries and howls), stepped by one ratio per sample.
        double glide = Math.Pow(f1 / f0, 1.0 / Math.Max(1, n));
        double baseFreq = f0;
        for (int i = 0; i < n; i++, baseFreq *= glide)
        {
            int idx = s0 + i;
            if (idx >= Buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                idx %= Buffer.Length;
            }

            float t = i / (float)Rate;
            float f = (float)baseFreq;
            if (vibratoDepth > 0f)
            {
                f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            }

            phase += f / Rate;
            phase -= Math.Floor(phase);
            Buffer[idx] += amp * Envelope(i, n, attack, release) * Osc(wave, (float)phase);
        }

        return this;
    }

    /// <summary>A plucked note: quick attack, exponential decay.</summary>
    public Synth Pluck(float start, float length, float freq, float amp, Wave wave = Wave.Triangle, float decay = 3f, bool wrap = false)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= Buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                idx %= Buffer.Length;
            }

            float t = i / (float)Rate;
            phase += freq / Rate;
            phase -= Math.Floor(phase);
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-decay * t) * Envelope(i, n, 0f, 0.03f);
            Buffer[idx] += amp * env * Osc(wave, (float)phase);
        }

        return this;
    }

    /// <summary>Noise through a one-pole low-pass sweeping from <paramref name="cut0"/> to
    /// <paramref name="cut1"/> Hz.</summary>
    public Synth Noise(float start, float length, float amp, float cut0, float cut1, float attack = 0.005f, float release = 0.05f, bool wrap = false)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(length * Rate);
        float y = 0f;
        float inv = 1f / Math.Max(1, n);
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= Buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                idx %= Buffer.Length;
            }

            float cut = cut0 + (cut1 - cut0) * (i * inv);
            float a = 1f - MathF.Exp(-2f * MathF.PI * cut / Rate);
            y += a * (NextNoise() - y);
            Buffer[idx] += amp * Envelope(i, n, attack, release) * y;
        }

        return this;
    }

    /// <summary>A low thump: a sine falling quickly in pitch (steps, hits, drums).</summary>
    public Synth Thump(float start, float freq, float amp, float length = 0.12f) =>
        Tone(start, length, freq, freq * 0.45f, amp, Wave.Sine, 0.002f, length * 0.8f);

    /// <summary>Adds echoes of the whole buffer, wrapping around the end so a loop stays seamless.</summary>
    public Synth Echo(float delaySeconds, float feedback, int taps = 3)
    {
        int d = Math.Max(1, (int)(delaySeconds * Rate));
        var dry = (float[])Buffer.Clone();
        float g = feedback;
        for (int tap = 1; tap <= taps; tap++, g *= feedback)
        {
            int off = d * tap;
            for (int i = 0; i < Buffer.Length; i++)
            {
                Buffer[(i + off) % Buffer.Length] += dry[i] * g;
            }
        }

        return this;
    }

    /// <summary>Multiplies the buffer by a slow swell (for wind and rain that breathe).</summary>
    public Synth Swell(float hz, float depth, float phase = 0f)
    {
        for (int i = 0; i < Buffer.Length; i++)
        {
            float t = i / (float)Rate;
            Buffer[i] *= 1f - depth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * hz * t + phase));
        }

        return this;
    }

    /// <summary>Blends the last <paramref name="seconds"/> into the start so continuous noise loops without a click.</summary>
    public Synth LoopCrossfade(float seconds)
    {
        int n = Math.Min((int)(seconds * Rate), Buffer.Length / 2);
        int len = Buffer.Length - n;
        var result = new float[len];
        for (int i = 0; i < len; i++)
        {
            result[i] = Buffer[i];
        }

        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            result[i] = Buffer[i] * k + Buffer[len + i] * (1f - k);
        }

        cropped = result;
        return this;
    }

    /// <summary>The finished samples, scaled so the loudest is <paramref name="peak"/>.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        var s = cropped.Length > 0 ? cropped : Buffer;
        float max = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(s[i]));
        }

        if (max > 1e-6f)
        {
            float g = peak / max;
            for (int i = 0; i < s.Length; i++)
            {
                s[i] *= g;
            }
        }

        return s;
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private float[] cropped = Array.Empty<float>();

    private static float Envelope(int i, int n, float attack, float release)
    {
        float a = attack * Rate;
        float r = release * Rate;
        float e = 1f;
        if (a > 0f && i < a)
        {
            e = i / a;
        }

        int fromEnd = n - i;
        if (r > 0f && fromEnd < r)
        {
            e = MathF.Min(e, fromEnd / r);
        }

        return e;
    }

    private static float Osc(Wave w, float p) => w switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * p),
        Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        Wave.Square => p < 0.5f ? 0.6f : -0.6f,
        _ => 2f * p - 1f,
    };

    private float NextNoise()
    {
        // xorshift32: the same seed gives the same sound on every machine.
        uint x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return (x / (float)uint.MaxValue) * 2f - 1f;
    }
}
