/*
 * Adds one clip's samples onto a stereo buffer that other voices share, and remembers how far the
 * clip has got. AudioSource calls Mix for each chunk and drops or rewinds the voice when it
 * returns false. Mix takes one of three paths: position only when silent, whole runs at the
 * mixer's rate, or frame-by-frame stepping at other rates. Position carries over between calls, so
 * Mix must run on the stored struct, not on a copy.
 */
namespace Howlwood.Engine.Audio;

/// <summary>One clip playing at a position: the main play of a source or one of its one-shots.</summary>
internal struct AudioVoice
{
    public AudioClip? Clip;
    /// <summary>
    /// Counted in frames of the clip, not in seconds; it has a fraction only while the clip's rate
    /// differs from the mixer's or after a seek.
    /// </summary>
    public double Position;
    public float Gain;

    /// <summary>Adds <paramref name="frames"/> frames of the clip into <paramref name="dest"/> (stereo
    /// interleaved) and advances. Returns false once a non-looping clip has run out.</summary>
    public bool Mix(Span<float> dest, int frames, float gainLeft, float gainRight, bool loop, bool sum)
    {
        var clip = Clip;
        if (clip == null || clip.Frames == 0)
        {
            return false;
        }

        // Clip frames to advance per output frame: a 22050 Hz clip in the 44100 Hz mix steps by
        // 0.5, so each of its frames is used twice.
        double step = clip.SampleRate == Mixer.SampleRate ? 1.0 : clip.SampleRate / (double)Mixer.SampleRate;
        int clipFrames = clip.Frames;
        if (!sum || (gainLeft == 0f && gainRight == 0f))
        {
            // Silent (muted, zero volume, or nobody listens): only the position moves on.
            Position += frames * step;
            return Wrap(clipFrames, loop);
        }

        float[] s = clip.Samples;
        bool stereo = clip.Channels == 2;
        if (step == 1.0)
        {
            return MixSameRate(dest, frames, gainLeft, gainRight, loop, s, stereo, clipFrames);
        }

        for (int f = 0; f < frames; f++)
        {
            int idx = (int)Position;
            if (idx >= clipFrames)
            {
                if (!loop)
                {
                    Position = clipFrames;
                    return false;
                }

                // Taking off one length keeps the fraction, so the loop stays in time; a position
                // still past the end restarts at 0.
                Position -= clipFrames;
                idx = (int)Position;
                if (idx >= clipFrames)
                {
                    idx = 0;
                    Position = 0;
                }
            }

            float l, r;
            if (stereo)
            {
                l = s[idx * 2];
                r = s[idx * 2 + 1];
            }
            else
            {
                l = r = s[idx];
            }

            dest[f * 2] += l * gainLeft;
            dest[f * 2 + 1] += r * gainRight;
            Position += step;
        }

        // The last step may have reached the end, so a finished clip is reported now and not one
        // chunk later.
        return Wrap(clipFrames, loop);
    }

    // The common case: the clip is at the mixer's rate, so whole runs of samples copy straight across.
    private bool MixSameRate(Span<float> dest, int frames, float gl, float gr, bool loop, float[] s, bool stereo, int clipFrames)
    {
        int pos = (int)Position;
        int f = 0;
        while (f < frames)
        {
            if (pos >= clipFrames)
            {
                if (!loop)
                {
                    Position = clipFrames;
                    return false;
                }

                pos = 0;
            }

            // A run stops at the end of the buffer or of the clip. A looping 1000-frame clip at
            // 900 fills 735 frames as runs of 100 and 635.
            int run = Math.Min(frames - f, clipFrames - pos);
            if (stereo)
            {
                for (int i = 0; i < run; i++)
                {
                    dest[(f + i) * 2] += s[(pos + i) * 2] * gl;
                    dest[(f + i) * 2 + 1] += s[(pos + i) * 2 + 1] * gr;
                }
            }
            else
            {
                var src = s.AsSpan(pos, run);
                var d = dest.Slice(f * 2, run * 2);
                for (int i = 0; i < src.Length; i++)
                {
                    float v = src[i];
                    d[i * 2] += v * gl;
                    d[i * 2 + 1] += v * gr;
                }
            }

            f += run;
            pos += run;
        }

        Position = pos;
        if (pos >= clipFrames && !loop)
        {
            Position = clipFrames;
            return false;
        }

        return true;
    }

    private bool Wrap(int clipFrames, bool loop)
    {
        if (Position < clipFrames)
        {
            return true;
        }

        if (!loop)
        {
            Position = clipFrames;
            return false;
        }

        // A silent advance can pass several loops at once, hence the remainder: position 250 in a
        // 100-frame clip becomes 50.
        Position %= clipFrames;
        return true;
    }
}
