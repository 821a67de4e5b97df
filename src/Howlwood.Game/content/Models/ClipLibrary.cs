using Howlwood.Engine.Animations;

namespace Howlwood.Game.Content.Models;

/// <summary>Shared pieces of clip making: picking clips into a kind's order, and easing curves.</summary>
internal static class ClipLibrary
{
    /// <summary>The clips named in <paramref name="order"/>, in that order; a name the rig cannot play is a content error.</summary>
    public static IReadOnlyList<AnimationClip> InOrder(Dictionary<string, AnimationClip> library, IReadOnlyList<string> order, string model)
    {
        var list = new List<AnimationClip>(order.Count);
        foreach (var name in order)
        {
            if (!library.TryGetValue(name, out var clip))
            {
                throw new InvalidOperationException($"{model} has no clip \"{name}\"");
            }

            list.Add(clip);
        }

        return list;
    }

    public static void Add(this Dictionary<string, AnimationClip> lib, string name, float length, WrapMode mode, ClipSampler sampler) =>
        lib[name] = new AnimationClip(name, length, mode, sampler);

    /// <summary>Smooth 0..1 ease in and out.</summary>
    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>0 at the ends, 1 across the middle: rises over [0, a], holds, falls over [b, 1].</summary>
    public static float Envelope(float p, float a, float b) =>
        p < a ? Smooth(p / a) : p > b ? Smooth((1f - p) / (1f - b)) : 1f;

    /// <summary>sin of a full turn times x.</summary>
    public static float Wave(float x) => MathF.Sin(MathF.Tau * x);

    public static float Pulse(float x) => MathF.Max(0f, MathF.Sin(MathF.Tau * x));
}
