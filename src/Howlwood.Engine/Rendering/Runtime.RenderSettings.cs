using Howlwood.Engine.Rendering;

namespace Howlwood.Engine;

public sealed partial class Runtime
{
    private RenderSettings? renderSettings;

    /// <summary>Ambient light, fog and flash for the host's renderer.</summary>
    public RenderSettings RenderSettings => renderSettings ??= new RenderSettings();
}
