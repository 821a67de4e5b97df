using System.Numerics;
using Howlwood.Game.Content.Models;

namespace Howlwood.Game.Content.World;

/// <summary>
/// The world, in one place: its size and water level, the hills, lakes and river that shape the ground,
/// the woods, caves and home bases, and where every boss, clan, book, task, tip giver, mushroom, fire,
/// spawn place and clan mate stands. Positions are (x, z) in world units; +z is north, +x east. The ground
/// height at any point comes from <see cref="WorldTerrain"/>. Retune here; nothing else hard-codes a place.
/// </summary>
public static class WorldMap
{
    /// <summary>Side of the square terrain; it spans -HalfSize..HalfSize on x and z.</summary>
    public const float Size = 1120f;

    public const float HalfSize = Size / 2f;

    /// <summary>Terrain grid spacing (the collider and the mesh share it).</summary>
    public const float CellSize = 4f;

    /// <summary>Render chunks per side.</summary>
    public const int ChunksPerSide = 8;

    /// <summary>Every lake and the river share one water level.</summary>
    public const float WaterLevel = 2f;

    /// <summary>The boundary walls stand at ±this on x and z; mountains rise behind them.</summary>
    public const float BoundaryHalf = 520f;

    /// <summary>Mountains start rising this far from the centre.</summary>
    public const float MountainStart = 440f;

    public static readonly Vector2 PlayerStart = new(0f, -14f);

    /// <summary>The way the wolf faces at the start (degrees about y; 0 = north): the home base's bonfire is in
    /// view but not in the way, so a first run forward leaves the base between its fire and its logs.</summary>
    public const float PlayerStartYaw = 45f;

    public static readonly LakeSite[] Lakes =
    {
        new("MirrorLake", new Vector2(120f, 140f), 70f, 7f),
        new("ReedLake", new Vector2(-260f, 60f), 55f, 5f),
        new("SouthLake", new Vector2(200f, -265f), 62f, 7f),
        new("ColdLake", new Vector2(-120f, 335f), 45f, 6f),
    };

    /// <summary>The river's course from the cold lake through the mirror lake down to the south lake.</summary>
    public static readonly Vector2[] River =
    {
        new(-120f, 335f), new(-75f, 275f), new(-10f, 235f), new(60f, 190f), new(120f, 140f),
        new(160f, 70f), new(185f, -30f), new(215f, -140f), new(200f, -265f),
    };

    public const float RiverWidth = 16f;

    public const float RiverDepth = 3.5f;

    public static readonly HillSite[] Hills =
    {
        new("EagleRidge", new Vector2(330f, 300f), 130f, 58f),
        new("GreyPeaks", new Vector2(-350f, -300f), 140f, 62f),
        new("WolfHill", new Vector2(-110f, -215f), 90f, 26f),
        new("LionRock", new Vector2(360f, -80f), 75f, 22f),
        new("NorthFells", new Vector2(90f, 420f), 110f, 40f),
        new("WestDowns", new Vector2(-400f, 120f), 100f, 24f),
    };

    public static readonly ForestSite[] Forests =
    {
        new("PineForest", new Vector2(-300f, -330f), 115f, ForestKind.Pine, 3.2f),
        new("OakWood", new Vector2(-190f, 185f), 95f, ForestKind.Broadleaf, 2.8f),
        new("EastWood", new Vector2(320f, -300f), 95f, ForestKind.Mixed, 3f),
        new("NorthPines", new Vector2(160f, 390f), 100f, ForestKind.Pine, 3f),
        new("HomeGrove", new Vector2(-45f, -130f), 50f, ForestKind.Broadleaf, 3.5f),
        new("RidgePines", new Vector2(420f, 160f), 80f, ForestKind.Pine, 2.5f),
    };

    /// <summary>Trees per 1,000 square units outside the woods.</summary>
    public const float ScatteredTrees = 0.45f;

    /// <summary>Boulders per 1,000 square units.</summary>
    public const float Boulders = 0.08f;

    public static readonly CaveSite[] Caves =
    {
        new("WolfHillCave", new Vector2(-205f, -120f), 30f, 36f, 11f, 8f),
        new("RidgeCave", new Vector2(270f, 200f), 90f, 32f, 10f, 7f),
        new("WestCave", new Vector2(-340f, 250f), -20f, 34f, 10f, 7.5f),
    };

