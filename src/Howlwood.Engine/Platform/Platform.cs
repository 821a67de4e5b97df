namespace Howlwood.Engine;

/// <summary>
/// The platform as the game sees it: which kind it is, the screen size (set by the host each frame), the
/// resolution the game asks for, quitting and opening addresses. Reached as <c>runtime.Platform</c>.
/// </summary>
public sealed class Platform
{
    private IPlatformHost host = new NullPlatformHost();

    public Platform()
    {
    }

    /// <summary>The platform kind; <see cref="PlatformKind.Other"/> on the desktop. Tests may set another.</summary>
    public PlatformKind Kind { get; set; } = PlatformKind.Other;

    /// <summary>The operating system's description (iOS reports "iPhone OS 17.2"); tests may set it.</summary>
    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>Current screen (window) width in pixels.</summary>
    public int ScreenWidth { get; private set; } = 1280;

    /// <summary>Current screen (window) height in pixels.</summary>
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>Window sizes the display can take (largest first), as the host found them; empty when unknown.</summary>
    public IReadOnlyList<(int Width, int Height)> DisplayModes { get; set; } = [];

    /// <summary>The last resolution the game asked for, or null when it never asked.</summary>
    public ResolutionRequest? RequestedResolution { get; private set; }

    /// <summary>Grows by one with every request, so a host can see a new one even when it repeats the last.</summary>
    public int ResolutionRequestCount { get; private set; }

    /// <summary>True once the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Who opens addresses; a <see cref="NullPlatformHost"/> until the host sets itself.</summary>
    public IPlatformHost Host
    {
        get => host;
        set => host = value ?? new NullPlatformHost();
    }

    /// <summary>The host reports the screen size (each frame, or when the window changes).</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(0, width);
        ScreenHeight = Math.Max(0, height);
    }

    /// <summary>Asks the host for a resolution; <paramref name="scale"/> is the share of the full screen it is.</summary>
    public void RequestResolution(int width, int height, bool fullScreen, float scale = 1f)
    {
        RequestedResolution = new ResolutionRequest(Math.Max(0, width), Math.Max(0, height), fullScreen, Math.Clamp(scale, 0.05f, 1f));
        ResolutionRequestCount++;
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an absolute http, https or mailto address through the host. Anything else (other schemes,
    /// relative or malformed text) is refused and false returned, so no text can reach the opener as a
    /// file, a program or an option.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!TryParseOpenableUrl(address, out var uri))
        {
            return false;
        }

        host.OpenUrl(uri);
        return true;
    }

    /// <summary>True for an absolute http, https (with a host) or mailto address without spaces or control characters.</summary>
    public static bool TryParseOpenableUrl(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048)
        {
            return false;
        }

        foreach (char c in address)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        bool web = (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps) && parsed.Host.Length > 0;
        bool mail = parsed.Scheme == Uri.UriSchemeMailto;
        if (!web && !mail)
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
