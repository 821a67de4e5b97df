/*
 * Runs whole headless sessions inside the test process and checks the frame count, exit code and
 * summary line that HeadlessRunner reports. Start builds a booted GameSession on a ManualClock
 * with a temporary data directory; each test then alters the session if it needs to and hands both
 * to HeadlessRunner.Run. Because the clock is manual, simulated seconds do not depend on real
 * time. GameSessionTests covers a quit asked for by the game itself, and InProcessGame names the
 * collection that keeps these classes from running in parallel.
 */
using Howlwood.Engine;

namespace Howlwood.Desktop.Tests;

// Booting the game sets its static progress model, so tests that boot in this process run one at a time.
[Collection(InProcessGame.Name)]
public class HeadlessRunnerTests
{
    [Fact]
    public void HeadlessRunStepsFixedFramesAndReachesTheGamePlayScene()
    {
        using var tmp = new TempDir();
        var (session, clock) = Start(tmp, 2f);

        var result = HeadlessRunner.Run(session, clock);

        // Two seconds at 60 frames per second is 120 frames, and the clock must have moved by the
        // same two seconds.
        Assert.Equal(120, session.Runtime.Time.FrameCount);
        Assert.Equal("GamePlayScene", session.Runtime.Scene.Name);
        Assert.Equal(2.0, clock.Seconds, 6);
        Assert.StartsWith("summary frames=120 seconds=2 errors=0", result.SummaryLine);
        Assert.Equal(ExitCodes.Ok, result.ExitCode);
    }

    [Fact]
    public void EveryExceptionCaughtByTheFrameLoopCountsAndFailsTheRun()
    {
        using var tmp = new TempDir();
        var (session, clock) = Start(tmp, 0.5f);
        session.Runtime.ErrorSink = _ => { };
        // One frame is played before the faulty object is created, so that it is added to a
        // session already under way.
        session.Runtime.Tick(HeadlessRunner.FrameSeconds);
        session.Runtime.CreateObject("Faulty").AddComponent<ThrowsEveryUpdate>();

        var result = HeadlessRunner.Run(session, clock);

        // Half a second is 30 frames; the bound of 29 leaves room for one frame without a throw.
        // The summary is then compared with the actual count, not with a fixed number.
        Assert.True(session.Runtime.ErrorCount >= 29, "errors: " + session.Runtime.ErrorCount);
        Assert.Contains($" errors={session.Runtime.ErrorCount}", result.SummaryLine);
        Assert.Equal(ExitCodes.Errors, result.ExitCode);
    }

    [Fact]
    public void AQuitRequestEndsTheRunEarly()
    {
        using var tmp = new TempDir();
        var (session, clock) = Start(tmp, 10f);
        // Quit is requested before the run starts, so none of the 600 frames that ten seconds
        // would give may be played.
        session.RequestQuit();

        var result = HeadlessRunner.Run(session, clock);

        Assert.StartsWith("summary frames=0 ", result.SummaryLine);
    }

    [Fact]
    public void ABotRunNeverSeesFromInsideSceneryAndTheCountWouldShowIfItDid()
    {
        using (var tmp = new TempDir())
        {
            var (session, clock) = Start(tmp, 90f, "--autoplay");
            var result = HeadlessRunner.Run(session, clock);
            Assert.Contains(" errors=0", result.SummaryLine);
            Assert.Contains(" camera_blocked_frames=0", result.SummaryLine);
        }

        // A rock round the wolf and the camera alike, on a layer the bodies pass through: nothing can keep the
        // lens out of it, and the frames count.
        using (var tmp = new TempDir())
        {
            var (session, clock) = Start(tmp, 20f, "--autoplay");
            // The handler is attached after Boot but before Run, so it relies on GamePlayScene
            // being loaded during the run.
            session.Runtime.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name == "GamePlayScene")
                {
                    const int ghostLayer = 9;
                    // Covers all 32 layers, the ghost layer itself included, so no body is pushed
                    // out of or stopped by the rock.
                    for (int layer = 0; layer < 32; layer++)
                    {
                        session.Runtime.Physics.IgnoreLayerCollision(layer, ghostLayer);
                    }

                    var rock = scene.Create("Hill-sized rock");
                    rock.Layer = ghostLayer;
                    rock.Transform.Position = scene.FindIncludingInactive("PlayerStart")!.Transform.Position;
                    // A box 300 units along each axis, placed at the player's start, so that wolf
                    // and camera stay inside it while the bot moves about.
                    rock.AddComponent<Howlwood.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(300f);
                }
            };
            var result = HeadlessRunner.Run(session, clock);
            var blocked = result.SummaryLine.Split(' ').Single(p => p.StartsWith("camera_blocked_frames=", StringComparison.Ordinal));
            // Twenty seconds is 1200 frames. More than 100 blocked ones is enough to show that the
            // counter works, which gives the zero in the first half its meaning.
            Assert.True(int.Parse(blocked.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture) > 100, result.SummaryLine);
        }
    }

    private static (GameSession, ManualClock) Start(TempDir tmp, float seconds, params string[] more)
    {
        var clock = new ManualClock();
        // The invariant culture writes 0.5 with a point even where the system uses a decimal
        // comma. Extra arguments go last, after the fixed ones.
        var options = HostOptions.Parse(["--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", tmp.Path, .. more]);
        var session = new GameSession(options, clock);
        session.Boot();
        return (session, clock);
    }

    /// <summary>
    /// Throws from each Update call, so the error count grows with the frames played.
    /// </summary>
    private sealed class ThrowsEveryUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}

[Collection(InProcessGame.Name)]
public class GameSessionTests
{
    [Fact]
    public void TheGameAskingToQuitEndsTheSession()
    {
        using var tmp = new TempDir();
        var options = HostOptions.Parse(["--headless", "--seconds", "1", "--data-dir", tmp.Path]);
        using var session = new GameSession(options, new ManualClock());

        // Goes through the platform interface the game uses, not through RequestQuit, to show that
        // the two are connected. No boot is needed for that.
        session.Runtime.Platform.Quit();

        Assert.True(session.QuitRequested);
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. The class supplies no
/// fixture; it only carries the name the test classes refer to.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "game booted in this process";
}