    public static readonly HomeBaseSite PlayerHome = new("PlayerHomeBase", new Vector2(0f, 0f), 0f);

    /// <summary>Home bases of clan mates 1 to 4 (mates 5 and 6 have none).</summary>
    public static readonly HomeBaseSite[] ClanHomes =
    {
        new("ClanHomeBase1", new Vector2(95f, -35f), 20f),
        new("ClanHomeBase2", new Vector2(-95f, -25f), -15f),
        new("ClanHomeBase3", new Vector2(-45f, 95f), 40f),
        new("ClanHomeBase4", new Vector2(30f, -115f), -35f),
    };

    /// <summary>The six bosses. The wolf boss's object keeps its old name, "HorseBoss".</summary>
    public static readonly EnemyGroupSite[] Bosses =
    {
        new("GoatBossGroup", "GOATBoss", CreatureKind.Goat, new Vector2(-300f, -210f)),
        new("SnakeBossGroup", "GIANT_VIPERBoss", CreatureKind.Snake, new Vector2(-345f, 150f)),
        new("WolfBossGroup", "HorseBoss", CreatureKind.Wolf, new Vector2(-110f, -230f)),
        new("BearBossGroup", "Bear_Polar_LowpolyBig", CreatureKind.Bear, new Vector2(40f, 405f)),
        new("LionBossGroup", "LIONBoss", CreatureKind.Lion, new Vector2(365f, -75f)),
        new("CrocBossGroup", "CROCODILEBoss", CreatureKind.Croc, new Vector2(205f, -255f), OnWater: true),
    };

    /// <summary>The six super bosses, each named after its boss with "Super".</summary>
    public static readonly EnemyGroupSite[] SuperBosses =
    {
        new("GoatSuperBossGroup", "GOATBossSuper", CreatureKind.Goat, new Vector2(-425f, -160f)),
        new("SnakeSuperBossGroup", "GIANT_VIPERBossSuper", CreatureKind.Snake, new Vector2(-240f, -30f)),
        new("WolfSuperBossGroup", "HorseBossSuper", CreatureKind.Wolf, new Vector2(425f, 110f)),
        new("BearSuperBossGroup", "Bear_Polar_LowpolyBigSuper", CreatureKind.Bear, new Vector2(-150f, 425f)),
        new("LionSuperBossGroup", "LIONBossSuper", CreatureKind.Lion, new Vector2(300f, -420f)),
        new("CrocSuperBossGroup", "CROCODILEBossSuper", CreatureKind.Croc, new Vector2(-255f, 65f), OnWater: true),
    };

    /// <summary>Rival clans by clan record number: 1 GreyBeard, 2 Mountain, 3 Shadow, 4 ShortHair.</summary>
    public static readonly RivalClanSite[] RivalClans =
    {
        new("GreyBeardEnemyClanGroup", "GreyClan", 1, new Vector2(-420f, 380f), 3),
        new("MountainEnemyClanGroup", "MountainClan", 2, new Vector2(-385f, -390f), 3),
        new("ShadowEnemyClanGroup", "ShadowClan", 3, new Vector2(-30f, -410f), 3),
        new("ShortHairEnemyClanGroup", "ShortHairClan", 4, new Vector2(405f, -225f), 3),
    };

    /// <summary>The four books, one in each far corner.</summary>
    public static readonly BookSite[] Books =
    {
        new("kBookLightning", new Vector2(465f, 465f), "Book of Lightning found!\nYou can now buy the Lightning spell."),
        new("kBookLight", new Vector2(-465f, 465f), "Book of Light found!\nYou can now buy the Invincibility spell."),
        new("kBookNature", new Vector2(-465f, -465f), "Book of Nature found!\nYou can now buy the Healing spell."),
        new("kBookEarth", new Vector2(465f, -465f), "Book of Earth found!\nYou can now buy the Fireball spell."),
    };

