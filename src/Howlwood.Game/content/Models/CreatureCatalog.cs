using Howlwood.Engine.Animations;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// The creature table: for each kind its clip order and clip names, its coats, and the models, built once
/// on first use and shared. Bosses, super bosses, rival clan wolves, clan mates and the player's skins are
/// the same builders with other coats and sizes.
/// </summary>
public static class CreatureCatalog
{
    /// <summary>The wolves' clip order. The player and its clan mates play these by index (idle 0, walk 1, run 2,
    /// bites 3 and 4, hit 5, death 6, swim and drink 7, stand-up 8, a second idle at 9, howl 10).</summary>
    public static readonly IReadOnlyList<string> WolfClips =
        new[] { "Idle", "Walk", "Run", "Bite", "Bite2", "Hit", "Death", "Swim", "StandUp", "Idle2", "Howl" };

    /// <summary>Four-legged animals that can swim.</summary>
    public static readonly IReadOnlyList<string> AnimalClips =
        new[] { "Idle", "Walk", "Run", "Attack", "Attack2", "Hit", "Death", "Swim", "Idle2" };

    /// <summary>Four-legged animals that cannot swim (a rabbit on water is lost).</summary>
    public static readonly IReadOnlyList<string> LandAnimalClips =
        new[] { "Idle", "Walk", "Run", "Attack", "Attack2", "Hit", "Death", "Idle2" };

    public static readonly IReadOnlyList<string> SnakeClips =
        new[] { "Idle", "Walk", "Run", "Attack", "Attack2", "Hit", "Death", "Idle2" };

    public static readonly IReadOnlyList<string> EagleClips =
        new[] { "Idle", "Walk", "Run", "Attack", "Hit", "Death", "Idle2" };

    public static readonly IReadOnlyList<string> FishClips =
        new[] { "Idle", "Swim", "Run", "Attack", "Hit", "Death", "Idle2" };

    private static readonly string[] Idles = { "Idle", "Idle2" };

    private static readonly CreatureEntry[] Entries =
    {
        new(CreatureKind.Wolf, WolfClips, Idles, "Walk", "Run", "Bite", "Death", "Swim", "Hit", 1.7f, 2.1f),
        new(CreatureKind.Goat, AnimalClips, Idles, "Walk", "Run", "Attack", "Death", "Swim", "Hit", 1.8f, 2.2f),
        new(CreatureKind.Snake, SnakeClips, Idles, "Walk", "Run", "Attack", "Death", "", "Hit", 2.4f, 3f),
        new(CreatureKind.Horse, AnimalClips, Idles, "Walk", "Run", "Attack", "Death", "Swim", "Hit", 1.4f, 1.7f),
        new(CreatureKind.Bear, AnimalClips, Idles, "Walk", "Run", "Attack", "Death", "Swim", "Hit", 1.6f, 2f),
        new(CreatureKind.Lion, AnimalClips, Idles, "Walk", "Run", "Attack", "Death", "Swim", "Hit", 1.6f, 2f),
        new(CreatureKind.Eagle, EagleClips, Idles, "Walk", "Run", "Attack", "Death", "", "Hit", 1.8f, 2.2f),
        new(CreatureKind.Rabbit, LandAnimalClips, Idles, "Walk", "Run", "Attack", "Death", "", "Hit", 2f, 2.5f),
        new(CreatureKind.Fish, FishClips, Idles, "Swim", "Run", "Attack", "Death", "Swim", "Hit", 1.8f, 2.2f),
        new(CreatureKind.Croc, AnimalClips, Idles, "Walk", "Run", "Attack", "Death", "Swim", "Hit", 1.5f, 1.9f),
    };

