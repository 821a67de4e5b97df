/*
 * Checks which store and sharing buttons exist per platform, and when the on-screen stick is
 * drawn. The desktop test uses the scene as UiScene starts it, while the phone test sets the
 * platform first and loads the gameplay scene itself. The stick test feeds input snapshots and
 * reads whether the stick's visuals are shown.
 */
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Game.Tests.Ui;

namespace Howlwood.Game.Tests.Menus;

/// <summary>What a desktop player never sees: buttons that can do nothing here, and a stick nobody touches.</summary>
public sealed class PhoneLeftoversTests
{
    private static readonly string[] PhoneOnly = ["PrivacyPolicyButton", "RateButton", "LikeUsButton", "ShareButton", "MoreGamesButton", "FreeItems"];

    [Fact]
    public void TheDesktopShowsNoPhoneButtons()
    {
        var s = new UiScene().Started();
        s.OpenMenu();
        s.Button("TabSettings").Click();
        foreach (var name in PhoneOnly)
        {
            // A button passes whether it was removed or merely switched off, since a missing
            // object counts as inactive. The name is passed as the message so a failure says which
            // button was found.
            Assert.False(s.Runtime.Scene.FindIncludingInactive(name)?.ActiveSelf ?? false, name);
        }
    }

    [Fact]
    public void APhoneKeepsItsStoreLinksButNotOneWithoutARealAddress()
    {
        var s = new UiScene();
        // The kind has to be set before the scene loads, so that the scene is built for a phone.
        s.Runtime.Platform.Kind = PlatformKind.Android;
        s.Runtime.Scenes.LoadSceneNow(Howlwood.Game.Scenes.GameScenes.GamePlay);
        s.Step(0.1);
        Assert.NotNull(s.Runtime.Scene.FindIncludingInactive("RateButton"));
        Assert.NotNull(s.Runtime.Scene.FindIncludingInactive("ShareButton"));
        Assert.True(s.Object("MoreGamesButton").ActiveSelf);
        // The expectation follows the configured address: if it parses as openable the button must
        // exist, otherwise it must be absent. Changing the configuration therefore does not break
        // the test.
        bool privacyIsReal = Platform.TryParseOpenableUrl(Howlwood.Game.Data.Controller.Services.RemoteConfig.PrivacyPolicyURL, out _);
        Assert.Equal(privacyIsReal, s.Runtime.Scene.FindIncludingInactive("PrivacyPolicyButton") != null);
    }

    [Fact]
    public void TheOnScreenStickShowsOnlyWhileAPointerDrivesIt()
    {
        var s = new UiScene().Started();
        s.Step(1.5);
        // Walking by key for two frames must leave the stick hidden, so movement alone does not
        // reveal it.
        var keys = new InputSnapshot();
        keys.SetKey(KeyCode.W, true);
        s.Runtime.Input.Feed(keys);
        s.Frame1();
        s.Frame1();
        Assert.False(s.Shown("Visuals"));

        var stick = s.Controller.joystick!.GetComponent<VirtualJoystick>()!;
        var mouse = new InputSnapshot { MousePresent = true, MousePosition = stick.Center };
        mouse.SetMouseButton(MouseButton.Left, true);
        s.Runtime.Input.Feed(mouse);
        s.Frame1();
        // The same snapshot again means the button is held at the stick's centre, not newly
        // pressed. No key is down in it, so the pointer alone must bring up the visuals.
        s.Runtime.Input.Feed(mouse);
        s.Frame1();
        Assert.True(s.Shown("Visuals"));
    }
}
