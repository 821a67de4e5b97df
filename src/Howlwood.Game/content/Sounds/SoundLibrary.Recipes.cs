/*
 * Turns a sound's name into samples. Build picks a recipe by prefix or by exact name, and each
 * recipe creates a Synth of a fixed length, layers tones, noise, plucks and thumps at times in
 * seconds, and ends with Finish, which hands back the array. Whole-sound steps such as Echo, Swell
 * and LoopCrossfade therefore come after the layers and before Finish. The seed goes to the Synth,
 * and recipes that scatter small sounds also start their own Random from it, so the same seed
 * gives the same scatter.
 */
using Howlwood.Game.Content.Kinds;

namespace Howlwood.Game.Content.Sounds;

public static partial class SoundLibrary
{
    // A kind's voice comes from its row; a name no row has speaks as a wolf.
    private static CreatureVoice VoiceOf(string kind) => KindTable.VoiceOf(kind);

    /// <summary>
    /// Gives null for a name that matches neither a prefix nor a listed constant, so the caller has
    /// to handle a missing sound. The two prefixes are tested before the switch and win over any
    /// entry there.
    /// </summary>
    private static float[]? Build(string name, uint seed)
    {
        if (name.StartsWith("bite.", StringComparison.Ordinal))
        {
            // The 5 is the length of "bite.", so "bite.bear" asks for the voice of "bear". The 6
            // used for "death." below works the same way; a changed prefix needs its number
            // changed too.
            return CreatureBiteSound(VoiceOf(name[5..]), seed);
        }

        if (name.StartsWith("death.", StringComparison.Ordinal))
        {
            return DeathCry(VoiceOf(name[6..]), seed);
        }

        // The arms are constants, so adding a sound takes both a name constant and an arm here.
        // Variants of one sound share a recipe and differ only in numbers, as the three wolf calls
        // do in pitch and length.
        return name switch
        {
            DayMusic => DayMusicLoop(seed),
            NightMusic => NightMusicLoop(seed),
            CaveMusic => CaveMusicLoop(seed),
            WolfStart1 => WolfCall(seed, 380f, 620f, 1.3f),
            WolfStart2 => WolfCall(seed, 340f, 560f, 1.5f),
            WolfStart3 => WolfCall(seed, 420f, 700f, 1.1f),
            WolfBite1 => Bite(seed, 130f, 0.9f),
            WolfBite2 => Bite(seed, 110f, 1.0f),
            WolfBite3 => Bite(seed, 150f, 0.8f),
            WolfHowl => Howl(seed),
            WolfDeath => DeathCry(VoiceOf("wolf"), seed),
            Footsteps => FootstepsLoop(seed),
            Swimming => SwimmingLoop(seed),
            ClanVoice => Bark(seed),
            BattleStart => Fanfare(seed, new[] { 55, 62, 67 }, 1.6f, drums: 6),
            GameOver => Descend(seed),
            Family => Chime(seed, new[] { 67, 72, 76 }, 0.22f, 1.4f),
            Boss => Fanfare(seed, new[] { 60, 64, 67, 72 }, 1.6f, drums: 3),
            Eat => Crunch(seed),
            LowEnergy => Beeps(seed),
            Task => Chime(seed, new[] { 76, 83 }, 0.18f, 0.9f),
            Book => Chime(seed, new[] { 84, 88, 91, 96, 91 }, 0.07f, 1.0f),
            LevelUp => Chime(seed, new[] { 72, 76, 79, 84 }, 0.11f, 1.2f),
            Fire => FireWhoosh(seed),
            LogTouch => Knock(seed),
            Drink => DrinkLoop(seed),
            BossAttack => Roar(seed),
            Mushroom => Boing(seed),
            AllClanMembersFound => Fanfare(seed, new[] { 60, 67, 72, 76, 79 }, 2.2f, drums: 4),
            ClanBossDefeat => Resolve(seed),
            AllBossesDefeat => Fanfare(seed, new[] { 53, 60, 65, 69, 72, 77 }, 2.4f, drums: 5),
            AllSuperBossesDefeat => Fanfare(seed, new[] { 50, 57, 62, 66, 69, 74, 78 }, 2.8f, drums: 7),
            Invincibility => Shimmer(seed, 400f, 1200f, 1.3f),
            HomeComplete => Chime(seed, new[] { 65, 69, 72, 77, 81 }, 0.16f, 1.8f),
            GameWon => Fanfare(seed, new[] { 60, 64, 67, 72, 76, 79, 84 }, 3.2f, drums: 8),
            HealthRecharge => Shimmer(seed, 500f, 900f, 1.0f),
            Call => WolfCall(seed, 450f, 650f, 1.0f),
            Upgrade => Chime(seed, new[] { 83, 88 }, 0.07f, 0.45f),
            UiClick => Click(seed),
            Fireball => Whoosh(seed),
            Lightning => LightningCrack(seed),
            Heal => Shimmer(seed, 600f, 1000f, 1.2f),
            Rain => RainLoop(seed),
            Snow => SnowLoop(seed),
            Thunder => ThunderRumble(seed),
            _ => null,
        };
    }

