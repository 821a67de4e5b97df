using System.Numerics;

namespace Howlwood.Game.Navigation;

/// <summary>
/// The one marker the player places on the map. A click sets it; a click on it again takes it away; the wolf
/// reaching it takes it away too, so a reached marker never lingers on the compass.
/// </summary>
public sealed class Waypoint
{
    /// <summary>How near the wolf must come, in world units, for the marker to count as reached.</summary>
    public float ReachRadius { get; set; } = 8f;

    public bool IsSet { get; private set; }

    /// <summary>World x and z of the marker (meaningful while <see cref="IsSet"/>).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Raised on every set, move and clear.</summary>
    public event Action? Changed;

    /// <summary>Raised when the wolf reaches the marker, just before it clears.</summary>
    public event Action? Reached;

    public void Set(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            return;
        }

        Position = position;
        IsSet = true;
        Changed?.Invoke();
    }

    public void Clear()
    {
        if (IsSet)
        {
            IsSet = false;
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// A click on the map at <paramref name="world"/>: clears the marker when the click lands within
    /// <paramref name="hitRadius"/> world units of it, else puts the marker there. True when a marker is set after.
    /// </summary>
    public bool Toggle(Vector2 world, float hitRadius)
    {
        if (IsSet && Vector2.Distance(world, Position) <= hitRadius)
        {
            Clear();
            return false;
        }

        Set(world);
        return IsSet;
    }

    /// <summary>Clears the marker when <paramref name="wolf"/> (x, z) is within reach of it; true when it did.</summary>
    public bool CheckReached(Vector2 wolf)
    {
        if (!IsSet || Vector2.Distance(wolf, Position) > ReachRadius)
        {
            return false;
        }

        Reached?.Invoke();
        Clear();
        return true;
    }
}
