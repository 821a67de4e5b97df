/*
 * Tests the physics world's overlap and ray queries, together with the collider bounds and layer
 * masks they rely on. Each scene is built with a new PhysicsFixture and queried directly, with the
 * expected hits worked out from positions and sizes. Several tests query without ticking after a
 * change, because queries must see colliders that were just added, moved or disabled. Others tick
 * first and switch gravity off or make the body kinematic, so that it still stands where the
 * numbers expect it.
 */
using System.Numerics;
using Howlwood.Engine.Physics;

namespace Howlwood.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const int EnemyLayer = 8;
    private const int PropLayer = 9;

    [Fact]
    public void OverlapSphereReturnsOnlyCollidersOnTheMaskedLayers()
    {
        var f = new PhysicsFixture();
        var goat = f.CapsuleBody("Goat", new Vector3(2f, 0f, 0f));
        goat.GameObject.Layer = EnemyLayer;
        var bear = f.SphereBody("Bear", new Vector3(-3f, 0f, 1f));
        bear.GameObject.Layer = EnemyLayer;
        var rock = f.StaticBox("Rock", new Vector3(0f, 0f, 2f), Vector3.One);
        rock.GameObject.Layer = PropLayer;
        var far = f.SphereBody("FarHorse", new Vector3(30f, 0f, 0f));
        far.GameObject.Layer = EnemyLayer;
        // Without gravity the tick below leaves the bodies where they were placed.
        goat.UseGravity = bear.UseGravity = far.UseGravity = false;
        f.Run(1);

        // Goat is 2 away and Bear about 3.2, both within 5. Rock is near enough but on another
        // layer, and FarHorse is on the right layer but 30 away.
        var hits = f.World.OverlapSphere(Vector3.Zero, 5f, Layers.Mask(EnemyLayer));

        Assert.Equal(2, hits.Length);
        Assert.Contains(goat.GetComponent<Collider>(), hits);
        Assert.Contains(bear.GetComponent<Collider>(), hits);

        // The buffer is larger than the result, so only the first n entries count and the rest
        // must be kept out of the check.
        var buffer = new Collider[8];
        int n = f.World.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer, Layers.Mask(EnemyLayer, PropLayer));
        Assert.Equal(3, n);
        Assert.Contains(rock, buffer.Take(n));

        Assert.Single(f.World.OverlapSphere(Vector3.Zero, 5f, Layers.Mask(PropLayer)));
        Assert.Empty(f.World.OverlapSphere(new Vector3(0f, 50f, 0f), 5f));
    }

    [Fact]
    public void OverlapSphereSeesCollidersAddedSinceTheLastStepAndForgetsDisabledOnes()
    {
        var f = new PhysicsFixture();
        f.Run(1);
        // Added after the tick and queried without another, so the query itself has to pick up the
        // new collider. Its surface starts at x = 0.5, inside the radius of 1.
        var goat = f.SphereBody("Goat", new Vector3(1f, 0f, 0f));

        var hits = f.World.OverlapSphere(Vector3.Zero, 1f);
        Assert.Single(hits);

        // Disabling must also take effect without a tick.
        goat.GetComponent<Collider>()!.Enabled = false;
        Assert.Empty(f.World.OverlapSphere(Vector3.Zero, 1f));
    }

    [Fact]
    public void OverlapSphereCanLeaveTriggersOut()
    {
        var f = new PhysicsFixture();
        // The area encloses the query's centre and the rock's near face is at x = 0.5, so both
        // overlap. Triggers count unless the caller says otherwise, the reverse of Raycast.
        f.StaticBox("Area", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        f.StaticBox("Rock", new Vector3(1f, 0f, 0f), Vector3.One);

        Assert.Equal(2, f.World.OverlapSphere(Vector3.Zero, 1f).Length);
        Assert.Single(f.World.OverlapSphere(Vector3.Zero, 1f, Layers.AllLayers, hitTriggers: false));
    }

    [Fact]
    public void OverlapSphereTouchesTheGroundOnlyWhenItReachesIt()
    {
        var f = new PhysicsFixture();
        // With the ground at 2, a sphere of radius 1 centred at 2.9 reaches down to 1.9 and
        // touches, while one at 3.1 stops at 2.1.
        var ground = f.Terrain((x, z) => 2f);

        Assert.Contains(ground, f.World.OverlapSphere(new Vector3(0f, 2.9f, 0f), 1f));
        Assert.Empty(f.World.OverlapSphere(new Vector3(0f, 3.1f, 0f), 1f));
    }

    [Fact]
    public void RaySkipsTriggersAndIgnoreRaycastLayerUnlessAsked()
    {
        var f = new PhysicsFixture();
        var ground = f.Terrain((x, z) => 0f);
        // The top face is at 1 + 0.25 = 1.25, which is 8.75 below the ray's start at 10.
        var water = f.StaticBox("Water", new Vector3(0f, 1f, 0f), new Vector3(10f, 0.5f, 10f), trigger: true, tag: "Water");
        var hidden = f.StaticBox("Hidden", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.2f, 1f));
        hidden.GameObject.Layer = Layers.IgnoreRaycast;
        var from = new Vector3(0f, 10f, 0f);

        // Hidden and Water both lie in the ray's way, but the defaults leave out one by its layer
        // and the other as a trigger.
        Assert.True(f.World.Raycast(from, -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider);

        // Asking for triggers does not widen the layer mask, so Hidden is still skipped although
        // it stands above the water.
        Assert.True(f.World.Raycast(from, -Vector3.UnitY, out hit, hitTriggers: true));
        Assert.Same(water, hit.Collider);
        Assert.Equal(1.25f, hit.Point.Y, 4);
        Assert.Equal(8.75f, hit.Distance, 4);

        Assert.True(f.World.Raycast(from, -Vector3.UnitY, out hit, layerMask: Layers.AllLayers));
        Assert.Same(hidden, hit.Collider);

        // A reach of 5 ends at y = 5, above everything in the scene.
        Assert.False(f.World.Raycast(from, -Vector3.UnitY, out _, maxDistance: 5f));
    }

    [Fact]
    public void RayFromInsideACollidersBoundsIgnoresThatColliderAndFindsTheGround()
    {
        var f = new PhysicsFixture();
        var ground = f.Terrain((x, z) => 0.5f * z);
        var member = f.CapsuleBody("Member", new Vector3(0f, 1.1f, 0f));
        // Kinematic, so the tick does not let it fall from the height the ray is measured from.
        member.IsKinematic = true;
        f.Run(1);
        var b = member.GetComponent<Collider>()!.Bounds;

        // The ray starts at the middle of the capsule and may go one full bounds height down. The
        // ground at z = 0 has height 0, so it is met after 1.1.
        Assert.True(f.World.Raycast(b.Center, -Vector3.UnitY, out var hit, b.Extents.Y * 2f));

        Assert.Same(ground, hit.Collider);
        // A rise of 0.5 per unit of z gives a normal along (0, 1, -0.5), whose z is about -0.447
        // at unit length.
        Assert.True(hit.Normal.Z < -0.4f);
        Assert.Same(ground.Transform, hit.Transform);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void RayHitsEachShapeOnItsSurface(string shape)
    {
        var f = new PhysicsFixture();
        // Centre 5 and half depth 1 put each near surface at z = 4, so one distance and one normal
        // fit all three shapes.
        var body = shape switch
        {
            "sphere" => f.SphereBody("Thing", new Vector3(0f, 0f, 5f), 1f),
            "capsule" => f.CapsuleBody("Thing", new Vector3(0f, 0f, 5f), 1f, 4f),
            _ => f.BoxBody("Thing", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f)),
        };
        body.IsKinematic = true;

        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Same(body.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f);
        Assert.Same(body, hit.Rigidbody);
        // A level ray at y = 3 clears them all: the sphere and box reach up to 1, the capsule of
        // height 4 to 2.
        Assert.False(f.World.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitZ, out _));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        var f = new PhysicsFixture();
        f.Terrain((x, z) => 0f);
        f.StaticBox("Log", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f));

        // The log's top is 7.5 away and the ground 10. The ground was created first, so hits in
        // creation order would fail here.
        var hits = f.World.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

        Assert.Equal(2, hits.Length);
        Assert.Equal("Log", hits[0].GameObject.Name);
        Assert.Equal("Terrain", hits[1].GameObject.Name);
    }

    [Fact]
    public void ColliderBoundsFollowPositionScaleAndCenter()
    {
        var f = new PhysicsFixture();
        var go = f.Runtime.CreateObject("Thing");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var s = go.AddComponent<SphereCollider>();
        // The centre is in local space and scales with the object: (0, 1, 0) doubled and added to
        // (1, 2, 3) gives (1, 4, 3). The radius doubles to 1 as well.
        s.Center = new Vector3(0f, 1f, 0f);
        s.Radius = 0.5f;

        var b = s.Bounds;

        Assert.Equal(new Vector3(1f, 4f, 3f), b.Center);
        Assert.Equal(new Vector3(1f, 1f, 1f), b.Extents);
    }

    [Fact]
    public void LayerMasksIncludeEveryLayerButIgnoreRaycastByDefault()
    {
        Assert.True(Layers.Contains(Layers.DefaultRaycastLayers, Layers.Default));
        Assert.True(Layers.Contains(Layers.DefaultRaycastLayers, Layers.Water));
        // Layer 31 is the top bit of a 32-bit mask, the last layer it can hold.
        Assert.True(Layers.Contains(Layers.DefaultRaycastLayers, 31));
        Assert.False(Layers.Contains(Layers.DefaultRaycastLayers, Layers.IgnoreRaycast));
        // Mask takes layer indices, not bits: layers 4 and 8 give 16 + 256 = 272.
        Assert.Equal((1 << 4) | (1 << 8), Layers.Mask(Layers.Water, 8));
    }

    [Fact]
    public void ColliderPlacedAfterItWasAddedIsFoundWhereItStands()
    {
        var f = new PhysicsFixture();
        f.Run(1);
        var go = f.Runtime.CreateObject("Rock");
        var box = go.AddComponent<BoxCollider>();
        // Moved only after the collider was added, with no tick in between. A query that trusted
        // the position at the time of adding would look at the world's origin.
        go.Transform.Position = new Vector3(50f, 0f, 0f);
        var body = f.SphereBody("Goat", Vector3.Zero);
        body.Transform.Position = new Vector3(0f, 0f, 50f);

        Assert.True(f.World.Raycast(new Vector3(50f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Single(f.World.OverlapSphere(new Vector3(0f, 0f, 50f), 1f));
    }

    [Fact]
    public void ColliderOfADestroyedBodyStaysWhereItWasAsAStaticCollider()
    {
        var f = new PhysicsFixture();
        f.Terrain((x, z) => 0f);
        var body = f.BoxBody("Bear", new Vector3(0f, 0.5f, 0f), Vector3.One);
        f.Run(10);
        var box = body.GetComponent<BoxCollider>()!;

        // Only the Rigidbody component is destroyed, so the object and its box live on. The second
        // that follows would show the box falling if it were still simulated.
        f.Runtime.Destroy(body);
        f.RunSeconds(1f);

        Assert.Null(box.AttachedRigidbody);
        // A unit box resting on ground at 0 has its centre at 0.5.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Contains(box, f.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 0.2f));
    }
}
