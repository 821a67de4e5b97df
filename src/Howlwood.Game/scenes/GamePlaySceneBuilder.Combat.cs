using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Gameplay;
using Howlwood.Game.World;

namespace Howlwood.Game.Scenes;

public static partial class GamePlaySceneBuilder
{
    // Weather timings: a 20-minute visit sees two rains (minutes 3-6 and 15-18) and one snowfall (minutes 10-12).
    public const float FirstRainMinutes = 3f;
    public const float OtherRainMinutes = 12f;
    public const float RainMinutes = 3f;
    public const float FirstSnowMinutes = 10f;
    public const float OtherSnowMinutes = 15f;
    public const float SnowSeconds = 120f;

    /// <summary>The sixteen boss, clan and super-boss groups: the name of the enemy that leads each and the name of the group.</summary>
    internal static readonly (string Enemy, string Group)[] EnemyGroups =
    {
        ("GOATBoss", "GoatBossGroup"),
        ("GIANT_VIPERBoss", "SnakeBossGroup"),
        ("HorseBoss", "WolfBossGroup"),
        ("Bear_Polar_LowpolyBig", "BearBossGroup"),
        ("LIONBoss", "LionBossGroup"),
        ("CROCODILEBoss", "CrocBossGroup"),
        ("MountainClan", "MountainClanGroup"),
        ("ShortHairClan", "ShortHairClanGroup"),
        ("GreyClan", "GreyBeardClanGroup"),
        ("ShadowClan", "ShadowClanGroup"),
        ("GOATBossSuper", "GoatSuperBossGroup"),
        ("GIANT_VIPERBossSuper", "SnakeSuperBossGroup"),
        ("HorseBossSuper", "WolfSuperBossGroup"),
        ("Bear_Polar_LowpolyBigSuper", "BearSuperBossGroup"),
        ("LIONBossSuper", "LionSuperBossGroup"),
        ("CROCODILEBossSuper", "CrocSuperBossGroup"),
    };

    static partial void BuildCombat(GamePlaySceneContext ctx)
    {
        var controller = ctx.GameController;
        if (controller == null)
        {
            return;
        }

        controller.effectsHandler = BuildEffects(ctx, controller);
        BuildEnemyGroups(ctx.Scene, controller);
    }

    // --- weather and spell effects -------------------------------------------------------------

    private static EffectsHandler BuildEffects(GamePlaySceneContext ctx, GameController controller)
    {
        var scene = ctx.Scene;

        // Weather and spells follow the wolf; without one they stay at the world's centre.
        var anchor = controller.player.Exists() ? controller.player!.Transform : null;
        var handler = scene.Create("EffectsHandler").AddComponent<EffectsHandler>();
        handler.firstRainTime = FirstRainMinutes;
        handler.otherRainTime = OtherRainMinutes;
        handler.rainDuration = RainMinutes;
        handler.firstSnowTime = FirstSnowMinutes;
        handler.otherSnowTime = OtherSnowMinutes;
        handler.snowDurationInSeconds = SnowSeconds;

        handler.rainEffects = new GameObject?[]
        {
            Shower(scene, anchor, "LightRain", SoundLibrary.Rain, rate: 260f, speed: 16f, size: 0.06f, new Color(170, 190, 230, 150), gravity: 1f),
            Shower(scene, anchor, "HeavyRain", SoundLibrary.Rain, rate: 520f, speed: 20f, size: 0.07f, new Color(150, 170, 215, 170), gravity: 1.2f),
        };
        handler.snowEffects = new GameObject?[]
        {
            Shower(scene, anchor, "LightSnow", SoundLibrary.Snow, rate: 120f, speed: 1.5f, size: 0.18f, new Color(255, 255, 255, 220), gravity: 0.05f),
            Shower(scene, anchor, "HeavySnow", SoundLibrary.Snow, rate: 240f, speed: 2f, size: 0.22f, new Color(245, 248, 255, 230), gravity: 0.06f),
        };

        handler.thunderboltEffect = SpellEffect(scene, anchor, "ThunderboltEffect", SoundLibrary.Lightning, EmitterShape.Sphere,
            new Color(255, 250, 170), new Color(120, 160, 255, 0), burst: 90, speed: 9f, gravity: 0f, height: 1f);
        handler.heartEffect = SpellEffect(scene, anchor, "HeartEffect", SoundLibrary.Heal, EmitterShape.Cone,
            new Color(255, 80, 120), new Color(255, 170, 200, 0), burst: 40, speed: 2.5f, gravity: -0.2f, height: 1.5f);
        handler.floorEffect = SpellEffect(scene, anchor, "FloorEffect", null, EmitterShape.Cone,
            new Color(255, 215, 90), new Color(255, 240, 170, 0), burst: 0, speed: 0.6f, gravity: -0.1f, height: 0.1f, radius: 1.6f);

        var lightningObject = scene.Create("ThunderAndLightening", anchor);
        var lightning = lightningObject.AddComponent<Lightning>();
        lightning.StrikeRadius = 70f;
        var thunder = lightningObject.AddComponent<AudioSource>();
        thunder.Clip = SoundLibrary.Get(SoundLibrary.Thunder);
        thunder.PlayOnAwake = false;
        handler.thunderAndLightening = lightning;
        return handler;
    }

