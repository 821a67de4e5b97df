using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Gameplay.Autoplay;

/// <summary>
/// The bot's hunting, as a person plays between the sights of the route: it walks up to the nearest animal it can
/// see, bites until it falls and calls the clan against a predator when it has members; with low water it leaves
/// the hunt for the lake that <see cref="AutoplayNeeds"/> puts on its route (the needs also cast the spells).
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Animals farther than this are left alone.</summary>
    public float huntRadius = 45f;

    /// <summary>Close enough to bite (the bite reaches 5 from the wolf's middle).</summary>
    public float biteDistance = 3.6f;

    /// <summary>Seconds between presses of the attack button.</summary>
    public float bitePeriod = 0.45f;

    /// <summary>Below this much water the bot stops hunting and heads for its drinking stop.</summary>
    public float thirstyBelow = 0.3f;

    /// <summary>A hunt that brings the wolf no closer in this long is given up.</summary>
    public float huntPatience = 12f;

    /// <summary>An animal given up on for lack of progress (in view but out of reach: beyond a cave wall, up a
    /// cliff) is left alone this long, so the bot goes back to its route rather than walking at the same animal
    /// again half a second later, for ever.</summary>
    public float giveUpSeconds = 30f;

    private readonly List<(Enemy Animal, double Until)> givenUp = new();
    private Enemy? prey;
    private bool bitPrey;
    private bool calledClan;
    private float biteTimer;
    private float scanTimer;
    private float huntTimer;
    private float bestDistance;
    private bool thirsty;
    private GameplayClickHandler? clicks;

    /// <summary>Animals that fell while the wolf was fighting them.</summary>
    public int Kills { get; private set; }

    /// <summary>The most pooled animals out of the pool at one time.</summary>
    public int MaxAlive { get; private set; }

    /// <summary>Frames in which the generator's count of animals out disagreed with its pool.</summary>
    public int PoolMismatches { get; private set; }

    /// <summary>Animals the generator placed during this visit (read each frame, so it outlives the scene).</summary>
    public int Placed { get; private set; }

    /// <summary>Animals that went back to the pool during this visit.</summary>
    public int Recycled { get; private set; }

    /// <summary>The animal being hunted, if any.</summary>
    public Enemy? Prey => prey;

    /// <summary>True when hunting took this frame.</summary>
    private bool Hunt(GameController gc, RvPlayer player)
    {
        var generator = gc.enemyGenerator;
        if (generator.Exists())
        {
            MaxAlive = Math.Max(MaxAlive, generator!.AliveCount);
            Placed = generator.PlacedCount;
            Recycled = generator.RecycledCount;
            // Every pooled animal is free or out, and the slots counted out are exactly the animals out.
            int alive = generator.AliveCount;
            if (alive != generator.TotalEnemies || alive > generator.EnemyList.Count)
            {
                PoolMismatches++;
            }
        }

        if (IsThirsty(gc))
        {
            prey = null;
            return false;
        }

        if (prey != null && (prey.IsDestroyed || prey.State == EnemyState.kEnemyDead || prey.IsFree()))
        {
            if (!prey.IsDestroyed && prey.State == EnemyState.kEnemyDead && bitPrey)
            {
                Kills++;
                Runtime.Log(FormattableString.Invariant($"autoplay: killed {prey.Name} at t={Time.GameTime:0}"));
            }

            prey = null;
        }

        scanTimer -= Time.DeltaTime;
        if (prey == null && scanTimer <= 0f)
        {
            scanTimer = 0.5f;
            StartHunt(FindPrey(gc, player));
        }

        if (prey == null)
        {
            return false;
        }

        var to = prey.Transform.Position - player.Transform.Position;
        to.Y = 0f;
        float distance = to.Length();
        huntTimer += Time.DeltaTime;
        if (distance < bestDistance - 1f)
        {
            bestDistance = distance;
            huntTimer = 0f;
        }

        if (distance > 1.5f * huntRadius || huntTimer > huntPatience)
        {
            if (huntTimer > huntPatience)
            {
                givenUp.Add((prey, Time.GameTime + giveUpSeconds));
            }

            prey = null;
            return false;
        }

        if (distance > biteDistance)
        {
            SteerToward(gc, player, to);
            return true;
        }

        Release(gc);
        Fight(gc, player);
        return true;
    }

    private void StartHunt(Enemy? found)
    {
        prey = found;
        bitPrey = false;
        calledClan = false;
        huntTimer = 0f;
        bestDistance = float.MaxValue;
    }

    /// <summary>The nearest placed animal in view and in reach that is not a mate or a boss.</summary>
    private Enemy? FindPrey(GameController gc, RvPlayer player)
    {
        var generator = gc.enemyGenerator;
        if (!generator.Exists())
        {
            return null;
        }

        for (int i = givenUp.Count - 1; i >= 0; i--)
        {
            if (givenUp[i].Until <= Time.GameTime || givenUp[i].Animal.IsDestroyed)
            {
                givenUp.RemoveAt(i);
            }
        }

        Enemy? best = null;
        float bestSq = huntRadius * huntRadius;
        var here = player.Transform.Position;
        var list = generator!.EnemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.IsDestroyed || e.IsFree() || e.State == EnemyState.kEnemyDead || e.extra != ExtraType.kExtraNone || !e.IsVisible
                || IsGivenUp(e))
            {
                continue;
            }

            float d = Vector3.DistanceSquared(e.Transform.Position, here);
            if (d < bestSq)
            {
                bestSq = d;
                best = e;
            }
        }

        return best;
    }

    private bool IsGivenUp(Enemy e)
    {
        foreach (var (animal, _) in givenUp)
        {
            if (ReferenceEquals(animal, e))
            {
                return true;
            }
        }

        return false;
    }

    private void SteerToward(GameController gc, RvPlayer player, Vector3 to)
    {
        var forward = player.Transform.Forward;
        forward.Y = 0f;
        float angle = MathUtil.SignedAngle(forward, to, Vector3.UnitY);
        float x = Math.Clamp(angle / 40f, -1f, 1f);
        float y = MathF.Abs(angle) > 70f ? 0.3f : 1f;
        Push(gc, new Vector2(x, y));
    }

    /// <summary>Bites on a rhythm; against a predator it also calls the clan once (the needs cast the spells).</summary>
    private void Fight(GameController gc, RvPlayer player)
    {
        clicks ??= Runtime.Scene.FindComponent<GameplayClickHandler>();
        biteTimer -= Time.DeltaTime;
        if (biteTimer <= 0f)
        {
            biteTimer = bitePeriod;
            bitPrey = true;
            if (clicks.Exists())
            {
                clicks!.AttackClicked();
            }
            else
            {
                player.Attack();
            }
        }

        if (prey == null || !prey.canAttack || !clicks.Exists())
        {
            return;
        }

        if (!calledClan && HasClan(player))
        {
            calledClan = true;
            clicks!.CallClicked();
        }
    }

    private static bool HasClan(RvPlayer player)
    {
        foreach (var m in player.familyMembers)
        {
            if (m != null && !m.IsDestroyed && m.CanBeAttacked())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>With low water the hunt waits: the needs put a lake on the route, and the bot hunts again once it has drunk.</summary>
    private bool IsThirsty(GameController gc)
    {
        var water = gc.uiController.Exists() ? gc.uiController!.waterSlider : null;
        if (!water.Exists() || water!.MaxValue <= 0f)
        {
            return false;
        }

        float fraction = water.Value / water.MaxValue;
        if (!thirsty && fraction < thirstyBelow)
        {
            thirsty = true;
        }
        else if (thirsty && fraction > 0.9f)
        {
            thirsty = false;
        }

        return thirsty;
    }
}
