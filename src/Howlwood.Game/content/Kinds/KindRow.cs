using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Content.Tunings;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Content.Kinds;

/// <summary>Builds a kind's model in a coat, at a size, with its clips in the given order.</summary>
public delegate RiggedModel ModelBuilder(string name, CreaturePalette coat, IReadOnlyList<string> clipOrder, float scale);

/// <summary>
/// Everything that makes one creature kind: which enemy type and model kind it is, the tag and type number its
/// enemies carry, its clips and model builder, its coats, its tuning, how many the roaming pool holds and how
/// often a placement draws it, and its voice. The generator's templates, pool counts and draw table, the
/// catalog's models and the sounds' bites and cries all come from these rows.
/// </summary>
public sealed record KindRow(
    CreatureKind Kind,
    EnemyType Type,
    string Tag,
    int TypeNumber,
    CreatureEntry Clips,
    ModelBuilder Build,
    CreaturePalette Coat,
    CreatureTuning Tuning,
    int PoolCount,
    int DrawWeight,
    int DrawTurn,
    string VoiceName,
    CreatureVoice Voice)
{
    /// <summary>The boss's coat; without one, the ordinary coat darkened.</summary>
    public CreaturePalette? BossCoat { get; init; }

    /// <summary>The super boss's coat; without one, the ordinary coat turned towards gold.</summary>
    public CreaturePalette? SuperBossCoat { get; init; }

    /// <summary>How far the model sinks into the water while on it, as a share of its height (0: it swims on top).</summary>
    public float SwimSink { get; init; }

    /// <summary>Whether the roaming pool has a template of this kind (clan wolves live in packs instead).</summary>
    public bool Roams { get; init; } = true;

    /// <summary>The coat a role wears.</summary>
    public CreaturePalette CoatFor(CreatureRole role) => role switch
    {
        CreatureRole.Boss => BossCoat ?? Shade(Coat, new Color(16, 14, 12), 0.55f),
        CreatureRole.SuperBoss => SuperBossCoat ?? Shade(Coat, new Color(230, 180, 50), 0.5f),
        _ => Coat,
    };

    private static CreaturePalette Shade(CreaturePalette c, Color towards, float t) =>
        new(Color.Lerp(c.Body, towards, t), Color.Lerp(c.Belly, towards, t * 0.6f), Color.Lerp(c.Dark, towards, t * 0.3f), c.Accent);
}
