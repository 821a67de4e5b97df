using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Audio;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Feedback;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.UI;
using Howlwood.Game.Weather;
using Howlwood.Game.World;

namespace Howlwood.Game.Scenes;

public static partial class GamePlaySceneBuilder
{
    /// <summary>Real minutes of the day half: with the night half a full day lasts 20 minutes.</summary>
    public const float DayMinutes = 12f;

    /// <summary>Real minutes of the night half, kept shorter than the day.</summary>
    public const float NightMinutes = 8f;

    /// <summary>Reach of the player's own light, in world units.</summary>
    private const float PlayerLightRange = 14f;

    static partial void BuildAudio(GamePlaySceneContext ctx)
    {
        var sound = ctx.Scene.Create("SoundManager").AddComponent<SoundManager>();
        sound.dayBackgroundClip = SoundLibrary.Get(SoundLibrary.DayMusic);
        sound.nightBackgroundClip = SoundLibrary.Get(SoundLibrary.NightMusic);
        sound.caveClip = SoundLibrary.Get(SoundLibrary.CaveMusic);
        sound.battleStartClip = SoundLibrary.Get(SoundLibrary.BattleStart);
        sound.gameOverClip = SoundLibrary.Get(SoundLibrary.GameOver);
        sound.familyClip = SoundLibrary.Get(SoundLibrary.Family);
        sound.bossClip = SoundLibrary.Get(SoundLibrary.Boss);
        sound.eatClip = SoundLibrary.Get(SoundLibrary.Eat);
        sound.lowEnergyClip = SoundLibrary.Get(SoundLibrary.LowEnergy);
        sound.taskClip = SoundLibrary.Get(SoundLibrary.Task);
        sound.levelUpClip = SoundLibrary.Get(SoundLibrary.LevelUp);
        sound.fireClip = SoundLibrary.Get(SoundLibrary.Fire);
        sound.logTouchClip = SoundLibrary.Get(SoundLibrary.LogTouch);
        sound.drinkClip = SoundLibrary.Get(SoundLibrary.Drink);
        sound.bossAttackClip = SoundLibrary.Get(SoundLibrary.BossAttack);
        sound.mushroomClip = SoundLibrary.Get(SoundLibrary.Mushroom);
        sound.allClanMembersFoundClip = SoundLibrary.Get(SoundLibrary.AllClanMembersFound);
        sound.clanBossDefeatClip = SoundLibrary.Get(SoundLibrary.ClanBossDefeat);
        sound.allBossesDefeatClip = SoundLibrary.Get(SoundLibrary.AllBossesDefeat);
        sound.allSuperBossesDefeatClip = SoundLibrary.Get(SoundLibrary.AllSuperBossesDefeat);
        sound.invincibilityClip = SoundLibrary.Get(SoundLibrary.Invincibility);
        sound.homeCompleteClip = SoundLibrary.Get(SoundLibrary.HomeComplete);
        sound.gameWonClip = SoundLibrary.Get(SoundLibrary.GameWon);
        sound.healthRechargeClip = SoundLibrary.Get(SoundLibrary.HealthRecharge);
        sound.callClip = SoundLibrary.Get(SoundLibrary.Call);
        ctx.SoundManager = sound;
    }

    static partial void BuildGameplay(GamePlaySceneContext ctx)
    {
        var scene = ctx.Scene;
        var controller = scene.Create("GameController").AddComponent<GameController>();
        controller.soundManager = ctx.SoundManager;
        controller.terrain = scene.FindIncludingInactive("Terrain");
        controller.shadowsLight = FindSun(scene);
        ctx.GameController = controller;
        controller.fightFeedback = controller.GameObject.AddComponent<FightFeedback>();

        BuildSky(ctx);

        var joystick = scene.Create("Joystick");
        joystick.AddComponent<VirtualJoystick>();
        joystick.SetActive(false);
        controller.joystick = joystick;

        var clicks = scene.Create("GameplayClickHandler").AddComponent<GameplayClickHandler>();
        ctx.ClickHandler = clicks;
        BuildHudLabels(ctx, controller, clicks);
    }

    // --- private helpers -----------------------------------------------------------------------

