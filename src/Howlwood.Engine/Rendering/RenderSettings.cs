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

    /// <summary>How much thicker the weather makes the open air's fog: 1 as set, more in rain or snow. A cave's
    /// air keeps its own density.</summary>
    public float Haze
    {
        get => haze;
        set => haze = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    private float haze = 1f;

    /// <summary>0 to 1: a white flash over the scene (lightning); the host fades nothing, the game sets it each frame.</summary>
    public float FlashIntensity { get; set; }

    /// <summary>The player asked for fewer, dimmer flashes: at most <see cref="MaxFlashesPerSecond"/>, at
    /// <see cref="ReducedFlashScale"/> of their brightness.</summary>
    public bool ReduceFlashes { get; set; }

    public const float MaxFlashesPerSecond = 3f;

    public const float ReducedFlashScale = 0.35f;

    /// <summary>When the last flash began (real seconds), for the flash limit.</summary>
    internal double LastFlashAt { get; set; } = double.NegativeInfinity;

    /// <summary>How bright a flash that starts now may be: its own peak, or dimmer, or none when one began
    /// less than a third of a second ago and the player asked for fewer flashes.</summary>
    public float AdmitFlash(float peak, double now)
    {
        if (peak <= 0f)
        {
            return 0f;
        }

        if (ReduceFlashes)
        {
            if (now - LastFlashAt < 1.0 / MaxFlashesPerSecond)
            {
                return 0f;
            }

            peak *= ReducedFlashScale;
        }

        LastFlashAt = now;
        return peak;
    }

    /// <summary>The fog density the renderer uses: the latest override (a cave's air) or the open air's
    /// thickened by the <see cref="Haze"/>; 0 with fog off, never negative.</summary>
    public float EffectiveFogDensity
    {
        get
        {
            if (fogOverrides.Count > 0)
            {
                return MathF.Max(0f, fogOverrides[^1].Density);
            }

            return Fog ? MathF.Max(0f, FogDensity) * haze : 0f;
        }
    }

    /// <summary>The fog colour the renderer uses: the latest override's, else the open air's.</summary>
    public Color EffectiveFogColor => fogOverrides.Count > 0 ? fogOverrides[^1].Color : FogColor;

    public bool FogOverridden => fogOverrides.Count > 0;

    private readonly List<(object Owner, float Density, Color Color)> fogOverrides = new();

    /// <summary>
    /// Replaces the open air's fog while <paramref name="owner"/> holds it (a cave the wolf is in). Overrides
    /// stack, so two caves switching on and off in any order always leave the open air as it was.
    /// </summary>
    public void OverrideFog(object owner, float density, Color color)
    {
        ClearFogOverride(owner);
        fogOverrides.Add((owner, density, color));
    }

    /// <summary>Ends the owner's override; a no-op when it holds none.</summary>
    public void ClearFogOverride(object owner)
    {
        for (int i = fogOverrides.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(fogOverrides[i].Owner, owner))
            {
                fogOverrides.RemoveAt(i);
            }
        }
    }
}
