/*
 * Follows the egg timers of FamilyPanel from opening to hatching, with the clock moved by hand.
 * Controller keeps the lay times and hatched flags, while the panel shows eggs, young and labels
 * and counts down while open. Eggs 1 and 2 belong to the first mate, eggs 3 and 4 to the second,
 * and a pair's second egg follows the hatching of its first. AdvanceWall passes time without
 * frames, so what happens at opening can be told apart from what happens in a frame.
 */
using Howlwood.Engine;
using Howlwood.Engine.UI;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;

namespace Howlwood.Game.Tests.Menu;

public sealed class FamilyPanelTests
{
    [Fact]
    public void OpenedTenMinutesAfterMateOneHatchesEggOneAndCountsEggTwoFrom41()
    {
        var (f, panel) = Panel();
        Controller.UnlockFamilyMember(1);
        Controller.SetEggLayTime(1, 0);
        f.AdvanceWall(600);

        panel.CheckForVisibleMembers();

        Assert.True(Controller.GetEggHatched(1));
        Assert.True(panel.family1Babbies[0]!.ActiveSelf);
        Assert.False(panel.family1Eggs[0]!.ActiveSelf);
        Assert.False(panel.family1TimeLabels[0]!.GameObject.ActiveSelf);
        Assert.True(panel.family1Eggs[1]!.ActiveSelf);
        // Egg 1 was due at 360 s and egg 2 counts 45 minutes from that moment, so it is due at 360
        // + 2700 = 3060 s. Opened at 600 s, 2460 s remain, which is 41:00.
        Assert.Equal("41:00", panel.family1TimeLabels[1]!.Content);
        f.Frame1();
        // Labels drop the fraction, so a single frame is enough to go from 41:00 to 40:59.
        Assert.Equal("40:59", panel.family1TimeLabels[1]!.Content);
        Assert.Contains("Egg 1 time is up", f.Logs);
    }

    [Fact]
    public void OpenedInTheSecondOfMateTwosUnlockShowsThirtyMinutesThenCountsDown()
    {
        var (f, panel) = Panel();
        Controller.UnlockFamilyMember(2);
        // Egg 3 is the second mate's first egg, shown at index 0 of the family2 arrays.
        Controller.SetEggLayTime(3, 0);

        panel.CheckForVisibleMembers();

        Assert.True(panel.family2Eggs[0]!.ActiveSelf);
        Assert.Equal("30:00", panel.family2TimeLabels[0]!.Content);
        // The mate's other egg stays hidden, label included, while the first has not hatched.
        Assert.False(panel.family2Eggs[1]!.ActiveSelf);
        Assert.False(panel.family2TimeLabels[1]!.GameObject.ActiveSelf);
        f.Frame1();
        Assert.Equal("29:59", panel.family2TimeLabels[0]!.Content);
    }

    [Fact]
    public void CountdownReachingZeroHatchesOnTheNextFrameAndShowsTheSecondEggWithItsFullDelay()
    {
        var (f, panel) = Panel();
        Controller.UnlockFamilyMember(1);
        Controller.SetEggLayTime(1, 0);
        f.AdvanceWall(360 - 2);
        panel.CheckForVisibleMembers();
        Assert.Equal("00:02", panel.family1TimeLabels[0]!.Content);

        int frames = 0;
        // The cap of 600 frames ends the loop if the egg never hatches, and the range check then
        // fails.
        while (!Controller.GetEggHatched(1) && frames < 600)
        {
            f.Frame1();
            frames++;
        }

        // Two seconds are 120 frames; the frame after the count passes 0 hatches.
        Assert.InRange(frames, 121, 122);
        Assert.True(panel.family1Babbies[0]!.ActiveSelf);
        Assert.True(panel.family1Eggs[1]!.ActiveSelf);
        // The egg hatched while the panel was open, so no time is owed and the next egg starts
        // with its full 45 minutes.
        Assert.Equal("45:00", panel.family1TimeLabels[1]!.Content);
        Assert.Equal(Controller.GetCurrentTime() + 45 * 60, Controller.GetEggHatchTime(2));
    }

    [Fact]
    public void EggDueExactlyAtOpeningHatchesOnTheFirstFrameNotAtOpening()
    {
        var (f, panel) = Panel();
        Controller.UnlockFamilyMember(1);
        Controller.SetEggLayTime(1, 0);
        f.AdvanceWall(360);

        panel.CheckForVisibleMembers();
        // At exactly 360 s the time left is 0, which opening does not yet count as overdue; the
        // next frame takes it below 0 and hatches the egg.
        Assert.False(Controller.GetEggHatched(1));

        f.Frame1();
        Assert.True(Controller.GetEggHatched(1));
    }