    private static void BuildSky(GamePlaySceneContext ctx)
    {
        var scene = ctx.Scene;
        var sky = scene.FindComponent<Sky>(includeInactive: true) ?? scene.Create("Sky").AddComponent<Sky>();

        // The player's own light carries the visit's starting light level; the player takes it along when it comes.
        var playerLight = scene.Create("PlayerLight").AddComponent<Light>();
        playerLight.Type = LightType.Point;
        playerLight.Range = PlayerLightRange;
        playerLight.Transform.Position = new Vector3(0f, 4f, 0f);
        ctx.PlayerLight = playerLight;

        var clock = sky.GameObject.AddComponent(new SkyClock
        {
            dayTime = DayMinutes,
            nightTime = NightMinutes,
            playerLight = playerLight,
        });
        ctx.SkyClock = clock;

        // Rain and snow cloud the sky over.
        sky.GameObject.AddComponent<OvercastSky>();
    }

    /// <summary>The message and help labels, the guidance arrow and the Play button; the rest of the HUD comes with the interface.</summary>
    private static void BuildHudLabels(GamePlaySceneContext ctx, GameController controller, GameplayClickHandler clicks)
    {
        var canvas = UiBuilder.Canvas(ctx.Scene.Runtime, "GameUI", sortOrder: 10);
        // The HUD keeps its 1280x720 layout in view at any window shape; its corners spread out on wide windows.
        canvas.Fit = CanvasFit.Contain;
        // The HUD's corners meet below this many units: a larger UI scale grows it only where the window has room.
        canvas.MinimumUnits = new Vector2(1120f, 680f);
        controller.gameUI = canvas.GameObject;

        var message = UiBuilder.Text(canvas, "MessageText", "", UiBuilder.Center, new Vector2(0f, 120f), new Vector2(900f, 140f), fontSize: 44f);
        message.Outline = true;
        message.Color = new Color(255, 236, 170);
        message.GameObject.SetActive(false);

        // Just under the compass strip and the level bar that the top centre holds.
        var help = UiBuilder.Text(canvas, "HelpText", "", UiBuilder.TopCenter, new Vector2(0f, -112f), new Vector2(800f, 60f), fontSize: 32f);
        help.Outline = true;
        help.GameObject.SetActive(false);

        // The arrow bobs towards the map key in the top-right corner while the guidance shows, level with the
        // key and above the minimap, so at neither end of its way does it sit on the map's edge.
        var arrowRect = UiBuilder.Rect(canvas, "GuidanceArrow", UiBuilder.TopRight, new Vector2(-190f, -26f), new Vector2(64f, 64f));
        var badge = arrowRect.GameObject.AddComponent<Image>();
        badge.Color = new Color(255, 210, 60, 235);
        badge.CornerRadius = 32f;
        var arrowText = UiBuilder.Stretched(arrowRect, "Text").GameObject.AddComponent<Text>();
        arrowText.Content = "M >";
        arrowText.FontSize = 24f;
        arrowText.Color = new Color(40, 30, 10);
        var arrow = arrowRect.GameObject.AddComponent<BackAndForth>();
        arrow.pointB = new Vector3(-120f, -26f, 0f);
        arrow.Enabled = false;
        arrowRect.GameObject.SetActive(false);
        controller.arrow = arrow;

        var play = UiBuilder.Button(canvas, "PlayButton", "Play", UiBuilder.Center, new Vector2(0f, -60f), new Vector2(220f, 80f));
        play.KeyHint = "P";
        play.GameObject.SetActive(false);
        var controls = ctx.Scene.Create("PlayControls").AddComponent<PlayControls>();
        controls.clickHandler = clicks;
        controls.playButton = play.GameObject;
        play.OnClick += controls.PlayPressed;

        var gameOver = UiBuilder.Rect(canvas, "GameOverItems", UiBuilder.Center, Vector2.Zero, new Vector2(500f, 300f));
        gameOver.GameObject.SetActive(false);

        var hud = canvas.GameObject.AddComponent<UIController>();
        hud.msgText = message;
        hud.helpText = help;
        hud.gameOverItems = gameOver.GameObject;
        controller.uiController = hud;
        ctx.UIController = hud;
    }

    private static Light? FindSun(Scene scene)
    {
        foreach (var light in scene.FindComponents<Light>(includeInactive: true))
        {
            if (light.Type == LightType.Directional)
            {
                return light;
            }
        }

        return null;
    }
}

/// <summary>What the gameplay, audio and sky parts made, for the parts built after them to wire in.</summary>
public sealed partial class GamePlaySceneContext
{
    /// <summary>The scene's hub; later parts set its player, generator, effects and bonfire fields.</summary>
    public GameController? GameController { get; set; }

    public SoundManager? SoundManager { get; set; }

    public SkyClock? SkyClock { get; set; }

    /// <summary>The player's light; the player parents it to itself.</summary>
    public Light? PlayerLight { get; set; }

    public GameplayClickHandler? ClickHandler { get; set; }

    public UIController? UIController { get; set; }
}
