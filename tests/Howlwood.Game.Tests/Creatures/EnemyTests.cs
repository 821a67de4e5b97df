/*
 * Drives single enemies through their states in a small scene and checks when they chase, bite,
 * turn, sink, land, calm down or go back to the pool. Most tests pin the animal or give it no
 * speed, then move the wolf or the animal by hand and step time, so that distance and timing are
 * exact. StandingPredator prepares the bite tests, while PooledOne and Place put out a pooled
 * animal as the generator would. EnemyTargetTests covers whom an enemy goes for and which way prey
 * runs.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Tunings;
using Howlwood.Game.Creatures;
using Howlwood.Game.Scenes;
using Howlwood.Game.Settings;
using static Howlwood.Game.Data.Constants;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Creatures;

/// <summary>The enemy's chase, bite, announcement, water edge, ground snap and removal by distance and boundary.</summary>
public sealed class EnemyTests
{
    /// <summary>
    /// On the Z axis, so a test can add a further distance along Z, as the boss test does to reach
    /// 60.
    /// </summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 20f);

    /// <summary>A predator that stays where it is (no speed, body pinned), reaching 10 units.</summary>
    private static CreatureFixture StandingPredator(int damage = 8)
    {
        var f = new CreatureFixture().Enemy("Bear", CreatureTunings.Bear, Ahead, configure: e =>
        {
            e.speed = 0;
            // A round reach of 10 lets the range tests use exact distances: attack at 10, stop at
            // 20.
            e.distanceCheckValue = 10f;
            e.damageValue = damage;
        }).Load();
        // Forty units is four times the reach, so the predator starts out chasing and not yet
        // attacking.
        f.PlaceWolf(f["Bear"], 40f);
        f["Bear"].Provoked(true);
        // Contact with the wolf could still push a body that has no speed. Freezing it keeps the
        // distances set by PlaceWolf exact.
        f["Bear"].GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        f.Frame();
        return f;
    }

    /// <summary>
    /// Bites are timed by the attack clip, one every half of its length, so tests derive their
    /// waits from the clip and stay right if the animation changes.
    /// </summary>
    private static float AttackClipLength(Enemy enemy) =>
        enemy.model!.GetComponent<Howlwood.Engine.Animations.Animation>()![enemy.attackAnimName!]!.Length;

    [Fact]
    public void PredatorAttacksExactlyAtItsRangeAndStopsOnlyAtTwiceIt()
    {
        var f = StandingPredator();
        var bear = f["Bear"];
        Assert.Equal(EnemyState.kEnemyRunning, bear.State);

        // A hundredth beyond the reach must not start the attack, while exactly 10 must: the limit
        // is inclusive.
        f.PlaceWolf(bear, 10.01f);
        f.Frame();
        Assert.Equal(EnemyState.kEnemyRunning, bear.State);

        Assert.False(bear.IsAttackingPlayer);
        f.PlaceWolf(bear, 10f);
        f.Frame();
        Assert.Equal(EnemyState.kEnemyAttacking, bear.State);
        Assert.True(bear.IsAttackingPlayer);

        // Between the range and twice it the attack goes on (until a bite finds the wolf out of reach).
        f.PlaceWolf(bear, 19.9f);
        f.Frame();
        Assert.Equal(EnemyState.kEnemyAttacking, bear.State);

        // At exactly twice the reach the attack ends. The gap between 10 and 20 keeps a wolf at
        // the edge of the range from flipping the state every frame.
        f.PlaceWolf(bear, 20f);
        f.Frame();
        Assert.Equal(EnemyState.kEnemyRunning, bear.State);
        Assert.Empty(f.Scene.Errors);
    }

    /// <summary>
    /// Whole-number halving drops the remainder: 7 gives 3, and 1 gives 0, so a bite from an enemy
    /// with a damage of 1 costs the wolf nothing.
    /// </summary>
    [Theory]
    [InlineData(8, 4)]
    [InlineData(7, 3)]
    [InlineData(1, 0)]
    public void EachBiteTakesHalfTheDamageRoundedDown(int damage, int perBite)
    {
        var f = StandingPredator(damage);
        var bear = f["Bear"];
        f.PlaceWolf(bear, 3f);
        f.Frame();
        Assert.Equal(EnemyState.kEnemyAttacking, bear.State);
        float before = f.Health.Value;

        // A bite every half attack clip, the first half a clip after the attack starts.
        float half = AttackClipLength(bear) / 2f;
        // The wait stops 0.05 s short of the first bite, and the next step ends 0.02 s past it.
        // Another half clip then ends 0.02 s past the second bite, so two bites have landed and no
        // third.
        f.Step(half - 0.05f);
        Assert.Equal(before, f.Health.Value);
        f.Step(0.07);
        Assert.Equal(before - perBite, f.Health.Value);
        f.Step(half);
        Assert.Equal(before - 2 * perBite, f.Health.Value);
    }

    /// <summary>
    /// The bite is taken at half, full or one and a half times its size. The last case fixes the
    /// rounding: half of 7 is 3.5, which becomes 4 and not 3.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Relaxed, 20, 10)]
    [InlineData(Difficulty.Normal, 20, 20)]
    [InlineData(Difficulty.Normal, 7, 7)]
    [InlineData(Difficulty.Hard, 20, 30)]
    [InlineData(Difficulty.Relaxed, 7, 4)]
    public void DifficultyScalesOnlyWhatABiteTakesFromTheWolf(Difficulty difficulty, int perBite, int taken)
    {
        // Doubling undoes the halving of each bite: a damage of 40 gives the bite of 20 that the
        // difficulty then scales.
        var f = StandingPredator(perBite * 2);
        // The setting changes after the predator was loaded, so the bite has to read it when it
        // lands.
        DataController.Settings.Set(SettingsCatalog.Difficulty, (int)difficulty);
        var bear = f["Bear"];
        int reported = -1;
        Component? from = null;
        // The event must report the amount after scaling, along with the enemy that bit. Starting
        // at -1 tells a bite that was not reported from one of 0.
        f.Scene.Controller.PlayerDamaged += (amount, source) => (reported, from) = (amount, source);
        f.PlaceWolf(bear, 3f);
        f.Frame();
        float before = f.Health.Value;

        f.Step(AttackClipLength(bear) / 2f + 0.02f);

        Assert.Equal(before - taken, f.Health.Value);
        Assert.Equal(taken, reported);
        Assert.Same(bear, from);
    }

    [Fact]
    public void BiteTickThatFindsTheWolfDeadCalmsTheEnemy()
    {
        var f = StandingPredator();
        var bear = f["Bear"];
        f.PlaceWolf(bear, 3f);
        f.Frame();
        Assert.Equal(EnemyState.kEnemyAttacking, bear.State);
        // Cleared by hand so that finding it true later proves the bite tick set it.
        bear.IsSafe = false;

        f.Scene.Player!.Die();
        // Read after the death, so the comparison shows only whether the next tick still takes
        // health from a dead wolf.
        float health = f.Health.Value;
        f.Step(AttackClipLength(bear) / 2f + 0.05f);

        Assert.Equal(EnemyState.kEnemyIdle, bear.State);
        Assert.True(bear.IsSafe);
        Assert.Equal(health, f.Health.Value);
        // A further second makes sure the calmed enemy does not take up the chase again.
        f.Step(1.0);
        Assert.Equal(EnemyState.kEnemyIdle, bear.State);
    }

    [Fact]
    public void BiteThatMissesKeepsTickingSoTheWolfsLaterDeathStillCalmsTheChaser()
    {
        var f = StandingPredator();
        var bear = f["Bear"];
        f.PlaceWolf(bear, 3f);
        f.Frame();
        Assert.Equal(EnemyState.kEnemyAttacking, bear.State);

        // Out of bite reach but short of twice it: the next bite finds nothing and the chase resumes.
        float half = AttackClipLength(bear) / 2f;
        f.PlaceWolf(bear, 15f);
        f.Step(half + 0.05f);
        Assert.Equal(EnemyState.kEnemyRunning, bear.State);

        // The enemy is chasing now, not attacking, so only a tick that outlived the missed bite
        // can notice the death half a clip later.
        f.Scene.Player!.Die();
        f.Step(half + 0.05f);
        Assert.Equal(EnemyState.kEnemyIdle, bear.State);
        Assert.True(bear.IsSafe);
    }

    [Fact]
    public void BossAnnouncesItselfOnlyTheFirstTimeItIsProvoked()
    {
        var f = new CreatureFixture().Enemy("LIONBoss", CreatureTunings.LionBoss, Ahead + new Vector3(0f, 0f, 40f)).Load();
        var boss = f["LIONBoss"];
        Assert.True(boss.isBoss);

        boss.Provoked(false);
        Assert.Equal("The Boss is After You!", f.Scene.ShownMessage);
        // The message must have gone before the second provocation, or a leftover would look like
        // a repeat.
        f.Step(3.5);
        Assert.Null(f.Scene.ShownMessage);

        boss.Provoked(true);
        f.Frame();
        Assert.Null(f.Scene.ShownMessage);
    }

    [Fact]
    public void FishLeavingTheWaterTurnsRoundBeforeItRunsOn()
    {
        // The pond lies on the negative X side with its surface near 1, and the ground at positive
        // X is dry at 0. With no speed, the fish crosses between them only when the test moves it.
        var f = new CreatureFixture { Extra = CreatureFixture.Pond }
            .Enemy("Fish", CreatureTunings.Fish, new Vector3(-30f, 1.05f, 30f), configure: e => e.speed = 0).Load();
        var fish = f["Fish"];
        fish.Provoked(true);
        f.Step(0.5);
        Assert.True(fish.IsOnWater);
        // Kept from before the move, as the turn is judged against the heading the fish had in the
        // water.
        var forward = fish.Transform.Forward;

        // Moving the fish to dry ground stands in for swimming over the edge, and must start the
        // forced turn at once.
        fish.Transform.Position = new Vector3(30f, 0.05f, 30f);
        f.Step(0.05);
        Assert.Equal(EnemyState.kEnemeyChangingForcedDirection, fish.State);
        Assert.False(fish.IsOnWater);

        // At most 120 frames are allowed, so a turn that does not finish fails the state check and
        // does not loop forever.
        for (int i = 0; i < 120 && fish.State != EnemyState.kEnemyRunning; i++)
        {
            f.Frame();
        }

        Assert.Equal(EnemyState.kEnemyRunning, fish.State);
        // Within 0.1 of the way back when the turn ends; a physics step of running may already have passed.
        Assert.True(Vector3.Dot(fish.Transform.Forward, forward) < -0.97f);
    }

    /// <summary>Every kind that takes to the water on legs; the fish lives in it and keeps to its own ways.</summary>
    public static IEnumerable<object[]> Swimmers() =>
        KindTable.All.Where(r => r.Clips.CanSwim && r.Kind != CreatureKind.Fish).Select(r => new object[] { r.Kind });

    [Theory]
    [MemberData(nameof(Swimmers))]
    public void ASwimmerOnTheWaterLiesLowAndRisesOnLeavingItWithItsBoxUnmoved(CreatureKind kind)
    {
        var tuning = KindTable.Of(kind).Tuning;
        var f = new CreatureFixture { Extra = CreatureFixture.Pond }
            .Enemy("Swimmer", tuning, new Vector3(-30f, 1.05f, 30f), configure: e => e.speed = 0).Load();
        var swimmer = f["Swimmer"];
        var model = swimmer.model!;
        var box = swimmer.GetComponent<BoxCollider>()!;
        // The box is copied before the animal enters the water state, so both later comparisons
        // are against its resting shape.
        var (boxSize, boxCenter) = (box.Size, box.Center);
        float barAtRest = swimmer.energyBar!.Offset.Y;
        // The drop is judged relative to the model's height, so one range fits animals of every
        // size.
        float height = CreatureCatalog.Model(kind).Size.Y;

        swimmer.Provoked(true);
        f.Step(1.0);
        Assert.True(swimmer.IsOnWater);
        // The model sinks until only its top shows (the head clear of the water), its health bar with it; the
        // body, and the box the wolf bites, stay on the surface.
        float drop = swimmer.swimmingModelDrop;
        // For a model 2 units tall this means sinking by 0.8 to 1.5 units.
        Assert.InRange(drop / height, 0.4f, 0.75f);
        // The model moves in its local space by the full drop, and the bar's offset by the same
        // amount. The tolerance leaves room for a gradual movement that has not quite settled
        // after a second.
        Assert.Equal(-drop, model.Transform.LocalPosition.Y, 0.02f);
        Assert.Equal(barAtRest - drop, swimmer.energyBar.Offset.Y, 0.02f);
        Assert.True(swimmer.Transform.Position.Y > 0.9f);
        Assert.Equal(boxSize, box.Size);
        Assert.Equal(boxCenter, box.Center);

        // On dry land everything has to return to its resting value, or the offsets would add up
        // with each swim.
        swimmer.Transform.Position = new Vector3(30f, 0.05f, 30f);
        f.Step(1.0);
        Assert.False(swimmer.IsOnWater);
        Assert.Equal(0f, model.Transform.LocalPosition.Y, 0.02f);
        Assert.Equal(barAtRest, swimmer.energyBar.Offset.Y, 0.02f);
        Assert.Equal(boxSize, box.Size);
        Assert.Equal(boxCenter, box.Center);
    }

    [Fact]
    public void KilledFishSinkingThroughTheWaterStaysDead()
    {
        var f = new CreatureFixture { Extra = CreatureFixture.Pond }
            .Enemy("Fish", CreatureTunings.Fish, new Vector3(-30f, 1.05f, 30f), configure: e => e.speed = 0).Load();
        var fish = f["Fish"];
        fish.Provoked(true);
        f.Step(0.5);
        Assert.True(fish.IsOnWater);

        Assert.True(fish.ApplyDamage(10_000));
        // A sinking body leaves the surface much as a live fish leaves the water. That must not
        // start the forced turn, which would overwrite the dead state.
        f.Step(3.0);
        Assert.Equal(EnemyState.kEnemyDead, fish.State);
        Assert.Empty(f.Scene.Errors);
    }

    /// <summary>
    /// Loads one animal that belongs to the pool, with a pond to land on and a generator to return
    /// to. The final Reset leaves it free, so a test must call Place to bring it out.
    /// </summary>
    private static CreatureFixture PooledOne(CreatureTuning tuning, bool camera = false)
    {
        var f = new CreatureFixture(camera) { Extra = CreatureFixture.Pond }.Enemy("Pooled", tuning, Vector3.Zero, scenePlaced: false);
        f.Extra = scene =>
        {
            CreatureFixture.Pond(scene);
            var generator = scene.Create("EnemyGenerator").AddComponent<EnemyGenerator>();
            f.Scene.Controller.enemyGenerator = generator;
        };
        f.Load();
        f["Pooled"].Reset();
        return f;
    }

    /// <summary>
    /// Follows the generator's own order: set the drop height, activate, then Init. Init finds the
    /// ground within the call, so callers can check the result without stepping time. Passing null
    /// means there is no clan member to hunt.
    /// </summary>
    private static void Place(Enemy enemy, float x, float z)
    {
        enemy.Transform.Position = new Vector3(x, EnemyGenerator.PlacementHeight, z);
        enemy.GameObject.SetActive(true);
        enemy.Init(null);
    }

    /// <summary>
    /// Each kind is tried over land at x 30 or over the pond at x -30. At x 5000 there is no ground
    /// below to land on. The height is checked only in rows that land, so the 0 in the others
    /// carries no meaning.
    /// </summary>
    public static IEnumerable<object[]> GroundSnaps()
    {
        // Kind, x, z, lands (else it goes straight back to the pool), height it stands at.
        yield return new object[] { "Rabbit", 30f, 30f, true, 0f };
        yield return new object[] { "Rabbit", -30f, 30f, false, 0f };
        yield return new object[] { "Snake", -30f, 30f, false, 0f };
        yield return new object[] { "Eagle", 30f, 30f, true, 0.05f };
        yield return new object[] { "Eagle", -30f, 30f, false, 0f };
        yield return new object[] { "Fish", 30f, 30f, false, 0f };
        yield return new object[] { "Fish", -30f, 30f, true, 1f };
        yield return new object[] { "Crocodile", -30f, 30f, true, 3f };
        yield return new object[] { "Rabbit", 5000f, 30f, false, 0f };
    }

    [Theory]
    [MemberData(nameof(GroundSnaps))]
    public void PlacementLandsOnItsKindOfGroundOrGoesBackSilently(string kind, float x, float z, bool lands, float height)
    {
        var tuning = KindTable.All.Select(r => r.Tuning).First(t => t.Name == kind);
        var f = PooledOne(tuning);
        var enemy = f["Pooled"];
        int ap = DataController.GetCurrency();

        Place(enemy, x, z);

        if (lands)
        {
            Assert.Equal(EnemyState.kEnemyIdle, enemy.State);
            Assert.Equal(height, enemy.Transform.Position.Y, 3);
            Assert.True(enemy.GameObject.ActiveSelf);
        }
        else
        {
            Assert.True(enemy.IsFree());
            Assert.False(enemy.GameObject.ActiveSelf);
            // The animal was put out by hand and not counted, so the total is still 0 when the
            // failed placement gives its slot back, which leaves -1.
            Assert.Equal(-1, f.Scene.Controller.enemyGenerator!.TotalEnemies);
        }

        // Going back to the pool this way is not a kill and must earn nothing.
        Assert.Equal(ap, DataController.GetCurrency());
        Assert.Empty(f.Scene.Errors);
    }

    /// <summary>
    /// At 1.0 from the centre the drop passes 0.2 outside the statue's radius of 0.8, but the
    /// goat's body would overlap it. At 6 there is room to stand.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(6f, true)]
    public void APlacementThatWouldStandInASolidPropGoesBackToThePool(float besideStatue, bool lands)
    {
        var f = new CreatureFixture(withCamera: false).Enemy("Pooled", CreatureTunings.Goat, Vector3.Zero, scenePlaced: false);
        f.Extra = scene =>
        {
            f.Scene.Controller.enemyGenerator = scene.Create("EnemyGenerator").AddComponent<EnemyGenerator>();
            // A tip giver's statue: thin enough for the drop to miss it, wide enough for a goat's body to stand in it.
            var statue = scene.Create("WiseCat");
            statue.Tag = "WiseCat";
            statue.Transform.Position = new Vector3(30f, 0f, 30f);
            // The capsule stands upright on the ground: its centre, at 1.3, is half its height of
            // 2.6.
            var body = statue.AddComponent<CapsuleCollider>();
            (body.Direction, body.Radius, body.Height, body.Center) = (1, 0.8f, 2.6f, new Vector3(0f, 1.3f, 0f));
        };
        f.Load();
        var goat = f["Pooled"];
        goat.Reset();

        Place(goat, 30f + besideStatue, 30f);

        Assert.Equal(lands, !goat.IsFree());
        Assert.Equal(lands, goat.GameObject.ActiveSelf);
        Assert.Empty(f.Scene.Errors);
    }

    /// <summary>
    /// Exactly 300 units still counts as near; only a greater distance removes the animal.
    /// </summary>
    [Theory]
    [InlineData(300f, false)]
    [InlineData(300.5f, true)]
    public void PooledAnimalFarFromTheWolfLeavesAtTheNextCheck(float distance, bool removed)
    {
        var f = PooledOne(CreatureTunings.Bear);
        var bear = f["Pooled"];
        Place(bear, 100f, 100f);
        Assert.Equal(EnemyState.kEnemyIdle, bear.State);
        // The wolf is moved, not the bear, and along one axis from the bear's landed position, so
        // the distance between them is the exact test value.
        f.Player.Transform.Position = bear.Transform.Position - new Vector3(0f, 0f, distance);
        int ap = DataController.GetCurrency();

        // A predator checks every 2 s.
        f.Step(2.1);

        Assert.Equal(removed, bear.IsFree());
        // An animal that stays must still be idle: the check itself must not change its state.
        Assert.Equal(!removed, bear.State == EnemyState.kEnemyIdle);
        Assert.Equal(ap, DataController.GetCurrency());
    }

    [Fact]
    public void AnimalRunningIntoTheBoundaryGoesBackToThePool()
    {
        var f = PooledOne(CreatureTunings.Rabbit);
        f.Runtime.Scene.Create("Wall");
        var wall = f.Runtime.Scene.Create("BoundaryWall");
        // The tag marks the box as the edge of the world. It spans x 59 to 61 and z 40 to 80, so
        // the rabbit starts 4 units short of it and is later set inside it at 59.5.
        wall.Tag = "BoundaryCollider";
        wall.Transform.Position = new Vector3(60f, 5f, 60f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 10f, 40f);
        var rabbit = f["Pooled"];
        Place(rabbit, 55f, 60f);
        rabbit.Provoked(true);
        f.Frame();

        rabbit.Transform.Position = new Vector3(59.5f, 0.05f, 60f);
        f.Step(0.1);

        Assert.True(rabbit.IsFree());
        Assert.Equal(0, DataController.GetCurrency());
    }
}

/// <summary>Who an enemy goes for: a hunted clan member instead of the wolf; a fleeing prey animal's heading.</summary>
public sealed class EnemyTargetTests
{
    [Fact]
    public void EnemyHuntingAClanMateLeavesTheWolfAlone()
    {
        // With no speed the bear stays put, so its distances to the wolf and to the mate change
        // only when the test moves one of them.
        var f = new CreatureFixture().Enemy("Bear", CreatureTunings.Bear, Vector3.Zero, scenePlaced: false, configure: e => e.speed = 0);
        FamilyMember? member = null;
        f.Extra = scene =>
        {
            DataController.UnlockFamilyMember(1);
            var home = scene.Create("Home1");
            home.Transform.Position = new Vector3(0f, 0f, 120f);
            member = Howlwood.Game.Tests.Combat.CombatScene.Body(scene, "FamilyMember1", new Vector3(0f, 0.05f, 120f)).AddComponent<FamilyMember>();
            member.familyNumber = 1;
            member.homeTransform = home.Transform;
        };
        f.Load();
        var bear = f["Bear"];
        bear.Reset();
        bear.Transform.Position = new Vector3(0f, 200f, 20f);
        bear.GameObject.SetActive(true);
        // The mate is handed over at Init, before the bear is provoked, so the chase starts with
        // its target already chosen.
        bear.Init(member);
        bear.Provoked(true);
        f.PlaceWolf(bear, 2f);
        float health = f.Health.Value;

        f.Step(2.0);

        // The wolf is in reach, but the bear wants the mate 100 units away.
        Assert.Equal(EnemyState.kEnemyRunning, bear.State);
        Assert.Equal(health, f.Health.Value);
        // The wolf must not be turned towards an enemy that is after someone else.
        Assert.Null(f.Scene.Player!.rotationTargetEnemy);

        // Three units puts the mate within reach, so the bear attacks. The wolf's health must
        // still hold, as the bites are meant for the mate.
        member!.Transform.Position = bear.Transform.Position + new Vector3(0f, 0f, 3f);
        f.Step(2.0);
        Assert.Equal(EnemyState.kEnemyAttacking, bear.State);
        Assert.Equal(health, f.Health.Value);
        Assert.Null(f.Scene.Player.rotationTargetEnemy);
    }

    /// <summary>
    /// The last value is the sign of the expected sideways heading. A wolf at x -3 drives the
    /// rabbit towards positive X whether it stands 2 units lower or higher; at the same height the
    /// sideways part stays near 0.
    /// </summary>
    [Theory]
    [InlineData(-3f, -2f, 1)]
    [InlineData(3f, -2f, -1)]
    [InlineData(-3f, 2f, 1)]
    [InlineData(-3f, 0f, 0)]
    public void PreyAboveOrBelowTheWolfVeersAwayFromItsSideAndOnTheLevelKeepsItsHeading(float wolfX, float wolfY, int veer)
    {
        var f = new CreatureFixture().Enemy("Rabbit", CreatureTunings.Rabbit, new Vector3(0f, 0.05f, 10f)).Load();
        var rabbit = f["Rabbit"];
        // The wolf faces the way the rabbit does, to one side of it and off its level (as on a slope).
        f.Player.Transform.Position = new Vector3(wolfX, wolfY, 0f);
        rabbit.Provoked(false);
        f.Step(0.3);

        var heading = rabbit.Transform.Forward;
        Assert.Equal(EnemyState.kEnemyRunning, rabbit.State);
        if (veer == 0)
        {
            Assert.True(MathF.Abs(heading.X) < 0.02f, $"heading {heading}");
        }
        else
        {
            // Away from the wolf's side: right when the wolf is on its left, left when on its right.
            Assert.True(heading.X * veer > 0.1f, $"heading {heading}");
        }
    }

    [Fact]
    public void PreyOnLevelGroundRunsOffTheWayTheWolfFaces()
    {
        var f = new CreatureFixture().Enemy("Rabbit", CreatureTunings.Rabbit, new Vector3(6f, 0.05f, 10f)).Load();
        var rabbit = f["Rabbit"];
        // Turned a quarter away, the rabbit starts at right angles to the wolf's heading along Z.
        // The dot product begins at 0, so it can pass 0.95, about 18 degrees off, only if the
        // rabbit really turns.
        rabbit.Transform.Rotation = Howlwood.Engine.MathUtil.Euler(0f, -90f, 0f);
        var start = rabbit.Transform.Position;

        rabbit.Provoked(false);
        f.Step(3.0);

        Assert.Equal(EnemyState.kEnemyRunning, rabbit.State);
        Assert.True(Vector3.Dot(rabbit.Transform.Forward, Vector3.UnitZ) > 0.95f);
        // Gaining more than 10 units along Z shows that it ran that way and did not merely turn on
        // the spot.
        Assert.True(rabbit.Transform.Position.Z - start.Z > 10f);
    }
}
