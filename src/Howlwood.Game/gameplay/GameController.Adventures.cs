using System.Globalization;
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

    /// <summary>One more AP-earning defeat in a battle; the third wins it.</summary>
    public void UpdateBattleWonCount()
    {
        battleWonCount++;
        Runtime.Log("battle: " + battleWonCount.ToString(CultureInfo.InvariantCulture) + " of " +
            Controller.battleEnemyCount.ToString(CultureInfo.InvariantCulture) + " defeats" +
            (battleWonCount == Controller.battleEnemyCount ? ", battle won" : ""));
        if (battleWonCount == Controller.battleEnemyCount)
        {
            ShowGameOverItems(-1);
        }
    }

    /// <summary>Counts a defeat against the first target of that kind (and a fitting extra); nothing when none fits.</summary>
    public void UpdateAdventuresCount(EnemyType type, ExtraType extra)
    {
        for (int i = 0; i < adventuresEnemyTypes.Length; i++)
        {
            if (adventuresEnemyTypes[i] == type && (extra == adventuresExtra || adventuresExtra == ExtraType.kExtraCount))
            {
                RegisterAdventure(type, i);
                return;
            }
        }
    }

    /// <summary>Takes one from the target's remaining count (never below 0) and ends the adventure once all are done.</summary>
    public void RegisterAdventure(EnemyType type, int index)
    {
        if (index < 0 || index >= adventuresCompleteValues.Length)
        {
            return;
        }

        if (adventuresCompleteValues[index] > 0)
        {
            adventuresCompleteValues[index]--;
        }

        if (ShouldEndAdventure())
        {
            ShowGameOverItems(3);
        }
    }

    public bool ShouldEndAdventure()
    {
        int remaining = 0;
        for (int i = 0; i < adventuresCompleteValues.Length; i++)
        {
            remaining += adventuresCompleteValues[i];
        }

        return remaining == 0;
    }

    public void BattleWon() => ShowGameOverItems(-1);

    /// <summary>The adventure panel's play button: starts a waiting adventure, else moves on to the next one.</summary>
    public void AdventuresPlayClicked()
    {
        if (state == GameState.kGameStateNotStarted)
        {
            state = GameState.kGameStateStarted;
            return;
        }

        if (Controller.adventureNumber < Controller.maxAdventures)
        {
            Controller.adventureNumber++;
        }

        Runtime.Scenes.ReloadActive();
    }

    /// <summary>Copies the current adventure's record, so counting down never touches the record itself.</summary>
    private void LoadAdventure()
    {
        var r = Controller.GetAdventuresData();
        adventuresCompleteBonus = r.BonusValue;
        adventuresExtra = r.Extra;
        extraCount = r.ExtraCount;
        adventuresCompleteValues = new int[r.KillCount.Count];
        for (int i = 0; i < adventuresCompleteValues.Length; i++)
        {
            adventuresCompleteValues[i] = r.KillCount[i];
        }

        adventuresEnemyTypes = new EnemyType[r.TargetType.Count];
        for (int i = 0; i < adventuresEnemyTypes.Length; i++)
        {
            adventuresEnemyTypes[i] = r.TargetType[i];
        }

        adventuresEnemyParent = adventuresEnemyTypes.Length > 0 ? adventuresEnemyTypes[0] : EnemyType.kEnemyNone;
    }
}
