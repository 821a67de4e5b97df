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
        session.Runtime.Tick(HeadlessRunner.FrameSeconds);
        session.Runtime.CreateObject("Faulty").AddComponent<ThrowsEveryUpdate>();

        var result = HeadlessRunner.Run(session, clock);

        Assert.True(session.Runtime.ErrorCount >= 29, "errors: " + session.Runtime.ErrorCount);
        Assert.Contains($" errors={session.Runtime.ErrorCount}", result.SummaryLine);
        Assert.Equal(ExitCodes.Errors, result.ExitCode);
    }

    [Fact]
    public void AQuitRequestEndsTheRunEarly()
    {
        using var tmp = new TempDir();
        var (session, clock) = Start(tmp, 10f);
        session.RequestQuit();

        var result = HeadlessRunner.Run(session, clock);

        Assert.StartsWith("summary frames=0 ", result.SummaryLine);
    }

    private static (GameSession, ManualClock) Start(TempDir tmp, float seconds)
    {
        var clock = new ManualClock();
        var options = HostOptions.Parse(["--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", tmp.Path]);
        var session = new GameSession(options, clock);
        session.Boot();
        return (session, clock);
    }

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

        session.Runtime.Platform.Quit();

        Assert.True(session.QuitRequested);
    }
}

[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "game booted in this process";
}
