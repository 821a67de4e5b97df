/*
 * Checks what the message and help labels show over time: blinking notifications, low-bar
 * warnings, tips, the win alert and the guidance at the start of a game. Most tests get a running
 * scene from Playing, which has already waited out the start guidance, then trigger one message
 * and compare a Sample pattern or the label at chosen moments. The guidance tests build the
 * fixture themselves, because the visit count and progress have to be in the store before the
 * scene loads. Time advances only by stepping the fixture, so delays are exact to a frame of 1/60
 * s.
 */
using Howlwood.Game.Data;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Gameplay;

public sealed class MessageTests
{
    /// <summary>Visibility sampled in the middle of each quarter second from 0 to 2 s.</summary>
    [Theory]
    [InlineData(1, "X.......")]
    [InlineData(0, "X.......")]
    [InlineData(5, "X.X.X...")]
    [InlineData(8, "X.X.X.X.")]
    public void NotificationBlinksItsCountInQuarterSeconds(int count, string pattern)
    {
        // The count covers shows and hides alike, so 5 gives three flashes (show, hide, show,
        // hide, show) and 8 gives four. A count of 0 still flashes once, just as 1 does.
        var f = Playing();

        f.Controller.ShowAchNotification("Boss Defeated", count);

        Assert.Equal(pattern, Sample(f, () => f.ShownMessage == "Boss Defeated", 8));
        // Sampling stops at 1.875 s. This moves on to 2.125 s, past the last hide at 1.75 s of the
        // longest case, before the counter is read.
        f.Step(0.25);
        Assert.Equal(0, f.Controller.achLabelShowCount);
    }

    [Fact]
    public void SecondNotificationSharesTheCounterAndEndsSooner()
    {
        var f = Playing();
        f.Controller.ShowAchNotification("first", 5);
        // At 0.3 s the first text is in its hidden quarter, so the second call has to bring the
        // label back by itself.
        f.Step(0.3);

        f.Controller.ShowAchNotification("second", 5);

        Assert.Equal("second", f.ShownMessage);
        // Both blinks count the one counter down: hidden for good at 1.05 s, not at 1.55 s.
        f.Step(0.9);
        // This is 1.2 s after the first call, between the shared end at 1.05 s and the 1.55 s a
        // lone second blink would reach.
        Assert.Null(f.ShownMessage);
        Assert.Equal(0, f.Controller.achLabelShowCount);
        // Two more seconds without a flash show that neither blink is still running.
        Assert.Equal("........", Sample(f, () => f.ShownMessage != null, 8));
    }

    [Fact]
    public void TaskNotificationBlinksTheHelpLabel()
    {
        var f = Playing();

        f.Controller.ShowTaskText("Task complete");

        // Three flashes, the same pattern as a notification with a count of 5, but on the help
        // label; the message label has to stay untouched.
        Assert.Equal("X.X.X...", Sample(f, () => f.ShownHelp == "Task complete", 8));
        Assert.Null(f.ShownMessage);
    }

    [Fact]
    public void LowBarWarningBlinksSixTimesHalfASecondEach()
    {
        var f = Playing();

        f.Controller.SliderLessThan20("Water Level Low!");

        // Two marks make half a second, so six on-off rounds fill the first 24 marks, or 6 s. The
        // last 8 marks prove that no seventh flash follows.
        Assert.Equal("XX..XX..XX..XX..XX..XX..........", Sample(f, () => f.ShownMessage == "Water Level Low!", 32));
        Assert.Equal(0, f.Controller.lowEnergyShowCount);
    }

    [Fact]
    public void LowBarWarningPlaysTheLowEnergySound()
    {
        var f = Playing();

        f.Controller.SliderLessThan20("Energy Low,\nHunt Now!");

        // Checked before any frame is stepped, because the clip lasts only 0.3 s.
        Assert.Equal(1, f.PlayingSourcesOf(f.Clips.LowEnergy));
        Assert.Equal("Energy Low,\nHunt Now!", f.ShownMessage);
    }

