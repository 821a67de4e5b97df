/*
 * Builds a playable gameplay scene for UI tests and gives them short ways to step it and to reach
 * its objects. The constructor prepares the static data controller, then the runtime, and loads
 * the scene last. Tests then usually call Started, press buttons by name and advance with Step,
 * which repeats Frame1. Controller and Hud go through the static shared controller, so they follow
 * the scene that last set it.
 */
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Gameplay;
using Howlwood.Game.UI;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Ui;

/// <summary>The gameplay scene as its builder makes it, on an in-memory store, stepped at 60 frames a second.</summary>
internal sealed class UiScene
{
    public const float Frame = 1f / 60f;

    public UiScene(PlayerPrefs? store = null, Action<PlayerPrefs>? before = null)
    {
        // The session is reset before the store is attached, and the before callback runs ahead of
        // the scene load, so values it writes are there when the builders read them.
        DataController.ResetSession();
        Store = store ?? new PlayerPrefs();
        DataController.UseStore(Store);
        before?.Invoke(Store);
        Runtime = new Runtime(seed: 5, clock: Clock);
        DataController.UsePlatform(Runtime.Platform);
        SceneFixture.Track(Runtime);
        Runtime.ErrorSink = line => Errors.Add(line);
        Runtime.Scenes.Register(GameScenes.GamePlay, GamePlaySceneBuilder.Build);
        Runtime.Scenes.Register(GameScenes.Menu, MenuSceneBuilder.Build);
        Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
    }

    public ManualClock Clock { get; } = new();

    public Runtime Runtime { get; }

    public PlayerPrefs Store { get; }

    public List<string> Errors { get; } = new();

    public GameController Controller => GameController.SharedController!;

    public UIController Hud => Controller.uiController!;

    public GameplayClickHandler Clicks => Runtime.Scene.FindComponent<GameplayClickHandler>()!;

    public void Step(double seconds)
    {
        // Rounding matters because Frame is a float slightly above a sixtieth: 0.6 / Frame is
        // about 35.999998, which truncation would turn into 35 frames in place of 36. Less than
        // half a frame gives no step.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Frame1();
        }
    }

    public void Frame1()
    {
        Clock.Advance(Frame);
        Runtime.Tick(Frame);
    }

    /// <summary>Waits for the scene to pause itself, then presses Play.</summary>
    public UiScene Started()
    {
        // 36 frames leave room for the scene's own pause. Resuming before it would let that pause
        // land afterwards.
        Step(0.6);
        Clicks.ResumeClicked();
        Step(Frame);
        return this;
    }

    public GameObject Object(string name) => Runtime.Scene.FindIncludingInactive(name)
        ?? throw new InvalidOperationException("no object " + name);

    public T Get<T>(string name) where T : class => Object(name).GetComponent<T>()
        ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    public Button Button(string name) => Get<Button>(name);

    /// <summary>
    /// False also when the object itself is active but one of its parents is not.
    /// </summary>
    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    public void OpenMenu() => Button("MenuButton").Click();

    public void CloseMenu() => Button("CloseButton").Click();
}
