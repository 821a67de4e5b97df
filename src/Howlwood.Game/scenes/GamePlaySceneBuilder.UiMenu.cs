/*
 * Builds the pop-ups and the in-scene menu with its tabbed pages and avatar editor, and wires them
 * to the game's controllers. BuildPopups and BuildMenu each create a canvas; BuildMenu makes a tab
 * and an empty root for each entry of PageNames, then hands the roots to the page builders. Those
 * create widgets, attach click handlers and store references on UIController, whose labels mostly
 * start empty here. The player and upgrades pages both extend the same array of AP labels. The
 * pop-ups, the editor and the menu canvas are left inactive once built.
 */
using System.Globalization;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Data;
using Howlwood.Game.Data.Services;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Menus;
using Howlwood.Game.Player;
using Howlwood.Game.Settings;
using Howlwood.Game.UI;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Scenes;

/// <summary>The in-scene menu (player, bosses, upgrades, settings and free-AP pages), the avatar editor and the popups.</summary>
public static partial class GamePlaySceneBuilder
{
    /// <summary>
    /// The position in this array is the page index: it sets the tab order, the key hint (index +
    /// 1) and the slot in pageRoots. Reordering it means changing MapPage and the literal indices
    /// in BuildMenu too. Object names drop the spaces, so "Get AP" gives TabGetAP and GetAPPage.
    /// </summary>
    private static readonly string[] PageNames = ["Player", "Bosses", "Upgrades", "Settings", "Get AP", "Map"];
    /// <summary>
    /// Must stay the index of "Map" in PageNames, since it both picks the root for the full map and
    /// tells the tab handler when to show it.
    /// </summary>
    private const int MapPage = 5;

    /// <summary>
    /// Both pop-ups share one canvas, whose sort order of 30 puts it above the menu's 20, so a
    /// question can appear over an open menu. The buttons also go into ui, beside their click
    /// handlers.
    /// </summary>
    private static void BuildPopups(GamePlaySceneContext ctx, UIController hud, UiParts ui)
    {
        var canvas = UiBuilder.Canvas(ctx.Scene.Runtime, "PopupUI", sortOrder: 30);
        canvas.Fit = CanvasFit.ContainAlways;

        var popupRoot = UiBuilder.Stretched(canvas, "Popup");
        popupRoot.GameObject.AddComponent<Panel>().Color = new Color(0, 0, 0, 140);
        var box = UiBuilder.Panel(popupRoot, "Box", UiBuilder.Center, Vector2.Zero, new Vector2(560f, 270f), WindowColor);
        box.BorderColor = AccentColor;
        var message = UiBuilder.Text(box, "Message", "", UiBuilder.TopCenter, new Vector2(0f, -30f), new Vector2(500f, 130f), fontSize: 28f);
        var popup = popupRoot.GameObject.AddComponent<Popup>();
        popup.messageLabel = message;
        var ok = LabelButton(box, "OkButton", "OK", UiBuilder.BottomCenter, new Vector2(0f, 28f), new Vector2(180f, 64f), GoodColor);
        ok.OnClick += popup.OkButtonClicked;
        ok.KeyHint = "Enter";
        ok.PadHint = "A";
        ui.PopupOk = ok;
        // The component, the dimming panel and the box all belong to the root, so one SetActive
        // call shows or hides the whole pop-up.
        popupRoot.GameObject.SetActive(false);
        hud.popup = popup;

        var twoRoot = UiBuilder.Stretched(canvas, "TwoButtonPopup");
        twoRoot.GameObject.AddComponent<Panel>().Color = new Color(0, 0, 0, 140);
        var twoBox = UiBuilder.Panel(twoRoot, "Box", UiBuilder.Center, Vector2.Zero, new Vector2(560f, 270f), WindowColor);
        twoBox.BorderColor = AccentColor;
        var two = twoRoot.GameObject.AddComponent<TwoButtonPopup>();
        two.messageText = UiBuilder.Text(twoBox, "Message", "", UiBuilder.TopCenter, new Vector2(0f, -30f), new Vector2(500f, 130f), fontSize: 28f);
        var no = LabelButton(twoBox, "NoButton", "No", UiBuilder.BottomCenter, new Vector2(-110f, 28f), new Vector2(180f, 64f), ButtonColor);
        var yes = LabelButton(twoBox, "YesButton", "Yes", UiBuilder.BottomCenter, new Vector2(110f, 28f), new Vector2(180f, 64f), GoodColor);
        // The button captions are looked up and handed over so that the pop-up can replace "No"
        // and "Yes" with other words. They are children of the buttons, hence the search.
        two.negativeButtonText = no.GetComponentInChildren<Text>(includeInactive: true);
        two.positiveButtonText = yes.GetComponentInChildren<Text>(includeInactive: true);
        no.OnClick += two.OnNegativePressed;
        yes.OnClick += two.OnPositivePressed;
        no.KeyHint = "N";
        yes.KeyHint = "Enter";
        no.PadHint = "B";
        yes.PadHint = "A";
        ui.Yes = yes;
        ui.No = no;
        twoRoot.GameObject.SetActive(false);
        hud.twoButtonPopup = two;
    }

