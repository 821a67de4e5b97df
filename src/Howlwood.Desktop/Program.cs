using Howlwood.Engine;

namespace Howlwood.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var options = HostOptions.Parse(args);
            if (options.ShowHelp)
            {
                Console.WriteLine(HostOptions.Usage);
                return ExitCodes.Ok;
            }

            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (HostException ex)
        {
            Console.Error.WriteLine("howlwood: " + ex.Message);
            if (ex.ExitCode == ExitCodes.Usage)
            {
                Console.Error.WriteLine(HostOptions.Usage);
            }

            return ex.ExitCode;
        }
        catch (Exception ex)
        {
            // A fault outside the frame loop (the loop counts its own): keep the trace, it is a bug to fix.
            Console.Error.WriteLine("howlwood: unexpected failure: " + ex);
            return ExitCodes.Errors;
        }
    }

    private static int RunHeadless(HostOptions options)
    {
        var clock = new ManualClock();
        var session = new GameSession(options, clock);
        session.Boot();
        var result = HeadlessRunner.Run(session, clock);
        Console.WriteLine(result.SummaryLine);
        return result.ExitCode;
    }

    private static int RunWindow(HostOptions options)
    {
        DisplayCheck.Require();
        var session = new GameSession(options);
        using var window = new WindowHost(session);
        return window.Run();
    }
}
