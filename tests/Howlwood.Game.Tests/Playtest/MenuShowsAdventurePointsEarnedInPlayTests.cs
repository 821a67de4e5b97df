/*
 * Loads the built gameplay scene with an empty store, earns 190 points and opens the menu, then
 * reads the balance from its text. The points go in by two calls, one to the stored balance and
 * one to the scene's controller, before the menu is pressed.
 */
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.Playtest;

/// <summary>The in-game menu opened after earning AP shows the new balance, not the one the scene began with.</summary>
public sealed class MenuShowsAdventurePointsEarnedInPlayTests
{
    [Fact]
    public void MenuOpenedAfterALogShowsTheAdventurePointsItGave()
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(new PlayerPrefs(), seed: 3);
        Step(runtime, 0.5);
        var controller = GameController.SharedController!;
        var apValue = runtime.Scene.FindIncludingInactive("ApValue")!.GetComponent<Text>()!;
        Assert.Equal("0", apValue.Content);

        Controller.UpdateCurrency(190);
        controller.UpdateData(190, Constants.EnemyType.kEnemyNone, Constants.ExtraType.kExtraNone);
        controller.MenuPressed();

        // No tick runs after MenuPressed, so the text must be refreshed by the press itself.
        Assert.Equal("190", apValue.Content);
        Assert.Equal(0, runtime.ErrorCount);
    }

    /// <summary>
    /// The manual clock does not move by itself, so it is advanced by the same sixtieth of a second
    /// as the tick; 0.5 s makes 30 frames.
    /// </summary>
    private static void Step(Runtime runtime, double seconds)
    {
        var clock = (ManualClock)runtime.Time.Clock;
        for (int i = 0; i < Math.Round(seconds * 60); i++)
        {
            clock.Advance(1.0 / 60);
            runtime.Tick(1f / 60f);
        }
    }
}
