/*
 * Mirrors the stored quality level in three toggles and stores a new level when one is turned on.
 * Bind wires each toggle to its press method, which goes through ChangeQualitySettings to the
 * store and then to SetQualityLevel, so the toggles are redrawn from what was stored.
 */
using Howlwood.Engine;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.UI;

/// <summary>Three toggles for low, medium and high quality; choosing one stores it, rescales the view and sets the shadows.</summary>
public sealed class QualityButton : Behaviour
{
    public Toggle? lowToggle;
    public Toggle? mediumToggle;
    public Toggle? highToggle;

    /// <summary>Shows the stored quality and applies its shadows.</summary>
    public void SetQualityLevel()
    {
        var q = Controller.GetQuality();
        SetOn(lowToggle, q == Quality.kQualityLow);
        SetOn(mediumToggle, q == Quality.kQualityMedium);
        SetOn(highToggle, q == Quality.kQualityHigh);
        var controller = GameController.SharedController;
        if (controller != null)
        {
            controller.SwitchShadows();
        }
    }

    public void ChangeQualitySettings(Quality newQuality)
    {
        // Stored first, because SetQualityLevel reads the level back from Controller.
        Controller.SetQuality(newQuality);
        SetQualityLevel();
    }

    public void HighPressed() => ChangeQualitySettings(Quality.kQualityHigh);

    public void MediumPressed() => ChangeQualitySettings(Quality.kQualityMedium);

    public void LowPressed() => ChangeQualitySettings(Quality.kQualityLow);

    /// <summary>Binds the toggles: turning one on picks its level.</summary>
    public void Bind()
    {
        Bind(lowToggle, LowPressed);
        Bind(mediumToggle, MediumPressed);
        Bind(highToggle, HighPressed);
    }

    private static void Bind(Toggle? toggle, Action pressed)
    {
        if (toggle != null)
        {
            toggle.AllowSwitchOff = false;
            toggle.OnValueChanged += on =>
            {
                // A toggle going off is ignored; otherwise the level being left would be stored as
                // well.
                if (on)
                {
                    pressed();
                }
            };
        }
    }

    private static void SetOn(Toggle? toggle, bool on)
    {
        if (toggle.Exists())
        {
            // Set without notification, since a raised OnValueChanged would call the press method
            // and enter SetQualityLevel again.
            toggle!.SetIsOnWithoutNotify(on);
        }
    }
}
