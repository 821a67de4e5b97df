using System.Runtime.InteropServices;

namespace Howlwood.Desktop;

/// <summary>
/// Ctrl+C and a polite kill (SIGTERM) end the session after the current frame, as closing the window does,
/// so the store is committed and the recording closed instead of cut off mid-frame.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    public StopSignals(GameSession session)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while the first is being handled ends the process at once.
                    if (!session.QuitRequested)
                    {
                        context.Cancel = true;
                        session.RequestQuit();
                    }
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }
}
