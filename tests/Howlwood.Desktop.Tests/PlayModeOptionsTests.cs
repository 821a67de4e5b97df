/*
 * Checks how HostOptions.Parse turns the play-mode switches into a game type, an enemy and an
 * adventure number, and which combinations it refuses. The tests call the parser directly, so no
 * game is started.
 */
using Howlwood.Desktop;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Desktop.Tests;

public sealed class PlayModeOptionsTests
{
    [Fact]
    public void BattleAndAdventureAreChosenOnTheCommandLine()
    {
        var battle = HostOptions.Parse(["--game-type", "battles", "--battle", "goat"]);
        Assert.Equal(GameType.kGameTypeBattles, battle.GameType);
        Assert.Equal(EnemyType.kEnemyGoat, battle.Battle);

        var adventure = HostOptions.Parse(["--game-type=adventures", "--adventure=12"]);
        Assert.Equal(GameType.kGameTypeAdventures, adventure.GameType);
        Assert.Equal(12, adventure.Adventure);

        Assert.Equal(GameType.kGameTypeNormal, HostOptions.Parse([]).GameType);
    }

    /// <summary>
    /// A battle needs both its mode and a known enemy, so either switch alone is refused, as is an
    /// adventure number without its mode or beside a battle.
    /// </summary>
    [Theory]
    [InlineData("--game-type", "battles")]
    [InlineData("--battle", "goat")]
    [InlineData("--game-type", "battles", "--battle", "dragon")]
    [InlineData("--game-type", "arena")]
    [InlineData("--adventure", "13")]
    [InlineData("--adventure", "-1")]
    [InlineData("--adventure", "3")]
    [InlineData("--game-type", "battles", "--battle", "goat", "--adventure", "3")]
    public void BadPlayModesAreUsageErrors(params string[] args)
    {
        var ex = Assert.Throws<HostException>(() => HostOptions.Parse(args));
        Assert.Equal(ExitCodes.Usage, ex.ExitCode);
    }
}
