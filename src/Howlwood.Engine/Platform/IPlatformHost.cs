namespace Howlwood.Engine;

/// <summary>What the host does for the platform service. The desktop host implements it.</summary>
public interface IPlatformHost
{
    /// <summary>
    /// Opens a checked http, https or mailto address in the user's browser or mail program. Implementations
    /// hand the address to the opener as one argument and never through a shell.
    /// </summary>
    void OpenUrl(Uri address);
}

/// <summary>A host that opens nothing and remembers what it was asked (tests, headless runs).</summary>
public sealed class NullPlatformHost : IPlatformHost
{
    private readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    public void OpenUrl(Uri address) => opened.Add(address);
}
