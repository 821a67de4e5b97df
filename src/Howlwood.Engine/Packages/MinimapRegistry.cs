using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Packages;

/// <summary>What the map draws: the listed icons and markers, around <see cref="Target"/>. Reached as <c>runtime.Minimap</c>.</summary>
public sealed class MinimapRegistry
{
    private readonly List<MinimapItem> items = new();
    private readonly List<MinimapMarker> markers = new();

    internal MinimapRegistry()
    {
    }

    /// <summary>Items with an icon on enabled components of active objects (check <see cref="MinimapItem.Shown"/> too).</summary>
    public LiveList<MinimapItem> Items => new(items);

    /// <summary>Markers that are switched on.</summary>
    public LiveList<MinimapMarker> Markers => new(markers);

    /// <summary>The object the small map centres on and turns with (the player).</summary>
    public Transform? Target { get; set; }

    internal void Add(MinimapItem item) => items.Add(item);

    internal void Remove(MinimapItem item) => items.Remove(item);

    internal void Add(MinimapMarker marker) => markers.Add(marker);

    internal void Remove(MinimapMarker marker) => markers.Remove(marker);
}
