using System.Numerics;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Content.Tunings;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Content.Kinds;

/// <summary>
/// The one row per creature kind. The rows stand in the roaming pool's order (goat, snake, horse, lion, bear,
/// rabbit, eagle, fish, crocodile; the wolf last, outside the pool), and everything kept per kind elsewhere is
/// read from here: the generator's templates, pool counts and draw weights, the enemies' tags and type numbers,
/// the catalog's models and coats, and the bites and cries. A new kind is one row here, its model kind and its
/// enemy type.
/// </summary>
/// <remarks>
/// Tunings are balanced for a level-1 wolf (bite 50, health 150, about two bites a second, health refilled by every
/// kill): a rabbit falls to one or two bites, a goat or horse to three or four, a bear or lion is a real fight that
/// costs about half the wolf's health. An enemy bites every half attack clip (0.3 to 0.4 s) for half its damage, so
/// damage 8 costs the wolf about 11 health a second. Rewards make a level (1000 AP) take eight to twelve ordinary
/// kills. Box sizes are the model's rest size trimmed a little, so animals touch where they look solid.
///
/// A placement draws r from 1 to the pool's size and walks the drawing kinds by their turn, each taking as many
/// numbers as its weight: rabbits 1-10, snakes 11-20, eagles 21-30, fish 31-40, crocodiles 41-50, goats 51-55,
/// bears 56-60, horses 61-65; numbers past the weights go to the first kind, rabbits (so with about a hundred in the
/// pool rabbits take 45 in 100). A pool smaller than the weights never reaches the kinds that come late. Lions are
/// never drawn: they live at the spawn places and the lion boss's den.
/// </remarks>
public static class KindTable
{
    private static readonly string[] Idles = { "Idle", "Idle2" };

    public static readonly KindRow Goat = new(
        CreatureKind.Goat, EnemyType.kEnemyGoat, "Goat", 9,
        Clips(CreatureKind.Goat, CreatureCatalog.AnimalClips, "Swim", 1.8f, 2.2f),
        Quadruped(CreatureShapes.Goat),
        CreaturePalette.Of(0xe9e4d8, 0xf7f3ea, 0x4a4038, 0xb8a27a), // cream, tan horns
        CreatureTuning.Animal("Goat", EnemyType.kEnemyGoat, CreatureKind.Goat, false, 340, 1.2f, 160, 100, 0, new Vector3(0.5f, 1.5f, 1.5f)),
        PoolCount: 8, DrawWeight: 5, DrawTurn: 6,
        "goat", new CreatureVoice(330f, Wave.Square, 9f, 0.05f, 0.1f, 0.8f, 2500f))
    {
        BossCoat = CreaturePalette.Of(0x6b5a48, 0x9c8a72, 0x2a2018, 0xe2b23a), // dark, golden horns
        SuperBossCoat = CreaturePalette.Of(0xd8b040, 0xf0e0a0, 0x5a4010, 0xfff0c0), // gold
        // Swims with the head and horns high, the neck and a line of its back above the water.
        SwimSink = 0.64f,
    };

    public static readonly KindRow Snake = new(
        CreatureKind.Snake, EnemyType.kEnemySnake, "Snake", 4,
        Clips(CreatureKind.Snake, CreatureCatalog.SnakeClips, "", 2.4f, 3f),
        SnakeModel.Build,
        CreaturePalette.Of(0x5f8a2e, 0xd6d08a, 0x2f4a16, 0xf0d040), // green, yellow eyes
        CreatureTuning.Animal("Snake", EnemyType.kEnemySnake, CreatureKind.Snake, true, 250, 1f, 90, 80, 4, new Vector3(0.5f, 0.3f, 3.6f), range: 3f, small: true),
        PoolCount: 12, DrawWeight: 10, DrawTurn: 2,
        "snake", new CreatureVoice(900f, Wave.Sine, 0f, 0f, 1f, 0.9f, 7000f))
    {
        BossCoat = CreaturePalette.Of(0x4a2a6a, 0xb89ad0, 0x1a0e2a, 0xf04040), // giant viper: purple, red eyes
        SuperBossCoat = CreaturePalette.Of(0x101010, 0xe03030, 0xe03030, 0xffe040), // black and red bands
    };