    /// <summary>
    /// Creates the canvas and window first, then the tabs with their page roots, then the contents.
    /// The controller's navigator must be set before this runs, because the full map gets the value
    /// it has at that moment.
    /// </summary>
    private static void BuildMenu(GamePlaySceneContext ctx, UIController hud, GameController controller, GameplayClickHandler clicks, UiParts ui)
    {
        var canvas = UiBuilder.Canvas(ctx.Scene.Runtime, "MenuUI", sortOrder: 20);
        // Pages are seen whole at any window shape, and the UI scale never pushes them past the window.
        canvas.Fit = CanvasFit.ContainAlways;
        controller.menuUI = canvas.GameObject;
        UiBuilder.Stretched(canvas, "Dim").GameObject.AddComponent<Panel>().Color = new Color(0, 0, 0, 120);

        var content = UiBuilder.Stretched(canvas, "DefaultUI");
        controller.defaultUI = content.GameObject;
        var window = UiBuilder.Panel(content, "Window", UiBuilder.Center, Vector2.Zero, new Vector2(1120f, 640f), WindowColor);
        window.BorderColor = new Color(90, 110, 140, 200);

        var pages = window.GameObject.AddComponent<PageTabs>();
        var pageRoots = new GameObject?[PageNames.Length];
        var tabs = new Button?[PageNames.Length];
        for (int i = 0; i < PageNames.Length; i++)
        {
            // Each tab needs its own copy of the index; with the shared loop variable every
            // handler would ask for page 6, one past the last.
            int page = i;
            string id = PageNames[i].Replace(" ", "", StringComparison.Ordinal);
            // Tabs are 152 wide and placed 160 apart, so the sixth ends at 24 + 5 * 160 + 152 =
            // 976. That leaves room for the close button, which starts at 1120 - 18 - 58 = 1044. A
            // seventh tab would run under it.
            var tab = LabelButton(window, "Tab" + id, PageNames[i], UiBuilder.TopLeft, new Vector2(24f + i * 160f, -18f), new Vector2(152f, 54f), ButtonColor,
                (i + 1).ToString(CultureInfo.InvariantCulture));
            tab.OnClick += () =>
            {
                // Changing the tab is one of the ways to leave the settings page, and the volume
                // rows are not stored while their sliders move, so the values are saved here.
                hud.PersistSoundValues();
                pages.ShowPage(page);
                controller.ShowingMap = page == MapPage;
                // The map object has its own active flag inside the Map page. Other tabs pass
                // false here, so it goes off as soon as the player leaves that page.
                SetActiveIf(controller.fullMiniMap, page == MapPage);
            };
            tabs[i] = tab;
            var root = UiBuilder.Rect(window, id + "Page", UiBuilder.BottomCenter, new Vector2(0f, 16f), new Vector2(1080f, 540f));
            pageRoots[i] = root.GameObject;
        }

        pages.pages = pageRoots;
        pages.tabs = tabs;
        ui.Tabs = tabs;

        var close = IconButton(window, "CloseButton", UiBuilder.TopRight, new Vector2(-18f, -16f), 58f, "icon.close", "M", new Color(150, 50, 45, 235));
        close.OnClick += () =>
        {
            // Closing can also leave the settings page, so the volumes are saved here as well. The
            // menu and map are then hidden and the HUD and joystick shown before ResumeAfterMenu
            // is called, so play resumes with the screen already switched over.
            clicks.MenuClosePressed();
            hud.PersistSoundValues();
            SetActiveIf(controller.menuUI, false);
            SetActiveIf(controller.fullMiniMap, false);
            SetActiveIf(controller.gameUI, true);
            SetActiveIf(controller.joystick, true);
            controller.ResumeAfterMenu();
        };
        close.PadHint = "B";
        ui.MenuClose = close;

        // The literal indices follow PageNames, not the order of these calls: Get AP is built last
        // but is page 4.
        BuildPlayerPage(pageRoots[0]!, hud, clicks);
        BuildBossesPage(pageRoots[1]!, hud);
        BuildUpgradesPage(pageRoots[2]!, hud, clicks);
        ui.Settings = BuildSettingsPage(pageRoots[3]!, hud, clicks, ctx.Scene, ui);
        controller.fullMiniMap = BuildFullMap(pageRoots[MapPage]!.GetComponent<RectTransform>()!, controller.navigator);
        BuildGetApPage(pageRoots[4]!, hud, clicks);
        // Comes after the page and tab arrays are assigned and the pages filled, so the menu
        // starts on the player page.
        pages.ShowPage(0);

        // The editor is placed on the canvas beside DefaultUI instead of inside the window, so
        // either can be hidden without the other.
        BuildEditScreen(canvas, controller, clicks);
        canvas.GameObject.SetActive(false);
    }

