using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Storage;
using Howlwood.Game.Creatures;
using Howlwood.Game.Tests.Gameplay;
using Howlwood.Game.World;
using Task = Howlwood.Game.World.Task;

namespace Howlwood.Game.Tests.World;

/// <summary>The map's task and tip icons in the gameplay scene as its builder makes it: shown while there is something to do there.</summary>
public sealed class MapIconSceneTests
{
    [Fact]
    public void OpenTasksAndReadyTipGiversAreOnTheMapUntilDoneAndAcrossVisits()
    {
        var store = new PlayerPrefs();
        var runtime = Visit(store);
        var tasks = runtime.Scene.FindComponents<Task>(true);
        var givers = runtime.Scene.FindComponents<WiseObject>(true);

        // Every open task has its icon where it stands; the tasks the bosses carry are not on the map yet.
        foreach (var t in tasks)
        {
            bool carried = t.taskNumber is >= 7 and <= 12;
            Assert.Equal(!carried, OnMap(runtime, t.GameObject, "task"));
        }

        Assert.Equal(givers.Count, Drawn(runtime).Count(i => i.Icon == "tip"));
        Assert.All(givers, g => Assert.True(OnMap(runtime, g.GameObject, "tip"), g.Name));

        var whole = tasks.Single(t => t.taskNumber == 1);
        var part = tasks.Single(t => t.taskNumber == 6 && t.miniTaskNumber == 1);
        whole.CheckCompletionTask("Player");
        part.CheckCompletionTask("Player");
        givers[0].PresentTip();
        Assert.False(OnMap(runtime, whole.GameObject, "task"));
        Assert.False(OnMap(runtime, part.GameObject, "task"));
        Assert.False(OnMap(runtime, givers[0].GameObject, "tip"));

        // A boss's fall puts its task on the map.
        var goatTask = tasks.Single(t => t.taskNumber == 7);
        runtime.Scene.FindComponents<Enemy>().Single(e => e.Name == "GOATBoss").ApplyDamage(1_000_000);
        SceneFixture.StepFrames(runtime, 2);
        Assert.True(OnMap(runtime, goatTask.GameObject, "task"));

        // Next visit: done stays off the map, the boss's open task stays on it, the giver is back.
        runtime = Visit(store);
        tasks = runtime.Scene.FindComponents<Task>(true);
        Assert.False(OnMap(runtime, tasks.Single(t => t.taskNumber == 1).GameObject, "task"));
        Assert.False(OnMap(runtime, tasks.Single(t => t.taskNumber == 6 && t.miniTaskNumber == 1).GameObject, "task"));
        Assert.True(OnMap(runtime, tasks.Single(t => t.taskNumber == 7).GameObject, "task"));
        Assert.True(OnMap(runtime, tasks.Single(t => t.taskNumber == 6 && t.miniTaskNumber == 2).GameObject, "task"));
        Assert.All(runtime.Scene.FindComponents<WiseObject>(true), g => Assert.True(OnMap(runtime, g.GameObject, "tip"), g.Name));
    }

    private static Runtime Visit(PlayerPrefs store)
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(store, seed: 3);
        SceneFixture.StepFrames(runtime, 30);
        return runtime;
    }

    private static List<MinimapItem> Drawn(Runtime runtime)
    {
        var items = runtime.Minimap.Items;
        var drawn = new List<MinimapItem>();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].IsDrawn)
            {
                drawn.Add(items[i]);
            }
        }

        return drawn;
    }

    private static bool OnMap(Runtime runtime, GameObject go, string icon) =>
        Drawn(runtime).Any(i => i.GameObject == go && i.Icon == icon);
}
