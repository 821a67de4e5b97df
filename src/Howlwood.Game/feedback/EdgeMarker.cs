using Howlwood.Game.Creatures;

namespace Howlwood.Game.Feedback;

/// <summary>One arrow on the screen's edge pointing at what hurt the wolf; it stays while its attacker keeps biting off screen.</summary>
public sealed class EdgeMarker
{
    /// <summary>Seconds a marker shows after the last hurt from its source.</summary>
    public const float Seconds = 1.6f;

    internal EdgeMarker(Enemy? attacker, System.Numerics.Vector3 from)
    {
        Attacker = attacker;
        From = from;
    }

    public Enemy? Attacker { get; }

    /// <summary>Where the hurt came from (the attacker's position, kept up to date while it lives).</summary>
    public System.Numerics.Vector3 From { get; internal set; }

    /// <summary>Seconds since the last hurt from this source.</summary>
    public float Age { get; internal set; }

    public HurtDirection Direction { get; internal set; }

    /// <summary>True while the attacker bites and no camera shows it: the marker then does not fade.</summary>
    public bool HeldOffScreen { get; internal set; }

    /// <summary>1 just after a hurt, fading to 0; a held marker stays at a half.</summary>
    public float Opacity => HeldOffScreen ? Math.Max(0.55f, 1f - Age / Seconds) : Math.Clamp(1f - Age / Seconds, 0f, 1f);

    internal bool Finished => !HeldOffScreen && Age >= Seconds;
}
