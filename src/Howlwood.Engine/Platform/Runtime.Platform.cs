namespace Howlwood.Engine;

public sealed partial class Runtime
{
    private Platform? platform;

    /// <summary>The platform service: kind, screen size, resolution requests, quit and opening addresses.</summary>
    public Platform Platform => platform ??= new Platform();
}