    [Fact]
    public void GameOverCancelsTheLowBarWarning()
    {
        var f = Playing();
        f.Controller.SliderLessThan20("Energy Low,\nHunt Now!");
        // 1.1 s falls in the second flash, from 1.0 s to 1.5 s, so the warning is visible and
        // still has flashes left when the game ends.
        f.Step(1.1);
        Assert.NotNull(f.ShownMessage);

        f.Controller.SliderEmpty();

        // Four seconds without a message. An uncancelled warning would flash again at 2 s after
        // its start and fail this.
        Assert.Equal("................", Sample(f, () => f.ShownMessage != null, 16));
    }

    [Fact]
    public void OlderTipsHideEndsANewerTipEarly()
    {
        var f = Playing();
        f.Controller.ShowTipText("old tip", 2f);
        // The old tip is due to hide at 2.0 s. The new one starts at 1.5 s and would last until
        // 4.5 s on its own, yet it is still there at 1.9 s and gone at 2.1 s, taken down by the
        // older hide.
        f.Step(1.5);

        f.Controller.ShowTipText("new tip", 3f);
        f.Step(0.4);
        Assert.Equal("new tip", f.ShownMessage);
        f.Step(0.2);

        Assert.Null(f.ShownMessage);
    }

    [Fact]
    public void GameWonBlinksForTenSecondsAfterOneSecond()
    {
        var f = Playing();

        // Playing leaves the clock at about 11 s, so the checkpoints are counted from here and not
        // from zero.
        double start = f.Runtime.Time.GameTime;
        f.Controller.ShowGameWonAlert();

        f.StepUntilGameTime(start + 0.9);
        Assert.Null(f.ShownMessage);
        f.StepUntilGameTime(start + 1.1);
        Assert.Equal("YOU WON THE GAME!!!!", f.ShownMessage);
        // A sample during a blink has to land in a visible phase; 9.6 s after the first flash
        // does, while 10.1 s lies past the end.
        f.StepUntilGameTime(start + 1 + 9.6);
        Assert.Equal("YOU WON THE GAME!!!!", f.ShownMessage);
        f.StepUntilGameTime(start + 1 + 10.1);
        Assert.Null(f.ShownMessage);
        Assert.Equal(0, f.Controller.achLabelShowCount);
    }

    [Fact]
    public void MateAttackSetsTheRescueTime()
    {
        var f = Playing();

        f.Controller.ShowMateAttackText();

        Assert.Equal("Your Mate Is Under Attack\nreturn home", f.ShownMessage);
        // The rescue time is set by the call itself, with no frame stepped in between.
        Assert.Equal(180f, f.Controller.saveTime);
    }

    /// <summary>
    /// How much is recorded before the scene loads. AllMates unlocks the six family members, and
    /// Everything adds six bosses and four enemy clans on top.
    /// </summary>
    public enum Progress
    {
        Nothing,
        AllMates,
        Everything,
    }

