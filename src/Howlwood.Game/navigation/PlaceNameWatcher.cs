using System.Numerics;

namespace Howlwood.Game.Navigation;

/// <summary>
/// Tells when the wolf walks into a named region: each entry raises the name once. The wolf has to go a little
/// past the edge (<see cref="LeaveMargin"/>) before the region counts as left, so pacing along a shore does not
/// repeat the name. Where the wolf stands when watching begins counts as already entered.
/// </summary>
public sealed class PlaceNameWatcher
{
    private readonly IReadOnlyList<MapRegion> regions;
    private readonly bool[] inside;
    private bool started;

    public PlaceNameWatcher(IReadOnlyList<MapRegion> regions)
    {
        this.regions = regions;
        inside = new bool[regions.Count];
    }

    /// <summary>World units beyond a region's edge that the wolf must reach for it to count as left.</summary>
    public float LeaveMargin { get; set; } = 6f;

    /// <summary>Raised with each region the wolf has just entered.</summary>
    public event Action<MapRegion>? Entered;

    public bool IsInside(MapRegion region)
    {
        for (int i = 0; i < regions.Count; i++)
        {
            if (ReferenceEquals(regions[i], region))
            {
                return inside[i];
            }
        }

        return false;
    }

    /// <summary>Checks the wolf's position (x, z); raises <see cref="Entered"/> for each region just entered.</summary>
    public void Update(Vector2 wolf)
    {
        for (int i = 0; i < regions.Count; i++)
        {
            var r = regions[i];
            if (inside[i])
            {
                inside[i] = r.Contains(wolf, LeaveMargin);
            }
            else if (r.Contains(wolf))
            {
                inside[i] = true;
                if (started)
                {
                    Entered?.Invoke(r);
                }
            }
        }

        started = true;
    }

    /// <summary>Forgets where the wolf was: the next update counts as the first.</summary>
    public void Reset()
    {
        Array.Clear(inside);
        started = false;
    }
}
