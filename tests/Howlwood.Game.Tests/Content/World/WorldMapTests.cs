/*
 * Checks the map's data against the terrain it is meant to sit on: lakes and river under water,
 * named places dry and inside the boundary, and names and task numbers consistent. Most tests
 * sample the shared TerrainGrid and compare with WorldMap.WaterLevel. Map positions are Vector2
 * values whose Y is world Z, which is why p.Y is passed as the second sampling coordinate. Failure
 * messages name the place, so a bad map edit can be traced.
 */
using System.Numerics;
using Howlwood.Game.Content.World;

namespace Howlwood.Game.Tests.Content.World;

public sealed class WorldMapTests
{
    [Fact]
    public void TerrainHeightIsFiniteEverywhereAndWithinSaneLimits()
    {
        var grid = TerrainGrid.Instance;
        Assert.True(grid.Count * WorldMap.CellSize >= 1000f);
        foreach (float h in grid.Heights)
        {
            Assert.True(float.IsFinite(h));
            Assert.InRange(h, -20f, 200f);
        }

        // Off-grid samples clamp to the edge rather than failing.
        Assert.True(float.IsFinite(grid.Sample(1e6f, -1e6f)));
    }

    [Fact]
    public void GridSamplingMatchesTheExactHeightAtVertices()
    {
        var grid = TerrainGrid.Instance;
        // The two multipliers spread fifty vertices over the grid without randomness, so a failure
        // repeats. At k = 2 the indices are 74 and 182 before the remainder wraps them into range.
        for (int k = 0; k < 50; k++)
        {
            int i = (k * 37) % grid.Count, j = (k * 91) % grid.Count;
            var v = grid.Vertex(i, j);
            Assert.Equal(WorldTerrain.Height(v.X, v.Z), grid.Sample(v.X, v.Z), 3);
        }
    }

    [Fact]
    public void LakeBedsLieBelowTheWaterLevel()
    {
        var grid = TerrainGrid.Instance;
        foreach (var lake in WorldMap.Lakes)
        {
            // Walks 24 directions, 15 degrees apart, at the centre, 0.4 and 0.8 of the radius.
            // With k = 6 the direction is (0, 1). The outer fifth is not sampled, which leaves
            // room for the bed to rise to the shore.
            for (int k = 0; k < 24; k++)
            {
                float a = MathF.Tau * k / 24f;
                foreach (float f in new[] { 0f, 0.4f, 0.8f })
                {
                    var p = lake.Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * lake.Radius * f;
                    Assert.True(grid.Sample(p.X, p.Y) < WorldMap.WaterLevel - 0.5f, $"{lake.Name} bed at {p} is not under water");
                }
            }
        }
    }

    [Fact]
    public void TheRiverBedLiesBelowTheWaterLevelAlongItsCourse()
    {
        var grid = TerrainGrid.Instance;
        var river = WorldMap.River;
        for (int i = 0; i + 1 < river.Length; i++)
        {
            // Samples eleven points per stretch, both ends included, so a hump between two course
            // points is found as well as one at a bend.
            for (int k = 0; k <= 10; k++)
            {
                var p = Vector2.Lerp(river[i], river[i + 1], k / 10f);
                Assert.True(grid.Sample(p.X, p.Y) < WorldMap.WaterLevel - 0.3f, $"river bed at {p} is dry");
            }
        }
    }

    [Fact]
    public void EveryNamedPlaceLiesWithinTheBoundary()
    {
        foreach (var (name, p) in WorldMap.NamedPlaces())
        {
            // Each axis is tested alone because the boundary is a square; a distance from the
            // centre would wrongly reject places near its corners.
            Assert.True(MathF.Abs(p.X) < WorldMap.BoundaryHalf - 5f && MathF.Abs(p.Y) < WorldMap.BoundaryHalf - 5f, $"{name} at {p} is outside");
        }
    }

    [Fact]
    public void LandPlacesAreDryAndWaterBossesStandOnWater()
    {
        var grid = TerrainGrid.Instance;
        // Collects the names excused from the dry-land check. It must be filled from both bosses
        // and lakes before the last loop, and it matches by exact name, so these names have to
        // equal the ones NamedPlaces gives.
        var water = new HashSet<string>();
        foreach (var b in WorldMap.Bosses.Concat(WorldMap.SuperBosses))
        {
            if (b.OnWater)
            {
                water.Add(b.EnemyName);
                Assert.True(WorldTerrain.IsWater(b.Position), $"{b.EnemyName} should be on a lake");
            }
        }

        foreach (var lake in WorldMap.Lakes)
        {
            water.Add(lake.Name);
        }

        foreach (var (name, p) in WorldMap.NamedPlaces())
        {
            if (!water.Contains(name))
            {
                Assert.True(grid.Sample(p.X, p.Y) > WorldMap.WaterLevel + 1f, $"{name} at {p} is under water");
            }
        }
    }

    [Fact]
    public void NoSuperBossLivesInTheLakeNearestHome()
    {
        // The first lake a new player is sent to drink at.
        var home = WorldMap.PlayerHome.Center;
        // Nearest is judged by distance to the lake's centre, not to its shore, so a large lake
        // with a closer bank can lose to a small one.
        var nearest = WorldMap.Lakes.MinBy(l => Vector2.Distance(l.Center, home))!;
        foreach (var b in WorldMap.SuperBosses)
        {
            // The margin is counted from the shore: for a lake of radius 50 the boss must be more
            // than 80 from its centre.
            Assert.True(Vector2.Distance(b.Position, nearest.Center) > nearest.Radius + 30f,
                $"{b.EnemyName} at {b.Position} lives at {nearest.Name}");
        }
    }

    [Fact]
    public void NamedPlacesHaveUniqueNames()
    {
        var names = WorldMap.NamedPlaces().Select(p => p.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void EachBookSitsInItsOwnFarCorner()
    {
        // The pair of signs names the quadrant: (700, -700) gives (1, -1). Four distinct pairs
        // mean that no quadrant is left without a book.
        var corners = WorldMap.Books.Select(b => (Math.Sign(b.Position.X), Math.Sign(b.Position.Y))).Distinct().Count();
        Assert.Equal(4, corners);
        Assert.All(WorldMap.Books, b => Assert.True(b.Position.Length() > 600f));
    }

    [Fact]
    public void TasksWithMiniTasksListEveryMiniTaskOnce()
    {
        // Sorted numbers must equal 1 to the maximum exactly, so a gap, a repeat or an extra
        // fails: with a maximum of 3, the numbers 1, 2, 2 do not pass. The maximum is read from
        // the group's first entry.
        foreach (var group in WorldMap.Tasks.Where(t => t.MiniTaskNumber > 0).GroupBy(t => t.TaskNumber))
        {
            int max = group.First().MaxMiniTasks;
            Assert.Equal(Enumerable.Range(1, max), group.Select(t => t.MiniTaskNumber).OrderBy(n => n));
        }

        // A negative mini-task number marks a task without parts, and such a task may appear just
        // once per task number.
        var whole = WorldMap.Tasks.Where(t => t.MiniTaskNumber < 0).Select(t => t.TaskNumber).ToList();
        Assert.Equal(whole.Count, whole.Distinct().Count());
    }
}
