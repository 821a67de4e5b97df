/*
 * Checks the wolf's thrown fireball from release to removal, driving a simulated game through
 * WolfFixture in measured steps of game time. Arm gives the wolf a throwing hand and the scene
 * builder's own fireball as template, the test throws, and Ball then looks the spawned projectile
 * up in the scene. Dispose tears the fixture down after each test.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Player;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Combat;

public sealed class FireballTests : IDisposable
{
    public void Dispose() => WolfFixture.TearDown();

    private static WolfFixture Arm(bool ground = true)
    {
        var f = new WolfFixture(ground: ground);
        if (!ground)
        {
            // With no ground to stand on, the wolf would otherwise fall for as long as the test
            // runs.
            f.Body.UseGravity = false;
        }

        var hand = f.Runtime.CreateObject("ThrowHand", f.Player.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, 0.8f, 1.4f);
        f.Player.throwHandTransform = hand.Transform;
        f.Player.fireballTemplate = GamePlaySceneBuilder.CreateFireball;
        return f;
    }

    /// <summary>
    /// Inactive objects are searched too, so a null result means that no ball exists, not merely
    /// that it is hidden.
    /// </summary>
    private static Fireball? Ball(WolfFixture f) => f.Runtime.Scene.FindComponent<Fireball>(includeInactive: true);

    [Fact]
    public void AFireballLeavesTheHandPartWayThroughTheThrowAndFliesUpAndAhead()
    {
        var f = Arm();
        f.Player.ThrowFireball();
        Assert.Equal(PlayerState.kPlayerAttacking, f.Player.State);
        Assert.Equal(RvPlayer.ClipBiteB, f.Player.lastClip);

        // Released at 0.4 of the 0.6 s throw clip.
        f.TickSeconds(0.2f);
        Assert.Null(Ball(f));
        f.TickSeconds(0.07f);
        var ball = Ball(f);
        Assert.NotNull(ball);
        Assert.Null(ball!.Transform.Parent);
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        f.Tick(2);
        Assert.True(body.Velocity.Z > 10f, $"velocity {body.Velocity}");
        Assert.True(body.Velocity.Y > 5f, $"velocity {body.Velocity}");
        Assert.Equal(f.Player.DamageValue, ball.DamageValue);
    }

    [Fact]
    public void AFireballThrownDuringABiteLeavesOnTheNextFrameWithoutItsOwnSwing()
    {
        var f = Arm();
        f.Player.Attack();
        int clip = f.Player.lastClip;

        f.Player.ThrowFireball();
        Assert.Null(Ball(f));
        Assert.Equal(clip, f.Player.lastClip);
        f.Tick();
        Assert.NotNull(Ball(f));
    }

    [Fact]
    public void ABallExplodesOnItsFirstBounceHidesItsFireAndIsRemovedFiveSecondsLater()
    {
        var f = Arm();
        f.Player.ThrowFireball();
        f.TickSeconds(0.3f);
        var ball = Ball(f)!;
        var burning = ball.fireballEffect!;
        var explosion = ball.explosionEffect!;
        Assert.True(burning.ActiveSelf);
        Assert.False(explosion.ActiveSelf);

        // The value -1 marks "not yet exploded" and ends the loop once a real time replaces it;
        // 600 ticks bound the wait if the ball never lands.
        double exploded = -1;
        for (int i = 0; i < 600 && exploded < 0; i++)
        {
            f.Tick();
            if (ball.HasExploded)
            {
                exploded = f.Runtime.Time.GameTime;
            }
        }

        Assert.True(exploded > 0, "the ball bounced and exploded");
        Assert.True(explosion.ActiveSelf);
        Assert.True(ball.Transform.Position.Z > 5f, "it flew ahead before landing");

        f.TickSeconds(0.7f);
        Assert.True(burning.ActiveSelf);
        f.TickSeconds(0.1f);
        Assert.False(burning.ActiveSelf);

        // Removal counts from the end of the fire, not from the explosion: 5.7 s after the blast
        // the ball still exists, and by 5.9 s it is gone.
        f.TickSeconds(4.9f);
        Assert.False(ball.GameObject.IsDestroyed);
        f.TickSeconds(0.2f);
        Assert.True(ball.GameObject.IsDestroyed);
    }

    [Fact]
    public void ABallThatNeverBouncesStillEndsAndLeaves()
    {
        var f = Arm(ground: false);
        f.Player.ThrowFireball();
        f.TickSeconds(0.3f);
        var ball = Ball(f)!;

        // The ball left at about 0.24 s, so it is still roughly 0.44 s short of its flight limit
        // here and about 0.56 s past it after the next step.
        f.TickSeconds(Fireball.MaxFlightSeconds - 0.5f);
        Assert.False(ball.HasExploded);
        f.TickSeconds(1f);
        Assert.True(ball.HasExploded);
        f.TickSeconds(Fireball.BurnSeconds + Fireball.RemoveAfterSeconds + 0.2f);
        Assert.True(ball.GameObject.IsDestroyed);
    }
}