    /// <summary>Coats of the ordinary animals, by kind.</summary>
    private static readonly CreaturePalette[] Coats =
    {
        CreaturePalette.Of(0x8a8d91, 0xd8d6d0, 0x3a3a3e, 0xf2f2f0), // wolf: grey
        CreaturePalette.Of(0xe9e4d8, 0xf7f3ea, 0x4a4038, 0xb8a27a), // goat: cream, tan horns
        CreaturePalette.Of(0x5f8a2e, 0xd6d08a, 0x2f4a16, 0xf0d040), // snake: green, yellow eyes
        CreaturePalette.Of(0x8b5a2b, 0xa9784a, 0x2e1c10, 0x1e1410), // horse: bay
        CreaturePalette.Of(0x5b3b22, 0x7a5234, 0x24160c, 0xf0ead8), // bear: brown
        CreaturePalette.Of(0xc89a52, 0xe6c98c, 0x4a3018, 0x7a4a1e), // lion: tawny, brown mane
        CreaturePalette.Of(0x5a3a22, 0xc8a878, 0x2a2018, 0xf4f1ea), // eagle: brown, white head
        CreaturePalette.Of(0x9b8468, 0xe8dcc8, 0x3e3024, 0xf6f0e4), // rabbit: brown
        CreaturePalette.Of(0x4f86b8, 0xdfe8ea, 0x1c2c3c, 0xe07a3a), // fish: blue, orange fins
        CreaturePalette.Of(0x4d6b2f, 0xb8b07a, 0x2a3a18, 0xf0ecd8), // croc: olive
    };

    /// <summary>Boss coats, by kind: darker, richer, unmistakable at a distance.</summary>
    private static readonly CreaturePalette[] BossCoats =
    {
        CreaturePalette.Of(0x2a2a30, 0x5a5a62, 0x0e0e10, 0xd83a2a), // wolf boss: black, red teeth
        CreaturePalette.Of(0x6b5a48, 0x9c8a72, 0x2a2018, 0xe2b23a), // goat boss: dark, golden horns
        CreaturePalette.Of(0x4a2a6a, 0xb89ad0, 0x1a0e2a, 0xf04040), // giant viper: purple, red eyes
        CreaturePalette.Of(0x1e1a18, 0x3a3430, 0x0a0908, 0xc0c0c0), // horse: black
        CreaturePalette.Of(0xf4f4ee, 0xffffff, 0x2a2a2a, 0xe8e8e8), // polar bear
        CreaturePalette.Of(0xb08040, 0xdcc08a, 0x2a1a0a, 0x2a1a10), // lion boss: black mane
        CreaturePalette.Of(0x2a2a2a, 0x8a8a8a, 0x101010, 0xf8f8f8), // eagle boss
        CreaturePalette.Of(0xf4f4f4, 0xffffff, 0xd04060, 0xffffff), // white rabbit
        CreaturePalette.Of(0xc03a2a, 0xf0d0b0, 0x3a100a, 0xf0c040), // red fish
        CreaturePalette.Of(0x2a3a1c, 0x6a6a40, 0x101808, 0xf0e8c0), // croc boss: near black
    };

    /// <summary>Super-boss coats, by kind: glowing, unreal colours.</summary>
    private static readonly CreaturePalette[] SuperBossCoats =
    {
        CreaturePalette.Of(0x3a2a6a, 0x8a7ad0, 0x120a2a, 0x50e0ff), // wolf: violet, cyan
        CreaturePalette.Of(0xd8b040, 0xf0e0a0, 0x5a4010, 0xfff0c0), // goat: gold
        CreaturePalette.Of(0x101010, 0xe03030, 0xe03030, 0xffe040), // viper: black and red bands
        CreaturePalette.Of(0xe8e8f0, 0xffffff, 0x6080c0, 0x80a0ff), // horse: silver
        CreaturePalette.Of(0x3a5aa0, 0x9ab8f0, 0x0e1a3a, 0xe0f0ff), // bear: ice blue
        CreaturePalette.Of(0xf0f0e8, 0xffffff, 0x8a6a30, 0xe8c060), // lion: white, golden mane
        CreaturePalette.Of(0xd04020, 0xf0a040, 0x401008, 0xfff060), // eagle: fire
        CreaturePalette.Of(0x60c060, 0xd0f0d0, 0x204020, 0xffffff), // rabbit: green
        CreaturePalette.Of(0x40d0c0, 0xe0fff8, 0x0a3a3a, 0xff60c0), // fish: teal, pink
        CreaturePalette.Of(0x6a2a2a, 0xc08060, 0x200a0a, 0xffd040), // croc: blood red
    };

