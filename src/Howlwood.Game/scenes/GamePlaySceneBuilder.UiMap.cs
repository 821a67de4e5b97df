using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;

namespace Howlwood.Game.Scenes;

/// <summary>The round minimap in the top-right corner and the key list of the settings page.</summary>
public static partial class GamePlaySceneBuilder
{
    private static void BuildMiniMap(Canvas canvas, GamePlaySceneContext ctx)
    {
        var map = UiBuilder.Rect(canvas, "MiniMap", UiBuilder.TopRight, new Vector2(-14f, -100f), new Vector2(190f, 190f));
        var disc = map.GameObject.AddComponent<Image>();
        disc.Color = new Color(30, 60, 40, 200);
        disc.CornerRadius = 95f;
        disc.RaycastTarget = false;
        map.GameObject.SetActive(false);
        if (ctx.GameController != null)
        {
            ctx.GameController.miniMap = map.GameObject;
        }
    }

    private static void BuildKeysList(RectTransform page)
    {
        _ = page;
    }
}
