/*
 * Pins down the order in which behaviours awake, start, update, go inactive and are destroyed,
 * along with how scene changes fit into the frame. Probes write their callbacks to a list, which
 * the tests compare after loading a scene, ticking or switching objects on and off. Two kinds of
 * request wait for a tick to take effect: Destroy and LoadScene. LoadSceneNow and SetActive act
 * before they return.
 */
using Howlwood.Engine;

namespace Howlwood.Engine.Tests.Core;

public class LifeCycleTests
{
    [Fact]
    public void SceneObjectsAwakeAfterTheBuilderThenStartBeforeTheirFirstUpdate()
    {
        var (rt, _) = Fixture.NewRuntime();
        var log = new List<string>();
        rt.Scenes.Register("S", scene =>
        {
            // Inside a builder, Awake is held back until the whole scene is built, so objects can
            // rely on each other existing.
            scene.Create("a").AddComponent(new Probe { Id = "a", Log = log });
            log.Add("built-a");
            scene.Create("b").AddComponent(new Probe { Id = "b", Log = log });
            log.Add("built-b");
        });

        rt.Scenes.LoadSceneNow("S");
        Assert.Equal(new[] { "built-a", "built-b", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);

        log.Clear();
        rt.Tick(0.02f);
        // Every Start runs before the first FixedUpdate, not just before the object's own Update.
        Assert.Equal(
            new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" },
            log);
    }

    [Fact]
    public void DeactivatingDisablesTheHierarchyAndDestroyedComponentsCountAsAbsent()
    {
        var (rt, _) = Fixture.NewRuntime();
        var log = new List<string>();
        var parent = rt.CreateObject("parent");
        var child = rt.CreateObject("child", parent.Transform);
        var probe = child.AddComponent(new Probe { Id = "c", Log = log });
        rt.Tick(Fixture.Frame);

        // Only the parent's own flag changes. The child keeps ActiveSelf but is inactive through
        // its parent, and its probe is disabled at once.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Contains("c.OnDisable", log);

        log.Clear();
        rt.Tick(Fixture.Frame);
        Assert.Empty(log);

        parent.SetActive(true);
        // Coming back gives OnEnable alone: Awake and Start are not repeated.
        Assert.Equal(new[] { "c.OnEnable" }, log);

        parent.Destroy();
        // Destruction waits for the tick, so until then the component can still be found on the
        // child.
        Assert.Same(probe, child.GetComponent<Probe>());
        rt.Tick(Fixture.Frame);
        Assert.True(probe.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(child.GetComponent<Probe>());
        Assert.Equal("c.OnDestroy", log[^1]);
        Assert.DoesNotContain(child, rt.Scene.Objects);
    }

    [Fact]
    public void AComponentAddedToAnInactiveObjectAwakesOnlyWhenTheObjectIsActivated()
    {
        var (rt, _) = Fixture.NewRuntime();
        var log = new List<string>();
        var go = rt.CreateObject("pooled");
        go.SetActive(false);
        go.AddComponent(new Probe { Log = log });
        rt.Tick(Fixture.Frame);
        Assert.Empty(log);

        go.SetActive(true);
        rt.Tick(Fixture.Frame);
        // FixedUpdate is filtered out so the test does not depend on how many fixed steps fall
        // within this tick.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, log.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsCountedAndTheOthersStillRun()
    {
        var (rt, _) = Fixture.NewRuntime();
        var errors = new List<string>();
        rt.ErrorSink = errors.Add;
        rt.CreateObject("bad").AddComponent<Thrower>();
        var log = new List<string>();
        rt.CreateObject("good").AddComponent(new Probe { Log = log });

        // The thrower is registered first, so its exception comes before the probe's Update in
        // each frame. Three errors in three frames also show that throwing does not disable it.
        Fixture.Step(rt, 3);

        Assert.Equal(3, rt.ErrorCount);
        Assert.Equal(3, log.Count(l => l == "p.Update"));
        Assert.Contains("Thrower", errors[0]);
    }

    [Fact]
    public void AFrameThatLoadsASceneSaysSoUntilTheNewSceneHasRunAFrame()
    {
        var (rt, _) = Fixture.NewRuntime();
        var log = new List<string>();
        rt.Scenes.Register("A", s => s.Create("a"));
        rt.Scenes.Register("B", s => s.Create("b").AddComponent(new Probe { Id = "b", Log = log }));
        rt.Scenes.LoadSceneNow("A");
        rt.Tick(Fixture.Frame);
        Assert.False(rt.Scenes.LoadedThisFrame);

        // The change is only requested here. The next tick switches to B but does not yet update
        // it, which is what LoadedThisFrame reports; the tick after that runs B and clears the
        // flag.
        rt.Scenes.LoadScene("B");
        rt.Tick(Fixture.Frame);
        Assert.Equal("B", rt.Scene.Name);
        Assert.True(rt.Scenes.LoadedThisFrame);
        Assert.DoesNotContain("b.Update", log);

        rt.Tick(Fixture.Frame);
        Assert.False(rt.Scenes.LoadedThisFrame);
        Assert.Contains("b.Update", log);
    }

    [Fact]
    public void LoadingASceneDestroysTheOldOneButKeepsObjectsMarkedToSurvive()
    {
        var (rt, _) = Fixture.NewRuntime();
        var log = new List<string>();
        GameObject? keeper = null;
        rt.Scenes.Register("A", s =>
        {
            s.Create("plain").AddComponent(new Probe { Id = "plain", Log = log });
            keeper = s.Create("keeper");
            keeper.AddComponent(new Probe { Id = "keeper", Log = log });
        });
        rt.Scenes.Register("B", s => s.Create("fresh"));
        rt.Scenes.LoadSceneNow("A");
        // LoadSceneNow has already run the builder, so keeper is set by now. It must be marked
        // before the tick that replaces the scene.
        rt.Scenes.DontDestroyOnLoad(keeper!);

        rt.Scenes.LoadScene("B");
        // The old scene stays current until the tick.
        Assert.Equal("A", rt.Scene.Name);
        rt.Tick(Fixture.Frame);

        Assert.Equal("B", rt.Scene.Name);
        Assert.Contains("plain.OnDestroy", log);
        Assert.DoesNotContain("keeper.OnDestroy", log);
        Assert.False(keeper!.IsDestroyed);
        Assert.NotNull(rt.Scene.Find("fresh"));
        Assert.Null(rt.Scene.Find("plain"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