    // --- voices -----------------------------------------------------------------------------

    // A wolf's call: a rising glide, a held top with vibrato, a short fall.
    private static float[] WolfCall(uint seed, float low, float high, float length)
    {
        var s = new Synth(length + 0.1f, seed);
        // The glide takes the first 35 percent. For a 1.3 s call it runs to 0.505 s while the held
        // tone starts at 0.455 s; the 0.05 s overlap hides the join, where both are at the high
        // pitch.
        float rise = length * 0.35f;
        s.Tone(0f, rise + 0.05f, low, high, 0.5f, Wave.Sine, 0.06f, 0.05f, 5.5f, 0.012f);
        s.Tone(rise, length - rise, high, high * 0.8f, 0.5f, Wave.Sine, 0.05f, 0.3f, 5.5f, 0.015f);
        // A faint overtone that begins and ends an octave above the call: 1.6 is twice the 0.8 the
        // held tone falls to, so with a high of 620 they end at 992 and 496 Hz.
        s.Tone(0f, length, low * 2f, high * 1.6f, 0.06f, Wave.Triangle, 0.1f, 0.3f, 5.5f, 0.012f);
        s.Noise(0f, length, 0.03f, 2500f, 2500f, 0.1f, 0.3f);
        return s.Finish(0.7f);
    }

    /// <summary>
    /// Three tones make the rise, the hold and the fall. Each starts 0.05 s before the last one
    /// ends and at the pitch it ended on, so they sound like one breath; moving one means moving
    /// its neighbours.
    /// </summary>
    private static float[] Howl(uint seed)
    {
        var s = new Synth(2.8f, seed);
        s.Tone(0f, 0.9f, 300f, 600f, 0.5f, Wave.Sine, 0.15f, 0.05f, 5f, 0.01f);
        s.Tone(0.85f, 1.0f, 600f, 600f, 0.5f, Wave.Sine, 0.05f, 0.05f, 5.5f, 0.016f);
        s.Tone(1.8f, 0.95f, 600f, 420f, 0.5f, Wave.Sine, 0.05f, 0.6f, 5.5f, 0.018f);
        s.Tone(0f, 2.7f, 600f, 840f, 0.05f, Wave.Triangle, 0.3f, 0.7f, 5f, 0.01f);
        return s.Echo(0.3f, 0.25f, 2).Finish(0.7f);
    }

    /// <summary>
    /// Two barks 0.2 s apart, each a falling tone with a burst of noise. The second is a little
    /// higher and softer so that it doesn't sound like a plain repeat.
    /// </summary>
    private static float[] Bark(uint seed)
    {
        var s = new Synth(0.45f, seed);
        s.Tone(0f, 0.12f, 520f, 360f, 0.5f, Wave.Triangle, 0.005f, 0.05f);
        s.Noise(0f, 0.1f, 0.25f, 3000f, 800f, 0.002f, 0.05f);
        s.Tone(0.2f, 0.14f, 560f, 380f, 0.45f, Wave.Triangle, 0.005f, 0.06f);
        s.Noise(0.2f, 0.1f, 0.2f, 3000f, 800f, 0.002f, 0.05f);
        return s.Finish(0.7f);
    }

