namespace Howlwood.Game.Gameplay;

/// <summary>Rival clans, bosses and super bosses: which groups the world holds and when new ones come.</summary>
public sealed partial class GameController
{
    /// <summary>Runs 0.25 s after the scene starts. Filled in by the clans and bosses work.</summary>
    public void SetEnemyClansAndSuperBosses()
    {
    }
}
