/*
 * Weighs creature tunings against a fixed wolf by comparing two times: how long the wolf needs to
 * bite the enemy down, and how long the enemy needs to empty the wolf's health. BitesToKill feeds
 * the first and SecondsToKillWolf the second. Prey and Predators split the kind table by CanAttack
 * and so pick up new rows by themselves, while Bosses is a written-out list that a new boss must
 * be added to before it is weighed.
 */
using Howlwood.Engine;
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Tunings;
using Animation = Howlwood.Engine.Animations.Animation;

namespace Howlwood.Game.Tests.Creatures;

/// <summary>The tuning table against a level-1 wolf: bite 50, health 150, two bites a second.</summary>
public sealed class TuningBalanceTests
{
    private const int WolfBite = 50;
    private const float WolfHealth = 150f;
    private const float WolfBitesPerSecond = 2f;

    /// <summary>
    /// Integer division rounded up: health 100 gives 149 / 50 = 2 bites, health 101 gives 150 / 50
    /// = 3.
    /// </summary>
    private static int BitesToKill(CreatureTuning t) => (t.Health + WolfBite - 1) / WolfBite;

    /// <summary>Seconds the enemy needs to bring a full wolf down: half its damage every half attack clip.</summary>
    private static float SecondsToKillWolf(CreatureTuning t)
    {
        // The model is applied to a throwaway object only to read the attack clip's length, so a
        // changed clip shifts the balance results too.
        var runtime = new Runtime(1, new ManualClock());
        var go = runtime.CreateObject("Probe");
        var animation = go.AddComponent<Animation>();
        CreatureCatalog.Model(t.Kind, t.Role).Apply(animation);
        float tick = animation[t.Clips.AttackClip]!.Length / 2f;
        // The halving drops the remainder: damage 25 gives 12 a bite, 150 / 12 rounds up to 13
        // bites, and a 1 s clip makes that 6.5 s. Damage of 0 or 1 halves to 0 and counts as never
        // killing the wolf.
        int perBite = t.Damage / 2;
        return perBite <= 0 ? float.PositiveInfinity : MathF.Ceiling(WolfHealth / perBite) * tick;
    }

    // Every kind's row, so a kind added later is weighed too.
    public static IEnumerable<object[]> Prey() =>
        KindTable.All.Select(r => r.Tuning).Where(t => !t.CanAttack).Select(t => new object[] { t.Name, t });

    public static IEnumerable<object[]> Predators() =>
        KindTable.All.Select(r => r.Tuning).Where(t => t.CanAttack).Select(t => new object[] { t.Name, t });

    [Fact]
    public void TheKnownPreyAndPredatorsStandOnTheirSides()
    {
        var prey = Prey().Select(p => (string)p[0]).ToHashSet();
        // Superset only asks that the named kinds are present, so further kinds may join either
        // side without breaking the test.
        Assert.Superset(new HashSet<string> { "Rabbit", "Goat", "Horse", "Fish" }, prey);
        Assert.Superset(new HashSet<string> { "Snake", "Eagle", "Crocodile", "Bear", "Lion", "ClanWolf" }, Predators().Select(p => (string)p[0]).ToHashSet());
    }

    public static IEnumerable<object[]> Bosses() =>
        new[]
        {
            CreatureTunings.GoatBoss, CreatureTunings.SnakeBoss, CreatureTunings.WolfBoss, CreatureTunings.BearBoss, CreatureTunings.LionBoss,
            CreatureTunings.CrocBoss, CreatureTunings.GoatSuperBoss, CreatureTunings.SnakeSuperBoss, CreatureTunings.WolfSuperBoss,
            CreatureTunings.BearSuperBoss, CreatureTunings.LionSuperBoss, CreatureTunings.CrocSuperBoss, CreatureTunings.ClanLeader,
        }.Select(t => new object[] { t.Name + t.Role, t });

    [Fact]
    public void RabbitFallsToOneOrTwoBitesAndBearsAndLionsTakeARealFight()
    {
        Assert.InRange(BitesToKill(CreatureTunings.Rabbit), 1, 2);
        Assert.InRange(BitesToKill(CreatureTunings.Goat), 3, 4);
        // Eight bites of 50 mean a health of at least 351, since 350 still falls in seven.
        Assert.True(BitesToKill(CreatureTunings.Bear) >= 8);
        Assert.True(BitesToKill(CreatureTunings.Lion) >= 8);
    }

    [Theory]
    [MemberData(nameof(Prey))]
    public void PreyDoesNotBite(string name, CreatureTuning t)
    {
        Assert.False(t.CanAttack, name);
        Assert.Equal(0, t.Damage);
    }

    [Theory]
    [MemberData(nameof(Predators))]
    public void LevelOneWolfWinsAgainstAnOrdinaryPredatorButNotForFree(string name, CreatureTuning t)
    {
        float wolfNeeds = BitesToKill(t) / WolfBitesPerSecond;
        float enemyNeeds = SecondsToKillWolf(t);
        Assert.True(wolfNeeds < enemyNeeds, $"{name}: the wolf needs {wolfNeeds} s, the {name} {enemyNeeds} s");
        if (t == CreatureTunings.Bear || t == CreatureTunings.Lion)
        {
            // At least a third of the wolf's health goes in the fight.
            Assert.True(wolfNeeds > enemyNeeds / 3f, $"{name}: the wolf needs {wolfNeeds} s, the {name} {enemyNeeds} s");
        }
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void BossOutlastsALevelOneWolf(string name, CreatureTuning t)
    {
        float wolfNeeds = BitesToKill(t) / WolfBitesPerSecond;
        // The comparison is the reverse of the one for ordinary predators: here the wolf must run
        // out of health first.
        Assert.True(wolfNeeds > SecondsToKillWolf(t), name);
        Assert.True(t.Reward >= 600, name);
    }
}
