/*
 * Records engine callbacks as text and builds a runtime whose time the test moves by hand. A Probe
 * adds "Id.Callback" lines to its Log in call order, so probes that are given one list show their
 * order relative to each other. Fixture makes the runtime with its clock and steps both frame by
 * frame.
 */
using Howlwood.Engine;

namespace Howlwood.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it receives into a shared log.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Log { get; set; } = new();

    public string Id { get; set; } = "p";

    protected internal override void Awake() => Log.Add($"{Id}.Awake");

    protected internal override void OnEnable() => Log.Add($"{Id}.OnEnable");

    protected internal override void Start() => Log.Add($"{Id}.Start");

    protected internal override void FixedUpdate() => Log.Add($"{Id}.FixedUpdate");

    protected internal override void Update() => Log.Add($"{Id}.Update");

    protected internal override void LateUpdate() => Log.Add($"{Id}.LateUpdate");

    protected internal override void OnDisable() => Log.Add($"{Id}.OnDisable");

    protected internal override void OnDestroy() => Log.Add($"{Id}.OnDestroy");
}

internal static class Fixture
{
    public const float Frame = 1f / 60f;

    public static (Runtime Runtime, ManualClock Clock) NewRuntime(int seed = 1)
    {
        var clock = new ManualClock();
        var rt = new Runtime(seed, clock) { LogSink = _ => { }, ErrorSink = _ => { } };
        return (rt, clock);
    }

    public static void Step(Runtime rt, int frames, ManualClock? clock = null, float frame = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            // Real time moves before the tick, so the frame already sees it; without a clock, only
            // the frame length passed to Tick counts.
            clock?.Advance(frame);
            rt.Tick(frame);
        }
    }
}
