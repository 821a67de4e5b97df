/*
 * Tests how EnemyGenerator fills its pool, chooses a kind, places animals around the wolf and
 * keeps its counts as they come and go. Counts makes a kind table with a small, known pool, and
 * Generator loads a scene without a camera around it. Tests then usually call Init, which puts out
 * the first batch, before calling PlaceEnemies by hand or letting game time run the timed rounds.
 * Placement is random, so the checks use ranges, sets and repeated rounds. Throughout,
 * TotalEnemies is expected to match AliveCount.
 */
using System.Numerics;
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Creatures;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Combat;
using static Howlwood.Game.Data.Constants;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Creatures;

/// <summary>The pool, the slot counts, the kind draw, the area overrides, the mate hunt and the counts of placed animals.</summary>
public sealed class EnemyGeneratorTests
{
    /// <summary>
    /// Sets the pool size of three kinds by name. Other kinds add no places: 10 of each gives a
    /// MaxEnemies of 30.
    /// </summary>
    private static IReadOnlyList<KindRow> Counts(int rabbits = 0, int snakes = 0, int eagles = 0) => KindTable.WithPool(new Dictionary<EnemyType, int>
    {
        [EnemyType.kEnemyRabbit] = rabbits,
        [EnemyType.kEnemySnake] = snakes,
        [EnemyType.kEnemyEagle] = eagles,
    });

    /// <summary>
    /// Loads a scene whose controller already holds the generator, and returns both. The generator
    /// is built inside the Extra callback, so it exists only once Load has run. The optional extra
    /// runs last in that callback, when the generator is in place but the scene is still being set
    /// up.
    /// </summary>
    private static (CreatureFixture Fixture, EnemyGenerator Generator) Generator(IReadOnlyList<KindRow> rows, bool predators = false, Action<CreatureFixture, Howlwood.Engine.Scene>? extra = null)
    {
        EnemyGenerator? generator = null;
        var table = rows;
        if (predators)
        {
            // The with expressions copy each row and its tuning, so the rows passed in keep their
            // own CanAttack value.
            table = rows.Select(r => r with { Tuning = r.Tuning with { CanAttack = true } }).ToArray();
        }

        // No camera: placed animals stay unseen, so their boxes never stand in each other's ground rays.
        var f = new CreatureFixture(withCamera: false);
        f.Extra = scene =>
        {
            generator = GamePlaySceneBuilder.BuildGenerator(scene, table);
            f.Scene.Controller.enemyGenerator = generator;
            extra?.Invoke(f, scene);
        };
        f.Load();
        return (f, generator!);
    }

    /// <summary>
    /// Each pair of rows gives the two ends of a range, so a limit shifted by one fails: 10 is
    /// still a rabbit, 11 already a snake. Numbers from 66 up fall back to the rabbit.
    /// </summary>
    [Theory]
    [InlineData(1, EnemyType.kEnemyRabbit)]
    [InlineData(10, EnemyType.kEnemyRabbit)]
    [InlineData(11, EnemyType.kEnemySnake)]
    [InlineData(20, EnemyType.kEnemySnake)]
    [InlineData(21, EnemyType.kEnemyEagle)]
    [InlineData(30, EnemyType.kEnemyEagle)]
    [InlineData(31, EnemyType.kEnemyFish)]
    [InlineData(40, EnemyType.kEnemyFish)]
    [InlineData(41, EnemyType.kEnemyCroc)]
    [InlineData(50, EnemyType.kEnemyCroc)]
    [InlineData(51, EnemyType.kEnemyGoat)]
    [InlineData(55, EnemyType.kEnemyGoat)]
    [InlineData(56, EnemyType.kEnemyBear)]
    [InlineData(60, EnemyType.kEnemyBear)]
    [InlineData(61, EnemyType.kEnemyHorse)]
    [InlineData(65, EnemyType.kEnemyHorse)]
    [InlineData(66, EnemyType.kEnemyRabbit)]
    [InlineData(100, EnemyType.kEnemyRabbit)]
    public void TheKindsDrawMapsEachRangeToItsKind(int r, EnemyType kind)
    {
        // The first ten types' rows; kinds added later take later turns and the numbers past these.
        var rows = KindTable.All.Where(row => row.Type <= EnemyType.kEnemyClan);
        Assert.Equal(kind, new KindDraw(KindTable.DrawShares(rows)).KindFor(r));
    }

