using System.Numerics;

namespace Howlwood.Engine.Input;

/// <summary>One finger (or the held mouse) as the game sees it this frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
