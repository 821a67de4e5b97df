using Howlwood.Game.Content.Sounds;

namespace Howlwood.Game.Captions;

/// <summary>What a captioned sound says, and whether its line tells where it came from.</summary>
public readonly record struct CaptionText(string Text, bool Directional);

/// <summary>
/// The sounds that get a caption, by clip name: the world (thunder, rain, fire), the animals' attacks and
/// cries, the clan's answer, the spells. Music, footsteps and the interface's own sounds get none.
/// </summary>
public static class CaptionCatalog
{
    private static readonly Dictionary<string, CaptionText> Lines = Build();

    public static bool TryGet(string clipName, out CaptionText caption) => Lines.TryGetValue(clipName, out caption);

    private static Dictionary<string, CaptionText> Build()
    {
        var lines = new Dictionary<string, CaptionText>(StringComparer.Ordinal)
        {
            [SoundLibrary.Thunder] = new("Thunder", false),
            [SoundLibrary.Rain] = new("Rain falls", false),
            [SoundLibrary.Snow] = new("Wind over the snow", false),
            [SoundLibrary.Fire] = new("Fire crackles", true),
            [SoundLibrary.ClanVoice] = new("A clan member howls back", true),
            [SoundLibrary.Lightning] = new("Lightning strikes", false),
            [SoundLibrary.Fireball] = new("Fireball roars", false),
            [SoundLibrary.BossAttack] = new("A boss attacks", true),
        };

        (string Kind, string Name, string Attack, string Death)[] animals =
        [
            ("goat", "Goat", "bleats", "falls"),
            ("snake", "Snake", "hisses", "falls still"),
            ("horse", "Horse", "neighs", "falls"),
            ("bear", "Bear", "growls", "falls"),
            ("lion", "Lion", "roars", "falls"),
            ("eagle", "Eagle", "screeches", "falls"),
            ("rabbit", "Rabbit", "squeals", "falls still"),
            ("fish", "Fish", "splashes", "goes still"),
            ("crocodile", "Crocodile", "snaps", "falls still"),
            ("wolf", "Wolf", "snarls", "whimpers"),
        ];
        foreach (var a in animals)
        {
            lines["bite." + a.Kind] = new($"{a.Name} {a.Attack}", true);
            lines["death." + a.Kind] = new($"{a.Name} {a.Death}", true);
        }

        return lines;
    }
}