    [Fact]
    public void PoolOfThirtyOnlyEverDrawsRabbitsSnakesAndEagles()
    {
        var (_, g) = Generator(Counts(rabbits: 10, snakes: 10, eagles: 10));
        Assert.Equal(30, g.MaxEnemies);
        var seen = new HashSet<EnemyType>();
        // Thirty places keep the draw within the first three ranges, 1 to 30. With 300 draws it is
        // next to impossible that one of the three kinds fails to turn up by chance.
        for (int i = 0; i < 300; i++)
        {
            seen.Add(g.ChooseKind(EnemyType.kEnemyNone));
        }

        Assert.Equal(new HashSet<EnemyType> { EnemyType.kEnemyRabbit, EnemyType.kEnemySnake, EnemyType.kEnemyEagle }, seen);
    }

    [Fact]
    public void ThreeDrawsOfTheKindThatJustFailedGiveNoKind()
    {
        // Ten places: every draw is a rabbit.
        var (_, g) = Generator(Counts(rabbits: 10));
        // The argument is the kind that has just failed to be placed. Rabbit is the only kind
        // drawn here, so excluding it uses up the draws and gives kEnemyNone, while excluding the
        // snake lets the first rabbit through.
        Assert.Equal(EnemyType.kEnemyNone, g.ChooseKind(EnemyType.kEnemyRabbit));
        Assert.Equal(EnemyType.kEnemyRabbit, g.ChooseKind(EnemyType.kEnemySnake));
    }

    [Fact]
    public void PoolIsMadeOnceInTemplateOrderAndStartsWithACloserPlacement()
    {
        var (f, g) = Generator(Counts(rabbits: 6, snakes: 4));
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);

        Assert.Equal(10, g.EnemyList.Count);
        // The snakes come first although Counts names rabbits first: the list follows the order of
        // the templates, not that of the dictionary.
        Assert.All(g.EnemyList.Take(4), e => Assert.Equal(EnemyType.kEnemySnake, e.Type));
        Assert.All(g.EnemyList.Skip(4), e => Assert.Equal(EnemyType.kEnemyRabbit, e.Type));
        Assert.InRange(g.TotalEnemies, 3, 5);
        // A slot counts only when an animal really came out of the pool, so the running total and
        // the animals in use must agree right after Init.
        Assert.Equal(g.TotalEnemies, g.AliveCount);
        foreach (var e in g.EnemyList.Where(e => !e.IsFree()))
        {
            // Dropped from 200 onto the ground in the same frame. The initial ring is 22 to 50 units out, and a side
            // slot's offset adds at most 19 along and 19 across: never beyond about 72 units.
            Assert.Equal(0f, e.Transform.Position.Y, 3);
            Assert.True(new Vector2(e.Transform.Position.X, e.Transform.Position.Z).Length() < 72f);
        }

