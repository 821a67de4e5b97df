namespace Howlwood.Desktop;

/// <summary>Opening a window with no display crashes inside GLFW, so the host looks first.</summary>
public static class DisplayCheck
{
    public const string XvfbHint = "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project src/Howlwood.Desktop";

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static void Require()
    {
        if (!HasDisplay())
        {
            throw new HostException(
                "no display found (DISPLAY and WAYLAND_DISPLAY are unset); to run without a screen use: " + XvfbHint,
                ExitCodes.Environment);
        }
    }
}
