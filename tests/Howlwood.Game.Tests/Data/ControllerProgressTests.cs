/*
 * Checks the player's progress values behind the static Controller: stats, prices, currency,
 * level, rotating counters, screen quality and readings from the platform and clock. The
 * DataFixture constructor runs before each test, resetting the session and plugging in a fresh
 * store, platform and clock, so the tests can call Controller at once and inspect Prefs directly.
 * Tests that build on the starting values call Init first; several others leave it out to see what
 * happens on an empty store.
 */
using Howlwood.Engine;
using Howlwood.Game.Data;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Data;

public class ControllerProgressTests : DataFixture
{
    [Fact]
    public void FirstRunWritesTheStartingValuesOnce()
    {
        Controller.Init();

        Assert.Equal((150, 10, 10, 50), (Controller.GetStrength(), Controller.GetSpeed(), Controller.GetMagic(), Controller.GetAttack()));
        Assert.Equal(
            (100, 100, 100, 100),
            (Controller.GetStrengthUpgradePrice(), Controller.GetSpeedUpgradePrice(), Controller.GetMagicUpgradePrice(), Controller.GetAttackUpgradePrice()));
        Assert.Equal(200, Controller.GetRewardVideoValue());
        Assert.Equal((1f, 1f), (Controller.GetMusicValue(), Controller.GetSFXValue()));
        Assert.Equal((0, 1), (Controller.GetCurrency(), Controller.GetLevel()));
        Assert.Equal("asdlsdkasdsa", Prefs.GetString(Controller.firstRunKey));

        // A value far from the starting 150 makes it visible if a repeated Init writes the
        // defaults again.
        Controller.SetStrength(999);
        Controller.Init();
        Assert.Equal(999, Controller.GetStrength());

        // A new process on the same store does not start over either.
        Controller.ResetSession();
        Controller.Init();
        Assert.Equal(999, Controller.GetStrength());
        Assert.False(Controller.IsFirstRun());
    }

    /// <summary>
    /// The expected values are the starting stats plus three steps: 150 + 3 × 20 = 210, 10 + 3 × 2
    /// = 16 and 50 + 3 × 10 = 80. Points are the upgrades made plus one, hence 4.
    /// </summary>
    public static TheoryData<string, int, int> Upgrades => new()
    {
        { "strength", 210, 4 },
        { "speed", 16, 4 },
        { "magic", 16, 4 },
        { "attack", 80, 4 },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void ThreeUpgradesRaiseTheStatAndDoubleThePrice(string stat, int value, int points)
    {
        Controller.Init();
        (Action upgrade, Func<int> get, Func<int> price, Func<int> pts) = stat switch
        {
            "strength" => ((Action)Controller.UpdateStrength, (Func<int>)Controller.GetStrength, (Func<int>)Controller.GetStrengthUpgradePrice, (Func<int>)Controller.GetStrengthPoints),
            "speed" => (Controller.UpdateSpeed, Controller.GetSpeed, Controller.GetSpeedUpgradePrice, Controller.GetSpeedPoints),
            "magic" => (Controller.UpdateMagic, Controller.GetMagic, Controller.GetMagicUpgradePrice, Controller.GetMagicPoints),
            _ => (Controller.UpdateAttack, Controller.GetAttack, Controller.GetAttackUpgradePrice, Controller.GetAttackPoints),
        };

        upgrade();
        upgrade();
        upgrade();

        Assert.Equal(value, get());
        // The price starts at 100 and doubles with each upgrade: 200, 400, 800.
        Assert.Equal(800, price());
        Assert.Equal(points, pts());
        // Upgrading takes nothing from the balance and doesn't push it below 0, so any payment
        // lies with the caller.
        Assert.Equal(0, Controller.GetCurrency());
    }

    /// <summary>
    /// The rows fit (strength - 150) / 20 + 1, cut off at 10: 310 gives 9, and 400 would give 13
    /// but stays at 10. There is no lower limit, so 100 gives -2 + 1 = -1.
    /// </summary>
    [Theory]
    [InlineData(150, 1)]
    [InlineData(310, 9)]
    [InlineData(330, 10)]
    [InlineData(400, 10)]
    [InlineData(130, 0)]
    [InlineData(100, -1)]
    public void StrengthPointsAreUpgradesPlusOneCappedAtTen(int strength, int points)
    {
        Controller.SetStrength(strength);
        Assert.Equal(points, Controller.GetStrengthPoints());
    }

    [Fact]
    public void PriceStartsAtOneHundredWhenNoneIsStored()
    {
        // Init is left out so that no price is stored. The first call then writes 100 instead of
        // doubling, and only the second one doubles.
        Controller.UpdateMagicUpgradePrice();
        Assert.Equal(100, Controller.GetMagicUpgradePrice());
        Controller.UpdateMagicUpgradePrice();
        Assert.Equal(200, Controller.GetMagicUpgradePrice());
    }

    [Fact]
    public void SpendingLeavesTheLifetimeTotalAlone()
    {
        // A negative amount lowers the balance alone, while a positive one raises both: 1000 - 300
        // + 250 = 950 to spend, 1000 + 250 = 1250 earned.
        Controller.UpdateCurrency(1000);
        Controller.UpdateCurrency(-300);
        Assert.Equal((700, 1000), (Controller.GetCurrency(), Controller.GetTotalCurrency()));

        Controller.UpdateCurrency(250);
        Assert.Equal((950, 1250), (Controller.GetCurrency(), Controller.GetTotalCurrency()));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, 2)]
    [InlineData(2000, 3)]
    [InlineData(10999, 11)]
    public void LevelFollowsTheLifetimeTotal(int total, int level)
    {
        // Earning and then spending the same sum leaves a balance of 0, so the level can only come
        // from the lifetime total: 10999 / 1000 + 1 = 11.
        Controller.UpdateCurrency(total);
        Controller.UpdateCurrency(-total);
        Assert.Equal(level, Controller.GetLevel());
    }

