/*
 * Gives seven creature kinds their body proportions, tail, ear and attack styles and gait timing
 * as plain data, with no logic of its own. Each shape is one shared instance made when the class
 * is first used, and a property left out of an initializer keeps the default that QuadrupedShape
 * gives it. Size variants are not written here: CreatureCatalog hands a kind's builder a separate
 * scale, 1 for the ordinary animal and the row's own figures for its bosses. Snake, Eagle and Fish
 * have no entry.
 */
namespace Howlwood.Game.Content.Models;

/// <summary>The silhouettes of the four-legged kinds, one line each.</summary>
public static class CreatureShapes
{
    /// <summary>
    /// CreatureCatalog makes skins, clan mates, rivals and leaders from the wolf kind at scales 1,
    /// 0.95, 1.05 and 1.5, so a change to these proportions is not limited to the wild wolf. Attack
    /// and TailSegments are left at their defaults.
    /// </summary>
    public static readonly QuadrupedShape Wolf = new()
    {
        BodyLength = 1.5f, BodyWidth = 0.5f, BodyHeight = 0.55f, ChestScale = 1.12f,
        LegLength = 0.75f, LegThickness = 0.16f,
        NeckLength = 0.42f, NeckThickness = 0.34f, NeckAngle = 35f,
        HeadLength = 0.42f, HeadWidth = 0.38f, HeadHeight = 0.34f, SnoutLength = 0.34f,
        TailLength = 0.85f, TailThickness = 0.17f, TailDroop = 40f, BushyTail = true,
        Ears = EarStyle.Pointed, EarSize = 0.22f, Teeth = true,
        WalkPeriod = 1f, RunPeriod = 0.5f, Stride = 24f,
    };

    /// <summary>
    /// TailDroop is negative here and on Rabbit, tilting the tail the opposite way from the other
    /// kinds.
    /// </summary>
    public static readonly QuadrupedShape Goat = new()
    {
        BodyLength = 1.1f, BodyWidth = 0.48f, BodyHeight = 0.52f, ChestScale = 1f,
        LegLength = 0.62f, LegThickness = 0.11f,
        NeckLength = 0.36f, NeckThickness = 0.22f, NeckAngle = 55f,
        HeadLength = 0.3f, HeadWidth = 0.24f, HeadHeight = 0.26f, SnoutLength = 0.2f,
        TailLength = 0.16f, TailThickness = 0.09f, TailDroop = -45f, TailSegments = 1,
        Ears = EarStyle.Floppy, EarSize = 0.16f, Horns = true, Beard = true,
        Attack = AttackStyle.Headbutt, WalkPeriod = 0.9f, RunPeriod = 0.45f, Stride = 26f,
    };

    /// <summary>
    /// The run cycle takes half the walk cycle, 0.6 against 1.2, as it does for Wolf, Goat, Bear
    /// and Croc.
    /// </summary>
    public static readonly QuadrupedShape Horse = new()
    {
        BodyLength = 1.9f, BodyWidth = 0.6f, BodyHeight = 0.75f, ChestScale = 1.08f,
        LegLength = 1.3f, LegThickness = 0.17f,
        NeckLength = 0.9f, NeckThickness = 0.34f, NeckAngle = 58f,
        HeadLength = 0.42f, HeadWidth = 0.28f, HeadHeight = 0.32f, SnoutLength = 0.42f,
        TailLength = 0.95f, TailThickness = 0.13f, TailDroop = 68f, BushyTail = true,
        Ears = EarStyle.Pointed, EarSize = 0.16f, NeckCrest = true,
        Attack = AttackStyle.Rear, WalkPeriod = 1.2f, RunPeriod = 0.6f, Stride = 22f,
    };

    public static readonly QuadrupedShape Bear = new()
    {
        BodyLength = 1.8f, BodyWidth = 0.95f, BodyHeight = 0.95f, ChestScale = 1.18f,
        LegLength = 0.65f, LegThickness = 0.3f,
        NeckLength = 0.3f, NeckThickness = 0.55f, NeckAngle = 15f,
        HeadLength = 0.42f, HeadWidth = 0.5f, HeadHeight = 0.44f, SnoutLength = 0.24f,
        TailLength = 0.12f, TailThickness = 0.14f, TailDroop = 30f, TailSegments = 1,
        Ears = EarStyle.Round, EarSize = 0.16f, Teeth = true,
        Attack = AttackStyle.Swipe, WalkPeriod = 1.3f, RunPeriod = 0.65f, Stride = 20f,
    };

    /// <summary>
    /// The run period is a little under half the walk, 0.5 against 1.1.
    /// </summary>
    public static readonly QuadrupedShape Lion = new()
    {
        BodyLength = 1.75f, BodyWidth = 0.62f, BodyHeight = 0.66f, ChestScale = 1.1f,
        LegLength = 0.85f, LegThickness = 0.2f,
        NeckLength = 0.32f, NeckThickness = 0.4f, NeckAngle = 30f,
        HeadLength = 0.42f, HeadWidth = 0.42f, HeadHeight = 0.4f, SnoutLength = 0.22f,
        TailLength = 1.05f, TailThickness = 0.08f, TailDroop = 45f, TailSegments = 3, TailTuft = true,
        Ears = EarStyle.Round, EarSize = 0.14f, Mane = true, Teeth = true,
        Attack = AttackStyle.Swipe, WalkPeriod = 1.1f, RunPeriod = 0.5f, Stride = 24f,
    };

    /// <summary>
    /// The run period is over half the walk, 0.35 against 0.6, unlike the larger kinds.
    /// </summary>
    public static readonly QuadrupedShape Rabbit = new()
    {
        BodyLength = 0.48f, BodyWidth = 0.3f, BodyHeight = 0.3f, ChestScale = 0.9f,
        LegLength = 0.18f, LegThickness = 0.08f, HindLegScale = 1.6f,
        NeckLength = 0.1f, NeckThickness = 0.16f, NeckAngle = 45f,
        HeadLength = 0.18f, HeadWidth = 0.18f, HeadHeight = 0.17f, SnoutLength = 0.06f,
        TailLength = 0.08f, TailThickness = 0.08f, TailDroop = -20f, TailSegments = 1, PuffTail = true,
        Ears = EarStyle.Long, EarSize = 0.26f,
        WalkPeriod = 0.6f, RunPeriod = 0.35f, Stride = 30f, Hops = true,
    };

    /// <summary>
    /// CrocClips.Library takes a rig and a factor, not this shape, and sets its own cycle lengths.
    /// Its tail wave widens by 0.35 per joint, so three joints walk at 14, 18.9 and 23.8 degrees;
    /// its attack clips index the first tail joint, so the tail needs at least one.
    /// </summary>
    public static readonly QuadrupedShape Croc = new()
    {
        BodyLength = 2.2f, BodyWidth = 0.75f, BodyHeight = 0.36f, ChestScale = 0.95f,
        LegLength = 0.26f, LegThickness = 0.15f, LegSplay = 0.3f,
        NeckLength = 0.2f, NeckThickness = 0.3f, NeckAngle = 0f,
        HeadLength = 0.4f, HeadWidth = 0.5f, HeadHeight = 0.24f, SnoutLength = 0.85f,
        TailLength = 2.1f, TailThickness = 0.34f, TailDroop = 6f, TailSegments = 3,
        Ears = EarStyle.None, BackRidges = true, Teeth = true,
        WalkPeriod = 1.2f, RunPeriod = 0.6f, Stride = 28f,
    };
}
