/*
 * Turns the host's command line into one checked set of options that other code can read but not
 * change. Parse walks the words once, storing each value as it comes, and tests the rules between
 * options only after the last word, so options may stand in any order. Bad input leaves as a
 * HostException carrying the usage exit code. GameplayArguments goes the other way, writing the
 * options that affect play back into words a recording can keep, and ForReplay parses those words
 * again together with the present command line. ApplyPlayMode finally hands the chosen kind of
 * play to the static Controller.
 */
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

    /// <summary>
    /// Set only by --seconds. The bench default of 5 seconds leaves it false, so it tells a length
    /// that was asked for from one that was filled in.
    /// </summary>
    public bool SecondsGiven { get; private set; }

    public bool Autoplay { get; private set; }

    public int Seed { get; private set; }

    public string? DataDir { get; private set; }

    public RenderQuality Quality { get; private set; } = RenderQuality.Medium;

    /// <summary>
    /// Tells an explicit "--quality medium" from the Medium that Quality starts with.
    /// </summary>
    public bool QualityGiven { get; private set; }

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>
    /// Either null or a name ending in .png, in upper or lower case; Parse refuses it together with
    /// Headless.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Unlike Seconds, this may be given as 0; it is 1 when the option is left out.
    /// </summary>
    public float AfterSeconds { get; private set; } = 1f;

    public bool BenchRender { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The page opened at start, once the camera has flown in (<c>--open PAGE</c>).</summary>
    public StartPage OpenPage { get; private set; } = StartPage.None;

    public bool ShowVersion { get; private set; }

    /// <summary>Where the session's recording goes (window or headless), or null.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>A recording to replay instead of playing, or null.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>Replay pace as a multiple of the recorded one; 0 runs as fast as the machine can (the headless default).</summary>
    public float ReplaySpeed { get; private set; } = -1f;

    /// <summary>The command line as given.</summary>
    public IReadOnlyList<string> Arguments { get; private set; } = [];

    /// <summary>The kind of play the gameplay scene runs: normal, an adventure or a battle.</summary>
    public GameType GameType { get; private set; } = GameType.kGameTypeNormal;

    /// <summary>The adventure to play (0 to <see cref="Controller.maxAdventures"/>).</summary>
    public int Adventure { get; private set; }

    /// <summary>The kind of animal a battle is fought against.</summary>
    public EnemyType Battle { get; private set; } = EnemyType.kEnemyNone;

    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option that is added or renamed has to
    /// be changed in both.
    /// </summary>
    public const string Usage =
        "usage: Howlwood [--version] [--data-dir DIR] [--seed N] [--quality high|medium|low] [--size WxH]\n" +
        "                [--screenshot FILE --after-seconds N]\n" +
        "                [--headless --seconds N [--autoplay]]\n" +
        "                [--game-type normal|adventures|battles [--adventure N] [--battle KIND]]\n" +
        "                [--bench-render --seconds N --quality Q]\n" +
        "                [--record FILE] [--replay FILE [--replay-speed N]]\n" +
        "                [--open PAGE]   PAGE: pause, settings, map, player, bosses, upgrades, main-menu";

    /// <summary>Parses the command line; throws <see cref="HostException"/> with a one-line reason on bad input.</summary>
    public static HostOptions Parse(IReadOnlyList<string> commandLine) => Parse(commandLine, gameplayFromRecording: false);

    /// <summary>
    /// Does the work for both entry points. Only ForReplay passes true for gameplayFromRecording,
    /// which lets gameplay options stand beside --replay because they were put there from the
    /// recording. A repeated option overwrites the earlier value, so the last one wins.
    /// </summary>
    private static HostOptions Parse(IReadOnlyList<string> commandLine, bool gameplayFromRecording)
    {
        // The words are copied unparsed because ForReplay needs them again later.
        var o = new HostOptions { Arguments = [.. commandLine] };
        var args = new CommandLineArgs(commandLine);
        // Adventure 0 is a valid choice and also the default, so the value alone can't show
        // whether the option was given.
        bool adventureGiven = false;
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
                    // Only sets the flag: the remaining words and the rules after the loop are
                    // still checked.
                    o.ShowHelp = true;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--seconds":
                    o.Seconds = ParseSeconds(a, Value(args, ref i));
                    // ParseSeconds lets 0 through, but 0 in Seconds stands for "until the window
                    // closes", so it can't be asked for as a length. Value has already moved i,
                    // which is why args[i] in the message is the value and not the option.
                    if (o.Seconds <= 0f)
                    {
                        throw Usage2($"--seconds wants a number of seconds above 0, not \"{args[i]}\"");
                    }

                    o.SecondsGiven = true;
                    break;
                case "--after-seconds":
                    o.AfterSeconds = ParseSeconds(a, Value(args, ref i));
                    break;
                case "--seed":
                    string s = Value(args, ref i);
                    // NumberStyles.Integer allows a leading sign, so "-5" is a valid seed.
                    if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        throw Usage2($"--seed wants a whole number, not \"{s}\"");
                    }

                    o.Seed = seed;
                    break;
                case "--data-dir":
                    o.DataDir = Value(args, ref i);
                    // Value only checks that a word is there, and an empty word counts as one, so
                    // emptiness is refused here.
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
                    // NumberStyles.None takes digits only. "-1" and "+1" fail to parse, which is
                    // why only the upper bound needs a test.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int adventure) || adventure > Controller.maxAdventures)
                    {
                        throw Usage2($"--adventure wants a number from 0 to {Controller.maxAdventures}, not \"{n}\"");
                    }

                    o.Adventure = adventure;
                    adventureGiven = true;
                    break;
                case "--battle":
                    o.Battle = ParseBattle(Value(args, ref i));
                    break;
                case "--record":
                    o.RecordPath = FileValue(a, Value(args, ref i));
                    break;
                case "--replay":
                    o.ReplayPath = FileValue(a, Value(args, ref i));
                    break;
                case "--replay-speed":
                    string speed = Value(args, ref i);
                    // float.TryParse also reads "NaN" and "Infinity", hence the IsFinite test.
                    // Negative numbers must stay out because ReplayRules reads a negative
                    // ReplaySpeed as "not given".
                    if (!float.TryParse(speed, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x) || x < 0f || x > 1000f)
                    {
                        throw Usage2($"--replay-speed wants a multiple of the recorded pace from 0 (as fast as possible) to 1000, not \"{speed}\"");
                    }

                    o.ReplaySpeed = x;
                    break;
                default:
                    throw Usage2($"unknown option \"{a}\"");
            }

            // "--autoplay=yes": the option took no value, so the one after "=" was never read.
            if (args.IsInline(i + 1))
            {
                throw Usage2($"{a} takes no value");
            }
        }

        // From here on the rules compare options with each other, which is only possible once all
        // the words are read.
        if (o.Headless && o.ScreenshotPath != null)
        {
            throw Usage2("--screenshot needs a window; leave out --headless");
        }

        if (o.Headless && o.BenchRender)
        {
            throw Usage2("--bench-render needs a window; leave out --headless");
        }

        ReplayRules(o, args, gameplayFromRecording);
        // A replay is exempt from needing a length. For a plain headless run, Seconds would still
        // be 0 and HeadlessRunner would work out 0 frames, ending before the first one.
        if (o.Headless && !o.SecondsGiven && o.ReplayPath == null)
        {
            throw Usage2("--headless needs --seconds N");
        }

        if (o.Battle != EnemyType.kEnemyNone && o.GameType != GameType.kGameTypeBattles)
        {
            throw Usage2("--battle needs --game-type battles");
        }

        if (adventureGiven && o.GameType != GameType.kGameTypeAdventures)
        {
            throw Usage2("--adventure needs --game-type adventures");
        }

        // Together with the --battle check above, this ensures that Battle names an animal exactly
        // when GameType is battles. GameplayArguments relies on that pairing to write words that
        // parse again.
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

    /// <summary>
    /// Names match exactly, case included: "High" is refused.
    /// </summary>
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
        // GameSession.Boot calls this after GameBoot.Start; the other way round, the start-up's
        // reset would wipe these values. A session given its own boot action returns before
        // reaching it. Controller's members are static, so the choice holds for the whole process,
        // not for one session.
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

    /// <summary>
    /// kEnemyNone has no name in the table, so it can't be asked for; leaving the option out is the
    /// way to get it.
    /// </summary>
    private static EnemyType ParseBattle(string s) =>
        BattleKinds.TryGetValue(s, out var kind)
            ? kind
            : throw Usage2($"--battle wants one of {string.Join(", ", BattleKinds.Keys)}, not \"{s}\"");

    /// <summary>
    /// Splits at the first lower-case "x". For "1280x720" that is index 4, giving "1280" and "720".
    /// A missing or leading "x" fails the x &gt; 0 test, and "640x" fails because an empty span is
    /// no number. Each side may be at most 16384.
    /// </summary>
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

    /// <summary>
    /// Accepts 0 to 1,000,000 seconds, which at HeadlessRunner's 60 frames a second is at most 60
    /// million frames. NaN, infinities and negative numbers are refused.
    /// </summary>
    private static float ParseSeconds(string option, string s)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0f && float.IsFinite(v) && v <= 1e6f)
        {
            return v;
        }

        throw Usage2($"{option} wants a number of seconds, not \"{s}\"");
    }

    /// <summary>The options that change what the game does (not how it is shown): a recording keeps these.</summary>
    public static readonly IReadOnlySet<string> GameplayOptions = new HashSet<string>(StringComparer.Ordinal)
    {
        "--seed", "--autoplay", "--game-type", "--adventure", "--battle", "--open",
    };

    /// <summary>This session's gameplay options as a command line (what a recording keeps to run it again).</summary>
    public List<string> GameplayArguments()
    {
        var inv = CultureInfo.InvariantCulture;
        // The list must parse again through ForReplay, so names and values are spelled as Parse
        // expects. A battle against a bear with seed 7 becomes "--seed 7 --game-type battles
        // --battle bear". The seed is written even when it is 0.
        var args = new List<string> { "--seed", Seed.ToString(inv) };
        if (Autoplay)
        {
            args.Add("--autoplay");
        }

        if (GameType != GameType.kGameTypeNormal)
        {
            args.Add("--game-type");
            args.Add(GameType == GameType.kGameTypeBattles ? "battles" : "adventures");
        }

        // Written for adventures alone, since Parse refuses --adventure with the other kinds of
        // play.
        if (GameType == GameType.kGameTypeAdventures)
        {
            args.Add("--adventure");
            args.Add(Adventure.ToString(inv));
        }

        // Looks the name up backwards from the kind. With kEnemyNone nothing matches and no option
        // is added.
        foreach (var (name, kind) in BattleKinds)
        {
            if (kind == Battle)
            {
                args.Add("--battle");
                args.Add(name);
            }
        }

        foreach (var (name, page) in StartPages.Names)
        {
            if (page == OpenPage)
            {
                args.Add("--open");
                args.Add(name);
            }
        }

        return args;
    }

    /// <summary>The options a replay runs with: the recording's gameplay options, shown the way this command line asks.</summary>
    public HostOptions ForReplay(IReadOnlyList<string> recorded)
    {
        // Recorded words go first, followed by this command line's. Recorded "--seed 7" with
        // "--replay FILE --headless" gives a headless replay with seed 7 at speed 0. Parsing the
        // joined list runs the rules between options over both halves, and the result's Arguments
        // holds that joined list.
        var args = new List<string>(recorded);
        args.AddRange(Arguments);
        return Parse(args, gameplayFromRecording: true);
    }

    // A replay takes what the game does from its recording; the command line only says how to show it.
    private static void ReplayRules(HostOptions o, CommandLineArgs args, bool gameplayFromRecording)
    {
        if (o.ReplayPath == null)
        {
            // ReplaySpeed starts at -1 and Parse stores only 0 or more, so 0 or above means the
            // option was given.
            if (o.ReplaySpeed >= 0f)
            {
                throw Usage2("--replay-speed needs --replay FILE");
            }

            return;
        }

        if (o.RecordPath != null)
        {
            throw Usage2("--record and --replay do not go together: a replay is already recorded");
        }

        if (o.BenchRender)
        {
            throw Usage2("--bench-render does not replay a recording");
        }

        // Searches the words instead of the parsed values, because "--seed 0" leaves the same
        // value as no --seed at all. Words after "=" are skipped: in "--data-dir=--seed" the
        // second part is a directory name.
        for (int i = 0; i < args.Count && !gameplayFromRecording; i++)
        {
            if (!args.IsInline(i) && GameplayOptions.Contains(args[i]))
            {
                throw Usage2($"{args[i]} comes from the recording when replaying; leave it out");
            }
        }

        // No speed was given: headless runs flat out, a window keeps the recorded pace. With a
        // ReplayPath, ReplaySpeed is therefore 0 or more once Parse returns.
        if (o.ReplaySpeed < 0f)
        {
            o.ReplaySpeed = o.Headless ? 0f : 1f;
        }
    }

    /// <summary>
    /// Checks only that a name is there, not that the file exists or can be written.
    /// </summary>
    private static string FileValue(string option, string value) =>
        value.Length > 0 ? value : throw Usage2($"{option} wants a file name");

    /// <summary>
    /// The value of the option at <paramref name="i"/>: the word after "=" or the next word. A next word that starts
    /// with "--" is the next option, so the value is missing ("--data-dir --autoplay" must not make a directory
    /// named "--autoplay"); "--data-dir=--odd" says plainly that the value is meant.
    /// </summary>
    private static string Value(CommandLineArgs args, ref int i)
    {
        // At the last word i + 1 equals args.Count, so IsInline must be able to answer for an
        // index one past the end.
        bool inline = args.IsInline(i + 1);
        // Only a double dash marks the next option; a single one may start a value, as in "--seed
        // -5".
        if (i + 1 >= args.Count || (!inline && args[i + 1].StartsWith("--", StringComparison.Ordinal)))
        {
            throw Usage2($"{args[i]} needs a value");
        }

        // Leaves i on the value, so the loop in Parse steps on to the next option and its check
        // for an unread "=" value looks past this one.
        return args[++i];
    }

    /// <summary>
    /// Builds the exception without throwing it. Callers write "throw" themselves, which lets it
    /// stand in a switch arm or a conditional expression.
    /// </summary>
    private static HostException Usage2(string message) => new(message, ExitCodes.Usage);
}
