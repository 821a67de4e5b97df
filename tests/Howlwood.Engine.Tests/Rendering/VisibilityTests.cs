/*
 * Tests when a renderer counts as visible, which callbacks that raises, and how a camera maps
 * between world and screen. NewScene puts a cube ten units in front of a camera and attaches a
 * Seen behaviour that logs the callbacks in order. A test then ticks the runtime, changes the
 * scene, ticks again and compares the whole log, so a repeated or missing callback shows up.
 */
using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Tests.Rendering;

public class VisibilityTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void LeavingTheViewRaisesInvisibleOnceAndReturningRaisesVisibleOnce()
    {
        var (rt, _, body, seen) = NewScene();
        rt.Tick(Frame);
        Assert.True(body.IsVisible);
        Assert.Equal(new[] { "visible" }, seen.Log);

        // The camera stands at the origin looking along +Z, so this is behind it. Several frames
        // follow each move to show that the callback comes once per change and not once per frame.
        body.Transform.Position = new Vector3(0f, 0f, -10f);
        Step(rt, 3);
        body.Transform.Position = new Vector3(0f, 0f, 10f);
        Step(rt, 3);

        Assert.Equal(new[] { "visible", "invisible", "visible" }, seen.Log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("hide")]
    [InlineData("camera off")]
    public void ARendererThatCannotBeSeenBecomesInvisible(string how)
    {
        var (rt, camera, body, seen) = NewScene();
        rt.Tick(Frame);

        switch (how)
        {
            case "disable":
                body.Enabled = false;
                break;
            case "deactivate":
                // The listener sits on the object being deactivated and must still be told that it
                // went out of view.
                body.GameObject.SetActive(false);
                break;
            case "hide":
                body.Visible = false;
                break;
            default:
                // With the only camera off, nothing is left that could see the body.
                camera.Enabled = false;
                break;
        }

        Step(rt, 2);
        Assert.False(body.IsVisible);
        Assert.Equal(new[] { "visible", "invisible" }, seen.Log);
    }

    [Fact]
    public void AThrowingHandlerIsReportedAndTheOthersStillHear()
    {
        var (rt, _, body, seen) = NewScene();
        // Added between the two listeners, so the second one shows that delivery goes on past the
        // exception.
        body.GameObject.AddComponent<Thrower>();
        var second = body.GameObject.AddComponent<Seen>();
        rt.Tick(Frame);

        Assert.Equal(1, rt.ErrorCount);
        Assert.Equal(new[] { "visible" }, seen.Log);
        Assert.Equal(new[] { "visible" }, second.Log);
    }

    [Fact]
    public void ScreenPointsAndRaysAgree()
    {
        var (rt, camera, _, _) = NewScene();
        camera.Transform.Position = new Vector3(3f, 2f, -4f);
        camera.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
        camera.PixelSize = new Vector2(1280f, 720f);
        var world = new Vector3(5f, 1f, 9f);

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(world - ray.Origin);

        // The point and the ray may differ by less than about 0.8 degrees.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.9999f);
        // The screen point's Z is the depth along the camera's forward axis, not the straight
        // distance to the point.
        Assert.Equal(Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), screen.Z, 3);

        // The camera's right (+X) is the screen's right.
        var right = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * 10f + camera.Transform.Right);
        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 2);
    }

    private static void Step(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            rt.Tick(Frame);
        }
    }

    private static (Runtime, Camera, MeshRenderer, Seen) NewScene()
    {
        // Both sinks discard their text, so the exception thrown on purpose does not clutter the
        // test output.
        var rt = new Runtime(1, new ManualClock()) { LogSink = _ => { }, ErrorSink = _ => { } };
        var camera = rt.CreateObject("camera").AddComponent<Camera>();
        var go = rt.CreateObject("body");
        go.Transform.Position = new Vector3(0f, 0f, 10f);
        var body = go.AddComponent(new MeshRenderer { Mesh = UnitCube() });
        var seen = go.AddComponent<Seen>();
        return (rt, camera, body, seen);
    }

    /// <summary>
    /// Two opposite corners and no triangles: enough to give the bounds that visibility is judged
    /// by, with nothing to draw.
    /// </summary>
    private static Mesh UnitCube()
    {
        var p = new[] { new Vector3(-0.5f), new Vector3(0.5f) };
        return new Mesh("cube", p, new[] { Vector3.UnitY, Vector3.UnitY }, new[] { Color.White, Color.White }, Array.Empty<int>());
    }

    private sealed class Seen : Behaviour
    {
        public List<string> Log { get; } = new();

        protected internal override void OnBecameVisible() => Log.Add("visible");

        protected internal override void OnBecameInvisible() => Log.Add("invisible");
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnBecameVisible() => throw new InvalidOperationException("boom");
    }
}