    /// <summary>The player's coats (skins), in the order the skin buttons show them.</summary>
    public static readonly IReadOnlyList<CreaturePalette> WolfSkins = new[]
    {
        CreaturePalette.Of(0x8a8d91, 0xd8d6d0, 0x3a3a3e, 0xf2f2f0), // grey
        CreaturePalette.Of(0xeeeeea, 0xffffff, 0x6a6a6a, 0xf8f8f8), // arctic white
        CreaturePalette.Of(0x2e2e32, 0x55555a, 0x111113, 0xe8e8e8), // black
        CreaturePalette.Of(0x7a5232, 0xc8a27a, 0x2e1e12, 0xf0e6d8), // brown
        CreaturePalette.Of(0xb8562a, 0xf0d8c0, 0x3a1a0a, 0xfaf0e6), // red
        CreaturePalette.Of(0xc8a050, 0xf0e0b0, 0x4a3a1a, 0xfff8e8), // golden
    };

    /// <summary>Rival clans' coats by clan record number: 1 GreyBeard, 2 Mountain, 3 Shadow, 4 ShortHair.</summary>
    private static readonly CreaturePalette[] RivalClanCoats =
    {
        CreaturePalette.Of(0xa8a8a4, 0xf0f0ec, 0x505050, 0xffffff), // GreyBeard: pale grey, white beard
        CreaturePalette.Of(0x5a6a80, 0xb8c4d0, 0x20283a, 0xe8f0ff), // Mountain: slate blue
        CreaturePalette.Of(0x18181c, 0x303036, 0x060608, 0xc02020), // Shadow: black
        CreaturePalette.Of(0xc09060, 0xe8d0a8, 0x5a3a1a, 0xfff4e0), // ShortHair: sandy
    };

    /// <summary>The player's own clan mates 1 to 6.</summary>
    private static readonly CreaturePalette[] MateCoats =
    {
        CreaturePalette.Of(0x9a8a78, 0xe0d8cc, 0x3a3228, 0xf6f0e8),
        CreaturePalette.Of(0x6a6a72, 0xc8c8d0, 0x2a2a30, 0xf0f0f8),
        CreaturePalette.Of(0xa06a3a, 0xe0c0a0, 0x3a2010, 0xf8ece0),
        CreaturePalette.Of(0xd8d4cc, 0xffffff, 0x5a5a5a, 0xffffff),
        CreaturePalette.Of(0x4a3a30, 0x8a7a6a, 0x1a1410, 0xf0e8e0),
        CreaturePalette.Of(0xb0a070, 0xe8e0c0, 0x4a4028, 0xfffaf0),
    };

    private static readonly Dictionary<(CreatureKind, CreatureRole), Lazy<RiggedModel>> Models = BuildModelTable();
    private static readonly Lazy<RiggedModel>[] SkinModels = LazyWolves(WolfSkins, "WolfSkin", 1f);
    private static readonly Lazy<RiggedModel>[] RivalModels = LazyWolves(RivalClanCoats, "RivalClanWolf", 1.05f);
    private static readonly Lazy<RiggedModel>[] RivalLeaderModels = LazyWolves(RivalClanCoats, "RivalClanLeader", 1.5f);
    private static readonly Lazy<RiggedModel>[] MateModels = LazyWolves(MateCoats, "ClanMate", 0.95f);

    public static IReadOnlyList<CreatureEntry> All => Entries;

    public static int WolfSkinCount => WolfSkins.Count;

    public static int RivalClanCount => RivalClanCoats.Length;

    public static int MateCount => MateCoats.Length;

    public static CreatureEntry Get(CreatureKind kind) => Entries[(int)kind];