    /// <summary>
    /// Fills the player page: name, level, AP, clan tiles and books. The values start empty and are
    /// kept on hud, except the name field, which reports back through OnEndEditName when editing
    /// ends.
    /// </summary>
    private static void BuildPlayerPage(GameObject page, UIController hud, GameplayClickHandler clicks)
    {
        var p = page.GetComponent<RectTransform>()!;
        Label(p, "NameLabel", "Name", new Vector2(30f, -20f), 120f);
        var name = UiBuilder.InputField(p, "NameField", UiBuilder.TopLeft, new Vector2(150f, -16f), new Vector2(340f, 48f), characterLimit: 16);
        name.Placeholder = "Your wolf's name";
        name.OnEndEdit += hud.OnEndEditName;
        hud.nameField = name;

        Label(p, "LevelLabel", "Level", new Vector2(30f, -84f), 120f);
        hud.levelText = Value(p, "LevelValue", new Vector2(150f, -84f), 200f);
        Label(p, "ApLabel", "AP", new Vector2(30f, -130f), 120f);
        var ap = Value(p, "ApValue", new Vector2(150f, -130f), 300f);

        var edit = LabelButton(p, "EditAvatarButton", "Edit Avatar", UiBuilder.TopRight, new Vector2(-40f, -16f), new Vector2(220f, 60f), AccentColor);
        edit.OnClick += clicks.EditPressed;
        // The overlay is built by MenuSceneBuilder on this page; the Family button calls its check
        // for visible members.
        var familyPanel = MenuSceneBuilder.BuildFamilyOverlay(p);
        LabelButton(p, "FamilyButton", "Family", UiBuilder.TopRight, new Vector2(-40f, -90f), new Vector2(220f, 60f), AccentColor).OnClick += familyPanel.CheckForVisibleMembers;

        Label(p, "ClanLabel", "My clan", new Vector2(30f, -196f), 300f);
        var clan = new Avatar?[6];
        var clanIcons = new string?[6];
        // Six tiles 150 wide at steps of 170 end at 30 + 5 * 170 + 150 = 1030, inside the page's
        // 1080. Names and icon ids count from 1, so clan[0] goes with "clan.1".
        for (int i = 0; i < 6; i++)
        {
            clan[i] = Tile(p, "Clan" + (i + 1), new Vector2(30f + i * 170f, -240f));
            clanIcons[i] = "clan." + (i + 1).ToString(CultureInfo.InvariantCulture);
        }

        hud.myClanMembers = clan;
        hud.myClanIcon = clanIcons;

        Label(p, "BooksLabel", "Books", new Vector2(30f, -430f), 120f);
        hud.booksText = Value(p, "BooksValue", new Vector2(150f, -430f), 880f);
        // Puts this page's label in front of those already registered instead of replacing the
        // array, so labels added elsewhere stay in it.
        hud.adventurePointsText = [ap, .. hud.adventurePointsText];
    }

