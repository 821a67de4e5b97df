namespace Howlwood.Desktop;

/// <summary>
/// Whether opening a sound device is worth trying. On a machine with no sound card and no sound server,
/// ALSA fills the terminal with dozens of error lines before failing, so the host does not ask it.
/// </summary>
public static class SoundHardware
{
    public static bool Likely()
    {
        // A user's ALSA configuration or a sound server may provide a device without any card.
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }
            || File.Exists(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".asoundrc")))
        {
            return true;
        }

        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
        {
            return true;
        }

        try
        {
            // No ALSA in the kernel at all (containers) or a card list that says there are none.
            const string cards = "/proc/asound/cards";
            if (File.Exists(cards))
            {
                return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal);
            }

            return Directory.Exists("/dev/snd");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
