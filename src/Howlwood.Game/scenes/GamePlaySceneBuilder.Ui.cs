/*
 * Builds the gameplay HUD, the game-over panel and the key wiring on top of objects that earlier
 * build steps put in the scene context. BuildUi drives it: each helper places widgets on one
 * shared canvas, subscribes their events to GameplayClickHandler, and leaves references in
 * UIController, GameController or a temporary UiParts. Only when those are filled does BuildUi
 * copy them into HudKeys and the key-hint list, so that wiring has to stay after the helpers. The
 * remaining helpers give buttons, bars and spell buttons a common look and spacing.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Input;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Bars;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Feedback;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Menus;
using Howlwood.Game.Navigation;
using Howlwood.Game.Player;
using Howlwood.Game.UI;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Scenes;

/// <summary>
/// The gameplay scene's interface, laid out on the 1280x720 reference canvas and anchored to the corners so
/// that it keeps its shape on any 16:9 window: the bars top left, the compass, level and AP top centre, the menu button
/// and minimap top right, the stick bottom left, the action buttons bottom right; the in-scene menu with its
/// tabs; the game-over panel; the popups on top of everything.
/// </summary>
public static partial class GamePlaySceneBuilder
{
    /// <summary>
    /// The fourth number is the alpha: 200 out of 255 lets the scene show through the HUD panels,
    /// while the window colours at 255 hide what lies behind them.
    /// </summary>
    private static readonly Color PanelColor = new(16, 22, 30, 200);
    private static readonly Color WindowColor = new(22, 30, 40, 255);
    private static readonly Color OpaqueWindowColor = new(22, 30, 40, 255);
    private static readonly Color ButtonColor = new(50, 70, 95, 235);
    private static readonly Color ActionColor = new(40, 50, 62, 215);
    private static readonly Color AccentColor = new(230, 160, 40, 245);
    private static readonly Color GoodColor = new(60, 150, 80, 240);
    private static readonly Color SoftText = new(210, 220, 230);

    /// <summary>A locked card's name: grey, yet light enough to read on the dark page.</summary>
    private static readonly Color LockedNameColor = new(178, 184, 194);

    /// <summary>
    /// Needs the UIController, GameController and ClickHandler that the gameplay step stores in the
    /// context, so it must run after that step. The helpers below run in a fixed order because
    /// later ones read what earlier ones stored.
    /// </summary>
    static partial void BuildUi(GamePlaySceneContext ctx)
    {
        var hud = ctx.UIController;
        var controller = ctx.GameController;
        var clicks = ctx.ClickHandler;
        if (hud == null || controller == null || clicks == null)
        {
            // With one of the three missing there is nothing to attach buttons or labels to, so no
            // part of the interface is built and no exception is raised.
            return;
        }

        // The UIController normally sits on the canvas object itself, so the HUD joins the labels
        // already there; a new canvas is made only when that object carries none.
        var canvas = hud.GetComponent<Canvas>() ?? UiBuilder.Canvas(ctx.Scene.Runtime, "GameUI", sortOrder: 10);
        FitLabels(hud);
        // Lives only for this build: helpers write their buttons into it, and the key wiring
        // further down reads them out.
        var ui = new UiParts();
        // Must exist before the compass is built, because the compass receives the navigator as an
        // argument.
        controller.navigator = ctx.Scene.Create("Navigator").AddComponent<Navigator>();
        BuildBars(canvas, hud);
        // Top centre, downwards: the compass strip, the level bar, then the one place every notice of the game appears.
        BuildCompass(canvas, controller.navigator);
        BuildLevelProgress(canvas, hud);
        // The level bar starts 48 units down and is 58 high, so it ends at 106; starting the
        // notices at 118 leaves a gap of 12 units.
        NotificationArea.Create(canvas, new Vector2(0f, -118f));
        BuildTopRight(canvas, hud, clicks, ctx, ui);
        BuildJoystick(canvas, controller);
        BuildCaptions(canvas, ctx.Scene);
        BuildActionButtons(canvas, hud, clicks, ui);
        BuildGameOver(hud, controller, clicks, ui);
        BuildPopups(ctx, hud, ui);
        BuildMenu(ctx, hud, controller, clicks, ui);
        // Kept in a local because its panel is handed on twice, to HudKeys and to PlayControls.
        var pauseMenu = BuildPauseMenu(ctx, hud, controller, clicks, ui);

        var upgrade = ctx.Scene.Create("UpgradeSound").AddComponent<AudioSource>();
        // The source exists to be triggered by the HUD; left to play on awake, the upgrade sound
        // would be heard as the scene starts.
        upgrade.PlayOnAwake = false;
        upgrade.Clip = SoundLibrary.Get(SoundLibrary.Upgrade);
        hud.upgradeSource = upgrade;

        // The floating bars keep out of the menus and panels and always show whoever bites the wolf.
        ctx.Scene.Create("FloatingBarRules").AddComponent<FloatingBarRules>();

        // HudKeys gets plain references taken at this moment. A button assigned to ui or hud after
        // these lines would stay unknown to it, so new helpers belong above this point.
        var keys = ctx.Scene.Create("HudKeys").AddComponent<HudKeys>();
        keys.attackButton = ui.Attack;
        keys.callButton = ui.Call;
        keys.cameraButton = ui.Camera;
        keys.menuButton = ui.Menu;
        keys.menuCloseButton = ui.MenuClose;
        keys.runButton = hud.runButton;
        keys.drinkButton = hud.drinkButton;
        // Array order is key order: index 0 is the spell on key 1 and index 3 the one on key 4. It
        // has to agree with the index given to SpellButton and with the Spell1 to Spell4 hints
        // below.
        keys.spellButtons = [hud.invincibilityButton, hud.healButton, hud.fireballButton, hud.lighteningButton];
        keys.menuUI = controller.menuUI;
        keys.restartButton = ui.Restart;
        keys.homeButton = ui.Home;
        keys.gameOverItems = hud.gameOverItems;
        keys.bindings = ui.Keys;
        keys.popupOkButton = ui.PopupOk;
        keys.pauseButton = ui.Pause;
        keys.menuTabs = ui.Tabs;
        keys.yesButton = ui.Yes;
        keys.noButton = ui.No;
        keys.pauseMenu = pauseMenu.panel;
        // Looked up by the object name given when the Play button was built, so renaming that
        // object breaks the link silently: the null check just skips it.
        var playControls = ctx.Scene.FindIncludingInactive("PlayControls")?.GetComponent<PlayControls>();
        if (playControls != null)
        {
            playControls.pauseMenu = pauseMenu.panel;
        }
        // The hint list belongs to the key bindings page, so without that page the buttons keep
        // the fixed KeyHint texts they were built with.
        if (ui.Keys != null)
        {
            var hints = ui.Keys.hints;
            // Each pair ties a button to the action whose key it shows. The exclamation marks only
            // quiet the compiler; they check nothing at run time, so the helpers that create these
            // buttons must have run.
            hints.Add((ui.Attack!, InputAction.Bite));
            hints.Add((ui.Call!, InputAction.Call));
            hints.Add((ui.Camera!, InputAction.Camera));
            hints.Add((ui.Menu!, InputAction.Menu));
            // The same action as the button that opens the menu, so both carry the hint of a
            // single key.
            hints.Add((ui.MenuClose!, InputAction.Menu));
            hints.Add((ui.Pause!, InputAction.Pause));
            hints.Add((hud.runButton!, InputAction.DoubleRun));
            hints.Add((hud.drinkButton!, InputAction.Drink));
            hints.Add((hud.invincibilityButton!, InputAction.Spell1));
            hints.Add((hud.healButton!, InputAction.Spell2));
            hints.Add((hud.fireballButton!, InputAction.Spell3));
            hints.Add((hud.lighteningButton!, InputAction.Spell4));
            // The Play button starts deactivated, hence the search that includes inactive objects.
            var play = ctx.Scene.FindIncludingInactive("PlayButton")?.GetComponent<Button>();
            if (play != null)
            {
                // Play shares the pause action, matching the P that both buttons are built with;
                // rebinding pause therefore concerns both hints.
                hints.Add((play, InputAction.Pause));
            }
        }
    }

    // --- HUD ---------------------------------------------------------------------------------------

    private static void BuildBars(Canvas canvas, UIController hud)
    {
        // Four rows fit the 150 unit height: the last bar starts at 18 + 3 * 33 = 117 and ends at
        // 137.
        var panel = UiBuilder.Panel(canvas, "Bars", UiBuilder.TopLeft, new Vector2(14f, -14f), new Vector2(330f, 150f), PanelColor);
        // The panel is only a backdrop, so it must not catch pointer input meant for the game
        // behind it.
        panel.GetComponent<Graphic>()!.RaycastTarget = false;

        hud.healthSlider = Bar(panel, "HealthBar", 0, new Color(220, 50, 60), "icon.health").gameObjectBar;
        hud.waterSlider = Bar(panel, "WaterBar", 1, new Color(60, 140, 235), "icon.water").gameObjectBar;
        var stamina = Bar(panel, "StaminaBar", 2, new Color(240, 200, 40), "icon.stamina").slider;
        // Stamina runs from 0 to 1 and starts full.
        stamina.Max = 1f;
        stamina.Value = 1f;
        hud.gameMenuStaminaSlider = stamina;
        var magic = Bar(panel, "MagicBar", 3, new Color(160, 90, 230), "icon.magic").slider;
        // Magic is scaled to 10 and starts at 1, so the bar first shows a tenth of its length.
        magic.Max = 10f;
        magic.Value = 1f;
        hud.gameMenuMagicSlider = magic;
    }

    /// <summary>
    /// Returns two handles on the same bar, since the HUD holds health and water as RvSlider but
    /// stamina and magic as the bare Slider. Row counts from 0 at the top; 33 units per row less
    /// the height of 20 leaves 13 between bars. The bar is display only, with no handle and no
    /// interaction.
    /// </summary>
    private static (RvSlider gameObjectBar, Slider slider) Bar(Component parent, string name, int row, Color fill, string icon)
    {
        var s = UiBuilder.Slider(parent, name, UiBuilder.TopLeft, new Vector2(58f, -18f - row * 33f), new Vector2(252f, 20f), interactable: false);
        s.FillColor = fill;
        s.IconId = icon;
        s.ShowHandle = false;
        var bar = s.GameObject.AddComponent<RvSlider>();
        bar.slider = s;
        return (bar, s);
    }

    /// <summary>
    /// The texts "1" and "0/1000" are only starting values; the HUD receives the labels and the
    /// slider so that it can change them.
    /// </summary>
    private static void BuildLevelProgress(Canvas canvas, UIController hud)
    {
        var panel = UiBuilder.Panel(canvas, "LevelProgress", UiBuilder.TopCenter, new Vector2(0f, -48f), new Vector2(420f, 58f), PanelColor);
        panel.RaycastTarget = false;
        var star = UiBuilder.Image(panel, "LevelIcon", UiBuilder.TopLeft, new Vector2(6f, -3f), new Vector2(52f, 52f), Color.White, "icon.level");
        star.RaycastTarget = false;
        // A child of the star, so the number keeps its place on the icon wherever the panel is
        // moved.
        var level = UiBuilder.Text(star, "LevelText", "1", UiBuilder.Center, new Vector2(0f, -3f), new Vector2(44f, 30f), fontSize: 22f);
        level.Color = Color.White;
        level.Outline = true;
        level.OutlineColor = new Color(90, 50, 0);
        hud.levelTextGameplay = level;

        var progress = UiBuilder.Slider(panel, "LevelProgressSlider", UiBuilder.TopLeft, new Vector2(100f, -18f), new Vector2(300f, 22f), interactable: false);
        progress.FillColor = new Color(250, 200, 60);
        progress.IconId = "icon.ap";
        progress.ShowHandle = false;
        hud.levelProgressSlider = progress;
        // Has the same 300 by 22 size as the slider it is a child of, which centres the figures
        // over the bar.
        var ap = UiBuilder.Text(progress, "CurrencyText", "0/1000", UiBuilder.Center, Vector2.Zero, new Vector2(300f, 22f), fontSize: 18f);
        ap.Outline = true;
        hud.currencyText = ap;
    }

    private static void BuildTopRight(Canvas canvas, UIController hud, GameplayClickHandler clicks, GamePlaySceneContext ctx, UiParts ui)
    {
        // A round button of 76 units in the corner; ui.Menu passes it on to the key wiring.
        var menu = IconButton(canvas, "MenuButton", UiBuilder.TopRight, new Vector2(-14f, -14f), 76f, "icon.menu", "M", ButtonColor);
        menu.OnClick += () =>
        {
            // After game over only the panel's own buttons go on.
            var gc = GameController.SharedController;
            // The controller is looked up at each click rather than captured while building, and a
            // click is ignored when there is none. The menu opens in any state but the ended one.
            if (gc != null && gc.state != GameState.kGameStateEnded)
            {
                clicks.MenuPressed();
            }
        };
        ui.Menu = menu;

        var pause = IconButton(canvas, "PauseButton", UiBuilder.TopRight, new Vector2(-14f, -304f), 56f, "icon.pause", "P", ButtonColor);
        pause.OnClick += () =>
        {
            var gc = GameController.SharedController;
            // Stricter than the menu button: pausing works only in the started state, so a click
            // before the start or after the end does nothing.
            if (gc != null && gc.state == GameState.kGameStateStarted)
            {
                clicks.PauseClicked();
            }
        };
        ui.Pause = pause;

        BuildMiniMap(canvas, ctx);
        _ = hud;
    }

    /// <summary>
    /// Draws the stick and gives JoystickView its pieces. It reads controller.joystick right away,
    /// so the gameplay step must have set that field before.
    /// </summary>
    private static void BuildJoystick(Canvas canvas, GameController controller)
    {
        var area = UiBuilder.Rect(canvas, "JoystickArea", UiBuilder.BottomLeft, new Vector2(60f, 60f), new Vector2(190f, 190f));
        var visuals = UiBuilder.Stretched(area, "Visuals");
        var ring = visuals.GameObject.AddComponent<Image>();
        ring.Color = new Color(255, 255, 255, 45);
        // Half of the 190 unit side, which turns the square into a circle; the knob does the same
        // with 42 for 84. Resize one and the other must follow.
        ring.CornerRadius = 95f;
        ring.RaycastTarget = false;
        var knob = UiBuilder.Image(visuals, "Knob", UiBuilder.Center, Vector2.Zero, new Vector2(84f, 84f), new Color(255, 255, 255, 150));
        knob.CornerRadius = 42f;
        knob.RaycastTarget = false;
        var hint = UiBuilder.Text(visuals, "Keys", "WASD", UiBuilder.BottomCenter, new Vector2(0f, -26f), new Vector2(120f, 22f), fontSize: 16f);
        hint.Color = new Color(255, 255, 255, 170);
        hint.RaycastTarget = false;
        var view = area.GameObject.AddComponent<JoystickView>();
        view.joystick = controller.joystick;
        view.knob = knob.RectTransform;
        view.visuals = visuals.GameObject;
    }

    /// <summary>
    /// Buttons go to two places: run, drink and the spells into the HUD controller, attack, call
    /// and camera into ui. BuildUi collects from both for the key wiring.
    /// </summary>
    private static void BuildActionButtons(Canvas canvas, UIController hud, GameplayClickHandler clicks, UiParts ui)
    {
        var attack = IconButton(canvas, "AttackButton", UiBuilder.BottomRight, new Vector2(-40f, 40f), 130f, "icon.bite", "Space", new Color(170, 50, 40, 225));
        attack.OnClick += clicks.AttackClicked;
        ui.Attack = attack;

        var call = IconButton(canvas, "CallButton", UiBuilder.BottomRight, new Vector2(-190f, 40f), 84f, "icon.call", "Q", ActionColor);
        call.OnClick += clicks.CallClicked;
        ui.Call = call;

        var run = IconButton(canvas, "RunButton", UiBuilder.BottomRight, new Vector2(-40f, 190f), 84f, "icon.run", "Shift", ActionColor);
        // Running lasts as long as the button is held, so it needs both press and release;
        // dropping the release handler would leave the handler without word that the finger is
        // gone. Drink works the same way.
        run.OnPress += clicks.DoubleRunPressed;
        run.OnRelease += clicks.DoubleRunReleased;
        hud.runButton = run;

        var camera = IconButton(canvas, "CameraButton", UiBuilder.BottomRight, new Vector2(-144f, 190f), 64f, "icon.camera", "C", ActionColor);
        camera.OnClick += clicks.CameraClicked;
        ui.Camera = camera;

        var drink = IconButton(canvas, "DrinkButton", UiBuilder.BottomRight, new Vector2(-290f, 40f), 96f, "icon.drink", "E", new Color(40, 90, 160, 230));
        drink.OnPress += clicks.DrinkButtonPressed;
        drink.OnRelease += clicks.DrinkButtonReleased;
        hud.drinkButton = drink;

        // Spell buttons in key order 1-4; each shows only while a charge is left.
        hud.invincibilityButton = SpellButton(canvas, "InvincibilityButton", 0, "spell.invincibility", clicks.InvincibilityPressed);
        hud.healButton = SpellButton(canvas, "HealButton", 1, "spell.healing", clicks.HealingPressed);
        hud.fireballButton = SpellButton(canvas, "FireballButton", 2, "spell.fireball", clicks.FireballPressed);
        hud.lighteningButton = SpellButton(canvas, "LightningButton", 3, "spell.lightning", clicks.LighteningPressed);
    }

    /// <summary>
    /// Lays the spells in a row that ends at the right edge: index 3 sits at -40 and index 0 at -40
    /// - 3 * 82 = -286, with 12 units between buttons 70 wide. The key label is index + 1, and the
    /// button starts hidden.
    /// </summary>
    private static Button SpellButton(Canvas canvas, string name, int index, string sprite, Action pressed)
    {
        var b = IconButton(canvas, name, UiBuilder.BottomRight, new Vector2(-40f - (3 - index) * 82f, 300f), 70f, sprite,
            (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Color(70, 50, 110, 230));
        b.OnClick += pressed;
        b.GameObject.SetActive(false);
        return b;
    }

    private static void BuildGameOver(UIController hud, GameController controller, GameplayClickHandler clicks, UiParts parts)
    {
        // The empty root comes from the gameplay step, hidden. If it is absent the method stops
        // here, and Restart and Home stay null in parts.
        var root = hud.gameOverItems;
        if (root == null)
        {
            return;
        }

        var rect = root.GetComponent<RectTransform>();
        // Replaces the 500 by 300 size the root was made with, widening it to 640 so that the row
        // of buttons fits.
        rect?.Place(UiBuilder.Center, UiBuilder.Center, new Vector2(0f, -20f), new Vector2(640f, 300f));
        var bg = UiBuilder.Stretched(root.GetComponent<RectTransform>()!, "Background").GameObject.AddComponent<Panel>();
        bg.Color = WindowColor;
        bg.BorderColor = AccentColor;
        bg.CornerRadius = 18f;
        var title = UiBuilder.Text(bg, "Title", "Game Over", UiBuilder.TopCenter, new Vector2(0f, -24f), new Vector2(560f, 60f), fontSize: 44f);
        title.Color = AccentColor;
        title.Outline = true;
        var hint = UiBuilder.Text(bg, "Hint", "Restart to run again, or spend your AP on upgrades.", UiBuilder.TopCenter, new Vector2(0f, -92f), new Vector2(560f, 40f), fontSize: 22f);
        hint.Color = SoftText;

        // Restart and more games rise into their row when the panel shows (the scene controller lifts them).
        const float row = 46f;
        const float lift = 113f;
        // More Games has nothing to show on the desktop: the row closes up without it.
        bool phone = IsPhone(controller);
        // Both layouts are centred for buttons 140 wide. On a phone four stand at -225, -75, 75
        // and 225 with gaps of 10; elsewhere three stand at -170, 0 and 170 with gaps of 30.
        float step = phone ? 150f : 170f;
        float first = phone ? -225f : -170f;
        // Starts at 46 - 113 = -67, below the row that Home and Upgrades occupy from the
        // beginning.
        var restart = LabelButton(bg, "RestartButton", "Restart", UiBuilder.BottomCenter, new Vector2(first, row - lift), new Vector2(140f, 70f), GoodColor, "R");
        restart.OnClick += clicks.RestartClicked;
        var home = LabelButton(bg, "HomeButton", "Home", UiBuilder.BottomCenter, new Vector2(first + step, row), new Vector2(140f, 70f), ButtonColor, "H");
        home.OnClick += clicks.HomeClicked;
        var upgrades = LabelButton(bg, "UpgradesButton", "Upgrades", UiBuilder.BottomCenter, new Vector2(first + 2f * step, row), new Vector2(140f, 70f), ButtonColor);
        upgrades.OnClick += clicks.UpgradesClicked;
        // The fixed 225 equals first + 3 * step in the phone layout, the only one where this
        // button is shown; change the step there and this number must change too.
        var more = LabelButton(bg, "MoreGamesButton", "More Games", UiBuilder.BottomCenter, new Vector2(225f, row - lift), new Vector2(140f, 70f), ButtonColor);
        more.OnClick += clicks.ShowMoreGames;
        // Hidden rather than left out, so the controller still gets a valid rect transform for it
        // below.
        more.GameObject.SetActive(phone);
        controller.restartButtonRectTransform = restart.RectTransform;
        controller.moreGamesButtonRectTransform = more.RectTransform;
        parts.Restart = restart;
        parts.Home = home;
    }

    // --- helpers -------------------------------------------------------------------------------------

    /// <summary>Store pages, sharing and cross-promotion exist only on the phone platforms.</summary>
    private static bool IsPhone(Component any) => any.Runtime.Platform.Kind is PlatformKind.Android or PlatformKind.IPhonePlayer;

    /// <summary>Long messages shrink to stay clear of the minimap and the bars instead of running under them.</summary>
    private static void FitLabels(UIController hud)
    {
        if (hud.msgText != null)
        {
            var r = hud.msgText.RectTransform;
            // Only the width changes, from 900 to 800, and the height is kept; BestFit then makes
            // long text smaller to fit the narrower box.
            r.SizeDelta = new Vector2(800f, r.SizeDelta.Y);
            hud.msgText.BestFit = true;
        }

        if (hud.helpText != null)
        {
            var r = hud.helpText.RectTransform;
            r.SizeDelta = new Vector2(700f, r.SizeDelta.Y);
            hud.helpText.BestFit = true;
        }
    }

    /// <summary>
    /// Makes a button with a picture and no label. A corner radius of half the side makes it a
    /// circle, which holds only because width and height are both set from size.
    /// </summary>
    private static Button IconButton(Component parent, string name, Vector2 anchor, Vector2 position, float size, string sprite, string? key, Color color)
    {
        var b = UiBuilder.Button(parent, name, null, anchor, position, new Vector2(size, size), color, sprite);
        b.GetComponent<Image>()!.CornerRadius = size * 0.5f;
        b.KeyHint = key;
        return b;
    }

    /// <summary>
    /// The text counterpart of IconButton, with a free width and height; leaving out key gives a
    /// button without a key hint, as Upgrades and More Games have.
    /// </summary>
    private static Button LabelButton(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? key = null)
    {
        var b = UiBuilder.Button(parent, name, label, anchor, position, size, color);
        b.KeyHint = key;
        return b;
    }

    /// <summary>What the interface's parts hand each other while they are built.</summary>
    private sealed class UiParts
    {
        /// <summary>
        /// These fields are nullable because each stays empty until its helper has run; read them
        /// only after that.
        /// </summary>
        public Button? Attack;
        public Button? Call;
        public Button? Camera;
        public Button? Menu;
        public Button? MenuClose;
        public Button? Restart;
        public Button? Home;
        public Button? Pause;
        public KeyBindingsPage? Keys;
        public SettingsPage? Settings;
        public Button? PopupOk;
        /// <summary>
        /// Starts as an empty array rather than null, so HudKeys receives a usable list even if no
        /// tabs were stored.
        /// </summary>
        public Button?[] Tabs = [];
        public Button? Yes;
        public Button? No;
    }
}
