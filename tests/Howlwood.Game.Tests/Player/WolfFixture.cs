using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Storage;
using Howlwood.Engine.UI;
using Howlwood.Game.Audio;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.UI;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Player;

/// <summary>
/// A small gameplay world for the wolf: a fresh in-memory store, a scene controller that never runs its
/// own start-up (so nothing pauses the clock), and a wolf with an eleven-clip model on a flat ground box.
/// </summary>
internal sealed class WolfFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>Clip lengths by index: idle, walk, run, bite A, bite B, hit, death, swim, stand up, unused, howl.</summary>
    public static readonly float[] ClipLengths = [1f, 1f, 0.8f, 0.6f, 0.6f, 0.5f, 1.5f, 1.2f, 1.0f, 1f, 2f];

    private static WolfFixture? current;

    public WolfFixture(int level = 1, int attack = 0, bool canSwim = true, bool ground = true, float effectsVolume = 1f)
    {
        TearDown();
        ReleaseSharedController();
        current = this;
        Controller.ResetSession();
        Controller.UseStore(new PlayerPrefs());
        Controller.Init();
        // The first-run default of the speed stat.
        Controller.SetSpeed(10);
        Controller.SetSFXValue(effectsVolume);
        if (level > 1)
        {
            Controller.UpdateCurrency((level - 1) * 1000);
        }

        if (attack > 0)
        {
            Controller.SetAttack(attack);
        }

        Runtime = new Runtime(1, new ManualClock());
        var gcObject = Runtime.CreateObject("GameController");
        Gc = gcObject.AddComponent<GameController>();
        // Its start-up would pause the scene; the tests drive the state themselves.
        Gc.Enabled = false;
        Gc.state = GameState.kGameStateStarted;
        Gc.prevLevel = Controller.GetLevel();

        if (ground)
        {
            var floor = Runtime.CreateObject("Ground");
            floor.Tag = "Terrain";
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        }

        var wolf = Runtime.CreateObject("Player");
        wolf.Tag = "Player";
        wolf.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Body = wolf.AddComponent<Rigidbody>();
        Body.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = wolf.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1f, 1.4f);
        var model = Runtime.CreateObject("Model", wolf.Transform);
        model.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        Animation = model.AddComponent<Animation>();
        for (int i = 0; i < ClipLengths.Length; i++)
        {
            Animation.AddClip(new AnimationClip("clip" + i, ClipLengths[i], WrapMode.Loop, static (_, _) => { }));
        }

        Player = wolf.AddComponent<RvPlayer>();
        Player.model = model;
        Player.canSwim = canSwim;
        Player.canChangeModelPosForSwim = canSwim;
        Player.swimmingYPos = -0.9f;
        Gc.player = Player;

        var canvas = UiBuilder.Canvas(Runtime, "HUD");
        Hud = canvas.GameObject.AddComponent<UIController>();
        Message = UiBuilder.Text(canvas, "MessageText", "", UiBuilder.Center, Vector2.Zero, new Vector2(600, 120));
        Message.GameObject.SetActive(false);
        Help = UiBuilder.Text(canvas, "HelpText", "", UiBuilder.TopCenter, new Vector2(0, -80), new Vector2(600, 60));
        Help.GameObject.SetActive(false);
        Hud.msgText = Message;
        Hud.helpText = Help;
        Gc.uiController = Hud;
        Tick();
    }

    public UIController Hud { get; }

    public Text Message { get; }

    public Text Help { get; }

    /// <summary>Adds the scene's sound manager with short silent clips of its own.</summary>
    public SoundManager WithSound()
    {
        var sound = Runtime.CreateObject("SoundManager").AddComponent<SoundManager>();
        sound.dayBackgroundClip = new AudioClip("day", new float[4410]);
        sound.nightBackgroundClip = new AudioClip("night", new float[4410]);
        sound.caveClip = new AudioClip("cave", new float[4410]);
        Gc.soundManager = sound;
        return sound;
    }

    /// <summary>True when some source in the scene plays this clip.</summary>
    public bool IsPlaying(AudioClip clip)
    {
        foreach (var source in Runtime.Scene.FindComponents<AudioSource>())
        {
            if (ReferenceEquals(source.Clip, clip) && source.IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The message label's text while it is shown, else null.</summary>
    public string? ShownMessage => Message.GameObject.ActiveSelf ? Message.Content : null;

    public string? ShownHelp => Help.GameObject.ActiveSelf ? Help.Content : null;

    public Runtime Runtime { get; }

    /// <summary>
    /// Destroys the last fixture's scene controller, so the next test's controller (or another suite's)
    /// can claim the shared slot and the progress announcements.
    /// </summary>
    /// <summary>A controller left alive by another suite would keep the shared slot; end it.</summary>
    private static void ReleaseSharedController()
    {
        var stale = GameController.SharedController;
        if (stale != null)
        {
            stale.GameObject.Destroy();
            stale.Runtime.Tick(0f);
        }
    }

    public static void TearDown()
    {
        var last = current;
        current = null;
        if (last != null && last.Gc.Exists())
        {
            last.Gc.GameObject.Destroy();
            last.Runtime.Tick(0f);
        }
    }

    public GameController Gc { get; }

    public RvPlayer Player { get; }

    public Rigidbody Body { get; }

    public Animation Animation { get; }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(Frame);
        }
    }

    public void TickSeconds(float seconds) => Tick((int)MathF.Round(seconds / Frame));

    /// <summary>Lets the wolf take joystick input, as the end of the camera's opening flight does.</summary>
    public WolfFixture Released()
    {
        Player.CameraRotationComplete();
        return this;
    }

    /// <summary>A tagged solid box the wolf can touch; its contact callbacks reach the wolf.</summary>
    public GameObject Box(string name, string tag, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = Runtime.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return go;
    }
}