    /// <summary>Tagged "Wolf", as the scenes tag this type.</summary>
    public static readonly KindRow Horse = new(
        CreatureKind.Horse, EnemyType.kEnemyHorse, "Wolf", 7,
        Clips(CreatureKind.Horse, CreatureCatalog.AnimalClips, "Swim", 1.4f, 1.7f),
        Quadruped(CreatureShapes.Horse),
        CreaturePalette.Of(0x8b5a2b, 0xa9784a, 0x2e1c10, 0x1e1410), // bay
        CreatureTuning.Animal("Horse", EnemyType.kEnemyHorse, CreatureKind.Horse, false, 390, 1.1f, 190, 120, 0, new Vector3(0.65f, 2.6f, 2.8f)),
        PoolCount: 8, DrawWeight: 5, DrawTurn: 8,
        "horse", new CreatureVoice(620f, Wave.Saw, 8f, 0.04f, 0.15f, 1.1f, 3000f))
    {
        BossCoat = CreaturePalette.Of(0x1e1a18, 0x3a3430, 0x0a0908, 0xc0c0c0), // black
        SuperBossCoat = CreaturePalette.Of(0xe8e8f0, 0xffffff, 0x6080c0, 0x80a0ff), // silver
        // Swims with the long neck up and the top of the back awash.
        SwimSink = 0.62f,
    };

    public static readonly KindRow Lion = new(
        CreatureKind.Lion, EnemyType.kEnemyLion, "Lion", 1,
        Clips(CreatureKind.Lion, CreatureCatalog.AnimalClips, "Swim", 1.6f, 2f),
        Quadruped(CreatureShapes.Lion),
        CreaturePalette.Of(0xc89a52, 0xe6c98c, 0x4a3018, 0x7a4a1e), // tawny, brown mane
        CreatureTuning.Animal("Lion", EnemyType.kEnemyLion, CreatureKind.Lion, true, 410, 1.1f, 550, 280, 9, new Vector3(0.95f, 1.9f, 2.8f), range: 4f),
        PoolCount: 0, DrawWeight: 0, DrawTurn: 0,
        "lion", new CreatureVoice(120f, Wave.Saw, 4f, 0.04f, 0.7f, 1.3f, 1200f))
    {
        BossCoat = CreaturePalette.Of(0xb08040, 0xdcc08a, 0x2a1a0a, 0x2a1a10), // black mane
        SuperBossCoat = CreaturePalette.Of(0xf0f0e8, 0xffffff, 0x8a6a30, 0xe8c060), // white, golden mane
        // The head and mane above the water, the back just showing.
        SwimSink = 0.6f,
    };

    public static readonly KindRow Bear = new(
        CreatureKind.Bear, EnemyType.kEnemyBear, "Bear", 3,
        Clips(CreatureKind.Bear, CreatureCatalog.AnimalClips, "Swim", 1.6f, 2f),
        Quadruped(CreatureShapes.Bear),
        CreaturePalette.Of(0x5b3b22, 0x7a5234, 0x24160c, 0xf0ead8), // brown
        CreatureTuning.Animal("Bear", EnemyType.kEnemyBear, CreatureKind.Bear, true, 350, 1f, 600, 280, 8, new Vector3(1.1f, 1.7f, 2.3f), range: 3.8f),
        PoolCount: 6, DrawWeight: 5, DrawTurn: 7,
        "bear", new CreatureVoice(85f, Wave.Saw, 5f, 0.03f, 0.6f, 1.1f, 900f))
    {
        BossCoat = CreaturePalette.Of(0xf4f4ee, 0xffffff, 0x2a2a2a, 0xe8e8e8), // polar bear
        SuperBossCoat = CreaturePalette.Of(0x3a5aa0, 0x9ab8f0, 0x0e1a3a, 0xe0f0ff), // ice blue
        // Its low head, the hump and a broad line of its back above the water.
        SwimSink = 0.66f,
    };

    /// <summary>A rabbit on water is lost: its clips have no swim.</summary>
    public static readonly KindRow Rabbit = new(
        CreatureKind.Rabbit, EnemyType.kEnemyRabbit, "Rabbit", 5,
        Clips(CreatureKind.Rabbit, CreatureCatalog.LandAnimalClips, "", 2f, 2.5f),
        Quadruped(CreatureShapes.Rabbit),
        CreaturePalette.Of(0x9b8468, 0xe8dcc8, 0x3e3024, 0xf6f0e4), // brown
        CreatureTuning.Animal("Rabbit", EnemyType.kEnemyRabbit, CreatureKind.Rabbit, false, 370, 1.4f, 60, 60, 0, new Vector3(0.38f, 0.8f, 0.7f), small: true),
        PoolCount: 30, DrawWeight: 10, DrawTurn: 1,
        "rabbit", new CreatureVoice(1400f, Wave.Triangle, 14f, 0.02f, 0.1f, 0.45f, 4000f))
    {
        BossCoat = CreaturePalette.Of(0xf4f4f4, 0xffffff, 0xd04060, 0xffffff), // white
        SuperBossCoat = CreaturePalette.Of(0x60c060, 0xd0f0d0, 0x204020, 0xffffff), // green
    };

