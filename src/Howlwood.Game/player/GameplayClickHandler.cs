using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.UI;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Player;

/// <summary>
/// What the on-screen controls do. Stateless: every press reads the scene controller, the wolf and the
/// camera as they are at that moment. Attack, the spells and pause act only while the game runs.
/// </summary>
public sealed class GameplayClickHandler : Behaviour
{
    // --- HUD ----------------------------------------------------------------------------------

    public void AttackClicked()
    {
        if (Running(out var controller) && controller.player.Exists())
        {
            controller.player!.Attack();
        }
    }

    public void CallClicked() => GameController.SharedController?.AskForHelp();

    /// <summary>Between the back and top views; during the opening flight or a switch nothing happens.</summary>
    public void CameraClicked()
    {
        var rig = Runtime.Rendering.MainCamera?.GameObject.GetComponent<RvCamera>();
        if (rig != null && (rig.State == CameraState.kCameraBack || rig.State == CameraState.kCameraTop))
        {
            rig.SwitchCamera();
        }
    }

    public void DoubleRunPressed() => GameController.SharedController?.player?.StartDoubleRun();

    public void DoubleRunReleased() => GameController.SharedController?.player?.EndDoubleRun();

    public void DrinkButtonPressed() => Hud()?.DrinkButtonPressed();

    public void DrinkButtonReleased() => Hud()?.DrinkButtonReleased();

    public void InvincibilityPressed()
    {
        if (Running(out _))
        {
            Hud()?.InvincibilityPressed();
        }
    }

    public void HealingPressed()
    {
        if (Running(out _))
        {
            Hud()?.HealingPressed();
        }
    }

    public void FireballPressed()
    {
        if (Running(out _))
        {
            Hud()?.FireballPressed();
        }
    }

    public void LighteningPressed()
    {
        if (Running(out _))
        {
            Hud()?.LighteningPressed();
        }
    }

    // --- pause, menu, leaving -----------------------------------------------------------------

    /// <summary>Only while the game runs.</summary>
    public void PauseClicked()
    {
        if (Running(out var controller))
        {
            controller.PauseGame(true);
        }
    }

    /// <summary>Resumes a paused or ended game; before the first start it does nothing.</summary>
    public void ResumeClicked()
    {
        var controller = GameController.SharedController;
        if (controller != null
            && controller.state != GameState.kGameStateStarted
            && controller.state != GameState.kGameStateNotStarted)
        {
            controller.state = GameState.kGameStateStarted;
            Time.TimeScale = 1f;
        }
    }

    public void MenuPressed() => GameController.SharedController?.MenuPressed();

    public void MenuClosePressed() => Hud()?.UpdateGameUI();

    public void HomeClicked() => GameController.SharedController?.HomePressed();

    public void UpgradesClicked() => GameController.SharedController?.UpgradesPressed();

    /// <summary>Assets are built in code and shared, so there is nothing to release before the reload.</summary>
    public void RestartClicked() => Runtime.Scenes.ReloadActive();

    public void AdventuresPlayClicked() => GameController.SharedController?.AdventuresPlayClicked();

    // --- menu pages ---------------------------------------------------------------------------

    public void UpgradeStrength() => Hud()?.UpgradeStength();

    public void UpgradeAttack() => Hud()?.UpgradeAttack();

    public void UpgradeMagic() => Hud()?.UpgradeMagic();

    public void InvincibilityMenuPressed() => Hud()?.PurchaseInvicibility();

    public void HealingMenuPressed() => Hud()?.PurchaseHealing();

    public void FireballMenuPressed() => Hud()?.PurchaseFireball();

    public void LighteningMenuPressed() => Hud()?.PurchaseLightening();

    public void MusicValueChanged() => Hud()?.MusicValueChanged();

    public void SFXValueChanged() => Hud()?.SFXValueChanged();

    public void PersistSoundValues() => Hud()?.PersistSoundValues();

    public void ShowRewardedVideo() => Hud()?.ShowRewardedVideo();

    public void EditPressed() => GameController.SharedController?.ShowEditScreen();

    public void EditBackPressed() => GameController.SharedController?.HideEditScreen();

    // --- links --------------------------------------------------------------------------------

    public void GoToRate() => Open(RateAddress(Runtime.Platform.Kind, Controller.GetiOSVersion()));

    /// <summary>Only the phone platforms have a share sheet; elsewhere nothing happens.</summary>
    public void SharePressed()
    {
        var kind = Runtime.Platform.Kind;
        if (kind == PlatformKind.Android || kind == PlatformKind.IPhonePlayer)
        {
            Controller.Services.Sharing.ShareText(ShareText(kind));
        }
    }

    public void LikeUsPressed() => Open(Controller.facebookPageURL);

    public void OnPrivacyPolicyPressed() => Open(Controller.Services.RemoteConfig.PrivacyPolicyURL);

    public void ShowMoreGames()
    {
    }

    /// <summary>The store's rating page of this platform; empty where there is no store.</summary>
    public static string RateAddress(PlatformKind kind, float iosVersion) => kind switch
    {
        PlatformKind.Android => "market://details?id=" + Controller.googlePackageName,
        PlatformKind.IPhonePlayer => iosVersion >= 7f
            ? "itms-apps://itunes.apple.com/app/id" + Controller.appleId
            : "itms-apps://itunes.apple.com/WebObjects/MZStore.woa/wa/viewContentsUserReviews?type=Purple+Software&id=" + Controller.appleId,
        _ => "",
    };

    /// <summary>The share message followed by this platform's store page.</summary>
    public static string ShareText(PlatformKind kind) => Controller.shareMsg + kind switch
    {
        PlatformKind.Android => "https://play.google.com/store/apps/details?id=" + Controller.googlePackageName,
        PlatformKind.IPhonePlayer => "https://apps.apple.com/app/id" + Controller.appleId,
        _ => "",
    };

    // --- private helpers ----------------------------------------------------------------------

    private static bool Running(out GameController controller)
    {
        controller = GameController.SharedController!;
        return controller != null && controller.state == GameState.kGameStateStarted;
    }

    private static UIController? Hud()
    {
        var controller = GameController.SharedController;
        return controller != null && controller.uiController.Exists() ? controller.uiController : null;
    }

    /// <summary>The platform opener checks the address itself; an empty or odd one opens nothing.</summary>
    private void Open(string address)
    {
        if (!string.IsNullOrEmpty(address))
        {
            Runtime.Platform.OpenUrl(address);
        }
    }
}
