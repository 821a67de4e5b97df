namespace Howlwood.Desktop;

/// <summary>Finds where progress is stored and makes sure the game can write there before it starts.</summary>
public static class DataDirectory
{
    /// <summary>
    /// The directory progress is stored in: the --data-dir flag, else $HOWLWOOD_DATA_DIR, else
    /// $XDG_DATA_HOME/howlwood, else ~/.local/share/howlwood.
    /// </summary>
    public static string Resolve(string? flag)
    {
        if (!string.IsNullOrEmpty(flag))
        {
            return Path.GetFullPath(flag);
        }

        string? env = Environment.GetEnvironmentVariable("HOWLWOOD_DATA_DIR");
        if (!string.IsNullOrEmpty(env))
        {
            return Path.GetFullPath(env);
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg))
        {
            return Path.Combine(Path.GetFullPath(xdg), "howlwood");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "howlwood");
    }

    /// <summary>Creates the directory when missing and proves it is writable, or throws a one-line reason.</summary>
    public static string Prepare(string? flag)
    {
        string dir = Resolve(flag);
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, ".howlwood-write-check");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new HostException($"cannot store progress in \"{dir}\": {ex.Message} (choose another place with --data-dir DIR)", ExitCodes.Environment, ex);
        }

        return dir;
    }
}
