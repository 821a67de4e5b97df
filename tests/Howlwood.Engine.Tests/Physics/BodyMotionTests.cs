/*
 * Exercises how bodies move in the physics world: falling, resting, sliding, drag, impulses, fast
 * travel, mutual pushing, layer filtering and ray casts. Each test builds its own PhysicsFixture,
 * places colliders and bodies, runs a number of steps or seconds, and then compares positions or
 * velocities with values worked out from the shapes. Most ranges are the ideal resting place with
 * a little slack for contact depth. Setup has to be finished before the run, since layers,
 * constraints and mass shape the very first contacts.
 */
using System.Numerics;
using Howlwood.Engine.Physics;

namespace Howlwood.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    [Fact]
    public void BodyDroppedFrom200LandsOnSlopeAndItsDownwardRayFindsTheTerrainNormal()
    {
        var f = new PhysicsFixture();
        var terrain = f.Terrain((x, z) => 0.25f * x + 10f);
        var body = f.CapsuleBody("Wolf", new Vector3(20f, 200f, 30f), radius: 0.5f, height: 2f);

        f.RunSeconds(10f);

        // The ground here is 0.25 * 20 + 10 = 15. An upright capsule of radius 0.5 touches the
        // slope beside its lowest point, which puts its centre about 1.015 above the ground,
        // inside the range below.
        float ground = terrain.SampleHeight(20f, 30f);
        var p = body.Transform.Position;
        Assert.InRange(p.Y, ground + 0.95f, ground + 1.1f);
        Assert.InRange(p.X, 19.5f, 20.5f);

        // The ray starts inside the body's own capsule, yet the hit has to be the terrain beneath
        // it.
        Assert.True(f.World.Raycast(p, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal("Terrain", hit.Collider.Tag);
        // A height field's normal is (-dh/dx, 1, -dh/dz) normalised; the slope is 0.25 along x and
        // flat along z.
        var expected = Vector3.Normalize(new Vector3(-0.25f, 1f, 0f));
        Assert.True(Vector3.Distance(expected, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, ground - 0.05f, ground + 0.05f);
    }

    [Fact]
    public void RayFromHighAboveWithoutLimitFindsTheGroundUnderAnyPoint()
    {
        var f = new PhysicsFixture();
        var terrain = f.Terrain((x, z) => MathF.Sin(x * 0.1f) * 5f + z * 0.05f);
        var p = new Vector3(13.3f, 200f, -41.7f);

        Assert.True(f.World.Raycast(p, -Vector3.UnitY, out var hit));
        Assert.Equal(terrain.SampleHeight(p.X, p.Z), hit.Point.Y, 3);
        Assert.Equal(200f - hit.Point.Y, hit.Distance, 3);
        // At x = 1000 the ray is beyond the terrain's edge, so even an unlimited ray must report
        // no hit.
        Assert.False(f.World.Raycast(new Vector3(1000f, 200f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void SlantedRayMeetsTheGroundWhereItCrossesIt()
    {
        var f = new PhysicsFixture();
        f.Terrain((x, z) => 0f);
        // At 45 degrees the ray goes 10 units sideways while dropping 10, so it lands at x = 10
        // after sqrt(200), about 14.14 units.
        var dir = Vector3.Normalize(new Vector3(1f, -1f, 0f));

        Assert.True(f.World.Raycast(new Vector3(0f, 10f, 0f), dir, out var hit));

        Assert.Equal(10f, hit.Point.X, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal(MathF.Sqrt(200f), hit.Distance, 2);
    }

    [Fact]
    public void BodyRestsOnStaticBoxAndSlidesAlongItWhenPushed()
    {
        var f = new PhysicsFixture();
        // Centred at -0.5 with height 1, the box has its top at y = 0, so a ball of radius 0.5
        // rests with its centre near 0.5.
        f.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var body = f.SphereBody("Ball", new Vector3(0f, 3f, 0f));
        f.RunSeconds(2f);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.52f);

        body.GameObject.AddComponent<Walker>().Heading = new Vector3(5f, 0f, 0f);
        f.RunSeconds(1f);

        // 5 units/s for one second gives about 5 units, well within the floor's half width of 20.
        // The height is checked again because sliding must neither lift nor sink the ball.
        Assert.InRange(body.Transform.Position.X, 4.5f, 5.5f);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void KinematicBodyIsNotMovedByGravityOrForces()
    {
        var f = new PhysicsFixture();
        var body = f.SphereBody("Ghost", new Vector3(1f, 5f, 2f));
        body.IsKinematic = true;
        body.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);

        f.RunSeconds(1f);

        Assert.Equal(new Vector3(1f, 5f, 2f), body.Transform.Position);
    }

    [Fact]
    public void KinematicBodyPushesDynamicBodiesAside()
    {
        var f = new PhysicsFixture();
        var wall = f.BoxBody("Wall", new Vector3(0f, 0f, 0f), new Vector3(1f, 4f, 4f));
        wall.IsKinematic = true;
        var ball = f.SphereBody("Ball", new Vector3(1.2f, 0f, 0f));
        ball.UseGravity = false;

        f.Run(5);

        Assert.Equal(Vector3.Zero, wall.Transform.Position);
        Assert.True(ball.Transform.Position.X >= 0.99f, $"ball at {ball.Transform.Position}");
    }

    /// <summary>
    /// An impulse is divided by mass, 3 / 2 = 1.5, while a velocity change ignores mass and stays
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    public void ImpulsesChangeVelocityByMass(ForceMode mode, float mass, float expected)
    {
        var f = new PhysicsFixture();
        var body = f.SphereBody("Ball", Vector3.Zero);
        body.UseGravity = false;
        body.Mass = mass;
        body.AddForce(new Vector3(3f, 0f, 0f), mode);

        // Several steps run so that a force applied again on every step would show: the impulse
        // case would reach 4.5 instead of 1.5.
        f.Run(3);

        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void DragSlowsABodyDown()
    {
        var f = new PhysicsFixture();
        var body = f.SphereBody("Ball", Vector3.Zero);
        body.UseGravity = false;
        body.Drag = 2f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        f.RunSeconds(1f);

        // Exponential decay would leave 10 * e^-2, about 1.35. The wide range allows for the
        // difference that stepwise integration makes.
        Assert.InRange(body.Velocity.X, 0.5f, 2f);
    }

    [Fact]
    public void GravityCanBeChanged()
    {
        var f = new PhysicsFixture();
        // Gravity is replaced rather than added to: one second at 2 units/s² gives 2 along z, and
        // y must stay at zero.
        f.World.Gravity = new Vector3(0f, 0f, 2f);
        var body = f.SphereBody("Ball", Vector3.Zero);

        f.RunSeconds(1f);

        Assert.Equal(2f, body.Velocity.Z, 2);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void FastBodyDoesNotTunnelThroughAThinWall(string shape)
    {
        var f = new PhysicsFixture();
        // The near face is at x = 9.95. At 40 units/s and 50 steps a second a runner covers 0.8
        // units a step, eight times the wall's thickness, so checking overlaps only at the end of
        // each step could miss it.
        f.StaticBox("Wall", new Vector3(10f, 0f, 0f), new Vector3(0.1f, 10f, 10f));
        var body = shape switch
        {
            "sphere" => f.SphereBody("Runner", Vector3.Zero, 0.4f),
            "capsule" => f.CapsuleBody("Runner", Vector3.Zero, 0.4f, 1.6f, direction: 2),
            _ => f.BoxBody("Runner", Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f)),
        };
        body.UseGravity = false;
        body.GameObject.AddComponent<Walker>().Heading = new Vector3(40f, 0f, 0f);

        f.RunSeconds(1f);

        Assert.True(body.Transform.Position.X < 10f, $"{shape} ended at {body.Transform.Position}");
        // The lower bound proves the runner got to the wall. With a reach of 0.4 it should stop
        // near 9.55, while an unblocked one would be near 40.
        Assert.True(body.Transform.Position.X > 9f, $"{shape} ended at {body.Transform.Position}");
    }

    [Fact]
    public void FastFallDoesNotTunnelThroughAThinFloor()
    {
        var f = new PhysicsFixture();
        f.StaticBox("Floor", new Vector3(0f, 0f, 0f), new Vector3(20f, 0.05f, 20f));
        var body = f.SphereBody("Stone", new Vector3(0f, 50f, 0f), 0.3f);
        body.Velocity = new Vector3(0f, -40f, 0f);

        f.RunSeconds(3f);

        // The floor's top is at 0.025, so a stone of radius 0.3 should settle at about 0.325.
        Assert.InRange(body.Transform.Position.Y, 0.3f, 0.36f);
    }

    [Fact]
    public void BodiesPushEachOtherApart()
    {
        var f = new PhysicsFixture();
        f.Terrain((x, z) => 0f);
        var a = f.CapsuleBody("A", new Vector3(0f, 1f, 0f));
        var b = f.CapsuleBody("B", new Vector3(0.3f, 1f, 0f));
        var c = f.SphereBody("C", new Vector3(-0.2f, 0.5f, 0.3f));
        // Frozen rotation keeps both capsules upright, so the horizontal distance between centres
        // is also the distance between their axes.
        a.Constraints = b.Constraints = RigidbodyConstraints.FreezeRotation;

        f.RunSeconds(1f);

        // Height is left out because a capsule and a ball rest with their centres at different
        // levels. Two radii of 0.5 call for a gap of 1, and 0.97 leaves room for slight contact
        // depth.
        float ab = Vector2.Distance(new(a.Transform.Position.X, a.Transform.Position.Z), new(b.Transform.Position.X, b.Transform.Position.Z));
        float ac = Vector2.Distance(new(a.Transform.Position.X, a.Transform.Position.Z), new(c.Transform.Position.X, c.Transform.Position.Z));
        Assert.True(ab >= 0.97f, $"a-b {ab}");
        Assert.True(ac >= 0.97f, $"a-c {ac}");
    }

    [Fact]
    public void HeavierBodyIsPushedLess()
    {
        var f = new PhysicsFixture();
        var light = f.SphereBody("Light", new Vector3(-0.4f, 0f, 0f));
        var heavy = f.SphereBody("Heavy", new Vector3(0.4f, 0f, 0f));
        light.UseGravity = heavy.UseGravity = false;
        heavy.Mass = 9f;

        f.Run(2);

        // The balls start 0.8 apart and need 1, so 0.2 is shared out. Against a light mass of 1, a
        // split by inverse mass gives 0.18 and 0.02, a ratio of 9; the test asks only for more
        // than 5.
        Assert.True(MathF.Abs(light.Transform.Position.X + 0.4f) > 5f * MathF.Abs(heavy.Transform.Position.X - 0.4f));
        Assert.True(heavy.Transform.Position.X - light.Transform.Position.X >= 0.99f);
    }

    [Fact]
    public void ScaledAndTurnedBoxStopsABodyWhereItsSurfaceIs()
    {
        var f = new PhysicsFixture();
        var floor = f.StaticBox("Floor", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f));
        // Scale turns the unit box into one 2 high with its top at y = 1, so the ball should rest
        // at 1.5. A turn about the vertical axis leaves the top face level, hence the straight-up
        // normal.
        floor.Transform.LocalScale = new Vector3(20f, 2f, 20f);
        floor.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);
        var body = f.SphereBody("Ball", new Vector3(3f, 5f, 0f));

        f.RunSeconds(2f);

        Assert.InRange(body.Transform.Position.Y, 1.45f, 1.52f);
        // The ray comes down at x = 8, clear of the ball at x = 3, so the first thing it can meet
        // is the floor.
        Assert.True(f.World.Raycast(new Vector3(8f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOtherSilently()
    {
        var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(8, 9);
        var floor = f.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        floor.GameObject.Layer = 9;
        var area = f.StaticBox("Area", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        area.GameObject.Layer = 9;
        var ghost = f.SphereBody("Ghost", new Vector3(0f, 5f, 0f));
        ghost.GameObject.Layer = 8;
        // The stone keeps its own layer and lands on the same floor, which shows that only the
        // chosen pair of layers is skipped.
        var stone = f.SphereBody("Stone", new Vector3(5f, 5f, 0f));
        var onGhost = PhysicsFixture.Record(ghost.GameObject);

        f.RunSeconds(2f);

        Assert.True(ghost.Transform.Position.Y < -5f);
        Assert.InRange(stone.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(0, onGhost.TriggerEnters + onGhost.CollisionEnters);
        // The pair was set as (8, 9) and is read as (9, 8), so the setting must not depend on
        // order.
        Assert.True(f.World.GetIgnoreLayerCollision(9, 8));
        Assert.False(f.World.GetIgnoreLayerCollision(8, 8));
    }

    [Fact]
    public void BoxRestsOnABumpUnderItsMiddle()
    {
        var f = new PhysicsFixture();
        // A ridge along z at x = 0 under the middle of a 6-unit box; its corners hang over lower ground.
        f.Terrain((x, z) => MathF.Max(0f, 2f - MathF.Abs(x) * 0.5f), cells: 40, cellSize: 1f);
        var box = f.BoxBody("Crate", new Vector3(0f, 5f, 0f), new Vector3(6f, 1f, 6f));
        // Without this the box could tip over the ridge, and its height would no longer tell where
        // it is supported.
        box.Constraints = RigidbodyConstraints.FreezeRotation;

        f.RunSeconds(2f);

        // The ridge top at 2 plus half the box height gives 2.5. The ground under the corners, at
        // x = 3, is only 0.5 high, so a box supported by its corners alone would sink to about 1.
        Assert.InRange(box.Transform.Position.Y, 2.45f, 2.55f);
    }

    [Fact]
    public void CrowdedHerdOnHillsStaysOnTheGroundAndApart()
    {
        var f = new PhysicsFixture();
        var ground = f.Terrain((x, z) => 4f * MathF.Sin(x * 0.1f) * MathF.Cos(z * 0.13f), cells: 40, cellSize: 2f);
        // A fixed seed, with the draws taken in the same order, gives the same herd on each run
        // with the same generator.
        var rng = new Random(5);
        var herd = new List<Rigidbody>();
        for (int i = 0; i < 120; i++)
        {
            float x = (float)rng.NextDouble() * 20f - 10f;
            float z = (float)rng.NextDouble() * 20f - 10f;
            // Each animal starts 0.05 higher than the one before, so they come down onto the crowd
            // in turn instead of all landing at once.
            var p = new Vector3(x, ground.SampleHeight(x, z) + 3f + i * 0.05f, z);
            var body = i % 2 == 0 ? f.CapsuleBody("Goat" + i, p, 0.5f, 1.6f, direction: 2) : f.SphereBody("Rabbit" + i, p, 0.5f);
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            float a = (float)rng.NextDouble() * MathF.PI * 2f;
            body.GameObject.AddComponent<Walker>().Heading = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 3f;
            herd.Add(body);
        }

        f.RunSeconds(6f);

        foreach (var body in herd)
        {
            var p = body.Transform.Position;
            float h = ground.SampleHeight(p.X, p.Z);
            Assert.True(p.Y > h, $"{body.Name} at {p} is under the ground at {h}");
            // Animals may end up on top of each other, so the upper limit leaves room for a pile
            // and catches only those flung upwards.
            Assert.True(p.Y < h + 6f, $"{body.Name} at {p} floats over the ground at {h}");
        }

        int overlapping = 0;
        // Even indices are the capsules, so a step of 2 skips the balls.
        for (int i = 0; i < herd.Count; i += 2)
        {
            var c = herd[i].GetComponent<Collider>()!;
            var b = c.Bounds;
            foreach (var other in f.World.OverlapSphere(b.Center, 0.2f))
            {
                // Leaves out the capsule's own collider and the terrain, which has no rigidbody.
                // Two capsules deep in each other are counted once from each side.
                if (other != c && other.AttachedRigidbody != null)
                {
                    overlapping++;
                }
            }
        }

        Assert.True(overlapping <= 3, $"{overlapping} capsules have another animal deep inside them");
    }
}
