using System.Numerics;

namespace Howlwood.Engine.Replay;

/// <summary>FNV-1a over the pieces of a state; stable between runs and machines (unlike string.GetHashCode).</summary>
public static class StateHash
{
    public const uint Start = 2166136261;

    public static void Mix(ref uint h, int v)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(v >> (i * 8))) * 16777619;
        }
    }

    public static void Mix(ref uint h, long v)
    {
        Mix(ref h, (int)v);
        Mix(ref h, (int)(v >> 32));
    }

    public static void Mix(ref uint h, bool v) => Mix(ref h, v ? 1 : 0);

    public static void Mix(ref uint h, string s)
    {
        foreach (char c in s)
        {
            h = (h ^ c) * 16777619;
        }

        h = (h ^ 0xFF) * 16777619;
    }

    /// <summary>Mixes the exact bits of a float: a replay must match to the last bit, not to a tolerance.</summary>
    public static void Mix(ref uint h, float v) => Mix(ref h, BitConverter.SingleToInt32Bits(v));

    public static void Mix(ref uint h, Vector3 v)
    {
        Mix(ref h, v.X);
        Mix(ref h, v.Y);
        Mix(ref h, v.Z);
    }

    public static void Mix(ref uint h, Quaternion q)
    {
        Mix(ref h, q.X);
        Mix(ref h, q.Y);
        Mix(ref h, q.Z);
        Mix(ref h, q.W);
    }

    /// <summary>Spreads every input bit over the whole result (the finaliser of MurmurHash3).</summary>
    public static uint Avalanche(uint h)
    {
        h ^= h >> 16;
        h *= 0x85EBCA6B;
        h ^= h >> 13;
        h *= 0xC2B2AE35;
        h ^= h >> 16;
        return h;
    }
}
