/*
 * Builds the parts of the HUD and menu that help the player find the way, and the page where keys
 * are rebound. The two map views and the compass are handed a Navigator, which may be null when
 * they are built. BuildFullMap also calls BuildLegend, which places its rows through LegendRow,
 * each call moving a shared y down for the next. BuildKeysList fills arrays in the order of
 * ListedActions, and that index is what ties a clicked button to the action it rebinds.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.World;
using Howlwood.Game.Menus;
using Howlwood.Game.Navigation;
using Howlwood.Game.UI;

namespace Howlwood.Game.Scenes;

/// <summary>The round minimap in the top-right corner, the compass strip, the map page with its legend and the key list of the settings page.</summary>
public static partial class GamePlaySceneBuilder
{
    /// <summary>
    /// Without a GameController the map is still built, but with a null navigator and no reference
    /// kept to it. It starts inactive, so the controller's miniMap field is the handle through
    /// which it can be switched on.
    /// </summary>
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
        // The control listens to press and release separately instead of OnClick, so it sees both
        // ends of a drag.
        button.OnPress += control.PointerDown;
        button.OnRelease += control.PointerUp;
        BuildLegend(page);
        // The map starts hidden apart from its page: the tab handler in BuildMenu switches it
        // along with the Map tab. The legend hangs on the page, not on this object, so it is not
        // switched with it.
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>
    /// Rows run downwards from y = -44 in the order of MapIcons.LegendKinds. A kind may be followed
    /// by indented rows for a variant or a state; a null StateName means no state row.
    /// </summary>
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
            if (kind == MapIconKind.HomeBase)
            {
                LegendRow(legend, "LegendClanHome", MapIcons.ClanHomeName, ref y, icon =>
                {
                    icon.Kind = k;
                    icon.Tint = MapIcons.ClanHomeColor;
                }, indent: 18f);
            }

            string? state = MapIcons.StateName(kind);
            if (state != null)
            {
                // A clan member's extra row shows NotFound and any other kind's shows Defeated, so
                // a new kind with a state name gets the Defeated icon unless it is added here. The
                // state also keeps object names apart, as in LegendClanMemberNotFound.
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

    /// <summary>
    /// Adds one icon and its label, then lowers y by the row height of 26. The setup callback
    /// chooses what the icon shows. The indent shifts both parts and is taken off the text width,
    /// so the right edge stays put: 50 + 270 = 320 without indent, 68 + 252 = 320 with 18.
    /// </summary>
    private static void LegendRow(Component legend, string name, string label, ref float y, Action<MapLegendIcon> setup, float indent = 0f)
    {
        var iconRect = UiBuilder.Rect(legend, name + "Icon", UiBuilder.TopLeft, new Vector2(18f + indent, y - 2f), new Vector2(22f, 22f));
        var icon = iconRect.GameObject.AddComponent<MapLegendIcon>();
        icon.RaycastTarget = false;
        setup(icon);
        var text = UiBuilder.Text(legend, name, label, UiBuilder.TopLeft, new Vector2(50f + indent, y), new Vector2(270f - indent, 26f), fontSize: 17f, TextAlignment.MiddleLeft);
        text.Color = SoftText;
        text.RaycastTarget = false;
        y -= 26f;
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

    /// <summary>
    /// The order here is the order on the page, read in pairs: sixteen actions make eight rows.
    /// </summary>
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
            // The click handler needs its own copy: a for variable is shared by the lambdas made
            // in the loop, so they would all see its final value, 16.
            int index = i;
            // An even index opens a row and the odd one after it reuses that row, so row is set
            // before it is first used.
            if (i % 2 == 0)
            {
                row = SettingsLayout.RowRect(page, "KeysRow" + (i / 2));
            }

            // The left column starts at 0 and the right at 0.5; the right one's key button
            // therefore spans 0.79 to 0.98.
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
        // Runs once the last row has been added, so the stack places them all.
        stack.Layout();
        // Actions, buttons and texts are parallel arrays: BeginCapture gets an index that must
        // mean the same action in each.
        keys.actions = ListedActions;
        keys.keyButtons = buttons;
        keys.keyTexts = texts;
        keys.resetButton = reset;
        keys.warningText = warningText;
        return keys;
    }
}
