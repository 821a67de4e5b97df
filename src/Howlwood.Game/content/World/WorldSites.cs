using System.Numerics;
using Howlwood.Game.Content.Models;

namespace Howlwood.Game.Content.World;

/// <summary>A lake: round basin whose bed lies below the water level, with a water surface over it.</summary>
public sealed record LakeSite(string Name, Vector2 Center, float Radius, float Depth);

/// <summary>A hill or mountain: a smooth bump, optionally with a flat top.</summary>
public sealed record HillSite(string Name, Vector2 Center, float Radius, float Height);

public enum ForestKind
{
    Pine,
    Broadleaf,
    Mixed,
}

/// <summary>A wood: trees scattered densely inside the radius.</summary>
public sealed record ForestSite(string Name, Vector2 Center, float Radius, ForestKind Kind, float TreesPer1000SquareUnits);

/// <summary>A cave: a rock tunnel along <see cref="YawDegrees"/> with a mouth (and its trigger) at each end.</summary>
public sealed record CaveSite(string Name, Vector2 Center, float YawDegrees, float Length, float Width, float Height);

/// <summary>A home base: a bonfire with four logs around it and four fence pieces (one per side) that the logs build.</summary>
public sealed record HomeBaseSite(string Name, Vector2 Center, float YawDegrees);

/// <summary>A boss, super boss or rival clan: its scene group, the enemy object's name and where it stands.</summary>
public sealed record EnemyGroupSite(string GroupName, string EnemyName, CreatureKind Kind, Vector2 Position, bool OnWater = false);

/// <summary>A rival clan's camp: the leader (whose death defeats the clan) and its pack around it.</summary>
public sealed record RivalClanSite(string GroupName, string LeaderName, int ClanNumber, Vector2 Position, int PackSize);

/// <summary>One of the four books, by the textual name of its book type.</summary>
public sealed record BookSite(string BookType, Vector2 Position, string Text);

/// <summary>A task object: a whole task (mini -1) or one mini task of a task; optionally revealed by the death of a named enemy.</summary>
public sealed record TaskSite(int TaskNumber, int MiniTaskNumber, int MaxMiniTasks, Vector2 Position, string Text, int Reward = 1000, string? RevealedBy = null);

/// <summary>A trigger area (eagles or snakes gather there).</summary>
public sealed record AreaSite(string Name, Vector2 Center, float Radius);

/// <summary>A spawn place: a group of enemies that set on the player together when it comes near.</summary>
public sealed record SpawnSite(string Name, Vector2 Position, CreatureKind SmallKind, int SmallCount, CreatureKind BigKind, float TriggerRadius);

/// <summary>A clan mate of the player's own clan: where it waits to be found and the home spot it lives at after.</summary>
public sealed record MateSite(int FamilyNumber, Vector2 WaitingSpot, Vector2 HomeSpot);
