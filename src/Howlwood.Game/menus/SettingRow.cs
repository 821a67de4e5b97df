using System.Globalization;
using Howlwood.Engine;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;
using Howlwood.Game.Settings;

namespace Howlwood.Game.Menus;

/// <summary>
/// One line of the settings page: the setting's label and the control its kind asks for (a switch, a
/// slider with its value, or arrows through the choices). Changes are stored at once through the typed
/// settings, whose change event tells whoever applies them; <see cref="Refresh"/> shows what is stored.
/// </summary>
public sealed class SettingRow : Behaviour
{
    public SettingDefinition? definition;
    public Text? valueText;
    public Slider? slider;
    public Button? toggleButton;

    /// <summary>False for the volumes the page stores when it is left (the music follows the slider meanwhile).</summary>
    public bool storesItself = true;

    private bool refreshing;

    /// <summary>Shows the stored value without raising a change.</summary>
    public void Refresh()
    {
        if (definition == null)
        {
            return;
        }

        refreshing = true;
        var settings = Controller.Settings;
        float v = settings.Get(definition);
        if (slider.Exists())
        {
            if (storesItself)
            {
                slider!.SetValueWithoutNotify(v);
            }
            else
            {
                // The page's own listeners (the music) follow a stored value that changed under them.
                slider!.Value = v;
            }
        }

        SetText(Format(definition, v, settings.GetText(definition), Runtime.Platform));
        refreshing = false;
    }

    public void SliderMoved(float v)
    {
        if (definition == null || refreshing)
        {
            return;
        }

        if (storesItself)
        {
            Controller.Settings.Set(definition, v);
        }

        SetText(Format(definition, slider.Exists() ? slider!.Value : v, "", Runtime.Platform));
    }

    public void Flip()
    {
        if (definition != null)
        {
            Controller.Settings.Set(definition, !Controller.Settings.GetBool(definition));
            Refresh();
        }
    }

    /// <summary>The next (+1) or previous (-1) choice, wrapping round.</summary>
    public void Step(int direction)
    {
        if (definition == null)
        {
            return;
        }

        var settings = Controller.Settings;
        if (definition.Kind == SettingKind.Text)
        {
            var modes = Runtime.Platform.DisplayModes;
            if (modes.Count > 0)
            {
                string current = settings.GetText(definition);
                int at = -1;
                for (int i = 0; i < modes.Count; i++)
                {
                    if (ModeName(modes[i]) == current)
                    {
                        at = i;
                    }
                }

                int next = at < 0 ? (direction > 0 ? 0 : modes.Count - 1) : (at + direction + modes.Count) % modes.Count;
                settings.SetText(definition, ModeName(modes[next]));
            }
        }
        else
        {
            int count = (int)definition.Max + 1;
            int index = ((int)settings.Get(definition) + direction + count) % count;
            settings.Set(definition, index);
        }

        Refresh();
    }

    /// <summary>How the page shows a value: On / Off, a percentage, a multiple, degrees, or the choice's name.</summary>
    public static string Format(SettingDefinition def, float value, string text, Platform? platform = null)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (def.Kind)
        {
            case SettingKind.Toggle:
                return value >= 0.5f ? "On" : "Off";
            case SettingKind.Choice:
                int i = (int)value;
                return i >= 0 && i < def.Choices.Count ? def.Choices[i] : "";
            case SettingKind.Text:
                if (text.Length > 0)
                {
                    return text;
                }

                return platform != null ? $"{platform.ScreenWidth}x{platform.ScreenHeight}" : "";
        }

        if (def == SettingsCatalog.FieldOfView)
        {
            return ((int)MathF.Round(value)).ToString(inv) + " degrees";
        }

        if (def == SettingsCatalog.MouseSensitivity)
        {
            return value.ToString("0.0", inv) + "x";
        }

        // Volumes, brightness, scale and the dead zone read as percentages, cut as the volume labels always were.
        return ((int)(value * 100f + 0.001f)).ToString(inv) + " %";
    }

    public static string ModeName((int Width, int Height) mode) =>
        mode.Width.ToString(CultureInfo.InvariantCulture) + "x" + mode.Height.ToString(CultureInfo.InvariantCulture);

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    private void SetText(string s)
    {
        if (valueText.Exists())
        {
            valueText!.Content = s;
        }

        if (toggleButton.Exists())
        {
            var label = toggleButton!.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null)
            {
                label.Content = s;
            }
        }
    }
}
