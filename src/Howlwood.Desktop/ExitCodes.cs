namespace Howlwood.Desktop;

/// <summary>What the process returns, so scripts can tell failures apart.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A headless run ended with errors caught by the frame loop.</summary>
    public const int Errors = 1;

    /// <summary>The command line was not understood.</summary>
    public const int Usage = 2;

    /// <summary>The machine cannot run the game as asked: no display, an unwritable data directory, ...</summary>
    public const int Environment = 3;

    /// <summary>A replay reached a checkpoint where the game's state differs from the recording.</summary>
    public const int ReplayDiffers = 4;

    /// <summary>A headless run without errors in which the disk refused some saves (the summary's store_failures).</summary>
    public const int StoreFailures = 5;

    /// <summary>The exit codes as <c>--help</c> lists them.</summary>
    public const string Help =
        "exit codes: 0 done; 1 errors in the game loop (headless); 2 the command line was not understood;\n" +
        "            3 the machine cannot run the game as asked (no display, unusable data directory, store in use);\n" +
        "            4 a replay differs from its recording;\n" +
        "            5 the disk refused some saves (headless, with errors=0; the summary's store_failures)";
}

/// <summary>A failure the player should read as one plain line, never as a stack trace.</summary>
public sealed class HostException : Exception
{
    public HostException(string message, int exitCode)
        : base(message)
    {
        ExitCode = exitCode;
    }

    public HostException(string message, int exitCode, Exception inner)
        : base(message, inner)
    {
        ExitCode = exitCode;
    }

    public int ExitCode { get; }
}