    // A snap of teeth with a short growl behind it.
    private static float[] Bite(uint seed, float growl, float snap)
    {
        var s = new Synth(0.4f, seed);
        s.Noise(0f, 0.07f, 0.8f * snap, 6000f, 900f, 0.001f, 0.04f);
        s.Thump(0f, 140f, 0.5f, 0.1f);
        // The growl begins just after the snap so the teeth are heard first, and its fast 28 Hz
        // vibrato makes it rough.
        s.Tone(0.02f, 0.3f, growl, growl * 0.8f, 0.25f, Wave.Saw, 0.02f, 0.12f, 28f, 0.05f);
        return s.Finish(0.75f);
    }

    /// <summary>
    /// Shares the snap and thump between all kinds and lets the voice shape only the growl behind
    /// them.
    /// </summary>
    private static float[] CreatureBiteSound(CreatureVoice v, uint seed)
    {
        var s = new Synth(0.45f, seed);
        s.Noise(0f, 0.06f, 0.7f, 5000f, 900f, 0.001f, 0.04f);
        s.Thump(0f, 130f, 0.4f, 0.1f);
        // Noise shifts the mix from tone to hiss: at 0 the tone has level 0.3 and the hiss none,
        // at 1 the tone keeps 0.15 and the hiss gets 0.35.
        s.Tone(0.03f, 0.3f, v.Pitch, v.Pitch * 0.85f, 0.3f * (1f - v.Noise * 0.5f), v.Wave, 0.02f, 0.12f, v.VibHz, v.VibDepth);
        s.Noise(0.03f, 0.3f, 0.35f * v.Noise, v.NoiseCut, v.NoiseCut * 0.6f, 0.02f, 0.12f);
        return s.Finish(0.75f);
    }

    // A cry that falls away.
    private static float[] DeathCry(CreatureVoice v, uint seed)
    {
        // The other times are mostly shares of this length, so long and short cries keep the same
        // shape. The buffer is 0.2 s longer than the cry.
        float len = v.CryLength;
        var s = new Synth(len + 0.2f, seed);
        s.Tone(0f, len, v.Pitch * 1.2f, v.Pitch * 0.55f, 0.5f * (1f - v.Noise * 0.5f), v.Wave, 0.03f, len * 0.5f, v.VibHz, v.VibDepth * 1.5f);
        // An octave above the main tone at both ends (2.4 against 1.2, 1.1 against 0.55), but over
        // in 80 percent of the time, so it drops away faster and leaves the low voice alone.
        s.Tone(0f, len * 0.8f, v.Pitch * 2.4f, v.Pitch * 1.1f, 0.06f, Wave.Sine, 0.03f, len * 0.4f, v.VibHz, v.VibDepth);
        s.Noise(0f, len, 0.4f * v.Noise, v.NoiseCut, v.NoiseCut * 0.3f, 0.02f, len * 0.5f);
        s.Thump(len * 0.7f, 80f, 0.3f, 0.2f);
        return s.Finish(0.75f);
    }

    /// <summary>
    /// Two saw tones an octave apart fall together, 75 to 55 Hz and 150 to 110 Hz, under noise that
    /// darkens as it fades.
    /// </summary>
    private static float[] Roar(uint seed)
    {
        var s = new Synth(1.4f, seed);
        s.Tone(0f, 1.3f, 75f, 55f, 0.45f, Wave.Saw, 0.15f, 0.5f, 6f, 0.04f);
        s.Tone(0f, 1.3f, 150f, 110f, 0.15f, Wave.Saw, 0.2f, 0.5f, 6f, 0.04f);
        s.Noise(0f, 1.3f, 0.5f, 1400f, 500f, 0.15f, 0.5f);
        return s.Finish(0.8f);
    }

    // --- movement -----------------------------------------------------------------------------

    private static float[] FootstepsLoop(uint seed)
    {
        // Four steps of 0.3 s fill the 1.2 s exactly, so when the sound repeats the next step
        // lands on the beat. Changing the spacing or the count means changing this length.
        var s = new Synth(1.2f, seed);
        for (int i = 0; i < 4; i++)
        {
            float t = i * 0.3f;
            // Alternating pitches tell one foot from the other.
            s.Thump(t, i % 2 == 0 ? 85f : 75f, 0.45f, 0.09f);
            s.Noise(t, 0.06f, 0.35f, 1800f, 300f, 0.002f, 0.04f);
        }

        return s.Finish(0.6f);
    }

