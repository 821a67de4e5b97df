using System.Numerics;

namespace Howlwood.Game.Navigation;

/// <summary>What sort of named place a region is.</summary>
public enum MapRegionKind
{
    Lake,
    Hill,
    Forest,
    Cave,
    HomeBase,
    Den,
}

/// <summary>A named round region of the world: the wolf is in it within <see cref="Radius"/> of its centre.</summary>
public sealed record MapRegion(string Name, MapRegionKind Kind, Vector2 Centre, float Radius)
{
    public bool Contains(Vector2 p, float margin = 0f) => Vector2.DistanceSquared(p, Centre) <= (Radius + margin) * (Radius + margin);
}
