namespace Howlwood.Game.Content.World;

/// <summary>Smooth value noise from an integer hash: the same numbers on every machine and every run.</summary>
internal static class Noise
{
    /// <summary>Noise in [-1, 1] at (x, z), varying over about one unit.</summary>
    public static float Value(float x, float z, int seed)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        float u = fx * fx * (3f - 2f * fx), v = fz * fz * (3f - 2f * fz);
        float a = Hash(xi, zi, seed), b = Hash(xi + 1, zi, seed);
        float c = Hash(xi, zi + 1, seed), d = Hash(xi + 1, zi + 1, seed);
        return (a + (b - a) * u) * (1f - v) + (c + (d - c) * u) * v;
    }

    /// <summary>Several octaves, each half as strong and twice as fine; about [-1, 1].</summary>
    public static float Fractal(float x, float z, int octaves, int seed)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, z, seed + i * 131) * amp;
            norm += amp;
            amp *= 0.5f;
            x *= 2.03f;
            z *= 2.03f;
        }

        return sum / norm;
    }

    /// <summary>A hash of a lattice point in [-1, 1].</summary>
    public static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }
}