    /// <summary>The shared model of a kind in a role (an ordinary animal, its boss or its super boss).</summary>
    public static RiggedModel Model(CreatureKind kind, CreatureRole role = CreatureRole.Normal) => Models[(kind, role)].Value;

    /// <summary>The player's wolf in one of its skins; an index out of range falls back to the first skin.</summary>
    public static RiggedModel WolfSkin(int index) => SkinModels[index >= 0 && index < SkinModels.Length ? index : 0].Value;

    /// <summary>A rival clan's wolf by clan record number 1 to 4 (out of range: the first clan).</summary>
    public static RiggedModel RivalClanWolf(int clanNumber) => RivalModels[ClanIndex(clanNumber)].Value;

    /// <summary>A rival clan's leader, bigger than its pack.</summary>
    public static RiggedModel RivalClanLeader(int clanNumber) => RivalLeaderModels[ClanIndex(clanNumber)].Value;

    /// <summary>The player's clan mate by family number 1 to 6 (out of range: the first).</summary>
    public static RiggedModel Mate(int familyNumber) =>
        MateModels[familyNumber >= 1 && familyNumber <= MateModels.Length ? familyNumber - 1 : 0].Value;

    /// <summary>Builds a model with another coat (previews, one-offs); not cached.</summary>
    public static RiggedModel Build(CreatureKind kind, CreaturePalette coat, float scale, string name)
    {
        var order = Get(kind).ClipOrder;
        return kind switch
        {
            CreatureKind.Wolf => QuadrupedModel.Build(name, CreatureShapes.Wolf, coat, order, scale),
            CreatureKind.Goat => QuadrupedModel.Build(name, CreatureShapes.Goat, coat, order, scale),
            CreatureKind.Horse => QuadrupedModel.Build(name, CreatureShapes.Horse, coat, order, scale),
            CreatureKind.Bear => QuadrupedModel.Build(name, CreatureShapes.Bear, coat, order, scale),
            CreatureKind.Lion => QuadrupedModel.Build(name, CreatureShapes.Lion, coat, order, scale),
            CreatureKind.Rabbit => QuadrupedModel.Build(name, CreatureShapes.Rabbit, coat, order, scale),
            CreatureKind.Croc => QuadrupedModel.Build(name, CreatureShapes.Croc, coat, order, scale),
            CreatureKind.Snake => SnakeModel.Build(name, coat, order, scale),
            CreatureKind.Eagle => EagleModel.Build(name, coat, order, scale),
            CreatureKind.Fish => FishModel.Build(name, coat, order, scale),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>Sets up an animation component with the model's rig and its clips in order.</summary>
    public static void Apply(RiggedModel model, Animation animation) => model.Apply(animation);

    private static int ClanIndex(int clanNumber) => clanNumber >= 1 && clanNumber <= RivalClanCoats.Length ? clanNumber - 1 : 0;

    private static Dictionary<(CreatureKind, CreatureRole), Lazy<RiggedModel>> BuildModelTable()
    {
        var table = new Dictionary<(CreatureKind, CreatureRole), Lazy<RiggedModel>>();
        foreach (var e in Entries)
        {
            var kind = e.Kind;
            table[(kind, CreatureRole.Normal)] = new Lazy<RiggedModel>(() => Build(kind, Coats[(int)kind], 1f, kind.ToString()));
            table[(kind, CreatureRole.Boss)] = new Lazy<RiggedModel>(() => Build(kind, BossCoats[(int)kind], e.BossScale, kind + "Boss"));
            table[(kind, CreatureRole.SuperBoss)] = new Lazy<RiggedModel>(() => Build(kind, SuperBossCoats[(int)kind], e.SuperBossScale, kind + "SuperBoss"));
        }

        return table;
    }

    private static Lazy<RiggedModel>[] LazyWolves(IReadOnlyList<CreaturePalette> coats, string name, float scale)
    {
        var list = new Lazy<RiggedModel>[coats.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var coat = coats[i];
            string n = name + (i + 1);
            list[i] = new Lazy<RiggedModel>(() => Build(CreatureKind.Wolf, coat, scale, n));
        }

        return list;
    }
}