    [Fact]
    public void RotatingCountersCycle()
    {
        // Several of these getters have side effects: the clip and wise indexes return the current
        // value and then move on, so they begin at 0. Day time, combination and attack type are
        // stepped by a separate call before the read, so they begin at 1. The message count rises
        // with each read and doesn't wrap within the three calls.
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, Repeat(5, Controller.GetStartClipIndex));
        Assert.Equal(new[] { 0, 1, 2, 0 }, Repeat(4, Controller.GetAttackClipIndex));
        Assert.Equal(new[] { 1, 2, 3, 0, 1 }, Repeat(5, () => { Controller.SetDayTimeValue(); return Controller.GetDayTimeValue(); }));
        Assert.Equal(new[] { 1, 0, 1 }, Repeat(3, () => { Controller.UpdateCombinationValue(); return Controller.GetCombinationValue(); }));
        Assert.Equal(new[] { 1, 0, 1 }, Repeat(3, () => { Controller.SetPlayerAttackType(); return Controller.GetPlayerAttackType(); }));
        Assert.Equal(new[] { 0, 1, 2, 0 }, Repeat(4, () => Controller.GetWiseIndex(3)));
        Assert.Equal(new[] { 1, 2, 3 }, Repeat(3, Controller.GetInitialMessageShowCount));
    }

    [Fact]
    public void RewardVideosGrantTwoHundredThenSixHundredThenAThousand()
    {
        Controller.Init();
        var granted = Repeat(4, () =>
        {
            // The value is read before it is advanced, so the first grant is the 200 that Init
            // stored. The fourth repeats 1000, which makes 200 + 600 + 1000 + 1000 = 2800.
            int v = Controller.GetRewardVideoValue();
            Controller.UpdateCurrency(v);
            Controller.UpdateRewardVideoValue();
            return v;
        });

        Assert.Equal(new[] { 200, 600, 1000, 1000 }, granted);
        Assert.Equal(2800, Controller.GetCurrency());
    }

    /// <summary>
    /// Medium asks for three quarters of 1920x1080 and low for half. A value outside the enum asks
    /// for the full size and is stored as -1, which reads back as high.
    /// </summary>
    [Theory]
    [InlineData(Quality.kQualityHigh, 1920, 1080, 0, Quality.kQualityHigh)]
    [InlineData(Quality.kQualityMedium, 1440, 810, 1, Quality.kQualityMedium)]
    [InlineData(Quality.kQualityLow, 960, 540, 2, Quality.kQualityLow)]
    [InlineData((Quality)7, 1920, 1080, -1, Quality.kQualityHigh)]
    [InlineData((Quality)(-1), 1920, 1080, -1, Quality.kQualityHigh)]
    public void QualityScalesTheRecordedScreenAndNormalisesStrayValues(Quality quality, int width, int height, int stored, Quality readBack)
    {
        // The base size must be fixed before the window changes on the next line; taken from
        // 800x600, medium would ask for 600x450.
        Controller.Init();
        Platform.SetScreenSize(800, 600); // later window changes do not move the base size

        Controller.SetQuality(quality);

        var request = Assert.IsType<ResolutionRequest>(Platform.RequestedResolution);
        Assert.Equal((width, height, true), (request.Width, request.Height, request.FullScreen));
        Assert.Equal(stored, Prefs.GetInt(Controller.qualityKey));
        Assert.Equal(readBack, Controller.GetQuality());
    }

    [Fact]
    public void QualityReadsHighWhenAbsentOrOutOfRange()
    {
        Assert.Equal(Quality.kQualityHigh, Controller.GetQuality());
        // 3 is one past the stored value for low quality, the nearest number that is out of range.
        Prefs.SetInt(Controller.qualityKey, 3);
        Assert.Equal(Quality.kQualityHigh, Controller.GetQuality());
    }

    /// <summary>
    /// The digit counts only in an iPhone description: the Linux row gives 0, not 6, and so does an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("iPhone OS 17.2", 1f)]
    [InlineData("iPhone OS 9.3.5", 9f)]
    [InlineData("Linux 6.8.0 #1 SMP", 0f)]
    [InlineData("", 0f)]
    public void IosVersionIsTheFirstDigitOfTheSystemDescription(string description, float version)
    {
        Platform.OperatingSystem = description;
        Assert.Equal(version, Controller.GetiOSVersion());
    }

    [Fact]
    public void CurrentTimeIsWholeSecondsSince1970FromTheClock()
    {
        // The 999 milliseconds show that the fraction is cut off, not rounded up to the next
        // second.
        Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(1_766_480_400_999);
        Assert.Equal(1_766_480_400, Controller.GetCurrentTime());
    }

    [Fact]
    public void AdventureRecordIsOneEmptyTarget()
    {
        var data = Controller.GetAdventuresData();
        Assert.Equal(("", "", 0, ExtraType.kExtraNone, 0), (data.Heading, data.Description, data.BonusValue, data.Extra, data.ExtraCount));
        Assert.Equal(new[] { EnemyType.kEnemyNone }, data.TargetType);
        Assert.Equal(new[] { 0 }, data.KillCount);
    }

    [Fact]
    public void LiveSceneHandlerSwitchesOnTheNextArrangementEachLaunch()
    {
        // Each launch builds a new runtime with new objects, so the turn can only be carried over
        // by state that outlives the scene.
        bool[] Launch()
        {
            var runtime = new Runtime();
            var a = runtime.CreateObject("A");
            var b = runtime.CreateObject("B");
            a.SetActive(false);
            b.SetActive(false);
            // The list is filled after the component is added but before the first tick, so the
            // handler mustn't choose an arrangement while it is being added.
            runtime.CreateObject("Live").AddComponent<LiveSceneHandler>().liveCombinations.AddRange([a, b]);
            runtime.Tick(1f / 60f);
            return [a.ActiveSelf, b.ActiveSelf];
        }

        Assert.Equal(new[] { true, false }, Launch());
        Assert.Equal(new[] { false, true }, Launch());
        Assert.Equal(new[] { true, false }, Launch());
    }

    /// <summary>
    /// Calls f n times in order and keeps each result, which exposes functions whose answer changes
    /// from call to call.
    /// </summary>
    private static int[] Repeat(int n, Func<int> f)
    {
        var r = new int[n];
        for (int i = 0; i < n; i++)
        {
            r[i] = f();
        }

        return r;
    }
}
