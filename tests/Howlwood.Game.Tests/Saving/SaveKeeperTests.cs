/*
 * Checks how SaveKeeper looks after a file-backed store while the runtime ticks: it reports a
 * failing disk, retries the save and checkpoints the log. The store's InjectedFault hook is called
 * with the name of a storage step; returning 0 lets the step go on and another code makes it fail.
 * The tests use it both to break commits and to observe checkpoints.
 */
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Feedback;
using Howlwood.Game.Saving;

namespace Howlwood.Game.Tests.Saving;

public class SaveKeeperTests
{
    private const int DiskFull = 13;

    [Fact]
    public void AFullDiskIsToldOnceOnScreenAndTheChangesAreWrittenWhenSpaceReturns()
    {
        using var dir = new StoreDir();
        // Notifications belong to the static Controller, so leftovers from another test could
        // upset the check for a single warning.
        Controller.ResetSession();
        var runtime = new Runtime(seed: 1, clock: new ManualClock());
        runtime.Scenes.Register("Empty", _ => { });
        using (var prefs = PlayerPrefs.Open(dir.Path, _ => { }))
        {
            SaveKeeper.Attach(runtime, prefs);
            prefs.InjectedFault = step => step == "commit" ? DiskFull : 0;

            for (int i = 0; i < 5; i++)
            {
                prefs.SetInt("ap", 100 * i);
                prefs.Save();
                Step(runtime, 1f);
            }

            var warning = Assert.Single(Controller.Notifications.Visible);
            Assert.Equal("Progress cannot be saved: the disk is full", warning.Text);
            Assert.Equal(NotificationKind.Warning, warning.Kind);
            Assert.True(prefs.IsFailing);
            // Five saves were asked for but at most four commits may have failed, so a failing
            // store must not be tried again on each save.
            Assert.InRange(prefs.FailureCount, 2, 4);

            prefs.InjectedFault = null;
            // Nothing calls Save here: the keeper's own retry has to write the pending changes.
            // The last loop pass set "ap" to 400, which is what the reopened store must hold.
            Step(runtime, SaveKeeper.RetrySeconds);
            Assert.False(prefs.IsFailing);
            Assert.Single(Controller.Notifications.Visible);
        }

        using var reopened = PlayerPrefs.Open(dir.Path);
        Assert.Equal(400, reopened.GetInt("ap"));
    }

    [Fact]
    public void TheLogIsCheckpointedOnSceneLoadsAndEveryMinute()
    {
        using var dir = new StoreDir();
        var runtime = new Runtime(seed: 1, clock: new ManualClock());
        runtime.Scenes.Register("Empty", _ => { });
        using var prefs = PlayerPrefs.Open(dir.Path, _ => { });
        SaveKeeper.Attach(runtime, prefs);
        var checkpoints = new List<double>();
        // This hook only listens. It returns 0 for each step, so no checkpoint is disturbed.
        prefs.InjectedFault = step =>
        {
            if (step == "checkpoint")
            {
                checkpoints.Add(runtime.Time.UnscaledTime);
            }

            return 0;
        };

        runtime.Scenes.LoadSceneNow("Empty");
        Assert.Single(checkpoints);

        Step(runtime, 150f);
        // One checkpoint comes from the scene load and two from the full minutes within 150
        // seconds.
        Assert.Equal(3, checkpoints.Count);
    }

    private static void Step(Runtime runtime, float seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 10); i++)
        {
            runtime.Tick(0.1f);
        }
    }
}
