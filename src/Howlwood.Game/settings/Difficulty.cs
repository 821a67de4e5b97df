namespace Howlwood.Game.Settings;

/// <summary>How hard the world bites. Only the damage the wolf takes changes; Normal is the game as designed.</summary>
public enum Difficulty
{
    Relaxed = 0,
    Normal = 1,
    Hard = 2,
}
