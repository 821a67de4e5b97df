/*
 * Covers the in-game menu from the player's side: buying spells and upgrades, the player page with
 * its books and clan, the sound and quality settings, reward videos and the coat editor. Most
 * tests call the Menu helper, which seeds points and perhaps a book, starts the game, opens the
 * menu and picks a tab; they then click named buttons and compare the HUD with the static
 * DataController. Data changed directly by a test is followed by a HUD update call or by closing
 * the menu, which is when the display catches up. The reward video test also swaps the game's
 * services for a fake provider and puts the desktop ones back afterwards.
 */
using Howlwood.Engine.UI;
using Howlwood.Game.UI;
using static Howlwood.Game.Data.Constants;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Ui;

/// <summary>The in-scene menu's pages: purchases, spell books, upgrade limits, books, volumes, name, free AP.</summary>
public sealed class MenuPageTests
{
    [Fact]
    public void ExactlyEnoughApBuysThreeFireballsAndLeavesNothing()
    {
        // 6000 is the exact price of a pack of three fireballs, so the purchase must go through at
        // equality and leave 0. The next test starts one point lower and must be refused with
        // nothing changed.
        var s = Menu(ap: 6000, book: BookType.kBookEarth);
        s.Button("FireballBuyButton").Click();
        Assert.Equal(0, DataController.GetCurrency());
        Assert.Equal(3, DataController.GetFireballs());
        Assert.False(s.Shown("Popup"));
        Assert.True(FireballBadge(s).ActiveSelf);
        Assert.Equal("3", s.Hud.currentFireballsText!.Content);
    }

    [Fact]
    public void OneApShortShowsTheLowApPopupAndChangesNothing()
    {
        var s = Menu(ap: 5999, book: BookType.kBookEarth);
        s.Button("FireballBuyButton").Click();
        Assert.Equal(5999, DataController.GetCurrency());
        Assert.Equal(0, DataController.GetFireballs());
        Assert.True(s.Shown("Popup"));
        Assert.Equal("Not enough Adventure\nPoints to purchase this item.", s.Hud.popup!.messageLabel!.Content);

        s.Button("OkButton").Click();
        Assert.False(s.Shown("Popup"));
    }

    [Fact]
    public void SpellStaysGreyedUntilItsBookIsPickedEvenWithEnoughAp()
    {
        var s = Menu(ap: 9000, book: null);
        Assert.False(s.Hud.menuFireballButton!.IsEnabled);
        // The points would cover the price, so the missing book is the sole reason for the
        // refusal, and the balance of 9000 proves that the click bought nothing.
        s.Button("FireballBuyButton").Click();
        Assert.Equal(9000, DataController.GetCurrency());

        DataController.BookPicked(BookType.kBookEarth);
        // The page is refreshed after the book is picked so that the card reads the new state. The
        // Earth Book enables the fireball card and leaves lightning locked; the purchase that
        // follows takes 6000 of the 9000.
        s.Hud.UpdateMenuUI();
        Assert.True(s.Hud.menuFireballButton.IsEnabled);
        Assert.False(s.Hud.menuLighteningButton!.IsEnabled);
        s.Button("FireballBuyButton").Click();
        Assert.Equal(3000, DataController.GetCurrency());
    }

    /// <summary>
    /// The strength upgrade needs no book. The fireball row picks one, because a locked card would
    /// be disabled outright and the test could not tell that from being short of points.
    /// </summary>
    [Theory]
    [InlineData("StrengthUpgradeButton", null)]
    [InlineData("FireballBuyButton", BookType.kBookEarth)]
    public void ABuyButtonTheApDoNotReachLooksDisabledYetStillAnswersAPress(string button, BookType? book)
    {
        var s = Menu(ap: 0, book: book);
        var look = s.Object(button).GetComponent<AffordableLook>()!;
        var image = s.Object(button).GetComponent<Image>()!;
        Assert.False(look.Affordable);
        // The colours are compared with the component's own fields and not with fixed values, so a
        // change of palette does not break the test while a mix-up of the two looks does.
        Assert.Equal(look.shortColor, image.Color);
        Assert.Equal(look.shortPriceColor, look.price!.Color);

        // Still a button: the press gets the "not enough" popup, as before.
        Assert.True(s.Button(button).IsInteractableNow);
        s.Button(button).Click();
        Assert.True(s.Shown("Popup"));
        // The popup is dismissed before the points are raised, so the second half checks the page
        // itself. 100,000 points cover either price, and both colours must return to normal after
        // the refresh.
        s.Button("OkButton").Click();

        DataController.UpdateCurrency(100_000);
        s.Hud.UpdateMenuUI();
        Assert.True(look.Affordable);
        Assert.Equal(look.normalColor, image.Color);
        Assert.Equal(look.normalPriceColor, look.price.Color);
    }

