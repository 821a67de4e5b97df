/*
 * Checks what happens to a body after ApplyDamage kills an enemy, by stepping a CreatureFixture
 * and reading rigidbody constraints, velocities and positions. Each test describes its enemies,
 * loads the scene, deals far more damage than needed and steps past the moment of interest. The
 * cases differ in who owns the motion afterwards: the enemy's own rigidbody for birds and fish, or
 * the model's body once a boss ragdoll takes over. The last test checks the rescue of a hunted
 * clan mate instead of motion.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Content.Tunings;
using Howlwood.Game.Creatures;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Combat;
using static Howlwood.Game.Data.Constants;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Creatures;

/// <summary>How bodies move when they die: falling birds, sinking and leaping fish, boss ragdolls, saved clan mates.</summary>
public sealed class EnemyDeathMotionTests
{
    [Fact]
    public void KilledBirdFallsForTwoSecondsThenFreezes()
    {
        var f = new CreatureFixture().Enemy("Eagle", CreatureTunings.Eagle, new Vector3(0f, 0.05f, 30f)).Load();
        var eagle = f["Eagle"];
        var body = eagle.GetComponent<Rigidbody>()!;

        Assert.True(eagle.ApplyDamage(10_000));
        Assert.Equal(RigidbodyConstraints.VerticalOnly, body.Constraints);
        // The steps bracket the two-second fall: at 1.9 the body may still move vertically, and at
        // 2.1 in total it must be frozen.
        f.Step(1.9);
        Assert.Equal(RigidbodyConstraints.VerticalOnly, body.Constraints);
        f.Step(0.2);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
    }

    [Fact]
    public void FishKilledInTheWaterLeapsAndSinksThroughTheSurface()
    {
        // The pond's top is at y = 1 and covers x from -50 to -10 and z from 10 to 50, so the fish
        // starts just above the middle of the surface. Zero speed keeps it there.
        var f = new CreatureFixture { Extra = CreatureFixture.Pond }
            .Enemy("Fish", CreatureTunings.Fish, new Vector3(-30f, 1.05f, 30f), configure: e => e.speed = 0).Load();
        var fish = f["Fish"];
        fish.Provoked(true);
        f.Step(0.5);
        var body = fish.GetComponent<Rigidbody>()!;

        float y = fish.Transform.Position.Y;
        Assert.True(fish.ApplyDamage(10_000));
        // Kept short so the velocity is still close to the impulse: 0.04 seconds of gravity takes
        // off about 0.4. For a mass of 10 the accepted range is 5 to 6.
        f.Step(0.04);

        // An impulse of 60 on the fish's mass, less a step or two of gravity.
        Assert.InRange(body.Velocity.Y, 60f / body.Mass - 1f, 60f / body.Mass);
        Assert.True(fish.Transform.Position.Y > y);
        // As a trigger the fish's box no longer collides with the solid water, which lets it fall
        // back through the surface.
        Assert.True(fish.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(RigidbodyConstraints.VerticalOnly, body.Constraints);
    }

    [Fact]
    public void BossRagdollTakesOverAfterTheDeathClipWhilePooledAnimalsKeepTheirBody()
    {
        var f = new CreatureFixture()
            .Enemy("LIONBoss", CreatureTunings.LionBoss, new Vector3(0f, 0.05f, 40f), configure: e => GamePlaySceneBuilder.AddRagdoll(e, CreatureTunings.LionBoss))
            .Enemy("Lion", CreatureTunings.Lion, new Vector3(20f, 0.05f, 40f))
            .Load();
        var boss = f["LIONBoss"];
        // The ragdoll body sits on the model, not on the enemy object. It is kinematic while the
        // boss lives, so physics does not pull the model away from the animation.
        var limb = boss.model!.GetComponent<Rigidbody>()!;
        Assert.True(limb.IsKinematic);

        boss.ApplyDamage(10_000);
        f["Lion"].ApplyDamage(10_000);
        f.Step(2.0);

        // The enemy's own body must be gone once the model's body is dynamic, or two bodies would
        // drive the same animal. The ordinary lion had no AddRagdoll call and keeps its own.
        Assert.Null(boss.GetComponent<Rigidbody>());
        Assert.False(limb.IsKinematic);
        Assert.True(boss.model.GetComponent<BoxCollider>()!.Enabled);
        Assert.NotNull(f["Lion"].GetComponent<Rigidbody>());
        Assert.Empty(f.Scene.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeadBodyStaysWhereItFellWhenTheWolfWalksIntoIt(bool boss)
    {
        // Both cases use the same object name and position, so the tuning and the ragdoll are what
        // differ.
        var tuning = boss ? CreatureTunings.BearBoss : CreatureTunings.Bear;
        var f = new CreatureFixture()
            .Enemy("Bear_Polar_LowpolyBig", tuning, new Vector3(0f, 0.05f, 12f), scenePlaced: true, configure: e =>
            {
                if (boss)
                {
                    GamePlaySceneBuilder.AddRagdoll(e, tuning);
                }
            })
            .Load();
        var bear = f["Bear_Polar_LowpolyBig"];
        bear.EnableComponents(true);
        f.Step(0.1);
        Assert.True(bear.ApplyDamage(100_000));
        // Long enough for the death clip and, for the boss, its ragdoll to take over and settle.
        f.Step(4.0);
        // Measured on the model because a ragdoll moves the model and not the enemy object above
        // it.
        var fallen = bear.model!.Transform.Position;

        // The wolf, a real body now, runs at the corpse and on past where it lies.
        f.PlayerBody.IsKinematic = false;
        f.PlayerBody.UseGravity = true;
        f.PlayerBody.Mass = 40f;
        f.Player.Transform.Position = new Vector3(0f, 0.6f, 0f);
        // At 8 units a second, 180 frames cover about 24 units if nothing stops the wolf, and the
        // bear was placed at 12, so the run leads well past it.
        for (int i = 0; i < 180; i++)
        {
            // Set again each frame so that a collision cannot stop the push for good. The vertical
            // part is kept, or gravity would be cancelled every frame.
            f.PlayerBody.Velocity = new Vector3(0f, f.PlayerBody.Velocity.Y, 8f);
            f.Frame();
        }

        var now = bear.model.Transform.Position;
        // Only movement along the ground counts; height is zeroed on both sides so that settling
        // does not fail the test.
        Assert.True(Vector3.Distance(new Vector3(fallen.X, 0f, fallen.Z), new Vector3(now.X, 0f, now.Z)) < 0.05f,
            $"the body moved from {fallen} to {now}; the wolf is at {f.Player.Transform.Position}");
        Assert.Empty(f.Scene.Errors);
    }

    [Fact]
    public void KillingAnEnemyThatHuntedAClanMateSavesTheMate()
    {
        var f = new CreatureFixture().Enemy("Bear", CreatureTunings.Bear, new Vector3(0f, 0.05f, 40f), scenePlaced: false);
        FamilyMember? member = null;
        f.Extra = scene =>
        {
            // The number unlocked here must match the familyNumber given to the member below.
            DataController.UnlockFamilyMember(1);
            var home = scene.Create("Home1");
            home.Transform.Position = new Vector3(0f, 0f, 100f);
            member = CombatScene.Body(scene, "FamilyMember1", new Vector3(0f, 0.05f, 100f)).AddComponent<FamilyMember>();
            member.familyNumber = 1;
            member.homeTransform = home.Transform;
        };
        f.Load();
        var bear = f["Bear"];
        // An enemy that is not scene-placed does not set itself up, so the test does it in order:
        // reset, place, activate, then Init with the member, which makes that member its
        // PlayerMate.
        bear.Reset();
        bear.Transform.Position = new Vector3(0f, 200f, 60f);
        bear.GameObject.SetActive(true);
        bear.Init(member);
        Assert.Same(member, bear.PlayerMate);

        Assert.True(bear.ApplyDamage(10_000));

        // No time is stepped between the blow and these checks, so both the message and the dead
        // state must be set within ApplyDamage itself.
        Assert.Equal("Mate Saved!", f.Scene.ShownMessage);
        Assert.Equal(EnemyState.kEnemyDead, bear.State);
    }
}
