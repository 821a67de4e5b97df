namespace Howlwood.Bench;

public static class StoreBench
{
    public static void Run() => Console.WriteLine("store not-yet-built");
}
