/*
 * Measures what a physics step costs per body, and what it allocates, as the herd grows. Run calls
 * Measure once per herd size, and each call builds its own runtime, ground and bodies. Drive must
 * run before every tick, because it rewrites the velocities that the tick then integrates. The
 * random generator has a fixed seed, so starting places and headings repeat from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;

namespace Howlwood.Bench;

/// <summary>
/// Herds of capsule and sphere animals wandering over rolling ground at a fixed density, so the area grows with
/// the herd: the per-body cost should stay flat from 100 to 10,000 bodies.
/// </summary>
public static class PhysicsBench
{
    private const float Step = 0.02f;
    private const float AreaPerBody = 100f;

    public static void Run()
    {
        // A short warm-up herd so the first figure is not paying for the JIT.
        Measure(1000, 100, 300);
        foreach (int n in new[] { 100, 1000, 10000 })
        {
            // Bigger herds take fewer steps but still more body-steps: 100 × 3000 = 300,000, 1000
            // × 600 = 600,000 and 10,000 × 150 = 1,500,000.
            int steps = n >= 10000 ? 150 : n >= 1000 ? 600 : 3000;
            var (us, bytes) = Measure(n, 100, steps);
            Console.WriteLine($"physics bodies={n} us_per_body={us:F3} alloc_bytes_per_step={bytes:F0}");
        }
    }

    private static (double Us, double Bytes) Measure(int count, int warmSteps, int steps)
    {
        var runtime = new Runtime(7, new ManualClock());
        // Area is count × 100, so 100 bodies get a square of side 100 and 10,000 get one of side
        // 1000.
        float side = MathF.Sqrt(count * AreaPerBody);
        var ground = BuildGround(runtime, side);
        var rng = new Random(7);
        var bodies = new Rigidbody[count];
        var headings = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var go = runtime.CreateObject("Animal" + i);
            float x = (float)rng.NextDouble() * side;
            float z = (float)rng.NextDouble() * side;
            // The ground has to exist by now: its sampled height plus one unit starts the body
            // above the surface, not inside it.
            go.Transform.Position = new Vector3(x, ground.SampleHeight(x, z) + 1f, z);
            if (i % 2 == 0)
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f;
                c.Height = 1.6f;
                c.Direction = 2;
            }
            else
            {
                go.AddComponent<SphereCollider>().Radius = 0.6f;
            }

            var rb = go.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            bodies[i] = rb;
            headings[i] = Heading(rng);
        }

        for (int s = 0; s < warmSteps; s++)
        {
            Drive(bodies, headings, rng, side);
            runtime.Tick(Step);
        }

        // Holds the counter's starting value until the subtraction below turns it into the bytes
        // allocated by the timed steps.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++)
        {
            Drive(bodies, headings, rng, side);
            runtime.Tick(Step);
        }

        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / steps / count, (double)allocated / steps);
    }

    private static HeightFieldCollider BuildGround(Runtime runtime, float side)
    {
        const float cell = 4f;
        // The field starts one cell before zero and must reach past the far edge. Side 100 gives
        // 25 + 3 = 28 samples, which span -4 to 104.
        int n = (int)MathF.Ceiling(side / cell) + 3;
        var heights = new float[n * n];
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                heights[j * n + i] = 3f * MathF.Sin(i * 0.15f) + 2f * MathF.Cos(j * 0.11f);
            }
        }

        var go = runtime.CreateObject("Terrain");
        go.Tag = "Terrain";
        var field = go.AddComponent<HeightFieldCollider>();
        field.SetHeights(heights, n, n, cell, new Vector3(-cell, 0f, -cell));
        return field;
    }

    // Animals set their velocity each step, as the game's creatures do, and turn now and then.
    private static void Drive(Rigidbody[] bodies, Vector3[] headings, Random rng, float side)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var rb = bodies[i];
            var p = rb.Position;
            // Within 2 units of an edge the body is sent to the centre at speed 6, so the herd
            // stays on the ground that was built. Normalizing is fine here because a body near the
            // edge is never at the centre: the smallest side is 100.
            if (p.X < 2f || p.Z < 2f || p.X > side - 2f || p.Z > side - 2f)
            {
                headings[i] = Vector3.Normalize(new Vector3(side * 0.5f - p.X, 0f, side * 0.5f - p.Z)) * 6f;
            }
            else if (rng.Next(100) == 0)
            {
                headings[i] = Heading(rng);
            }

            var h = headings[i];
            // Only X and Z are replaced. Keeping the body's own Y lets falling and ground contact
            // carry on between steps.
            rb.Velocity = new Vector3(h.X, rb.Velocity.Y, h.Z);
        }
    }

    private static Vector3 Heading(Random rng)
    {
        float a = (float)(rng.NextDouble() * Math.PI * 2.0);
        float speed = 2f + (float)rng.NextDouble() * 8f;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * speed;
    }
}
