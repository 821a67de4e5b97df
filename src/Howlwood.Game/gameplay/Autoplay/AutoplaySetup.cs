using System.Globalization;
using System.Text;
using Howlwood.Engine;
using Howlwood.Game.Scenes;

namespace Howlwood.Game.Gameplay.Autoplay;

/// <summary>
/// Puts the bot into every gameplay scene that loads (a restart included) and reports what it did for the
/// headless run's summary line.
/// </summary>
public sealed class AutoplaySetup
{
    private readonly Runtime runtime;
    private AutoplayBot? bot;
    private int reachedBefore;

    private AutoplaySetup(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Gameplay scenes loaded with a bot in them.</summary>
    public int Visits { get; private set; }

    /// <summary>Way points reached over all visits.</summary>
    public int WaypointsReached => reachedBefore + (bot.Exists() ? bot!.WaypointsReached : 0);

    public static AutoplaySetup Attach(Runtime runtime) => new(runtime);

    /// <summary>Adds this run's keys to a summary line: ` waypoints=N visits=N`.</summary>
    public void AppendSummary(StringBuilder summary)
    {
        summary.Append(" waypoints=").Append(WaypointsReached.ToString(CultureInfo.InvariantCulture));
        summary.Append(" visits=").Append(Visits.ToString(CultureInfo.InvariantCulture));
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (bot != null)
        {
            reachedBefore += bot.WaypointsReached;
            bot = null;
        }

        if (scene.Name != GameScenes.GamePlay)
        {
            return;
        }

        var gc = scene.FindComponent<GameController>(true);
        var player = gc?.player;
        if (gc == null || !player.Exists())
        {
            return;
        }

        Visits++;
        bot = scene.Create("Autoplay").AddComponent<AutoplayBot>();
        bot.route.AddRange(AutoplayRoute.Build(scene, player!));
        runtime.Log("autoplay: route " + string.Join(" > ", bot.route.ConvertAll(w => w.Name)));
    }
}
