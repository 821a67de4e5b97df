using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Creatures;

/// <summary>
/// Keeps the world populated around the wolf without making or destroying animals during play: a fixed pool is
/// made once, a few free animals are placed behind and beside the wolf every 6 s (3 s on water), and dead ones
/// come back to the pool. Now and then a placed predator goes after a clan member that strayed from the wolf.
/// </summary>
public sealed partial class EnemyGenerator : Behaviour
{
    public const string PlaceRegularEnemiesName = "PlaceRegularEnemies";

    /// <summary>A clan member farther than this from the wolf may be hunted.</summary>
    public const float MateHuntDistance = 75f;

    /// <summary>Every placement starts this high and drops onto the ground below.</summary>
    public const float PlacementHeight = 200f;

    public Transform? enemyPool;

    /// <summary>The templates the pool copies, one per kind, in the pool's order (goat, snake, horse, lion, bear,
    /// rabbit, eagle, fish, crocodile); an empty entry creates none of that kind.</summary>
    public Enemy?[] enemies = new Enemy?[9];
    public float placementDifference;

    /// <summary>Which kind a placement draws.</summary>
    public KindDraw kindDraw = KindDraw.None;

    // How many of each kind the pool holds, keyed by kind.
    private readonly Dictionary<EnemyType, int> maxima = new();

    public int maxGoat { get => MaxOf(EnemyType.kEnemyGoat); set => SetMax(EnemyType.kEnemyGoat, value); }

    public int maxSnake { get => MaxOf(EnemyType.kEnemySnake); set => SetMax(EnemyType.kEnemySnake, value); }

    public int maxHorse { get => MaxOf(EnemyType.kEnemyHorse); set => SetMax(EnemyType.kEnemyHorse, value); }

    public int maxLion { get => MaxOf(EnemyType.kEnemyLion); set => SetMax(EnemyType.kEnemyLion, value); }

    public int maxBear { get => MaxOf(EnemyType.kEnemyBear); set => SetMax(EnemyType.kEnemyBear, value); }

    public int maxRabbit { get => MaxOf(EnemyType.kEnemyRabbit); set => SetMax(EnemyType.kEnemyRabbit, value); }

    public int maxEagle { get => MaxOf(EnemyType.kEnemyEagle); set => SetMax(EnemyType.kEnemyEagle, value); }

    public int maxFish { get => MaxOf(EnemyType.kEnemyFish); set => SetMax(EnemyType.kEnemyFish, value); }

    public int maxCroc { get => MaxOf(EnemyType.kEnemyCroc); set => SetMax(EnemyType.kEnemyCroc, value); }

    /// <summary>
    /// A new player's first minute is for finding their feet: on a first visit no predator is placed within
    /// <see cref="firstMinuteRadius"/> of <see cref="firstMinuteHome"/> (ground x, z) for
    /// <see cref="FirstMinuteSeconds"/> of play; a prey animal takes its slot. A radius of 0 turns this off.
    /// </summary>
    public Vector2 firstMinuteHome;
    public float firstMinuteRadius;

    public const float FirstMinuteSeconds = 60f;

    /// <summary>Makes one pool member from a template under the pool's parent (what instantiating a prefab would do).</summary>
    public Func<Enemy, Transform?, Enemy>? copyTemplate;

    private readonly List<Enemy> enemyList = new();
    private int maxEnemies;
    private int totalEnemies;
    private int eagleAreaCounter;
    private int snakeAreaCounter;
    private bool isOnWater;
    private Action? placeRegular;
    private double playStartedAt;
    private bool firstVisit;

    /// <summary>Every pooled enemy, in creation order.</summary>
    public IReadOnlyList<Enemy> EnemyList => enemyList;

    /// <summary>The pool's size: the sum of every kind's maximum.</summary>
    public int MaxEnemies => ComputeMaxEnemies();

    /// <summary>Placement slots counted as out in the world.</summary>
    public int TotalEnemies => totalEnemies;

    public int EagleAreaCounter => eagleAreaCounter;

    public int SnakeAreaCounter => snakeAreaCounter;

    public bool IsOnWater => isOnWater;

    /// <summary>Animals placed so far (each successful placement, including ones whose ground snap failed at once).</summary>
    public int PlacedCount { get; private set; }

    /// <summary>Animals handed back to the pool so far.</summary>
    public int RecycledCount { get; private set; }

