using System.Diagnostics;
using System.Globalization;
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Gameplay.Autoplay;

namespace Howlwood.Bench;

/// <summary>
/// What one frame of the full gameplay scene costs to simulate, with no rendering: the world, the wolf played by
/// the soak bot, and the generator's pool placed out around it as far as the ground allows.
/// </summary>
public static class SimBench
{
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var clock = new ManualClock();
        var runtime = new Runtime(1, clock);
        runtime.LogSink = _ => { };
        AutoplaySetup.Attach(runtime);
        GameBoot.Start(runtime, new PlayerPrefs());

        // Into the scene, past the pause and the camera's opening flight, until the generator has its pool.
        for (int i = 0; i < 60 * 60 && GameController.SharedController?.enemyGenerator?.EnemyList.Count is null or 0; i++)
        {
            Step(runtime, clock);
        }

        var generator = GameController.SharedController?.enemyGenerator;
        if (generator == null || generator.EnemyList.Count == 0)
        {
            Console.WriteLine("sim ms_per_frame=NaN animals=0 (no pool)");
            return;
        }

        // Place the pool out: placements over water or foreign ground go straight back, so try a good while.
        for (int i = 0; i < 400 && generator.TotalEnemies < generator.MaxEnemies; i++)
        {
            generator.PlaceEnemies(false, -1);
        }

        // Warm up for a second of wall time, so the timing sees optimised code, not the first JIT tier.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0)
        {
            Step(runtime, clock);
        }

        for (int i = 0; i < 400 && generator.TotalEnemies < generator.MaxEnemies; i++)
        {
            generator.PlaceEnemies(false, -1);
        }

        int animals = generator.AliveCount;
        const int frames = 1800;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Step(runtime, clock);
        }

        double ms = watch.Elapsed.TotalMilliseconds / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sim ms_per_frame={ms:0.000} animals={animals} animals_end={generator.AliveCount} pool={generator.EnemyList.Count} bytes_per_frame={allocated / frames} errors={runtime.ErrorCount}"));
    }

    private static void Step(Runtime runtime, ManualClock clock)
    {
        clock.Advance(Frame);
        runtime.Tick(Frame);
    }
}
