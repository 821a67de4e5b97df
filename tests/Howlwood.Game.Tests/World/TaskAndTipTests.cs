/*
 * Exercises tasks, whole or split into mini-tasks, and the tip givers, on objects built by hand in
 * a WolfFixture. NewTask and NewGiver fill in the fields, the first Tick lets the components
 * start, and the tests then call CheckCompletionTask, Activate or PresentTip directly instead of
 * walking the wolf into a trigger. Results are read back from the static Controller, which keeps
 * completed tasks, currency and the tip index, and from the help and message texts the fixture
 * captures.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Player;
using Howlwood.Game.World;
using Task = Howlwood.Game.World.Task;

namespace Howlwood.Game.Tests.World;

public class TaskAndTipTests : WolfTests
{
    /// <summary>
    /// Leaving mini at -1 makes a whole task; 1 and up make one part of the task with that number.
    /// The effect is a child object of its own, so a test can tell the sparkle being switched off
    /// from the task object being hidden.
    /// </summary>
    private static Task NewTask(WolfFixture f, int number, int mini = -1, string text = "", int reward = 1000)
    {
        var go = f.Box("Task" + number + "_" + mini, "Untagged", new Vector3(5f * mini, 0f, 10f), Vector3.One, trigger: true);
        var effect = f.Runtime.CreateObject("Sparkle", go.Transform);
        var task = go.AddComponent<Task>();
        task.taskNumber = number;
        task.miniTaskNumber = mini;
        task.taskText = text;
        task.rewardValue = reward;
        task.particleEffect = effect;
        return task;
    }

    [Fact]
    public void AWholeTaskCompletesOnceWithItsTextAndReward()
    {
        var f = new WolfFixture();
        var task = NewTask(f, 3, text: "Found the old oak", reward: 1000);
        f.Tick();
        Assert.True(task.IsTriggered);

        // The argument is the tag of whatever touched the task. Any tag but the player's must
        // leave it open and sparkling.
        task.CheckCompletionTask("Goat");
        Assert.False(Controller.IsTaskCompleted(3));
        Assert.True(task.particleEffect!.ActiveSelf);

        task.CheckCompletionTask("Player");
        Assert.True(Controller.IsTaskCompleted(3));
        Assert.Equal(1000, Controller.GetCurrency());
        // The reward is booked twice: in the Controller's stored currency and in the game
        // controller's own running count.
        Assert.Equal(1000, f.Gc.collectedCurrency);
        Assert.Equal("Found the old oak", f.ShownHelp);
        Assert.False(task.Enabled);
        Assert.False(task.particleEffect.ActiveSelf);
        // 1000 AP in all is level 2.
        Assert.Equal(2, f.Gc.prevLevel);
    }

    [Fact]
    public void TheLastTouchedMiniTaskCompletesTheTaskWithItsOwnTextAndReward()
    {
        var f = new WolfFixture();
        var minis = new Task[4];
        for (int m = 1; m <= 4; m++)
        {
            // Every part gets a different text and reward, so the result shows which of them paid
            // out.
            minis[m - 1] = NewTask(f, 5, m, "mini " + m, 500 + m);
        }

        f.Tick();
        minis[0].CheckCompletionTask("Player");
        minis[2].CheckCompletionTask("Player");
        minis[3].CheckCompletionTask("Player");
        Assert.False(Controller.IsTaskCompleted(5));
        Assert.Equal(0, Controller.GetCurrency());

        // Parts 1, 3 and 4 are done, so part 2 closes the task and pays its own 502. The other
        // three rewards are never paid, and the parts are not summed.
        minis[1].CheckCompletionTask("Player");
        Assert.True(Controller.IsTaskCompleted(5));
        Assert.Equal(502, Controller.GetCurrency());
        Assert.Equal("mini 2", f.ShownHelp);
    }

    [Fact]
    public void TouchingAMiniTaskTwiceRecordsItOnce()
    {
        var f = new WolfFixture();
        var one = NewTask(f, 6, 1);
        // This second part is never touched, so task 6 has to stay open and pay nothing however
        // often part 1 is touched.
        NewTask(f, 6, 2);
        f.Tick();
        one.CheckCompletionTask("Player");
        one.CheckCompletionTask("Player");
        Assert.True(Controller.IsMiniTaskCompleted(6, 1));
        Assert.False(Controller.IsTaskCompleted(6));
        Assert.Equal(0, Controller.GetCurrency());
    }

    [Fact]
    public void AtTheNextStartACompletedTaskStaysVisibleButInertAndARecordedMiniTaskIsHidden()
    {
        var f = new WolfFixture();
        // Recorded before the objects exist, as if on an earlier visit; the tasks look up their
        // state when they start on the first Tick.
        Controller.CompleteTask(7);
        Controller.CompleteMiniTask(8, 3);
        var whole = NewTask(f, 7);
        var mini = NewTask(f, 8, 3);
        var open = NewTask(f, 8, 4);
        f.Tick();
        Assert.True(whole.GameObject.ActiveSelf);
        Assert.False(whole.Enabled);
        Assert.False(whole.particleEffect!.ActiveSelf);
        Assert.False(mini.GameObject.ActiveSelf);
        Assert.True(open.GameObject.ActiveSelf);
        Assert.True(open.particleEffect!.ActiveSelf);
    }

    [Fact]
    public void ActivateShowsACarriedTaskOnlyWhileItIsOpen()
    {
        var f = new WolfFixture();
        var task = NewTask(f, 9);
        // Hidden before the first Tick, so Activate has to work on a task whose object has not
        // been active in a frame yet.
        task.GameObject.SetActive(false);
        task.Activate();
        Assert.True(task.GameObject.ActiveSelf);

        Controller.CompleteTask(10);
        var done = NewTask(f, 10);
        done.GameObject.SetActive(false);
        done.Activate();
        Assert.False(done.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both times are counted in seconds from the moment the tip is presented, so the giver is away
    /// for the difference: 50 seconds with the defaults.
    /// </summary>
    private static WiseObject NewGiver(WolfFixture f, string[] tips, float disappear = 10f, float reappear = 60f)
    {
        var go = f.Box("WiseCat", "WiseCat", new Vector3(0f, 0f, 20f), Vector3.One, trigger: true);
        var giver = go.AddComponent<WiseObject>();
        giver.messages = tips;
        giver.disappearTimeInSeconds = disappear;
        giver.reappearTimeInSeconds = reappear;
        return giver;
    }

    [Fact]
    public void TheStoredIndexPicksTheTipAndWrapsAfterTheLast()
    {
        var f = new WolfFixture();
        for (int i = 0; i < 4; i++)
        {
            // Reading the index also moves it on, so four reads (0, 1, 2, 3) leave 4 for the
            // giver, the last of its five tips.
            Controller.GetWiseIndex(5);
        }

        var giver = NewGiver(f, ["a", "b", "c", "d", "e"]);
        f.Tick();
        giver.PresentTip();
        Assert.Equal("e", f.ShownMessage);
        // PresentTip has taken index 4 and wrapped the counter. This check is itself a read, so it
        // moves the index on again.
        Assert.Equal(0, Controller.GetWiseIndex(5));
    }

    [Fact]
    public void AShorterListWrapsAnIndexLeftByALongerOne()
    {
        var f = new WolfFixture();
        for (int i = 0; i < 4; i++)
        {
            // A count of 6 keeps these four reads from wrapping, which leaves 4 in the store.
            Controller.GetWiseIndex(6);
        }

        var giver = NewGiver(f, ["a", "b", "c"]);
        f.Tick();
        giver.PresentTip();
        // Index 4 of a three-tip list wraps to its second tip.
        Assert.Equal("b", f.ShownMessage);
    }

    [Fact]
    public void ATipShowsForFiveSecondsTheGiverVanishesAtTenAndReturnsAtSixty()
    {
        var f = new WolfFixture();
        var giver = NewGiver(f, ["Drink at the lakes", "Howl for your clan"]);
        f.Tick();
        Assert.NotNull(giver.MapIcon);
        giver.PresentTip();
        // A second touch while HasPresentedTip is set does nothing: the text stays and the
        // rotation does not move.
        giver.PresentTip();
        Assert.Equal("Drink at the lakes", f.ShownMessage);

        // The steps add up to 5.1, 10.1, 59.9 and 60.2 seconds, so each check falls just to one
        // side of a limit.
        f.TickSeconds(5.1f);
        Assert.Null(f.ShownMessage);
        Assert.True(giver.GameObject.ActiveSelf);
        f.TickSeconds(5f);
        Assert.False(giver.GameObject.ActiveSelf);
        f.TickSeconds(49.8f);
        Assert.False(giver.GameObject.ActiveSelf);
        f.TickSeconds(0.3f);
        Assert.True(giver.GameObject.ActiveSelf);
        Assert.False(giver.HasPresentedTip);
        // Only one tip was taken from the rotation for the two touches.
        Assert.Equal(1, Controller.GetWiseIndex(2));
    }

    [Fact]
    public void AReappearTimeShorterThanTheDisappearTimeLeavesTheGiverInPlace()
    {
        var f = new WolfFixture();
        var giver = NewGiver(f, ["x"], disappear: 10f, reappear: 3f);
        f.Tick();
        giver.PresentTip();
        f.TickSeconds(12f);
        // By 12 seconds both times have run out. The return due at 3 has made the giver ready
        // again, and the vanishing due at 10 must not hide it afterwards.
        Assert.True(giver.GameObject.ActiveSelf);
        Assert.False(giver.HasPresentedTip);
    }
}
