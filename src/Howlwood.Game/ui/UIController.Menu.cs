/*
 * Fills the in-scene menu's pages from the progress kept by Controller and turns their button
 * presses into writes there. Purchases run through Buy, which checks and takes the price, applies
 * the item and then redraws the pages through UpdateMenuUI; the reward for a watched video ends in
 * the same redraw. Messages go through ShowPopup with HidePopup as their OK action. The small
 * helpers at the end skip widgets that are not there, so a scene may leave some unset.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Howlwood.Engine;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.UI;

/// <summary>The in-scene menu's pages: player, bosses, upgrades, settings and free AP, and their popups.</summary>
public sealed partial class UIController
{
    /// <summary>
    /// Points at which HideUpgradeAtTop takes away a stat's buy button; it is compared with the
    /// stat's slider, not with Controller.
    /// </summary>
    private const int MaxUpgradePoints = 10;

    public const string LowCurrencyMessage = "Not enough Adventure\nPoints to purchase this item.";
    public const string VideoNotAvailableMessage = "No Video Available\nTry Again Later.";
    public const string WatchVideoQuestion = "Are you sure you want to watch a video ad?";

    /// <summary>
    /// Indexed by the numeric value of BookType: BooksPicked casts 0 to 3 to the enum and
    /// GetBookName looks up the same number, so the order here must follow the enum's.
    /// </summary>
    private static readonly string[] BookNames = ["Lightning Book", "Light Book", "Nature Book", "Earth Book"];

    // --- pages -----------------------------------------------------------------------------------

    public void UpdateMenuUI()
    {
        UpdatePlayerUI();
        UpdateBossesUI();
        UpdateUpgradesUI();
        UpdateSettingsUI();
        UpdateGetAPUI();
    }

    public void UpdatePlayerUI()
    {
        if (nameField.Exists())
        {
            nameField!.Text = Controller.GetUserName();
        }

        SetText(levelText, Plain(Controller.GetLevel()));
        // N0 with the invariant culture groups thousands by commas whatever the machine's
        // language: 12500 shows as 12,500.
        string ap = Controller.GetCurrency().ToString("N0", CultureInfo.InvariantCulture);
        foreach (var t in adventurePointsText)
        {
            SetText(t, ap);
        }

        for (int i = 0; i < myClanMembers.Length; i++)
        {
            // Controller numbers family members from 1 while the arrays count from 0. Where the
            // icon or name array is shorter than the tiles, At yields null and ShowTile turns a
            // null name into an empty caption.
            ShowTile(myClanMembers[i], Controller.IsFamilyMemberUnlocked(i + 1), At(myClanIcon, i), At(playerClanNames, i));
        }

        SetText(booksText, BooksPicked());
    }

    public void UpdateBossesUI()
    {
        for (int i = 0; i < enemyClanMembers.Length; i++)
        {
            // The same shift applies here, so tile 0 stands for clan 1; a rival's tile appears
            // once its clan is killed.
            ShowTile(enemyClanMembers[i], Controller.IsEnemyClanKilled(i + 1), At(enemyClanIcons, i), At(enemyClanNames, i));
        }

        // An animal's boss and super boss use the same icon and caption, so the two calls differ
        // only in the tile and the unlock test.
        ShowTile(goatBoss, Controller.IsGoatBossUnlocked(), goatIcon, "Goat");
        ShowTile(snakeBoss, Controller.IsSnakeBossUnlocked(), snakeIcon, "Snake");
        ShowTile(wolfBoss, Controller.IsWolfBossUnlocked(), wolfIcon, "Horse");
        ShowTile(bearBoss, Controller.IsBearBossUnlocked(), bearIcon, "Bear");
        ShowTile(lionBoss, Controller.IsLionBossUnlocked(), lionIcon, "Lion");
        ShowTile(crocBoss, Controller.IsCrocBossUnlocked(), crocIcon, "Croc");
        ShowTile(goatSuperBoss, Controller.IsGoatSuperBossUnlocked(), goatIcon, "Goat");
        ShowTile(snakeSuperBoss, Controller.IsSnakeSuperBossUnlocked(), snakeIcon, "Snake");
        ShowTile(wolfSuperBoss, Controller.IsWolfSuperBossUnlocked(), wolfIcon, "Horse");
        ShowTile(bearSuperBoss, Controller.IsBearSuperBossUnlocked(), bearIcon, "Bear");
        ShowTile(lionSuperBoss, Controller.IsLionSuperBossUnlocked(), lionIcon, "Lion");
        ShowTile(crocSuperBoss, Controller.IsCrocSuperBossUnlocked(), crocIcon, "Croc");
    }

    public void UpdateUpgradesUI()
    {
        // The three sliders have to be set before the HideUpgradeAtTop calls below, which judge a
        // stat by its slider's value.
        SetSlider(attackSlider, Controller.GetAttackPoints());
        SetSlider(strengthSlider, Controller.GetStrengthPoints());
        SetSlider(magicSlider, Controller.GetMagicPoints());
        SetText(strengthUpgradeText, Plain(Controller.GetStrengthUpgradePrice()));
        SetText(attackUpgradeText, Plain(Controller.GetAttackUpgradePrice()));
        SetText(magicUpgradeText, Plain(Controller.GetMagicUpgradePrice()));

        // A stat at its top loses its button for the rest of the scene.
        HideUpgradeAtTop(strengthSlider, strengthUpgradeText);
        HideUpgradeAtTop(attackSlider, attackUpgradeText);
        HideUpgradeAtTop(magicSlider, magicUpgradeText);

        SetText(invincibilityButtonText, Plain(Controller.invincibilityPrice));
        SetText(healingButtonText, Plain(Controller.healingPrice));
        SetText(fireballButtonText, Plain(Controller.fireballPrice));
        SetText(lighteningButtonText, Plain(Controller.lighteningBoltPrice));
        SetText(freeVideoBonusPointsText, Plain(Controller.GetRewardVideoValue()) + " AP");

        ShowCount(currentInvincibilitiesText, Controller.GetInvincibilites());
        ShowCount(currentHealingsText, Controller.GetHealings());
        ShowCount(currentFireballsText, Controller.GetFireballs());
        ShowCount(currentLighteningBoltsText, Controller.GetLightenings());

        // A spell can be bought only once the book that teaches it has been found.
        EnableButton(menuLighteningButton, Controller.IsBookPicked(BookType.kBookLightning));
        EnableButton(menuInvincibilityButton, Controller.IsBookPicked(BookType.kBookLight));
        EnableButton(menuHealButton, Controller.IsBookPicked(BookType.kBookNature));
        EnableButton(menuFireballButton, Controller.IsBookPicked(BookType.kBookEarth));

        // A buy button the AP do not reach looks disabled; a press still gets its "not enough" answer.
        int ap = Controller.GetTotalCurrency();
        // The price label sits directly under its buy button, so the label's parent is the object
        // whose look changes. Moving the label deeper in the hierarchy would aim this at another
        // object.
        ShowAffordable(strengthUpgradeText?.Transform.Parent?.GameObject, ap >= Controller.GetStrengthUpgradePrice());
        ShowAffordable(attackUpgradeText?.Transform.Parent?.GameObject, ap >= Controller.GetAttackUpgradePrice());
        ShowAffordable(magicUpgradeText?.Transform.Parent?.GameObject, ap >= Controller.GetMagicUpgradePrice());
        // These calls look at each card's IsEnabled, so they come after the EnableButton calls,
        // which settle whether the spell is unlocked.
        ShowSpellAffordable(menuInvincibilityButton, ap >= Controller.invincibilityPrice);
        ShowSpellAffordable(menuHealButton, ap >= Controller.healingPrice);
        ShowSpellAffordable(menuFireballButton, ap >= Controller.fireballPrice);
        ShowSpellAffordable(menuLighteningButton, ap >= Controller.lighteningBoltPrice);
    }

    private static void ShowAffordable(GameObject? button, bool affordable)
    {
        // A missing or destroyed button, or one without an AffordableLook, is passed over.
        var look = button != null && !button.IsDestroyed ? button.GetComponent<AffordableLook>() : null;
        look?.Show(affordable);
    }

    /// <summary>A locked spell keeps its locked grey; an unlocked one shows whether the AP reach it.</summary>
    private static void ShowSpellAffordable(EnableDisableButton? card, bool affordable)
    {
        if (card.Exists() && card!.IsEnabled)
        {
            ShowAffordable(card.GameObject, affordable);
        }
    }

    /// <summary>
    /// Puts the stored levels back into the page. Slider positions that PersistSoundValues has not
    /// stored are overwritten, and a purchase leads here too, through UpdateMenuUI.
    /// </summary>
    public void UpdateSettingsUI()
    {
        if (qualityButton.Exists())
        {
            qualityButton!.SetQualityLevel();
        }

        if (musicSlider.Exists())
        {
            musicSlider!.Value = Controller.GetMusicValue();
        }

        if (sfxSlider.Exists())
        {
            sfxSlider!.Value = Controller.GetSFXValue();
        }
    }

    /// <summary>Only the free video item is offered, so it stands in the middle of its page.</summary>
    public void UpdateGetAPUI()
    {
        if (!freeItems.Exists())
        {
            return;
        }

        // A RectTransform is moved through its anchored position, anything else through its local
        // position; either way only x becomes 0.
        var rect = freeItems!.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.Y);
        }
        else
        {
            var p = freeItems.Transform.LocalPosition;
            freeItems.Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
        }
    }

    // --- purchases -------------------------------------------------------------------------------

    public void UpgradeStength() => Buy(Controller.GetStrengthUpgradePrice(), Controller.UpdateStrength);

    /// <summary>
    /// The price is read at the press and passed by value, so the upgrade that Buy applies cannot
    /// alter what is charged for it.
    /// </summary>
    public void UpgradeAttack() => Buy(Controller.GetAttackUpgradePrice(), Controller.UpdateAttack);

    public void UpgradeMagic() => Buy(Controller.GetMagicUpgradePrice(), Controller.UpdateMagic);

    public void PurchaseInvicibility() => Buy(Controller.invincibilityPrice, static () => Controller.UpdateInvincibilites(1));

    public void PurchaseHealing() => Buy(Controller.healingPrice, static () => Controller.UpdateHealings(1));

    /// <summary>
    /// One price buys three charges here and for lightning, against one for invincibility and
    /// healing.
    /// </summary>
    public void PurchaseFireball() => Buy(Controller.fireballPrice, static () => Controller.UpdateFireballs(3));

    public void PurchaseLightening() => Buy(Controller.lighteningBoltPrice, static () => Controller.UpdateLightenings(3));

    /// <summary>Takes <paramref name="price"/> AP when there are that many; otherwise changes nothing.</summary>
    public bool CanPurchase(int price)
    {
        // Only a smaller balance is refused: 300 AP are enough for a price of 300 and leave 0.
        if (Controller.GetCurrency() < price)
        {
            return false;
        }

        Controller.UpdateCurrency(-price);
        return true;
    }

    public void PlayUpgradeSound()
    {
        if (upgradeSource.Exists())
        {
            // Takes the stored effects volume at each play, so a slider that was moved but not yet
            // stored does not affect this sound.
            upgradeSource!.Volume = Controller.GetSFXValue();
            upgradeSource.Play();
        }
    }

    // --- settings --------------------------------------------------------------------------------

    /// <summary>The music follows the slider at once; it is stored only by <see cref="PersistSoundValues"/>.</summary>
    public void MusicValueChanged()
    {
        if (!musicSlider.Exists())
        {
            return;
        }

        SetText(musicText, Percent(musicSlider!.Value));
        var sound = GameController.SharedController?.soundManager;
        if (sound.Exists())
        {
            sound!.AdjustBackgroundVolume(musicSlider.Value);
        }
    }

    /// <summary>
    /// Only the label follows this slider; the value reaches Controller through PersistSoundValues.
    /// </summary>
    public void SFXValueChanged()
    {
        if (sfxSlider.Exists())
        {
            SetText(sfxText, Percent(sfxSlider!.Value));
        }
    }

    public void PersistSoundValues()
    {
        if (sfxSlider.Exists())
        {
            Controller.SetSFXValue(sfxSlider!.Value);
        }

        if (musicSlider.Exists())
        {
            Controller.SetMusicValue(musicSlider!.Value);
        }

        // Both values are stored by now, so whatever ApplyVolume reads from Controller is already
        // new.
        var sound = GameController.SharedController?.soundManager;
        if (sound.Exists())
        {
            sound!.ApplyVolume();
        }
    }

    /// <summary>An empty name is ignored and the old one stays.</summary>
    public void OnEndEditName(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            Controller.SetUserName(name);
        }
    }

    /// <summary>
    /// Accepts any number: 2 gives "Nature Book", while -1 or 4 gives an empty string instead of an
    /// index error.
    /// </summary>
    public string GetBookName(int type) => type >= 0 && type < BookNames.Length ? BookNames[type] : "";

    // --- rewarded video and popups ---------------------------------------------------------------

    public void ShowRewardedVideo()
    {
        var ads = Controller.Services.Ads;
        if (!ads.IsRewardedVideoAvailable)
        {
            ShowVideoNotAvailablePopup();
            return;
        }

        if (twoButtonPopup.Exists())
        {
            // The ad starts only from the Yes button, possibly long after the check above, so the
            // callback asks Controller for the ad service again at that moment.
            twoButtonPopup!.Show(WatchVideoQuestion, "No", "Yes", () => Controller.Services.Ads.ShowRewardedVideo(RewardedVideoComplete));
        }
    }

    public void RewardedVideoComplete(bool rewarded)
    {
        if (!rewarded)
        {
            // An ad that ends without a reward leaves the AP, the reward's size and the pages
            // untouched.
            return;
        }

        // The reward and the next reward's size commit together.
        using (RvPlayerPrefs.BeginGroup())
        {
            // The order matters: the popup reads GetRewardVideoValue for its text, so it has to
            // come before UpdateRewardVideoValue. Shown after it, the message could name the next
            // reward instead of the one just paid.
            Controller.UpdateCurrency(Controller.GetRewardVideoValue());
            ShowVideoCompletePopup();
            Controller.UpdateRewardVideoValue();
        }

        UpdateMenuUI();
    }

    /// <summary>
    /// OK runs buttonCallback and does not hide the popup by itself, so a message that should close
    /// needs HidePopup, or a callback that calls it; with null, OK does nothing.
    /// </summary>
    public void ShowPopup(string text, Popup.PopupDelegate? buttonCallback)
    {
        if (popup.Exists())
        {
            popup!.Init(text, buttonCallback);
        }
    }

    public void HidePopup()
    {
        if (popup.Exists())
        {
            popup!.Hide();
        }
    }

    public void ShowLowCurrencyPopup() => ShowPopup(LowCurrencyMessage, HidePopup);

    public void ShowVideoNotAvailablePopup() => ShowPopup(VideoNotAvailableMessage, HidePopup);

    public void ShowVideoCompletePopup() =>
        ShowPopup("Video Complete.\nYou earned " + Plain(Controller.GetRewardVideoValue()) + ".", HidePopup);

    // --- private helpers -------------------------------------------------------------------------

    private void Buy(int price, Action apply)
    {
        // The price and what it buys commit together: a crash between them must not take AP for nothing.
        using (RvPlayerPrefs.BeginGroup())
        {
            if (!CanPurchase(price))
            {
                ShowLowCurrencyPopup();
                // Returning from inside the using block still closes the group, and a refused
                // purchase gets neither the redraw nor the sound.
                return;
            }

            apply();
        }

        // Redraws the pages together, because one purchase can change the balance, the charge
        // counts and the next price at once. It runs after the group has closed.
        UpdateMenuUI();
        PlayUpgradeSound();
    }

    /// <summary>
    /// Joins the names of the picked books in enum order: with 0 and 2 picked the result is
    /// "Lightning Book, Nature Book", and with none it is an empty string.
    /// </summary>
    private string BooksPicked()
    {
        var sb = new StringBuilder();
        for (int type = 0; type < BookNames.Length; type++)
        {
            if (Controller.IsBookPicked((BookType)type))
            {
                if (sb.Length > 0)
                {
                    sb.Append(", ");
                }

                sb.Append(GetBookName(type));
            }
        }

        return sb.ToString();
    }

    /// <summary>A volume as a whole percentage, cut, not rounded: 0.756 shows "75 %".</summary>
    public static string Percent(float value) => Plain((int)(value * 100f)) + " %";

    /// <summary>
    /// Digits without grouping, unlike the AP total in UpdatePlayerUI: 12500 stays 12500.
    /// </summary>
    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Guards the upper end only, so i must not be negative; the callers count up from 0. Past the
    /// end, a string array yields null.
    /// </summary>
    private static T? At<T>(T[] items, int i) => i < items.Length ? items[i] : default;

    private static void ShowTile(Avatar? tile, bool shown, string? sprite, string? caption)
    {
        if (!tile.Exists())
        {
            return;
        }

        if (shown)
        {
            // A null caption becomes an empty string, but a null sprite is handed to the tile as
            // it is.
            tile!.SetItems(sprite, caption ?? "");
        }
        else
        {
            tile!.Hide();
        }
    }

    private static void HideUpgradeAtTop(Slider? points, Text? price)
    {
        // Tests for at least the maximum, so a slider beyond it counts too. The button is found as
        // the price label's parent, and a label without a parent is left alone.
        if (points.Exists() && points!.Value >= MaxUpgradePoints && price.Exists())
        {
            var button = price!.Transform.Parent;
            if (button != null)
            {
                button.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>A count above 0 shows with its badge; at 0 the badge hides and the text keeps its old value.</summary>
    private static void ShowCount(Text? count, int n)
    {
        if (!count.Exists())
        {
            return;
        }

        // The badge is the label's parent, so hiding the badge hides the number with it; that is
        // why the old text can stay at 0.
        var badge = count!.Transform.Parent?.GameObject;
        if (n > 0)
        {
            count.Content = Plain(n);
            badge?.SetActive(true);
        }
        else
        {
            badge?.SetActive(false);
        }
    }

    private static void EnableButton(EnableDisableButton? b, bool enable)
    {
        if (b.Exists())
        {
            b!.Enable(enable);
        }
    }

    private static void SetSlider(Slider? s, float v)
    {
        if (s.Exists())
        {
            s!.Value = v;
        }
    }

    private static void SetText(Text? t, string content)
    {
        if (t.Exists())
        {
            t!.Content = content;
        }
    }
}
