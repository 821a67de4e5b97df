/*
 * Tests PlaceNameWatcher on two small hand-made regions, then checks the region list built from
 * the world map. The watcher keeps state between Update calls, so the order of positions in each
 * test matters: the first call only records where the wolf is, and later ones raise Entered when
 * it comes into a region.
 */
using System.Numerics;
using Howlwood.Game.Content.World;
using Howlwood.Game.Navigation;

namespace Howlwood.Game.Tests.Navigation;

/// <summary>Named regions from the world map and the names raised on entering them.</summary>
public sealed class PlaceNameTests
{
    /// <summary>
    /// On the line y = 100 the lake covers x from 50 to 150 and the wood 120 to 200, so they
    /// overlap between 120 and 150.
    /// </summary>
    private static readonly MapRegion Lake = new("Mirror Lake", MapRegionKind.Lake, new Vector2(100f, 100f), 50f);
    private static readonly MapRegion Wood = new("Oak Wood", MapRegionKind.Forest, new Vector2(160f, 100f), 40f);

    [Fact]
    public void EnteringARegionRaisesItsNameOnceAndAgainOnlyAfterLeaving()
    {
        var watcher = new PlaceNameWatcher([Lake, Wood]);
        var raised = new List<string>();
        watcher.Entered += r => raised.Add(r.Name);

        // The first position lies outside both regions, so the step to x = 60 counts as an entry.
        watcher.Update(new Vector2(0f, 100f));
        watcher.Update(new Vector2(60f, 100f));
        watcher.Update(new Vector2(80f, 100f));
        Assert.Equal(["Mirror Lake"], raised);

        // Into the wood where it overlaps the lake: only the wood's name is new.
        watcher.Update(new Vector2(130f, 100f));
        Assert.Equal(["Mirror Lake", "Oak Wood"], raised);

        // Just past the shore and back: still the same visit.
        watcher.Update(new Vector2(47f, 100f));
        // x = 47 is only 3 units past the shore at 50, too little to end the visit.
        watcher.Update(new Vector2(60f, 100f));
        Assert.Equal(2, raised.Count);

        // Well out and back in: a new entry.
        watcher.Update(new Vector2(20f, 100f));
        // x = 20 is 30 units past the shore, which ends the visit and lets the name be raised
        // again.
        watcher.Update(new Vector2(60f, 100f));
        Assert.Equal(["Mirror Lake", "Oak Wood", "Mirror Lake"], raised);
    }

    [Fact]
    public void WhereTheWolfStartsIsNotAnnounced()
    {
        var watcher = new PlaceNameWatcher([Lake]);
        int raised = 0;
        watcher.Entered += _ => raised++;
        watcher.Update(new Vector2(100f, 100f));
        watcher.Update(new Vector2(101f, 100f));
        Assert.Equal(0, raised);
        // The watcher knows the wolf is inside although it raised nothing.
        Assert.True(watcher.IsInside(Lake));
    }

    [Fact]
    public void TheWorldMapNamesItsLakesHillsWoodsCavesHomesAndDens()
    {
        var names = WorldRegions.Regions.Select(r => r.Name).ToList();
        Assert.Contains("Mirror Lake", names);
        Assert.Contains("Eagle Ridge", names);
        Assert.Contains("Oak Wood", names);
        Assert.Contains("Wolf Hill Cave", names);
        Assert.Contains("Home Base", names);
        Assert.Contains("Brimstone's Home Base", names);
        Assert.Contains("Grommits Den", names);
        // Names must be unique across the kinds of region.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(WorldMap.Lakes.Length, WorldRegions.Regions.Count(r => r.Kind == MapRegionKind.Lake));
        // The extra one is the player's own home.
        Assert.Equal(WorldMap.ClanHomes.Length + 1, WorldRegions.Regions.Count(r => r.Kind == MapRegionKind.HomeBase));
        Assert.Equal(WorldMap.RivalClans.Length, WorldRegions.Regions.Count(r => r.Kind == MapRegionKind.Den));
    }
}