    public static readonly KindRow Eagle = new(
        CreatureKind.Eagle, EnemyType.kEnemyEagle, "Eagle", 11,
        Clips(CreatureKind.Eagle, CreatureCatalog.EagleClips, "", 1.8f, 2.2f),
        EagleModel.Build,
        CreaturePalette.Of(0x5a3a22, 0xc8a878, 0x2a2018, 0xf4f1ea), // brown, white head
        CreatureTuning.Animal("Eagle", EnemyType.kEnemyEagle, CreatureKind.Eagle, true, 380, 1f, 110, 90, 3, new Vector3(1.6f, 0.9f, 1.1f), range: 4.5f, fly: true),
        PoolCount: 12, DrawWeight: 10, DrawTurn: 3,
        "eagle", new CreatureVoice(1800f, Wave.Triangle, 12f, 0.03f, 0.1f, 0.9f, 5000f))
    {
        BossCoat = CreaturePalette.Of(0x2a2a2a, 0x8a8a8a, 0x101010, 0xf8f8f8),
        SuperBossCoat = CreaturePalette.Of(0xd04020, 0xf0a040, 0x401008, 0xfff060), // fire
    };

    /// <summary>A fish swims where others walk: its walk clip is its swim.</summary>
    public static readonly KindRow Fish = new(
        CreatureKind.Fish, EnemyType.kEnemyFish, "Fish", 2,
        new CreatureEntry(CreatureKind.Fish, CreatureCatalog.FishClips, Idles, "Swim", "Run", "Attack", "Death", "Swim", "Hit", 1.8f, 2.2f),
        FishModel.Build,
        CreaturePalette.Of(0x4f86b8, 0xdfe8ea, 0x1c2c3c, 0xe07a3a), // blue, orange fins
        CreatureTuning.Animal("Fish", EnemyType.kEnemyFish, CreatureKind.Fish, false, 260, 1.2f, 70, 70, 0, new Vector3(0.5f, 0.5f, 1.2f), small: true, drown: true),
        PoolCount: 12, DrawWeight: 10, DrawTurn: 4,
        "fish", new CreatureVoice(300f, Wave.Sine, 20f, 0.1f, 0.8f, 0.6f, 1500f))
    {
        BossCoat = CreaturePalette.Of(0xc03a2a, 0xf0d0b0, 0x3a100a, 0xf0c040), // red
        SuperBossCoat = CreaturePalette.Of(0x40d0c0, 0xe0fff8, 0x0a3a3a, 0xff60c0), // teal, pink
    };

    public static readonly KindRow Croc = new(
        CreatureKind.Croc, EnemyType.kEnemyCroc, "Croc", 2,
        Clips(CreatureKind.Croc, CreatureCatalog.AnimalClips, "Swim", 1.5f, 1.9f),
        CrocModel.Build,
        CreaturePalette.Of(0x4d6b2f, 0xb8b07a, 0x2a3a18, 0xf0ecd8), // olive
        CreatureTuning.Animal("Crocodile", EnemyType.kEnemyCroc, CreatureKind.Croc, true, 280, 1f, 300, 180, 5, new Vector3(1.3f, 0.7f, 4.6f), range: 4.2f, drown: true),
        PoolCount: 10, DrawWeight: 10, DrawTurn: 5,
        "crocodile", new CreatureVoice(70f, Wave.Saw, 3f, 0.02f, 0.9f, 1.0f, 1800f))
    {
        BossCoat = CreaturePalette.Of(0x2a3a1c, 0x6a6a40, 0x101808, 0xf0e8c0), // near black
        SuperBossCoat = CreaturePalette.Of(0x6a2a2a, 0xc08060, 0x200a0a, 0xffd040), // blood red
        // Lies in the water with only its eyes, nostrils, the scutes and the top of its back above.
        SwimSink = 0.55f,
    };

