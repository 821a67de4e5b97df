using Howlwood.Engine.Input;

namespace Howlwood.Engine;

public sealed partial class Runtime
{
    private InputSystem? input;

    /// <summary>Keys, mouse, touches and gamepad of the current frame; the host feeds it each frame.</summary>
    public InputSystem Input => input ??= new InputSystem();

    partial void PollInput() => input?.Poll();
}
