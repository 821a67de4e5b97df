using Howlwood.Engine.Animations;
using Howlwood.Game.Content.Kinds;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// The creature models: the clip orders the kinds' rows use, and the models, built once on first use from
/// each kind's row (its builder and coats) and shared. Bosses, super bosses, rival clan wolves, clan mates and the player's skins are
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

    // Made on first use: the kind rows name the clip orders above, so the table waits until they stand.
    private static readonly Lazy<Dictionary<(CreatureKind, CreatureRole), Lazy<RiggedModel>>> Models = new(BuildModelTable);
    private static readonly Lazy<RiggedModel>[] SkinModels = LazyWolves(WolfSkins, "WolfSkin", 1f);
    private static readonly Lazy<RiggedModel>[] RivalModels = LazyWolves(RivalClanCoats, "RivalClanWolf", 1.05f);
    private static readonly Lazy<RiggedModel>[] RivalLeaderModels = LazyWolves(RivalClanCoats, "RivalClanLeader", 1.5f);
    private static readonly Lazy<RiggedModel>[] MateModels = LazyWolves(MateCoats, "ClanMate", 0.95f);

    // Made once, on first use, for the same reason as the model table.
    private static readonly Lazy<CreatureEntry[]> Entries = new(() => KindTable.All.Select(r => r.Clips).ToArray());

    public static IReadOnlyList<CreatureEntry> All => Entries.Value;

    public static int WolfSkinCount => WolfSkins.Count;

    public static int RivalClanCount => RivalClanCoats.Length;

    public static int MateCount => MateCoats.Length;

    public static CreatureEntry Get(CreatureKind kind) => KindTable.Of(kind).Clips;

    /// <summary>The shared model of a kind in a role (an ordinary animal, its boss or its super boss).</summary>
    public static RiggedModel Model(CreatureKind kind, CreatureRole role = CreatureRole.Normal) => Models.Value[(kind, role)].Value;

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
        var row = KindTable.Of(kind);
        return row.Build(name, coat, row.Clips.ClipOrder, scale);
    }

    /// <summary>Sets up an animation component with the model's rig and its clips in order.</summary>
    public static void Apply(RiggedModel model, Animation animation) => model.Apply(animation);

    private static int ClanIndex(int clanNumber) => clanNumber >= 1 && clanNumber <= RivalClanCoats.Length ? clanNumber - 1 : 0;

    private static Dictionary<(CreatureKind, CreatureRole), Lazy<RiggedModel>> BuildModelTable()
    {
        var table = new Dictionary<(CreatureKind, CreatureRole), Lazy<RiggedModel>>();
        foreach (var row in KindTable.All)
        {
            var kind = row.Kind;
            var e = row.Clips;
            table[(kind, CreatureRole.Normal)] = new Lazy<RiggedModel>(() => Build(kind, row.CoatFor(CreatureRole.Normal), 1f, kind.ToString()));
            table[(kind, CreatureRole.Boss)] = new Lazy<RiggedModel>(() => Build(kind, row.CoatFor(CreatureRole.Boss), e.BossScale, kind + "Boss"));
            table[(kind, CreatureRole.SuperBoss)] = new Lazy<RiggedModel>(() => Build(kind, row.CoatFor(CreatureRole.SuperBoss), e.SuperBossScale, kind + "SuperBoss"));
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