    [Fact]
    public void ALockedSpellsNameStaysReadable()
    {
        var s = Menu(ap: 0, book: null);
        Assert.False(s.Hud.menuFireballButton!.IsEnabled);
        var name = s.Object("FireballName").GetComponent<Text>()!;
        // Not on the greyed card, whose state would dim it further, and light against the dark page.
        Assert.Null(name.GameObject.GetComponentInParent<Button>());
        Assert.True(Luminance(name.Color) > 0.4f, $"{name.Color}");
        // Over its card.
        var card = s.Object("FireballBuyButton").GetComponent<RectTransform>()!.ScreenRect;
        // The name is not a child of the card's button, so nothing in the hierarchy ties their
        // places together. This checks that the centre of the name still falls inside the card's
        // rectangle.
        Assert.True(card.Contains(name.GetComponent<RectTransform>()!.ScreenRect.Center));
    }

    /// <summary>
    /// Turns each channel from its display value to linear light with a power of 2.2, weights the
    /// three by how bright they look and scales the sum by alpha. Opaque white gives 1 and a middle
    /// grey of 128 gives about 0.22, so the limit of 0.4 asks for a clearly light colour.
    /// </summary>
    private static float Luminance(Howlwood.Engine.Rendering.Color c)
    {
        static float L(byte v) => MathF.Pow(v / 255f, 2.2f);
        return (0.2126f * L(c.R) + 0.7152f * L(c.G) + 0.0722f * L(c.B)) * c.A / 255f;
    }

    [Theory]
    [InlineData("StrengthUpgradeButton")]
    [InlineData("AttackUpgradeButton")]
    [InlineData("MagicUpgradeButton")]
    public void UpgradeButtonHidesAtTenPoints(string button)
    {
        // A stat starts at 1 point, so eight clicks bring it to 9 with the button still there, and
        // the ninth reaches 10 and hides it. The large balance keeps nine rising prices from
        // ending the test early.
        var s = Menu(ap: 1_000_000, book: null);
        for (int i = 0; i < 8; i++)
        {
            s.Button(button).Click();
            Assert.True(s.Object(button).ActiveSelf);
        }

        s.Button(button).Click();
        Assert.False(s.Object(button).ActiveSelf);
    }

    [Fact]
    public void StrengthUpgradeRaisesTheStatAndItsPrice()
    {
        var s = Menu(ap: 100_000, book: null);
        // The price is read before the click because buying raises it; afterwards the getter
        // returns the cost of the next upgrade, which is what the label must show.
        int price = DataController.GetStrengthUpgradePrice();
        int strength = DataController.GetStrength();
        s.Button("StrengthUpgradeButton").Click();
        Assert.Equal(100_000 - price, DataController.GetCurrency());
        Assert.Equal(strength + 20, DataController.GetStrength());
        Assert.Equal(DataController.GetStrengthUpgradePrice().ToString(System.Globalization.CultureInfo.InvariantCulture), s.Hud.strengthUpgradeText!.Content);
        // The slider counts upgrade points and not the stat: one purchase moves it from 1 to 2
        // while the strength itself grows by 20.
        Assert.Equal(2f, s.Hud.strengthSlider!.Value);
    }

    [Fact]
    public void BooksAreListedInBookOrderWhateverThePickingOrder()
    {
        var s = Menu(ap: 0, book: null);
        // Earth is picked first yet listed second, so the text follows the order of the books and
        // not of the finds. The last two checks show that an index outside the books yields an
        // empty name and does not throw.
        DataController.BookPicked(BookType.kBookEarth);
        DataController.BookPicked(BookType.kBookLight);
        s.Hud.UpdatePlayerUI();
        Assert.Equal("Light Book, Earth Book", s.Hud.booksText!.Content);
        Assert.Equal("", s.Hud.GetBookName(4));
        Assert.Equal("", s.Hud.GetBookName(-1));
    }