    [Fact]
    public void LockedMatesFamilyShowsNothing()
    {
        var (f, panel) = Panel();
        Controller.UnlockFamilyMember(1);
        Controller.SetEggLayTime(1, 0);

        panel.CheckForVisibleMembers();
        f.Step(0.5);

        Assert.True(panel.familyMember1!.ActiveSelf);
        Assert.False(panel.familyMember2!.ActiveSelf);
        for (int k = 0; k < 2; k++)
        {
            Assert.False(panel.family2Eggs[k]!.ActiveSelf);
            Assert.False(panel.family2Babbies[k]!.ActiveSelf);
            Assert.False(panel.family2TimeLabels[k]!.GameObject.ActiveSelf);
        }

        // An entry of -1 means that no countdown runs for that egg.
        Assert.Equal([-1f, -1f], panel.family2EggsTime);
    }

    [Fact]
    public void KilledMateLiesDeadAndItsEggsStillHatch()
    {
        var (f, panel) = Panel();
        Controller.UnlockFamilyMember(1);
        Controller.SetEggLayTime(1, 0);
        // The mate dies after its egg was laid, so the egg's timer is already stored.
        Controller.KillFamilyMember(1);
        f.AdvanceWall(600);

        panel.CheckForVisibleMembers();

        Assert.Equal("Death", MenuFixture.Current(panel.familyMember1!.GetComponent<Engine.Animations.Animation>()!));
        Assert.True(Controller.GetEggHatched(1));
        // A lay time other than 0 shows that egg 2 was laid when egg 1 hatched, although the mate
        // is dead.
        Assert.NotEqual(0, Controller.GetEggLayTime(2));
    }

    [Fact]
    public void FocusRegainedWhileOpenCountsTheTimeAwayButDoesNothingOnceClosed()
    {
        var (f, panel) = Panel();
        Controller.UnlockFamilyMember(2);
        Controller.SetEggLayTime(3, 0);
        panel.CheckForVisibleMembers();
        f.Step(0.1);

        // Twenty minutes in the background: no frames ran.
        f.AdvanceWall(20 * 60);
        f.Runtime.NotifyFocus(true);
        // The label is worked out again from stored times: 30:00 less 20:00. Taking 1200 s from
        // the running count, already 0.1 s lower, would read 09:59.
        Assert.Equal("10:00", panel.family2TimeLabels[0]!.Content);

        panel.CancelUpdate();
        f.AdvanceWall(20 * 60);
        f.Runtime.NotifyFocus(true);
        f.Step(0.1);
        // Forty minutes have passed and the egg is overdue, but after CancelUpdate neither focus
        // nor frames hatch it or change the label.
        Assert.False(Controller.GetEggHatched(3));
        Assert.Equal("10:00", panel.family2TimeLabels[0]!.Content);

        // The next opening catches up.
        panel.CheckForVisibleMembers();
        Assert.True(Controller.GetEggHatched(3));
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.99 reads 00:59. Minutes do not roll over into hours:
    /// 6000 s is 100 minutes and the field widens to three digits.
    /// </summary>
    [Theory]
    [InlineData(307f, "05:07")]
    [InlineData(2460f, "41:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(5999f, "99:59")]
    [InlineData(6000f, "100:00")]
    public void TimeReadsMinutesAndSecondsOfWholeSeconds(float seconds, string expected) =>
        Assert.Equal(expected, FamilyPanel.FormatTime(seconds));

    private static (MenuFixture F, FamilyPanel Panel) Panel()
    {
        var f = new MenuFixture();
        FamilyPanel panel = null!;
        f.Load(scene =>
        {
            var root = scene.Create("FamilyPanel");
            panel = root.AddComponent<FamilyPanel>();
            panel.familyMember1 = MenuFixture.Model(scene, "Mate1", ("Idle", 1f), ("Death", 1f)).GameObject;
            panel.familyMember2 = MenuFixture.Model(scene, "Mate2", ("Idle", 1f), ("Death", 1f)).GameObject;
            for (int k = 0; k < 2; k++)
            {
                // Index k maps to egg k + 1 in the first family and k + 3 in the second, matching
                // Controller's egg numbers.
                panel.family1Eggs[k] = scene.Create($"Egg{k + 1}", root.Transform);
                panel.family2Eggs[k] = scene.Create($"Egg{k + 3}", root.Transform);
                panel.family1Babbies[k] = scene.Create($"Young{k + 1}", root.Transform);
                panel.family2Babbies[k] = scene.Create($"Young{k + 3}", root.Transform);
                panel.family1TimeLabels[k] = scene.Create($"Time{k + 1}", root.Transform).AddComponent<Text>();
                panel.family2TimeLabels[k] = scene.Create($"Time{k + 3}", root.Transform).AddComponent<Text>();
            }
        });
        f.Frame1();
        return (f, panel);
    }
}
