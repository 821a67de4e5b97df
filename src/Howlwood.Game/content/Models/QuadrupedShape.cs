namespace Howlwood.Game.Content.Models;

/// <summary>Ears a head can carry.</summary>
public enum EarStyle
{
    None,
    Pointed,
    Round,
    Long,
    Floppy,
}

/// <summary>How a four-legged creature attacks.</summary>
public enum AttackStyle
{
    Bite,
    Headbutt,
    Rear,
    Swipe,
}

/// <summary>
/// Proportions of a four-legged creature, in world units (a wolf is about 2.4 long). The model builder and
/// the gait clips read these, so one table line is one animal's silhouette.
/// </summary>
public sealed record QuadrupedShape
{
    public float BodyLength { get; init; } = 1.5f;

    public float BodyWidth { get; init; } = 0.5f;

    public float BodyHeight { get; init; } = 0.55f;

    /// <summary>Front of the body is this much larger than the back (a bear's hump, a lion's chest).</summary>
    public float ChestScale { get; init; } = 1.05f;

    public float LegLength { get; init; } = 0.75f;

    public float LegThickness { get; init; } = 0.16f;

    /// <summary>Hind legs this much thicker (a rabbit's jumping legs).</summary>
    public float HindLegScale { get; init; } = 1f;

    /// <summary>Feet stand this far out to the side of the body (a crocodile's sprawl).</summary>
    public float LegSplay { get; init; }

    public float NeckLength { get; init; } = 0.45f;

    public float NeckThickness { get; init; } = 0.3f;

    /// <summary>Degrees above horizontal that the neck rises.</summary>
    public float NeckAngle { get; init; } = 35f;

    public float HeadLength { get; init; } = 0.42f;

    public float HeadWidth { get; init; } = 0.36f;

    public float HeadHeight { get; init; } = 0.34f;

    public float SnoutLength { get; init; } = 0.32f;

    public float TailLength { get; init; } = 0.8f;

    public float TailThickness { get; init; } = 0.16f;

    /// <summary>Degrees below horizontal the tail points (negative points it up).</summary>
    public float TailDroop { get; init; } = 35f;

    public int TailSegments { get; init; } = 2;

    /// <summary>A bushy tail thickens in its middle (a wolf's brush).</summary>
    public bool BushyTail { get; init; }

    /// <summary>A dark tuft on the tip (a lion).</summary>
    public bool TailTuft { get; init; }

    /// <summary>A round puff instead of a tail (a rabbit).</summary>
    public bool PuffTail { get; init; }

    public EarStyle Ears { get; init; } = EarStyle.Pointed;

    public float EarSize { get; init; } = 0.2f;

    public bool Horns { get; init; }

    public bool Beard { get; init; }

    /// <summary>A big ruff around the head (a lion).</summary>
    public bool Mane { get; init; }

    /// <summary>A thick ruff of fur round the neck (a wolf).</summary>
    public bool Ruff { get; init; }

    /// <summary>A hump of muscle over the shoulders (a bear).</summary>
    public bool Hump { get; init; }

    /// <summary>A crest along the neck (a horse).</summary>
    public bool NeckCrest { get; init; }

    /// <summary>Plates along the back (a crocodile).</summary>
    public bool BackRidges { get; init; }

    /// <summary>Teeth along the jaws, in the accent colour.</summary>
    public bool Teeth { get; init; }

    public AttackStyle Attack { get; init; } = AttackStyle.Bite;

    /// <summary>Seconds of one walking stride.</summary>
    public float WalkPeriod { get; init; } = 1f;

    /// <summary>Seconds of one running stride.</summary>
    public float RunPeriod { get; init; } = 0.55f;

    /// <summary>Degrees a leg swings either way when walking.</summary>
    public float Stride { get; init; } = 24f;

    /// <summary>All four legs move in two pairs, front and back (a rabbit hops).</summary>
    public bool Hops { get; init; }

    public float BodyY => LegLength + BodyHeight * 0.5f;
}