    /// <summary>Pool members out of the pool right now.</summary>
    public int AliveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < enemyList.Count; i++)
            {
                if (!enemyList[i].IsFree())
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The extra type, count and first target type of the current adventure are not used: no special animals are placed.</summary>
    public void Init(ExtraType extra, int extraCount, EnemyType parentType)
    {
        if (enemyPool != null)
        {
            enemyPool.SetParent(null);
        }

        maxEnemies = ComputeMaxEnemies();
        totalEnemies = 0;
        enemyList.Clear();
        playStartedAt = Time.GameTime;
        firstVisit = Controller.IsFirstVisit();
        if (Controller.GetGameType() == GameType.kGameTypeBattles)
        {
            InitBattle();
            return;
        }

        FillPool();
        PlaceEnemies(true, -1);
        isOnWater = false;
        RestartPlacement(6f);
    }

    public void SetEnemyPlacementForWater()
    {
        isOnWater = true;
        RestartPlacement(3f);
    }

    public void SetEnemyPlacementForLand()
    {
        isOnWater = false;
        RestartPlacement(6f);
    }

    public void IncrementEagleArea() => eagleAreaCounter++;

    public void DecrementEagleArea() => eagleAreaCounter--;

    public void IncrementSnakeArea() => snakeAreaCounter++;

    public void DecrementSnakeArea() => snakeAreaCounter--;

    /// <summary>A pooled enemy left play: its slot is free again and it goes back to the pool (an extra-role one is dropped).</summary>
    public void ReduceEnemies(Enemy enemy)
    {
        totalEnemies--;
        RecycledCount++;
        if (enemy.extra != ExtraType.kExtraNone)
        {
            enemyList.Remove(enemy);
            Runtime.Destroy(enemy);
            return;
        }

        enemy.Reset();
    }

    public void StopGeneration() => CancelSchedule(PlaceRegularEnemiesName);

    /// <summary>Places up to a few animals around the wolf; the initial placement is closer than the regular ones.</summary>
    public void PlaceEnemies(bool areInitialOnes, int maxEnemiesToPlace)
    {
        maxEnemies = ComputeMaxEnemies();
        if (totalEnemies >= maxEnemies)
        {
            return;
        }

        int remaining = maxEnemies - totalEnemies;
        var random = Runtime.Random;
        int n;
        if (maxEnemiesToPlace == -1 && remaining >= 6)
        {
            n = random.Range(2, 5) + 1;
        }
        else if (remaining <= 5)
        {
            n = 1;
        }
        else
        {
            n = maxEnemiesToPlace;
        }

        bool battles = Controller.GetGameType() == GameType.kGameTypeBattles;
        int placed = 0;
        for (int slot = 0; slot < n && slot < 5; slot++)
        {
            Vector3 direction;
            Vector2 offset = Vector2.Zero;
            switch (slot)
            {
                case 0:
                    direction = -Vector3.UnitZ;
                    break;
                case 1:
                    direction = -Vector3.UnitX;
                    break;
                case 2:
                    direction = Vector3.UnitX;
                    break;
                case 3:
                    direction = Vector3.UnitX;
                    offset = SideOffset(areInitialOnes);
                    offset = new Vector2(offset.X, -offset.Y);
                    break;
                default:
                    direction = -Vector3.UnitX;
                    offset = -SideOffset(areInitialOnes);
                    break;
            }

            Enemy? given = null;
            if (battles)
            {
                given = slot < enemyList.Count ? enemyList[slot] : null;
                if (given == null)
                {
                    continue;
                }
            }

            if (AddEnemy(direction, areInitialOnes, offset, given))
            {
                placed++;
            }
        }

        // Only filled slots count: an empty one would hold a place in the count that nothing ever gives back.
        totalEnemies += placed;
    }

    // --- engine callbacks ----------------------------------------------------------------------

    protected override void OnDestroy() => CancelAllSchedules();

    /// <summary>How many of a kind the pool holds.</summary>
    public int MaxOf(EnemyType kind) => maxima.GetValueOrDefault(kind);

    /// <summary>Sets how many of a kind the pool holds (read when the pool is filled).</summary>
    public void SetMax(EnemyType kind, int count) => maxima[kind] = count;

    // --- helpers -------------------------------------------------------------------------------

    private int ComputeMaxEnemies()
    {
        int sum = 0;
        foreach (var count in maxima.Values)
        {
            sum += count;
        }

        return sum;
    }

    private void RestartPlacement(float period)
    {
        CancelSchedule(PlaceRegularEnemiesName);
        ScheduleRepeating(PlaceRegularEnemiesName, period, period, placeRegular ??= PlaceRegularEnemies);
    }

    // A battle keeps to its own animals and ring, whatever restarts the rhythm (the wolf entering water).
    private void PlaceRegularEnemies()
    {
        if (battleKind != EnemyType.kEnemyNone)
        {
            PlaceBattleAnimalsAgain();
            return;
        }

        // The scene decides on this rhythm whether the next predator goes after a clan member.
        GameController.SharedController?.CheckForMateAttack();
        PlaceEnemies(false, -1);
    }

    private void FillPool()
    {
        foreach (var template in enemies)
        {
            if (template == null || template.IsDestroyed)
            {
                continue;
            }

            int count = MaxOf(template.type);
            for (int i = 0; i < count; i++)
            {
                var copy = copyTemplate != null ? copyTemplate(template, enemyPool) : template;
                copy.Reset();
                copy.EnableComponents(false);
                copy.GameObject.SetActive(false);
                enemyList.Add(copy);
                if (enemyPool != null)
                {
                    copy.Transform.SetParent(enemyPool);
                }
            }
        }
    }

    /// <summary>(a, b) for a side slot: 15 to 34 each, brought in by 15 to 24 each for the initial placement.</summary>
    private Vector2 SideOffset(bool areInitialOnes)
    {
        var random = Runtime.Random;
        int a = random.Range(15, 35);
        int b = random.Range(15, 35);
        if (areInitialOnes)
        {
            a -= random.Range(15, 25);
            b -= random.Range(15, 25);
        }

        return new Vector2(a, b);
    }

    /// <summary>Places one animal (picked here when none is given); false when the slot stays empty.</summary>
    private bool AddEnemy(Vector3 direction, bool areInitialOnes, Vector2 offset, Enemy? enemy)
    {
        enemy ??= PickEnemy();
        if (enemy == null)
        {
            return false;
        }

        var gc = GameController.SharedController;
        var player = gc?.player;
        if (gc == null || !player.Exists())
        {
            return false;
        }

        FamilyMember? hunted = null;
        if (gc.CanAttackMate && enemy.canAttack)
        {
            var candidate = FirstAttackableMember(player!.familyMembers);
            if (candidate != null && Vector3.Distance(candidate.Transform.Position, player.Transform.Position) > MateHuntDistance)
            {
                gc.CanAttackMate = false;
                hunted = candidate;
            }
        }

        var random = Runtime.Random;
        float d = placementDifference + random.Range(5, 20);
        if (areInitialOnes)
        {
            d -= random.Range(5, 20);
        }

        var reference = hunted != null ? hunted.Transform : player!.Transform;
        // World units whatever the wolf's size: its level scales the wolf, not the world, so animals arrive 41 to 55
        // units off (closer at the start), inside what the fog shows, as a clan member's move ignores the size too.
        var p = reference.Position + Vector3.Transform(direction * d, reference.Rotation);
        if (enemy.canAttack && KeepsHomeClear(p))
        {
            if (hunted != null)
            {
                gc.CanAttackMate = true;
                hunted = null;
            }

            enemy = FreePrey();
            if (enemy == null)
            {
                return false;
            }
        }

        enemy.Transform.Position = new Vector3(p.X + offset.X, PlacementHeight, p.Z + offset.Y);
        enemy.GameObject.SetActive(true);
        PlacedCount++;
        enemy.Init(hunted);
        if (hunted != null)
        {
            // Announced only once the hunter stands: a placement that found no ground sends nobody.
            if (enemy.IsFree())
            {
                gc.CanAttackMate = true;
            }
            else
            {
                gc.ShowMateAttackText();
                enemy.Provoked(false);
                hunted.RegisterDelegate();
            }
        }

        return true;
    }

    /// <summary>True while a first visit's first minute keeps predators away from home and <paramref name="p"/> lies near it.</summary>
    internal bool KeepsHomeClear(Vector3 p)
    {
        if (firstMinuteRadius <= 0f || !firstVisit || Time.GameTime - playStartedAt >= FirstMinuteSeconds)
        {
            return false;
        }

        return Vector2.Distance(new Vector2(p.X, p.Z), firstMinuteHome) < firstMinuteRadius;
    }

    /// <summary>A free animal that does not attack and lives where the wolf is (fish on water, land prey elsewhere).</summary>
    private Enemy? FreePrey()
    {
        for (int i = 0; i < enemyList.Count; i++)
        {
            var e = enemyList[i];
            if (e.IsFree() && !e.canAttack && (e.Type == EnemyType.kEnemyFish) == isOnWater)
            {
                return e;
            }
        }

        return null;
    }

    private static FamilyMember? FirstAttackableMember(FamilyMember?[]? members)
    {
        if (members == null)
        {
            return null;
        }

        foreach (var m in members)
        {
            if (m != null && !m.IsDestroyed && m.CanBeAttacked())
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>Tries up to three kinds, each different from the one that just found nothing free.</summary>
    private Enemy? PickEnemy()
    {
        var previous = EnemyType.kEnemyNone;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var kind = ChooseKind(previous);
            if (kind == EnemyType.kEnemyNone)
            {
                return null;
            }

            for (int i = 0; i < enemyList.Count; i++)
            {
                var e = enemyList[i];
                if (e.IsFree() && e.Type == kind)
                {
                    return e;
                }
            }

            previous = kind;
        }

        return null;
    }

    /// <summary>The kind to place: eagles in an eagle area, snakes in a snake area (on land), else the kinds' draw.</summary>
    internal EnemyType ChooseKind(EnemyType previous)
    {
        if (!isOnWater)
        {
            if (eagleAreaCounter > 0)
            {
                return EnemyType.kEnemyEagle;
            }

            if (snakeAreaCounter > 0)
            {
                return EnemyType.kEnemySnake;
            }
        }

        for (int draw = 0; draw < 3; draw++)
        {
            var kind = kindDraw.KindFor(Runtime.Random.Range(1, ComputeMaxEnemies() + 1));
            if (kind != previous)
            {
                return kind;
            }
        }

        return EnemyType.kEnemyNone;
    }
}