    /// <summary>
    /// Fills the bosses page with tiles for four rival clans, six bosses and the six super bosses.
    /// The tiles carry no name or picture yet; hud receives them together with the icon ids.
    /// </summary>
    private static void BuildBossesPage(GameObject page, UIController hud)
    {
        var p = page.GetComponent<RectTransform>()!;
        Label(p, "ClansLabel", "Rival clans", new Vector2(30f, -10f), 300f);
        var clans = new Avatar?[4];
        var clanIcons = new string?[4];
        for (int i = 0; i < 4; i++)
        {
            clans[i] = Tile(p, "RivalClan" + (i + 1), new Vector2(30f + i * 170f, -50f));
            clanIcons[i] = "clan.enemy." + (i + 1).ToString(CultureInfo.InvariantCulture);
        }

        hud.enemyClanMembers = clans;
        hud.enemyClanIcons = clanIcons;

        Label(p, "BossesLabel", "Bosses", new Vector2(30f, -215f), 300f);
        Label(p, "SuperBossesLabel", "Super bosses", new Vector2(30f, -375f), 300f);
        (string key, string sprite)[] bosses = [("Goat", "boss.goat"), ("Snake", "boss.snake"), ("Horse", "boss.wolf"), ("Bear", "boss.bear"), ("Lion", "boss.lion"), ("Croc", "boss.croc")];
        var normal = new Avatar?[6];
        var super = new Avatar?[6];
        for (int i = 0; i < bosses.Length; i++)
        {
            // A boss and its super form share a column. The small tiles are 120 high, so the upper
            // row ends at -250 - 120 = -370, just above the "Super bosses" heading at -375.
            normal[i] = Tile(p, bosses[i].key + "Boss", new Vector2(30f + i * 170f, -250f), small: true);
            super[i] = Tile(p, bosses[i].key + "SuperBoss", new Vector2(30f + i * 170f, -410f), small: true);
        }

        // These ids and the two assignments below follow the order of the bosses table, so all of
        // them must change together. Index 2 is keyed "Horse" in object names, yet it uses
        // boss.wolf and lands in the wolf fields.
        hud.goatIcon = "boss.goat";
        hud.snakeIcon = "boss.snake";
        hud.wolfIcon = "boss.wolf";
        hud.bearIcon = "boss.bear";
        hud.lionIcon = "boss.lion";
        hud.crocIcon = "boss.croc";
        (hud.goatBoss, hud.snakeBoss, hud.wolfBoss, hud.bearBoss, hud.lionBoss, hud.crocBoss) = (normal[0], normal[1], normal[2], normal[3], normal[4], normal[5]);
        (hud.goatSuperBoss, hud.snakeSuperBoss, hud.wolfSuperBoss, hud.bearSuperBoss, hud.lionSuperBoss, hud.crocSuperBoss) = (super[0], super[1], super[2], super[3], super[4], super[5]);
    }