    public static readonly TaskSite[] Tasks =
    {
        new(1, -1, 4, new Vector2(45f, 250f), "Task Complete!\nYou found the Standing Stone of the Mirror Lake."),
        new(2, -1, 4, new Vector2(-225f, -135f), "Task Complete!\nYou walked through the Wolf Hill cave."),
        new(3, -1, 4, new Vector2(330f, 300f), "Task Complete!\nYou climbed the Eagle Ridge."),
        new(4, -1, 4, new Vector2(265f, -215f), "Task Complete!\nYou reached the South Lake."),
        new(5, -1, 4, new Vector2(-345f, -300f), "Task Complete!\nYou stood on the Grey Peaks."),
        new(6, 1, 4, new Vector2(215f, 0f), "Task Complete!\nAll four Totems are awake."),
        new(6, 2, 4, new Vector2(-200f, 5f), "Task Complete!\nAll four Totems are awake."),
        new(6, 3, 4, new Vector2(5f, 290f), "Task Complete!\nAll four Totems are awake."),
        new(6, 4, 4, new Vector2(-5f, -300f), "Task Complete!\nAll four Totems are awake."),
        new(7, -1, 4, new Vector2(-290f, -200f), "Task Complete!\nThe Goat Boss's horn is yours.", 1500, "GOATBoss"),
        new(8, -1, 4, new Vector2(-335f, 140f), "Task Complete!\nThe Giant Viper's fang is yours.", 1500, "GIANT_VIPERBoss"),
        new(9, -1, 4, new Vector2(-100f, -222f), "Task Complete!\nThe Wolf Boss's crown is yours.", 1500, "HorseBoss"),
        new(10, -1, 4, new Vector2(50f, 395f), "Task Complete!\nThe Polar Bear's claw is yours.", 1500, "Bear_Polar_LowpolyBig"),
        new(11, -1, 4, new Vector2(355f, -65f), "Task Complete!\nThe Lion Boss's mane is yours.", 1500, "LIONBoss"),
        new(12, -1, 4, new Vector2(285f, -235f), "Task Complete!\nThe Crocodile's tooth is yours.", 1500, "CROCODILEBoss"),
    };

    /// <summary>Where the wise cats sit.</summary>
    public static readonly Vector2[] TipGivers =
    {
        new(14f, 16f), new(-150f, -5f), new(150f, -100f), new(-55f, 205f), new(250f, 250f), new(-250f, -255f),
    };

    /// <summary>The tips the wise cats share, in rotation.</summary>
    public static readonly string[] Tips =
    {
        "Touch the logs around your bonfire to build your home base.",
        "Drink from lakes and rivers before your water bar runs dry.",
        "Mushrooms refill your health, water and stamina.",
        "Call your clan when a fight gets hard.",
        "Bosses guard tasks. Defeat them to reveal the task.",
        "Books hide in the four far corners of the world.",
        "Caves are dark and quiet. Some enemies follow you in.",
        "Eagles gather on the Eagle Ridge; snakes in the western swamp.",
        "Defeating a boss brings a rival clan into the world.",
        "Stand clear of fire: it burns fast.",
    };

    public static readonly Vector2[] Mushrooms =
    {
        new(-30f, -150f), new(-60f, -110f), new(-200f, 200f), new(-160f, 160f), new(-230f, 150f),
        new(300f, -280f), new(340f, -320f), new(150f, 370f), new(190f, 410f), new(-320f, -340f),
        new(-260f, -300f), new(60f, 60f),
    };

    /// <summary>Open fires that burn the unwary (the rival camps keep theirs going).</summary>
    public static readonly Vector2[] Fires =
    {
        new(-410f, 372f), new(-375f, -382f), new(-20f, -402f), new(396f, -218f), new(275f, 222f),
    };

    public static readonly AreaSite[] EagleAreas =
    {
        new("EagleArea", new Vector2(330f, 300f), 75f),
    };

    public static readonly AreaSite[] SnakeAreas =
    {
        new("SnakeArea", new Vector2(-330f, 120f), 70f),
    };

