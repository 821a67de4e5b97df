using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;
using Howlwood.Game.Settings;

namespace Howlwood.Game.Menus;

/// <summary>
/// The settings page: one section at a time (Display, Controls, Sound, Accessibility), each a column of
/// <see cref="SettingRow"/>s laid out from the settings list, with its own "Reset to defaults"; the key
/// bindings are a page of their own inside Controls, which Escape (or Back) leaves first.
/// </summary>
public sealed class SettingsPage : Behaviour
{
    public GameObject?[] sections = [];
    public Button?[] sectionTabs = [];
    public GameObject? keysPage;
    public List<SettingRow> rows = new();
    public Color tabColor = new(50, 70, 95, 255);
    public Color selectedTabColor = new(230, 160, 40, 255);

    private GameSettings? listened;

    public SettingsSection Current { get; private set; }

    public bool KeysShown => keysPage.Exists() && keysPage!.ActiveSelf;

    public void ShowSection(SettingsSection section)
    {
        Current = section;
        SetActive(keysPage, false);
        for (int i = 0; i < sections.Length; i++)
        {
            SetActive(sections[i], i == (int)section);
            var image = i < sectionTabs.Length && sectionTabs[i].Exists() ? sectionTabs[i]!.GetComponent<Image>() : null;
            if (image != null)
            {
                image.Color = i == (int)section ? selectedTabColor : tabColor;
            }
        }

        RefreshAll();
    }

    /// <summary>The key bindings, in place of the Controls section.</summary>
    public void ShowKeys()
    {
        ShowSection(SettingsSection.Controls);
        SetActive(sections[(int)SettingsSection.Controls], false);
        SetActive(keysPage, true);
    }

    /// <summary>Leaves the key bindings for their section; false when they were not shown.</summary>
    public bool Back()
    {
        if (!KeysShown)
        {
            return false;
        }

        ShowSection(SettingsSection.Controls);
        return true;
    }

    public void ResetSection(SettingsSection section)
    {
        Controller.Settings.ResetSection(section);
        RefreshAll();
    }

    public void RefreshAll()
    {
        foreach (var row in rows)
        {
            if (row.Exists())
            {
                row.Refresh();
            }
        }
    }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected override void OnEnable()
    {
        Listen();
        RefreshAll();
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    private void Listen()
    {
        StopListening();
        listened = Controller.Settings;
        listened.Changed += OnChanged;
    }

    private void StopListening()
    {
        if (listened != null)
        {
            listened.Changed -= OnChanged;
            listened = null;
        }
    }

    // A value that changed elsewhere (a reset, F11's window mode) shows at once.
    private void OnChanged(SettingDefinition def)
    {
        foreach (var row in rows)
        {
            if (row.Exists() && row.definition == def)
            {
                row.Refresh();
            }
        }
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists() && go!.ActiveSelf != on)
        {
            go.SetActive(on);
        }
    }
}