    /// <summary>
    /// Fills the upgrades page: three stat rows with a gauge and a buy button, then four spell
    /// cards. Prices and counts start as empty texts, which hud receives by index after each loop.
    /// </summary>
    private static void BuildUpgradesPage(GameObject page, UIController hud, GameplayClickHandler clicks)
    {
        var p = page.GetComponent<RectTransform>()!;
        UiBuilder.Image(p, "ApCoin", UiBuilder.TopLeft, new Vector2(30f, -10f), new Vector2(34f, 34f), Color.White, "icon.ap").RaycastTarget = false;
        var ap = Value(p, "ApValue", new Vector2(74f, -10f), 400f);
        ap.Color = AccentColor;
        // Appends to the array so that the label from the player page, which BuildMenu builds
        // earlier, is kept.
        hud.adventurePointsText = [.. hud.adventurePointsText, ap];

        (string name, string icon, Action buy)[] stats =
            [("Strength", "icon.health", clicks.UpgradeStrength), ("Attack", "icon.bite", clicks.UpgradeAttack), ("Magic", "icon.magic", clicks.UpgradeMagic)];
        var sliders = new Slider[3];
        var prices = new Text[3];
        for (int i = 0; i < stats.Length; i++)
        {
            // The rows lie at -70, -140 and -210, which keeps the last one clear of the spells
            // heading at -290.
            float y = -70f - i * 70f;
            Label(p, stats[i].name + "Label", stats[i].name, new Vector2(70f, y), 160f);
            // Not interactable, so the player cannot drag it: the slider is a gauge, and buying
            // goes through the button beside it.
            var s = UiBuilder.Slider(p, stats[i].name + "Slider", UiBuilder.TopLeft, new Vector2(240f, y - 12f), new Vector2(380f, 24f), 0f, 10f, 1f, interactable: false);
            s.WholeNumbers = true;
            s.FillColor = new Color(90, 200, 110);
            s.IconId = stats[i].icon;
            sliders[i] = s;
            var buy = UiBuilder.Button(p, stats[i].name + "UpgradeButton", null, UiBuilder.TopLeft, new Vector2(660f, y + 4f), new Vector2(220f, 54f), GoodColor);
            buy.OnClick += stats[i].buy;
            var price = UiBuilder.Text(buy, "Price", "", UiBuilder.Center, new Vector2(18f, 0f), new Vector2(170f, 40f), fontSize: 24f);
            // The coin and the price lie on top of the button; the coin takes no raycasts, so a
            // click on it reaches the button.
            UiBuilder.Image(buy, "Coin", UiBuilder.Center, new Vector2(-70f, 0f), new Vector2(32f, 32f), Color.White, "icon.ap").RaycastTarget = false;
            var look = buy.GameObject.AddComponent<AffordableLook>();
            look.background = buy.GetComponent<Image>();
            // AffordableLook is told the normal colours of background and price, which it needs to
            // return to after showing another look. The price colour is read from the fresh text,
            // so it follows the default of UiBuilder.Text.
            look.normalColor = GoodColor;
            look.price = price;
            look.normalPriceColor = price.Color;
            prices[i] = price;
        }

        // The indices follow the stats table: 0 strength, 1 attack, 2 magic. Reordering the table
        // without these lines would show one stat's price on another's button.
        hud.strengthSlider = sliders[0];
        hud.attackSlider = sliders[1];
        hud.magicSlider = sliders[2];
        hud.strengthUpgradeText = prices[0];
        hud.attackUpgradeText = prices[1];
        hud.magicUpgradeText = prices[2];

        Label(p, "SpellsLabel", "Spells (find the book that teaches each)", new Vector2(30f, -290f), 700f);
        (string name, string sprite, Action buy)[] spells =
            [("Invincibility", "spell.invincibility", clicks.InvincibilityMenuPressed), ("Healing", "spell.healing", clicks.HealingMenuPressed),
             ("Fireball", "spell.fireball", clicks.FireballMenuPressed), ("Lightning", "spell.lightning", clicks.LighteningMenuPressed)];
        // Three parallel arrays, filled in the order of the spells table and handed to hud after
        // the loop.
        var buttons = new EnableDisableButton[4];
        var priceTexts = new Text[4];
        var counts = new Text[4];
        for (int i = 0; i < spells.Length; i++)
        {
            // Cards are 246 wide at steps of 262, so the fourth ends at 30 + 3 * 262 + 246 = 1062
            // of the page's 1080.
            var b = UiBuilder.Button(p, spells[i].name + "BuyButton", null, UiBuilder.TopLeft, new Vector2(30f + i * 262f, -330f), new Vector2(246f, 190f), ButtonColor);
            b.OnClick += spells[i].buy;
            var icon = UiBuilder.Image(b, "Icon", UiBuilder.TopCenter, new Vector2(0f, -12f), new Vector2(80f, 80f), Color.White, spells[i].sprite);
            icon.RaycastTarget = false;
            // The name sits on the page over the card, not on the card: a locked card greys all it carries,
            // and its name must stay readable to say which book is still to find.
            var title = UiBuilder.Text(p, spells[i].name + "Name", spells[i].name, UiBuilder.TopLeft, new Vector2(38f + i * 262f, -426f), new Vector2(230f, 34f), fontSize: 24f);
            // The title covers part of the card without being its child, so it must let clicks
            // through to the button. Its top at -426 falls just below the icon, which ends at -330
            // - 12 - 80 = -422. Moving the card means moving the title as well.
            title.RaycastTarget = false;
            var price = UiBuilder.Text(b, "Price", "", UiBuilder.BottomCenter, new Vector2(0f, 14f), new Vector2(200f, 36f), fontSize: 26f);
            price.Color = AccentColor;
            var badge = UiBuilder.Image(b, "Badge", UiBuilder.TopRight, new Vector2(-8f, -8f), new Vector2(46f, 46f), new Color(200, 50, 50, 240));
            // Half of the 46 side, which makes the badge a circle.
            badge.CornerRadius = 23f;
            badge.RaycastTarget = false;
            var count = UiBuilder.Text(badge, "Count", "", UiBuilder.Center, Vector2.Zero, new Vector2(46f, 46f), fontSize: 22f);
            // The count is a child of the badge, so hiding the badge hides its number too.
            badge.GameObject.SetActive(false);
            var edb = b.GameObject.AddComponent<EnableDisableButton>();
            edb.images = [b.GetComponent<Image>()!, icon];
            edb.text = title;
            // The title is handed over apart from the images and has a disabled colour of its own,
            // which is what keeps it readable on a locked card.
            edb.disabledTextColor = LockedNameColor;
            edb.button = b;
            var spellLook = b.GameObject.AddComponent<AffordableLook>();
            spellLook.background = b.GetComponent<Image>();
            spellLook.normalColor = ButtonColor;
            spellLook.price = price;
            spellLook.normalPriceColor = AccentColor;
            buttons[i] = edb;
            priceTexts[i] = price;
            counts[i] = count;
        }

        // The order is that of the spells table: invincibility, healing, fireball, lightning.
        // Buttons, prices and counts use the same index, so a new order has to be carried through
        // all twelve lines.
        hud.menuInvincibilityButton = buttons[0];
        hud.menuHealButton = buttons[1];
        hud.menuFireballButton = buttons[2];
        hud.menuLighteningButton = buttons[3];
        hud.invincibilityButtonText = priceTexts[0];
        hud.healingButtonText = priceTexts[1];
        hud.fireballButtonText = priceTexts[2];
        hud.lighteningButtonText = priceTexts[3];
        hud.currentInvincibilitiesText = counts[0];
        hud.currentHealingsText = counts[1];
        hud.currentFireballsText = counts[2];
        hud.currentLighteningBoltsText = counts[3];
    }

