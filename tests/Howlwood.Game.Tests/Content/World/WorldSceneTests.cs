/*
 * Checks the world part of the gameplay scene after it is built: ground, water, bosses, home
 * bases, caves and the number of renderers. WorldSceneFixture registers a scene whose callback
 * creates the context and calls BuildWorldPart, loads it and ticks once. xUnit makes one fixture
 * for the test class and hands it to a new WorldSceneTests for each test. Because that scene is
 * shared, tests should only read it; a change made by one would be seen by those that run after
 * it. Tests look at it in three ways: by name or tag, through the context's lists and by physics
 * rays.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.World;
using Howlwood.Game.Scenes;

namespace Howlwood.Game.Tests.Content.World;

/// <summary>The world part of the gameplay scene on its own: one build shared by the checks.</summary>
public sealed class WorldSceneFixture
{
    /// <summary>
    /// The order is fixed: the scene must be registered before it is loaded by name, and the load
    /// runs the callback that fills Context. The tick then gives the scene one frame before a test
    /// looks at it.
    /// </summary>
    public WorldSceneFixture()
    {
        Runtime = new Runtime(1, new ManualClock());
        Runtime.Scenes.Register("WorldOnly", s =>
        {
            Context = new GamePlaySceneContext(s);
            GamePlaySceneBuilder.BuildWorldPart(Context);
        });
        Scene = Runtime.Scenes.LoadSceneNow("WorldOnly");
        Runtime.Tick(1f / 60f);
    }

    public Runtime Runtime { get; }

    public Scene Scene { get; }

    /// <summary>
    /// Has no value until the registered callback runs inside LoadSceneNow, which is before the
    /// constructor returns, so tests can use it without a null check.
    /// </summary>
    public GamePlaySceneContext Context { get; private set; } = null!;
}

public sealed class WorldSceneTests : IClassFixture<WorldSceneFixture>
{
    private readonly WorldSceneFixture world;

    public WorldSceneTests(WorldSceneFixture world) => this.world = world;

    [Fact]
    public void TheGroundIsAHeightFieldTaggedTerrain()
    {
        var terrain = world.Scene.Find("Terrain");
        Assert.NotNull(terrain);
        Assert.Equal("Terrain", terrain!.Tag);
        var field = terrain.GetComponent<HeightFieldCollider>();
        Assert.NotNull(field);
        Assert.Same(field, world.Context.Terrain);
        var p = WorldMap.PlayerStart;
        // Compares the collider with the grid it should be built from, to two decimals, so what
        // bodies stand on agrees with what placement code samples.
        Assert.Equal(world.Context.Grid!.Sample(p.X, p.Y), field!.SampleHeight(p.X, p.Y), 2);
    }

    /// <summary>
    /// The first ray starts above the lake and must stop at the surface. The second starts 1.2
    /// below the surface and must reach the ground, so the water must not block a ray from within
    /// the lake.
    /// </summary>
    [Fact]
    public void ARayDownOverALakeHitsSolidWaterAndUnderItTheLakeBed()
    {
        var lake = WorldMap.Lakes[0];
        var top = new Vector3(lake.Center.X, 80f, lake.Center.Y);
        Assert.True(world.Runtime.Physics.Raycast(top, -Vector3.UnitY, out var hit));
        Assert.Equal("Water", hit.GameObject.Tag);
        Assert.False(hit.Collider.IsTrigger);
        Assert.Equal(WorldMap.WaterLevel, hit.Point.Y, 2);

        var under = new Vector3(lake.Center.X, WorldMap.WaterLevel - 1.2f, lake.Center.Y);
        Assert.True(world.Runtime.Physics.Raycast(under, -Vector3.UnitY, out var bed));
        Assert.Equal("Terrain", bed.GameObject.Tag);
    }

    [Fact]
    public void ARayDownOverLandHitsTerrainAtTheGridHeight()
    {
        // The ray starts at 200, the upper limit the map tests allow for ground height, so it
        // cannot begin under the terrain.
        var p = WorldMap.PlayerStart;
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(p.X, 200f, p.Y), -Vector3.UnitY, out var hit));
        Assert.Equal("Terrain", hit.GameObject.Tag);
        Assert.Equal(world.Context.Grid!.Sample(p.X, p.Y), hit.Point.Y, 1);
    }

    [Theory]
    [InlineData("GOATBoss")]
    [InlineData("GIANT_VIPERBoss")]
    [InlineData("HorseBoss")]
    [InlineData("Bear_Polar_LowpolyBig")]
    [InlineData("LIONBoss")]
    [InlineData("CROCODILEBoss")]
    [InlineData("GOATBossSuper")]
    [InlineData("GIANT_VIPERBossSuper")]
    [InlineData("HorseBossSuper")]
    [InlineData("Bear_Polar_LowpolyBigSuper")]
    [InlineData("LIONBossSuper")]
    [InlineData("CROCODILEBossSuper")]
    [InlineData("GreyClan")]
    [InlineData("MountainClan")]
    [InlineData("ShadowClan")]
    [InlineData("ShortHairClan")]
    public void BossAndClanObjectsCarryTheNamesTheirOutcomesNeed(string name)
    {
        var marker = world.Scene.Find(name);
        Assert.NotNull(marker);
        // The marker found by name and the one in the context must be the same object, since a
        // second object with that name would split lookups between two.
        Assert.Same(marker, world.Context.EnemyMarkers[name]);
        Assert.NotNull(marker!.Transform.Parent);
    }

    /// <summary>
    /// The counts follow from the map: 20 logs are four at each of five home bases. Adding a place
    /// of one of these kinds means changing its number here.
    /// </summary>
    [Theory]
    [InlineData("Log", 20)]
    [InlineData("Book", 4)]
    [InlineData("WiseCat", 6)]
    [InlineData("Mushroom", 6)]
    [InlineData("CaveArea", 6)]
    [InlineData("EagleArea", 1)]
    [InlineData("SnakeArea", 1)]
    [InlineData("BoundaryCollider", 4)]
    public void TaggedPlacesAreInTheScene(string tag, int count)
    {
        var tagged = world.Scene.FindAllWithTag(tag);
        Assert.Equal(count, tagged.Count);
        Assert.All(tagged, t => Assert.NotNull(t.GetComponent<Collider>()));
    }

    [Theory]
    [InlineData("Book", true)]
    [InlineData("WiseCat", true)]
    [InlineData("CaveArea", true)]
    [InlineData("EagleArea", true)]
    [InlineData("SnakeArea", true)]
    [InlineData("Log", false)]
    [InlineData("Mushroom", false)]
    [InlineData("BoundaryCollider", false)]
    public void TouchPlacesAreTriggersAndBumpPlacesAreSolid(string tag, bool trigger)
    {
        // A trigger reports contact without stopping a body, while a solid collider blocks it, so
        // a wrong flag would either bar the way to a place or let the wolf walk through it.
        Assert.All(world.Scene.FindAllWithTag(tag), t => Assert.Equal(trigger, t.GetComponent<Collider>()!.IsTrigger));
    }

    [Fact]
    public void HomeBasesHaveABonfireFourLogsAndFourFencePiecesEach()
    {
        // The player's base is put before the clans' so that one loop covers all five.
        var bases = world.Context.ClanHomeBases.Prepend(world.Context.PlayerHomeBase!).ToList();
        Assert.Equal(5, bases.Count);
        foreach (var b in bases)
        {
            Assert.Equal(4, b.Logs.Length);
            Assert.Equal(4, b.Fences.Length);
            Assert.All(b.Logs, l => Assert.Equal("Log", l.Tag));
            Assert.All(b.Fences, f => Assert.NotNull(f.GetComponent<MeshRenderer>()));
            Assert.NotNull(b.Bonfire.GetComponent<MeshRenderer>());
        }

        // Object names count from one and the lists from zero, so index 2 holds ClanBonfire3 and
        // index 1 holds PlayerLog2.
        Assert.Equal("ClanBonfire3", world.Context.ClanHomeBases[2].Bonfire.Name);
        Assert.Equal("PlayerLog2", world.Context.PlayerHomeBase!.Logs[1].Name);
    }

    [Fact]
    public void TasksCarriedByBossesStartHidden()
    {
        foreach (var t in world.Context.Tasks)
        {
            // One equality covers both cases: a task with no revealing boss must be active, and
            // one with a boss must be inactive.
            Assert.Equal(t.Site.RevealedBy == null, t.Task.ActiveSelf);
        }
    }

    [Fact]
    public void TheWorldDrawsWithFewCalls()
    {
        // Everything the world shows at any distance, before the camera culls any of it; the whole trees
        // (drawn near the camera only, one renderer per chunk) and the grass patches that follow the camera
        // are counted on their own.
        var renderers = world.Scene.FindComponents<MeshRenderer>();
        int grass = renderers.Count(r => r.Surface == MeshSurface.Grass);
        // A finite draw distance on a standard surface picks out the near trees. With 169
        // renderers, 9 of them grass and 60 near trees, the other 100 are held to the limit of
        // 150.
        int near = renderers.Count(r => r.Surface == MeshSurface.Standard && float.IsFinite(r.DrawDistance));
        Assert.InRange(renderers.Count - grass - near, 1, 150);
        // One renderer per chunk at most, so the limit grows with the square of ChunksPerSide.
        Assert.InRange(near, 1, WorldMap.ChunksPerSide * WorldMap.ChunksPerSide);
        Assert.InRange(grass, 1, 9);
        Assert.All(WorldGeometry.Instance.ChunkMeshes.Concat(WorldGeometry.Instance.TreeMeshes), m => Assert.True(m.Positions.Length <= MeshBuilder.MaxVertices));
    }

    [Fact]
    public void CaveMouthsAreTriggersAtBothEndsOfEachCave()
    {
        Assert.Equal(WorldMap.Caves.Length, world.Context.Caves.Count);
        foreach (var cave in world.Context.Caves)
        {
            var a = cave.Mouths[0].Transform.Position;
            var b = cave.Mouths[1].Transform.Position;
            // The distance check makes sure the two mouths are apart, as they would also carry the
            // right tag if both were placed at one end.
            Assert.True(Vector3.Distance(a, b) > 20f);
            Assert.All(cave.Mouths, m => Assert.Equal("CaveArea", m.Tag));
            Assert.Equal(3, cave.Fog.Length);
        }
    }
}
