/*
 * Fills the gameplay scene with enemies: the generator and its templates for roaming animals, the
 * placed bosses and rival clans, and the groups at spawn places. BuildCreatures runs the steps,
 * and every enemy goes through MakeEnemy, which turns a tuning and a model into a working object.
 * Bosses, clan leaders and packs are gathered in the context's SceneEnemies, which FinishCreatures
 * later walks to link tasks, so it must run after BuildCreatures and after the tasks have their
 * components. Spawn-place enemies belong to their EnemyCreatorPlace, and roaming ones to the
 * generator.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Physics;
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Content.Tunings;
using Howlwood.Game.Content.World;
using Howlwood.Game.Creatures;
using Howlwood.Game.Player;
using Howlwood.Game.Scenery;
using static Howlwood.Game.Data.Constants;
using Task = Howlwood.Game.World.Task;

namespace Howlwood.Game.Scenes;

public static partial class GamePlaySceneBuilder
{
    /// <summary>
    /// The generator with its pool templates, the wolf's engagement volume, and the scene-placed enemies: bosses
    /// and super bosses, rival clan leaders with their packs, and the spawn places' groups.
    /// </summary>
    static partial void BuildCreatures(GamePlaySceneContext ctx)
    {
        var scene = ctx.Scene;
        BuildEngagementVolume(ctx);
        // Stored on the context before the enemies are placed, and also on the controller when
        // there is one, so the generator exists even in a scene without a controller.
        ctx.EnemyGenerator = BuildGenerator(scene, KindTable.Roaming);
        ctx.EnemyGenerator.firstMinuteHome = WorldMap.PlayerHome.Center;
        ctx.EnemyGenerator.firstMinuteRadius = 40f;
        if (ctx.GameController != null)
        {
            ctx.GameController.enemyGenerator = ctx.EnemyGenerator;
        }

        foreach (var site in WorldMap.Bosses.Concat(WorldMap.SuperBosses))
        {
            // A site with no holder object is passed over, so the world map may name a boss that
            // this scene does not place.
            if (!ctx.EnemyMarkers.TryGetValue(site.EnemyName, out var holder))
            {
                continue;
            }

            // A tuning written for this very boss wins; the general one for its kind is the
            // fallback. The tuning's role then picks the model, so the two stay matched.
            var tuning = CreatureTunings.ForBossName(site.EnemyName) ?? CreatureTunings.For(site.Kind);
            var model = CreatureCatalog.Model(site.Kind, tuning.Role);
            var enemy = MakeEnemy(holder, tuning, model, scenePlaced: true);
            AddRagdoll(enemy, tuning);
            ctx.SceneEnemies.Add(enemy);
        }

        foreach (var site in WorldMap.RivalClans)
        {
            // Leader and pack are looked up separately, so a clan missing one still gets the
            // other.
            if (ctx.EnemyMarkers.TryGetValue(site.LeaderName, out var leader))
            {
                var enemy = MakeEnemy(leader, CreatureTunings.ClanLeader, CreatureCatalog.RivalClanLeader(site.ClanNumber), scenePlaced: true);
                AddRagdoll(enemy, CreatureTunings.ClanLeader);
                ctx.SceneEnemies.Add(enemy);
            }

            if (ctx.RivalClanPacks.TryGetValue(site.GroupName, out var pack))
            {
                foreach (var wolf in pack)
                {
                    wolf.Transform.Position += new Vector3(0f, 0.05f, 0f);
                    // Pack wolves get no ragdoll, unlike their leader, but they are listed with
                    // the other placed enemies.
                    ctx.SceneEnemies.Add(MakeEnemy(wolf, CreatureTunings.ClanWolf, CreatureCatalog.RivalClanWolf(site.ClanNumber), scenePlaced: true));
                }
            }
        }

        // Enemies made here are not added to SceneEnemies, so FinishCreatures does not look at
        // them.
        foreach (var (site, place) in ctx.SpawnPlaces)
        {
            BuildSpawnPlace(ctx, site, place);
        }
    }

    /// <summary>Links each boss to the task its death reveals, once the world objects have their task components.</summary>
    static partial void FinishCreatures(GamePlaySceneContext ctx)
    {
        foreach (var enemy in ctx.SceneEnemies)
        {
            foreach (var t in ctx.Tasks)
            {
                // Matched by object name, so the holder must carry the exact name the task site
                // gives. If several tasks name the same enemy, the last one stays; an enemy that
                // no task names is left untouched.
                if (t.Site.RevealedBy == enemy.Name)
                {
                    enemy.task = t.Task.GetComponent<Task>();
                }
            }
        }
    }

    /// <summary>
    /// Makes an enemy on <paramref name="go"/> from a tuning line: body, main box, model with its renderer relay,
    /// floating health bar and the kind's bite and death cry.
    /// </summary>
    internal static Enemy MakeEnemy(GameObject go, CreatureTuning t, RiggedModel model, bool scenePlaced)
    {
        var size = t.ColliderSize;
        var body = go.AddComponent<Rigidbody>();
        // Mass follows the box's volume within limits: 1 by 1 by 2 gives 50, a 0.3 cube would give
        // under 1 and is raised to 4, and very large animals stop at 160.
        body.Mass = Math.Clamp(size.X * size.Y * size.Z * 25f, 4f, 160f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // Only half the model's Z offset is taken, so the box leans toward the model's middle but
        // stays nearer the object's origin.
        box.Center = new Vector3(0f, t.NormalColliderY, model.Bounds.Center.Z * 0.5f);

        var (modelObject, _, renderer) = CreatureVisual.Attach(go, model);
        var enemy = go.AddComponent<Enemy>();
        // The relay sits on the model, where the renderer is, and needs this link to reach the
        // enemy on the parent object.
        modelObject.AddComponent<EnemyRenderer>().parent = enemy;

        var barObject = go.Scene.Create("EnergyBar", go.Transform);
        var bar = barObject.AddComponent<FloatingBar>();
        bar.Offset = new Vector3(0f, model.Size.Y + 0.6f, 0f);
        bar.PixelSize = t.IsBoss ? new Vector2(90f, 9f) : new Vector2(60f, 7f);
        bar.Subject = renderer;

        string sound = SoundKind(t.Kind);
        // Bite and death cry are two sources on one object, which a lookup by type could not tell
        // apart; the enemy therefore gets a direct reference to each below.
        var attack = go.AddComponent<AudioSource>();
        attack.Clip = SoundLibrary.CreatureBite(sound);
        attack.PlayOnAwake = false;
        var death = go.AddComponent<AudioSource>();
        death.Clip = SoundLibrary.CreatureDeath(sound);
        death.PlayOnAwake = false;

        var clips = t.Clips;
        enemy.model = modelObject;
        enemy.type = t.Type;
        enemy.energyBar = bar;
        enemy.canAttack = t.CanAttack;
        enemy.isSmall = t.IsSmall;
        // Both trigger flags follow scenePlaced: true for bosses, clans and spawn places, false
        // for the generator's templates and copies.
        enemy.isColliderTriggerEnemy = scenePlaced;
        enemy.canColliderTriggerEnemyBeAttacked = scenePlaced;
        enemy.canFly = t.CanFly;
        enemy.canDrown = t.CanDrown;
        // A clan leader tuned as a boss still gets the large health bar above, yet is not a boss
        // to the game's rules.
        enemy.isBoss = t.IsBoss && t.Type != EnemyType.kEnemyClan;
        enemy.maxHealth = t.Health;
        enemy.rewardValue = t.Reward;
        enemy.damageValue = t.Damage;
        enemy.speed = t.Speed;
        enemy.runAnimSpeed = t.RunAnimSpeed;
        enemy.attackAnimSpeed = t.AttackAnimSpeed;
        enemy.distanceCheckValue = t.BiteRange;
        enemy.normalColliderHeight = t.NormalColliderHeight;
        enemy.normalColliderY = t.NormalColliderY;
        enemy.flyingColliderHeight = t.FlyingColliderHeight;
        enemy.flyingColliderY = t.FlyingColliderY;
        enemy.idleAnimName = clips.IdleClips.ToArray();
        enemy.deathAnimName = clips.DeathClip;
        // Fish have their swim clip used for running as well, whatever run clip their set may
        // hold.
        enemy.runningAnimName = t.Kind == CreatureKind.Fish ? clips.SwimClip : clips.RunClip;
        enemy.attackAnimName = clips.AttackClip;
        enemy.swimAnimName = clips.SwimClip;
        // A share of the model's height, not the box's, since it is the visible body that sinks.
        enemy.swimmingModelDrop = KindTable.Of(t.Kind).SwimSink * model.Size.Y;
        enemy.attackSource = attack;
        enemy.deathSource = death;
        _ = renderer;
        return enemy;
    }

    /// <summary>
    /// The sphere hangs from the player and so moves with it; without a player there is nothing to
    /// follow and none is made.
    /// </summary>
    private static void BuildEngagementVolume(GamePlaySceneContext ctx)
    {
        if (ctx.Player == null)
        {
            return;
        }

        // Its own kinematic body keeps what the sphere touches away from the wolf's contact handlers.
        var volume = ctx.Scene.Create("EnemyGeneratorTrigger", ctx.Player.Transform);
        volume.Tag = "EnemyGeneratorTrigger";
        volume.Layer = Layers.IgnoreRaycast;
        var body = volume.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = CreatureTunings.EngagementRadius;
    }

    /// <summary>The generator with one template per row of <paramref name="rows"/> (in the pool's order), the rows'
    /// pool counts and their draw.</summary>
    internal static EnemyGenerator BuildGenerator(Scene scene, IReadOnlyList<KindRow> rows)
    {
        var generatorObject = scene.Create("EnemyGenerator");
        var generator = generatorObject.AddComponent<EnemyGenerator>();
        generatorObject.AddComponent<AnimalRipples>();
        var pool = scene.Create("EnemyPool", generatorObject.Transform);
        var templates = scene.Create("EnemyTemplates", generatorObject.Transform);
        // The parent is switched off so the templates under it never act in the scene, though each
        // template itself is left on.
        templates.SetActive(false);

        var rowOf = new Dictionary<Enemy, KindRow>();
        var made = new Dictionary<EnemyType, int>();
        // One slot per row, in row order. A row with no pool count keeps a null slot, so the
        // indexes still match the rows.
        generator.enemies = new Enemy?[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // Done before the skip so the generator also learns of a limit of zero.
            generator.SetMax(row.Type, row.PoolCount);
            if (row.PoolCount <= 0)
            {
                continue;
            }

            var t = row.Tuning;
            var template = MakeEnemy(scene.Create(t.Name + "Template", templates.Transform), t, CreatureCatalog.Model(t.Kind), scenePlaced: false);
            generator.enemies[i] = template;
            rowOf[template] = row;
        }

        // Does not clone: it finds the template's row and builds a new enemy from the same tuning.
        // A template that did not come from the loop above is not in the table and throws
        // KeyNotFoundException.
        generator.copyTemplate = (template, parent) =>
        {
            var t = rowOf[template].Tuning;
            // Copies are numbered from 1 by enemy type, so rows that share a type share one count.
            int n = made.GetValueOrDefault(t.Type) + 1;
            made[t.Type] = n;
            var go = scene.Create(t.Name + n, parent);
            // Switched off before the enemy is built on it, so a new copy does not appear until it
            // is activated.
            go.SetActive(false);
            return MakeEnemy(go, t, CreatureCatalog.Model(t.Kind), scenePlaced: false);
        };

        generator.enemyPool = pool.Transform;
        generator.placementDifference = CreatureTunings.PlacementDifference;
        // Uses the same rows as the template array, so both follow one order.
        generator.kindDraw = new KindDraw(KindTable.DrawShares(rows));
        return generator;
    }

    /// <summary>A spawn place: its small enemies in a ring (out until the place wakes), its big one in the middle, and a trigger for each.</summary>
    private static void BuildSpawnPlace(GamePlaySceneContext ctx, SpawnSite site, GameObject place)
    {
        var scene = ctx.Scene;
        var creator = place.AddComponent<EnemyCreatorPlace>();
        var small = new Enemy?[site.SmallCount];
        for (int i = 0; i < small.Length; i++)
        {
            // Spreads the small enemies evenly round the circle: of four, the first stands at 0
            // and the second at a quarter turn, or (0, 9) and (9, 0) from the middle. With none
            // the loop does not run, so there is no division by zero.
            float a = MathF.Tau * i / small.Length;
            var spot = site.Position + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 9f;
            var go = scene.Create($"{site.Name}Small{i + 1}", place.Transform);
            go.Transform.Position = Ground(ctx, spot) + new Vector3(0f, 0.05f, 0f);
            // The same angle is used as the heading, so each one looks outward from the middle.
            go.Transform.Rotation = MathUtil.Euler(0f, a * MathUtil.Rad2Deg, 0f);
            var t = SpawnTuning(site.SmallKind);
            small[i] = MakeEnemy(go, t, ModelFor(site.SmallKind), scenePlaced: true);
            go.SetActive(false);
        }

        // The big enemy is not switched off here, unlike the small ones.
        var bigObject = scene.Create($"{site.Name}Big", place.Transform);
        bigObject.Transform.Position = Ground(ctx, site.Position) + new Vector3(0f, 0.05f, 0f);
        var big = MakeEnemy(bigObject, SpawnTuning(site.BigKind), ModelFor(site.BigKind), scenePlaced: true);
        creator.smallEnemies = small;
        creator.bigEnemy = big;

        AddSpawnTrigger(scene, place, creator, EnemyTriggerType.kEnemyTriggerSmall, site.TriggerRadius);
        // Half the radius of the small trigger and on the same centre, so a player walking in
        // meets the small one first: at 20 units, then at 10.
        AddSpawnTrigger(scene, place, creator, EnemyTriggerType.kEnemyTriggerBig, site.TriggerRadius * 0.5f);
    }

    private static void AddSpawnTrigger(Scene scene, GameObject place, EnemyCreatorPlace creator, EnemyTriggerType type, float radius)
    {
        var go = scene.Create(type == EnemyTriggerType.kEnemyTriggerBig ? "BigEnemyTrigger" : "SmallEnemyTrigger", place.Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        // On the ignore-raycast layer so that these large invisible spheres do not catch rays
        // meant for real objects.
        go.Layer = Layers.IgnoreRaycast;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        var trigger = go.AddComponent<EnemyTrigger>();
        trigger.creatorPlace = creator;
        trigger.type = type;
    }

    /// <summary>Bosses keep a ragdoll: their model takes a body of its own that drops and settles after the death clip.</summary>
    internal static void AddRagdoll(Enemy enemy, CreatureTuning t)
    {
        if (enemy.model == null)
        {
            return;
        }

        // The ragdoll is a second body on the model, separate from the enemy's own. It starts
        // kinematic with its box disabled, so it has no part in physics while the boss lives.
        var model = enemy.model;
        var limb = model.AddComponent<Rigidbody>();
        limb.IsKinematic = true;
        limb.Mass = 60f;
        limb.Drag = 1f;
        limb.AngularDrag = 2f;
        var box = model.AddComponent<BoxCollider>();
        var size = t.ColliderSize;
        // Half the height, centred at a quarter of it, covers the lower half: a boss 2 high gets a
        // box from 0 to 1, which suits a body lying down.
        box.Size = new Vector3(size.X, size.Y * 0.5f, size.Z);
        box.Center = new Vector3(0f, size.Y * 0.25f, 0f);
        box.Enabled = false;
        var switcher = model.AddComponent<RagdollSwitcher>();
        enemy.ragdollSwitcher = switcher;
        enemy.ragdollEnableDelayMultiplier = 0.9f;
    }

    // Spawn places hold wolves too: they wear the wolf-boss kind's tag and stand with the ordinary animals' tunings.
    private static CreatureTuning SpawnTuning(CreatureKind kind) =>
        kind == CreatureKind.Wolf ? CreatureTunings.ClanWolf with { Type = EnemyType.kEnemyHorse } : CreatureTunings.For(kind);

    /// <summary>
    /// Must treat wolves the same way as SpawnTuning, so that a clan wolf's tuning goes with a clan
    /// wolf's model.
    /// </summary>
    private static RiggedModel ModelFor(CreatureKind kind) => kind == CreatureKind.Wolf ? CreatureCatalog.RivalClanWolf(3) : CreatureCatalog.Model(kind);

    /// <summary>
    /// Without a grid the spot is taken at height 0, so spawn places can still be built.
    /// </summary>
    private static Vector3 Ground(GamePlaySceneContext ctx, Vector2 p) =>
        ctx.Grid != null ? ctx.Grid.Ground(p) : new Vector3(p.X, 0f, p.Y);

    private static string SoundKind(CreatureKind kind) => KindTable.Of(kind).VoiceName;
}

/// <summary>What the creatures part made.</summary>
public sealed partial class GamePlaySceneContext
{
    /// <summary>
    /// Null until BuildCreatures has run; code that reads it earlier must allow for that.
    /// </summary>
    public EnemyGenerator? EnemyGenerator { get; set; }

    /// <summary>Every scene-placed enemy: bosses, super bosses, clan leaders and packs.</summary>
    public List<Enemy> SceneEnemies { get; } = new();
}
