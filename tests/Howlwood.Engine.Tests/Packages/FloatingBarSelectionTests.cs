/*
 * Checks which floating bars are picked for drawing: those in sight, within reach and not covered,
 * nearest first and limited in number. View sets up a runtime with a camera and offers helpers
 * that add bars and rocks. Its Select and Shows tick a frame and then ask the runtime's
 * BarSelection, so a test changes the scene and simply asks again. Most tests check that a bar
 * shows before they take it away, which ties its absence to that one change.
 */
using System.Numerics;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;

namespace Howlwood.Engine.Tests.Packages;

public sealed class FloatingBarSelectionTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A camera at the origin looking along +Z over open ground, no fog.</summary>
    private sealed class View
    {
        public View()
        {
            // Fog shortens the reach, so it is off unless a test turns it on.
            Runtime.RenderSettings.Fog = false;
            var eye = Runtime.CreateObject("Eye");
            eye.Tag = RenderWorld.MainCameraTag;
            eye.Transform.Position = new Vector3(0f, 2f, 0f);
            Camera = eye.AddComponent<Camera>();
            Camera.SetScreenSize(1280, 720);
        }

        public Runtime Runtime { get; } = new(1, new ManualClock());

        public Camera Camera { get; }

        public FloatingBarSelection Selection => Runtime.Overlays.BarSelection;

        public FloatingBar Bar(string name, Vector3 at, bool withBody = true)
        {
            var go = Runtime.CreateObject(name);
            go.Transform.Position = at;
            if (withBody)
            {
                // The animal's own box and body: neither hides its own bar.
                go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.5f, 2f);
                // Nothing holds the animal up here, and gravity would shift it in the frames that
                // Select ticks.
                go.AddComponent<Rigidbody>().UseGravity = false;
            }

            var bar = go.AddComponent<FloatingBar>();
            // Lifts the bar to the eye's height of 2 when the object stands at y 0, so sight lines
            // run level.
            bar.Offset = new Vector3(0f, 2f, 0f);
            return bar;
        }

        public void Rock(Vector3 at, Vector3 size)
        {
            var go = Runtime.CreateObject("Rock");
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>().Size = size;
        }

        public IReadOnlyList<ShownBar> Select()
        {
            Runtime.Tick(Frame);
            return Selection.Select(Camera, 1280, 720);
        }

        /// <summary>
        /// Runs a full Select, so each call also moves the runtime on by a frame.
        /// </summary>
        public bool Shows(FloatingBar bar)
        {
            foreach (var s in Select())
            {
                if (s.Bar == bar)
                {
                    return true;
                }
            }

            return false;
        }
    }

    [Fact]
    public void ABarBehindARockIsHiddenAndOneInTheOpenShows()
    {
        var view = new View();
        // The sight line to this bar passes x -1.5, y 2 at z 10, inside the rock, which spans y -1
        // to 3. The line to the open bar is at x 2 there, well clear of the rock's right edge at
        // -0.5.
        var hidden = view.Bar("BehindRock", new Vector3(-3f, 0f, 20f));
        var open = view.Bar("InTheOpen", new Vector3(4f, 0f, 20f));
        // Between the eye and the hidden animal, tall enough to hide its bar's middle.
        view.Rock(new Vector3(-1.5f, 1f, 10f), new Vector3(2f, 4f, 2f));

        var shown = view.Select();
        Assert.Contains(shown, s => s.Bar == open);
        Assert.DoesNotContain(shown, s => s.Bar == hidden);
    }

    [Fact]
    public void ADozenShowAtMostNearestFirstAndAPinnedBarIsAlwaysAmongThem()
    {
        var view = new View();
        var bars = new List<FloatingBar>();
        for (int i = 0; i < 20; i++)
        {
            // Distance grows with the index, from z 8 to z 46, so list order is also nearest-first
            // order. Without colliders no animal can block the view of another.
            bars.Add(view.Bar("Goat" + i, new Vector3(i % 2 == 0 ? -2f : 2f, 0f, 8f + i * 2f), withBody: false));
        }

        var shown = view.Select();
        Assert.Equal(12, shown.Count);
        for (int i = 0; i < 12; i++)
        {
            Assert.Same(bars[i], shown[i].Bar);
        }

        bars[19].Pinned = true;
        shown = view.Select();
        Assert.Equal(12, shown.Count);
        // The pinned bar is the farthest of the twenty, yet it comes first and takes one of the
        // twelve places. That pushes out the last of the previous dozen, index 11 at z 30.
        Assert.Same(bars[19], shown[0].Bar);
        Assert.DoesNotContain(shown, s => s.Bar == bars[11]);
    }

    [Fact]
    public void BarsFadeWithDistanceAndEndAtTheirReachWhichTheFogShortens()
    {
        var view = new View();
        var near = view.Bar("Near", new Vector3(0f, 0f, 10f), withBody: false);
        var middle = view.Bar("Middle", new Vector3(0f, 0f, 45f), withBody: false);
        var far = view.Bar("Far", new Vector3(0f, 0f, 90f), withBody: false);

        var shown = view.Select();
        Assert.Equal(1f, shown.Single(s => s.Bar == near).Alpha);
        float fade = shown.Single(s => s.Bar == middle).Alpha;
        Assert.InRange(fade, 0.1f, 0.9f);
        Assert.DoesNotContain(shown, s => s.Bar == far);

        // Thick fog: only what is near stays plain enough to carry a bar.
        view.Runtime.RenderSettings.Fog = true;
        view.Runtime.RenderSettings.FogDensity = 0.03f;
        // With a reach of 20, the bar at z 10 stays and the one at z 45 goes.
        Assert.Equal(20f, view.Selection.Reach, 1);
        Assert.True(view.Shows(near));
        Assert.False(view.Shows(middle));
    }

    [Fact]
    public void NothingShowsWhileHiddenAndABarFollowsItsSubjectsVisibility()
    {
        var view = new View();
        var bar = view.Bar("Bear", new Vector3(0f, 0f, 12f), withBody: false);
        var body = view.Runtime.CreateObject("BearModel", bar.Transform);
        bar.Subject = body.AddComponent<MeshRenderer>();
        Assert.True(view.Shows(bar));

        view.Selection.Hidden = true;
        Assert.False(view.Shows(bar));
        // Must be lifted before the next check, which would otherwise pass because of this flag
        // and not because of the subject.
        view.Selection.Hidden = false;

        // Turned away: the model leaves the view and its bar goes with it, even though the bar alone would fit.
        bar.Subject.Visible = false;
        Assert.False(view.Shows(bar));
    }

    [Fact]
    public void ABarUnderAWidgetIsNotDrawnOverIt()
    {
        var view = new View();
        var bar = view.Bar("Goat", new Vector3(0f, 0f, 12f), withBody: false);
        var p = view.Camera.WorldToScreenPoint(bar.WorldPosition);
        Assert.True(view.Shows(bar));

        // A small panel on the HUD right where the bar would be (canvas units are pixels at 1280x720).
        var canvas = UiBuilder.Canvas(view.Runtime, "Hud");
        // The projected y counts down from the top and the canvas counts up from the bottom, hence
        // 720 - p.Y.
        UiBuilder.Image(canvas, "Panel", Vector2.Zero, new Vector2(p.X, 720f - p.Y), new Vector2(120f, 40f), Color.White);
        Assert.False(view.Shows(bar));
    }
}
