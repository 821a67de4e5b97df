using Howlwood.Game.Content.Kinds;

namespace Howlwood.Game.Data;

/// <summary>
/// The vocabulary every part of the game shares. Values are stored and compared as numbers; the names of
/// <see cref="LogOwner"/> and <see cref="BookType"/> members are spelled into saved keys, so no member may be renamed.
/// </summary>
public static class Constants
{
    public const bool canAttack = true;
    public const bool hideSavers = false;

    public enum Quality
    {
        kQualityHigh = 0,
        kQualityMedium = 1,
        kQualityLow = 2,
    }

    public enum PlayerState
    {
        kPlayerIdle = 0,
        kPlayerWalking = 1,
        kPlayerRunning = 2,
        kPlayerJumpingUp = 3,
        kPlayerJumpingDown = 4,
        kPlayerAttacking = 5,
        kPlayerTakingDamage = 6,
        kPlayerDead = 7,
    }

    public enum EnemyType
    {
        kEnemyNone = 0,
        kEnemyGoat = 1,
        kEnemySnake = 2,
        kEnemyHorse = 3,
        kEnemyBear = 4,
        kEnemyLion = 5,
        kEnemyEagle = 6,
        kEnemyRabbit = 7,
        kEnemyFish = 8,
        kEnemyCroc = 9,
        kEnemyClan = 10,
    }

    public enum EnemyState
    {
        kEnemyFree = 0,
        kEnemyIdle = 1,
        kEnemyRunning = 2,
        kEnemyDead = 3,
        kEnemyChangingDirection = 4,
        kEnemyAttacking = 5,
        kEnemeyChangingForcedDirection = 6,
    }

    public enum FamilyMemberState
    {
        kFamilyMemberIdle = 0,
        kFamilyMemberRunning = 1,
        kFamilyMemberDead = 2,
        kFamilyMemberAttacking = 3,
        kFamilyMemberRunningBack = 4,
        kFamilyMemberFree = 5,
        kFamilyMemberChangingDirection = 6,
    }

    public enum GameType
    {
        kGameTypeNormal = 0,
        kGameTypeAdventures = 1,
        kGameTypeBattles = 2,
    }

    public enum AdventuresPanelType
    {
        kAdventuresPanelStart = 0,
        kAdventuresPanelFailed = 1,
        kAdventuresPanelCompleted = 2,
    }

    public enum GameState
    {
        kGameStateNotStarted = 0,
        kGameStateStarted = 1,
        kGameStatePaused = 2,
        kGameStateEnded = 3,
        kGameStateWaiting = 4,
    }

    public enum ExtraType
    {
        kExtraNone = 0,
        kExtraMate = 1,
        kExtraSpecialLion = 2,
        kExtraBabyElephant = 3,
        kExtraBabyWarthog = 4,
        kExtraCount = 5,
    }

    public enum CameraState
    {
        kCameraStarting = 0,
        kCameraBack = 1,
        kCameraTop = 2,
        kCameraRotating = 3,
    }

    public enum EnemyTriggerType
    {
        kEnemyTriggerSmall = 0,
        kEnemyTriggerBig = 1,
    }

    public enum HelpState
    {
        kHelpNoFamily = 0,
        kHelpNoEnemy = 1,
        kHelpOn = 2,
    }

    public enum LogOwner
    {
        kOwnerNone = 0,
        kOwnerPlayer = 1,
        kOwnerPlayerMate = 2,
    }

    public enum BookType
    {
        kBookLightning = 0,
        kBookLight = 1,
        kBookNature = 2,
        kBookEarth = 3,
    }

    public enum BossType
    {
        kBossNormal = 0,
        kBossSuper = 1,
    }

    /// <summary>The tag of an enemy kind, from its kind row; type 3 is tagged "Wolf" and the clan "Eagle", as the scenes have them; "" for none.</summary>
    public static string GetEnemyTag(EnemyType type) => KindTable.TagOf(type);

    /// <summary>The type number an enemy of this kind carries, from its kind row; 0 for the clan and anything out of range.</summary>
    public static int GetEnemyTypeNumber(EnemyType type) => KindTable.TypeNumberOf(type);
}
