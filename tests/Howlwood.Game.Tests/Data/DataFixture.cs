using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Data.Services;

namespace Howlwood.Game.Tests.Data;

/// <summary>A wall clock that stands still until told otherwise.</summary>
internal sealed class FixedClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 12, 23, 9, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>Remembers what the progress model announced.</summary>
internal sealed class RecordingAnnouncer : IProgressAnnouncer
{
    public List<string> Lines { get; } = new();

    public void ShowTipText(string text, float delay) => Lines.Add($"tip {text} {delay}");

    public void ShowAchNotification(string text, int val) => Lines.Add($"notification {text} {val}");

    public void ShowGameWonAlert() => Lines.Add("game won");

    public void PlayHomeCompleteSound() => Lines.Add("sound home complete");

    public void PlayAllBossesDefeatSound() => Lines.Add("sound all bosses");

    public void PlayAllSuperBossesDefeatSound() => Lines.Add("sound all super bosses");
}

/// <summary>Each test starts as a fresh process on a fresh in-memory store, a 1920x1080 screen and a fixed clock.</summary>
public abstract class DataFixture
{
    internal readonly PlayerPrefs Prefs = new();
    internal readonly Platform Platform = new();
    internal readonly FixedClock Clock = new();

    protected DataFixture()
    {
        Controller.ResetSession();
        RvPlayerPrefs.Reset();
        Platform.SetScreenSize(1920, 1080);
        Controller.UseStore(Prefs);
        Controller.UsePlatform(Platform);
        Controller.UseClock(Clock);
        Controller.UseServices(GameServices.Desktop());
    }

    /// <summary>Delivers old entries the way the Android preference reader does.</summary>
    internal static void DeliverOldEntries(params (string Key, string Value)[] entries) =>
        new RvPlayerPrefs.SharedPrefsHelperCallback().onFetchedKeys(
            entries.Select(e => e.Key).ToArray(), entries.Select(e => e.Value).ToArray());
}
