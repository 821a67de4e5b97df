using System.Globalization;
using Howlwood.Game.Data;
using Howlwood.Game.Menus;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Desktop;

/// <summary>How the host was asked to run: the parsed command line.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Headless { get; private set; }

    /// <summary>Seconds to run (headless and bench); 0 means until the window closes.</summary>
    public float Seconds { get; private set; }

    public bool SecondsGiven { get; private set; }

    public bool Autoplay { get; private set; }

    public int Seed { get; private set; }

    public string? DataDir { get; private set; }

    public RenderQuality Quality { get; private set; } = RenderQuality.Medium;

    public bool QualityGiven { get; private set; }

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public string? ScreenshotPath { get; private set; }

    public float AfterSeconds { get; private set; } = 1f;

    public bool BenchRender { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The page opened at start, once the camera has flown in (<c>--open PAGE</c>).</summary>
    public StartPage OpenPage { get; private set; } = StartPage.None;

    /// <summary>The kind of play the gameplay scene runs: normal, an adventure or a battle.</summary>
    public GameType GameType { get; private set; } = GameType.kGameTypeNormal;

    /// <summary>The adventure to play (0 to <see cref="Controller.maxAdventures"/>).</summary>
    public int Adventure { get; private set; }

    /// <summary>The kind of animal a battle is fought against.</summary>
    public EnemyType Battle { get; private set; } = EnemyType.kEnemyNone;

    public const string Usage =
        "usage: Howlwood [--data-dir DIR] [--seed N] [--quality high|medium|low] [--size WxH]\n" +
        "                [--screenshot FILE --after-seconds N]\n" +
        "                [--headless --seconds N [--autoplay]]\n" +
        "                [--game-type normal|adventures|battles [--adventure N] [--battle KIND]]\n" +
        "                [--bench-render --seconds N --quality Q]\n" +
        "                [--open PAGE]   PAGE: pause, settings, map, player, bosses, upgrades, main-menu";

    /// <summary>Parses the command line; throws <see cref="HostException"/> with a one-line reason on bad input.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--bench-render":
                    o.BenchRender = true;
                    break;
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                case "--seconds":
                    o.Seconds = ParseSeconds(a, Value(args, ref i));
                    o.SecondsGiven = true;
                    break;
                case "--after-seconds":
                    o.AfterSeconds = ParseSeconds(a, Value(args, ref i));
                    break;
                case "--seed":
                    string s = Value(args, ref i);
                    if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        throw Usage2($"--seed wants a whole number, not \"{s}\"");
                    }

                    o.Seed = seed;
                    break;
                case "--data-dir":
                    o.DataDir = Value(args, ref i);
                    if (o.DataDir.Length == 0)
                    {
                        throw Usage2("--data-dir wants a directory");
                    }

                    break;
                case "--quality":
                    o.Quality = ParseQuality(Value(args, ref i));
                    o.QualityGiven = true;
                    break;
                case "--size":
                    (o.Width, o.Height) = ParseSize(Value(args, ref i));
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value(args, ref i);
                    if (o.ScreenshotPath.Length == 0)
                    {
                        throw Usage2("--screenshot wants a file name");
                    }

                    if (!o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        throw Usage2($"--screenshot saves PNG images: give a name ending in .png, not \"{o.ScreenshotPath}\"");
                    }

                    break;
                case "--open":
                    string page = Value(args, ref i);
                    if (!StartPages.TryParse(page, out var start))
                    {
                        throw Usage2($"--open wants one of {StartPages.List}, not \"{page}\"");
                    }

                    o.OpenPage = start;
                    break;
                case "--game-type":
                    o.GameType = ParseGameType(Value(args, ref i));
                    break;
                case "--adventure":
                    string n = Value(args, ref i);
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int adventure) || adventure > Controller.maxAdventures)
                    {
                        throw Usage2($"--adventure wants a number from 0 to {Controller.maxAdventures}, not \"{n}\"");
                    }

                    o.Adventure = adventure;
                    break;
                case "--battle":
                    o.Battle = ParseBattle(Value(args, ref i));
                    break;
                default:
                    throw Usage2($"unknown option \"{a}\"");
            }
        }

        if (o.Headless && o.ScreenshotPath != null)
        {
            throw Usage2("--screenshot needs a window; leave out --headless");
        }

        if (o.Headless && o.BenchRender)
        {
            throw Usage2("--bench-render needs a window; leave out --headless");
        }

        if (o.Headless && !o.SecondsGiven)
        {
            throw Usage2("--headless needs --seconds N");
        }

        if (o.Battle != EnemyType.kEnemyNone && o.GameType != GameType.kGameTypeBattles)
        {
            throw Usage2("--battle needs --game-type battles");
        }

        if (o.GameType == GameType.kGameTypeBattles && o.Battle == EnemyType.kEnemyNone)
        {
            throw Usage2("--game-type battles needs --battle KIND (" + string.Join(", ", BattleKinds.Keys) + ")");
        }

        if (o.BenchRender && !o.SecondsGiven)
        {
            o.Seconds = 5f;
        }

        return o;
    }

    public static RenderQuality ParseQuality(string s) => s switch
    {
        "high" => RenderQuality.High,
        "medium" => RenderQuality.Medium,
        "low" => RenderQuality.Low,
        _ => throw Usage2($"--quality wants high, medium or low, not \"{s}\""),
    };

    /// <summary>The animals a battle can be fought against, by the name given on the command line.</summary>
    public static readonly IReadOnlyDictionary<string, EnemyType> BattleKinds = new Dictionary<string, EnemyType>
    {
        ["goat"] = EnemyType.kEnemyGoat,
        ["snake"] = EnemyType.kEnemySnake,
        ["horse"] = EnemyType.kEnemyHorse,
        ["bear"] = EnemyType.kEnemyBear,
        ["eagle"] = EnemyType.kEnemyEagle,
        ["rabbit"] = EnemyType.kEnemyRabbit,
        ["croc"] = EnemyType.kEnemyCroc,
    };

    /// <summary>Puts the chosen kind of play into the progress model's in-memory values (after the game's start-up reset them).</summary>
    public void ApplyPlayMode()
    {
        Controller.SetGameType(GameType);
        Controller.SetBattleType(Battle);
        Controller.adventureNumber = Adventure;
    }

    private static GameType ParseGameType(string s) => s switch
    {
        "normal" => GameType.kGameTypeNormal,
        "adventures" => GameType.kGameTypeAdventures,
        "battles" => GameType.kGameTypeBattles,
        _ => throw Usage2($"--game-type wants normal, adventures or battles, not \"{s}\""),
    };

    private static EnemyType ParseBattle(string s) =>
        BattleKinds.TryGetValue(s, out var kind)
            ? kind
            : throw Usage2($"--battle wants one of {string.Join(", ", BattleKinds.Keys)}, not \"{s}\"");

    private static (int W, int H) ParseSize(string s)
    {
        int x = s.IndexOf('x');
        if (x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 160 && h >= 120 && w <= 16384 && h <= 16384)
        {
            return (w, h);
        }

        throw Usage2($"--size wants WIDTHxHEIGHT such as 1280x720 (at least 160x120), not \"{s}\"");
    }

    private static float ParseSeconds(string option, string s)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0f && float.IsFinite(v) && v <= 1e6f)
        {
            return v;
        }

        throw Usage2($"{option} wants a number of seconds, not \"{s}\"");
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw Usage2($"{args[i]} needs a value");
        }

        return args[++i];
    }

    private static HostException Usage2(string message) => new(message, ExitCodes.Usage);
}
