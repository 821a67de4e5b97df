/*
 * Checks how the gameplay Controller counts gains towards the end of a battle or an adventure, and
 * how the adventure play button starts and advances. Each test loads a SceneFixture and feeds its
 * Controller directly through UpdateData, UpdateAdventuresCount or AdventuresPlayClicked, with no
 * animals fighting. Game type and adventure number belong to the Controller class, while counts,
 * targets and state belong to the fixture's instance. Tests that need a game type set it after
 * Load, and before StartPlaying where they call that.
 */
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Tests.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Menu;

public sealed class AdventureTests
{
    [Fact]
    public void BattleEndsOnTheThirdApEarningDefeatOnly()
    {
        var f = new SceneFixture().Load();
        Controller.SetGameType(GameType.kGameTypeBattles);
        f.StartPlaying();

        f.Controller.UpdateData(30, EnemyType.kEnemyGoat, ExtraType.kExtraNone);
        // A goat that pays 0 AP does not count as a win, so 30, 0 and 30 leave battleWonCount at
        // 2.
        f.Controller.UpdateData(0, EnemyType.kEnemyGoat, ExtraType.kExtraNone);
        f.Controller.UpdateData(30, EnemyType.kEnemyGoat, ExtraType.kExtraNone);

        // A touched log or a finished task pays AP but defeats nothing.
        f.Controller.UpdateData(100, EnemyType.kEnemyNone, ExtraType.kExtraNone);
        Assert.Equal(2, f.Controller.battleWonCount);
        Assert.NotEqual(GameState.kGameStateEnded, f.Controller.state);

        f.Controller.UpdateData(30, EnemyType.kEnemyGoat, ExtraType.kExtraNone);
        // The third paying goat brings the count to 3, and the state changes within the same
        // UpdateData call.
        Assert.Equal(3, f.Controller.battleWonCount);
        Assert.Equal(GameState.kGameStateEnded, f.Controller.state);
    }

    [Fact]
    public void FixedRecordEndsOnTheFirstGainOfKindNoneWithNoBonus()
    {
        var f = new SceneFixture().Load();
        Controller.SetGameType(GameType.kGameTypeAdventures);
        f.StartPlaying();
        // The record has one target, of kind None, with 0 left to count, so the first matching
        // gain is enough to end it.
        Assert.Equal([EnemyType.kEnemyNone], f.Controller.adventuresEnemyTypes);
        Assert.Equal([0], f.Controller.adventuresCompleteValues);

        // A goat is not a target of the record, so it is no match and ends nothing.
        f.Controller.UpdateData(20, EnemyType.kEnemyGoat, ExtraType.kExtraNone);
        Assert.NotEqual(GameState.kGameStateEnded, f.Controller.state);
        // Read after the goat's 20, so the comparison below covers just the gain that ends the
        // adventure.
        int apBefore = Controller.GetCurrency();

        f.Controller.UpdateData(5, EnemyType.kEnemyNone, ExtraType.kExtraNone);

        Assert.Equal(GameState.kGameStateEnded, f.Controller.state);
        Assert.Equal(0, f.Controller.adventuresCompleteValues[0]);
        Assert.Equal(apBefore, Controller.GetCurrency());
        // The goat's 20 and the last 5 make 25; a completion bonus would show here as a larger
        // sum.
        Assert.Equal(25, f.Controller.collectedCurrency);
    }

    [Fact]
    public void MatchedTargetAtZeroTakesTheDefeatAndStaysAtZero()
    {
        var f = new SceneFixture().Load();
        f.Step(SceneFixture.Frame);
        Controller.SetGameType(GameType.kGameTypeAdventures);
        var gc = f.Controller;
        // These hand-made targets replace whatever was loaded. Two goat entries show which one a
        // kill goes to, and the unfinished entries keep the adventure open.
        gc.adventuresEnemyTypes = [EnemyType.kEnemyGoat, EnemyType.kEnemyGoat, EnemyType.kEnemyBear];
        gc.adventuresCompleteValues = [0, 2, 1];
        gc.adventuresExtra = ExtraType.kExtraNone;

        gc.UpdateAdventuresCount(EnemyType.kEnemyGoat, ExtraType.kExtraNone);

        // The first goat target takes it although it is done; the second is untouched.
        Assert.Equal([0, 2, 1], gc.adventuresCompleteValues);
        Assert.False(gc.ShouldEndAdventure());
        Assert.NotEqual(GameState.kGameStateEnded, gc.state);
    }

    /// <summary>
    /// The last value is what remains of the lion target's 1 after one lion kill. Equal extras
    /// count, so None with None and Mate with Mate give 0. A plain kill does not meet a Mate
    /// adventure and leaves 1. With kExtraCount as the adventure's extra, even a SpecialLion kill
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(ExtraType.kExtraNone, ExtraType.kExtraNone, 0)]
    [InlineData(ExtraType.kExtraMate, ExtraType.kExtraNone, 1)]
    [InlineData(ExtraType.kExtraMate, ExtraType.kExtraMate, 0)]
    [InlineData(ExtraType.kExtraCount, ExtraType.kExtraSpecialLion, 0)]
    public void ExtraMustFitUnlessTheAdventureCountsAnyExtra(ExtraType adventureExtra, ExtraType killExtra, int left)
    {
        var f = new SceneFixture().Load();
        f.Step(SceneFixture.Frame);
        Controller.SetGameType(GameType.kGameTypeAdventures);
        var gc = f.Controller;
        // The bear target stays at 1, so the adventure still has work left when the lion target
        // reaches 0.
        gc.adventuresEnemyTypes = [EnemyType.kEnemyLion, EnemyType.kEnemyBear];
        gc.adventuresCompleteValues = [1, 1];
        gc.adventuresExtra = adventureExtra;

        gc.UpdateAdventuresCount(EnemyType.kEnemyLion, killExtra);

        Assert.Equal(left, gc.adventuresCompleteValues[0]);
    }

    [Fact]
    public void AdventureNumberStopsAtTwelveAndEachPlayAfterTheStartReloads()
    {
        var f = new SceneFixture().Load();
        f.Step(SceneFixture.Frame);
        Controller.adventureNumber = 11;
        var gc = f.Controller;
        // From this state the first click just starts play: the number stays 11 and no scene load
        // is requested.
        gc.state = GameState.kGameStateNotStarted;

        gc.AdventuresPlayClicked();
        Assert.Equal(GameState.kGameStateStarted, gc.state);
        Assert.Equal(11, Controller.adventureNumber);
        Assert.False(f.Runtime.Scenes.LoadPending);

        // Play has already started, so this click moves 11 to 12 and asks for a scene load.
        gc.AdventuresPlayClicked();
        Assert.Equal(12, Controller.adventureNumber);
        Assert.True(f.Runtime.Scenes.LoadPending);
        gc.AdventuresPlayClicked();
        Assert.Equal(12, Controller.adventureNumber);
    }

    [Fact]
    public void NormalPlayLoadsNoAdventure()
    {
        var f = new SceneFixture().Load();
        f.Step(SceneFixture.Frame);
        // With no adventure chosen, a plain load and one frame leave the target list empty and the
        // parent kind None.
        Assert.Empty(f.Controller.adventuresEnemyTypes);
        Assert.Equal(EnemyType.kEnemyNone, f.Controller.adventuresEnemyParent);
    }
}
