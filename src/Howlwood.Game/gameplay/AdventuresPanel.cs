/*
 * Reuses one panel for the different moments of an adventure: Init activates its object, writes
 * the texts, then switches buttons, stars and heading by the type passed in. Each widget is
 * checked before use, so a panel that lacks some of them still shows the rest.
 */
using Howlwood.Engine;
using Howlwood.Engine.UI;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Gameplay;

/// <summary>The adventure's start, failed and completed faces: title, heading or stars, and the buttons that fit.</summary>
public sealed class AdventuresPanel : Behaviour
{
    public Text? titleLabel;
    public Text? headingLabel;
    public Text? descriptionLabel;
    public Image[] stars = [];
    public Button? restartButton;
    public Button? homeButton;
    public Button? playButton;

    /// <summary>Shows the panel with one face; <paramref name="totalStars"/> is kept for callers and not shown.</summary>
    public void Init(AdventuresPanelType type, string title, string heading, string desc, int totalStars)
    {
        GameObject.SetActive(true);
        if (titleLabel.Exists())
        {
            titleLabel!.Content = title;
        }

        if (descriptionLabel.Exists())
        {
            descriptionLabel!.Content = desc;
        }

        // Only the start type is tested, so a failed or completed panel alike gets home, restart
        // and the stars, and loses the heading.
        bool starting = type == AdventuresPanelType.kAdventuresPanelStart;
        Show(homeButton, !starting);
        Show(restartButton, !starting);
        foreach (var star in stars)
        {
            if (star.Exists())
            {
                star.GameObject.SetActive(!starting);
            }
        }

        if (headingLabel.Exists())
        {
            headingLabel!.GameObject.SetActive(starting);
            if (starting)
            {
                headingLabel.Content = heading;
            }
        }

        // Failed hides the play button; for other types its active state stays as it was.
        if (type == AdventuresPanelType.kAdventuresPanelFailed)
        {
            Show(playButton, false);
        }
    }

    /// <summary>
    /// Switches the component's whole object, and skips a missing one.
    /// </summary>
    private static void Show(Component? c, bool on)
    {
        if (c.Exists())
        {
            c!.GameObject.SetActive(on);
        }
    }
}
