using Howlwood.Engine.Audio;
using Howlwood.Game.Content.Kinds;

namespace Howlwood.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized on first use and kept: music loops, the wolf's and the
/// creatures' voices, interface and event sounds, weather. The same name always gives the same samples
/// (seeded by the name), so runs and tests hear the same thing. Ask by role: <c>SoundLibrary.Get(SoundLibrary.LevelUp)</c>.
/// </summary>
public static partial class SoundLibrary
{
    // Music (loops).
    public const string DayMusic = "music.day";
    public const string NightMusic = "music.night";
    public const string CaveMusic = "music.cave";

    // The player wolf.
    public const string WolfStart1 = "wolf.start.1";
    public const string WolfStart2 = "wolf.start.2";
    public const string WolfStart3 = "wolf.start.3";
    public const string WolfBite1 = "wolf.bite.1";
    public const string WolfBite2 = "wolf.bite.2";
    public const string WolfBite3 = "wolf.bite.3";
    public const string WolfHowl = "wolf.howl";
    public const string WolfDeath = "wolf.death";
    public const string Footsteps = "wolf.footsteps";
    public const string Swimming = "wolf.swimming";
    public const string ClanVoice = "clan.voice";

    // Events and interface.
    public const string BattleStart = "event.battle_start";
    public const string GameOver = "event.game_over";
    public const string Family = "event.family";
    public const string Boss = "event.boss";
    public const string Eat = "event.eat";
    public const string LowEnergy = "event.low_energy";
    public const string Task = "event.task";
    public const string Book = "event.book";
    public const string LevelUp = "event.level_up";
    public const string Fire = "event.fire";
    public const string LogTouch = "event.log";
    public const string Drink = "event.drink";
    public const string BossAttack = "event.boss_attack";
    public const string Mushroom = "event.mushroom";
    public const string AllClanMembersFound = "event.all_clan_found";
    public const string ClanBossDefeat = "event.clan_boss_defeat";
    public const string AllBossesDefeat = "event.all_bosses_defeat";
    public const string AllSuperBossesDefeat = "event.all_super_bosses_defeat";
    public const string Invincibility = "event.invincibility";
    public const string HomeComplete = "event.home_complete";
    public const string GameWon = "event.game_won";
    public const string HealthRecharge = "event.health_recharge";
    public const string Call = "event.call";
    public const string Upgrade = "event.upgrade";
    public const string UiClick = "ui.click";

    // Spells and weather.
    public const string Fireball = "spell.fireball";
    public const string Lightning = "spell.lightning";
    public const string Heal = "spell.heal";
    public const string Rain = "weather.rain";
    public const string Snow = "weather.snow";
    public const string Thunder = "weather.thunder";

    /// <summary>The creature kinds with their own bite and death cry.</summary>
    public static readonly IReadOnlyList<string> CreatureKinds =
        KindTable.All.Select(r => r.VoiceName).Distinct().ToArray();

    private static readonly object Gate = new();
    private static readonly HashSet<string> NameSet = new(BuildNames(), StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    /// <summary>Every name <see cref="Get"/> knows: the roles above and the creatures' bites and cries.</summary>
    public static IReadOnlyList<string> AllNames { get; } = BuildNames();

    /// <summary>The three start-of-game calls, used in turn.</summary>
    public static AudioClip[] WolfStartCalls() => new[] { Get(WolfStart1), Get(WolfStart2), Get(WolfStart3) };

    /// <summary>The three bite sounds, used in turn.</summary>
    public static AudioClip[] WolfBites() => new[] { Get(WolfBite1), Get(WolfBite2), Get(WolfBite3) };

    /// <summary>The bite of a creature kind ("goat", "bear", ...); an unknown kind bites like a wolf.</summary>
    public static AudioClip CreatureBite(string kind) => Get("bite." + KnownKind(kind));

    /// <summary>The death cry of a creature kind; an unknown kind cries like a wolf.</summary>
    public static AudioClip CreatureDeath(string kind) => Get("death." + KnownKind(kind));

    /// <summary>The clip of that name. Its samples are synthesized the first time it plays (or its
    /// length is asked), so building a scene that names every sound costs nothing.</summary>
    public static AudioClip Get(string name)
    {
        if (!NameSet.Contains(name))
        {
            throw new ArgumentException($"no sound named \"{name}\"", nameof(name));
        }

        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var clip))
            {
                clip = new AudioClip(name, () => Build(name, Seed(name))!);
                Cache[name] = clip;
            }

            return clip;
        }
    }

    /// <summary>Synthesizes every clip now (music first). Safe on a loader thread: the host may run it in
    /// the background at start-up so the first music never waits for its synthesis.</summary>
    public static void WarmUp()
    {
        foreach (var name in AllNames)
        {
            _ = Get(name).Samples;
        }
    }

    public static bool Has(string name) => NameSet.Contains(name);

    /// <summary>Synthesizes afresh, bypassing the cache (tests compare two builds).</summary>
    internal static float[]? Synthesize(string name) => Build(name, Seed(name));

    private static string KnownKind(string kind)
    {
        foreach (var k in CreatureKinds)
        {
            if (k == kind)
            {
                return k;
            }
        }

        return "wolf";
    }

    private static List<string> BuildNames()
    {
        var names = new List<string>
        {
            DayMusic, NightMusic, CaveMusic,
            WolfStart1, WolfStart2, WolfStart3, WolfBite1, WolfBite2, WolfBite3, WolfHowl, WolfDeath, Footsteps, Swimming, ClanVoice,
            BattleStart, GameOver, Family, Boss, Eat, LowEnergy, Task, Book, LevelUp, Fire, LogTouch, Drink, BossAttack, Mushroom,
            AllClanMembersFound, ClanBossDefeat, AllBossesDefeat, AllSuperBossesDefeat, Invincibility, HomeComplete, GameWon,
            HealthRecharge, Call, Upgrade, UiClick,
            Fireball, Lightning, Heal, Rain, Snow, Thunder,
        };
        foreach (var k in CreatureKinds)
        {
            names.Add("bite." + k);
            names.Add("death." + k);
        }

        return names;
    }

    // FNV-1a: string.GetHashCode differs between runs, this does not.
    private static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619;
        }

        return h == 0 ? 1u : h;
    }
}
