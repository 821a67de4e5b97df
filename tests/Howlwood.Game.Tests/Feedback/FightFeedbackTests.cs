/*
 * Drives fights in a small world and reads the feedback state that a screen would draw: popups,
 * bursts, edge markers, vignette, banners and the camera nudge. Most fight tests call World, add
 * an animal, then act through the player, the game controller or the enemy and tick time forward.
 * The direction, vignette and stat-text tests need no world and call their types directly. Counts
 * in Controller.FeedbackCounts are shared static state, and the fixture is torn down after each
 * test.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Feedback;
using Howlwood.Game.Tests.Combat;
using Howlwood.Game.Tests.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Feedback;

/// <summary>What the screen is told about hurts, bites, kills and level-ups, seen without a window.</summary>
public sealed class FightFeedbackTests : IDisposable
{
    /// <summary>
    /// Both fields are filled by World rather than by a constructor, so a test must call World
    /// before it touches them or calls Animal.
    /// </summary>
    private WolfFixture f = null!;
    private FightFeedback feedback = null!;

    /// <summary>
    /// The teardown is static, so it also works after tests that never built a fixture.
    /// </summary>
    public void Dispose() => WolfFixture.TearDown();

    private void World(int attack = 50)
    {
        f = new WolfFixture(attack: attack);
        // Animals have to be on a layer in this mask for the wolf's bite to find them.
        f.Player.enemyLayer = Layers.Mask(Layers.Default);
        var cam = f.Runtime.CreateObject("Main Camera");
        cam.Tag = RenderWorld.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 2f, -6f);
        cam.AddComponent<Howlwood.Engine.Rendering.Camera>();
        feedback = f.Gc.GameObject.AddComponent<FightFeedback>();
        // The controller reports hurts and awards through this reference, so adding the component
        // alone is not enough.
        f.Gc.fightFeedback = feedback;
        // Lets the new components start before a test acts on them.
        f.Tick(2);
    }

    /// <summary>
    /// Builds an enemy on a physics body whose first child is the model. The clips do nothing, but
    /// their names must match the animation names set on the enemy below. Fields are set before the
    /// first ticks, so that the enemy starts with its final health and reward, and its components
    /// are enabled only after that.
    /// </summary>
    private Enemy Animal(string name, Vector3 at, int health, int reward = 0)
    {
        var go = CombatScene.Body(f.Runtime.Scene, name, at);
        var model = go.Transform.GetChild(0).GameObject;
        var animation = model.AddComponent<Animation>();
        foreach (var clip in new[] { "Idle", "Run", "Attack", "Death" })
        {
            animation.AddClip(new AnimationClip(clip, 1f, WrapMode.Loop, static (_, _) => { }));
        }

        var enemy = go.AddComponent<Enemy>();
        enemy.model = model;
        enemy.isColliderTriggerEnemy = true;
        enemy.idleAnimName = ["Idle"];
        enemy.runningAnimName = "Run";
        enemy.attackAnimName = "Attack";
        enemy.deathAnimName = "Death";
        enemy.swimAnimName = "";
        enemy.maxHealth = health;
        enemy.rewardValue = reward;
        f.Tick(2);
        enemy.EnableComponents(true);
        f.Tick(2);
        return enemy;
    }

    private static int Count(IReadOnlyList<WorldPopup> popups, PopupKind kind) => popups.Count(p => p.Kind == kind);

    /// <summary>
    /// Angles run clockwise from straight ahead, so 90 is to the right and -90 to the left. For an
    /// attacker overhead, a tiny sideways offset is ignored: (0.3, 8, -0.2) lies slightly behind
    /// yet gives 0, whereas (0, 6, -3) is far enough back to give 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, false)]
    [InlineData(0f, 0f, -10f, 180f, false)]
    [InlineData(-10f, 0f, 0f, -90f, false)]
    [InlineData(10f, 0f, 0f, 90f, false)]
    [InlineData(0.3f, 8f, -0.2f, 0f, true)]
    [InlineData(0f, 6f, -3f, 180f, true)]
    public void TheEdgeMarkerPointsTowardTheAttackerAsTheCameraSeesIt(float x, float y, float z, float degrees, bool above)
    {
        // The camera looks along +Z with +X to its right; the wolf stands at the origin.
        var d = HurtDirection.Of(Vector3.Zero, new Vector3(x, y, z), Vector3.UnitZ, Vector3.UnitX);

        Assert.Equal(above, d.Above);
        float got = d.Angle * 180f / MathF.PI;
        // The remainder wraps the difference into -180 to 180 degrees, so -180 and 180 count as
        // the same direction.
        Assert.True(MathF.Abs(MathF.IEEERemainder(got - degrees, 360f)) < 0.5f, $"angle {got}, expected {degrees}");
    }

    [Fact]
    public void TheMarkerFollowsTheCameraNotTheWorld()
    {
        // Turned to look along +X, an attacker on +X is straight ahead.
        var d = HurtDirection.Of(Vector3.Zero, new Vector3(10f, 0f, 0f), Vector3.UnitX, -Vector3.UnitZ);
        Assert.Equal(0f, d.Angle, 3);
    }

    [Fact]
    public void TheVignetteGrowsWithTheDamageAndFadesOut()
    {
        var small = new HurtVignette();
        var big = new HurtVignette();
        small.Hit(0.03f);
        big.Hit(0.15f);
        Assert.True(big.Strength > small.Strength);
        Assert.True(small.Strength > 0f);

        // The second argument is the health fraction. Full health keeps the low-health effect out,
        // so only the fading hit is measured.
        big.Advance(0.2f, 1f);
        Assert.InRange(big.Strength, 0.01f, 0.99f);
        big.Advance(1f, 1f);
        Assert.Equal(0f, big.Strength);
    }

    [Fact]
    public void LowHealthDesaturatesUntilHealthRecovers()
    {
        var v = new HurtVignette();
        // Two seconds at low health without a single hit: both values must rise from health alone,
        // and the same time at 0.9 must bring them back to exactly zero.
        for (int i = 0; i < 120; i++)
        {
            v.Advance(1f / 60f, 0.2f);
        }

        Assert.True(v.Desaturation > 0.2f);
        Assert.True(v.Strength > 0f);
        for (int i = 0; i < 120; i++)
        {
            v.Advance(1f / 60f, 0.9f);
        }

        Assert.Equal(0f, v.Desaturation);
        Assert.Equal(0f, v.Strength);
    }

    [Fact]
    public void AKillRaisesExactlyOneApPopupWithTheAwardsNumber()
    {
        World(attack: 50);
        var goat = Animal("Goat", new Vector3(1f, 0f, 2f), health: 40, reward: 75);

        f.Player.Attack();
        f.Tick();
        f.TickSeconds(0.7f);
        // The first bite of 50 already kills a goat with 40 health, so this second attack must add
        // neither a damage number nor another award.
        f.Player.Attack();
        f.Tick();

        var ap = feedback.Popups.Single(p => p.Kind == PopupKind.Ap);
        Assert.Equal("+75 AP", ap.Text);
        Assert.True(ap.Position.Y > goat.Transform.Position.Y);
        Assert.Equal(1, Controller.FeedbackCounts.ApPopups);
        Assert.Equal(1, Count(feedback.Popups, PopupKind.Damage));

        // The AP counter counts up to the new total rather than jumping.
        Assert.InRange(feedback.ShownTotalAp, 0, 74);
        f.TickSeconds(1f);
        Assert.Equal(75, feedback.ShownTotalAp);
    }

    [Fact]
    public void ABiteThatLandsBurstsNudgesAndShowsItsNumberAndAMissShowsNothing()
    {
        World(attack: 50);
        f.Player.Attack();
        f.Tick();
        Assert.Empty(feedback.Bursts);
        Assert.Empty(feedback.Popups);
        Assert.False(feedback.Nudge.IsRunning);

        f.TickSeconds(0.7f);
        var bear = Animal("Bear", new Vector3(0f, 0f, 2f), health: 1000);
        // Read before the bite, because the flinch changes the model's scale and the end of the
        // test compares against this value.
        var rest = bear.model!.Transform.LocalScale;
        f.Player.Attack();
        f.Tick();

        var burst = Assert.Single(feedback.Bursts);
        Assert.Equal(BurstKind.Fur, burst.Kind);
        Assert.Equal("50", Assert.Single(feedback.Popups).Text);
        Assert.True(feedback.Nudge.IsRunning);
        Assert.NotEqual(rest, bear.model.Transform.LocalScale);

        // Everything passes: the flinch gives the model its own scale back.
        f.TickSeconds(1f);
        Assert.Empty(feedback.Bursts);
        Assert.Empty(feedback.Popups);
        Assert.Equal(rest, bear.model.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, feedback.Nudge.Offset);
    }

    [Fact]
    public void AHurtPulsesTheEdgesAndPointsAtItsAttackerWhileItBitesOffScreen()
    {
        World();
        // Behind the camera: no camera shows it.
        var lion = Animal("Lion", new Vector3(0f, 0f, -9f), health: 1000);
        // The damage is applied directly and the lion is never provoked, so no ongoing attack
        // keeps the marker alive.
        f.Gc.ApplyPlayerDamage(15, lion);

        Assert.Equal(1, Controller.FeedbackCounts.DamageEvents);
        Assert.True(feedback.Vignette.HitStrength > 0f);
        var marker = Assert.Single(feedback.Markers);
        Assert.Same(lion, marker.Attacker);
        // Straight behind may come out as 180 or -180, so only the size of the angle is compared.
        Assert.Equal(180f, MathF.Abs(marker.Direction.Angle * 180f / MathF.PI), 1);

        // Not biting any more: the marker fades after its time.
        f.TickSeconds(EdgeMarker.Seconds + 0.1f);
        Assert.Empty(feedback.Markers);
    }

    [Fact]
    public void AnAttackerOffScreenIsMarkedFromItsLungeAndStaysMarkedWhileItBites()
    {
        World();
        // Behind the camera and within its reach of the wolf; it stands still and bites.
        var lion = Animal("Lion", new Vector3(0f, 0f, -9f), health: 1000);
        lion.damageValue = 4;
        lion.canAttack = true;
        // Here the bites come from the enemy's own behaviour, which is what makes the marker held
        // rather than timed.
        lion.Provoked(true);
        f.Tick(3);

        Assert.True(lion.IsAttackingPlayer);
        Assert.Contains(lion, feedback.Attackers);
        var marker = Assert.Single(feedback.Markers);
        Assert.True(marker.HeldOffScreen);

        // Twice a marker's own time passes, so one that is still there is being kept by the
        // attack, and the lion has not gained a second one.
        f.TickSeconds(EdgeMarker.Seconds * 2f);
        Assert.Single(feedback.Markers);
        Assert.True(Controller.FeedbackCounts.DamageEvents > 0);

        // Killed, it bites no more: its ring and its arrow go at once.
        lion.ApplyDamage(100_000);
        f.Tick();
        Assert.Empty(feedback.Attackers);
        Assert.Empty(feedback.Markers);
    }

    [Fact]
    public void ALevelUpGetsItsBannerAndABurstAroundTheWolf()
    {
        World();
        Controller.UpdateCurrency(1000);
        // The 1000 points are enough for level 2, and this call is what raises the banner and the
        // burst.
        f.Gc.UpdateData(1000, EnemyType.kEnemyNone, ExtraType.kExtraNone);

        Assert.Equal("Level 2", feedback.Banners.Current!.Title);
        Assert.Contains(feedback.Bursts, b => b.Kind == BurstKind.LevelUp);

        // A boss defeated at the same moment waits for the level's banner to end; the two never overlap.
        f.Gc.ShowBossAlert();
        Assert.Equal("Level 2", feedback.Banners.Current!.Title);
        f.TickSeconds(Banner.DefaultSeconds + 0.1f);
        Assert.Equal("Boss Defeated", feedback.Banners.Current!.Title);
        // Four seconds outlast the boss banner, and with nothing left waiting Current becomes
        // null.
        f.TickSeconds(4f);
        Assert.Null(feedback.Banners.Current);
    }

    /// <summary>
    /// Arguments come in pairs of old and new value for strength, attack and magic. The text gives
    /// the new value, not the gain: 150 to 170 reads "Strength 170", and no growth gives empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(150, 170, 20, 20, 2, 2, "Strength 170")]
    [InlineData(150, 150, 20, 30, 2, 3, "Attack 30   Magic 3")]
    [InlineData(150, 150, 20, 20, 2, 2, "")]
    public void TheLevelBannerNamesOnlyTheStatsThatGrew(int s0, int s1, int a0, int a1, int m0, int m1, string expected)
    {
        Assert.Equal(expected, FightFeedback.GrownStats(s0, s1, a0, a1, m0, m1));
    }
}
