using Howlwood.Desktop;

namespace Howlwood.RenderFixture;

/// <summary>
/// Runs the desktop host on a small fixture scene instead of the game, so the renderer can be looked at and
/// tested before (and apart from) the game's content: <c>Howlwood.RenderFixture NAME [host options]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && Array.IndexOf(LookViews.Names, args[0]) >= 0)
        {
            string view = args[0];
            return Howlwood.Desktop.Program.Run(args[1..], runtime => LookViews.Open(runtime, view));
        }

        if (args.Length > 0 && Array.IndexOf(FightViews.Names, args[0]) >= 0)
        {
            string view = args[0];
            return Howlwood.Desktop.Program.Run(args[1..], runtime => FightViews.Open(runtime, view));
        }

        if (args.Length == 0 || !FixtureScenes.Has(args[0]))
        {
            Console.Error.WriteLine("usage: Howlwood.RenderFixture " + string.Join('|', FixtureScenes.Names.Concat(LookViews.Names).Concat(FightViews.Names)) + " [host options]");
            return ExitCodes.Usage;
        }

        string name = args[0];
        return Howlwood.Desktop.Program.Run(args[1..], runtime => FixtureScenes.Open(runtime, name));
    }
}