    /// <summary>
    /// 0.756 is chosen because it would round to 76; the display drops the fraction and shows 75.
    /// </summary>
    [Theory]
    [InlineData(0.756f, "75 %")]
    [InlineData(1f, "100 %")]
    [InlineData(0f, "0 %")]
    public void VolumeShowsAsATruncatedPercentage(float value, string shown)
    {
        var s = Menu(ap: 0, book: null);
        s.Hud.musicSlider!.Value = value;
        s.Hud.sfxSlider!.Value = value;
        Assert.Equal(shown, s.Hud.musicText!.Content);
        Assert.Equal(shown, s.Hud.sfxText!.Content);
    }

    [Fact]
    public void MutedVolumesShowZeroPercentWhenTheSettingsOpen()
    {
        var s = new UiScene(before: _ =>
        {
            // Both volumes are set to 0 before the menu is first opened. A fresh game has them at
            // 1, so the texts must come from the stored values when the page opens and a stored 0
            // must not be taken for a missing setting.
            DataController.Init();
            DataController.SetMusicValue(0f);
            DataController.SetSFXValue(0f);
        }).Started();
        s.OpenMenu();
        s.Button("TabSettings").Click();
        Assert.Equal("0 %", s.Hud.musicText!.Content);
        Assert.Equal("0 %", s.Hud.sfxText!.Content);
    }

    [Fact]
    public void VolumesAreStoredWhenTheMenuCloses()
    {
        var s = Menu(ap: 0, book: null);
        s.Hud.musicSlider!.Value = 0.3f;
        s.Hud.sfxSlider!.Value = 0.6f;
        // Moving a slider leaves the stored value at 1. The new volumes are written when the menu
        // closes, so code that reads DataController while the menu is open still gets the old
        // ones.
        Assert.Equal(1f, DataController.GetMusicValue());
        s.CloseMenu();
        Assert.Equal(0.3f, DataController.GetMusicValue(), 4);
        Assert.Equal(0.6f, DataController.GetSFXValue(), 4);
    }

    [Fact]
    public void EmptyNameIsIgnored()
    {
        var s = Menu(ap: 0, book: null);
        s.Hud.OnEndEditName("Shadow");
        // A real name is set first, so that an empty or null entry overwriting it would show.
        s.Hud.OnEndEditName("");
        s.Hud.OnEndEditName(null);
        Assert.Equal("Shadow", DataController.GetUserName());
    }

    [Fact]
    public void NoVideoProviderSaysSoAndGrantsNothing()
    {
        // Starting with 100 points rather than none lets the last check catch a grant as well as a
        // loss.
        var s = Menu(ap: 100, book: null, page: "GetAP");

        // The page offers no video that never comes: it tells how AP are earned in play.
        Assert.False(s.Shown("WatchButton"));
        Assert.True(s.Shown("EarnApText"));
        Assert.Contains("Hunt", s.Get<Howlwood.Engine.UI.Text>("EarnApText").Content, StringComparison.Ordinal);

        // The operation itself is still there for a platform with a provider, and says so without one.
        s.Hud.ShowRewardedVideo();
        Assert.True(s.Shown("Popup"));
        Assert.Equal("No Video Available\nTry Again Later.", s.Hud.popup!.messageLabel!.Content);
        Assert.Equal(100, DataController.GetCurrency());
    }

