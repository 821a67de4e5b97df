using System.Numerics;

namespace Howlwood.Engine.Input;

/// <summary>
/// What a joystick event carries: the stick's scaled <see cref="Value"/> (axes times the joystick's speed
/// settings) and its raw <see cref="Axis"/> (x right, y forward, each -1..1).
/// </summary>
public readonly record struct JoystickMove(Vector2 Value, Vector2 Axis);
