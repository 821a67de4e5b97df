using System.Diagnostics;
using Howlwood.Engine;
using Howlwood.Game.Scenes;

namespace Howlwood.Desktop;

/// <summary>
/// How long the process took to its first finished gameplay frame: what a player waits from the double click
/// to the world. The startup bench reads it from the summary of a packaged and of a built game.
/// </summary>
public sealed class StartupTiming
{
    private readonly DateTime processStart = ReadProcessStart();

    /// <summary>Milliseconds from the process start to the end of the first gameplay frame; null until then.</summary>
    public double? FirstGameplayFrameMs { get; private set; }

    /// <summary>Call after each finished frame; returns true on the frame that first showed the gameplay scene.</summary>
    public bool FrameDone(Runtime runtime)
    {
        if (FirstGameplayFrameMs != null || runtime.Scene?.Name != GameScenes.GamePlay || runtime.Scenes.LoadedThisFrame)
        {
            return false;
        }

        FirstGameplayFrameMs = (DateTime.Now - processStart).TotalMilliseconds;
        return true;
    }

    private static DateTime ReadProcessStart()
    {
        try
        {
            return Process.GetCurrentProcess().StartTime;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now;
        }
    }
}
