using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.World;
using Howlwood.Game.Navigation;
using Howlwood.Game.UI;

namespace Howlwood.Game.Scenes;

/// <summary>The round minimap in the top-right corner, the compass strip, the map page with its legend and the key list of the settings page.</summary>
public static partial class GamePlaySceneBuilder
{
    private static void BuildMiniMap(Canvas canvas, GamePlaySceneContext ctx)
    {
        var rect = UiBuilder.Rect(canvas, "MiniMap", UiBuilder.TopRight, new Vector2(-14f, -100f), new Vector2(190f, 190f));
        var map = rect.GameObject.AddComponent<MapView>();
        map.Round = true;
        map.IconSize = 15f;
        map.navigator = ctx.GameController?.navigator;
        // Over the map the wheel zooms it, not the camera.
        map.RaycastTarget = true;
        rect.GameObject.AddComponent<MinimapControl>().view = map;
        rect.GameObject.AddComponent<MiniMapFollow>();
        rect.GameObject.SetActive(false);
        if (ctx.GameController != null)
        {
            ctx.GameController.miniMap = rect.GameObject;
        }
    }

    /// <summary>The map page: the world's map on the left (zoom, pan, click for a waypoint), its legend on the right.</summary>
    private static GameObject BuildFullMap(RectTransform page, Navigator? navigator)
    {
        var rect = UiBuilder.Rect(page, "FullMiniMap", UiBuilder.Center, new Vector2(-170f, 6f), new Vector2(520f, 520f));
        var map = rect.GameObject.AddComponent<MapView>();
        map.Round = false;
        map.IconSize = 20f;
        map.LabelsFromZoom = 1.5f;
        map.navigator = navigator;
        var button = rect.GameObject.AddComponent<Button>();
        var control = rect.GameObject.AddComponent<MapPageControl>();
        control.Bind(map);
        button.OnPress += control.PointerDown;
        button.OnRelease += control.PointerUp;
        BuildLegend(page);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static void BuildLegend(RectTransform page)
    {
        var legend = UiBuilder.Panel(page, "MapLegend", UiBuilder.TopRight, new Vector2(-20f, -6f), new Vector2(330f, 520f), new Color(14, 20, 28, 200));
        legend.RaycastTarget = false;
        UiBuilder.Text(legend, "LegendTitle", "Legend", UiBuilder.TopLeft, new Vector2(16f, -8f), new Vector2(300f, 30f), fontSize: 22f, TextAlignment.MiddleLeft).Color = AccentColor;
        float y = -44f;
        LegendRow(legend, "LegendPlayer", "You (points the way you face)", ref y, icon => icon.IsPlayer = true);
        foreach (var kind in MapIcons.LegendKinds)
        {
            var k = kind;
            LegendRow(legend, "Legend" + kind, MapIcons.NameOf(kind), ref y, icon => icon.Kind = k);
            string? state = MapIcons.StateName(kind);
            if (state != null)
            {
                var st = kind == MapIconKind.ClanMember ? MapIconState.NotFound : MapIconState.Defeated;
                LegendRow(legend, "Legend" + kind + st, state, ref y, icon =>
                {
                    icon.Kind = k;
                    icon.State = st;
                }, indent: 18f);
            }
        }

        var hint = UiBuilder.Text(legend, "MapHint", "Wheel or +/-: zoom   Drag: pan\nClick: set a waypoint (again: clear)", UiBuilder.BottomLeft,
            new Vector2(16f, 10f), new Vector2(300f, 44f), fontSize: 15f, TextAlignment.MiddleLeft);
        hint.Color = SoftText;
        hint.RaycastTarget = false;
    }

    private static void LegendRow(Component legend, string name, string label, ref float y, Action<MapLegendIcon> setup, float indent = 0f)
    {
        var iconRect = UiBuilder.Rect(legend, name + "Icon", UiBuilder.TopLeft, new Vector2(18f + indent, y - 2f), new Vector2(22f, 22f));
        var icon = iconRect.GameObject.AddComponent<MapLegendIcon>();
        icon.RaycastTarget = false;
        setup(icon);
        var text = UiBuilder.Text(legend, name, label, UiBuilder.TopLeft, new Vector2(50f + indent, y), new Vector2(270f - indent, 26f), fontSize: 17f, TextAlignment.MiddleLeft);
        text.Color = SoftText;
        text.RaycastTarget = false;
        y -= 27f;
    }

    /// <summary>The compass strip across the top of the HUD, as wide as the level bar under it, so on a narrow
    /// window it reaches no further towards the bars than the level bar does.</summary>
    private static void BuildCompass(Canvas canvas, Navigator? navigator)
    {
        var rect = UiBuilder.Rect(canvas, "Compass", UiBuilder.TopCenter, new Vector2(0f, -6f), new Vector2(420f, 38f));
        var compass = rect.GameObject.AddComponent<CompassView>();
        compass.navigator = navigator;
        compass.RaycastTarget = false;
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
}
