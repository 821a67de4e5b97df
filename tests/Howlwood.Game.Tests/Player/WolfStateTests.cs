/*
 * Checks which wolf states and clips may replace one another: bites, hit reactions, death, howls,
 * drinking and looking at an enemy. Many tests write the state field directly to reach a state
 * without playing out a fight, then call Move or BecomeIdle and read State and lastClip. Howl and
 * look-at tests also tick the runtime, since their endings and turns happen over time. The base
 * class tears the fixture down after a test.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Creatures;
using Howlwood.Game.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Player;

public class WolfStateTests : WolfTests
{
    [Theory]
    [InlineData(PlayerState.kPlayerWalking)]
    [InlineData(PlayerState.kPlayerRunning)]
    [InlineData(PlayerState.kPlayerIdle)]
    public void TheJoystickNeverInterruptsABite(PlayerState asked)
    {
        var f = new WolfFixture().Released();
        f.Player.state = PlayerState.kPlayerAttacking;
        f.Player.Move(new Vector2(0f, 10f), asked);
        Assert.Equal(PlayerState.kPlayerAttacking, f.Player.State);
    }

    /// <summary>
    /// Unlike a bite, a hit reaction gives way to whichever state the stick asks for, and the clip
    /// must change within the same Move call, as no tick runs before the checks.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.kPlayerIdle, PlayerState.kPlayerIdle, RvPlayer.ClipIdle)]
    [InlineData(PlayerState.kPlayerWalking, PlayerState.kPlayerWalking, RvPlayer.ClipWalk)]
    [InlineData(PlayerState.kPlayerRunning, PlayerState.kPlayerRunning, RvPlayer.ClipRun)]
    public void TheJoystickEndsAHitReactionAtOnce(PlayerState asked, PlayerState after, int clip)
    {
        var f = new WolfFixture().Released();
        f.Player.state = PlayerState.kPlayerTakingDamage;
        f.Player.Move(asked == PlayerState.kPlayerIdle ? Vector2.Zero : new Vector2(0f, 10f), asked);
        Assert.Equal(after, f.Player.State);
        Assert.Equal(clip, f.Player.lastClip);
    }

    [Fact]
    public void DeathIsFinalForTheJoystickAndForcedIdle()
    {
        var f = new WolfFixture().Released();
        f.Player.state = PlayerState.kPlayerDead;
        f.Player.Move(new Vector2(0f, 10f), PlayerState.kPlayerRunning);
        // The forced flag overrides a bite, as the next test shows, but it must not bring a dead
        // wolf back.
        f.Player.BecomeIdle(true);
        Assert.Equal(PlayerState.kPlayerDead, f.Player.State);
    }

    [Fact]
    public void ForcedIdleEndsABiteButUnforcedDoesNot()
    {
        var f = new WolfFixture().Released();
        f.Player.state = PlayerState.kPlayerAttacking;
        f.Player.BecomeIdle(false);
        Assert.Equal(PlayerState.kPlayerAttacking, f.Player.State);
        f.Player.BecomeIdle(true);
        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
    }

    [Fact]
    public void AHowlHoldsTheStateAndVelocityButTheWolfStillTurns()
    {
        var f = new WolfFixture().Released();
        f.Player.Move(new Vector2(0f, 10f), PlayerState.kPlayerWalking);
        f.Tick(5);
        f.Player.Howl();
        Assert.Equal(RvPlayer.ClipHowl, f.Player.lastClip);

        // A howl blocks only part of this call. The running state is refused, yet movingVec takes
        // the new push: 20 × 10 × 0.75 × 0.065 = 9.75.
        f.Player.Move(new Vector2(100f, 20f), PlayerState.kPlayerRunning);
        Assert.Equal(PlayerState.kPlayerWalking, f.Player.State);
        Assert.Equal(9.75f, f.Player.movingVec.Y, 3);
        float yaw = f.Player.Transform.EulerAngles.Y;
        f.TickSeconds(0.5f);
        // A sideways push of 100 stores a turn value of 30, which is 60 degrees per second, so
        // half a second gives about 30 degrees. The margin of 20 allows for tick timing.
        Assert.True(f.Player.Transform.EulerAngles.Y > yaw + 20f);
        // The physics step leaves the velocity alone: the wolf does not speed up to the new push.
        var v = f.Body.Velocity;
        // The walk before the howl was 4.875 and the new push asks for 9.75, so a limit of 6 tells
        // the held velocity from the new one.
        Assert.True(new Vector2(v.X, v.Z).Length() < 6f);

        // Half of the 2 s howl clip later the howl ends and the walk clip resumes.
        f.TickSeconds(0.6f);
        Assert.False(f.Player.isHowling);
        Assert.Equal(RvPlayer.ClipWalk, f.Player.lastClip);
    }

    /// <summary>
    /// A howl ends one second after its call. The first would end at 1.0 s, but the second call at
    /// 0.6 s moves the end to 1.6 s. The checks at 1.2 s and 1.7 s fall on either side of that, so
    /// an end left pending from the first call would show up at 1.2 s.
    /// </summary>
    [Fact]
    public void ACallRepeatedDuringAHowlRunsItsWholeHowlWithoutTheEarlierEndCuttingIn()
    {
        var f = new WolfFixture().Released();
        f.Player.Move(new Vector2(0f, 10f), PlayerState.kPlayerWalking);
        f.Tick(5);
        f.Player.Howl();
        f.TickSeconds(0.6f);
        f.Player.Howl();

        // Past where the first howl would have ended: the second one goes on, with no walk pose in between.
        f.TickSeconds(0.6f);
        Assert.True(f.Player.isHowling);
        Assert.Equal(RvPlayer.ClipHowl, f.Player.lastClip);

        // Half a clip after the last call the wolf walks again, as after a single howl.
        f.TickSeconds(0.5f);
        Assert.False(f.Player.isHowling);
        Assert.Equal(RvPlayer.ClipWalk, f.Player.lastClip);
    }

    [Fact]
    public void DrinkingUsesTheSwimPoseWhileIdle()
    {
        var f = new WolfFixture().Released();
        f.Player.StartDrink();
        Assert.Equal(RvPlayer.ClipSwim, f.Player.lastClip);
        // Walking and stopping again must bring back the swim pose, not the idle clip, because
        // isDrinking lasts until EndDrink and the idle state picks its clip by it.
        f.Player.Move(new Vector2(0f, 5f), PlayerState.kPlayerWalking);
        f.Player.Move(Vector2.Zero, PlayerState.kPlayerIdle);
        Assert.Equal(RvPlayer.ClipSwim, f.Player.lastClip);
        f.Player.EndDrink();
        Assert.Equal(RvPlayer.ClipIdle, f.Player.lastClip);
        Assert.False(f.Player.isDrinking);
    }

    [Fact]
    public void DrinkingWhileWalkingKeepsTheWalkClip()
    {
        var f = new WolfFixture().Released();
        f.Player.Move(new Vector2(0f, 5f), PlayerState.kPlayerWalking);
        // Starting to drink must not replace the clip of a moving wolf; the swim pose only stands
        // in for idle.
        f.Player.StartDrink();
        Assert.Equal(RvPlayer.ClipWalk, f.Player.lastClip);
    }

    [Fact]
    public void MakeLookAtHoldsTheFirstEnemyAndStopLookAtOnlyReleasesThatOne()
    {
        var f = new WolfFixture();
        var a = f.Runtime.CreateObject("A").AddComponent<Enemy>();
        var b = f.Runtime.CreateObject("B").AddComponent<Enemy>();
        Assert.True(f.Player.MakeLookAt(a));
        Assert.False(f.Player.MakeLookAt(b));
        // A second request is refused even for the enemy already held, so a false result does not
        // mean that some other enemy has the wolf's attention.
        Assert.False(f.Player.MakeLookAt(a));
        // An enemy that never got hold of the wolf may still call StopLookAt, and that must not
        // release the one being looked at.
        f.Player.StopLookAt(b);
        Assert.Same(a, f.Player.rotationTargetEnemy);
        f.Player.StopLookAt(a);
        Assert.Null(f.Player.rotationTargetEnemy);
        Assert.True(f.Player.MakeLookAt(b));
    }

    [Fact]
    public void AnIdleWolfTurnsToFaceTheEnemyItLooksAt()
    {
        var f = new WolfFixture();
        var enemy = f.Runtime.CreateObject("Goat").AddComponent<Enemy>();
        // The wolf starts at yaw 0, facing +Z, so an enemy straight along +X needs a quarter turn
        // to 90 degrees. Released() is not called: this turn does not depend on the stick.
        enemy.Transform.Position = f.Player.Transform.Position + new Vector3(10f, 0f, 0f);
        f.Player.MakeLookAt(enemy);
        f.TickSeconds(2f);
        Assert.Equal(90f, f.Player.Transform.EulerAngles.Y, 0);
    }
}
