/*
 * Checks points, levels, battle wins, the game over and the answers to a clan call. Two records
 * are involved: the total kept by the static progress model, and the points of the current visit
 * held by the scene's controller. Gain raises both, while tests about one visit call the
 * controller alone. Stored totals and the game type are set before the first frame, in which the
 * controller starts.
 */
using System.Numerics;
using Howlwood.Game.Data;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Gameplay;

public sealed class ScoreAndGameOverTests
{
    [Fact]
    public void StartNeverAnnouncesALevelEvenWithAHighTotal()
    {
        var f = new SceneFixture();
        // Set between binding the store and loading the scene. A level is a thousand points and
        // counting begins at 1, so 4500 makes level 5, and the controller has to start from there
        // without announcing it.
        Controller.UpdateCurrency(4500);
        f.Load();

        f.Step(SceneFixture.Frame);

        Assert.Equal(5, f.Controller.prevLevel);
        Assert.Null(f.ShownMessage);
        Assert.Equal(0, f.PlayingSourcesOf(f.Clips.LevelUp));
    }

    [Fact]
    public void CrossingAThousandAnnouncesLevelUpOncePerNewLevel()
    {
        var f = new SceneFixture().Load();
        f.Step(SceneFixture.Frame);

        // The total goes 600, 1200, 1300, 3100, which is level 1, 2, 2, 4. Only the second and
        // fourth gains cross a thousand.
        Gain(f, 600);
        Assert.Null(f.ShownMessage);

        Gain(f, 600);
        Assert.Equal("Level Up", f.ShownMessage);
        Assert.Equal(1, f.PlayingSourcesOf(f.Clips.LevelUp));
        Assert.Equal(2, f.Controller.prevLevel);

        // Lets the first announcement leave the label, or the null check after the next gain would
        // read the old text.
        f.Step(1.5);
        Gain(f, 100);
        Assert.Null(f.ShownMessage);

        // Two levels at once are one announcement.
        Gain(f, 1800);
        Assert.Equal("Level Up", f.ShownMessage);
        Assert.Equal(4, f.Controller.prevLevel);
        Assert.Equal(3100, f.Controller.collectedCurrency);
    }

    [Fact]
    public void NegativeValueLowersTheVisitsApAndNeverCountsForABattle()
    {
        var f = new SceneFixture().Load();
        Controller.SetGameType(GameType.kGameTypeBattles);
        f.Step(SceneFixture.Frame);
        // The first of three wins. The loop then takes away five times 20, so 50 becomes -50,
        // while neither the negative values nor the zeros add a win.
        f.Controller.UpdateData(50, EnemyType.kEnemyGoat, ExtraType.kExtraNone);

        for (int i = 0; i < 5; i++)
        {
            f.Controller.UpdateData(-20, EnemyType.kEnemyGoat, ExtraType.kExtraNone);
            f.Controller.UpdateData(0, EnemyType.kEnemyGoat, ExtraType.kExtraNone);
        }

        Assert.Equal(-50, f.Controller.collectedCurrency);
        Assert.Equal(1, f.Controller.battleWonCount);
        Assert.NotEqual(GameState.kGameStateEnded, f.Controller.state);

        // Two more positive values bring the count from 1 to 3, which ends the battle, even though
        // the visit's points are still below zero.
        f.Controller.UpdateData(5, EnemyType.kEnemyGoat, ExtraType.kExtraNone);
        f.Controller.UpdateData(5, EnemyType.kEnemyGoat, ExtraType.kExtraNone);
        Assert.Equal(GameState.kGameStateEnded, f.Controller.state);
    }

    [Fact]
    public void GameOverIsEnteredOnce()
    {
        var f = new SceneFixture().Load();
        f.StartPlaying();
        // Taken before the game ends, because entering game over moves the button up by 113. A
        // second entry would show as a further move.
        var before = f.RestartButton!.AnchoredPosition;

        f.Controller.SliderEmpty();
        f.Step(0.1);
        f.Controller.SliderEmpty();
        f.Controller.ShowGameOverItems(-1);
        f.Step(0.1);

        Assert.Equal(GameState.kGameStateEnded, f.Controller.state);
        Assert.Equal(PlayerState.kPlayerDead, f.Player!.State);
        Assert.Equal(before + new Vector2(0, 113), f.RestartButton.AnchoredPosition);
        Assert.True(f.GameOverItems!.ActiveSelf);
        Assert.False(f.Joystick.ActiveSelf);
        // Only 0.2 s have been stepped and the clip lasts 0.5 s, so it is still playing and can be
        // counted.
        Assert.Equal(1, f.PlayingSourcesOf(f.Clips.GameOver));
    }