    /// <summary>The wolf: the rival clans' type (tagged "Eagle", number 0, as the scenes have them), kept out of the roaming pool.</summary>
    public static readonly KindRow Wolf = new(
        CreatureKind.Wolf, EnemyType.kEnemyClan, "Eagle", 0,
        new CreatureEntry(CreatureKind.Wolf, CreatureCatalog.WolfClips, Idles, "Walk", "Run", "Bite", "Death", "Swim", "Hit", 1.7f, 2.1f),
        Quadruped(CreatureShapes.Wolf),
        CreaturePalette.Of(0x8a8d91, 0xd8d6d0, 0x3a3a3e, 0xf2f2f0), // grey
        CreatureTuning.Animal("ClanWolf", EnemyType.kEnemyClan, CreatureKind.Wolf, true, 400, 1.1f, 260, 150, 5, new Vector3(0.56f, 1.7f, 2.6f), range: 3.4f),
        PoolCount: 0, DrawWeight: 0, DrawTurn: 0,
        "wolf", new CreatureVoice(420f, Wave.Triangle, 5.5f, 0.012f, 0.25f, 1.2f, 2000f))
    {
        BossCoat = CreaturePalette.Of(0x2a2a30, 0x5a5a62, 0x0e0e10, 0xd83a2a), // black, red teeth
        SuperBossCoat = CreaturePalette.Of(0x3a2a6a, 0x8a7ad0, 0x120a2a, 0x50e0ff), // violet, cyan
        // To its shoulders, as the player's wolf swims: the head, the ruff and the line of the back above.
        SwimSink = 0.62f,
        Roams = false,
    };

    /// <summary>Every row, in the roaming pool's order.</summary>
    public static readonly IReadOnlyList<KindRow> All = new[] { Goat, Snake, Horse, Lion, Bear, Rabbit, Eagle, Fish, Croc, Wolf };

    /// <summary>The rows the roaming pool has templates of, in its order.</summary>
    public static IReadOnlyList<KindRow> Roaming { get; } = All.Where(r => r.Roams).ToArray();

    private static readonly Dictionary<CreatureKind, KindRow> ByKind = All.ToDictionary(r => r.Kind);
    private static readonly Dictionary<EnemyType, KindRow> ByType = All.ToDictionary(r => r.Type);
    private static readonly Dictionary<string, KindRow> ByVoice = All.ToDictionary(r => r.VoiceName, StringComparer.Ordinal);

    /// <summary>The row of a model kind.</summary>
    public static KindRow Of(CreatureKind kind) =>
        ByKind.TryGetValue(kind, out var row) ? row : throw new ArgumentOutOfRangeException(nameof(kind), kind, "no row of that kind");

    /// <summary>The row of an enemy type, or null (none, or a value no kind has).</summary>
    public static KindRow? Of(EnemyType type) => ByType.GetValueOrDefault(type);

    /// <summary>The tag enemies of a type carry; "" for a type no kind has.</summary>
    public static string TagOf(EnemyType type) => Of(type)?.Tag ?? "";

    /// <summary>The type number enemies of a type carry; 0 for a type no kind has.</summary>
    public static int TypeNumberOf(EnemyType type) => Of(type)?.TypeNumber ?? 0;

    /// <summary>The voice of a sound kind name; a name no row has speaks as a wolf.</summary>
    public static CreatureVoice VoiceOf(string voiceName) => (ByVoice.GetValueOrDefault(voiceName) ?? Wolf).Voice;

    /// <summary>The draw of <paramref name="rows"/>: each drawing kind's weight, in the order of their turns.</summary>
    public static IReadOnlyList<(EnemyType Kind, int Weight)> DrawShares(IEnumerable<KindRow> rows) =>
        rows.Where(r => r.DrawWeight > 0).OrderBy(r => r.DrawTurn).Select(r => (r.Type, r.DrawWeight)).ToArray();

    /// <summary>The roaming rows with other pool counts (kinds not named get none): small pools for tests and trials.</summary>
    public static IReadOnlyList<KindRow> WithPool(IReadOnlyDictionary<EnemyType, int> counts) =>
        Roaming.Select(r => r with { PoolCount = counts.GetValueOrDefault(r.Type) }).ToArray();

    private static CreatureEntry Clips(CreatureKind kind, IReadOnlyList<string> order, string swim, float bossScale, float superBossScale) =>
        new(kind, order, Idles, "Walk", "Run", "Attack", "Death", swim, "Hit", bossScale, superBossScale);

    private static ModelBuilder Quadruped(QuadrupedShape shape) =>
        (name, coat, order, scale) => QuadrupedModel.Build(name, shape, coat, order, scale);
}
