using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Settings;

namespace Howlwood.Game.Menus;

/// <summary>
/// Builds the settings page from the settings list: a strip of section tabs across the top, then for each
/// section a column of rows (one per declared setting, in declared order) and its "Reset to defaults".
/// Every place is a share of the page or a row of a <see cref="VerticalLayout"/>, so a new setting is one
/// declaration and the page makes room for it.
/// </summary>
public static class SettingsLayout
{
    public const float RowHeight = 34f;
    public const float TabHeight = 46f;
    public const float LabelShare = 0.46f;

    private static readonly Color RowColor = new(32, 42, 56, 255);
    private static readonly Color ButtonColor = new(50, 70, 95, 255);
    private static readonly Color LabelColor = new(210, 220, 230);

    /// <summary>What the scene adds to the generic page: its quality selector, its key list, its volume labels.</summary>
    public sealed class Hooks
    {
        /// <summary>Fills the control area of the Quality row (the three-way selector).</summary>
        public Action<RectTransform>? BuildQuality;

        /// <summary>Fills the key bindings page; null leaves Controls without a key bindings row.</summary>
        public Action<RectTransform, SettingsPage>? BuildKeys;

        /// <summary>Given each row as it is made (the scene wires its volume rows to the sound).</summary>
        public Action<SettingRow>? RowMade;

        /// <summary>Settings the page does not store itself (stored when the page is left).</summary>
        public Func<SettingDefinition, bool>? StoredLater;
    }

    public static SettingsPage Build(RectTransform page, Hooks hooks)
    {
        var settings = page.GameObject.AddComponent<SettingsPage>();
        var sectionValues = Enum.GetValues<SettingsSection>();
        var tabs = new Button?[sectionValues.Length];
        var sections = new GameObject?[sectionValues.Length];

        var strip = Share(page, "SectionTabs", 0f, 1f, 1f, 1f);
        strip.SizeDelta = new Vector2(0f, TabHeight);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < sectionValues.Length; i++)
        {
            var section = sectionValues[i];
            float a = i / (float)sectionValues.Length;
            float b = (i + 1) / (float)sectionValues.Length;
            var tabRect = Share(strip, "Section" + section, a, 0f, b, 1f).Inset(4f, 0f);
            var tab = tabRect.GameObject.AddComponent<Image>();
            tab.Color = ButtonColor;
            tab.CornerRadius = 10f;
            var button = tabRect.GameObject.AddComponent<Button>();
            Label(tabRect, "Text", section.ToString(), TextAlignment.MiddleCenter, 22f);
            button.OnClick += () => settings.ShowSection(section);
            tabs[i] = button;

            var body = Body(page, section + "Section");
            sections[i] = body.GameObject;
            foreach (var def in SettingsCatalog.In(section))
            {
                var row = Row(body, def, hooks);
                settings.rows.Add(row);
                hooks.RowMade?.Invoke(row);
            }

            if (section == SettingsSection.Controls && hooks.BuildKeys != null)
            {
                var keysRow = RowRect(body, "KeyBindingsRow");
                Label(Share(keysRow, "Label", 0f, 0f, LabelShare, 1f).Inset(10f, 0f), "Text", "Key bindings", TextAlignment.MiddleLeft, 22f).Color = LabelColor;
                var open = ControlButton(Share(keysRow, "Control", LabelShare + 0.02f, 0f, 1f, 1f), "KeyBindingsButton", "Change keys...");
                open.OnClick += settings.ShowKeys;
            }

            var resetRow = RowRect(body, "Reset" + section + "Row");
            var reset = ControlButton(Share(resetRow, "Control", LabelShare + 0.02f, 0f, 1f, 1f), "Reset" + section + "Button", "Reset to defaults");
            reset.OnClick += () => settings.ResetSection(section);
            body.GetComponent<VerticalLayout>()!.Layout();
            body.GameObject.SetActive(false);
        }

        if (hooks.BuildKeys != null)
        {
            var keys = Body(page, "KeyBindingsPage", layout: false);
            hooks.BuildKeys(keys, settings);
            keys.GameObject.SetActive(false);
            settings.keysPage = keys.GameObject;
        }