    /// <summary>
    /// SettingsLayout.Build creates the page and calls back through the hooks for what belongs to
    /// this scene: the volume sliders, the quality toggles and the key list. The hooks write their
    /// results into hud and ui. On a phone a strip of links is added along the bottom.
    /// </summary>
    private static SettingsPage BuildSettingsPage(GameObject page, UIController hud, GameplayClickHandler clicks, Scene scene, UiParts ui)
    {
        var p = page.GetComponent<RectTransform>()!;
        var hooks = new SettingsLayout.Hooks
        {
            // Music and effects are stored when the page is left, as they always were; the music follows the slider meanwhile.
            StoredLater = def => def == SettingsCatalog.MusicVolume || def == SettingsCatalog.EffectsVolume,
            RowMade = row =>
            {
                // Rows are recognised by their catalogue definition, and rows other than the two
                // volumes pass through untouched. Both volume rows must have a slider, since the
                // code dereferences it without a check.
                if (row.definition == SettingsCatalog.MusicVolume)
                {
                    hud.musicSlider = row.slider;
                    hud.musicText = row.valueText;
                    // The new value is dropped here because MusicValueChanged takes no argument;
                    // the slider itself is reachable through hud.musicSlider, set just before.
                    row.slider!.OnValueChanged += _ => clicks.MusicValueChanged();
                }
                else if (row.definition == SettingsCatalog.EffectsVolume)
                {
                    hud.sfxSlider = row.slider;
                    hud.sfxText = row.valueText;
                    row.slider!.OnValueChanged += _ => clicks.SFXValueChanged();
                }
            },
            BuildQuality = area =>
            {
                var quality = area.GameObject.AddComponent<QualityButton>();
                quality.lowToggle = QualityToggle(area, "Low", 0);
                quality.mediumToggle = QualityToggle(area, "Medium", 1);
                quality.highToggle = QualityToggle(area, "High", 2);
                // Bind is called after the three toggles are assigned, so it has them all to work
                // with.
                quality.Bind();
                hud.qualityButton = quality;
            },
            BuildKeys = (area, settings) => ui.Keys = BuildKeysList(area, scene, settings),
        };
        var settingsPage = SettingsLayout.Build(p, hooks);

        // Store pages, sharing and the social page exist only where a phone's store and share sheet do.
        if (IsPhone(p))
        {
            // A link whose address is not a real one (empty, a placeholder the platform will not open) is left out.
            var all = new (string name, Action press, bool real)[]
            {
                ("Privacy Policy", clicks.OnPrivacyPolicyPressed, Platform.TryParseOpenableUrl(Controller.Services.RemoteConfig.PrivacyPolicyURL, out _)),
                ("Rate", clicks.GoToRate, true),
                ("Like Us", clicks.LikeUsPressed, Platform.TryParseOpenableUrl(Controller.facebookPageURL, out _)),
                ("Share", clicks.SharePressed, true),
            };
            // Filtering comes before the layout, so the remaining links share the full width
            // without gaps. Rate and Share have no address to check and stay in, so there are at
            // least two links.
            var links = Array.FindAll(all, l => l.real);
            var strip = SettingsLayout.Share(p, "Links", 0f, 0f, 1f, 0f);
            // The strip is created with no height, its top and bottom anchors both at 0. This
            // gives it 44 units, and the pivot at its lower edge makes them extend upwards from
            // the bottom of the page.
            strip.SizeDelta = new Vector2(0f, 44f);
            strip.Pivot = new Vector2(0.5f, 0f);
            for (int i = 0; i < links.Length; i++)
            {
                // A float on purpose: with integers i / n would be 0 for each link and the areas
                // would collapse. With four links, the second spans 0.25 to 0.5.
                float n = links.Length;
                var area = SettingsLayout.Share(strip, "Link" + i, i / n, 0f, (i + 1) / n, 1f).Inset(6f, 0f);
                var b = SettingsLayout.ControlButton(area, links[i].name.Replace(" ", "", StringComparison.Ordinal) + "Button", links[i].name);
                b.OnClick += links[i].press;
            }
        }

        return settingsPage;
    }

    /// <summary>
    /// Takes one third of the area, so index 1 spans 1/3 to 2/3. Within it the box gets the first
    /// 28% and the caption starts at 32%. Only the toggle is returned; the caption needs no further
    /// handling.
    /// </summary>
    private static Toggle QualityToggle(RectTransform area, string label, int index)
    {
        var third = SettingsLayout.Share(area, label + "Choice", index / 3f, 0f, (index + 1) / 3f, 1f);
        var t = UiBuilder.Stretched(SettingsLayout.Share(third, label + "Box", 0f, 0.1f, 0.28f, 0.9f), label + "Toggle").GameObject.AddComponent<Toggle>();
        SettingsLayout.Label(SettingsLayout.Share(third, label + "Name", 0.32f, 0f, 1f, 1f), label + "Label", label, TextAlignment.MiddleLeft, 20f);
        return t;
    }

