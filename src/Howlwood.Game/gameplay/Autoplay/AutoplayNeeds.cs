using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Gameplay.Autoplay;

/// <summary>
/// What the soak bot does for the wolf's needs, beside its route: when the water bar runs low it puts the
/// nearest lake in front of the next way point and drinks there until the bar is full; it casts the spells
/// the player owns (healing and invincibility when hurt, fireball and lightning at enemies close by),
/// through the same controls a player presses.
/// </summary>
public sealed class AutoplayNeeds : Behaviour
{
    public AutoplayBot? bot;

    /// <summary>Water level below which the bot goes to drink.</summary>
    public float thirstyBelow = 0.3f;

    /// <summary>Enemies this close draw a fireball or a lightning strike.</summary>
    public float spellReach = 10f;

    private const float WaterRisePerSecond = 0.05f;
    private const float SpellPause = 4f;

    private bool lakeQueued;
    private float sinceSpell = SpellPause;

    /// <summary>Lake stops added for a low water bar.</summary>
    public int ThirstStops { get; private set; }

    /// <summary>Spells cast by the bot.</summary>
    public int SpellsCast { get; private set; }

    protected override void Update()
    {
        var gc = GameController.SharedController;
        var player = gc?.player;
        var hud = gc?.uiController;
        if (gc == null || !bot.Exists() || !player.Exists() || !hud.Exists() || !gc.CanInteract || player!.State == PlayerState.kPlayerDead)
        {
            return;
        }

        LookAfterWater(hud!, player);
        sinceSpell += Time.DeltaTime;
        if (sinceSpell >= SpellPause)
        {
            CastIfUseful(gc, hud!, player);
        }
    }

    private void LookAfterWater(UI.UIController hud, RvPlayer player)
    {
        var water = hud.waterSlider;
        if (!water.Exists())
        {
            return;
        }

        if (water!.Value >= 0.9f)
        {
            lakeQueued = false;
            return;
        }

        if (lakeQueued || water.Value >= thirstyBelow)
        {
            return;
        }

        var lake = NearestLake(player.Transform.Position);
        var current = bot!.Current;
        if (lake == null || current == null)
        {
            return;
        }

        // Long enough to fill the bar from here, with a second to spare.
        float seconds = (1f - water.Value) / WaterRisePerSecond + 1f;
        int at = Math.Max(0, bot.route.IndexOf(current.Value));
        bot.route.Insert(at, new AutoplayBot.Waypoint("thirst lake", lake.Value, seconds));
        lakeQueued = true;
        ThirstStops++;
        Runtime.Log(FormattableString.Invariant($"autoplay: water {water.Value:0.00}, off to drink at ({lake.Value.X:0}, {lake.Value.Z:0})"));
    }

    private void CastIfUseful(GameController gc, UI.UIController hud, RvPlayer player)
    {
        var clicks = Runtime.Scene.FindComponent<GameplayClickHandler>();
        var health = hud.healthSlider;
        if (clicks == null || !health.Exists())
        {
            return;
        }

        float share = health!.MaxValue > 0f ? health.Value / health.MaxValue : 1f;
        if (share < 0.2f && Controller.GetInvincibilites() > 0 && !player.IsInvincible)
        {
            Cast(clicks.InvincibilityPressed, "invincibility");
        }
        else if (share < 0.4f && Controller.GetHealings() > 0)
        {
            Cast(clicks.HealingPressed, "healing");
        }
        else if (EnemyNear(player))
        {
            if (Controller.GetLightenings() > 0)
            {
                Cast(clicks.LighteningPressed, "lightning");
            }
            else if (Controller.GetFireballs() > 0)
            {
                Cast(clicks.FireballPressed, "fireball");
            }
        }

        _ = gc;
    }

    private void Cast(Action press, string name)
    {
        press();
        sinceSpell = 0f;
        SpellsCast++;
        Runtime.Log("autoplay: cast " + name);
    }

    private bool EnemyNear(RvPlayer player)
    {
        foreach (var enemy in player.EnemiesInReach(spellReach))
        {
            if (enemy.State != EnemyState.kEnemyDead)
            {
                return true;
            }
        }

        return false;
    }

    private Vector3? NearestLake(Vector3 from)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var go in Runtime.Scene.FindAllWithTag("Water"))
        {
            var c = go.GetComponent<Engine.Physics.Collider>()?.Bounds.Center ?? go.Transform.Position;
            float d = Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(from.X, from.Z));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = new Vector3(c.X, from.Y, c.Z);
            }
        }

        return best;
    }
}
