/*
 * Records callbacks in a shared list and compares their order with what each behaviour type
 * declares through FrameCallbacks. A first tick gets the start-up callbacks out of the way, the
 * log is cleared, and the next tick shows a steady frame. The last test uses reflection to hold
 * the engine's own behaviours to the same rule.
 */
using System.Reflection;
using Howlwood.Engine;

namespace Howlwood.Engine.Tests.Core;

/// <summary>The frame loop calls each phase only on the behaviours whose type has that callback.</summary>
public class FrameCallbacksTests
{
    [Fact]
    public void PhasesSkipTypesWithoutThatCallbackAndKeepRegistrationOrder()
    {
        var (rt, _) = Fixture.NewRuntime();
        var log = new List<string>();
        rt.CreateObject("a").AddComponent(new Probe { Id = "a", Log = log });
        rt.CreateObject("u").AddComponent(new UpdateOnly { Log = log });
        rt.CreateObject("n").AddComponent(new NoFrameCallbacks { Log = log });
        rt.CreateObject("b").AddComponent(new Probe { Id = "b", Log = log });
        rt.Tick(0.02f);
        log.Clear();

        rt.Tick(0.02f);
        // Order is by phase first, then by registration within the phase. UpdateOnly appears just
        // once although it also overrides LateUpdate.
        Assert.Equal(
            new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "u.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" },
            log);
        // A behaviour with no frame callbacks still counts as active.
        Assert.Equal(4, rt.ActiveBehaviourCount);
    }

    [Fact]
    public void ReenabledBehaviourMovesToTheEndOfEveryPhaseItHas()
    {
        var (rt, _) = Fixture.NewRuntime();
        var log = new List<string>();
        var a = rt.CreateObject("a").AddComponent(new Probe { Id = "a", Log = log });
        rt.CreateObject("u").AddComponent(new UpdateOnly { Log = log });
        rt.CreateObject("b").AddComponent(new Probe { Id = "b", Log = log });
        rt.Tick(0.02f);

        // Switching off and on registers the behaviour again, so it falls behind b in all three
        // phases. The enable and disable entries this logs are cleared before the tick.
        a.Enabled = false;
        a.Enabled = true;
        log.Clear();
        rt.Tick(0.02f);
        Assert.Equal(
            new[] { "b.FixedUpdate", "a.FixedUpdate", "u.Update", "b.Update", "a.Update", "b.LateUpdate", "a.LateUpdate" },
            log);
    }

    [Fact]
    public void BehaviourDisabledEarlierInAPhaseGetsNoCallbackLaterInIt()
    {
        var (rt, _) = Fixture.NewRuntime();
        var log = new List<string>();
        var switcher = rt.CreateObject("s").AddComponent(new UpdateOnly { Log = log });
        var later = rt.CreateObject("l").AddComponent(new Probe { Id = "l", Log = log });
        rt.Tick(0.02f);

        // Hooked up after the first tick, so both behaviours have already started when the switch
        // happens.
        switcher.OnUpdate = () => later.Enabled = false;
        log.Clear();
        rt.Tick(0.02f);
        // FixedUpdate ran before the switch. OnDisable is logged at once, in the middle of the
        // Update phase, and neither Update nor LateUpdate follows for the disabled probe.
        Assert.Equal(new[] { "l.FixedUpdate", "u.Update", "l.OnDisable" }, log);

        log.Clear();
        // The hook sets Enabled to false again, which must not log a second OnDisable.
        rt.Tick(0.02f);
        Assert.Equal(new[] { "u.Update" }, log);
    }

    /// <summary>A type that overrides a frame callback but leaves it out of its declaration would never be called.</summary>
    [Fact]
    public void EveryEngineBehaviourDeclaresTheFrameCallbacksItOverrides()
    {
        var checkedTypes = 0;
        foreach (var type in typeof(Behaviour).Assembly.GetTypes())
        {
            // Only concrete behaviours with a public parameterless constructor can be created
            // below; the others are passed over.
            if (type.IsAbstract || !typeof(Behaviour).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
            {
                continue;
            }

            // The instance is never attached to an object; it exists only to have its declaration
            // read.
            var declared = ((Behaviour)Activator.CreateInstance(type)!).FrameCallbacks;
            foreach (var (method, flag) in new[]
            {
                ("FixedUpdate", FrameCallbacks.FixedUpdate),
                ("Update", FrameCallbacks.Update),
                ("LateUpdate", FrameCallbacks.LateUpdate),
            })
            {
                // The lookup finds the most derived version, so a declaring type other than
                // Behaviour means an override, even one inherited from a class in between.
                var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!;
                if (m.DeclaringType != typeof(Behaviour))
                {
                    Assert.True((declared & flag) != 0, $"{type.Name} overrides {method} but does not declare it");
                }
            }

            checkedTypes++;
        }

        // Without this the test would pass if the filter above let nothing through.
        Assert.True(checkedTypes > 10);
    }

    private sealed class UpdateOnly : Behaviour
    {
        public List<string> Log { get; set; } = new();

        /// <summary>
        /// Runs inside Update, letting a test act in the middle of the phase.
        /// </summary>
        public Action? OnUpdate { get; set; }

        protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

        protected internal override void Update()
        {
            Log.Add("u.Update");
            OnUpdate?.Invoke();
        }

        // Not declared, so never called: proves the loop follows the declaration.
        protected internal override void LateUpdate() => Log.Add("u.LateUpdate");
    }

    private sealed class NoFrameCallbacks : Behaviour
    {
        public List<string> Log { get; set; } = new();

        protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

        /// <summary>
        /// Start is not a frame callback, so declaring None does not rule it out.
        /// </summary>
        protected internal override void Start() => Log.Add("n.Start");
    }
}
