using System.Globalization;
using Howlwood.Engine;

namespace Howlwood.Desktop;

/// <summary>
/// A short hash of where a run ended: the active scene's objects (names, active flags, positions to the
/// millimetre) and the next draw of the seeded random. Two headless runs with one seed must print the same.
/// </summary>
public static class StateFingerprint
{
    public static string Of(Runtime runtime)
    {
        uint h = 2166136261;
        Mix(ref h, runtime.Scene.Name);
        foreach (var go in runtime.Scene.Objects)
        {
            Mix(ref h, go.Name);
            Mix(ref h, go.ActiveInHierarchy ? 1 : 0);
            var p = go.Transform.Position;
            Mix(ref h, Quantize(p.X));
            Mix(ref h, Quantize(p.Y));
            Mix(ref h, Quantize(p.Z));
        }

        // Drawn last: the run is over, so taking a number changes nothing that follows.
        Mix(ref h, runtime.Random.Range(0, int.MaxValue));
        return h.ToString("x8", CultureInfo.InvariantCulture);
    }

    private static int Quantize(float v) => float.IsFinite(v) ? (int)MathF.Round(Math.Clamp(v, -2e6f, 2e6f) * 1000f) : int.MinValue;

    private static void Mix(ref uint h, int v)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(v >> (i * 8))) * 16777619;
        }
    }

    private static void Mix(ref uint h, string s)
    {
        foreach (char c in s)
        {
            h = (h ^ c) * 16777619;
        }

        h = (h ^ 0xFF) * 16777619;
    }
}
