using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Game.Creatures;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Bars;

/// <summary>
/// Tells the engine's bar selection what only the game knows: no bar shows while a menu, a popup or the
/// game-over panel covers the world (nor while the game waits paused), and the bar of an animal biting the wolf
/// is pinned, so it is always among the bars shown.
/// </summary>
public sealed class FloatingBarRules : Behaviour
{
    private readonly Dictionary<FloatingBar, Enemy?> owners = new();

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.LateUpdate;

    protected override void LateUpdate()
    {
        var selection = Runtime.Overlays.BarSelection;
        var gc = GameController.SharedController;
        selection.Hidden = gc == null || WorldCovered(gc);
        foreach (var bar in Runtime.Overlays.FloatingBars)
        {
            var enemy = OwnerOf(bar);
            bar.Pinned = enemy != null && !enemy.IsDestroyed && enemy.IsAttackingPlayer;
        }
    }

    protected override void OnDisable() => Runtime.Overlays.BarSelection.Hidden = false;

    /// <summary>True while something the player reads (a menu, a popup, the game-over panel) lies over the world.</summary>
    internal static bool WorldCovered(GameController gc)
    {
        if (gc.state != GameState.kGameStateStarted || gc.Runtime.Time.TimeScale == 0f)
        {
            return true;
        }

        if (gc.menuUI.Exists() && gc.menuUI!.ActiveInHierarchy)
        {
            return true;
        }

        var ui = gc.uiController;
        if (!ui.Exists())
        {
            return false;
        }

        return (ui!.popup.Exists() && ui.popup!.GameObject.ActiveInHierarchy)
            || (ui.twoButtonPopup.Exists() && ui.twoButtonPopup!.GameObject.ActiveInHierarchy)
            || (ui.gameOverItems.Exists() && ui.gameOverItems!.ActiveInHierarchy);
    }

    private Enemy? OwnerOf(FloatingBar bar)
    {
        if (!owners.TryGetValue(bar, out var enemy))
        {
            enemy = bar.GetComponentInParent<Enemy>();
            owners[bar] = enemy;
        }

        return enemy;
    }
}
