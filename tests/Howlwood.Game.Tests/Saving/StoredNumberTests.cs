/*
 * Checks that Controller copes with stored numbers at or beyond their limits. Extreme values are
 * written straight to Prefs, past Controller's own setters, and then read or changed through
 * Controller. Depending on the value, the result is held at the int limit, returned to its
 * rotation or brought into a usable range.
 */
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Data;

namespace Howlwood.Game.Tests.Saving;

public class StoredNumberTests : DataFixture
{
    [Fact]
    public void EarningNearTheTopSaturatesInsteadOfWrapping()
    {
        // Only 47 below int.MaxValue, so adding 1360 would wrap to a negative balance if it were
        // not held at the top.
        Prefs.SetInt(Controller.currencyKey, 2147483600);
        Prefs.SetInt(Controller.totalCurrencyKey, 2147483600);
        Prefs.SetInt(Controller.fireballKey, int.MaxValue);

        Controller.UpdateCurrency(1360);
        Controller.UpdateFireballs(3);

        Assert.Equal(int.MaxValue, Controller.GetCurrency());
        Assert.Equal(int.MaxValue, Controller.GetTotalCurrency());
        Assert.Equal(int.MaxValue / Controller.levelIncrementScore + 1, Controller.GetLevel());
        Assert.Equal(int.MaxValue, Controller.GetFireballs());

        Prefs.SetInt(Controller.currencyKey, int.MinValue + 5);
        Controller.UpdateCurrency(-100);
        Assert.Equal(int.MinValue, Controller.GetCurrency());
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-3)]
    [InlineData(4)]
    public void RotatingCountersGoBackIntoTheirRotationInsteadOfWrapping(int stored)
    {
        Prefs.SetInt(Controller.dayTimeKey, stored);
        Prefs.SetInt(Controller.startClipKey, stored);
        Prefs.SetInt(Controller.combinationKey, stored);

        Controller.SetDayTimeValue();
        // This getter also moves its counter on. The first call brings the stored number back into
        // the rotation, and the second, in the checks below, reads 0.
        Controller.GetStartClipIndex();
        Controller.UpdateCombinationValue();

        Assert.Equal(0, Controller.GetDayTimeValue());
        Assert.Equal(0, Controller.GetStartClipIndex());
        Assert.Equal(0, Controller.GetCombinationValue());
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void TheTipIndexAndTheVisitCountNeverLeaveTheirRange(int stored, int first)
    {
        // A tip giver takes the index modulo its own list, so any index that is not negative is safe.
        Prefs.SetInt(Controller.wiseMessageKey, stored);
        Assert.Equal(first, Controller.GetWiseIndex(5));
        // The tip index is returned first and advanced afterwards: -3 reads as 0 and then 1, while
        // int.MaxValue is returned once and then starts over at 0.
        Assert.Equal(stored < 0 ? 1 : 0, Controller.GetWiseIndex(5));

        Prefs.SetInt(Controller.initialMessageKey, stored);
        // The visit count includes the current call, so -3 gives 1, and at int.MaxValue it stays
        // put where the tip index starts over.
        Assert.Equal(stored < 0 ? 1 : int.MaxValue, Controller.GetInitialMessageShowCount());
    }

    /// <summary>
    /// Zero and negative speeds read as the starting value of 10, not as the nearest allowed
    /// number, while too large ones are cut to 28.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 10)]
    [InlineData(int.MaxValue, 28)]
    [InlineData(12, 12)]
    public void SpeedIsKeptWhereTheWolfCanMove(int stored, int read)
    {
        Prefs.SetInt(Controller.speedKey, stored);
        Assert.Equal(read, Controller.GetSpeed());
    }

    [Fact]
    public void StatsStayPositiveAndUpgradesSaturate()
    {
        Prefs.SetInt(Controller.strengthKey, 0);
        Prefs.SetInt(Controller.attackKey, int.MaxValue);
        Prefs.SetInt(Controller.magicKey, int.MinValue);

        Assert.Equal(1, Controller.GetStrength());
        Assert.Equal(1, Controller.GetMagic());

        // An upgrade on a full stat must leave it at int.MaxValue, and the points derived from it
        // still come to 10.
        Controller.UpdateAttack();
        Assert.Equal(int.MaxValue, Controller.GetAttack());
        Assert.Equal(10, Controller.GetAttackPoints());
    }
}