    private static float[] SwimmingLoop(uint seed)
    {
        // The strokes start at 0 and 1 s in a 2 s buffer, so they stay evenly spaced when it
        // repeats.
        var s = new Synth(2f, seed);
        s.Noise(0f, 0.7f, 0.6f, 500f, 1400f, 0.2f, 0.4f);
        s.Noise(1f, 0.7f, 0.5f, 450f, 1300f, 0.2f, 0.4f);
        // The mask drops the top bit so the seed fits a non-negative int; 0x80000001 becomes 1.
        // The draws are taken in a fixed order, time and then pitch, and adding one in between
        // would change every bubble after it.
        var rng = new Random((int)(seed & 0x7FFFFFFF));
        for (int i = 0; i < 6; i++)
        {
            // Starts stay below 1.85 s, so a 0.05 s bubble ends before the buffer does and isn't
            // cut at the seam.
            float t = (float)rng.NextDouble() * 1.85f;
            float f = 500f + (float)rng.NextDouble() * 500f;
            s.Tone(t, 0.05f, f, f * 1.8f, 0.12f, Wave.Sine, 0.005f, 0.03f);
        }

        return s.Finish(0.55f);
    }

    private static float[] DrinkLoop(uint seed)
    {
        // The three gulps are 0.33 s apart and the third starts at 0.66 s, which leaves 0.34 s
        // before a repeat: close enough to keep the rhythm.
        var s = new Synth(1f, seed);
        for (int i = 0; i < 3; i++)
        {
            float t = i * 0.33f;
            s.Noise(t, 0.08f, 0.4f, 1800f, 700f, 0.003f, 0.05f);
            s.Tone(t + 0.02f, 0.08f, 650f, 320f, 0.25f, Wave.Sine, 0.004f, 0.05f);
        }

        return s.Finish(0.55f);
    }

    // --- events -------------------------------------------------------------------------------

    // Notes struck one after another, ringing on.
    private static float[] Chime(uint seed, int[] notes, float step, float length)
    {
        var s = new Synth(length, seed);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Note(notes[i]);
            float t = i * step;
            // Each note rings until the end of the sound, so length must exceed the last start,
            // (notes - 1) * step. Book's five notes start by 0.28 s and have 1.0 s to ring in.
            s.Pluck(t, length - t, f, 0.35f, Wave.Sine, 3.5f);
            s.Pluck(t, length - t, f * 2f, 0.08f, Wave.Sine, 6f);
        }

