namespace Howlwood.Bench;

public static class SimBench
{
    public static void Run() => Console.WriteLine("sim not-yet-built");
}
