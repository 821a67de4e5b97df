namespace Howlwood.Game.Feedback;

/// <summary>
/// The red pulse at the screen's edges when the wolf is hurt: a hit raises it by its share of the wolf's
/// health (a bigger hit glows stronger), and it fades over about half a second. Below a quarter of health the
/// edges also breathe slowly and the picture loses some colour until health recovers.
/// </summary>
public sealed class HurtVignette
{
    /// <summary>Health share under which the slow warning pulse and the desaturation run.</summary>
    public const float LowHealthShare = 0.25f;

    /// <summary>Strength lost per second after a hit.</summary>
    public const float FadePerSecond = 1.8f;

    private float hit;
    private float lowHealth;
    private float clock;

    /// <summary>0 to 1: how strongly the edges glow red now (the hit pulse and the low-health breathing together).</summary>
    public float Strength => Math.Clamp(Math.Max(hit, lowHealth * (0.25f + 0.2f * MathF.Sin(clock * MathF.PI))), 0f, 1f);

    /// <summary>The hit pulse alone.</summary>
    public float HitStrength => hit;

    /// <summary>0 to 0.25: how much colour the picture loses at low health.</summary>
    public float Desaturation => 0.25f * lowHealth;

    /// <summary>A hit taking <paramref name="healthShare"/> of the wolf's full health (0.1 for a tenth).</summary>
    public void Hit(float healthShare)
    {
        if (!(healthShare > 0f))
        {
            return;
        }

        // Even a scratch shows; a hit of a fifth of the bar or more glows fully.
        float strength = Math.Clamp(0.35f + healthShare * 3.25f, 0f, 1f);
        hit = Math.Max(hit, strength);
    }

    /// <summary>Ages the pulse; <paramref name="healthShare"/> is the wolf's health now, 0 to 1.</summary>
    public void Advance(float dt, float healthShare)
    {
        if (!(dt > 0f))
        {
            return;
        }

        clock += dt;
        hit = Math.Max(0f, hit - FadePerSecond * dt);
        float target = healthShare > 0f && healthShare < LowHealthShare ? 1f : 0f;
        // The warning eases in and out, so a healed wolf's picture regains its colour over a second.
        lowHealth += Math.Clamp(target - lowHealth, -dt, dt);
    }
}
