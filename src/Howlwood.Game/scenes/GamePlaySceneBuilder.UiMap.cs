using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.World;
using Howlwood.Game.UI;

namespace Howlwood.Game.Scenes;

/// <summary>The round minimap in the top-right corner, the full map page and the key list of the settings page.</summary>
public static partial class GamePlaySceneBuilder
{
    private static readonly Color LakeColor = new(60, 120, 200, 230);

    private static void BuildMiniMap(Canvas canvas, GamePlaySceneContext ctx)
    {
        var rect = UiBuilder.Rect(canvas, "MiniMap", UiBuilder.TopRight, new Vector2(-14f, -100f), new Vector2(190f, 190f));
        var map = rect.GameObject.AddComponent<MinimapView>();
        map.Round = true;
        map.WorldRadius = 90f;
        map.RaycastTarget = false;
        AddLakes(map);
        rect.GameObject.AddComponent<MiniMapFollow>();
        rect.GameObject.SetActive(false);
        if (ctx.GameController != null)
        {
            ctx.GameController.miniMap = rect.GameObject;
        }
    }

    /// <summary>The whole world, shown as a page of the in-scene menu.</summary>
    private static GameObject BuildFullMap(RectTransform page)
    {
        var rect = UiBuilder.Rect(page, "FullMiniMap", UiBuilder.Center, Vector2.Zero, new Vector2(530f, 530f));
        var map = rect.GameObject.AddComponent<MinimapView>();
        map.Round = false;
        map.WorldMin = new Vector2(-WorldMap.HalfSize, -WorldMap.HalfSize);
        map.WorldMax = new Vector2(WorldMap.HalfSize, WorldMap.HalfSize);
        map.IconScale = 0.8f;
        map.RaycastTarget = false;
        AddLakes(map);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static readonly InputAction[] ListedActions =
    [
        InputAction.Forward, InputAction.Back, InputAction.Left, InputAction.Right,
        InputAction.Walk, InputAction.DoubleRun, InputAction.Bite, InputAction.Call,
        InputAction.Spell1, InputAction.Spell2, InputAction.Spell3, InputAction.Spell4,
        InputAction.Drink, InputAction.Camera, InputAction.Menu, InputAction.Pause,
    ];

    /// <summary>Four columns of action, key button; the keys load at scene start, so the component sits on an active object.</summary>
    private static KeyBindingsPage BuildKeysList(RectTransform page, Scene scene)
    {
        var keys = scene.Create("KeyBindings").AddComponent<KeyBindingsPage>();
        UiBuilder.Text(page, "KeysLabel", "Keys (click one, then press the new key)", UiBuilder.TopLeft, new Vector2(70f, -320f), new Vector2(640f, 32f),
            fontSize: 22f, TextAlignment.MiddleLeft).Color = SoftText;
        var buttons = new Button?[ListedActions.Length];
        var texts = new Text?[ListedActions.Length];
        for (int i = 0; i < ListedActions.Length; i++)
        {
            int index = i;
            float x = 70f + (i % 4) * 245f;
            float y = -360f - (i / 4) * 44f;
            UiBuilder.Text(page, "Action" + ListedActions[i], KeyBindingsPage.ActionName(ListedActions[i]), UiBuilder.TopLeft, new Vector2(x, y), new Vector2(130f, 36f),
                fontSize: 19f, TextAlignment.MiddleLeft).Color = SoftText;
            var b = UiBuilder.Button(page, "Key" + ListedActions[i], "", UiBuilder.TopLeft, new Vector2(x + 132f, y), new Vector2(100f, 36f), ButtonColor);
            b.OnClick += () => keys.BeginCapture(index);
            buttons[i] = b;
            texts[i] = b.GetComponentInChildren<Text>(includeInactive: true);
        }

        var reset = UiBuilder.Button(page, "ResetKeysButton", "Default keys", UiBuilder.TopRight, new Vector2(-40f, -316f), new Vector2(170f, 40f), ButtonColor);
        reset.OnClick += keys.ResetToDefaults;
        keys.actions = ListedActions;
        keys.keyButtons = buttons;
        keys.keyTexts = texts;
        keys.resetButton = reset;
        return keys;
    }

    private static void AddLakes(MinimapView map)
    {
        foreach (var lake in WorldMap.Lakes)
        {
            map.Areas.Add(new MapArea(lake.Center, lake.Radius, LakeColor));
        }
    }
}
