using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Input;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.Storage;
using Howlwood.Engine.UI;
using Howlwood.Game.Audio;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.UI;
using Howlwood.Game.World;

namespace Howlwood.Game.Tests.Gameplay;

/// <summary>
/// A small gameplay scene on an in-memory store, stepped at 60 frames a second with a manual clock:
/// the controller with its HUD labels, arrow, joystick, player shell, camera rig and sound manager.
/// Each piece can be left out, as a scene under construction would.
/// </summary>
internal sealed class SceneFixture
{
    public const float Frame = 1f / 60f;
    private const string SceneName = "TestGamePlay";
    private readonly InputSnapshot input = new();

    // The scene controller is a process-wide singleton, so the previous test's scene is closed first.
    private static Runtime? open;

    public SceneFixture(PlayerPrefs? store = null)
    {
        Howlwood.Game.Data.Controller.ResetSession();
        Store = store ?? new PlayerPrefs();
        Howlwood.Game.Data.Controller.UseStore(Store);
        Runtime = new Runtime(seed: 1, clock: Clock);
        Runtime.ErrorSink = line => Errors.Add(line);
        Track(Runtime);
    }

    /// <summary>The gameplay scene exactly as its builder makes it, on a fresh runtime bound to
    /// <paramref name="store"/>, loaded and awake (its objects start on the first frame).</summary>
    public static Runtime LoadBuiltGamePlay(PlayerPrefs store, int seed = 1)
    {
        Howlwood.Game.Data.Controller.ResetSession();
        Howlwood.Game.Data.Controller.UseStore(store);
        var runtime = new Runtime(seed, new ManualClock()) { ErrorSink = _ => { } };
        Track(runtime);
        runtime.Scenes.Register(Howlwood.Game.Scenes.GameScenes.GamePlay, Howlwood.Game.Scenes.GamePlaySceneBuilder.Build);
        runtime.Scenes.LoadSceneNow(Howlwood.Game.Scenes.GameScenes.GamePlay);
        return runtime;
    }