    /// <summary>
    /// Builds two alternative contents, the video offer and a text on earning AP in play, and shows
    /// exactly one of them. The choice depends on the type of the advert service at build time and
    /// is not made again here.
    /// </summary>
    private static void BuildGetApPage(GameObject page, UIController hud, GameplayClickHandler clicks)
    {
        var p = page.GetComponent<RectTransform>()!;
        var item = UiBuilder.Panel(p, "FreeItems", UiBuilder.Center, new Vector2(-300f, 20f), new Vector2(360f, 300f), new Color(40, 56, 76, 255));
        item.BorderColor = AccentColor;
        UiBuilder.Text(item, "Title", "Free AP", UiBuilder.TopCenter, new Vector2(0f, -20f), new Vector2(320f, 44f), fontSize: 32f).Color = AccentColor;
        UiBuilder.Image(item, "Coin", UiBuilder.Center, new Vector2(0f, 30f), new Vector2(90f, 90f), Color.White, "icon.ap").RaycastTarget = false;
        hud.freeVideoBonusPointsText = UiBuilder.Text(item, "Points", "", UiBuilder.Center, new Vector2(0f, -40f), new Vector2(300f, 40f), fontSize: 30f);
        var watch = LabelButton(item, "WatchButton", "Watch a video", UiBuilder.BottomCenter, new Vector2(0f, 20f), new Vector2(260f, 60f), GoodColor);
        watch.OnClick += clicks.ShowRewardedVideo;
        // Stored whether or not videos are available, so hud has the panel even when it is
        // inactive.
        hud.freeItems = item.GameObject;

        // Without an advert provider no video ever comes: the page says how AP are earned in play instead.
        bool videos = Controller.Services.Ads is not NoAdsManager;
        item.GameObject.SetActive(videos);
        var how = SettingsLayout.Share(p, "EarnAp", 0.08f, 0.08f, 0.92f, 0.92f);
        how.GameObject.SetActive(!videos);
        var title = SettingsLayout.Label(SettingsLayout.Share(how, "EarnApTitleArea", 0f, 0.82f, 1f, 1f), "EarnApTitle", "How to earn AP", TextAlignment.MiddleCenter, 34f);
        title.Color = AccentColor;
        var body = SettingsLayout.Label(SettingsLayout.Share(how, "EarnApBodyArea", 0f, 0f, 1f, 0.8f), "EarnApText", EarnApText, TextAlignment.MiddleCenter, 24f);
        body.BestFit = true;
    }

    /// <summary>
    /// Shown on the Get AP page when there are no videos. The 1000 AP per level is plain text, not
    /// read from a constant, so a change to the levelling rule has to be repeated here.
    /// </summary>
    public const string EarnApText =
        "Hunt: every animal you defeat pays AP, and the stronger it is, the more.\n" +
        "Touch the logs of your home bases, and finish the tasks you find in the world.\n" +
        "Defeat bosses, rival clans and super bosses for the biggest rewards.\n" +
        "Every 1000 AP you earn raises your level. Spend AP on upgrades and spells.";

