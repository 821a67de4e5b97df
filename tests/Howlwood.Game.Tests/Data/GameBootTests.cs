/*
 * Boots the game on a seeded runtime with a hand-driven clock and checks that the splash gives way
 * to the gameplay scene after one tick, while a single preferences object lives on in the
 * persistent scene.
 */
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Scenes;

namespace Howlwood.Game.Tests.Data;

public class GameBootTests
{
    [Fact]
    public void BootOpensTheSplashWhichOpensTheGameplaySceneAndKeepsThePrefsObject()
    {
        var runtime = new Runtime(seed: 1, clock: new ManualClock());
        var prefs = new PlayerPrefs();
        prefs.SetInt(Controller.currencyKey, 77);

        GameBoot.Start(runtime, prefs);
        Assert.Equal(GameScenes.Splash, runtime.Scene.Name);
        // The 77 was written to the store before the boot, so reading it through Controller shows
        // that Start put this very store into use.
        Assert.Equal(77, Controller.GetCurrency());

        runtime.Tick(1f / 60f);

        Assert.Equal(GameScenes.GamePlay, runtime.Scene.Name);
        var keeper = runtime.Scenes.Persistent.Find(RvPlayerPrefs.ObjectName);
        Assert.NotNull(keeper);
        Assert.Same(RvPlayerPrefs.sharedInstance, keeper!.GetComponent<RvPlayerPrefs>());
        Assert.Equal(1, runtime.Scenes.Persistent.Objects.Count(o => o.Name == RvPlayerPrefs.ObjectName));
    }
}
