/*
 * Starts the desktop host from a command line and turns the outcome into a process exit code. Run
 * parses the options, answers help and version at once, and otherwise picks one of three paths:
 * replay, headless or window. Each path builds its own GameSession and disposes it on the way out.
 * Exceptions from the paths end in Run, which reports them on the error stream.
 */
using Howlwood.Desktop.Replay;
using Howlwood.Engine;
using Howlwood.Game;

namespace Howlwood.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args);

    /// <summary>Runs the host with a command line; <paramref name="boot"/> replaces the game's start-up (tools and fixtures).</summary>
    public static int Run(IReadOnlyList<string> args, Action<Runtime>? boot = null)
    {
        try
        {
            var options = HostOptions.Parse(args);
            if (options.ShowHelp)
            {
                Console.WriteLine(HostOptions.Usage);
                Console.WriteLine("options also take the form --name=value");
                Console.WriteLine(ExitCodes.Help);
                return ExitCodes.Ok;
            }

            if (options.ShowVersion)
            {
                Console.WriteLine("Howlwood " + GameVersion.Number);
                return ExitCodes.Ok;
            }

            // Tested before Headless, so a command line with both still replays; Replay then
            // decides between window and headless from the merged options.
            if (options.ReplayPath != null)
            {
                return Replay(options, boot);
            }

            return options.Headless ? RunHeadless(options, boot) : RunWindow(options, boot);
        }
        catch (HostException ex)
        {
            Console.Error.WriteLine("howlwood: " + ex.Message);
            // The usage text follows only a command line mistake; other host errors print just
            // their message.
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

    private static int RunHeadless(HostOptions options, Action<Runtime>? boot)
    {
        // The same clock instance goes to the session and to the runner, so both work from one
        // time source.
        var clock = new ManualClock();
        using var session = new GameSession(options, clock, boot);
        // Declared after the session, so it is disposed first and does not outlive the session it
        // refers to.
        using var stop = new StopSignals(session);
        // Recording starts before Boot, so start-up already happens with it on.
        session.StartRecording();
        session.Boot();
        var result = HeadlessRunner.Run(session, clock);
        if (result.TimingLine != null)
        {
            Console.WriteLine(result.TimingLine);
        }

        Console.WriteLine(result.SummaryLine);
        return result.ExitCode;
    }

    private static int RunWindow(HostOptions options, Action<Runtime>? boot)
    {
        // Runs before the session exists, so a failed check leaves nothing to dispose.
        DisplayCheck.Require();
        using var session = new GameSession(options, boot: boot);
        using var stop = new StopSignals(session);
        using var window = new WindowHost(session);
        // Boot is not called on this path: the window host receives the session unbooted.
        return window.Run();
    }

    // A replay runs the recording's gameplay options on a private copy of its store, shown as this command line asks.
    private static int Replay(HostOptions options, Action<Runtime>? boot)
    {
        var reader = ReplayRun.Open(options.ReplayPath!);
        // The recording has to be opened first, because its header supplies the options the
        // session is built from.
        var replayOptions = options.ForReplay(reader.Header.Options);
        if (!replayOptions.Headless)
        {
            DisplayCheck.Require();
        }

        using var session = new GameSession(replayOptions, boot: boot, replaying: reader.Header);
        // A header without a positive size in both directions leaves the platform's own screen
        // size in place.
        if (reader.Header.ScreenWidth > 0 && reader.Header.ScreenHeight > 0)
        {
            session.Runtime.Platform.SetScreenSize(reader.Header.ScreenWidth, reader.Header.ScreenHeight);
        }

        session.Runtime.Platform.DisplayModes = reader.Header.DisplayModes;

        if (replayOptions.Headless)
        {
            // The recorded screen size and display modes are already set here, so start-up code
            // sees them.
            session.Boot();
            return new ReplayRun(session, reader).RunHeadless();
        }

        using var window = new WindowHost(session, reader);
        return window.Run();
    }
}
