using System.ComponentModel;
using System.Diagnostics;
using Howlwood.Engine;

namespace Howlwood.Desktop;

/// <summary>Opens the addresses the game asks for in the desktop's browser or mail program.</summary>
public sealed class DesktopPlatformHost : IPlatformHost
{
    private readonly Action<string> log;

    public DesktopPlatformHost(Action<string> log) => this.log = log;

    /// <summary>
    /// The platform service has already checked the address (http, https or mailto, no spaces). It goes to
    /// xdg-open as one argument, with no shell in between, so it can never become a command or an option.
    /// </summary>
    public void OpenUrl(Uri address)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            // Not waited for: the browser may keep running long after the game.
            using var p = Process.Start(psi);
        }
        catch (Win32Exception ex)
        {
            log($"cannot open {address.AbsoluteUri}: {ex.Message} (is xdg-open installed?)");
        }
    }
}
