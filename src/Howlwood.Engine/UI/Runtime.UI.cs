using Howlwood.Engine.UI;

namespace Howlwood.Engine;

public sealed partial class Runtime
{
    private UiSystem? ui;

    /// <summary>Canvases, widget layout and pointer routing.</summary>
    public UiSystem UI => ui ??= new UiSystem(this);

    partial void RouteUi() => ui?.Route();
}
