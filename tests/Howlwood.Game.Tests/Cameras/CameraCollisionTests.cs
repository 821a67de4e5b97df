/*
 * Checks that the follow camera stays out of scenery, leaves and ground while it tries to reach
 * its wanted place. CameraCollision.Place is called once a frame with the wolf's head as pivot and
 * the wanted position; it returns where the camera may stand and sets Blocked. The object
 * remembers how far out it stood in the last call, so a test that looks at the easing must keep
 * using the same one. IsInsideScenery serves as a second, separate check on the result.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Cameras;

namespace Howlwood.Game.Tests.Cameras;

public class CameraCollisionTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 Pivot = new(0f, 1.1f, 0f);
    /// <summary>
    /// The straight line from Pivot to here is about 6.6 long: the square root of 1.7 squared plus
    /// 6.4 squared.
    /// </summary>
    private static readonly Vector3 Wanted = new(0f, 2.8f, -6.4f);

    private sealed class World
    {
        public Runtime Runtime { get; } = new(1, new ManualClock());

        public PhysicsWorld Physics => Runtime.Physics;

        public Collider Box(string name, Vector3 center, Vector3 size, float yaw = 0f)
        {
            var go = Runtime.CreateObject(name);
            go.Transform.SetPositionAndRotation(center, MathUtil.Euler(0f, yaw, 0f));
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            // Runs a frame so that the new box has been through an update before a test queries
            // the physics.
            Runtime.Tick(Frame);
            return box;
        }

        public bool Inside(Vector3 p, HeightFieldCollider? ground = null) => CameraPlacement.IsInsideScenery(Physics, p, ground, new List<Collider>());
    }

    // Each piece stands across the line from the wolf's head to the camera, about halfway.
    [Theory]
    [InlineData("rock", 0f, 1.5f, -3f, 3f, 3f, 1.5f)]
    [InlineData("trunk", 0.2f, 4f, -3.2f, 0.9f, 8f, 0.9f)]
    [InlineData("fence", 0f, 1.2f, -3f, 15f, 2.4f, 0.12f)]
    [InlineData("cave shell", 0f, 2f, -6f, 7f, 8f, 4f)]
    public void SceneryInTheWayPullsTheCameraInAtOnceAndItEasesBackWhenClear(string what, float x, float y, float z, float sx, float sy, float sz)
    {
        var world = new World();
        var piece = world.Box(what, new Vector3(x, y, z), new Vector3(sx, sy, sz));
        var collision = new CameraCollision();
        float full = Vector3.Distance(Pivot, Wanted);

        var placed = collision.Place(world.Physics, Pivot, Wanted, Frame);
        Assert.True(collision.Blocked);
        Assert.False(world.Inside(placed), $"{what}: the camera stands inside it at {placed}");
        // In front of the piece: between it and the wolf, and clear of it by the lens's sphere.
        float nearFace = z + sz / 2f;
        Assert.True(placed.Z > nearFace, $"{what}: {placed}");
        // The sphere is a tenth smaller than the lens's, so that merely touching the surface does
        // not count as an overlap.
        Assert.Empty(world.Physics.OverlapSphere(placed, collision.Radius * 0.9f, CameraCollision.SolidMask));

        piece.Enabled = false;
        var next = collision.Place(world.Physics, Pivot, Wanted, Frame);
        float freed = Vector3.Distance(Pivot, next);
        // One frame after the way clears, the camera has moved outwards but must still be at least
        // 0.5 short of the full distance. Pulling in is immediate; going back out is gradual.
        Assert.True(freed < full - 0.5f, $"{what}: the camera jumped back out ({freed} of {full})");
        Assert.True(freed > Vector3.Distance(Pivot, placed));
        // 180 frames are three seconds, enough for the easing to reach the full distance to two
        // decimals.
        for (int i = 0; i < 180; i++)
        {
            next = collision.Place(world.Physics, Pivot, Wanted, Frame);
        }

        Assert.False(collision.Blocked);
        Assert.Equal(full, Vector3.Distance(Pivot, next), 2);
    }

    [Fact]
    public void APineCrownInTheWayPullsTheCameraInFrontOfItsLeavesButOneOverheadDoesNot()
    {
        var world = new World();
        var collision = new CameraCollision
        {
            // A crown from 1.6 m to 7 m, 1.5 m round, standing on the line to the camera; another far off.
            Crowns = new CrownObstacles([(new Vector3(0.3f, 1.6f, -4f), new Vector3(0.3f, 7f, -4f), 1.5f), (new Vector3(30f, 1.6f, 0f), new Vector3(30f, 7f, 0f), 2f)]),
        };
        var placed = collision.Place(world.Physics, Pivot, Wanted, Frame);
        Assert.True(collision.Blocked);
        // The horizontal offset from the crown's axis at x 0.3, z -4. Height is left out because
        // the line passes that z at about y 2.2, within the crown's 1.6 to 7.
        var flat = new Vector2(placed.X - 0.3f, placed.Z + 4f);
        Assert.True(flat.Length() > 1.5f + collision.Radius - 0.01f, $"the lens is in the leaves at {placed}");
        Assert.True(placed.Z > -4f);

        // The wolf under a crown: the way out from inside it does not pin the camera to its head.
        var under = new CameraCollision { Crowns = new CrownObstacles([(new Vector3(0f, 0.8f, 0f), new Vector3(0f, 7f, 0f), 2f)]) };
        Assert.Equal(Wanted, under.Place(world.Physics, Pivot, Wanted, Frame));
    }

    [Fact]
    public void AnOpenWayLeavesTheCameraWhereItWantsToBe()
    {
        var world = new World();
        // The box covers x 3 to 5 and the line runs along x 0. With nothing in the way the first
        // call returns the wanted place exactly, with no easing in from the wolf.
        world.Box("Beside", new Vector3(4f, 1f, -3f), new Vector3(2f, 2f, 2f));
        var collision = new CameraCollision();
        Assert.Equal(Wanted, collision.Place(world.Physics, Pivot, Wanted, Frame));
        Assert.False(collision.Blocked);
    }

    [Fact]
    public void AHillBehindTheWolfKeepsTheCameraAboveTheGround()
    {
        var world = new World();
        // The ground rises steeply behind the wolf (toward -z).
        var go = world.Runtime.CreateObject("Terrain");
        var ground = go.AddComponent<HeightFieldCollider>();
        const int n = 41;
        var h = new float[n * n];
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                float wz = -20f + j;
                // Rows run along z and columns along x. Behind z -1 the ground climbs 1.2 per
                // metre, so below the wanted place at z -6.4 it is 6.48 high, well above the
                // camera's 2.8.
                h[j * n + i] = wz < -1f ? (-1f - wz) * 1.2f : 0f;
            }
        }

        ground.SetHeights(h, n, n, 1f, new Vector3(-20f, 0f, -20f));
        world.Runtime.Tick(Frame);

        var collision = new CameraCollision();
        var placed = collision.Place(world.Physics, Pivot, Wanted, Frame, ground);
        Assert.True(placed.Y >= ground.SampleHeight(placed.X, placed.Z) + 0.2f, $"{placed}");
        Assert.False(world.Inside(placed, ground));
        // Shows that the check can fail: at z -6 the ground is 6 high, so a point at height 2 is
        // buried.
        Assert.True(world.Inside(new Vector3(0f, 2f, -6f), ground));
    }

    [Fact]
    public void TheBlockCheckCountsScenerySolidsButNotAnimalsOrWater()
    {
        var world = new World();
        world.Box("Rock", new Vector3(0f, 0f, 0f), new Vector3(2f));
        var water = world.Box("Lake", new Vector3(10f, 0f, 0f), new Vector3(4f));
        water.GameObject.Layer = Layers.Water;
        var goat = world.Box("Goat", new Vector3(20f, 0f, 0f), new Vector3(2f));
        // The Rigidbody is what sets the goat apart from the rock, since both are plain boxes.
        // Gravity is off so that it stays where it is tested.
        goat.GameObject.AddComponent<Rigidbody>().UseGravity = false;
        world.Runtime.Tick(Frame);

        Assert.True(world.Inside(Vector3.Zero));
        Assert.False(world.Inside(new Vector3(10f, 0f, 0f)));
        Assert.False(world.Inside(new Vector3(20f, 0f, 0f)));
        Assert.False(world.Inside(new Vector3(0f, 3f, 0f)));
    }
}