        Assert.Empty(f.Scene.Errors);
    }

    /// <summary>
    /// The three cases vary one condition at a time: a first visit at its start, the same visit
    /// after 61 seconds, and a third visit at its start. Only the first keeps predators out.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, false)]
    [InlineData(1, 61f, true)]
    [InlineData(3, 0f, true)]
    public void AFirstVisitsFirstMinuteKeepsPredatorsAwayFromHome(int visits, float playedSeconds, bool predatorsNearHome)
    {
        // Bears and rabbits in equal numbers, the wolf standing at its home base.
        var pool = KindTable.WithPool(new Dictionary<EnemyType, int> { [EnemyType.kEnemyBear] = 60, [EnemyType.kEnemyRabbit] = 60 });
        var (f, g) = Generator(pool, extra: (_, _) =>
        {
            // Each call counts as one visit, so the loop brings the record to the wanted number
            // before the generator starts.
            for (int i = 0; i < visits; i++)
            {
                DataController.GetInitialMessageShowCount();
            }
        });
        // The home circle is set before Init so that the very first batch already falls under the
        // rule.
        g.firstMinuteHome = Vector2.Zero;
        g.firstMinuteRadius = 40f;
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);
        // With timed rounds running, 61 seconds would bring about ten more batches and use up
        // places. Stopped, the pool of 120 covers the first batch of at most 5 and the 100 slots
        // asked for below.
        g.StopGeneration();
        f.Step(playedSeconds);

        int near = 0, nearPredators = 0;
        for (int round = 0; round < 20; round++)
        {
            // Remembering who was already out lets the loop look only at animals placed in this
            // round.
            var before = g.EnemyList.Where(e => !e.IsFree()).ToHashSet();
            // True asks for the closer ring of the first batch, which starts 22 units out and so
            // reaches inside the 40-unit home circle.
            g.PlaceEnemies(true, 5);
            foreach (var e in g.EnemyList.Where(e => !e.IsFree() && !before.Contains(e)))
            {
                if (new Vector2(e.Transform.Position.X, e.Transform.Position.Z).Length() < 40f)
                {
                    near++;
                    nearPredators += e.canAttack ? 1 : 0;
                }
            }
        }

        // Without enough animals near home, finding no predators there would prove nothing.
        Assert.True(near >= 10, $"only {near} placed near home");
        Assert.Equal(predatorsNearHome, nearPredators > 0);
        Assert.Empty(f.Scene.Errors);
    }

    /// <summary>
    /// The two currency totals give the wolf a scale of 0.75 and of 1.5. The expected distances are
    /// the same for both, so scale must not enter into them.
    /// </summary>
    [Theory]
    [InlineData(0, 0.75f)]
    [InlineData(15000, 1.5f)]
    public void RegularPlacementsLand41To55UnitsFromTheWolfWhateverItsSize(int totalAp, float scale)
    {
        var (f, g) = Generator(Counts(rabbits: 40, snakes: 40), extra: (_, _) => DataController.UpdateCurrency(totalAp));
        // The wolf takes its scale from the currency total only once the scene runs, so it needs a
        // moment before the check.
        f.Step(0.1);
        var wolf = f.Player.Transform;
        Assert.Equal(scale, wolf.LocalScale.X, 3);
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);

        var distances = new List<float>();
        for (int round = 0; round < 16; round++)
        {
            var before = g.EnemyList.Where(e => !e.IsFree()).ToHashSet();
            // Three slots: behind, left and right, with no side offset.
            g.PlaceEnemies(false, 3);
            foreach (var e in g.EnemyList.Where(e => !e.IsFree() && !before.Contains(e)))
            {
                var to = e.Transform.Position - wolf.Position;
                distances.Add(new Vector2(to.X, to.Z).Length());
            }
        }

        Assert.True(distances.Count >= 20, $"only {distances.Count} placed");
        // The limits are 41 and 55 with 0.01 allowed for rounding.
        Assert.All(distances, d => Assert.InRange(d, 40.99f, 55.01f));
        // A spread of more than 5 units shows that the distance is really drawn from the range and
        // not fixed at one value within it.
        Assert.True(distances.Max() - distances.Min() > 5f);
    }

    [Fact]
    public void SlotCountFollowsThePlacesLeft()
    {
        var (f, g) = Generator(Counts(rabbits: 12, snakes: 12));
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);
        // The counter ends the loop after 40 rounds, so a generator that stops placing fails the
        // checks below and does not hang the test.
        int guard = 0;
        while (g.TotalEnemies < g.MaxEnemies && guard++ < 40)
        {
            int left = g.MaxEnemies - g.TotalEnemies;
            int before = g.TotalEnemies;
            // Passing -1 leaves the number of slots to the generator, where other tests ask for 3
            // or 5.
            g.PlaceEnemies(false, -1);
            int placed = g.TotalEnemies - before;
            // With six or more places left a round fills 3 to 5 slots, with fewer just one. From 8
            // left, a round of 3 leaves 5, and five single rounds then fill the pool.
            if (left >= 6)
            {
                Assert.InRange(placed, 3, 5);
            }
            else
            {
                Assert.Equal(1, placed);
            }

            Assert.Equal(g.TotalEnemies, g.AliveCount);
        }

        Assert.Equal(24, g.AliveCount);
        int full = g.TotalEnemies;
        // A full pool must accept the call without counting a slot or logging an error.
        g.PlaceEnemies(false, -1);
        Assert.Equal(full, g.TotalEnemies);
        Assert.Empty(f.Scene.Errors);
    }

    [Fact]
    public void SlotThatFindsNothingIsNotCounted()
    {
        var (_, g) = Generator(Counts(rabbits: 20));
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);
        int out1 = g.TotalEnemies;

        // In an eagle area every pick is an eagle, and the pool has none.
        g.IncrementEagleArea();
        g.PlaceEnemies(false, -1);

        Assert.Equal(out1, g.TotalEnemies);
        Assert.Equal(g.AliveCount, g.TotalEnemies);
    }

    [Fact]
    public void AreaOverridesHoldOnLandOnly()
    {
        var (_, g) = Generator(Counts(rabbits: 10));
        // No draw can give a snake from this pool of rabbits, so a snake here comes from the area
        // override alone.
        g.IncrementSnakeArea();
        Assert.Equal(EnemyType.kEnemySnake, g.ChooseKind(EnemyType.kEnemyNone));
        // Both areas are now active at once, and the eagle area takes precedence.
        g.IncrementEagleArea();
        Assert.Equal(EnemyType.kEnemyEagle, g.ChooseKind(EnemyType.kEnemyNone));

        // On water the overrides are ignored and the ordinary draw returns, yet the area counts
        // are kept. Back on land, with the eagle area left, the snake area shows again.
        g.SetEnemyPlacementForWater();
        Assert.Equal(EnemyType.kEnemyRabbit, g.ChooseKind(EnemyType.kEnemyNone));
        // The switch to water schedules the regular round by itself, as Init was not called in
        // this test.
        Assert.True(g.IsScheduled(EnemyGenerator.PlaceRegularEnemiesName));

        g.SetEnemyPlacementForLand();
        g.DecrementEagleArea();
        Assert.Equal(EnemyType.kEnemySnake, g.ChooseKind(EnemyType.kEnemyNone));
    }

    [Fact]
    public void RegularPlacementsComeEverySixSecondsOnLandAndEveryThreeOnWater()
    {
        // A hundred places are plenty for the first batch and six rounds of at most 5, so no round
        // is lost for want of a free animal.
        var (f, g) = Generator(Counts(rabbits: 100));
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);
        double start = f.Runtime.Time.GameTime;
        var rounds = new List<double>();
        int placed = g.PlacedCount;
        // Steps frame by frame and notes the time whenever PlacedCount has changed, so a round is
        // seen by its effect and not by its timer. Rounding to a tenth of a second absorbs the
        // length of a frame, and the small margin keeps rounding error from adding one.
        void Watch(double seconds)
        {
            double until = f.Runtime.Time.GameTime + seconds;
            while (f.Runtime.Time.GameTime < until - 1e-6)
            {
                f.Frame();
                if (g.PlacedCount != placed)
                {
                    placed = g.PlacedCount;
                    rounds.Add(Math.Round(f.Runtime.Time.GameTime - start, 1));
                }
            }
        }

        Watch(13);
        // Into the water at 13 s: a round 3 s later and every 3 s on; back on land at 23 s: 6 s again.
        g.SetEnemyPlacementForWater();
        Watch(10);
        g.SetEnemyPlacementForLand();
        Watch(7);

        // Each switch restarts the wait. The change at 13 s drops the round due at 18 and gives
        // 16, 19 and 22; the change at 23 s drops the one due at 25 and gives 29. The next, at 35,
        // lies beyond the 30 seconds watched.
        Assert.Equal([6.0, 12.0, 16.0, 19.0, 22.0, 29.0], rounds);
    }

    [Fact]
    public void DeadAnimalReturnsItsSlotAndGoesBackToThePool()
    {
        var (f, g) = Generator(Counts(rabbits: 10));
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);
        var placed = g.EnemyList.First(e => !e.IsFree());
        int before = g.TotalEnemies;

        placed.Die(false);
        // Dying alone does not free the slot. Remove gives it back, and the total, the alive count
        // and the recycled count must all reflect it once.
        Assert.True(placed.Remove());

        Assert.Equal(before - 1, g.TotalEnemies);
        Assert.True(placed.IsFree());
        Assert.False(placed.GameObject.ActiveSelf);
        Assert.Equal(1, g.RecycledCount);
        Assert.Equal(g.TotalEnemies, g.AliveCount);
    }

    /// <summary>
    /// The two distances lie on either side of the 75-unit limit, measured from the wolf at the
    /// origin.
    /// </summary>
    [Theory]
    [InlineData(80f, true)]
    [InlineData(70f, false)]
    public void PredatorGoesAfterAClanMemberMoreThan75UnitsAway(float distance, bool hunted)
    {
        DataController.ResetSession();
        FamilyMember? member = null;
        // The rabbits are made predators so that whichever animal comes out is able to take up the
        // hunt.
        var (f, g) = Generator(Counts(rabbits: 10), predators: true, extra: (fx, scene) =>
        {
            DataController.UnlockFamilyMember(1);
            var home = scene.Create("Home1");
            // The member's home lies where its body stands, so it has nowhere to walk to and the
            // distance under test holds.
            home.Transform.Position = new Vector3(distance, 0f, 0f);
            var go = CombatScene.Body(scene, "FamilyMember1", new Vector3(distance, 0f, 0f));
            member = go.AddComponent<FamilyMember>();
            member.familyNumber = 1;
            member.homeTransform = home.Transform;
            fx.Scene.Player!.familyMembers[0] = member;
        });
        f.Step(0.5);
        Assert.True(member!.CanBeAttacked());
        // This permission is used up by the first hunter: it must be false once a hunt starts and
        // stay true when none does. That is also why just one animal may have a PlayerMate.
        f.Scene.Controller.CanAttackMate = true;

        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);

        var hunter = g.EnemyList.FirstOrDefault(e => e.PlayerMate == member);
        Assert.Equal(hunted, hunter != null);
        Assert.Equal(!hunted, f.Scene.Controller.CanAttackMate);
        if (hunter != null)
        {
            Assert.Equal(EnemyState.kEnemyRunning, hunter.State);
            Assert.Single(g.EnemyList, e => e.PlayerMate != null);
        }
    }
}
