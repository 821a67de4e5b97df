/*
 * Runs the benchmark named by the first argument, or "all" when there is none, and exits with 0.
 * An unknown name lists the choices on standard error and exits with 2.
 */
using Howlwood.Bench;

// One figure a line, in the shapes the scripts read: "physics bodies=N us_per_body=X", "sim ms_per_frame=X animals=N",
// "store write_flush_us_median=X", "sounds build_ms=X ...", "ui route_us_per_frame=X ...".
string name = args.Length > 0 ? args[0] : "all";
switch (name)
{
    case "physics":
        PhysicsBench.Run();
        break;
    case "sim":
        SimBench.Run();
        break;
    case "store":
        StoreBench.Run();
        break;
    case "sounds":
        SoundBench.Run();
        break;
    case "ui":
        UiBench.Run();
        break;
    case "startup":
        StartupBench.Run(args[1..]);
        break;
    case "memory":
        MemoryBench.Run();
        break;
    case "alloc":
        AllocBench.Run(autoplay: args.Length > 1 && args[1] == "autoplay");
        break;
    case "loop":
        LoopBench.Run();
        break;
    case "replay":
        ReplayBench.Run();
        break;
    // Without a directory argument the guard fails and the name ends in the default case, with
    // exit code 2.
    case "store-crash-child" when args.Length > 1:
        return StoreBench.CrashChild(args[1]);
    // Covers just these three; the other benchmarks run only when asked for by name.
    case "all":
        StoreBench.Run();
        PhysicsBench.Run();
        SimBench.Run();
        break;
    default:
        Console.Error.WriteLine($"unknown bench \"{name}\"; try physics, sim, store, sounds, ui, startup, memory, alloc, loop, replay or all");
        return 2;
}

return 0;
