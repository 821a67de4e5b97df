using Howlwood.Engine.Rendering;

namespace Howlwood.Engine;

public sealed partial class Runtime
{
    private RenderWorld? rendering;

    /// <summary>Cameras, renderers, lights and particle emitters, and who is visible this frame.</summary>
    public RenderWorld Rendering => rendering ??= new RenderWorld(this);

    partial void UpdateVisibility() => rendering?.UpdateVisibility();
}
