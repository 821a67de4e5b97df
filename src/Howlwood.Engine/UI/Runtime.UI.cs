using Howlwood.Engine.UI;

namespace Howlwood.Engine;

public sealed partial class Runtime
{
    private UiSystem? ui;

    /// <summary>Canvases, widget layout and pointer routing.</summary>
    public UiSystem UI => ui ??= new UiSystem(this);

    partial void RouteUi()
    {
        if (ui == null)
        {
            return;
        }

        // With an input system the widgets follow it; without one (bare tests) they keep what was set on them.
        if (input != null)
        {
            ui.SyncFrom(input);
        }

        ui.Route();
    }
}
