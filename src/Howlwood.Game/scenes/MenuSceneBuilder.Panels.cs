/*
 * Builds the menu scene's pages and wires them to one Menu component. BuildMenu creates Menu and
 * its click handler first, because the pages' parking places are read from Menu and the buttons
 * are bound to the handler. For each page, Panel makes the full-size rectangle, with a backing and
 * a 3D stage where asked, and a page builder then fills it. What Menu needs later, such as
 * transforms, sliders, labels and page components, is stored in its fields along the way. The
 * counter and the popup go on canvases of their own with higher sort orders.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.UI;

namespace Howlwood.Game.Scenes;

public static partial class MenuSceneBuilder
{
    /// <summary>
    /// Alpha 60 of 255 is under a quarter opaque, so the tint leaves what lies behind the page
    /// visible.
    /// </summary>
    private static readonly Color Backing = new(14, 20, 28, 60);
    private static readonly Color StartColor = new(60, 150, 80, 235);
    /// <summary>
    /// Also colours the Close button of the family overlay, so a change here shows there too.
    /// </summary>
    private static readonly Color BackColor = new(110, 80, 60, 235);
    /// <summary>
    /// An offset from the bottom left corner, where Back anchors its button.
    /// </summary>
    private static readonly Vector2 BackAt = new(40f, 40f);
    private static readonly Vector2 BackSize = new(220f, 60f);

    /// <summary>
    /// Creates the pages, parks them around the main one and fills Menu's references. A new page
    /// needs a parking place here, a field on Menu and a handler method for its buttons.
    /// </summary>
    private static void BuildMenu(MenuContext ctx)
    {
        var scene = ctx.Scene;
        var runtime = scene.Runtime;
        var menuObject = scene.Create("Menu");
        var menu = menuObject.AddComponent<Menu>();
        UpgradeSound(menuObject);
        var clicks = menuObject.AddComponent<MenuClickHandler>();
        // The page builders below bind their buttons to this one handler instance, which reaches
        // the pages through this reference.
        clicks.menu = menu;

        var canvas = UiBuilder.Canvas(runtime, "MenuCanvas");
        // Placed at zero, so this is the page in view at the start. The null colour leaves it with
        // neither backing nor curtain.
        var main = Panel(ctx, canvas, "MainPanel", Vector2.Zero, null, withStage: true);
        menu.mainMenuTransform = main.Transform;
        BuildMainPanel(ctx, main, clicks);

        // Parking places come from Menu's own values instead of being repeated here, so the two
        // cannot drift apart. Pages may share a place: three wait below, five to the right, and
        // the settings alone to the left.
        var below = new Vector2(0f, menu.YNegValue);
        var right = new Vector2(menu.XPosValue, 0f);
        var left = new Vector2(menu.XNegValue, 0f);

        var upgrades = Panel(ctx, canvas, "UpgradesPanel", below, Backing, withStage: false);
        menu.upgradesMenuTransform = upgrades.Transform;
        BuildUpgradesPanel(upgrades, menu, clicks);

        var ap = Panel(ctx, canvas, "AdventurePointsPanel", below, Backing, withStage: false);
        menu.adventurePointsMenuTransform = ap.Transform;
        BuildAdventurePointsPanel(ap, clicks);

        // Nearly opaque, unlike the shared backing, so it covers what is behind it. It has no
        // buttons, and so no page builder of its own.
        var loading = Panel(ctx, canvas, "LoadingPanel", below, new Color(10, 14, 20, 235), withStage: false);
        menu.loadingMenuTransform = loading.Transform;
        UiBuilder.Text(loading.rect!, "LoadingText", "Loading...", UiBuilder.Center, Vector2.Zero, new Vector2(600f, 100f), 54f);

        var settings = Panel(ctx, canvas, "SettingsPanel", left, Backing, withStage: false);
        menu.settingsMenuTransform = settings.Transform;
        menu.qualityButton = BuildSettingsPanel(settings, clicks);

        var myClan = Panel(ctx, canvas, "MyClanPanel", right, Backing, withStage: true);
        // From here on Menu receives the page's component instead of a bare transform. Each of
        // these components is added to the panel's own object, so the transform can still be
        // reached through it.
        menu.myClanMenu = BuildMyClanPanel(myClan, clicks);

        var family = Panel(ctx, canvas, "FamilyPanel", right, Backing, withStage: true);
        menu.familyPanel = BuildFamilyPanel(family, clicks);

        var enemyClan = Panel(ctx, canvas, "EnemyClanPanel", right, Backing, withStage: true);
        menu.enemyClanMenu = BuildEnemyClanPanel(enemyClan, clicks);

        var bosses = Panel(ctx, canvas, "BossesPanel", right, Backing, withStage: true);
        // One builder serves both boss pages; the flag picks the models and names, and the action
        // is what the Back button runs.
        menu.bossMenu = BuildBossPanel(bosses, false, clicks.HideBosses);

        var superBosses = Panel(ctx, canvas, "SuperBossesPanel", right, Backing, withStage: true);
        menu.superBossMenu = BuildBossPanel(superBosses, true, clicks.HideSuperBosses);

        // Over every panel: the AP counter, and the popup that stops the panels while it shows.
        var top = UiBuilder.Canvas(runtime, "MenuTopCanvas", 5);
        UiBuilder.Panel(top, "ApBadge", UiBuilder.TopRight, new Vector2(-24f, -20f), new Vector2(230f, 64f), new Color(14, 20, 28, 200));
        UiBuilder.Image(top, "ApIcon", UiBuilder.TopRight, new Vector2(-186f, -28f), new Vector2(48f, 48f), Color.White, "icon.ap");
        menu.adventurePointsText = UiBuilder.Text(top, "AdventurePointsText", "0", UiBuilder.TopRight, new Vector2(-36f, -20f), new Vector2(140f, 64f), 34f, TextAlignment.MiddleRight);
        menu.popup = BuildPopup(runtime);
        // Runs last, when the page references and the popup on Menu are filled in.
        BuildBackKey(scene, menu);
    }

    /// <summary>
    /// Makes an empty page. The colour decides two things at once: a page with one gets a flat
    /// backing on the canvas and a curtain in the 3D scene, and a page without one gets neither. A
    /// stage is made only on request, so page builders that place models must be given a panel
    /// built with withStage true.
    /// </summary>
    private static MenuPanel Panel(MenuContext ctx, Canvas canvas, string name, Vector2 at, Color? color, bool withStage)
    {
        var rect = UiBuilder.Stretched(canvas, name);
        if (color.HasValue)
        {
            var backing = rect.GameObject.AddComponent<Howlwood.Engine.UI.Panel>();
            backing.Color = color.Value;
            backing.CornerRadius = 0f;
        }

        var panel = rect.GameObject.AddComponent<MenuPanel>();
        panel.rect = rect;
        panel.worldPerCanvasUnit = WorldPerCanvasUnit;
        if (withStage)
        {
            panel.stage = Stage(ctx, name + "Stage");
            // Recorded as soon as the stage exists and before Place runs below, so it holds the
            // unshifted position.
            panel.stageHome = panel.stage.LocalPosition;
        }

        if (color.HasValue)
        {
            panel.curtain = Curtain(ctx, name + "Curtain");
            panel.curtainHome = panel.curtain.LocalPosition;
            // In a perspective view an object must travel in proportion to its depth to cross the
            // same stretch of screen. The ratio expresses that: a curtain 1.5 times as deep as the
            // stage would get 1.5.
            panel.curtainParallax = CurtainDepth / StageDepth;
        }

        // Placing comes last, once the rectangle, stage, curtain and home positions are set; an
        // earlier call would run with those fields still empty.
        MenuPanel.Place(rect.Transform, at);
        return panel;
    }

    /// <summary>
    /// Lays out the title, the column of buttons and the posing wolf. Needs a panel with a stage,
    /// since the wolf stands on it.
    /// </summary>
    private static void BuildMainPanel(MenuContext ctx, MenuPanel main, MenuClickHandler clicks)
    {
        var rect = main.rect!;
        var title = UiBuilder.Text(rect, "Title", "HOWLWOOD", UiBuilder.TopLeft, new Vector2(40f, -24f), new Vector2(560f, 90f), 72f, TextAlignment.MiddleLeft);
        title.Shadow = true;
        var sub = UiBuilder.Text(rect, "Subtitle", "Lead your clan through the wild", UiBuilder.TopLeft, new Vector2(44f, -108f), new Vector2(560f, 36f), 26f, TextAlignment.MiddleLeft);
        sub.Shadow = true;

        (string Name, string Label, Action Click)[] buttons =
        [
            ("StartButton", "Start", clicks.StartGame),
            ("UpgradesButton", "Upgrades", clicks.ShowUpgradesMenu),
            ("AdventurePointsButton", "Adventure Points", clicks.ShowAdventurePointsFromMainMenu),
            ("MyClanButton", "My Clan", clicks.ShowMyClan),
            ("EnemyClanButton", "Enemy Clans", clicks.ShowEnemyClan),
            ("BossesButton", "Bosses", clicks.ShowBosses),
            ("SuperBossesButton", "Super Bosses", clicks.ShowSuperBosses),
            ("SettingsButton", "Settings", clicks.ShowSettings),
        ];
        // The order of the table is the order on screen. The first entry also gets the start
        // colour and the Enter hint, so another button put in front of Start would take both from
        // it.
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, click) = buttons[i];
            // Rows are 64 apart and buttons 56 high, which leaves a gap of 8: the first is at
            // -170, the eighth at -170 - 7 * 64 = -618.
            var b = UiBuilder.Button(rect, name, label, UiBuilder.TopLeft, new Vector2(40f, -170f - i * 64f), new Vector2(330f, 56f), i == 0 ? StartColor : null);
            b.OnClick += click;
            if (i == 0)
            {
                b.KeyHint = "Enter";
            }
        }

        UiBuilder.Text(rect, "QuitHint", "Esc: quit", UiBuilder.BottomRight, new Vector2(-24f, 16f), new Vector2(200f, 30f), 20f, TextAlignment.MiddleRight);

        // The wolf's skin index is read once, while the page is built, so the saved choice must be
        // available by then.
        var avatar = StageModel(main.stage!, "MenuAvatar", CreatureCatalog.WolfSkin(Controller.GetAvatarMatIndex()), new Vector2(300f, -190f), 430f, -140f);
        var poser = avatar.GameObject.AddComponent<MenuAvatar>();
        poser.animation = avatar;
        // The two lists are paired by index, Idle with 3, Howl with 1, Idle2 with 2 and Bite with
        // 1, so keep them the same length.
        poser.anims = ["Idle", "Howl", "Idle2", "Bite"];
        poser.animTimes = [3, 1, 2, 1];
    }

    /// <summary>
    /// Builds one row per stat and hands each row's slider and price label to Menu. The values set
    /// here are placeholders: sliders start at 0 and prices read "0" until something writes through
    /// those fields.
    /// </summary>
    private static void BuildUpgradesPanel(MenuPanel panel, Menu menu, MenuClickHandler clicks)
    {
        var rect = panel.rect!;
        Title(rect, "Upgrades");
        (string Stat, string Hint, Action Buy)[] rows =
        [
            ("Strength", "more health in a fight", clicks.UpgradeStrength),
            ("Attack", "harder bites", clicks.UpgradeAttack),
            ("Magic", "stronger spells", clicks.UpgradeMagic),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var (stat, hint, buy) = rows[i];
            // Rows are 120 apart, at 150, 30 and -90 from the centre.
            float y = 150f - i * 120f;
            UiBuilder.Text(rect, stat + "Label", stat, UiBuilder.Center, new Vector2(-400f, y + 14f), new Vector2(260f, 44f), 34f, TextAlignment.MiddleLeft);
            UiBuilder.Text(rect, stat + "Hint", hint, UiBuilder.Center, new Vector2(-400f, y - 24f), new Vector2(260f, 30f), 20f, TextAlignment.MiddleLeft);
            // The slider is a gauge and not a control: it takes no input, hides its handle and
            // shows whole steps from 0 to 10.
            var slider = UiBuilder.Slider(rect, stat + "Slider", UiBuilder.Center, new Vector2(-20f, y), new Vector2(360f, 30f), 0f, 10f, 1f, interactable: false);
            slider.WholeNumbers = true;
            slider.ShowHandle = false;
            // No caption is passed because the icon and the price, added as children, take its
            // place.
            var button = UiBuilder.Button(rect, stat + "UpgradeButton", null, UiBuilder.Center, new Vector2(300f, y), new Vector2(220f, 60f), StartColor);
            button.OnClick += buy;
            var icon = UiBuilder.Image(button, "Icon", UiBuilder.Center, new Vector2(-70f, 0f), new Vector2(40f, 40f), Color.White, "icon.ap");
            // The icon lies on top of the button; if it took part in hit tests it could catch the
            // clicks meant for the button.
            icon.RaycastTarget = false;
            var price = UiBuilder.Text(button, "Price", "0", UiBuilder.Center, new Vector2(24f, 0f), new Vector2(140f, 50f), 30f);
            // The stat's name doubles as the key here, so renaming a row means renaming its case.
            // The default branch is Magic's, and a fourth stat needs a case of its own or it would
            // overwrite Magic's references.
            switch (stat)
            {
                case "Strength":
                    (menu.strengthSlider, menu.strengthUpgradeText) = (slider, price);
                    break;
                case "Attack":
                    (menu.attackSlider, menu.attackUpgradeText) = (slider, price);
                    break;
                default:
                    (menu.magicSlider, menu.magicUpgradeText) = (slider, price);
                    break;
            }
        }

        // Uses a different handler method from the main page's button, which keeps the two ways
        // into the adventure points page distinct.
        UiBuilder.Button(rect, "GetAdventurePointsButton", "Get Adventure Points", UiBuilder.BottomRight, new Vector2(-40f, 40f), new Vector2(320f, 60f)).OnClick += clicks.ShowAdventurePointsFromUpgradesMenu;
        Back(rect, clicks.HideUpgradesMenu);
    }

    /// <summary>
    /// A page of text only. The line about rewarded videos is added when the ads service is
    /// anything but NoAdsManager; this is tested once, during the build, so the service must be
    /// chosen before the menu scene is built.
    /// </summary>
    private static void BuildAdventurePointsPanel(MenuPanel panel, MenuClickHandler clicks)
    {
        var rect = panel.rect!;
        Title(rect, "Adventure Points");
        string how = "Adventure Points pay for upgrades and spells.\n\n" +
            "Earn them by hunting, by touching the logs of your home bases\n" +
            "and by finishing tasks. The stronger the animal, the more it pays." +
            (Controller.Services.Ads is Howlwood.Game.Data.Services.NoAdsManager ? "" : "\n\nRewarded videos are offered in the game's own menu.");
        UiBuilder.Text(rect, "HowText", how, UiBuilder.Center, new Vector2(0f, 20f), new Vector2(1000f, 360f), 28f);
        Back(rect, clicks.HideAdventurePoints);
    }

    /// <summary>
    /// Builds the settings page from the shared layout and returns the quality selector, which is
    /// created inside a callback.
    /// </summary>
    private static QualityButton BuildSettingsPanel(MenuPanel panel, MenuClickHandler clicks)
    {
        var rect = panel.rect!;
        Title(rect, "Settings");
        // The same page as in the game, laid out from the settings list, on an opaque window of its own.
        var window = UiBuilder.Stretched(rect, "SettingsWindow").Stretch(left: 40f, top: 110f, right: 40f, bottom: 120f);
        var back = window.GameObject.AddComponent<Howlwood.Engine.UI.Panel>();
        back.Color = new Color(22, 30, 40, 255);
        back.CornerRadius = 14f;
        // Filled by the hook below. The method returns it straight after Build, so the layout has
        // to call the hook during Build and not later; otherwise the result is null despite the
        // null-forgiving return.
        QualityButton? quality = null;
        Menus.SettingsLayout.Build(window, new Menus.SettingsLayout.Hooks
        {
            BuildQuality = area =>
            {
                quality = area.GameObject.AddComponent<QualityButton>();
                string[] names = ["Low", "Medium", "High"];
                var toggles = new Toggle[3];
                for (int i = 0; i < 3; i++)
                {
                    // Each choice gets a third of the area's width: Medium runs from 1/3 to 2/3.
                    // The divisor must stay a float, as whole-number division would make i / 3
                    // zero for all three.
                    var third = Menus.SettingsLayout.Share(area, names[i] + "Choice", i / 3f, 0f, (i + 1) / 3f, 1f);
                    // Inside its third the box takes the left 28 percent and the name starts at 32
                    // percent, which leaves a small gap between them.
                    toggles[i] = UiBuilder.Stretched(Menus.SettingsLayout.Share(third, names[i] + "Box", 0f, 0.1f, 0.28f, 0.9f), names[i] + "Toggle").GameObject.AddComponent<Toggle>();
                    Menus.SettingsLayout.Label(Menus.SettingsLayout.Share(third, names[i] + "Name", 0.32f, 0f, 1f, 1f), names[i] + "Label", names[i], TextAlignment.MiddleLeft, 20f);
                }

                (quality.lowToggle, quality.mediumToggle, quality.highToggle) = (toggles[0], toggles[1], toggles[2]);
                // Bind comes after the three toggles are assigned, so that it finds them in place.
                quality.Bind();
            },
        });
        Back(rect, clicks.HideSettings);
        return quality!;
    }

    /// <summary>
    /// Fills the grid with a model, a caption and a locked card for each mate. The three arrays run
    /// in parallel: index i belongs to member i + 1 in all of them. Both the model and the locked
    /// card are built for each slot; ClanMenu receives both, and nothing is hidden here.
    /// </summary>
    private static ClanMenu BuildMyClanPanel(MenuPanel panel, MenuClickHandler clicks)
    {
        var rect = panel.rect!;
        Title(rect, "My Clan");
        var clan = rect.GameObject.AddComponent<ClanMenu>();
        clan.clanMembers = new GameObject?[CreatureCatalog.MateCount];
        clan.memberCaptions = new GameObject?[CreatureCatalog.MateCount];
        clan.lockedSlots = new GameObject?[CreatureCatalog.MateCount];
        for (int i = 0; i < clan.clanMembers.Length; i++)
        {
            // The grid has six places. Slot 0 is (-380, 75) and slot 5 is (380, -165); an index of
            // 6 would give (-380, -165) again, on top of slot 3, so more than six mates need a
            // larger grid.
            var at = GridSlot(i);
            // The helper returns the model's animation. What is stored is the parent of the object
            // carrying it, so switching the entry off takes the whole model along.
            clan.clanMembers[i] = StageModelInSlot(panel.stage!, "ClanMember" + (i + 1), CreatureCatalog.Mate(i + 1), at, GridSlotSize).GameObject.Transform.Parent!.GameObject;
            clan.memberCaptions[i] = Caption(rect, "ClanMember" + (i + 1) + "Caption", ClanNames.Member(i + 1), at).GameObject;
            clan.lockedSlots[i] = LockedSlot(rect, "ClanMember" + (i + 1) + "Locked", at);
        }

        UiBuilder.Text(rect, "MyClanHint", "Find your clan members in the world: touch one and it joins you.", UiBuilder.BottomCenter, new Vector2(0f, 110f), new Vector2(900f, 36f), 22f);
        UiBuilder.Button(rect, "FamilyButton", "Family and eggs", UiBuilder.BottomRight, new Vector2(-40f, 40f), new Vector2(300f, 60f), StartColor).OnClick += clicks.ShowFamily;
        Back(rect, clicks.HideMyClan);
        return clan;
    }

    /// <summary>
    /// Shows one leader per rival clan in a single row, using the same ClanMenu component as the
    /// player's clan with isEnemyClan set. Captions are made but not handed over, and there are no
    /// locked cards.
    /// </summary>
    private static ClanMenu BuildEnemyClanPanel(MenuPanel panel, MenuClickHandler clicks)
    {
        var rect = panel.rect!;
        Title(rect, "Enemy Clans");
        var names = ClanNames.RivalClans;
        var clan = rect.GameObject.AddComponent<ClanMenu>();
        clan.isEnemyClan = true;
        clan.clanMembers = new GameObject?[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            // Steps of 300 from -450: four clans land at -450, -150, 150 and 450, evenly about the
            // centre. With any other count the row would be off centre.
            var at = new Vector2(-450f + i * 300f, -60f);
            clan.clanMembers[i] = StageModelInSlot(panel.stage!, "EnemyClan" + (i + 1), CreatureCatalog.RivalClanLeader(i + 1), at, new Vector2(260f, 250f)).GameObject.Transform.Parent!.GameObject;
            Caption(rect, "EnemyClan" + (i + 1) + "Caption", names[i], at);
        }

        UiBuilder.Text(rect, "EnemyClanHint", "Defeat a clan's leader and its wolves to beat the clan.", UiBuilder.BottomCenter, new Vector2(0f, 110f), new Vector2(900f, 36f), 22f);
        Back(rect, clicks.HideEnemyClan);
        return clan;
    }

    /// <summary>
    /// Builds the gallery for bosses or super bosses. The flag changes the title, the creature
    /// role, the object names and the captions; layout and order are the same for both.
    /// </summary>
    private static BossScript BuildBossPanel(MenuPanel panel, bool super, Action back)
    {
        var rect = panel.rect!;
        Title(rect, super ? "Super Bosses" : "Bosses");
        var role = super ? CreatureRole.SuperBoss : CreatureRole.Boss;
        var gallery = rect.GameObject.AddComponent<BossScript>();
        gallery.areSuperBosses = super;
        (CreatureKind Kind, string Name)[] order =
        [
            (CreatureKind.Goat, "Goat"),
            (CreatureKind.Snake, "Snake"),
            (CreatureKind.Wolf, "Wolf"),
            (CreatureKind.Bear, "Bear"),
            (CreatureKind.Lion, "Lion"),
            (CreatureKind.Croc, "Crocodile"),
        ];
        // Holds the animations in the order of the table above. The assignments after the loop
        // pick them by position, so reordering the table without them would give a boss another
        // animal's model.
        var models = new Animation[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            var at = GridSlot(i);
            // The object name has no space and the caption has one: "SuperGoat" against "Super
            // Goat".
            string name = (super ? "Super" : "") + order[i].Name;
            models[i] = StageModelInSlot(panel.stage!, name, CreatureCatalog.Model(order[i].Kind, role), at, GridSlotSize);
            Caption(rect, name + "Caption", (super ? "Super " : "") + order[i].Name, at);
        }

        (gallery.goatAnimation, gallery.snakeAnimation, gallery.wolfAnimation) = (models[0], models[1], models[2]);
        (gallery.bearAnimation, gallery.lionAnimation, gallery.crocAnimation) = (models[3], models[4], models[5]);
        UiBuilder.Text(rect, "BossHint", "A defeated boss lies down here.", UiBuilder.BottomCenter, new Vector2(0f, 110f), new Vector2(900f, 36f), 22f);
        Back(rect, back);
        return gallery;
    }

    /// <summary>
    /// The full-page form of the family view, with the mates as models on the stage and the eggs
    /// and young as pictures on the canvas. It fills the same FamilyPanel fields as the overlay, so
    /// a new field must be set in both builders.
    /// </summary>
    private static FamilyPanel BuildFamilyPanel(MenuPanel panel, MenuClickHandler clicks)
    {
        var rect = panel.rect!;
        Title(rect, "Family");
        var family = rect.GameObject.AddComponent<FamilyPanel>();
        for (int f = 1; f <= 2; f++)
        {
            float y = f == 1 ? 110f : -130f;
            // The model's feet go 30 below the row's own height: at 80 for the first family and at
            // -160 for the second.
            var mate = StageModelInSlot(panel.stage!, "FamilyMate" + f, CreatureCatalog.Mate(f), new Vector2(-380f, y - 30f), new Vector2(300f, 170f)).GameObject.Transform.Parent!.GameObject;
            var eggs = new GameObject?[2];
            var young = new GameObject?[2];
            var labels = new Text?[2];
            for (int k = 0; k < 2; k++)
            {
                // Object names count the eggs across both families: the second family's first egg,
                // f = 2 and k = 0, is number 3.
                int egg = (f - 1) * 2 + k + 1;
                var at = new Vector2(20f + k * 280f, y + 40f);
                eggs[k] = UiBuilder.Image(rect, "Egg" + egg, UiBuilder.Center, at, new Vector2(96f, 96f), new Color(250, 244, 226), "icon.egg").GameObject;
                young[k] = UiBuilder.Image(rect, "Young" + egg, UiBuilder.Center, at, new Vector2(110f, 110f), Color.White, "clan." + f).GameObject;
                labels[k] = UiBuilder.Text(rect, "EggTime" + egg, "00:00", UiBuilder.Center, at + new Vector2(0f, -74f), new Vector2(200f, 40f), 30f);
            }

            // FamilyPanel keeps separate fields for each family instead of a list, so the loop's
            // results are filed by hand.
            if (f == 1)
            {
                (family.familyMember1, family.family1Eggs, family.family1Babbies, family.family1TimeLabels) = (mate, eggs, young, labels);
            }
            else
            {
                (family.familyMember2, family.family2Eggs, family.family2Babbies, family.family2TimeLabels) = (mate, eggs, young, labels);
            }
        }

        // Animation names are set here because these mates are animated models; the overlay's
        // mates are flat pictures and it leaves the names alone.
        family.normalAnim = "Idle";
        family.deathAnim = "Death";
        UiBuilder.Text(rect, "FamilyHint", "Your first two clan members each lay two eggs; the young hatch even while the game is closed.", UiBuilder.BottomCenter, new Vector2(0f, 110f), new Vector2(1100f, 36f), 22f);
        Back(rect, clicks.HideFamily);
        return family;
    }

    /// <summary>
    /// Builds the message window on its own canvas and returns it closed. Whoever opens it sets the
    /// text through messageLabel, which starts empty.
    /// </summary>
    private static Popup BuildPopup(Runtime runtime)
    {
        // Sort order 10 puts it above the adventure points counter, whose canvas uses 5.
        var canvas = UiBuilder.Canvas(runtime, "PopupCanvas", 10);
        var shade = UiBuilder.Stretched(canvas, "Popup");
        // Fills the screen behind the box, dimming the page and lying between the pointer and the
        // buttons underneath.
        var blocker = shade.GameObject.AddComponent<Howlwood.Engine.UI.Panel>();
        blocker.Color = new Color(0, 0, 0, 140);
        blocker.CornerRadius = 0f;
        var popup = shade.GameObject.AddComponent<Popup>();
        var box = UiBuilder.Panel(shade, "PopupBox", UiBuilder.Center, Vector2.Zero, new Vector2(600f, 280f), new Color(30, 40, 52, 255));
        popup.messageLabel = UiBuilder.Text(box, "PopupMessage", "", UiBuilder.Center, new Vector2(0f, 40f), new Vector2(540f, 130f), 32f);
        UiBuilder.Button(box, "PopupOkButton", "OK", UiBuilder.BottomCenter, new Vector2(0f, 28f), new Vector2(200f, 60f), StartColor).OnClick += popup.OkButtonClicked;
        // Switched off only after the popup, its label and its button are wired. The popup
        // component sits on this object, so activating it brings up shade and box together.
        shade.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>Six places in two rows of three; each is where a model's feet stand, in canvas units from the centre.
    /// The top row stands low enough that a tall animal stays under the title, the bottom row's names above the hint.</summary>
    private static Vector2 GridSlot(int i) => new(-380f + (i % 3) * 380f, i < 3 ? 75f : -165f);

    /// <summary>What a model of the grid may fill: its slot's width, and the height between the names of two rows.</summary>
    private static readonly Vector2 GridSlotSize = new(330f, 170f);

    private static void Title(RectTransform panel, string text)
    {
        var t = UiBuilder.Text(panel, "Title", text, UiBuilder.TopLeft, new Vector2(40f, -24f), new Vector2(700f, 80f), 56f, TextAlignment.MiddleLeft);
        t.Shadow = true;
    }

    /// <summary>
    /// Writes a name 30 below the point where a model's feet stand; for feet at (-380, 75) that is
    /// (-380, 45). The text is returned so that callers can store its object or tint it.
    /// </summary>
    private static Text Caption(RectTransform panel, string name, string text, Vector2 feet)
    {
        var t = UiBuilder.Text(panel, name, text, UiBuilder.Center, feet + new Vector2(0f, -30f), new Vector2(300f, 36f), 26f);
        t.Shadow = true;
        return t;
    }

    /// <summary>A clan slot whose member is still out in the world: a dim card with a question mark where the model would stand.</summary>
    private static GameObject LockedSlot(RectTransform panel, string name, Vector2 feet)
    {
        // The card's centre is 70 above the feet and the card is 130 high, so it covers the space
        // from 5 to 135 above them, where the model would stand.
        var card = UiBuilder.Panel(panel, name, UiBuilder.Center, feet + new Vector2(0f, 70f), new Vector2(150f, 130f), new Color(20, 26, 36, 170));
        var mark = UiBuilder.Text(card, name + "Mark", "?", UiBuilder.Center, Vector2.Zero, new Vector2(120f, 110f), 72f);
        mark.Color = new Color(255, 255, 255, 120);
        // The caption is a child of the card, so it shows and hides with it. Positions now count
        // from the card's centre: -70 here and -30 inside Caption make -100, and with the card 70
        // above the feet the name ends up 30 below them, level with a found member's caption.
        Caption(card.GetComponent<RectTransform>()!, name + "Caption", ClanNames.NotFound, new Vector2(0f, -70f)).Color = new Color(255, 255, 255, 150);
        return card.GameObject;
    }

    /// <summary>
    /// Gives the pages one common Back button in look and place; only the action differs, as each
    /// page has its own way of closing.
    /// </summary>
    private static void Back(RectTransform panel, Action click) =>
        UiBuilder.Button(panel, "BackButton", "Back", UiBuilder.BottomLeft, BackAt, BackSize, BackColor).OnClick += click;
}
