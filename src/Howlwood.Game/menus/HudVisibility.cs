using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;

namespace Howlwood.Game.Menus;

/// <summary>F1 hides the HUD (for a clear view or a picture) and shows it again; menus and popups stay.</summary>
public sealed class HudVisibility : Behaviour
{
    public Canvas? hud;

    public bool Hidden => hud.Exists() && !hud!.Enabled;

    public void Toggle()
    {
        if (hud.Exists())
        {
            hud!.Enabled = !hud.Enabled;
        }
    }

    protected override void Update()
    {
        if (Runtime.Input.GetActionDown(InputAction.HideHud) && !Runtime.UI.IsTyping)
        {
            Toggle();
        }
    }
}
