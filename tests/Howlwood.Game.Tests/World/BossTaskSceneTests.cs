using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Gameplay;
using Task = Howlwood.Game.World.Task;

namespace Howlwood.Game.Tests.World;

/// <summary>The tasks the six bosses carry, in the gameplay scene as its builder makes it.</summary>
public sealed class BossTaskSceneTests
{
    [Theory]
    [InlineData("GOATBoss", 7)]
    [InlineData("GIANT_VIPERBoss", 8)]
    [InlineData("HorseBoss", 9)]
    [InlineData("Bear_Polar_LowpolyBig", 10)]
    [InlineData("LIONBoss", 11)]
    [InlineData("CROCODILEBoss", 12)]
    public void ABossKillRevealsItsTaskWhichWaitsThroughLaterVisitsUntilDone(string boss, int taskNumber)
    {
        var store = new PlayerPrefs();
        var runtime = Visit(store);
        var task = BossTask(runtime, taskNumber);
        Assert.False(task.GameObject.ActiveSelf);

        var enemy = runtime.Scene.FindComponents<Enemy>().Single(e => e.Name == boss);
        Assert.True(enemy.ApplyDamage(1_000_000));
        Assert.True(task.GameObject.ActiveSelf);
        Assert.Same(task, enemy.task);

        // The wolf died, restarted or went home before reaching the task: the next visit still shows it.
        runtime = Visit(store);
        task = BossTask(runtime, taskNumber);
        Assert.True(task.GameObject.ActiveSelf);
        Assert.True(task.Enabled);
        Assert.False(runtime.Scene.FindComponents<Enemy>(true).Single(e => e.Name == boss).GameObject.ActiveSelf);

        task.CheckCompletionTask("Player");
        Assert.True(Controller.IsTaskCompleted(taskNumber));

        // Once done it is gone for good, as before.
        runtime = Visit(store);
        Assert.False(BossTask(runtime, taskNumber).GameObject.ActiveSelf);
        Assert.Equal(0, runtime.ErrorCount);
    }

    private static Runtime Visit(PlayerPrefs store)
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(store, seed: 3);
        SceneFixture.StepFrames(runtime, 30);
        return runtime;
    }

    private static Task BossTask(Runtime runtime, int taskNumber) =>
        runtime.Scene.FindComponents<Task>(true).Single(t => t.taskNumber == taskNumber);
}
