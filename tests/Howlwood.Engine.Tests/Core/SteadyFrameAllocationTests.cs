using System.Collections;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Tests.Core;

/// <summary>Once a scene has settled, a frame of the engine allocates nothing on the managed heap.</summary>
public class SteadyFrameAllocationTests
{
    [Fact]
    public void SteadyFrameWithBehavioursBodiesRenderersAndACameraAllocatesNothing()
    {
        var (rt, clock) = Fixture.NewRuntime();
        BuildScene(rt);

        // Warm-up: bodies land and settle, lists and pools grow to their size, contact pairs are made.
        Fixture.Step(rt, 600, clock);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fixture.Step(rt, 300, clock);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, rt.ErrorCount);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void RescheduledCallsReuseTheirEntries()
    {
        var (rt, clock) = Fixture.NewRuntime();
        var host = rt.CreateObject("host").AddComponent<Rescheduler>();
        Fixture.Step(rt, 60, clock);
        int before = host.Calls;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Fixture.Step(rt, 120, clock);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.True(host.Calls - before >= 100, $"only {host.Calls - before} calls ran");
        Assert.Equal(0L, allocated);
    }

    private static void BuildScene(Runtime rt)
    {
        var mesh = UnitCube();
        rt.CreateObject("camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 5f, -20f);
        var ground = rt.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        // A forest of static trunks, each with a renderer, half of them in view.
        for (int i = 0; i < 400; i++)
        {
            var trunk = rt.CreateObject("trunk");
            trunk.Transform.Position = new Vector3((i % 20 - 10) * 6f, 1f, (i / 20 - 5) * 6f);
            trunk.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 0.5f);
            trunk.AddComponent(new MeshRenderer { Mesh = mesh });
        }

        // Bodies that fall onto the ground and rest there, in contact.
        for (int i = 0; i < 100; i++)
        {
            var body = rt.CreateObject("body");
            body.Transform.Position = new Vector3((i % 10 - 5) * 2.5f + 1.2f, 2f + i / 10 * 0.1f, (i / 10 - 5) * 2.5f + 1.2f);
            body.AddComponent<SphereCollider>().Radius = 0.4f;
            body.AddComponent<Rigidbody>();
            body.AddComponent(new MeshRenderer { Mesh = mesh });
        }

        // Behaviours with every frame callback, a repeating call and a routine.
        for (int i = 0; i < 300; i++)
        {
            rt.CreateObject("worker").AddComponent<Worker>();
        }
    }

    private static Mesh UnitCube()
    {
        var p = new[] { new Vector3(-0.5f), new Vector3(0.5f) };
        return new Mesh("cube", p, new[] { Vector3.UnitY, Vector3.UnitY }, new[] { Color.White, Color.White }, Array.Empty<int>());
    }

    private sealed class Worker : Behaviour
    {
        private static readonly WaitForSeconds Pause = new(0.25f);
        private float sum;
        private Action? tick;

        protected internal override void Start()
        {
            ScheduleRepeating(nameof(Tick), 0.1f, 0.1f, tick ??= Tick);
            StartRoutine(Pulse());
        }

        protected internal override void FixedUpdate() => sum += Time.DeltaTime;

        protected internal override void Update() => Transform.Position += new Vector3(0f, 0f, sum * 1e-6f);

        protected internal override void LateUpdate() => sum -= Time.DeltaTime;

        private void Tick() => sum += 1f;

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return Pause;
                yield return null;
                sum -= 1f;
            }
        }
    }

    /// <summary>Schedules its next call from each call, as a blinking label or an idle cycle does.</summary>
    private sealed class Rescheduler : Behaviour
    {
        private Action? again;

        public int Calls { get; private set; }

        protected internal override void Start() => Again();

        private void Again()
        {
            Calls++;
            CancelSchedule(nameof(Again));
            Schedule(nameof(Again), 0f, again ??= Again);
        }
    }
}
