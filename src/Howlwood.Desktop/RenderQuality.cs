namespace Howlwood.Desktop;

/// <summary>The renderer's quality: how much of the window's resolution the 3D view is drawn at.</summary>
public enum RenderQuality
{
    Low,
    Medium,
    High,
}

public static class RenderQualityExtensions
{
    /// <summary>Fraction of the window's resolution the 3D view is drawn at before it is upscaled.</summary>
    public static float ResolutionScale(this RenderQuality q) => q switch
    {
        RenderQuality.High => 1f,
        RenderQuality.Medium => 0.75f,
        _ => 0.5f,
    };

    public static string Name(this RenderQuality q) => q switch
    {
        RenderQuality.High => "high",
        RenderQuality.Medium => "medium",
        _ => "low",
    };
}
