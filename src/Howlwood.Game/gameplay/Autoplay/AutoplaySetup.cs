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
    private int killsBefore;
    private int placedBefore;
    private int recycledBefore;
    private int maxAlive;
    private int mismatchesBefore;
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

    /// <summary>Animals killed in fights over all visits.</summary>
    public int Kills => killsBefore + (bot != null ? bot.Kills : 0);

    /// <summary>Animals the generator placed, and took back into its pool, over all visits.</summary>
    public int Placed => placedBefore + (bot != null ? bot.Placed : 0);

    public int Recycled => recycledBefore + (bot != null ? bot.Recycled : 0);

    /// <summary>The most pooled animals out at one time in any visit.</summary>
    public int MaxAlive => Math.Max(maxAlive, bot != null ? bot.MaxAlive : 0);

    /// <summary>Frames in which the pool's counts disagreed, over all visits (0 when all is well).</summary>
    public int PoolMismatches => mismatchesBefore + (bot != null ? bot.PoolMismatches : 0);

    /// <summary>Gameplay scenes loaded again after the first.</summary>
    public int Restarts => Math.Max(0, Visits - 1);

    /// <summary>AP earned since the first gameplay scene opened.</summary>
    public int EarnedAp => apAtStart < 0 ? 0 : Controller.GetTotalCurrency() - apAtStart;

    /// <summary>In a battle: some visit reached the defeats that win it.</summary>
    public bool BattleWon => battleWon || VisitWonBattle();

    /// <summary>True while the wolf of the current visit lives.</summary>
    public bool WolfAlive => bot.Exists() && bot!.WolfAlive;

    /// <summary>Adds this run's keys to a summary line: ` kills=N ap=N placed=N recycled=N max_alive=N pool_mismatches=N deaths=N restarts=N waypoints=N laps=N wolf_alive=B`.</summary>
    public void AppendSummary(StringBuilder summary)
    {
        Append(summary, "kills", Kills);
        Append(summary, "ap", EarnedAp);
        Append(summary, "placed", Placed);
        Append(summary, "recycled", Recycled);
        Append(summary, "max_alive", MaxAlive);
        Append(summary, "pool_mismatches", PoolMismatches);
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
            killsBefore += bot.Kills;
            placedBefore += bot.Placed;
            recycledBefore += bot.Recycled;
            maxAlive = Math.Max(maxAlive, bot.MaxAlive);
            mismatchesBefore += bot.PoolMismatches;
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
