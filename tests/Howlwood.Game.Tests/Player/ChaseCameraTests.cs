/*
 * Checks the camera components by building a small runtime for each test, ticking it by hand and
 * comparing the transforms that result. One test runs the opening glide until it hands over to the
 * chase. Another lets the chase settle from a far-off start, and the last puts a following rig on
 * flat and on sloping ground. No test shares state with another, since each creates its own
 * Runtime and objects, and components get their fields before the first tick that uses them.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Player;

namespace Howlwood.Game.Tests.Player;

public class ChaseCameraTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheGlideLandsOnItsPoseAfterOneSecondAndHandsOverToTheChase()
    {
        var runtime = new Runtime(1, new ManualClock());
        var cam = runtime.CreateObject("Camera");
        cam.Transform.LocalPosition = new Vector3(0f, 20f, -20f);
        var follow = cam.AddComponent<SmoothFollow>();
        // The chase starts switched off so that it cannot move the camera during the glide. The
        // test does not enable it again, so finding it enabled later proves the hand-over.
        follow.Enabled = false;
        var move = cam.AddComponent<CameraMove>();
        move.targetPos = new Vector3(0f, 4f, -8f);
        move.targetAngles = new Vector3(20f, 0f, 0f);

        // 50 frames are about 0.83 s, short of the one-second glide.
        for (int i = 0; i < 50; i++)
        {
            runtime.Tick(Frame);
        }

        Assert.False(move.IsAnimDone);
        Assert.False(follow.Enabled);

        // 20 more frames make 70, about 1.17 s, so the glide has passed its end.
        for (int i = 0; i < 20; i++)
        {
            runtime.Tick(Frame);
        }

        Assert.True(move.IsAnimDone);
        Assert.True(follow.Enabled);
        Assert.True(Vector3.Distance(move.targetPos, cam.Transform.LocalPosition) < 1e-3f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(move.targetAngles), cam.Transform.LocalRotation) < 0.1f);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 0f)]
    public void TheChaseSettlesBehindItsTargetAtItsDistanceAndHeight(bool fixYPos, float height)
    {
        var runtime = new Runtime(1, new ManualClock());
        var target = runtime.CreateObject("Wolf");
        target.Transform.Position = new Vector3(3f, 1f, 2f);
        target.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var cam = runtime.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 30f, 0f);
        var follow = cam.AddComponent<SmoothFollow>();
        follow.target = target.Transform;
        follow.lookAtTransform = target.Transform;
        follow.fixYPos = fixYPos;

        // One frame moves the height by the damping share only.
        runtime.Tick(Frame);
        if (!fixYPos)
        {
            // The height aims at 1 + 5 = 6, and a share of 2/60 of the 24-unit gap closes in one
            // frame, so Y goes from 30 to 29.2.
            Assert.Equal(MathUtil.Lerp(30f, 6f, 2f * Frame), cam.Transform.Position.Y, 3);
        }

        // Ten more seconds leave practically nothing of the starting gap, so the settled pose can
        // be checked closely.
        for (int i = 0; i < 600; i++)
        {
            runtime.Tick(Frame);
        }

        // Facing +X, "behind" is ten units toward -X.
        var expected = new Vector3(3f - 10f, 1f + height, 2f);
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 0.01f, $"at {cam.Transform.Position}");
        var toTarget = Vector3.Normalize(target.Transform.Position - cam.Transform.Position);
        // A dot product above 0.999 means the view is within about 2.6 degrees of the target.
        Assert.True(Vector3.Dot(toTarget, cam.Transform.Forward) > 0.999f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.8f, 0.6f)]
    public void TheRigLiftsItsCameraOutOfAHillBehindTheWolfAndOnlyThen(float rise, float clearance)
    {
        var runtime = new Runtime(1, new ManualClock());
        // Ground that climbs by `rise` per unit toward -Z, behind a wolf that faces +Z.
        var heights = new float[21 * 21];
        for (int z = 0; z < 21; z++)
        {
            for (int x = 0; x < 21; x++)
            {
                // Row 10 is height zero. With a rise of 0.8, row 0 lies 20 units back and stands
                // 16 high.
                heights[x + z * 21] = -(z - 10) * 2f * rise;
            }
        }

        var terrain = runtime.CreateObject("Terrain").AddComponent<HeightFieldCollider>();
        // Cells of 2 units starting at -20 put sample (10, 10) at the world origin, where the wolf
        // stands.
        terrain.SetHeights(heights, 21, 21, 2f, new Vector3(-20f, 0f, -20f));
        var wolf = runtime.CreateObject("Wolf");
        wolf.Transform.Position = new Vector3(0f, terrain.SampleHeight(0f, 0f), 0f);
        var rig = runtime.CreateObject("Rig");
        var follow = rig.AddComponent<FollowTarget>();
        follow.followed = wolf.Transform;
        var cam = runtime.CreateObject("Camera", rig.Transform);
        cam.Transform.LocalPosition = new Vector3(0f, 2.8f, -6.4f);
        follow.ground = terrain;
        follow.keptAbove = cam.Transform;

        runtime.Tick(Frame);

        var c = cam.Transform.Position;
        float over = c.Y - terrain.SampleHeight(c.X, c.Z);
        if (rise == 0f)
        {
            // Flat ground: the rig sits on the wolf and the camera keeps its height.
            Assert.Equal(wolf.Transform.Position, rig.Transform.Position);
            Assert.Equal(2.8f, over, 3);
        }
        else
        {
            // The slope would bury the camera 2.3 units deep; it stands just clear instead.
            Assert.Equal(clearance, over, 3);
            // Only X and Z must match the wolf, which leaves the rig's height free to carry the
            // lift.
            Assert.Equal(wolf.Transform.Position.X, rig.Transform.Position.X, 3);
            Assert.Equal(wolf.Transform.Position.Z, rig.Transform.Position.Z, 3);
        }
    }
}