    /// <summary>
    /// Builds the coat editor: a preview, one round button per wolf skin with a check mark, and a
    /// Back button. Skins, buttons and marks share one index, which is also what a click passes to
    /// EditPanel.
    /// </summary>
    private static void BuildEditScreen(Canvas canvas, GameController controller, GameplayClickHandler clicks)
    {
        var screen = UiBuilder.Panel(canvas, "EditAvatarUI", UiBuilder.Center, Vector2.Zero, new Vector2(900f, 560f), WindowColor);
        screen.BorderColor = AccentColor;
        controller.editAvatarUI = screen.GameObject;
        UiBuilder.Text(screen, "Title", "Choose your coat", UiBuilder.TopCenter, new Vector2(0f, -20f), new Vector2(600f, 50f), fontSize: 34f).Color = AccentColor;

        var panel = screen.GameObject.AddComponent<EditPanel>();
        // The skins are copied into an array of the panel's own, so a different catalogue size
        // changes the number of buttons without further edits here.
        var skins = new CreaturePalette[CreatureCatalog.WolfSkinCount];
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i] = CreatureCatalog.WolfSkins[i];
        }

        panel.catMats = skins;
        var preview = UiBuilder.Image(screen, "Preview", UiBuilder.TopCenter, new Vector2(0f, -86f), new Vector2(230f, 230f), Color.White, "wolf.tinted");
        preview.RaycastTarget = false;
        panel.avatarRenderer = preview;

        var marks = new Image?[skins.Length];
        float width = 120f;
        // Centres the row around the middle of the screen. With five skins it starts at -(5 - 1) *
        // 120 * 0.5 = -240, so the buttons lie at -240, -120, 0, 120 and 240.
        float start = -(skins.Length - 1) * width * 0.5f;
        for (int i = 0; i < skins.Length; i++)
        {
            // Copied for the lambda, which would otherwise see the loop's final value and pass an
            // index past the last skin.
            int index = i;
            // The button is filled with the skin's body colour as its sample; the radius of 48,
            // half its side, makes it round.
            var b = UiBuilder.Button(screen, "Skin" + (i + 1), null, UiBuilder.BottomCenter, new Vector2(start + i * width, 120f), new Vector2(96f, 96f), skins[i].Body);
            b.GetComponent<Image>()!.CornerRadius = 48f;
            b.OnClick += () => panel.MatButtonPressed(index);
            var mark = UiBuilder.Image(b, "Chosen", UiBuilder.Center, Vector2.Zero, new Vector2(44f, 44f), Color.White, "icon.check");
            mark.RaycastTarget = false;
            marks[i] = mark;
        }

        panel.skinMarks = marks;
        var back = LabelButton(screen, "BackButton", "Back", UiBuilder.BottomCenter, new Vector2(0f, 24f), new Vector2(200f, 64f), ButtonColor);
        back.OnClick += clicks.EditBackPressed;
        screen.GameObject.SetActive(false);
    }

    // --- helpers -------------------------------------------------------------------------------------

    private static Avatar Tile(RectTransform parent, string name, Vector2 position, bool small = false)
    {
        var size = small ? new Vector2(150f, 120f) : new Vector2(150f, 170f);
        // The slot with its lock stays visible, while the tile of the same size on top starts
        // inactive. The lock is therefore seen until someone activates the tile, which then covers
        // it.
        var slot = UiBuilder.Panel(parent, name + "Slot", UiBuilder.TopLeft, position, size, new Color(30, 40, 52, 230));
        UiBuilder.Image(slot, "Lock", UiBuilder.Center, Vector2.Zero, new Vector2(48f, 48f), new Color(255, 255, 255, 90), "icon.lock").RaycastTarget = false;
        var tile = UiBuilder.Panel(slot, name, UiBuilder.Center, Vector2.Zero, size, new Color(52, 72, 96, 245));
        // The icon is a square 50 shorter than the tile, leaving room for the caption: 120 in a
        // normal tile, 70 in a small one.
        var icon = UiBuilder.Image(tile, "Icon", UiBuilder.TopCenter, new Vector2(0f, -8f), new Vector2(size.Y - 50f, size.Y - 50f), Color.White);
        icon.RaycastTarget = false;
        var caption = UiBuilder.Text(tile, "Name", "", UiBuilder.BottomCenter, new Vector2(0f, 6f), new Vector2(size.X - 10f, 30f), fontSize: 20f);
        // The Avatar sits on the inner tile, not on the slot, so its GameObject is the one to
        // activate to cover the lock.
        var avatar = tile.GameObject.AddComponent<Avatar>();
        avatar.icon = icon;
        avatar.iconName = caption;
        tile.GameObject.SetActive(false);
        return avatar;
    }

    /// <summary>
    /// A fixed caption in the soft colour, for the names beside the values; callers mostly ignore
    /// the returned text.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string text, Vector2 position, float width)
    {
        var t = UiBuilder.Text(parent, name, text, UiBuilder.TopLeft, position, new Vector2(width, 36f), fontSize: 24f, TextAlignment.MiddleLeft);
        t.Color = SoftText;
        return t;
    }

    /// <summary>
    /// The counterpart of Label for text that changes: it starts empty and is returned so the
    /// caller can store it. It is white and slightly larger, which sets it apart from its caption.
    /// </summary>
    private static Text Value(RectTransform parent, string name, Vector2 position, float width)
    {
        var t = UiBuilder.Text(parent, name, "", UiBuilder.TopLeft, position, new Vector2(width, 36f), fontSize: 26f, TextAlignment.MiddleLeft);
        t.Color = Color.White;
        return t;
    }

    /// <summary>
    /// Does nothing when Exists reports no object, so the tab and close handlers can pass
    /// controller fields directly without a check for each one.
    /// </summary>
    private static void SetActiveIf(GameObject? go, bool active)
    {
        if (go.Exists())
        {
            go!.SetActive(active);
        }
    }
}
