/*
 * Pins down the axis and angle conventions of transforms: +Z is forward, positive yaw turns it
 * towards +X and positive pitch turns it down. The tests set a pose on a new object, read back
 * directions or points, and compare them through Near, which allows for float error. No frame is
 * ticked, so poses must be current as soon as they are set.
 */
using System.Numerics;
using Howlwood.Engine;

namespace Howlwood.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void YawTurnsForwardTowardsRightAndPitchTurnsItDown()
    {
        var (rt, _) = Fixture.NewRuntime();
        var t = rt.CreateObject("o").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.EulerAngles = new Vector3(30, 0, 0);
        // A pitch of 30 degrees gives a forward Y of -sin 30 = -0.5.
        Assert.True(t.Forward.Y < -0.4f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 5f)]
    [InlineData(80f, 120f, 200f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // Rotations are compared, not angles, since different Euler triples can describe the same
        // rotation.
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathUtil.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepWorldPoseWhenReparented()
    {
        var (rt, _) = Fixture.NewRuntime();
        var parent = rt.CreateObject("p").Transform;
        var child = rt.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // Scale comes first, then rotation, then position: (0, 0, 2) doubles to (0, 0, 4), yaw
        // turns it to (4, 0, 0), and the parent's place makes it 14.
        Near(new Vector3(14, 0, 0), child.Position);
        Near(new Vector3(14, 0, 0), parent.TransformPoint(new Vector3(0, 0, 2)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.Position));

        child.SetParent(null);
        Near(new Vector3(14, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var (rt, _) = Fixture.NewRuntime();
        var t = rt.CreateObject("o").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 2, -1));
        // Target minus position is (3, 0, -4), level with the object, so up stays +Y.
        Near(Vector3.Normalize(new Vector3(3, 0, -4)), t.Forward);
        Near(Vector3.UnitY, t.Up);
    }
}