    [Fact]
    public void AvailableVideoAsksFirstAndYesGrantsTheReward()
    {
        var ads = new FakeAds();
        // The services are held statically, so the fake has to be in place before the scene is
        // built, and the finally block has to restore the desktop set even when an assertion
        // fails, or later tests would find a video on offer.
        DataController.UseServices(new Howlwood.Game.Data.Services.GameServices(ads, new Howlwood.Game.Data.Services.DefaultRemoteConfig(
            Howlwood.Game.Data.Services.RemoteConfigValues.Defaults()), new Howlwood.Game.Data.Services.NoShareService(), new Howlwood.Game.Data.Services.NoCrossPromotion()));
        try
        {
            var s = Menu(ap: 0, book: null, page: "GetAP");
            // The reward is read before the video runs, because completing one changes the value
            // that the next will pay.
            int value = DataController.GetRewardVideoValue();
            s.Button("WatchButton").Click();
            Assert.True(s.Shown("TwoButtonPopup"));
            Assert.Equal("Are you sure you want to watch a video ad?", s.Hud.twoButtonPopup!.messageText!.Content);
            Assert.Equal("Yes", s.Hud.twoButtonPopup.positiveButtonText!.Content);
            Assert.Equal("No", s.Hud.twoButtonPopup.negativeButtonText!.Content);

            // Declining must leave the provider's counter at 0. The button is then used again,
            // which also shows that a refusal does not use up the offer.
            s.Button("NoButton").Click();
            Assert.Equal(0, ads.Shown);
            s.Button("WatchButton").Click();
            // The fake completes within the call, so the points, the closed question and the
            // result popup can be checked at once without stepping the scene.
            s.Button("YesButton").Click();
            Assert.Equal(1, ads.Shown);
            Assert.Equal(value, DataController.GetCurrency());
            Assert.False(s.Shown("TwoButtonPopup"));
            Assert.True(s.Shown("Popup"));
        }
        finally
        {
            DataController.UseServices(Howlwood.Game.Data.Services.GameServices.Desktop());
        }
    }

    [Fact]
    public void CompletedVideoGrantsItsValueAndAdvancesIt()
    {
        var s = Menu(ap: 0, book: null);
        int value = DataController.GetRewardVideoValue();
        // Calling the completion handler directly tests the grant without a provider. Success pays
        // the value read beforehand and raises the next one; the later call with false leaves the
        // balance where it was.
        s.Hud.RewardedVideoComplete(true);
        Assert.Equal(value, DataController.GetCurrency());
        Assert.Equal("Video Complete.\nYou earned " + value + ".", s.Hud.popup!.messageLabel!.Content);
        Assert.True(DataController.GetRewardVideoValue() > value);
        s.Hud.RewardedVideoComplete(false);
        Assert.Equal(value, DataController.GetCurrency());
    }

    [Fact]
    public void ClanTilesShowOnlyTheMembersFound()
    {
        var s = Menu(ap: 0, book: null);
        // Unlocking member 2 alone shows that each tile follows its own member: the first stays
        // hidden although it comes before the second.
        DataController.UnlockFamilyMember(2);
        s.Hud.UpdatePlayerUI();
        Assert.False(s.Object("Clan1").ActiveSelf);
        Assert.True(s.Object("Clan2").ActiveSelf);
        Assert.Equal("Coaly", s.Get<Avatar>("Clan2").iconName!.Content);
    }

    [Fact]
    public void QualityToggleStoresTheLevelAndAsksForItsRenderScale()
    {
        var s = Menu(ap: 0, book: null);
        var low = s.Get<Toggle>("LowToggle");
        // Setting IsOn does the work of a click: it stores the quality, asks the platform for half
        // the render scale and switches the other toggle off.
        low.IsOn = true;
        Assert.Equal(Quality.kQualityLow, DataController.GetQuality());
        Assert.Equal(0.5f, s.Runtime.Platform.RequestedResolution!.Value.Scale);
        Assert.False(s.Get<Toggle>("HighToggle").IsOn);
        // A scene without a shadow light counts as having no shadows here, so the check still
        // holds when the controller has none.
        Assert.Equal(Howlwood.Engine.Rendering.LightShadows.None, s.Controller.shadowsLight?.Shadows ?? Howlwood.Engine.Rendering.LightShadows.None);

        s.Get<Toggle>("HighToggle").IsOn = true;
        Assert.Equal(Quality.kQualityHigh, DataController.GetQuality());
        Assert.False(low.IsOn);
        if (s.Controller.shadowsLight != null)
        {
            Assert.Equal(Howlwood.Engine.Rendering.LightShadows.Soft, s.Controller.shadowsLight.Shadows);
        }
    }

