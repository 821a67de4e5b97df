/*
 * Replays stored game sessions and compares how they end with the end written in each recording.
 * The theory runs once per name in Recordings: it opens the file, boots a headless GameSession
 * from the recorded options, steps a ReplayRun until it has no more frames and checks the result.
 * When the rerecord variable is set, Make first plays the session afresh and overwrites the file.
 * Bot sessions are recorded through HeadlessRunner, while the menu session is driven frame by
 * frame by MenuPurchase. Sessions set static game state such as Controller, so the class shares a
 * collection with the other tests that boot in this process.
 */
using System.Globalization;
using System.Numerics;
using Howlwood.Desktop.Replay;
using Howlwood.Engine;
using Howlwood.Engine.Replay;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;

namespace Howlwood.Desktop.Tests;

/// <summary>
/// Recorded sessions kept under tests/Recordings: each must still replay to its recorded end. A gameplay
/// change moves them on purpose; then tests/Recordings/rerecord.sh makes them again (it runs this class
/// with HOWLWOOD_RERECORD=1, which writes the recordings instead of checking them).
/// </summary>
[Collection(InProcessGame.Name)]
public class GoldenRecordingTests
{
    public const string RerecordVariable = "HOWLWOOD_RERECORD";

    private static bool Rerecording => Environment.GetEnvironmentVariable(RerecordVariable) == "1";

    /// <summary>
    /// Each name is both the file name, without .howlrec, and the key of the switch in Make, so a
    /// new recording needs an entry here and a case there.
    /// </summary>
    public static TheoryData<string> Recordings => new() { "bot-minute", "goat-fight", "menu-purchase" };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void TheRecordedSessionStillReplaysToItsRecordedEnd(string name)
    {
        string file = Path.Combine(Folder, name + ".howlrec");
        // A rerecording run does not stop after writing: it falls through to the checks below, so
        // the new file must itself replay to its own end.
        if (Rerecording)
        {
            Make(name, file);
        }

        string again = $"If the change was meant to change gameplay, run tests/Recordings/rerecord.sh and commit the new recordings.";
        Assert.True(File.Exists(file), $"{file} is missing. {again}");
        RecordingReader reader;
        try
        {
            // Only a recording in another format gets the hint to rerecord; any other
            // RecordingException escapes and fails the test with its own message.
            reader = RecordingReader.Open(file);
        }
        catch (RecordingException ex) when (ex.Problem == RecordingProblem.OtherFormat)
        {
            Assert.Fail($"{ex.Message}. {again}");
            // The compiler does not see Assert.Fail as an exit, so without this return reader
            // would count as unassigned below.
            return;
        }

        // The command line only selects replay mode; ForReplay then brings in the options stored
        // in the header, so the session starts under the recorded conditions. With --replay,
        // --headless is accepted without --seconds.
        var options = HostOptions.Parse(["--replay", file, "--headless"]).ForReplay(reader.Header.Options);
        using var session = new GameSession(options, replaying: reader.Header);
        session.Runtime.LogSink = _ => { };
        session.Boot();
        var run = new ReplayRun(session, reader);
        while (run.Step())
        {
        }

        int code = run.Finish(printSummary: false);
        // Failure and the first difference are checked before the end values because they say
        // where a replay went wrong, which a mismatched frame count or state cannot.
        Assert.True(run.Failure == null, run.Failure);
        Assert.True(run.Player.Difference == null,
            $"{name}: the replay differs at {run.Player.Difference} (recorded by build {reader.Header.GameVersion} on {reader.Header.Machine}). {again}");
        Assert.Equal(reader.End.Frames, run.Player.Frames);
        Assert.Equal(reader.End.State, run.FinalState);
        Assert.Equal(ExitCodes.Ok, code);
    }

