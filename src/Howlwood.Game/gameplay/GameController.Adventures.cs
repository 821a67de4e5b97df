using Howlwood.Game.Data;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Gameplay;

/// <summary>Adventures (kill targets with a completion bonus) and battles (won by a fixed number of AP-earning kills).</summary>
public sealed partial class GameController
{
    public int battleWonCount;
    public int adventuresCompleteBonus;
    public int extraCount;
    public ExtraType adventuresExtra = ExtraType.kExtraNone;
    public EnemyType[] adventuresEnemyTypes = [];
    public int[] adventuresCompleteValues = [];
    public EnemyType adventuresEnemyParent = EnemyType.kEnemyNone;

    public void UpdateBattleWonCount()
    {
        battleWonCount++;
        if (battleWonCount == Controller.battleEnemyCount)
        {
            ShowGameOverItems(-1);
        }
    }

    /// <summary>Counts a defeat against the first matching target. Filled in by the adventures work.</summary>
    public void UpdateAdventuresCount(EnemyType type, ExtraType extra)
    {
    }

    public void BattleWon() => ShowGameOverItems(-1);

    /// <summary>Copies the current adventure's record. Filled in by the adventures work.</summary>
    private void LoadAdventure()
    {
    }
}
