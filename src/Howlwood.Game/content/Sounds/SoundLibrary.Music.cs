namespace Howlwood.Game.Content.Sounds;

public static partial class SoundLibrary
{
    // A chord as its root (MIDI note) and whether it is minor.
    private readonly record struct Chord(int Root, bool Minor)
    {
        public int Third => Root + (Minor ? 3 : 4);

        public int Fifth => Root + 7;
    }

    /// <summary>Day: a bright I-V-vi-IV in C, pad, rolling arpeggio and a walking bass, twice round with a
    /// livelier second pass.</summary>
    private static float[] DayMusicLoop(uint seed)
    {
        var chords = new[] { new Chord(60, false), new Chord(67, false), new Chord(69, true), new Chord(65, false) };
        const float bpm = 100f;
        float beat = 60f / bpm;
        float bar = beat * 4f;
        var s = new Synth(bar * 8, seed);
        for (int b = 0; b < 8; b++)
        {
            var c = chords[b % 4];
            float t0 = b * bar;
            Pad(s, t0, bar, c, -12, 0.06f, Wave.Triangle);
            int[] pattern = b < 4 ? new[] { 0, 1, 2, 3, 2, 1, 0, 1 } : new[] { 0, 2, 3, 4, 3, 2, 1, 2 };
            for (int i = 0; i < 8; i++)
            {
                s.Pluck(t0 + i * beat * 0.5f, beat * 0.9f, Synth.Note(ArpNote(c, pattern[i])), 0.10f, Wave.Sine, 4f, wrap: true);
            }

            for (int q = 0; q < 4; q++)
            {
                int n = q == 3 ? c.Fifth - 24 : c.Root - 24;
                s.Pluck(t0 + q * beat, beat * 0.95f, Synth.Note(n), 0.16f, Wave.Triangle, 2.5f, wrap: true);
            }
        }

        return s.Echo(beat * 0.75f, 0.22f, 2).Finish(0.6f);
    }

    /// <summary>Night: a slow vi-IV-I-V in A minor, soft sine pad, sparse high notes like stars.</summary>
    private static float[] NightMusicLoop(uint seed)
    {
        var chords = new[] { new Chord(57, true), new Chord(53, false), new Chord(60, false), new Chord(55, false) };
        const float bpm = 72f;
        float beat = 60f / bpm;
        float bar = beat * 4f;
        var s = new Synth(bar * 4, seed);
        for (int b = 0; b < 4; b++)
        {
            var c = chords[b];
            float t0 = b * bar;
            Pad(s, t0, bar, c, 0, 0.07f, Wave.Sine);
            int[] pattern = { 0, 2, 1, 3 };
            for (int i = 0; i < 4; i++)
            {
                s.Pluck(t0 + i * beat, beat * 1.8f, Synth.Note(ArpNote(c, pattern[(i + b) % 4]) + 12), 0.07f, Wave.Sine, 2f, wrap: true);
            }

            s.Tone(t0, bar + 0.2f, Synth.Note(c.Root - 24), Synth.Note(c.Root - 24), 0.12f, Wave.Sine, 0.3f, 0.5f, wrap: true);
        }

        return s.Echo(beat * 0.66f, 0.35f, 3).Finish(0.55f);
    }

    /// <summary>Cave: a low drone under i-VI-iv-V in D minor, with drips and a long echo.</summary>
    private static float[] CaveMusicLoop(uint seed)
    {
        var chords = new[] { new Chord(50, true), new Chord(46, false), new Chord(55, true), new Chord(57, false) };
        const float bar = 4f;
        var s = new Synth(bar * 4, seed);
        s.Tone(0f, s.Seconds, Synth.Note(38), Synth.Note(38), 0.08f, Wave.Triangle, 0.5f, 0.5f, 0.2f, 0.003f);
        s.Tone(s.Seconds * 0.5f, s.Seconds, Synth.Note(38), Synth.Note(38), 0.08f, Wave.Triangle, 0.5f, 0.5f, 0.2f, 0.003f, wrap: true);
        for (int b = 0; b < 4; b++)
        {
            Pad(s, b * bar, bar, chords[b], -12, 0.05f, Wave.Sine);
        }

        var rng = new Random((int)(seed & 0x7FFFFFFF));
        for (int i = 0; i < 11; i++)
        {
            float t = (float)rng.NextDouble() * s.Seconds;
            float f = 1400f + (float)rng.NextDouble() * 900f;
            s.Tone(t, 0.09f, f, f * 0.55f, 0.09f, Wave.Sine, 0.002f, 0.06f, wrap: true);
        }

        return s.Echo(0.45f, 0.45f, 4).Finish(0.55f);
    }

    // A held chord with a soft swell in and out; it overlaps into the next bar and wraps round the loop.
    private static void Pad(Synth s, float t0, float bar, Chord c, int octave, float amp, Wave wave)
    {
        foreach (int n in new[] { c.Root, c.Third, c.Fifth })
        {
            float f = Synth.Note(n + octave);
            s.Tone(t0, bar + 0.35f, f, f, amp, wave, 0.45f, 0.6f, 4.5f, 0.0025f, wrap: true);
        }
    }

    private static int ArpNote(Chord c, int step) => step switch
    {
        0 => c.Root,
        1 => c.Third,
        2 => c.Fifth,
        3 => c.Root + 12,
        _ => c.Third + 12,
    };
}
