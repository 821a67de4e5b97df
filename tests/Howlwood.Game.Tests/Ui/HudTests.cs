/*
 * Exercises the HUD inside a built gameplay scene: how the health, water and stamina bars change
 * over time, which buttons show, how level progress is displayed and where the game-over panel
 * leads. Tests put the scene into play with Started, change it through Hud methods or named
 * buttons, let time pass with Step and then read the sliders and texts. Charges and points live in
 * the static DataController and are seeded through the before callback. Scene changes take effect
 * after further steps, so the tests step before they look up the new scene's objects.
 */
using Howlwood.Engine.UI;
using Howlwood.Game.Data;
using Howlwood.Game.UI;
using static Howlwood.Game.Data.Constants;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Ui;

/// <summary>The HUD of the built gameplay scene: bars, drinking, stamina, spell buttons, level progress, game over.</summary>
public sealed class HudTests
{
    [Fact]
    public void NewGameStartsWithFullHealthAndWaterAtThreeQuartersWithoutWarning()
    {
        var s = new UiScene().Started();
        // Water trickles away at about 0.001 a second, so three seconds take the bar from 0.75 to
        // roughly 0.747, inside the accepted range and far from the low-water warning.
        s.Step(3.0);
        Assert.Equal(150f, s.Hud.healthSlider!.MaxValue);
        Assert.Equal(150f, s.Hud.healthSlider.Value);
        Assert.InRange(s.Hud.waterSlider!.Value, 0.745f, 0.75f);
        Assert.False(s.Hud.waterSlider.hasCalledLessThan20Delegate);
        Assert.False(s.Shown("MessageText") && s.Get<Text>("MessageText").Content == "Water Level Low!");
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void HoldingDrinkForFiveSecondsFillsTheWaterBarAndItStaysFull()
    {
        var s = new UiScene().Started();
        s.Hud.ShowDrinkButton(true);
        // The press is left unreleased across both steps, since the bar fills while the button is
        // held. Going from about 0.75 to full in five seconds means a gain of some 0.05 a second.
        s.Button("DrinkButton").Press();
        // The bar has lost half a second's trickle (0.0005) before Play.
        s.Step(5.0);
        Assert.InRange(s.Hud.waterSlider!.Value, 0.999f, 1f);
        s.Step(1.0);
        // Another second of holding must stop at exactly 1, which shows the bar is capped and that
        // the trickle does not pull it down while drinking.
        Assert.Equal(1f, s.Hud.waterSlider.Value);
        s.Button("DrinkButton").Release();
        Assert.False(s.Hud.IsDrinkButtonPressed);
    }

    [Fact]
    public void LeavingTheWaterLetsGoOfTheDrinkButton()
    {
        var s = new UiScene().Started();
        s.Hud.ShowDrinkButton(true);
        Assert.True(s.Shown("DrinkButton"));
        s.Hud.DrinkButtonPressed();
        // The button is still held when it is hidden. Hiding it must also clear the held state, or
        // the wolf would go on drinking away from the water.
        s.Hud.ShowDrinkButton(false);
        Assert.False(s.Hud.IsDrinkButtonPressed);
        Assert.False(s.Shown("DrinkButton"));
    }

    [Fact]
    public void FullStaminaGivesAboutSixPointSevenSecondsOfDoubleRunThenRefillsInTwenty()
    {
        var s = new UiScene().Started();
        int frames = 0;
        // Each pass drains the bar once and runs one frame, until the call reports that no stamina
        // is left. At 60 frames a second the accepted range is 390 to 414 frames; the cap of 2000
        // keeps a bar that never empties from hanging the test.
        while (s.Hud.DepleteStaminaBar() && frames < 2000)
        {
            frames++;
            s.Frame1();
        }

        Assert.InRange(frames / 60f, 6.5f, 6.9f);
        // Draining has stopped, so the bar refills by itself. It must be short of full after 19
        // seconds and full after 20.2, which brackets the twenty-second refill from both sides.
        s.Step(19.0);
        Assert.True(s.Hud.gameMenuStaminaSlider!.Value < 1f);
        s.Step(1.2);
        Assert.True(s.Hud.gameMenuStaminaSlider.Value >= 1f);
    }

    [Fact]
    public void CastingTheLastFireballHidesItsButton()
    {
        var s = new UiScene(before: _ => DataController.UpdateFireballs(1)).Started();
        s.Hud.UpdateGameUI();
        Assert.True(s.Shown("FireballButton"));
        Assert.False(s.Shown("HealButton"));

        s.Button("FireballButton").Click();
        Assert.Equal(0, DataController.GetFireballs());
        Assert.False(s.Shown("FireballButton"));
    }

    [Fact]
    public void SpellKeyCastsOnlyWhileTheGameRuns()
    {
        var s = new UiScene(before: _ => DataController.UpdateHealings(2));
        // The scene is now waiting for Play, so the click spends nothing and both healings remain.
        // The same click after the resume takes one.
        s.Step(0.6);
        s.Hud.UpdateGameUI();
        s.Button("HealButton").Click();
        Assert.Equal(2, DataController.GetHealings());

        s.Clicks.ResumeClicked();
        s.Button("HealButton").Click();
        Assert.Equal(1, DataController.GetHealings());
    }

    [Fact]
    public void ProgressShowsTotalApAgainstTheNextLevel()
    {
        // 2350 points fall in level 3, which runs from 2000 to 3000. The slider takes those two
        // bounds and the total itself as its value, not the 350 gained within the level.
        var s = new UiScene(before: _ => DataController.UpdateCurrency(2350)).Started();
        Assert.Equal(3, DataController.GetLevel());
        s.Hud.UpdateGameplayCurrencyText(0);
        Assert.Equal("2350/3000", s.Get<Text>("CurrencyText").Content);
        var slider = s.Hud.levelProgressSlider!;
        Assert.Equal(2000f, slider.Min);
        Assert.Equal(3000f, slider.Max);
        Assert.Equal(2350f, slider.Value);
        Assert.Equal("3", s.Hud.levelTextGameplay!.Content);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmptyBarEndsTheGameWithThePanel(bool health)
    {
        var s = new UiScene().Started();
        if (health)
        {
            s.Hud.ReduceHealth(1000);
        }
        else
        {
            // The water bar holds at most 1, so taking 5 empties it whatever has trickled away
            // before.
            s.Hud.waterSlider!.DecrementSliderValue(5f);
        }

        s.Step(0.1);
        Assert.Equal(GameState.kGameStateEnded, s.Controller.state);
        Assert.True(s.Shown("GameOverItems"));
        Assert.True(s.Button("RestartButton").IsInteractableNow);
    }

    [Fact]
    public void RestartFromTheGameOverPanelReloadsTheScene()
    {
        var s = new UiScene().Started();
        s.Hud.ReduceHealth(1000);
        s.Step(0.1);
        // The old HUD is kept for comparison, because full health and a hidden panel alone would
        // not prove that the scene was rebuilt.
        var before = s.Hud;
        s.Button("RestartButton").Click();
        s.Step(0.1);
        Assert.NotSame(before, s.Hud);
        Assert.Equal(150f, s.Hud.healthSlider!.Value);
        Assert.False(s.Shown("GameOverItems"));

        // The new visit waits for Play like the first.
        s.Step(2.0);
        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        Assert.True(s.Shown("PlayButton"));
    }

    [Fact]
    public void HomeFromTheGameOverPanelLoadsTheMenuScene()
    {
        var s = new UiScene().Started();
        s.Hud.ReduceHealth(1000);
        s.Step(0.1);
        s.Button("HomeButton").Click();
        s.Step(0.1);
        Assert.Equal("MenuScene", s.Runtime.Scene.Name);

        // Start slides the loading panel in for half a second, then opens the game.
        s.Button("StartButton").Click();
        s.Step(0.6);
        Assert.Equal("GamePlayScene", s.Runtime.Scene.Name);
        Assert.Empty(s.Errors);
    }
}