        return s.Echo(0.12f, 0.2f, 2).Finish(0.7f);
    }

    // A rising arpeggio into a held brassy chord, with drums.
    private static float[] Fanfare(uint seed, int[] notes, float length, int drums)
    {
        var s = new Synth(length, seed);
        // Caps the arpeggio at 40 percent of the sound so the full chord has time to be held.
        // Seven notes in 3.2 s would allow 0.18 s and get 0.12; six notes in 0.9 s would get 0.06.
        float step = Math.Min(0.12f, length * 0.4f / notes.Length);
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * step;
            float f = Synth.Note(notes[i]);
            s.Tone(t, length - t, f, f, 0.16f, Wave.Saw, 0.03f, length * 0.4f, 5f, 0.004f);
            s.Tone(t, length - t, f, f, 0.12f, Wave.Triangle, 0.01f, length * 0.4f);
        }

        for (int d = 0; d < drums; d++)
        {
            // The drums keep their own 0.11 s beat whatever the note step is, so eight of them end
            // their run at 0.77 s and the length has to leave room for that.
            s.Thump(d * 0.11f, 90f, 0.5f, 0.15f);
            s.Noise(d * 0.11f, 0.05f, 0.2f, 3000f, 600f, 0.001f, 0.04f);
        }

        return s.Finish(0.75f);
    }

    private static float[] Descend(uint seed)
    {
        var s = new Synth(2.4f, seed);
        int[] notes = { 72, 71, 70, 69 };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Note(notes[i]);
            // The first three notes last 0.45 s but start 0.4 s apart, so they run into each
            // other. The last starts at 1.2 s and lasts 1.2 s, filling the 2.4 s buffer, and sags
            // by 3 percent with a slow wobble.
            float len = i == 3 ? 1.2f : 0.45f;
            s.Tone(i * 0.4f, len, f, i == 3 ? f * 0.97f : f, 0.4f, Wave.Triangle, 0.02f, len * 0.6f, 5f, i == 3 ? 0.01f : 0f);
            s.Tone(i * 0.4f, len, f / 2f, f / 2f, 0.15f, Wave.Sine, 0.02f, len * 0.6f);
        }

        return s.Finish(0.7f);
    }

    // A minor chord that turns major: a rival beaten.
    private static float[] Resolve(uint seed)
    {
        var s = new Synth(1.8f, seed);
        foreach (int n in new[] { 57, 60, 64 })
        {
            s.Tone(0f, 0.7f, Synth.Note(n), Synth.Note(n), 0.15f, Wave.Saw, 0.02f, 0.2f);
        }

        // Raising 60 to 61 is what turns the minor chord major; 69 doubles the root an octave up.
        // It enters at 0.6 s, before the first chord ends at 0.7 s, so there is no gap between
        // them.
        foreach (int n in new[] { 57, 61, 64, 69 })
        {
            s.Tone(0.6f, 1.2f, Synth.Note(n), Synth.Note(n), 0.15f, Wave.Saw, 0.03f, 0.6f, 5f, 0.004f);
        }

        s.Thump(0f, 90f, 0.5f, 0.15f).Thump(0.6f, 90f, 0.5f, 0.15f);
        return s.Finish(0.75f);
    }

    /// <summary>
    /// Three equal square-wave beeps, with 0.1 s of silence between them.
    /// </summary>
    private static float[] Beeps(uint seed)
    {
        var s = new Synth(0.75f, seed);
        for (int i = 0; i < 3; i++)
        {
            s.Tone(i * 0.22f, 0.12f, 880f, 880f, 0.3f, Wave.Square, 0.005f, 0.03f);
        }

        return s.Finish(0.55f);
    }

    /// <summary>
    /// Four bites 0.13 s apart, each a burst of noise for the crackle over a light thump for the
    /// body.
    /// </summary>
    private static float[] Crunch(uint seed)
    {
        var s = new Synth(0.6f, seed);
        for (int i = 0; i < 4; i++)
        {
            s.Noise(i * 0.13f, 0.07f, 0.6f, 4000f, 1200f, 0.002f, 0.04f);
            s.Thump(i * 0.13f, 160f, 0.2f, 0.06f);
        }

        return s.Finish(0.6f);
    }

    private static float[] FireWhoosh(uint seed)
    {
        var s = new Synth(1f, seed);
        s.Noise(0f, 0.95f, 0.6f, 700f, 2800f, 0.1f, 0.5f);
        var rng = new Random((int)(seed & 0x7FFFFFFF));
        for (int i = 0; i < 9; i++)
        {
            // Crackles of 12 ms at random times over the swelling noise; starts below 0.9 s keep
            // them inside the 1 s buffer.
            s.Noise((float)rng.NextDouble() * 0.9f, 0.012f, 0.7f, 7000f, 5000f, 0.001f, 0.008f);
        }

        return s.Finish(0.7f);
    }

    /// <summary>
    /// Two knocks 0.16 s apart, the second slightly higher and softer.
    /// </summary>
    private static float[] Knock(uint seed)
    {
        var s = new Synth(0.4f, seed);
        s.Tone(0f, 0.12f, 220f, 180f, 0.5f, Wave.Triangle, 0.001f, 0.1f);
        s.Noise(0f, 0.03f, 0.3f, 2500f, 1000f, 0.001f, 0.02f);
        s.Tone(0.16f, 0.12f, 240f, 190f, 0.45f, Wave.Triangle, 0.001f, 0.1f);
        s.Noise(0.16f, 0.03f, 0.3f, 2500f, 1000f, 0.001f, 0.02f);
        return s.Finish(0.7f);
    }

    private static float[] Boing(uint seed)
    {
        var s = new Synth(0.7f, seed);
        s.Tone(0f, 0.3f, 300f, 900f, 0.4f, Wave.Sine, 0.005f, 0.1f, 12f, 0.02f);
        // The plucks come in as the rising tone dies away, and their lengths are chosen so that
        // both end at 0.7 s with the buffer.
        s.Pluck(0.25f, 0.45f, Synth.Note(84), 0.25f, Wave.Sine, 5f);
        s.Pluck(0.32f, 0.38f, Synth.Note(88), 0.2f, Wave.Sine, 5f);
        return s.Finish(0.65f);
    }

    // Detuned rising voices: a glow building up.
    private static float[] Shimmer(uint seed, float f0, float f1, float length)
    {
        var s = new Synth(length, seed);
        // The first two voices are nearly the same pitch and beat against each other: 400 and 402
        // Hz pulse twice a second, quickening as the pitch climbs. The others add a fifth and a
        // slightly sharp octave.
        float[] detune = { 1f, 1.005f, 1.5f, 2.01f };
        foreach (float d in detune)
        {
            // The fades are shares of the length, 30 percent in and 50 percent out, so they can't
            // overlap however short the sound is.
            s.Tone(0f, length, f0 * d, f1 * d, 0.15f, Wave.Sine, length * 0.3f, length * 0.5f, 7f, 0.006f);
        }

        s.Noise(0f, length, 0.05f, 8000f, 8000f, length * 0.3f, length * 0.5f);
        return s.Echo(0.09f, 0.3f, 2).Finish(0.6f);
    }

    private static float[] Click(uint seed) =>
        new Synth(0.06f, seed).Tone(0f, 0.04f, 1800f, 1200f, 0.4f, Wave.Triangle, 0.001f, 0.03f).Finish(0.45f);

    // --- spells and weather ---------------------------------------------------------------------

    private static float[] Whoosh(uint seed)
    {
        var s = new Synth(0.9f, seed);
        s.Noise(0f, 0.85f, 0.7f, 400f, 3500f, 0.3f, 0.4f);
        s.Tone(0f, 0.85f, 80f, 60f, 0.25f, Wave.Saw, 0.2f, 0.4f);
        return s.Finish(0.7f);
    }

    private static float[] LightningCrack(uint seed)
    {
        var s = new Synth(2.6f, seed);
        s.Noise(0f, 0.18f, 1f, 9000f, 3000f, 0.001f, 0.12f);
        // The rumble starts at 0.1 s, under the crack that lasts until 0.18 s, so the two are
        // heard as one strike.
        s.Noise(0.1f, 2.4f, 0.9f, 260f, 70f, 0.05f, 1.8f);
        return s.Finish(0.8f);
    }

    /// <summary>
    /// A duller, softer crack than the lightning's, then a long rumble with a second one joining at
    /// 1.2 s so that it rolls instead of only fading.
    /// </summary>
    private static float[] ThunderRumble(uint seed)
    {
        var s = new Synth(6f, seed);
        s.Noise(0f, 0.12f, 0.5f, 5000f, 1500f, 0.002f, 0.1f);
        s.Noise(0.05f, 4.5f, 1f, 220f, 60f, 0.08f, 3.2f);
        s.Noise(1.2f, 2.5f, 0.5f, 150f, 60f, 0.3f, 1.8f);
        return s.Finish(0.8f);
    }

    private static float[] RainLoop(uint seed)
    {
        var s = new Synth(4.3f, seed);
        // The noise has no fade in or out because the crossfade needs it at full level at both
        // ends; fades would be heard as a dip on each repeat.
        s.Noise(0f, 4.3f, 0.5f, 3500f, 3500f, 0f, 0f);
        s.Noise(0f, 4.3f, 0.3f, 600f, 600f, 0f, 0f);
        var rng = new Random((int)(seed & 0x7FFFFFFF));
        for (int i = 0; i < 40; i++)
        {
            float f = 2000f + (float)rng.NextDouble() * 3000f;
            // Drops start before 4.2 s and last 0.02 s, so none runs past the end of the buffer.
            s.Tone((float)rng.NextDouble() * 4.2f, 0.02f, f, f * 0.7f, 0.08f, Wave.Sine, 0.001f, 0.015f);
        }

        return s.LoopCrossfade(0.3f).Finish(0.5f);
    }

    private static float[] SnowLoop(uint seed)
    {
        var s = new Synth(6.4f, seed);
        s.Noise(0f, 6.4f, 0.8f, 380f, 380f, 0f, 0f);
        s.Noise(0f, 6.4f, 0.2f, 1200f, 1200f, 0f, 0f);
        // Two slow gusts per loop.
        s.Swell(2f / 6f, 0.6f);
        return s.LoopCrossfade(0.4f).Finish(0.45f);
    }
}
