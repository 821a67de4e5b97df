using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.World;
using Howlwood.Game.Menus;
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

    /// <summary>Two actions a row, each its name and its key button; the keys load at scene start, so the component sits on an active object.</summary>
    private static KeyBindingsPage BuildKeysList(RectTransform page, Scene scene, SettingsPage settings)
    {
        var keys = scene.Create("KeyBindings").AddComponent<KeyBindingsPage>();
        var stack = page.GameObject.AddComponent<VerticalLayout>();
        stack.Spacing = 4f;
        stack.PaddingSides = 20f;
        var hint = SettingsLayout.RowRect(page, "KeysHintRow");
        SettingsLayout.Label(hint, "KeysLabel", "Click a key, then press the new one (Escape gives up)", TextAlignment.MiddleCenter, 20f).Color = SoftText;
        var buttons = new Button?[ListedActions.Length];
        var texts = new Text?[ListedActions.Length];
        RectTransform? row = null;
        for (int i = 0; i < ListedActions.Length; i++)
        {
            int index = i;
            if (i % 2 == 0)
            {
                row = SettingsLayout.RowRect(page, "KeysRow" + (i / 2));
            }

            float x0 = (i % 2) * 0.5f;
            var name = SettingsLayout.Share(row!, "Name" + ListedActions[i], x0, 0f, x0 + 0.28f, 1f).Inset(10f, 0f);
            SettingsLayout.Label(name, "Action" + ListedActions[i], KeyBindingsPage.ActionName(ListedActions[i]), TextAlignment.MiddleLeft, 20f).Color = SoftText;
            var b = SettingsLayout.ControlButton(SettingsLayout.Share(row!, "Slot" + ListedActions[i], x0 + 0.29f, 0f, x0 + 0.48f, 1f), "Key" + ListedActions[i], "");
            b.OnClick += () => keys.BeginCapture(index);
            buttons[i] = b;
            texts[i] = b.GetComponentInChildren<Text>(includeInactive: true);
        }

        var warning = SettingsLayout.RowRect(page, "KeysWarningRow");
        var warningText = SettingsLayout.Label(warning, "KeysWarning", "", TextAlignment.MiddleCenter, 20f);
        warningText.Color = AccentColor;
        var actions = SettingsLayout.RowRect(page, "KeysActionsRow");
        var reset = SettingsLayout.ControlButton(SettingsLayout.Share(actions, "ResetArea", 0f, 0f, 0.49f, 1f), "ResetKeysButton", "Default keys");
        reset.OnClick += keys.ResetToDefaults;
        var back = SettingsLayout.ControlButton(SettingsLayout.Share(actions, "BackArea", 0.51f, 0f, 1f, 1f), "KeysBackButton", "Back");
        back.OnClick += () => settings.Back();
        stack.Layout();
        keys.actions = ListedActions;
        keys.keyButtons = buttons;
        keys.keyTexts = texts;
        keys.resetButton = reset;
        keys.warningText = warningText;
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
