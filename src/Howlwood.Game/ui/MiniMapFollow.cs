/*
 * Hands the minimap the current player's transform late in each frame, writing only when it
 * differs; without a live player the target becomes null.
 */
using Howlwood.Engine;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.UI;

/// <summary>Keeps the maps centred on the player's wolf.</summary>
public sealed class MiniMapFollow : Behaviour
{
    protected override void LateUpdate()
    {
        var player = GameController.SharedController?.player;
        var target = player.Exists() ? player!.Transform : null;
        if (!ReferenceEquals(Runtime.Minimap.Target, target))
        {
            Runtime.Minimap.Target = target;
        }
    }
}
