using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.World;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;

namespace Howlwood.Game.Navigation;

/// <summary>
/// What the maps need from the progress model (mates found, bosses, super bosses and clans defeated), read from
/// the store in one go and kept, so drawing the maps every frame does not read the store dozens of times.
/// </summary>
public sealed class MapProgress
{
    private readonly bool[] mateFound = new bool[WorldMap.Mates.Length + 1];
    private readonly bool[] bossDefeated = new bool[WorldMap.Bosses.Length];
    private readonly bool[] superBossDefeated = new bool[WorldMap.SuperBosses.Length];
    private readonly bool[] clanDefeated = new bool[WorldMap.RivalClans.Length];

    public void Refresh()
    {
        for (int n = 1; n < mateFound.Length; n++)
        {
            mateFound[n] = Controller.IsFamilyMemberUnlocked(n);
        }

        for (int i = 0; i < bossDefeated.Length; i++)
        {
            bossDefeated[i] = Enemy.IsRecordedDefeated(WorldMap.Bosses[i].EnemyName);
        }

        for (int i = 0; i < superBossDefeated.Length; i++)
        {
            superBossDefeated[i] = IsSuperBossDefeated(WorldMap.SuperBosses[i].Kind);
        }

        for (int i = 0; i < clanDefeated.Length; i++)
        {
            clanDefeated[i] = Controller.IsEnemyClanKilled(WorldMap.RivalClans[i].ClanNumber);
        }
    }

    public bool IsMateFound(int number) => number > 0 && number < mateFound.Length && mateFound[number];

    public bool IsBossDefeated(int index) => bossDefeated[index];

    public bool IsSuperBossDefeated(int index) => superBossDefeated[index];

    public bool IsClanDefeated(int index) => clanDefeated[index];

    /// <summary>Whether the boss, super boss or clan leader of this object name is on record as defeated.</summary>
    public bool IsDefeated(string enemyName)
    {
        for (int i = 0; i < bossDefeated.Length; i++)
        {
            if (WorldMap.Bosses[i].EnemyName == enemyName)
            {
                return bossDefeated[i];
            }
        }

        for (int i = 0; i < superBossDefeated.Length; i++)
        {
            if (WorldMap.SuperBosses[i].EnemyName == enemyName)
            {
                return superBossDefeated[i];
            }
        }

        for (int i = 0; i < clanDefeated.Length; i++)
        {
            if (WorldMap.RivalClans[i].LeaderName == enemyName)
            {
                return clanDefeated[i];
            }
        }

        return false;
    }

    private static bool IsSuperBossDefeated(CreatureKind kind) => kind switch
    {
        CreatureKind.Goat => Controller.IsGoatSuperBossUnlocked(),
        CreatureKind.Snake => Controller.IsSnakeSuperBossUnlocked(),
        CreatureKind.Wolf => Controller.IsWolfSuperBossUnlocked(),
        CreatureKind.Bear => Controller.IsBearSuperBossUnlocked(),
        CreatureKind.Lion => Controller.IsLionSuperBossUnlocked(),
        CreatureKind.Croc => Controller.IsCrocSuperBossUnlocked(),
        _ => false,
    };
}
