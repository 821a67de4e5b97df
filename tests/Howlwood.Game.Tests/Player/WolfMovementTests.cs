/*
 * Checks how stick input becomes wolf movement, plus the size, bite damage, start-up clips,
 * position limits and ground lean that go with it. A test builds a WolfFixture, usually calls
 * Released() so that the stick is obeyed, passes a push to Move, then ticks the runtime and reads
 * the body or transform. Move only fills movingVec and the state; velocity and yaw follow in later
 * ticks. The base class tears the fixture down after a test.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Player;

public class WolfMovementTests : WolfTests
{
    [Fact]
    public void JoystickBeforeTheCameraFlightEndsChangesNothing()
    {
        // Released() is left out on purpose: without it Move must drop both the vector and the
        // requested running state.
        var f = new WolfFixture();
        f.Player.Move(new Vector2(50f, 10f), PlayerState.kPlayerRunning);
        Assert.Equal(Vector2.Zero, f.Player.movingVec);
        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
    }

    /// <summary>
    /// The expected speed is push × speed stat × size × 0.065. Level 1 has size 0.75, so 10 × 10 ×
    /// 0.75 × 0.065 = 4.875; doubling either the stat to 20 or the size to 1.5 (level 16) gives
    /// 9.75.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 4.875f)]
    [InlineData(16, 10, 9.75f)]
    [InlineData(1, 20, 9.75f)]
    public void ForwardSpeedFollowsTheSpeedStatAndTheWolfsSize(int level, int speed, float expected)
    {
        var f = new WolfFixture(level: level).Released();
        Controller.SetSpeed(speed);
        f.Player.Move(new Vector2(0f, 10f), PlayerState.kPlayerWalking);
        Assert.Equal(expected, f.Player.movingVec.Y, 3);

        f.Tick(3);
        var v = f.Body.Velocity;
        // Ground friction takes a sliver off between the wolf's push and the end of the step.
        Assert.InRange(new Vector2(v.X, v.Z).Length(), expected * 0.97f, expected * 1.001f);
        // Speed alone would also pass for a wolf sliding sideways, so the direction is compared
        // with Forward, with the vertical part of the velocity left out.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(v.X, 0f, v.Z)), f.Player.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void TheTunedStickGivesAThreeUnitWalkAnEightUnitRunAndA120DegreeTurn()
    {
        var f = new WolfFixture().Released();
        f.Player.Move(new Vector2(0f, JoystickTuning.WalkPush * JoystickTuning.SpeedY), PlayerState.kPlayerWalking);
        Assert.Equal(3f, f.Player.movingVec.Y, 1);
        f.Player.Move(new Vector2(JoystickTuning.SpeedX, JoystickTuning.SpeedY), PlayerState.kPlayerRunning);
        Assert.Equal(8f, f.Player.movingVec.Y, 1);
        // movingVec.X holds half the yaw rate, so a full sideways push must store about 60 to turn
        // 120 degrees per second.
        Assert.Equal(120f, f.Player.movingVec.X * 2f, 1);
    }

    [Fact]
    public void WalkingTurnsAboutTheUpAxisByTwiceTheTurnValuePerSecond()
    {
        var f = new WolfFixture().Released();
        // 100 × 0.75 × 10 × 0.04 = 30, so 60 degrees per second.
        f.Player.Move(new Vector2(100f, 0f), PlayerState.kPlayerWalking);
        f.TickSeconds(1f);
        Assert.Equal(60f, f.Player.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void IdleDoesNotTurnAndReleaseLetsTheWolfCoast()
    {
        var f = new WolfFixture().Released();
        f.Player.Move(new Vector2(0f, 10f), PlayerState.kPlayerRunning);
        f.Tick(10);
        f.Player.Move(Vector2.Zero, PlayerState.kPlayerIdle);
        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
        f.Tick();
        // The physics step leaves the velocity alone once idle, so the wolf slides on for a moment.
        Assert.True(f.Body.Velocity.Length() > 0.5f);
        float yaw = f.Player.Transform.EulerAngles.Y;
        // Writing the field directly bypasses Move and plants a turn value while the state is
        // idle. If idle still applied it, the wolf would turn at 80 degrees per second and the yaw
        // comparison would fail.
        f.Player.movingVec = new Vector2(40f, 0f);
        f.Tick(30);
        Assert.Equal(yaw, f.Player.Transform.EulerAngles.Y, 2);
    }

    /// <summary>
    /// Size starts at 0.75 and gains 0.05 per level: level 5 gives 0.75 + 4 × 0.05 = 0.95 and level
    /// 16 reaches 1.5. Level 30 would come to 2.2 without the cap.
    /// </summary>
    [Theory]
    [InlineData(1, 0.75f)]
    [InlineData(5, 0.95f)]
    [InlineData(16, 1.5f)]
    [InlineData(30, 1.5f)]
    public void SizeGrowsWithLevelUpToOneAndAHalf(int level, float scale)
    {
        var f = new WolfFixture(level: level);
        Assert.Equal(scale, f.Player.myScale, 4);
        Assert.Equal(scale, f.Player.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(150, 150)]
    [InlineData(200, 200)]
    [InlineData(250, 200)]
    public void BiteDamageIsTheAttackStatCappedAt200(int attack, int damage)
    {
        var f = new WolfFixture(attack: attack);
        Assert.Equal(damage, f.Player.damageValue);
    }

    [Fact]
    public void StandsUpTwoSecondsAfterStartThenIdles()
    {
        var f = new WolfFixture();
        // The checks sit on either side of the two-second mark, at 1.9 s and 2.1 s. The last one,
        // at 2.95 s, falls after the idle clip is due at about 2.8 s.
        f.TickSeconds(1.9f);
        Assert.NotEqual(RvPlayer.ClipStandUp, f.Player.lastClip);
        f.TickSeconds(0.2f);
        Assert.Equal(RvPlayer.ClipStandUp, f.Player.lastClip);
        // The idle clip follows after 0.8 of the stand-up clip's 1 s.
        f.TickSeconds(0.85f);
        Assert.Equal(RvPlayer.ClipIdle, f.Player.lastClip);
        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
    }

    [Fact]
    public void BoundaryClampKeepsTheWolfInsideItsLimits()
    {
        var f = new WolfFixture(ground: false);
        f.Player.xDownLimit = -10f;
        f.Player.xUpLimit = 10f;
        f.Player.zDownLimit = -5f;
        f.Player.zUpLimit = 5f;
        f.Player.Transform.Position = new Vector3(12f, 3f, -8f);
        // Called directly with no tick, so nothing but the clamp can move the wolf. X goes from 12
        // to 10 and Z from -8 to -5, while the height of 3 is not limited.
        f.Player.CheckLimits();
        Assert.Equal(new Vector3(10f, 3f, -5f), f.Player.Transform.Position);
    }

    [Theory]
    [InlineData("Terrain", 12f)]
    [InlineData("Untagged", 0f)]
    public void TheWolfLeansWithTerrainButStandsUprightOnAnythingElse(string tag, float pitch)
    {
        var f = new WolfFixture(ground: false);
        var slope = f.Box("Slope", tag, new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        slope.Transform.Rotation = MathUtil.Euler(12f, 0f, 0f);
        // The wolf starts at a pitch of 5, which matches neither expected result, so both cases
        // pass only if the lean is really changed.
        f.Player.Transform.Rotation = MathUtil.Euler(5f, 0f, 0f);
        f.TickSeconds(3f);
        var up = f.Player.Transform.Up;
        var normal = slope.Transform.Up;
        // On terrain the wolf's up eases onto the ground's normal; on other ground it is set straight up.
        float lean = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.Equal(pitch, lean, 0);
        if (tag == "Terrain")
        {
            // The angle alone does not tell which way the wolf leans: 12 degrees in the opposite
            // direction would pass the check above, but its dot product with the normal would be
            // only about 0.91.
            Assert.True(Vector3.Dot(up, normal) > 0.999f);
        }
    }
}
