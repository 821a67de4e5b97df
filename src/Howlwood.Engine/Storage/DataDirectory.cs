namespace Howlwood.Engine.Storage;

/// <summary>
/// Where the store lives: --data-dir, else $HOWLWOOD_DATA_DIR, else $XDG_DATA_HOME/howlwood, else the
/// platform's place for application data: ~/.local/share/howlwood on Linux, %LOCALAPPDATA%\howlwood on Windows,
/// ~/Library/Application Support/howlwood on macOS.
/// </summary>
public static class DataDirectory
{
    public const string Flag = "--data-dir";
    public const string EnvironmentVariable = "HOWLWOOD_DATA_DIR";

    /// <summary>Resolves the directory from the command line and the process environment.</summary>
    public static string Resolve(IReadOnlyList<string> args) => Resolve(args, Environment.GetEnvironmentVariable);

    /// <summary>Resolves the directory from the command line and the given environment lookup.</summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        string? fromFlag = FlagValue(args);
        if (!string.IsNullOrEmpty(fromFlag))
        {
            return Path.GetFullPath(fromFlag);
        }

        string? fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }

        // A relative XDG_DATA_HOME is invalid and is ignored, as the base directory convention asks.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "howlwood");
        }

        if (OperatingSystem.IsWindows())
        {
            string? local = environment("LOCALAPPDATA");
            if (string.IsNullOrEmpty(local))
            {
                local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            }

            return Path.Combine(local, "howlwood");
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", "howlwood")
            : Path.Combine(home, ".local", "share", "howlwood");
    }

    /// <summary>The value of --data-dir DIR or --data-dir=DIR (the last one wins), or null.</summary>
    public static string? FlagValue(IReadOnlyList<string> args)
    {
        string? value = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == Flag && i + 1 < args.Count)
            {
                value = args[++i];
            }
            else if (a.StartsWith(Flag + "=", StringComparison.Ordinal))
            {
                value = a[(Flag.Length + 1)..];
            }
        }

        return value;
    }
}
