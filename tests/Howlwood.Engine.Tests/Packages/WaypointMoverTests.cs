/*
 * Checks a mover that walks its object along a list of points, once round a loop and once along an
 * open path. The expected positions follow from speed times ticked time, using the runtime and
 * frame step of TweenTests.
 */
using System.Numerics;
using Howlwood.Engine.Packages;

namespace Howlwood.Engine.Tests.Packages;

public class WaypointMoverTests
{
    [Fact]
    public void LoopingPathComesBackToTheFirstPointAndGoesOn()
    {
        var rt = TweenTests.NewRuntime();
        var mover = rt.CreateObject("goat").AddComponent<WaypointMover>();
        mover.Points.AddRange(new[] { new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f), new Vector3(0f, 0f, 4f) });
        mover.Speed = 4f;
        var reached = new List<int>();
        mover.PointReached += reached.Add;
        mover.StartMoving();

        // One lap is 16 units at 4 units/s; a quarter second more heads a unit towards point 1.
        TweenTests.Step(rt, 60 * 4 + 15);

        // The object starts on point 0, so index 0 is reported at the start and again when the lap
        // closes.
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, reached);
        Assert.Equal(1, mover.TargetIndex);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), mover.Transform.Position) < 0.05f);
        Assert.True(Vector3.Dot(mover.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void OpenPathStopsAtTheEndOnce()
    {
        var rt = TweenTests.NewRuntime();
        var mover = rt.CreateObject("horse").AddComponent<WaypointMover>();
        mover.Points.AddRange(new[] { new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 3f) });
        mover.Loop = false;
        mover.Speed = 10f;
        int done = 0;
        mover.PathCompleted += () => done++;
        mover.StartMoving();
        // The path is 3 units at 10 units/s, done in about 0.3 s; the rest of the second would
        // reveal a repeated completion or a drift past the end.
        TweenTests.Step(rt, 60);
        Assert.Equal(new Vector3(0f, 0f, 3f), mover.Transform.Position);
        Assert.False(mover.IsMoving);
        Assert.Equal(1, done);
    }
}
