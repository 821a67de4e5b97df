using System.Diagnostics;
using System.Globalization;
using Howlwood.Desktop.Rendering;
using Howlwood.Game.Data;
using Howlwood.Game.Settings;
using Raylib_cs;

namespace Howlwood.Desktop;

/// <summary>
/// The display settings, applied by the host the frame they change (and once at start): window mode,
/// resolution, vsync, frame cap, brightness and the frame-rate counter. A screenshot or benchmark run keeps
/// the window it was asked for and its own pace.
/// </summary>
public sealed class DisplaySettings
{
    private static readonly (int W, int H)[] CommonSizes =
    [
        (3840, 2160), (3440, 1440), (2560, 1440), (2560, 1080), (1920, 1200), (1920, 1080), (1680, 1050),
        (1600, 900), (1440, 900), (1366, 768), (1280, 800), (1280, 720), (1024, 768), (800, 600),
    ];

    private readonly bool keepWindow;
    private readonly Stopwatch fpsWatch = Stopwatch.StartNew();
    private int windowMode = -1;
    private string? resolution;
    private int vsync = -1;
    private int frameCap = -1;
    private int fpsFrames;
    private string fpsText = "";

    public DisplaySettings(bool keepWindow) => this.keepWindow = keepWindow;

    public bool ShowFrameRate { get; private set; }

    /// <summary>Window sizes offered on the settings page: common sizes that fit this monitor, and the monitor's own.</summary>
    public static IReadOnlyList<(int Width, int Height)> Modes()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        var list = new List<(int, int)>();
        if (mw > 0 && mh > 0)
        {
            list.Add((mw, mh));
        }

        foreach (var (w, h) in CommonSizes)
        {
            if ((mw <= 0 || (w <= mw && h <= mh)) && !list.Contains((w, h)))
            {
                list.Add((w, h));
            }
        }

        return list;
    }

    /// <summary>F11: borderless full screen on and off, through the setting so the page shows it.</summary>
    public static void ToggleFullScreen()
    {
        var s = Controller.Settings;
        int mode = (int)s.Get(SettingsCatalog.WindowMode);
        s.Set(SettingsCatalog.WindowMode, mode == 0 ? 1 : 0);
    }

    /// <summary>Brings the window in line with the settings; cheap when nothing changed.</summary>
    public void Apply(SceneRenderer renderer)
    {
        var s = Controller.Settings;
        renderer.Brightness = s.Brightness;
        ShowFrameRate = s.ShowFrameRate;
        if (keepWindow)
        {
            return;
        }

        int cap = (int)s.Get(SettingsCatalog.FrameCap);
        if (cap != frameCap)
        {
            frameCap = cap;
            Raylib.SetTargetFPS(cap switch { 0 => 30, 1 => 60, 2 => 120, _ => 0 });
        }

        int v = s.GetBool(SettingsCatalog.VSync) ? 1 : 0;
        if (v != vsync)
        {
            vsync = v;
            if (v == 1)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        string res = s.GetText(SettingsCatalog.Resolution);
        int mode = (int)s.Get(SettingsCatalog.WindowMode);
        if (res != resolution || mode != windowMode)
        {
            ApplyWindow(mode, res);
            resolution = res;
            windowMode = mode;
        }
    }

    /// <summary>"60 fps" over the last half second.</summary>
    public string FrameRateText()
    {
        fpsFrames++;
        double t = fpsWatch.Elapsed.TotalSeconds;
        if (t >= 0.5)
        {
            fpsText = ((int)Math.Round(fpsFrames / t)).ToString(CultureInfo.InvariantCulture) + " fps";
            fpsFrames = 0;
            fpsWatch.Restart();
        }

        return fpsText;
    }

    private static void ApplyWindow(int mode, string res)
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        bool full = Raylib.IsWindowFullscreen();
        // Leave whatever the window is before taking the new form.
        if (full && mode != 2)
        {
            Raylib.ToggleFullscreen();
        }

        if (borderless && mode != 1)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (TryParse(res, out int w, out int h) && mode != 1)
        {
            Raylib.SetWindowSize(w, h);
            if (mode == 0)
            {
                int monitor = Raylib.GetCurrentMonitor();
                var at = Raylib.GetWindowPosition();
                var origin = Raylib.GetMonitorPosition(monitor);
                var (x, y) = WindowPlacement.KeepOnMonitor((int)at.X, (int)at.Y, w, h, (int)origin.X, (int)origin.Y,
                    Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                if (x != (int)at.X || y != (int)at.Y)
                {
                    Raylib.SetWindowPosition(x, y);
                }
            }
        }

        if (mode == 1 && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else if (mode == 2 && !Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }
    }

    private static bool TryParse(string s, out int w, out int h)
    {
        w = h = 0;
        int x = s.IndexOf('x');
        return x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 320 && h >= 240 && w <= 16384 && h <= 16384;
    }
}
