/*
 * Builds the fighting side of the gameplay scene: weather and spell effects, the boss and clan
 * groups with their map markers, the clan mates, and the player's fireball. BuildCombat drives it
 * and hands what it makes to the GameController, so without a controller nothing here is built.
 * The group table is computed once, in a fixed order that BuildEnemyGroups relies on to tell
 * bosses, clans and super bosses apart. Groups are looked up in the scene by name, so creatures
 * must already exist there to be found; otherwise an empty group takes their place. Effects are
 * returned switched off, and the fireball is handed over as a method to call, not as an object.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Content.World;
using Howlwood.Game.Creatures;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.World;

namespace Howlwood.Game.Scenes;

public static partial class GamePlaySceneBuilder
{
    // Weather timings: a 20-minute visit sees two rains (minutes 3-6 and 15-18) and one snowfall (minutes 10-12).
    public const float FirstRainMinutes = 3f;
    /// <summary>
    /// Agrees with the second rain at minute 15 when it is added to FirstRainMinutes: 3 + 12 = 15.
    /// It is not itself the minute of that rain.
    /// </summary>
    public const float OtherRainMinutes = 12f;
    public const float RainMinutes = 3f;
    public const float FirstSnowMinutes = 10f;
    /// <summary>
    /// Added to FirstSnowMinutes this gives minute 25, past the end of a 20-minute visit, which is
    /// why only one snowfall is named above.
    /// </summary>
    public const float OtherSnowMinutes = 15f;
    /// <summary>
    /// In seconds, unlike the other timings here, which are in minutes: 120 seconds is the span
    /// from minute 10 to minute 12.
    /// </summary>
    public const float SnowSeconds = 120f;

    /// <summary>Running speed factor of the clan mates: about 12 units a second.</summary>
    private const float MateSpeed = 600f;

    /// <summary>The sixteen boss, clan and super-boss groups as the world map names them: the leading enemy and its group.</summary>
    internal static readonly (string Enemy, string Group, Vector2 Position, string Icon)[] EnemyGroups = BuildGroupTable();

    /// <summary>
    /// The mates are made even when there is no player, because they stand in the scene on their
    /// own; only the arming step needs both.
    /// </summary>
    static partial void BuildCombat(GamePlaySceneContext ctx)
    {
        var controller = ctx.GameController;
        // Everything below is stored on the controller or reached through it, so there is nothing
        // to build for without one.
        if (controller == null)
        {
            return;
        }

        controller.effectsHandler = BuildEffects(ctx, controller);
        BuildEnemyGroups(ctx.Scene, controller);
        var members = BuildClanMates(ctx.Scene);
        if (controller.player.Exists())
        {
            ArmPlayer(controller.player!, members);
        }
    }

    // --- weather and spell effects -------------------------------------------------------------

    private static EffectsHandler BuildEffects(GamePlaySceneContext ctx, GameController controller)
    {
        var scene = ctx.Scene;

        // Weather and spells follow the wolf; without one they stay at the world's centre.
        var anchor = controller.player.Exists() ? controller.player!.Transform : null;
        // The handler sits at the scene's root while its effects hang from the anchor, so only the
        // effects move with the wolf.
        var handler = scene.Create("EffectsHandler").AddComponent<EffectsHandler>();
        handler.firstRainTime = FirstRainMinutes;
        handler.otherRainTime = OtherRainMinutes;
        handler.rainDuration = RainMinutes;
        handler.firstSnowTime = FirstSnowMinutes;
        handler.otherSnowTime = OtherSnowMinutes;
        handler.snowDurationInSeconds = SnowSeconds;

        // Both weather arrays hold the light version first and the heavy one second; keep that
        // order when adding or swapping entries.
        handler.rainEffects = new GameObject?[]
        {
            Shower(scene, anchor, "LightRain", SoundLibrary.Rain, rate: 550f, speed: 15f, size: 0.11f, new Color(200, 215, 255, 110), seed: 11u),
            Shower(scene, anchor, "HeavyRain", SoundLibrary.Rain, rate: 950f, speed: 18f, size: 0.12f, new Color(185, 200, 245, 130), seed: 12u),
        };
        handler.snowEffects = new GameObject?[]
        {
            Shower(scene, anchor, "LightSnow", SoundLibrary.Snow, rate: 110f, speed: 2f, size: 0.24f, new Color(255, 255, 255, 230), seed: 13u),
            Shower(scene, anchor, "HeavySnow", SoundLibrary.Snow, rate: 200f, speed: 2.4f, size: 0.28f, new Color(245, 248, 255, 240), seed: 14u),
        };

        // A burst above zero makes this a single flash of particles followed by a thin trickle;
        // see SpellEffect for how burst and radius choose the behaviour.
        handler.thunderboltEffect = SpellEffect(scene, anchor, "ThunderboltEffect", SoundLibrary.Lightning, EmitterShape.Sphere,
            new Color(255, 250, 170), new Color(120, 160, 255, 0), burst: 90, speed: 9f, gravity: 0f, height: 1f);
        handler.heartEffect = SpellEffect(scene, anchor, "HeartEffect", SoundLibrary.Heal, EmitterShape.Cone,
            new Color(255, 80, 120), new Color(255, 170, 200, 0), burst: 40, speed: 2.5f, gravity: -0.2f, height: 1.5f);
        // Burst 0 selects the steady stream, and a radius above 1 selects the narrow cone that
        // moves with the wolf. The null sound leaves it without an audio source.
        handler.floorEffect = SpellEffect(scene, anchor, "FloorEffect", null, EmitterShape.Cone,
            new Color(255, 215, 90), new Color(255, 240, 170, 0), burst: 0, speed: 0.6f, gravity: -0.1f, height: 0.1f, radius: 1.6f);

        // Lightning and its thunder share one object, so the clip sits beside the component that
        // strikes. Unlike the showers and spells, this object is not switched off here.
        var lightningObject = scene.Create("ThunderAndLightening", anchor);
        var lightning = lightningObject.AddComponent<Lightning>();
        lightning.StrikeRadius = 70f;
        var thunder = lightningObject.AddComponent<AudioSource>();
        thunder.Clip = SoundLibrary.Get(SoundLibrary.Thunder);
        // Thunder must wait for a strike, so it does not start with the object as the shower and
        // spell sounds do.
        thunder.PlayOnAwake = false;
        thunder.Bus = AudioBus.Ambience;
        handler.thunderAndLightening = lightning;
        return handler;
    }

    /// <summary>Height above the wolf where rain and snow begin to fall.</summary>
    private const float ShowerHeight = 13f;

    /// <summary>A shower around the wolf: particles fall through a box above it for as long as the fall takes, with the shower's own looping sound.</summary>
    private static GameObject Shower(Scene scene, Transform? anchor, string name, string sound, float rate, float speed, float size, Color color, uint seed)
    {
        var go = scene.Create(name, anchor);
        go.Transform.LocalPosition = new Vector3(0f, ShowerHeight, 0f);
        // Turned a quarter about X, the box's thin Z side becomes vertical: a flat sheet overhead,
        // 16 in extent both ways, with its particles sent downward. Setting the world rotation
        // rather than the local one keeps it level whatever way the anchor is turned at this
        // moment.
        go.Transform.Rotation = Howlwood.Engine.MathUtil.Euler(90f, 0f, 0f);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Box;
        emitter.BoxExtents = new Vector3(16f, 16f, 0.5f);
        // Seconds for a particle to cover the shower's height: 13 / 15 is about 0.87 for light
        // rain, 13 / 2 is 6.5 for light snow. Lifetime and particle cap both derive from it, so a
        // change of speed or height carries through.
        float fall = ShowerHeight / speed;
        emitter.Rate = rate;
        emitter.MinLifetime = fall * 0.9f;
        emitter.MaxLifetime = fall * 1.1f;
        // At a steady rate, no more than rate * fall * 1.1 particles are alive, since that is the
        // longest life. The factor 1.2 leaves room above that, so the cap does not thin the
        // shower: light snow gets 110 * 6.5 * 1.2, about 858.
        emitter.MaxParticles = (int)(rate * fall * 1.2f);
        emitter.MinSpeed = speed;
        emitter.MaxSpeed = speed * 1.1f;
        emitter.StartSize = size;
        emitter.EndSize = size;
        emitter.StartColor = color;
        emitter.EndColor = color;
        // Without gravity the speed stays as set, which the fall time above depends on.
        emitter.GravityScale = 0f;
        // Particles already falling keep their own course when the wolf runs, instead of being
        // dragged along with it.
        emitter.SimulateInWorldSpace = true;
        // Each shower is given a different seed, so the light and heavy versions do not share one
        // pattern.
        emitter.Seed = seed;
        // Fast drops read as streaks, slow flakes drift as they fall.
        emitter.Stretch = speed > 6f ? 0.045f : 0f;
        // The limit of 6 lies between the snow speeds (2 and 2.4) and the rain speeds (15 and 18).
        // The same test guards stretch, flutter and near fade, so change all three together.
        emitter.Flutter = speed > 6f ? 0f : 0.35f;
        // Drops falling past the lens would cross the view as broad bars: they fade out as they near it.
        emitter.NearFade = speed > 6f ? 4f : 0f;
        var audio = go.AddComponent<AudioSource>();
        audio.Clip = SoundLibrary.Get(sound);
        audio.Loop = true;
        audio.PlayOnAwake = true;
        audio.Bus = AudioBus.Ambience;
        // Handed back switched off, so a shower with PlayOnAwake and a looping clip stays out of
        // the scene until it is activated.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Radius decides more than width: above 1 it also narrows the cone and ties the particles to
    /// the wolf. Burst decides the rate: any positive burst gets a trickle after it, while 0 gets a
    /// full stream.
    /// </summary>
    private static GameObject SpellEffect(Scene scene, Transform? anchor, string name, string? sound, EmitterShape shape,
        Color start, Color end, int burst, float speed, float gravity, float height, float radius = 0.4f)
    {
        var go = scene.Create(name, anchor);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        if (shape == EmitterShape.Cone)
        {
            // The opposite tilt to the showers', so the cone opens upward. A sphere sends
            // particles all round and needs no turn.
            go.Transform.LocalRotation = Howlwood.Engine.MathUtil.Euler(-90f, 0f, 0f);
        }

        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Shape = shape;
        emitter.Radius = radius;
        // The wide floor ring (1.6) rises almost straight at 5 degrees, while the default radius
        // of 0.4 sprays out at 25.
        emitter.ConeAngle = radius > 1f ? 5f : 25f;
        emitter.Burst = burst;
        emitter.Rate = burst > 0 ? 12f : 70f;
        // Leaves ample room: one thunderbolt burst is 90 plus about 14 from the trickle (12 a
        // second for at most 1.2 seconds), and the steady floor stream holds at most about 84.
        emitter.MaxParticles = 220;
        emitter.MinLifetime = 0.6f;
        emitter.MaxLifetime = 1.2f;
        emitter.MinSpeed = speed * 0.6f;
        emitter.MaxSpeed = speed;
        emitter.StartSize = 0.25f;
        emitter.EndSize = 0.05f;
        emitter.StartColor = start;
        emitter.EndColor = end;
        // A negative scale, as the heart and floor effects use, makes the particles float up
        // instead of dropping.
        emitter.GravityScale = gravity;
        // The invincibility ring moves with the wolf; the bursts stay where they were cast.
        emitter.SimulateInWorldSpace = radius <= 1f;
        if (sound != null)
        {
            var audio = go.AddComponent<AudioSource>();
            audio.Clip = SoundLibrary.Get(sound);
            audio.PlayOnAwake = true;
        }

        go.SetActive(false);
        return go;
    }

    // --- boss, clan and super-boss groups ---------------------------------------------------------

    /// <summary>
    /// Each group is the one of the world map's name when the creatures made it, else the parent of its leading
    /// enemy, else an empty group at its site, so the schedule always has something to show. Each gets a map marker
    /// of its own beside it (not inside it, so the marker's switch is the schedule's alone).
    /// </summary>
    internal static void BuildEnemyGroups(Scene scene, GameController controller)
    {
        // Keyed by the leading enemy's name, not the group's. The assignments after the loop read
        // it with fixed names, so renaming an enemy in the world map without changing them throws
        // KeyNotFoundException.
        var groups = new Dictionary<string, (GameObject Group, MinimapMarker Marker)>();
        for (int i = 0; i < EnemyGroups.Length; i++)
        {
            var (enemyName, groupName, site, iconName) = EnemyGroups[i];
            // The search includes inactive objects because a group may be switched off when this
            // runs; a search of active ones alone would miss it and make an empty duplicate.
            var group = scene.FindIncludingInactive(groupName);
            if (group == null)
            {
                var enemy = scene.FindIncludingInactive(enemyName);
                // An enemy without a parent stands as its own group; if no such enemy exists the
                // result stays null and the next step makes an empty group.
                group = enemy?.Transform.Parent?.GameObject ?? enemy;
            }

            if (group == null)
            {
                group = scene.Create(groupName);
                group.Transform.Position = OnTerrain(site);
            }

            // The position is copied once, so the marker stays where the group stood at build time
            // and does not follow it.
            var markerObject = scene.Create(groupName + "Marker");
            markerObject.Transform.Position = group.Transform.Position;
            var marker = markerObject.AddComponent<MinimapMarker>();
            // The kind is judged by place in the table: with six bosses and four clans, rows 0 to
            // 5 are bosses, 6 to 9 clans, and 10 onward super bosses. This holds only while
            // BuildGroupTable adds them in that order.
            bool boss = i < WorldMap.Bosses.Length;
            bool superBoss = i >= WorldMap.Bosses.Length + WorldMap.RivalClans.Length;
            marker.Icon = iconName;
            marker.Label = enemyName;
            marker.Color = boss ? new Color(230, 60, 40) : superBoss ? new Color(170, 60, 220) : new Color(240, 160, 40);
            groups[enemyName] = (group, marker);
        }

        (controller.goatBossGroup, controller.goatBossItem) = groups["GOATBoss"];
        (controller.snakeBossGroup, controller.sakeBossItem) = groups["GIANT_VIPERBoss"];
        (controller.wolfBossGroup, controller.wolfBossItem) = groups["HorseBoss"];
        (controller.bearBossGroup, controller.bearBossItem) = groups["Bear_Polar_LowpolyBig"];
        (controller.lionBossGroup, controller.lionBossItem) = groups["LIONBoss"];
        (controller.crocBossGroup, controller.crocBossItem) = groups["CROCODILEBoss"];
        (controller.greyBeardEnemyClanGroup, controller.greyBeardEnemyItem) = groups["GreyClan"];
        (controller.mountainEnemyClanGroup, controller.mountainEnemyItem) = groups["MountainClan"];
        (controller.shadowEnemyClanGroup, controller.shadowEnemyItem) = groups["ShadowClan"];
        (controller.shortHairEnemyClanGroup, controller.shortHairEnemyItem) = groups["ShortHairClan"];
        (controller.goatSuperBossGroup, controller.goatSuperBossItem) = groups["GOATBossSuper"];
        (controller.snakeSuperBossGroup, controller.sakeSuperBossItem) = groups["GIANT_VIPERBossSuper"];
        (controller.wolfSuperBossGroup, controller.wolfSuperBossItem) = groups["HorseBossSuper"];
        (controller.bearSuperBossGroup, controller.bearSuperBossItem) = groups["Bear_Polar_LowpolyBigSuper"];
        (controller.lionSuperBossGroup, controller.lionSuperBossItem) = groups["LIONBossSuper"];
        (controller.crocSuperBossGroup, controller.crocSuperBossItem) = groups["CROCODILEBossSuper"];
    }

    /// <summary>
    /// Order matters here: bosses, then rival clans, then super bosses, since BuildEnemyGroups
    /// picks marker colours by index.
    /// </summary>
    private static (string, string, Vector2, string)[] BuildGroupTable()
    {
        var list = new List<(string, string, Vector2, string)>();
        foreach (var b in WorldMap.Bosses)
        {
            // The prefix keeps a boss's icon apart from its super version: a goat gives
            // "boss.goat" here and "superboss.goat" below.
            list.Add((b.EnemyName, b.GroupName, b.Position, "boss." + IconKind(b.Kind)));
        }

        foreach (var c in WorldMap.RivalClans)
        {
            list.Add((c.LeaderName, c.GroupName, c.Position, "clan.enemy." + c.ClanNumber));
        }

        foreach (var b in WorldMap.SuperBosses)
        {
            list.Add((b.EnemyName, b.GroupName, b.Position, "superboss." + IconKind(b.Kind)));
        }

        return list.ToArray();
    }

    /// <summary>
    /// A kind without an entry falls back to the wolf's icon name, so a new kind gets a marker icon
    /// rather than an exception.
    /// </summary>
    private static string IconKind(CreatureKind kind) => kind switch
    {
        CreatureKind.Goat => "goat",
        CreatureKind.Snake => "snake",
        CreatureKind.Wolf => "wolf",
        CreatureKind.Bear => "bear",
        CreatureKind.Lion => "lion",
        CreatureKind.Croc => "croc",
        _ => "wolf",
    };

    // --- the clan mates and the wolf's weapons -------------------------------------------------------

    /// <summary>The six mates wait where the world map put them; each has a home spot it lives at once found.</summary>
    internal static FamilyMember[] BuildClanMates(Scene scene)
    {
        // Results keep the order of WorldMap.Mates, which settles which mates ArmPlayer gives to
        // the player.
        var members = new FamilyMember[WorldMap.Mates.Length];
        for (int i = 0; i < WorldMap.Mates.Length; i++)
        {
            var site = WorldMap.Mates[i];
            // The home is a separate object at the scene's root, so it stays put as a destination
            // while the mate moves.
            var home = scene.Create("FamilyHome" + site.FamilyNumber);
            home.Transform.Position = OnTerrain(site.HomeSpot);

            var model = CreatureCatalog.Mate(site.FamilyNumber);
            var go = scene.Create("FamilyMember" + site.FamilyNumber);
            // Raised slightly so the box, whose bottom is at the object's origin, does not start
            // sunk into the ground.
            go.Transform.Position = OnTerrain(site.WaitingSpot) + new Vector3(0f, 0.05f, 0f);
            var body = go.AddComponent<Rigidbody>();
            body.Mass = 30f;
            // All movement and turning by physics is frozen, so pushes and gravity do not shift a
            // mate.
            body.Constraints = RigidbodyConstraints.FreezeAll;
            var size = model.Size;
            var box = go.AddComponent<BoxCollider>();
            // Lower limits keep a small model from getting a sliver of a collider: a height of 0.3
            // becomes 0.4.
            box.Size = new Vector3(MathF.Max(size.X, 0.4f), MathF.Max(size.Y, 0.4f), MathF.Max(size.Z, 0.6f));
            // Half the box's height puts its bottom at the object's origin: a box 0.4 high is
            // centred at 0.2. Z follows the model's own centre, which may lie ahead of or behind
            // the origin.
            box.Center = new Vector3(0f, box.Size.Y * 0.5f, model.Bounds.Center.Z);
            var (visual, _, visualRenderer) = CreatureVisual.Attach(go, model);
            visual.Transform.LocalPosition = Vector3.Zero;

            var icon = go.AddComponent<MinimapItem>();
            icon.Icon = "clan." + site.FamilyNumber;
            icon.Color = new Color(90, 200, 255);
            var bar = go.AddComponent<FloatingBar>();
            // Measured from the box and not the model, so the bar also clears a box that was
            // enlarged to its lower limit.
            bar.Offset = new Vector3(0f, box.Size.Y + 0.6f, 0f);
            bar.Subject = visualRenderer;
            var voice = go.AddComponent<AudioSource>();
            voice.Clip = SoundLibrary.Get(SoundLibrary.ClanVoice);
            voice.PlayOnAwake = false;

            var member = go.AddComponent<FamilyMember>();
            member.model = visual;
            member.homeTransform = home.Transform;
            member.speakSource = voice;
            member.energyBar = bar;
            member.familyNumber = site.FamilyNumber;
            member.speed = MateSpeed;
            // Matches the zero local position given to the model above; change both together.
            member.normalModelYPos = 0f;
            member.runAnimSpeed = 1f;
            member.isHelpful = true;

            // Our wolves run on the ground: the model keeps its height, but in a lake sinks to the shoulders.
            member.canFly = false;
            // SwimSink is a share of body height, so multiplying by the model's height gives the
            // drop in world units.
            member.swimmingModelDrop = KindTable.Wolf.SwimSink * size.Y;
            members[i] = member;
        }

        return members;
    }

    /// <summary>The first four mates answer the wolf's call; the fireball leaves from just ahead of its muzzle.</summary>
    private static void ArmPlayer(RvPlayer player, FamilyMember[] members)
    {
        // Stops at the shorter of the two arrays, so the player's own array length sets how many
        // mates can be called and too few mates leave the last slots as they were.
        for (int i = 0; i < player.familyMembers.Length && i < members.Length; i++)
        {
            player.familyMembers[i] = members[i];
        }

        var body = player.GetComponent<Collider>();
        // Without a collider a small box round the player stands in, so the throwing point can
        // still be worked out.
        var bounds = body != null ? body.Bounds : new Bounds(player.Transform.Position, Vector3.One);
        var hand = player.GameObject.Scene.Create("ThrowHand", player.Transform);
        // The larger horizontal extent is used, so the hand clears the body whichever way the wolf
        // faces when the bounds are read.
        float reach = MathF.Max(bounds.Extents.X, bounds.Extents.Z);
        // With extents of 0.5 up and 0.8 along, the hand sits 1.0 high and 1.7 ahead. The extra
        // 0.9 leaves room for the fireball's own box, which is 0.5 wide.
        hand.Transform.LocalPosition = new Vector3(0f, bounds.Extents.Y * 1.4f + 0.3f, reach + 0.9f);
        player.throwHandTransform = hand.Transform;
        // The method itself is assigned, so each call builds a new fireball and no shared template
        // sits in the scene.
        player.fireballTemplate = CreateFireball;
    }

    /// <summary>A fresh fireball: a bouncy ball held still until thrown, a burning trail and a hidden explosion.</summary>
    internal static GameObject CreateFireball(Scene scene)
    {
        var go = scene.Create("Fireball");
        var body = go.AddComponent<Rigidbody>();
        // Kinematic together with the disabled box below keeps an unthrown ball from falling or
        // hitting anything; a throw has to undo both before it can fly and bounce.
        body.IsKinematic = true;
        body.Mass = 1f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f);
        box.Bounciness = 0.6f;
        box.Friction = 0.2f;
        box.Enabled = false;
        var fireball = go.AddComponent<Fireball>();

        var burning = scene.Create("FireballEffect", go.Transform);
        var flame = burning.AddComponent<ParticleEmitter>();
        flame.Shape = EmitterShape.Sphere;
        flame.Radius = 0.25f;
        flame.Rate = 60f;
        // Above the 36 that can be alive at once (60 a second for at most 0.6 seconds).
        flame.MaxParticles = 90;
        flame.MinLifetime = 0.3f;
        flame.MaxLifetime = 0.6f;
        flame.MinSpeed = 0.2f;
        flame.MaxSpeed = 0.8f;
        flame.StartSize = 0.45f;
        flame.EndSize = 0.1f;
        flame.StartColor = new Color(255, 170, 40);
        flame.EndColor = new Color(200, 40, 10, 0);
        flame.GravityScale = -0.1f;
        var glow = burning.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(255, 150, 60);
        glow.Range = 6f;

        var explosion = scene.Create("ExplosionEffect", go.Transform);
        var blast = explosion.AddComponent<ParticleEmitter>();
        blast.Shape = EmitterShape.Sphere;
        blast.Radius = 0.5f;
        blast.Burst = 120;
        blast.Rate = 30f;
        // Plays once: the burst of 120 plus about 22 more over 0.75 seconds stays under the cap of
        // 160.
        blast.Looping = false;
        blast.Duration = 0.75f;
        blast.MaxParticles = 160;
        blast.MinLifetime = 0.5f;
        blast.MaxLifetime = 1.1f;
        blast.MinSpeed = 4f;
        blast.MaxSpeed = 11f;
        blast.StartSize = 0.6f;
        blast.EndSize = 0.15f;
        blast.StartColor = new Color(255, 220, 90);
        blast.EndColor = new Color(160, 30, 10, 0);
        blast.Drag = 1.5f;
        var boom = explosion.AddComponent<AudioSource>();
        boom.Clip = SoundLibrary.Get(SoundLibrary.Fireball);
        // Read when the ball is made, so a changed volume setting reaches the next fireball and
        // not this one.
        boom.Volume = Howlwood.Game.Data.Controller.GetSFXValue();
        boom.PlayOnAwake = true;
        // Kept off so that neither blast nor sound, which is set to play on awake, belongs to the
        // ball's flight; activating this child sets off both.
        explosion.SetActive(false);

        fireball.fireballEffect = burning;
        fireball.explosionEffect = explosion;
        return go;
    }

    /// <summary>
    /// Map positions are flat: their Y is the world's Z, and the world's height comes from the
    /// terrain.
    /// </summary>
    private static Vector3 OnTerrain(Vector2 p) => new(p.X, WorldTerrain.Height(p.X, p.Y), p.Y);
}
