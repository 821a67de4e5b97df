using System.Globalization;
using System.Text;
using Howlwood.Engine;
using Howlwood.Game.Data;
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
    private int deathsBefore;
    private int apAtStart = -1;
    private GameController? visit;
    private bool battleWon;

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

    /// <summary>Times the wolf died over all visits.</summary>
    public int Deaths => deathsBefore + (bot.Exists() ? bot!.Deaths : 0);

    /// <summary>Gameplay scenes loaded again after the first.</summary>
    public int Restarts => Math.Max(0, Visits - 1);

    /// <summary>AP earned since the first gameplay scene opened.</summary>
    public int EarnedAp => apAtStart < 0 ? 0 : Controller.GetTotalCurrency() - apAtStart;

    /// <summary>In a battle: some visit reached the defeats that win it.</summary>
    public bool BattleWon => battleWon || VisitWonBattle();

    /// <summary>True while the wolf of the current visit lives.</summary>
    public bool WolfAlive => bot.Exists() && bot!.WolfAlive;

    /// <summary>Adds this run's keys to a summary line: ` ap=N deaths=N restarts=N waypoints=N laps=N wolf_alive=B`.</summary>
    public void AppendSummary(StringBuilder summary)
    {
        Append(summary, "ap", EarnedAp);
        Append(summary, "deaths", Deaths);
        Append(summary, "restarts", Restarts);
        Append(summary, "waypoints", WaypointsReached);
        Append(summary, "laps", bot.Exists() ? bot!.Laps : 0);
        summary.Append(" wolf_alive=").Append(WolfAlive ? "true" : "false");
        if (Controller.GetGameType() == Constants.GameType.kGameTypeBattles)
        {
            Append(summary, "battle_won", BattleWon ? 1 : 0);
        }
    }

    private static void Append(StringBuilder summary, string key, int value) =>
        summary.Append(' ').Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture));

    private bool VisitWonBattle() => visit != null && visit.battleWonCount >= Controller.battleEnemyCount;

    private void OnSceneLoaded(Scene scene)
    {
        battleWon |= VisitWonBattle();
        visit = null;
        if (bot != null)
        {
            reachedBefore += bot.WaypointsReached;
            deathsBefore += bot.Deaths;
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
        visit = gc;
        if (apAtStart < 0)
        {
            apAtStart = Controller.GetTotalCurrency();
        }

        bot = scene.Create("Autoplay").AddComponent<AutoplayBot>();
        bot.GameObject.AddComponent<AutoplayNeeds>().bot = bot;
        bot.route.AddRange(AutoplayRoute.Build(scene, player!));
        runtime.Log("autoplay: route " + string.Join(" > ", bot.route.ConvertAll(w => w.Name)));
    }
}