    [Fact]
    public void AvatarEditorStoresTheCoatAndClosingItReturnsToThePages()
    {
        var s = Menu(ap: 0, book: null, page: "Player");
        s.Button("EditAvatarButton").Click();
        Assert.True(s.Shown("EditAvatarUI"));
        Assert.False(s.Shown("DefaultUI"));
        s.Button("Skin3").Click();
        // Button names count from 1 and coat indexes from 0, so Skin3 stores index 2 and the
        // preview takes its colour from the catalogue entry at 2.
        Assert.Equal(2, DataController.GetAvatarMatIndex());
        Assert.Equal(Howlwood.Game.Content.Models.CreatureCatalog.WolfSkins[2].Body, s.Get<Howlwood.Engine.UI.Image>("Preview").Color);
        Assert.True(s.Object("Skin3").Transform.Find("Chosen")!.GameObject.ActiveSelf);
        Assert.False(s.Object("Skin1").Transform.Find("Chosen")!.GameObject.ActiveSelf);
        var rig = Assert.IsType<Howlwood.Game.Content.Models.RigRenderer>(s.Controller.player!.myRenderer);
        // Picking a coat stores it and updates the preview, while the wolf in the scene keeps its
        // present model until the editor is closed. The same renderer is checked again after the
        // back button.
        Assert.NotSame(Howlwood.Game.Content.Models.CreatureCatalog.WolfSkin(2), rig.Model);
        s.Button("BackButton").Click();
        Assert.False(s.Shown("EditAvatarUI"));
        Assert.True(s.Shown("DefaultUI"));

        // The wolf wears the chosen coat once the editor closes.
        Assert.Same(Howlwood.Game.Content.Models.CreatureCatalog.WolfSkin(2), rig.Model);
    }

    [Fact]
    public void ClosingTheMenuResumesTheGameAndRefreshesTheSpellButtons()
    {
        var s = new UiScene(before: _ => DataController.UpdateLightenings(3));
        s.Step(0.6);
        Assert.False(s.Shown("LightningButton"));

        // Charges owned from the start show as soon as the game runs.
        s.Clicks.ResumeClicked();
        // One frame has to pass after the resume before the button shows, since the display
        // follows during the next frame and not within the click.
        s.Step(UiScene.Frame);
        Assert.True(s.Shown("LightningButton"));
        s.OpenMenu();
        // Charges are changed behind the open menu: all three lightnings go and one healing
        // arrives. Closing the menu must refresh the spell buttons from the data, or a spent spell
        // would stay on the HUD.
        DataController.UpdateLightenings(-3);
        DataController.UpdateHealings(1);
        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        Assert.True(s.Shown("MenuUI"));
        Assert.False(s.Shown("AttackButton"));
        s.CloseMenu();
        Assert.Equal(GameState.kGameStateStarted, s.Controller.state);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        Assert.False(s.Shown("LightningButton"));
        Assert.True(s.Shown("HealButton"));
        Assert.False(s.Shown("MenuUI"));
    }

    /// <summary>
    /// The badge is the parent object of the count text, so a change in that nesting would make
    /// this return something else.
    /// </summary>
    private static Howlwood.Engine.GameObject FireballBadge(UiScene s) => s.Hud.currentFireballsText!.Transform.Parent!.GameObject;

    /// <summary>
    /// Builds a running scene with its menu open on the wanted page. Points and book are seeded in
    /// the callback, so the menu opens on finished data; 0 points or a null book skips that step.
    /// The page name is joined to "Tab" to find the button, so "GetAP" clicks TabGetAP, and the
    /// name must match a tab in the scene.
    /// </summary>
    private static UiScene Menu(int ap, BookType? book, string page = "Upgrades")
    {
        var s = new UiScene(before: _ =>
        {
            DataController.Init();
            if (ap > 0)
            {
                DataController.UpdateCurrency(ap);
            }

            if (book.HasValue)
            {
                DataController.BookPicked(book.Value);
            }
        }).Started();
        s.OpenMenu();
        s.Step(UiScene.Frame);
        s.Button("Tab" + page).Click();
        return s;
    }

    /// <summary>
    /// A provider that offers a video at every query and counts how often one is shown, which lets
    /// a test tell asking the player from playing the video.
    /// </summary>
    private sealed class FakeAds : Howlwood.Game.Data.Services.IAdsManager
    {
        public int Shown { get; private set; }

        public bool IsRewardedVideoAvailable => true;

        public void Start(Howlwood.Game.Data.Services.RemoteConfigValues values)
        {
        }

        public void ShowRewardedVideo(Action<bool> completion)
        {
            Shown++;
            // Reports success before returning, so the reward is granted inside the click that
            // asked for the video.
            completion(true);
        }

        public void ShowInterstitial()
        {
        }
    }
}
