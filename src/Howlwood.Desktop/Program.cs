namespace Howlwood.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Howlwood: the desktop host is being built.");
        return 0;
    }
}
