/*
 * Shows the page at one index, hides the others and recolours the tabs to match; pages and tabs
 * are parallel arrays paired by index.
 */
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>The in-scene menu's tabs: one page shows at a time, and its tab is lit.</summary>
public sealed class PageTabs : Behaviour
{
    public GameObject?[] pages = [];
    public Button?[] tabs = [];
    public Color tabColor = new(50, 70, 95, 235);
    public Color selectedTabColor = new(230, 160, 40, 245);

    public int Current { get; private set; }

    public void ShowPage(int index)
    {
        if (index < 0 || index >= pages.Length)
        {
            // An index outside the pages changes nothing, so Current and the visible page stay as
            // they were.
            return;
        }

        Current = index;
        for (int i = 0; i < pages.Length; i++)
        {
            if (pages[i].Exists())
            {
                pages[i]!.SetActive(i == index);
            }

            // Pages beyond the last tab still switch, only without a tab to light.
            var tab = i < tabs.Length ? tabs[i] : null;
            var image = tab.Exists() ? tab!.GetComponent<Image>() : null;
            if (image != null)
            {
                image.Color = i == index ? selectedTabColor : tabColor;
            }
        }
    }
}