    private static string Folder
    {
        get
        {
            // Climbs from the test output directory to the one holding Howlwood.sln, so recordings
            // are read and rewritten in the source tree and not in a build output copy.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Howlwood.sln")))
                {
                    return Path.Combine(dir.FullName, "tests", "Recordings");
                }
            }

            throw new DirectoryNotFoundException("no Howlwood.sln above " + AppContext.BaseDirectory);
        }
    }

    private static void Make(string name, string file)
    {
        // A new data directory per recording keeps earlier progress or settings out of the
        // session.
        using var tmp = new TempDir();
        string data = tmp.File("data");
        switch (name)
        {
            case "bot-minute":
                Record(data, file, ["--seconds", "60", "--autoplay", "--seed", "1"], null);
                break;
            case "goat-fight":
                Record(data, file, ["--seconds", "45", "--autoplay", "--seed", "2", "--game-type", "battles", "--battle", "goat"], null);
                break;
            // Catches menu-purchase, and any name without a case of its own. SeedCurrency and
            // Record share the same data directory, which is how the currency reaches the recorded
            // visit.
            default:
                SeedCurrency(data, 5000);
                int strength = 0;
                // Strength is read by the callback while the recorded session is still running,
                // since the session is disposed by the time Record returns.
                Record(data, file, ["--seconds", "12", "--seed", "3"], new MenuPurchase(() => strength = Controller.GetStrength()));
                Assert.True(strength > Controller.strengthStartingValue, "the scripted purchase bought nothing: the menu's layout or names changed");
                break;
        }
    }

    // A first visit that leaves AP in the store, so the recorded visit has something to spend.
    private static void SeedCurrency(string data, int ap)
    {
        var clock = new ManualClock();
        using var session = new GameSession(HostOptions.Parse(["--headless", "--seconds", "1", "--data-dir", data]), clock);
        session.Runtime.LogSink = _ => { };
        session.Boot();
        HeadlessRunner.Run(session, clock);
        // The currency is added after the one-second run but before the session is disposed on
        // return, and so before Record opens a new session on the same directory.
        Controller.UpdateCurrency(ap);
    }

    private static void Record(string data, string file, string[] extra, MenuPurchase? script)
    {
        var clock = new ManualClock();
        var args = new List<string> { "--headless", "--data-dir", data, "--record", file };
        args.AddRange(extra);
        using var session = new GameSession(HostOptions.Parse(args), clock);
        session.Runtime.LogSink = _ => { };
        // Recording starts before Boot so that what happens during booting falls within it.
        session.StartRecording();
        session.Boot();
        if (script == null)
        {
            HeadlessRunner.Run(session, clock);
            return;
        }

        // The menu purchase plays through the input a window would feed, one frame at a time.
        var frame = new FrameRecord { Seconds = HeadlessRunner.FrameSeconds, HasInput = true };
        // Rounding guards against a quotient just under a whole number: 12 seconds at 1/60 s per
        // frame gives 720 frames, where truncation could give 719.
        long frames = (long)Math.Round(session.Options.Seconds / HeadlessRunner.FrameSeconds);
        long start = session.WallClock.NowMs;
        for (long i = 0; i < frames; i++)
        {
            // Computed from the frame index and not by adding up steps, so integer rounding does
            // not build up: frames 1, 2 and 3 fall at 16, 33 and 50 ms after the start.
            frame.WallClockMs = start + (i * 1000 / 60);
            script.Next(session.Runtime, frame);
            session.PlayFrame(frame);
        }

        // This path steps the session itself, so it also has to close the recording, handing over
        // a fingerprint of the state the last frame left.
        session.Recording!.Finish(() => StateFingerprint.Of(session.Runtime));
    }

    /// <summary>Presses Play, opens the in-scene menu, turns to the Upgrades page and buys strength, with the mouse.</summary>
    private sealed class MenuPurchase(Action bought)
    {
        /// <summary>
        /// Widget names in the order they are clicked. Each must be found active in the scene
        /// before its click starts, so the order follows the way through the menu.
        /// </summary>
        private readonly string[] targets = ["PlayButton", "MenuButton", "TabUpgrades", "StrengthUpgradeButton"];
        private int step;
        private int held;
        private int idle;
        private Vector2 at;

        public void Next(Runtime runtime, FrameRecord frame)
        {
            var input = frame.Input;
            input.Clear();
            input.SetMouseButton(Engine.Input.MouseButton.Left, false);
            if (runtime.Scene.Name != "GamePlayScene" || step >= targets.Length)
            {
                // After the last click, 30 more calls pass before the callback runs. The equality
                // makes it fire once, as idle keeps growing past 30.
                if (step == targets.Length && ++idle == 30)
                {
                    bought();
                }

                return;
            }

            // Once pressed, the click runs its course even if the widget goes away on release.
            if (held == 0)
            {
                var target = runtime.Scene.Find(targets[step]);
                if (target == null || !target.ActiveInHierarchy)
                {
                    // The widget is not there yet: step and held stay as they are, so the next
                    // frame looks again. If it never appears the script waits until the frames run
                    // out and the callback is not called.
                    return;
                }

                var r = RectTransform.ScreenRectOf(target);
                at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            }

            // Held for three frames, then released over the same widget (a click), then a pause.
            input.MousePosition = at;
            input.SetMouseButton(Engine.Input.MouseButton.Left, held < 3);
            // One click takes 31 frames: pressed while held is 0, 1 and 2, released for the other
            // 28, then on to the next target. Four targets need 124 frames plus any waiting, well
            // inside the 720 recorded.
            if (++held > 30)
            {
                held = 0;
                step++;
            }
        }
    }
}