    /// <summary>Steps <paramref name="frames"/> frames of 1/60 s.</summary>
    public static void StepFrames(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Tick(1f / 60f);
        }
    }

    /// <summary>Closes the scene of the runtime tracked last and tracks <paramref name="runtime"/> instead.</summary>
    public static void Track(Runtime runtime)
    {
        if (open != null && open != runtime)
        {
            Close(open);
        }

        open = runtime;
    }

    public ManualClock Clock { get; } = new();

    public Runtime Runtime { get; }

    public PlayerPrefs Store { get; }

    public List<string> Errors { get; } = new();

    public bool WithPlayer { get; set; } = true;

    public bool WithHud { get; set; } = true;

    public bool WithSound { get; set; } = true;

    public bool WithCamera { get; set; } = true;

    public bool WithSky { get; set; }

    public float DayTime { get; set; } = 12f;

    public float NightTime { get; set; } = 8f;

    /// <summary>Sets the sky clock's fields before it wakes.</summary>
    public Action<SkyClock>? ConfigureSky { get; set; }

    public Sky? Sky { get; private set; }

    public SkyClock? SkyClock { get; private set; }

    public Light? PlayerLight { get; private set; }

    /// <summary>Extra objects for a test, built after the standard ones.</summary>
    public Action<Scene>? Extra { get; set; }

    public GameController Controller { get; private set; } = null!;

    public RvPlayer? Player { get; private set; }

    public UIController? Hud { get; private set; }

    public SoundManager? Sound { get; private set; }

    public GameplayClickHandler Clicks { get; private set; } = null!;

    public Text? Message { get; private set; }

    public Text? Help { get; private set; }

    public BackAndForth? Arrow { get; private set; }

    public GameObject Joystick { get; private set; } = null!;

    public GameObject MiniMap { get; private set; } = null!;

    public GameObject Terrain { get; private set; } = null!;

    public RvCamera? CameraRig { get; private set; }

    public RectTransform? RestartButton { get; private set; }

    public GameObject? GameOverItems { get; private set; }

    public SoundClips Clips { get; } = new();

    /// <summary>The message label's text while it is shown, else null.</summary>
    public string? ShownMessage => Message != null && Message.GameObject.ActiveSelf ? Message.Content : null;

    public string? ShownHelp => Help != null && Help.GameObject.ActiveSelf ? Help.Content : null;

    /// <summary>Builds the scene; its objects wake at once and start on the first frame.</summary>
    public SceneFixture Load()
    {
        if (!Runtime.Scenes.IsRegistered(SceneName))
        {
            Runtime.Scenes.Register(SceneName, Build);
        }

        Runtime.Scenes.LoadSceneNow(SceneName);
        return this;
    }

    /// <summary>Unloads the scene, as leaving it would, so its controller lets go of the singleton.</summary>
    public void Close() => Close(Runtime);

    private static void Close(Runtime runtime)
    {
        if (!runtime.Scenes.IsRegistered("TestEmpty"))
        {
            runtime.Scenes.Register("TestEmpty", static _ => { });
        }

        runtime.Scenes.LoadSceneNow("TestEmpty");
    }

    /// <summary>Runs frames of 1/60 s for <paramref name="seconds"/> of real time.</summary>
    public void Step(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Frame1();
        }
    }

    /// <summary>Runs frames until game time has reached <paramref name="gameSeconds"/>; a paused game gives up after a minute of frames.</summary>
    public void StepUntilGameTime(double gameSeconds)
    {
        double limit = (gameSeconds - Runtime.Time.GameTime) / Frame + 3600;
        for (int i = 0; i < limit && Runtime.Time.GameTime < gameSeconds - 1e-6; i++)
        {
            Frame1();
        }
    }

    public void Frame1()
    {
        Runtime.Input.Feed(input);
        Clock.Advance(Frame);
        Runtime.Tick(Frame);
    }

    public void HoldKey(KeyCode key, bool held) => input.SetKey(key, held);

    /// <summary>Starts the game as the Play button does once the scene has paused itself.</summary>
    public void StartPlaying()
    {
        StepUntilGameTime(0.5);
        Step(Frame);
        Clicks.ResumeClicked();
    }

    /// <summary>The sound manager's sources that hold <paramref name="clip"/> and are playing.</summary>
    public int PlayingSourcesOf(AudioClip clip)
    {
        int n = 0;
        foreach (var s in SoundHost().GetComponents<AudioSource>())
        {
            if (ReferenceEquals(s.Clip, clip) && s.IsPlaying)
            {
                n++;
            }
        }

        return n;
    }

    public List<AudioSource> SourcesOf(AudioClip clip) =>
        SoundHost().GetComponents<AudioSource>().FindAll(s => ReferenceEquals(s.Clip, clip));

    public GameObject SoundHost() => Runtime.Rendering.MainCamera?.GameObject ?? Sound!.GameObject;

    private void Build(Scene scene)
    {
        if (WithSky)
        {
            var skyObject = scene.Create("Sky");
            Sky = skyObject.AddComponent<Sky>();
            PlayerLight = scene.Create("PlayerLight").AddComponent<Light>();
            SkyClock = skyObject.AddComponent<SkyClock>();
            SkyClock.dayTime = DayTime;
            SkyClock.nightTime = NightTime;
            SkyClock.playerLight = PlayerLight;
            ConfigureSky?.Invoke(SkyClock);
        }

        if (WithSound)
        {
            Sound = scene.Create("SoundManager").AddComponent<SoundManager>();
            Clips.AssignTo(Sound);
        }

        var go = scene.Create("GameController");
        Controller = go.AddComponent<GameController>();
        Controller.soundManager = Sound;

        Terrain = scene.Create("Terrain");
        Terrain.SetActive(false);
        Controller.terrain = Terrain;
        MiniMap = scene.Create("MiniMap");
        MiniMap.SetActive(false);
        Controller.miniMap = MiniMap;
        Joystick = scene.Create("Joystick");
        Joystick.AddComponent<VirtualJoystick>();
        Joystick.SetActive(false);
        Controller.joystick = Joystick;

        if (WithPlayer)
        {
            var playerObject = scene.Create("Player");
            playerObject.AddComponent<Rigidbody>();
            Player = playerObject.AddComponent<RvPlayer>();
            Controller.player = Player;
        }

        if (WithCamera)
        {
            var cam = scene.Create("Main Camera");
            cam.Tag = RenderWorld.MainCameraTag;
            cam.AddComponent<Camera>();
            CameraRig = cam.AddComponent<RvCamera>();
            CameraRig.Enabled = false;
        }

        if (WithHud)
        {
            BuildHud(scene);
        }

        Clicks = scene.Create("ClickHandler").AddComponent<GameplayClickHandler>();
        Extra?.Invoke(scene);
    }

    private void BuildHud(Scene scene)
    {
        var canvas = UiBuilder.Canvas(Runtime, "HUD");
        Message = UiBuilder.Text(canvas, "MessageText", "", UiBuilder.Center, Vector2.Zero, new Vector2(600, 120));
        Message.GameObject.SetActive(false);
        Help = UiBuilder.Text(canvas, "HelpText", "", UiBuilder.TopCenter, new Vector2(0, -80), new Vector2(600, 60));
        Help.GameObject.SetActive(false);
        var arrowRect = UiBuilder.Rect(canvas, "Arrow", UiBuilder.TopRight, new Vector2(-100, -100), new Vector2(60, 60));
        Arrow = arrowRect.GameObject.AddComponent<BackAndForth>();
        Arrow.pointB = new Vector3(-100, -60, 0);
        Arrow.Enabled = false;
        arrowRect.GameObject.SetActive(false);
        Controller.arrow = Arrow;

        var gameOver = UiBuilder.Rect(canvas, "GameOver", UiBuilder.Center, Vector2.Zero, new Vector2(400, 300));
        GameOverItems = gameOver.GameObject;
        RestartButton = UiBuilder.Button(gameOver, "Restart", "Restart", UiBuilder.BottomCenter, new Vector2(0, -100), new Vector2(200, 60))
            .GetComponent<RectTransform>();
        GameOverItems.SetActive(false);
        Controller.restartButtonRectTransform = RestartButton;

        Hud = canvas.GameObject.AddComponent<UIController>();
        Hud.msgText = Message;
        Hud.helpText = Help;
        Hud.gameOverItems = GameOverItems;
        Controller.uiController = Hud;
    }
}

