/*
 * Tests SphereCast, which moves a sphere along a line and reports the first collider it touches.
 * The tests cover the contact with each shape, near misses, the cast's reach, sloping ground and
 * the filters for layers, triggers and bodies. Expected distances are those travelled by the
 * sphere's centre, so they fall short of the obstacle's face by the radius. Each scene is ticked
 * once before it is cast into.
 */
using System.Numerics;
using Howlwood.Engine.Physics;

namespace Howlwood.Engine.Tests.Physics;

public sealed class SphereCastTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("thin wall")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void TheSphereStopsWhereItFirstTouchesEachShape(string shape)
    {
        var f = new PhysicsFixture();
        // Every shape's near face stands at x = 5.
        switch (shape)
        {
            case "box":
                f.StaticBox("Rock", new Vector3(6f, 0f, 0f), new Vector3(2f));
                break;
            case "thin wall":
                // At 0.04 thick the fence is a tenth of the sphere's radius, so a sweep that only
                // sampled positions along the way could step over it.
                f.StaticBox("Fence", new Vector3(5.02f, 0f, 0f), new Vector3(0.04f, 2f, 4f));
                break;
            case "sphere":
                var s = f.Runtime.CreateObject("Statue");
                s.Transform.Position = new Vector3(6f, 0f, 0f);
                s.AddComponent<SphereCollider>().Radius = 1f;
                break;
            default:
                var c = f.Runtime.CreateObject("Trunk");
                c.Transform.Position = new Vector3(5.5f, 0f, 0f);
                var cap = c.AddComponent<CapsuleCollider>();
                cap.Radius = 0.5f;
                cap.Height = 6f;
                break;
        }

        f.Run(1);
        Assert.True(f.World.SphereCast(Vector3.Zero, 0.4f, Vector3.UnitX, out var hit, 20f));
        // The centre has travelled 5 - 0.4 = 4.6 at first contact, while the hit point lies on the
        // face itself, at 5.
        Assert.Equal(4.6f, hit.Distance, 2);
        Assert.True(hit.Normal.X < -0.9f, $"normal {hit.Normal}");
        Assert.Equal(5f, hit.Point.X, 1);
    }

    [Fact]
    public void ASphereMissesWhatItPassesBesideAndWhatLiesBeyondItsReach()
    {
        var f = new PhysicsFixture();
        f.StaticBox("Beside", new Vector3(5f, 0f, 1f), new Vector3(2f, 2f, 1f));
        // The near face at 29 is past what even the larger sphere reaches, 20 + 0.6.
        f.StaticBox("Far", new Vector3(30f, 0f, 0f), new Vector3(2f));
        f.Run(1);

        // The box beside the path is 0.5 from its line: a 0.4 sphere passes, a 0.6 one touches it.
        Assert.False(f.World.SphereCast(Vector3.Zero, 0.4f, Vector3.UnitX, out _, 20f));
        Assert.True(f.World.SphereCast(Vector3.Zero, 0.6f, Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Beside", hit.GameObject.Name);
    }

    [Fact]
    public void WhatTheSphereStartsInIsIgnoredAndBodiesCanBeLeftOut()
    {
        var f = new PhysicsFixture();
        // The capsule surrounds the cast's start, so it must be passed over instead of being
        // reported at distance zero.
        var wolf = f.CapsuleBody("Wolf", Vector3.Zero);
        wolf.UseGravity = false;
        var goat = f.SphereBody("Goat", new Vector3(3f, 0f, 0f));
        goat.UseGravity = false;
        f.StaticBox("Rock", new Vector3(8f, 0f, 0f), new Vector3(2f));
        f.Run(1);

        Assert.True(f.World.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Goat", hit.GameObject.Name);
        // Goat has a Rigidbody and is left out, while Rock is a collider without one and still
        // stops the sphere.
        Assert.True(f.World.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out hit, 20f, includeBodies: false));
        Assert.Equal("Rock", hit.GameObject.Name);
        // The rock's face is at 7, less the radius of 0.3.
        Assert.Equal(6.7f, hit.Distance, 2);
    }

    [Fact]
    public void TheGroundStopsASphereComingDownAndASlopeAheadStopsOneMovingLevel()
    {
        var f = new PhysicsFixture();
        // Flat at 0 up to x = 10, then rising one in one.
        f.Terrain((x, z) => MathF.Max(0f, x - 10f));
        f.Run(1);

        Assert.True(f.World.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(4.5f, hit.Distance, 1);
        Assert.True(hit.Normal.Y > 0.9f);

        Assert.True(f.World.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitX, out hit, 30f));
        // The slope leans at 45 degrees, so the sphere touches it with its lower front. With the
        // centre at height 1 that happens near x = 11 - 0.5 * √2, about 10.3.
        Assert.InRange(hit.Distance, 9.5f, 11f);
        // After 9 units the sphere's front is at 9.5, still short of the slope's foot, and its
        // underside is 0.5 above the flat.
        Assert.False(f.World.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitX, out _, 9f));
    }

    [Fact]
    public void TriggersAndMaskedLayersLetTheSpherePass()
    {
        var f = new PhysicsFixture();
        f.StaticBox("Area", new Vector3(4f, 0f, 0f), new Vector3(2f), trigger: true);
        var water = f.StaticBox("Water", new Vector3(8f, 0f, 0f), new Vector3(2f));
        water.GameObject.Layer = Layers.Water;
        f.Run(1);

        // The mask drops only the water layer. Area is on an allowed layer but is passed as a
        // trigger by default.
        Assert.False(f.World.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out _, 20f, ~Layers.Mask(Layers.Water)));
        Assert.True(f.World.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out var hit, 20f, hitTriggers: true));
        Assert.Equal("Area", hit.GameObject.Name);
    }
}