        settings.sections = sections;
        settings.sectionTabs = tabs;
        settings.ShowSection(SettingsSection.Display);
        return settings;
    }

    /// <summary>A rect that spans the given shares of its parent (0..1 each way, y up).</summary>
    public static RectTransform Share(Component parent, string name, float x0, float y0, float x1, float y1)
    {
        var rt = UiBuilder.Stretched(parent, name);
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        return rt;
    }

    /// <summary>Shrinks a stretched rect by margins (canvas units) on each side.</summary>
    public static RectTransform Inset(this RectTransform rt, float x, float y)
    {
        rt.SizeDelta = new Vector2(-2f * x, -2f * y);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A column under the tab strip that stacks its rows.</summary>
    public static RectTransform Body(RectTransform page, string name, bool layout = true)
    {
        var body = UiBuilder.Stretched(page, name).Stretch(top: TabHeight + 10f);
        if (layout)
        {
            var stack = body.GameObject.AddComponent<VerticalLayout>();
            stack.Spacing = 4f;
            stack.PaddingSides = 20f;
        }

        return body;
    }

    /// <summary>An empty row of the standard height, for a column's <see cref="VerticalLayout"/> to place.</summary>
    public static RectTransform RowRect(Component parent, string name)
    {
        var rt = UiBuilder.Stretched(parent, name);
        rt.SizeDelta = new Vector2(0f, RowHeight);
        var back = rt.GameObject.AddComponent<Panel>();
        back.Color = RowColor;
        back.CornerRadius = 6f;
        back.RaycastTarget = false;
        return rt;
    }

    public static Text Label(RectTransform parent, string name, string content, TextAlignment alignment, float size)
    {
        var t = UiBuilder.Stretched(parent, name).GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Alignment = alignment;
        t.BestFit = true;
        t.RaycastTarget = false;
        return t;
    }

    public static Button ControlButton(RectTransform area, string name, string label)
    {
        var rt = UiBuilder.Stretched(area, name).Inset(0f, 2f);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = ButtonColor;
        image.CornerRadius = 8f;
        var button = rt.GameObject.AddComponent<Button>();
        Label(rt, "Text", label, TextAlignment.MiddleCenter, 20f);
        return button;
    }

    private static SettingRow Row(RectTransform body, SettingDefinition def, Hooks hooks)
    {
        string id = def.Label.Replace(" ", "", StringComparison.Ordinal);
        var rt = RowRect(body, id + "Row");
        var row = rt.GameObject.AddComponent<SettingRow>();
        row.definition = def;
        row.storesItself = hooks.StoredLater == null || !hooks.StoredLater(def);
        var label = Label(Share(rt, "Label", 0f, 0f, LabelShare, 1f).Inset(10f, 0f), "Text", def.Label, TextAlignment.MiddleLeft, 22f);
        label.Color = LabelColor;
        var control = Share(rt, "Control", LabelShare + 0.02f, 0f, 1f, 1f);
        if (def == SettingsCatalog.Quality && hooks.BuildQuality != null)
        {
            hooks.BuildQuality(control);
            return row;
        }

        switch (def.Kind)
        {
            case SettingKind.Toggle:
                var toggle = ControlButton(control, id + "Toggle", "");
                toggle.OnClick += row.Flip;
                row.toggleButton = toggle;
                break;
            case SettingKind.Number:
                var slider = UiBuilder.Stretched(Share(control, "SliderArea", 0f, 0.2f, 0.72f, 0.8f), id + "Slider").GameObject.AddComponent<Slider>();
                slider.Min = def.Min;
                slider.Max = def.Max;
                slider.OnValueChanged += row.SliderMoved;
                row.slider = slider;
                row.valueText = Label(Share(control, "Value", 0.75f, 0f, 1f, 1f), id + "Value", "", TextAlignment.MiddleRight, 22f);
                break;
            default:
                var previous = ControlButton(Share(control, "PreviousArea", 0f, 0f, 0.14f, 1f), id + "Previous", "<");
                var next = ControlButton(Share(control, "NextArea", 0.86f, 0f, 1f, 1f), id + "Next", ">");
                previous.OnClick += () => row.Step(-1);
                next.OnClick += () => row.Step(1);
                row.valueText = Label(Share(control, "Value", 0.15f, 0f, 0.85f, 1f), id + "Value", "", TextAlignment.MiddleCenter, 22f);
                break;
        }

        return row;
    }
}