    /// <summary>A shower above the wolf: particles fall through a wide box, with the shower's own looping sound.</summary>
    private static GameObject Shower(Scene scene, Transform? anchor, string name, string sound, float rate, float speed, float size, Color color, float gravity)
    {
        var go = scene.Create(name, anchor);
        go.Transform.LocalPosition = new Vector3(0f, 14f, 0f);
        go.Transform.Rotation = Howlwood.Engine.MathUtil.Euler(90f, 0f, 0f);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Box;
        emitter.BoxExtents = new Vector3(28f, 28f, 0.5f);
        emitter.Rate = rate;
        emitter.MaxParticles = (int)(rate * 1.6f);
        emitter.MinLifetime = 1.2f;
        emitter.MaxLifetime = 1.5f;
        emitter.MinSpeed = speed;
        emitter.MaxSpeed = speed * 1.15f;
        emitter.StartSize = size;
        emitter.EndSize = size;
        emitter.StartColor = color;
        emitter.EndColor = color;
        emitter.GravityScale = gravity;
        emitter.SimulateInWorldSpace = true;
        emitter.Seed = (uint)(name.GetHashCode() | 1);
        var audio = go.AddComponent<AudioSource>();
        audio.Clip = SoundLibrary.Get(sound);
        audio.Loop = true;
        audio.PlayOnAwake = true;
        go.SetActive(false);
        return go;
    }

    private static GameObject SpellEffect(Scene scene, Transform? anchor, string name, string? sound, EmitterShape shape,
        Color start, Color end, int burst, float speed, float gravity, float height, float radius = 0.4f)
    {
        var go = scene.Create(name, anchor);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        if (shape == EmitterShape.Cone)
        {
            go.Transform.LocalRotation = Howlwood.Engine.MathUtil.Euler(-90f, 0f, 0f);
        }

        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Shape = shape;
        emitter.Radius = radius;
        emitter.ConeAngle = radius > 1f ? 5f : 25f;
        emitter.Burst = burst;
        emitter.Rate = burst > 0 ? 12f : 70f;
        emitter.MaxParticles = 220;
        emitter.MinLifetime = 0.6f;
        emitter.MaxLifetime = 1.2f;
        emitter.MinSpeed = speed * 0.6f;
        emitter.MaxSpeed = speed;
        emitter.StartSize = 0.25f;
        emitter.EndSize = 0.05f;
        emitter.StartColor = start;
        emitter.EndColor = end;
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
    /// Each group is the parent of its leading enemy when the creatures put one there, else an empty group of
    /// that name, so the schedule always has something to show; each gets a map marker of its own.
    /// </summary>
    internal static void BuildEnemyGroups(Scene scene, GameController controller)
    {
        var groups = new GameObject[EnemyGroups.Length];
        var markers = new MinimapMarker[EnemyGroups.Length];
        for (int i = 0; i < EnemyGroups.Length; i++)
        {
            var (enemyName, groupName) = EnemyGroups[i];
            var group = scene.FindIncludingInactive(groupName);
            if (group == null)
            {
                var enemy = scene.FindIncludingInactive(enemyName);
                group = enemy?.Transform.Parent?.GameObject ?? enemy ?? scene.Create(groupName);
            }

            groups[i] = group;
            var markerObject = scene.Create(groupName + "Marker");
            markerObject.Transform.Position = group.Transform.Position;
            var marker = markerObject.AddComponent<MinimapMarker>();
            marker.Icon = i < 6 ? "boss" : i < 10 ? "clan" : "superboss";
            marker.Label = enemyName;
            marker.Color = i < 6 ? new Color(230, 60, 40) : i < 10 ? new Color(240, 160, 40) : new Color(170, 60, 220);
            markers[i] = marker;
        }

        controller.goatBossGroup = groups[0];
        controller.goatBossItem = markers[0];
        controller.snakeBossGroup = groups[1];
        controller.sakeBossItem = markers[1];
        controller.wolfBossGroup = groups[2];
        controller.wolfBossItem = markers[2];
        controller.bearBossGroup = groups[3];
        controller.bearBossItem = markers[3];
        controller.lionBossGroup = groups[4];
        controller.lionBossItem = markers[4];
        controller.crocBossGroup = groups[5];
        controller.crocBossItem = markers[5];
        controller.mountainEnemyClanGroup = groups[6];
        controller.mountainEnemyItem = markers[6];
        controller.shortHairEnemyClanGroup = groups[7];
        controller.shortHairEnemyItem = markers[7];
        controller.greyBeardEnemyClanGroup = groups[8];
        controller.greyBeardEnemyItem = markers[8];
        controller.shadowEnemyClanGroup = groups[9];
        controller.shadowEnemyItem = markers[9];
        controller.goatSuperBossGroup = groups[10];
        controller.goatSuperBossItem = markers[10];
        controller.snakeSuperBossGroup = groups[11];
        controller.sakeSuperBossItem = markers[11];
        controller.wolfSuperBossGroup = groups[12];
        controller.wolfSuperBossItem = markers[12];
        controller.bearSuperBossGroup = groups[13];
        controller.bearSuperBossItem = markers[13];
        controller.lionSuperBossGroup = groups[14];
        controller.lionSuperBossItem = markers[14];
        controller.crocSuperBossGroup = groups[15];
        controller.crocSuperBossItem = markers[15];
    }
}
