namespace Howlwood.Engine;

public sealed partial class Runtime
{
    /// <summary>Set once the game asked to leave (the Escape or Back key); the host ends its loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after the current frame.</summary>
    public void Quit() => QuitRequested = true;
}
