/*
 * Checks that frozen axes hold against gravity, velocity and contacts while the free ones still
 * move. Constraints are set before the run, and the tests then compare positions or rotations,
 * exactly where an axis is frozen and with a tolerance where motion is integrated.
 */
using System.Numerics;
using Howlwood.Engine.Physics;

namespace Howlwood.Engine.Tests.Physics;

public sealed class ConstraintTests
{
    [Fact]
    public void AllFrozenBodyStaysPutUnderGravityVelocityAndPushes()
    {
        var f = new PhysicsFixture();
        var body = f.SphereBody("Goat", new Vector3(0f, 5f, 0f));
        body.Constraints = RigidbodyConstraints.FreezeAll;
        body.Velocity = new Vector3(3f, 3f, 3f);
        body.AngularVelocity = new Vector3(1f, 2f, 3f);
        var pusher = f.SphereBody("Lion", new Vector3(0.5f, 5f, 0f));
        pusher.UseGravity = false;
        var rot = body.Transform.Rotation;

        f.RunSeconds(1f);

        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
        Assert.Equal(rot, body.Transform.Rotation);
        // The centres start 0.5 apart and two radii of 0.5 need 1. The frozen body yields nothing,
        // so the pusher has to make up the whole gap.
        Assert.True(pusher.Transform.Position.X >= 0.99f);
    }

    [Fact]
    public void VerticalOnlyBodyFallsStraightDownWhateverItsVelocity()
    {
        var f = new PhysicsFixture();
        f.Terrain((x, z) => 0.3f * x);
        var body = f.BoxBody("Eagle", new Vector3(4f, 20f, 4f), Vector3.One);
        body.Constraints = RigidbodyConstraints.VerticalOnly;
        body.GameObject.AddComponent<Walker>().Heading = new Vector3(10f, 0f, -10f);

        f.RunSeconds(3f);

        var p = body.Transform.Position;
        // No tolerance here: a frozen coordinate must not change even by rounding.
        Assert.Equal(4f, p.X);
        Assert.Equal(4f, p.Z);
        // The ground under the centre is 1.2. A level unit box touches first at its uphill edge, x
        // = 4.5, which puts the centre near 0.3 * 4.5 + 0.5 = 1.85.
        Assert.InRange(p.Y, 0.3f * 4f + 0.4f, 0.3f * 4f + 1.0f);
    }

    [Fact]
    public void RotationFrozenBodyMovesButDoesNotTurn()
    {
        var f = new PhysicsFixture();
        var body = f.CapsuleBody("Wolf", Vector3.Zero);
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        body.Velocity = new Vector3(1f, 0f, 0f);

        f.RunSeconds(1f);

        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Assert.Equal(1f, body.Transform.Position.X, 2);
    }

    [Fact]
    public void FreeBodySpinsWithItsAngularVelocity()
    {
        var f = new PhysicsFixture();
        var body = f.SphereBody("Ball", Vector3.Zero);
        body.UseGravity = false;
        // With any angular drag the body would fall short of the quarter turn that pi/2 rad/s
        // makes in one second, which carries forward from +Z to +X.
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        f.RunSeconds(1f);

        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), body.Transform.Forward) < 0.02f, $"forward {body.Transform.Forward}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2)]
    public void FrozenAxisKeepsItsCoordinate(RigidbodyConstraints frozen, int axis)
    {
        var f = new PhysicsFixture();
        var body = f.SphereBody("Ball", new Vector3(1f, 2f, 3f));
        body.Constraints = frozen;
        body.Velocity = new Vector3(4f, 4f, 4f);

        f.RunSeconds(0.5f);

        var p = body.Transform.Position;
        float[] before = { 1f, 2f, 3f };
        float[] after = { p.X, p.Y, p.Z };
        for (int i = 0; i < 3; i++)
        {
            if (i == axis)
            {
                Assert.Equal(before[i], after[i]);
            }
            else
            {
                // The free axes must have changed, or a body frozen altogether would pass as well.
                Assert.NotEqual(before[i], after[i]);
            }
        }
    }
}
