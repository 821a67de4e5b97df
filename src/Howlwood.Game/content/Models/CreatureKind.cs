namespace Howlwood.Game.Content.Models;

/// <summary>The kinds of creature the world has models for.</summary>
public enum CreatureKind
{
    Wolf,
    Goat,
    Snake,
    Horse,
    Bear,
    Lion,
    Eagle,
    Rabbit,
    Fish,
    Croc,
}

/// <summary>Ordinary animal, boss, or super boss: bosses are larger and wear their own colours.</summary>
public enum CreatureRole
{
    Normal,
    Boss,
    SuperBoss,
}