/// <summary>Short distinct clips for every role of the sound manager.</summary>
internal sealed class SoundClips
{
    public AudioClip Day { get; } = Tone("day", 2f);

    public AudioClip Night { get; } = Tone("night", 2f);

    public AudioClip Cave { get; } = Tone("cave", 2f);

    public AudioClip LevelUp { get; } = Tone("levelUp", 0.5f);

    public AudioClip GameOver { get; } = Tone("gameOver", 0.5f);

    public AudioClip LowEnergy { get; } = Tone("lowEnergy", 0.3f);

    public AudioClip Task { get; } = Tone("task", 0.3f);

    public AudioClip Fire { get; } = Tone("fire", 0.5f);

    public AudioClip Call { get; } = Tone("call", 0.5f);

    public AudioClip AllBosses { get; } = Tone("allBosses", 0.5f);

    public AudioClip Drink { get; } = Tone("drink", 0.2f);

    public AudioClip Other { get; } = Tone("other", 0.2f);

    public static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.2f * MathF.Sin(i * 0.05f);
        }

        return new AudioClip(name, samples);
    }

    public void AssignTo(SoundManager s)
    {
        s.dayBackgroundClip = Day;
        s.nightBackgroundClip = Night;
        s.caveClip = Cave;
        s.levelUpClip = LevelUp;
        s.gameOverClip = GameOver;
        s.lowEnergyClip = LowEnergy;
        s.taskClip = Task;
        s.fireClip = Fire;
        s.callClip = Call;
        s.allBossesDefeatClip = AllBosses;
        s.eatClip = Other;
        s.logTouchClip = Other;
        s.drinkClip = Drink;
        s.bossAttackClip = Other;
        s.mushroomClip = Other;
        s.invincibilityClip = Other;
        s.healthRechargeClip = Other;
    }
}
