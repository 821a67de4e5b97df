namespace Howlwood.Engine.Packages;

/// <summary>How a tween spreads its change over its time.</summary>
public enum Ease
{
    Linear,

    /// <summary>Slow start, fast middle, slow end (quadratic).</summary>
    QuadInOut,
}

public static class Easing
{
    /// <summary>The eased fraction of a tween at time fraction t (clamped to 0..1).</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.QuadInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            _ => t,
        };
    }
}