    [Theory]
    [InlineData(0, Progress.Nothing, "Find your clan members - M", true)]
    [InlineData(7, Progress.Nothing, "Find your clan members - M", true)]
    [InlineData(8, Progress.Nothing, null, false)]
    [InlineData(3, Progress.AllMates, "Defeat all the bosses B and enemy clans C", true)]
    [InlineData(3, Progress.Everything, null, true)]
    public void GuidanceDependsOnVisitsAndProgress(int earlierVisits, Progress progress, string? text, bool arrow)
    {
        // The constructor resets the session and binds the static progress model to a fresh store,
        // so it must run before the visits and progress are recorded.
        var f = new SceneFixture();
        for (int i = 0; i < earlierVisits; i++)
        {
            // Called only for its side effect: each read adds one visit to the store. Seven
            // earlier visits make this scene the eighth, which still gets guidance; eight make it
            // the ninth, which gets neither text nor arrow.
            Controller.GetInitialMessageShowCount();
        }

        Record(progress);
        f.Load();
        f.StartPlaying();

        // Guidance comes at 5.5 s of game time and is hidden at 10.5 s, so 5.6 s and 11 s lie just
        // after each change.
        f.StepUntilGameTime(5.6);

        Assert.Equal(text, f.ShownMessage);
        Assert.Equal(arrow, f.Arrow!.GameObject.ActiveSelf);
        Assert.Equal(earlierVisits + 1, CurrentVisits());

        // With nothing to say the arrow stays until the next hide.
        f.StepUntilGameTime(11);
        Assert.Null(f.ShownMessage);
        Assert.Equal(arrow && text == null, f.Arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void GuidanceStartsTheGameEvenWithoutTheResumeControl()
    {
        var f = new SceneFixture().Load();
        f.StartPlaying();
        // Sets the state back to paused while the clock keeps running, so that only the guidance
        // at 5.5 s is left to move the game to started.
        f.Controller.state = GameState.kGameStatePaused;
        f.Runtime.Time.TimeScale = 1f;

        f.StepUntilGameTime(5.6);

        Assert.Equal(GameState.kGameStateStarted, f.Controller.state);
    }

    [Theory]
    [InlineData(2.0)]
    [InlineData(5.8)]
    public void ADeathInTheFirstSecondsStaysGameOverWithNoGuidanceOverThePanel(double deathAt)
    {
        var f = new SceneFixture().Load();
        f.StartPlaying();
        // 2.0 s is before the guidance is due at 5.5 s, and 5.8 s is while it is on screen. The
        // first case needs the pending guidance dropped, the second needs the visible one taken
        // down.
        f.StepUntilGameTime(deathAt);

        f.Controller.SliderEmpty();
        f.StepUntilGameTime(8);

        Assert.Equal(GameState.kGameStateEnded, f.Controller.state);
        Assert.False(f.Controller.CanInteract);
        Assert.Null(f.ShownMessage);
        Assert.False(f.Arrow!.GameObject.ActiveSelf);
    }

    /// <summary>Started, with the start guidance come and gone.</summary>
    private static SceneFixture Playing()
    {
        var f = new SceneFixture().Load();
        f.StartPlaying();
        // Guidance hides at 10.5 s. Starting a test earlier would mix its text, or its hide, with
        // the message under test.
        f.StepUntilGameTime(11);
        Assert.Null(f.ShownMessage);
        return f;
    }

    /// <summary>One mark per quarter second, sampled in its middle: X when the condition holds.</summary>
    private static string Sample(SceneFixture f, Func<bool> shown, int quarters)
    {
        var marks = new char[quarters];
        double start = f.Runtime.Time.GameTime;
        for (int i = 0; i < quarters; i++)
        {
            // Targets are computed from the start and not added up step by step, so frame rounding
            // doesn't build up. The middle of a quarter lies 0.125 s from either edge, which keeps
            // a change that comes a frame early or late out of the sample.
            f.StepUntilGameTime(start + i * 0.25 + 0.125);
            marks[i] = shown() ? 'X' : '.';
        }

        return new string(marks);
    }

    /// <summary>
    /// After seven earlier visits and the scene's own, the read returns 9 and this gives 8. The
    /// extra visit stays in the store, so a second call would give 9.
    /// </summary>
    private static int CurrentVisits()
    {
        // Reading the count counts a visit, so step back by one.
        return Controller.GetInitialMessageShowCount() - 1;
    }

    private static void Record(Progress progress)
    {
        // Leaves the new store as it is, with no mates, bosses or clans recorded.
        if (progress == Progress.Nothing)
        {
            return;
        }

        for (int i = 1; i <= 6; i++)
        {
            Controller.UnlockFamilyMember(i);
        }

        if (progress == Progress.Everything)
        {
            Controller.UnlockGoatBoss();
            Controller.UnlockSnakeBoss();
            Controller.UnlockWolfBoss();
            Controller.UnlockBearBoss();
            Controller.UnlockLionBoss();
            Controller.UnlockCrocBoss();
            for (int c = 1; c <= 4; c++)
            {
                Controller.KillEnemyClan(c);
            }
        }
    }
}
