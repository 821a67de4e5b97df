namespace Howlwood.Engine.Rendering;

/// <summary>
/// Scene-wide light and air the host's renderer reads each frame, reached as <c>runtime.RenderSettings</c>:
/// the ambient light, the distance fog (the sky sets its colour, a cave makes it denser) and a flash
/// (lightning) that brightens everything for a moment. The sun is the strongest directional <see cref="Light"/>.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface regardless of the sun.</summary>
    public Color AmbientColor { get; set; } = new(110, 118, 135);

    public float AmbientIntensity { get; set; } = 1f;

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(135, 189, 235);

    /// <summary>Exponential-squared fog density per metre: 0.004 leaves ~27 % of a surface visible at 285 m.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>0 to 1: a white flash over the scene (lightning); the host fades nothing, the game sets it each frame.</summary>
    public float FlashIntensity { get; set; }

    /// <summary>The fog density the renderer uses: 0 with fog off, never negative.</summary>
    public float EffectiveFogDensity => Fog ? MathF.Max(0f, FogDensity) : 0f;
}
