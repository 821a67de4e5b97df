using System.Collections;
using Howlwood.Engine;
using Howlwood.Game.Data;

namespace Howlwood.Game.Gameplay;

/// <summary>
/// The two text channels of the HUD: the message label in the middle of the screen and the help label.
/// Each has one blink counter shared by every blink that is still running, so a new notification
/// resets the count and an older blink keeps counting the same field down.
/// </summary>
public sealed partial class GameController
{
    private const float BlinkStep = 0.25f;
    private const float LowEnergyStep = 0.5f;
    private const int LowEnergyCycles = 6;
    private const int GuidanceVisits = 8;

    /// <summary>Shows <paramref name="text"/> in the message label and blinks it <paramref name="val"/> times, 0.25 s a step.</summary>
    public void ShowAchNotification(string text, int val)
    {
        achLabelShowCount = val;
        SetMessageText(text);
        ShowMessageText();
        CallLabelAgain(false);
    }

    public void ShowMessage(string text) => ShowAchNotification(text, 5);

    /// <summary>The help label's notification, blinked like the message label.</summary>
    public void ShowTaskNotification(string text, int val)
    {
        helpLabelShowCount = val;
        SetHelpText(text);
        ShowHelpText();
        CallHelpLabelAgain(false);
    }

    public void ShowTaskText(string text) => ShowTaskNotification(text, 5);

    /// <summary>Shows a tip until <paramref name="delay"/> seconds pass. An older tip's pending hide is kept,
    /// so it may end this one early.</summary>
    public void ShowTipText(string text, float delay)
    {
        SetMessageText(text);
        ShowMessageText();
        Schedule(nameof(HideMessageLabel), delay, HideMessageLabel);
    }

    public void HideMessageLabel()
    {
        HideMessageText();
        if (arrow.Exists() && arrow!.Enabled)
        {
            arrow.GameObject.SetActive(false);
            arrow.Enabled = false;
        }
    }

    public void RemoveHelpLabel()
    {
        CancelSchedule(nameof(RemoveHelpLabel));
        HideHelpText();
    }

    public void CallLabelAgain(bool show) => StartRoutine(BlinkMessage(show));

    public void CallHelpLabelAgain(bool show) => StartRoutine(BlinkHelp(show));

    /// <summary>A bar fell low: the warning blinks half a second on and off six times.</summary>
    public void SliderLessThan20(string text)
    {
        if (soundManager.Exists())
        {
            soundManager!.PlayLowEnergySound();
        }

        lowEnergyShowCount = LowEnergyCycles;
        SetMessageText(text);
        ShowLowEnergyLabel();
    }

    public void ShowFamilyAlert()
    {
        if (soundManager.Exists())
        {
            soundManager!.PlayFamilySound();
        }

        ShowAchNotification("You found a\nclan member!!", 5);
    }

    public void ShowBossAlert()
    {
        if (soundManager.Exists())
        {
            soundManager!.PlayBossSound();
        }

        ShowAchNotification("Boss Defeated", 5);
        AnnounceBanner("Boss Defeated");
    }

    public void ShowGameWonAlert() => Schedule(nameof(ShowGameWon), 1f, ShowGameWon);

    public void ShowGameWon()
    {
        if (soundManager.Exists())
        {
            soundManager!.PlayGameWonSound();
        }

        ShowAchNotification("YOU WON THE GAME!!!!", 40);
        AnnounceBanner("YOU WON THE GAME!!!!");
    }

    public void ShowMateAttackText()
    {
        ShowAchNotification("Your Mate Is Under Attack\nreturn home", 5);
        saveTime = 180f;
    }

    // --- private helpers ---------------------------------------------------------------------

    private IEnumerator BlinkMessage(bool show)
    {
        yield return new WaitForSeconds(BlinkStep);
        if (show)
        {
            ShowMessageText();
        }
        else
        {
            HideMessageText();
        }

        achLabelShowCount--;
        if (achLabelShowCount > 0)
        {
            CallLabelAgain(!show);
        }
        else
        {
            achLabelShowCount = 0;
            HideMessageText();
        }
    }

    private IEnumerator BlinkHelp(bool show)
    {
        yield return new WaitForSeconds(BlinkStep);
        if (show)
        {
            ShowHelpText();
        }
        else
        {
            HideHelpText();
        }

        helpLabelShowCount--;
        if (helpLabelShowCount > 0)
        {
            CallHelpLabelAgain(!show);
        }
        else
        {
            helpLabelShowCount = 0;
            HideHelpText();
        }
    }

    private void ShowLowEnergyLabel()
    {
        ShowMessageText();
        Schedule(nameof(HideLowEnergyLabel), LowEnergyStep, HideLowEnergyLabel);
    }

    private void HideLowEnergyLabel()
    {
        lowEnergyShowCount--;
        HideMessageText();
        if (lowEnergyShowCount > 0)
        {
            Schedule(nameof(ShowLowEnergyLabel), LowEnergyStep, ShowLowEnergyLabel);
        }
    }

    /// <summary>Started by the loading routine: starts the game after 4.5 s and points the way on the first visits.</summary>
    private IEnumerator GuidanceRoutine()
    {
        yield return new WaitForSeconds(4.5f);
        // A wolf that died in its first seconds stays dead: the game-over panel keeps the screen to itself.
        if (state == Constants.GameState.kGameStateEnded)
        {
            yield break;
        }

        state = Constants.GameState.kGameStateStarted;
        int visits = Controller.GetInitialMessageShowCount();
        if (visits > GuidanceVisits)
        {
            yield break;
        }

        if (arrow.Exists())
        {
            arrow!.GameObject.SetActive(true);
            arrow.Enabled = true;
        }

        string? text = null;
        if (!Controller.AreAllMatesFound())
        {
            text = "Find your clan members - M";
        }
        else if (!(Controller.AreAllBossesDefeated() && Controller.AreAllEnemyClansDefeated()))
        {
            text = "Defeat all the bosses B and enemy clans C";
        }

        if (text != null)
        {
            SetMessageText(text);
            ShowMessageText();
            Schedule(nameof(HideMessageLabel), 5f, HideMessageLabel);
        }
    }

    private void SetMessageText(string text)
    {
        if (uiController.Exists())
        {
            uiController!.SetMessageText(text);
        }
    }

    private void ShowMessageText()
    {
        if (uiController.Exists())
        {
            uiController!.ShowMessageText();
        }
    }

    private void HideMessageText()
    {
        if (uiController.Exists())
        {
            uiController!.HideMessageText();
        }
    }

    private void SetHelpText(string text)
    {
        if (uiController.Exists())
        {
            uiController!.SetHelpText(text);
        }
    }

    private void ShowHelpText()
    {
        if (uiController.Exists())
        {
            uiController!.ShowHelpText();
        }
    }

    private void HideHelpText()
    {
        if (uiController.Exists())
        {
            uiController!.HideHelpText();
        }
    }
}