    public static readonly SpawnSite[] SpawnPlaces =
    {
        new("SpawnPlace1", new Vector2(-160f, -300f), CreatureKind.Wolf, 3, CreatureKind.Bear, 30f),
        new("SpawnPlace2", new Vector2(0f, 350f), CreatureKind.Goat, 3, CreatureKind.Bear, 30f),
        new("SpawnPlace3", new Vector2(290f, -150f), CreatureKind.Lion, 2, CreatureKind.Lion, 30f),
        new("SpawnPlace4", new Vector2(-250f, -180f), CreatureKind.Goat, 4, CreatureKind.Horse, 30f),
        new("SpawnPlace5", new Vector2(-315f, 112f), CreatureKind.Snake, 3, CreatureKind.Croc, 30f),
        new("SpawnPlace6", new Vector2(380f, 20f), CreatureKind.Horse, 3, CreatureKind.Lion, 30f),
    };

    /// <summary>The six clan mates: where each waits to be found, and its home spot (by its bonfire, or by the player's for 5 and 6).</summary>
    public static readonly MateSite[] Mates =
    {
        new(1, new Vector2(150f, -40f), new Vector2(95f, -27f)),
        new(2, new Vector2(-200f, 110f), new Vector2(-95f, -17f)),
        new(3, new Vector2(265f, 70f), new Vector2(-45f, 103f)),
        new(4, new Vector2(-120f, -300f), new Vector2(30f, -107f)),
        new(5, new Vector2(60f, 300f), new Vector2(-10f, 10f)),
        new(6, new Vector2(-320f, -60f), new Vector2(10f, 10f)),
    };

    /// <summary>Places kept clear of trees and flattened for what stands there, with their radius.</summary>
    public static IEnumerable<(Vector2 Center, float Radius)> Clearings()
    {
        yield return (PlayerHome.Center, 24f);
        foreach (var h in ClanHomes)
        {
            yield return (h.Center, 20f);
        }

        foreach (var b in Bosses)
        {
            yield return (b.Position, 16f);
        }

        foreach (var b in SuperBosses)
        {
            yield return (b.Position, 16f);
        }

        foreach (var c in RivalClans)
        {
            yield return (c.Position, 24f);
        }

        foreach (var c in Caves)
        {
            yield return (c.Center, c.Length * 0.5f + 10f);
        }

        yield return (PlayerStart, 10f);
    }

    /// <summary>Every named place with its position, for checks and for the map markers.</summary>
    public static IEnumerable<(string Name, Vector2 Position)> NamedPlaces()
    {
        yield return ("PlayerStart", PlayerStart);
        yield return (PlayerHome.Name, PlayerHome.Center);
        foreach (var h in ClanHomes)
        {
            yield return (h.Name, h.Center);
        }

        foreach (var b in Bosses)
        {
            yield return (b.EnemyName, b.Position);
        }

        foreach (var b in SuperBosses)
        {
            yield return (b.EnemyName, b.Position);
        }

        foreach (var c in RivalClans)
        {
            yield return (c.LeaderName, c.Position);
        }

        foreach (var b in Books)
        {
            yield return (b.BookType, b.Position);
        }

        foreach (var t in Tasks)
        {
            yield return ($"Task{t.TaskNumber}-{t.MiniTaskNumber}", t.Position);
        }

        for (int i = 0; i < TipGivers.Length; i++)
        {
            yield return ($"WiseCat{i + 1}", TipGivers[i]);
        }

        for (int i = 0; i < Mushrooms.Length; i++)
        {
            yield return ($"Mushroom{i + 1}", Mushrooms[i]);
        }

        for (int i = 0; i < Fires.Length; i++)
        {
            yield return ($"Fire{i + 1}", Fires[i]);
        }

        foreach (var c in Caves)
        {
            yield return (c.Name, c.Center);
        }

        foreach (var a in EagleAreas)
        {
            yield return (a.Name, a.Center);
        }

        foreach (var a in SnakeAreas)
        {
            yield return (a.Name, a.Center);
        }

        foreach (var s in SpawnPlaces)
        {
            yield return (s.Name, s.Position);
        }

        foreach (var m in Mates)
        {
            yield return ($"MateWaiting{m.FamilyNumber}", m.WaitingSpot);
            yield return ($"MateHome{m.FamilyNumber}", m.HomeSpot);
        }

        foreach (var l in Lakes)
        {
            yield return (l.Name, l.Center);
        }
    }
}