    [Fact]
    public void AdventureCompletionPaysItsBonusAndKeepsTheButtonsDown()
    {
        var f = new SceneFixture().Load();
        Controller.SetGameType(GameType.kGameTypeAdventures);
        f.Step(SceneFixture.Frame);
        var before = f.RestartButton!.AnchoredPosition;
        f.Controller.adventuresCompleteBonus = 250;
        // The bonus must reach the stored total as well as the visit's points, so the total from
        // before is kept to compare.
        int stored = Controller.GetCurrency();

        f.Controller.ShowGameOverItems(3);

        Assert.Equal(250, f.Controller.collectedCurrency);
        Assert.Equal(stored + 250, Controller.GetCurrency());
        // Unlike the ending by an empty bar, this one leaves the button where it was.
        Assert.Equal(before, f.RestartButton.AnchoredPosition);
        Assert.Equal(GameState.kGameStateEnded, f.Controller.state);
    }

    [Theory]
    [InlineData(HelpState.kHelpOn, "Help is on the Way")]
    [InlineData(HelpState.kHelpNoFamily, "You don't have any Clan yet")]
    [InlineData(HelpState.kHelpNoEnemy, null)]
    public void ClanCallShowsItsAnswerForTwoSeconds(HelpState result, string? expected)
    {
        var f = new SceneFixture().Load();
        f.StartPlaying();

        var notices = new List<string>();
        // Subscribed before the call, since a notice posted earlier would not be seen.
        Controller.Notifications.Posted += n => notices.Add(n.Text);
        f.Controller.AnswerHelpCall(result);

        Assert.Equal(expected, f.ShownHelp);
        Assert.Equal(expected == null ? 0 : 1, f.PlayingSourcesOf(f.Clips.Call));
        // A call nobody can answer also says so in the notification area.
        Assert.Equal(result == HelpState.kHelpNoFamily ? ["No clan member can hear you"] : [], notices);
        // 1.95 s and then 2.05 s, just before and just after the hide at 2 s. With no enemy the
        // label stays empty throughout and no call is heard.
        f.Step(1.95);
        Assert.Equal(expected, f.ShownHelp);
        f.Step(0.1);
        Assert.Null(f.ShownHelp);
    }

    [Fact]
    public void SecondClanCallRestartsTheTwoSeconds()
    {
        var f = new SceneFixture().Load();
        f.StartPlaying();
        f.Controller.AnswerHelpCall(HelpState.kHelpOn);
        f.Step(1.5);

        f.Controller.AnswerHelpCall(HelpState.kHelpNoFamily);
        // This is 2.5 s after the first call, past its hide at 2.0 s, so that hide must have been
        // dropped. The second answer runs from 1.5 s to 3.5 s, and the last step reaches 3.6 s.
        f.Step(1.0);

        Assert.Equal("You don't have any Clan yet", f.ShownHelp);
        f.Step(1.1);
        Assert.Null(f.ShownHelp);
    }

    [Fact]
    public void DeadWolfCallsNobody()
    {
        var f = new SceneFixture().Load();
        f.StartPlaying();
        // The wolf dies while the game is still running, so it is the wolf's state alone that
        // silences the call.
        f.Player!.Die();

        f.Controller.AnswerHelpCall(HelpState.kHelpOn);

        Assert.Null(f.ShownHelp);
        Assert.Equal(0, f.PlayingSourcesOf(f.Clips.Call));
    }

    /// <summary>
    /// Adds the points to the stored total and then reports the same amount to the controller as
    /// won from a goat, so both records move together and a level change can be checked at once.
    /// </summary>
    private static void Gain(SceneFixture f, int ap)
    {
        Controller.UpdateCurrency(ap);
        f.Controller.UpdateData(ap, EnemyType.kEnemyGoat, ExtraType.kExtraNone);
    }
}
