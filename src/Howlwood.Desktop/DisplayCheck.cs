using System.Runtime.InteropServices;

namespace Howlwood.Desktop;

/// <summary>
/// Opening a window with no display, or with a display that cannot be reached, crashes inside GLFW, so the host
/// looks first: the variables, then a real connection to the X server they name.
/// </summary>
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

        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x))
        {
            if (XServerAnswers() == false)
            {
                throw new HostException(
                    $"the display \"{x}\" cannot be reached (no X server answers there); to run without a screen use: " + XvfbHint,
                    ExitCodes.Environment);
            }

            return;
        }

        string wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")!;
        string socket = Path.IsPathRooted(wayland)
            ? wayland
            : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "", wayland);
        if (!File.Exists(socket))
        {
            throw new HostException(
                $"the Wayland display \"{wayland}\" cannot be reached (no socket at \"{socket}\"); to run without a screen use: " + XvfbHint,
                ExitCodes.Environment);
        }
    }

    /// <summary>True when the X server named by DISPLAY accepts a connection; null when Xlib is not there to ask.</summary>
    private static unsafe bool? XServerAnswers()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr xlib))
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out IntPtr close))
            {
                return null;
            }

            // Null asks Xlib to use DISPLAY, exactly as the window library will.
            IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(xlib);
        }
    }
}
