/*
 * Times Runtime.Tick over a scene of still trunks plus a smaller set of behaviours that do trivial
 * work. Run builds the scene, steps it untimed, then times a longer stretch and prints the mean
 * microseconds per frame. Step moves the shared ManualClock before each tick, so clock and runtime
 * advance by the same 1/60 s.
 */
using System.Diagnostics;
using System.Globalization;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Bench;

/// <summary>
/// The engine's frame loop alone: a forest of static trunk colliders and renderers with a few hundred behaviours
/// that do run every frame, as in the gameplay scene.
/// </summary>
public static class LoopBench
{
    public const int Trunks = 800;
    public const int Ticking = 200;
    public const int Frames = 3000;

    public static void Run()
    {
        var clock = new ManualClock();
        var runtime = new Runtime(1, clock) { LogSink = _ => { }, ErrorSink = _ => { } };
        for (int i = 0; i < Trunks; i++)
        {
            var trunk = runtime.CreateObject("Trunk");
            // Remainder and integer division lay the trunks in rows of 40, 3 units apart: i = 85
            // gives column 5, row 2, so (15, 0, 6).
            trunk.Transform.Position = new System.Numerics.Vector3(i % 40 * 3f, 0f, i / 40 * 3f);
            trunk.AddComponent<BoxCollider>();
            trunk.AddComponent<MeshRenderer>();
        }

        for (int i = 0; i < Ticking; i++)
        {
            runtime.CreateObject("Ticker").AddComponent<Ticker>();
        }

        // Two simulated seconds go untimed, which keeps first-call JIT work out of the figure.
        Step(runtime, clock, 120);
        var sw = Stopwatch.StartNew();
        Step(runtime, clock, Frames);
        sw.Stop();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"loop us_per_frame={sw.Elapsed.TotalMilliseconds * 1000.0 / Frames:0.0} behaviours={runtime.ActiveBehaviourCount} ticking={Ticking}"));
    }

    private static void Step(Runtime runtime, ManualClock clock, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(1f / 60f);
            runtime.Tick(1f / 60f);
        }
    }

    private sealed class Ticker : Behaviour
    {
        public float Sum;

        protected override void FixedUpdate() => Sum += Time.DeltaTime;

        protected override void Update() => Sum += Time.DeltaTime;

        protected override void LateUpdate() => Sum -= Time.DeltaTime;
    }
}
