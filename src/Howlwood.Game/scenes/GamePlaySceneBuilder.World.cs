using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.World;
using Howlwood.Game.Data;
using Howlwood.Game.Scenery;

namespace Howlwood.Game.Scenes;

public static partial class GamePlaySceneBuilder
{
    /// <summary>Colours of the four books' covers, by book type name.</summary>
    private static readonly Dictionary<string, Color> BookCovers = new()
    {
        ["kBookLightning"] = new Color(70, 90, 220),
        ["kBookLight"] = new Color(240, 200, 60),
        ["kBookNature"] = new Color(60, 170, 70),
        ["kBookEarth"] = new Color(150, 90, 40),
    };

    static partial void BuildWorld(GamePlaySceneContext ctx)
    {
        var scene = ctx.Scene;
        var geometry = WorldGeometry.Instance;
        var grid = geometry.Grid;
        ctx.Grid = grid;
        var root = scene.Create("World");
        ctx.WorldRoot = root;

        var sun = scene.Create("Sun", root.Transform).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = LightShadows.Soft;
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        ctx.Sun = sun;

        BuildTerrain(ctx, root, geometry);
        BuildWater(ctx, root, geometry);
        BuildObstacles(root, geometry);
        ctx.TreeCrowns = geometry.TreeCrowns;
        BuildBoundary(ctx, root);
        BuildCaves(ctx, root, grid);
        BuildHomeBases(ctx, root, grid);
        BuildCollectibles(ctx, root, grid);
        BuildAreas(ctx, root, grid);
        BuildEnemyPlaces(ctx, root, grid);
        BuildMatePlaces(ctx, root, grid);

        var start = scene.Create("PlayerStart", root.Transform);
        start.Transform.SetPositionAndRotation(grid.Ground(WorldMap.PlayerStart), MathUtil.Euler(0f, WorldMap.PlayerStartYaw, 0f));
        ctx.PlayerStart = start;
    }

    /// <summary>The world part alone, for tools and checks that need the ground without the game.</summary>
    internal static void BuildWorldPart(GamePlaySceneContext ctx) => BuildWorld(ctx);

    // --- private helpers -----------------------------------------------------------------------

    private static void BuildTerrain(GamePlaySceneContext ctx, GameObject root, WorldGeometry geometry)
    {
        var terrain = ctx.Scene.Create("Terrain", root.Transform);
        terrain.Tag = "Terrain";
        var field = terrain.AddComponent<HeightFieldCollider>();
        var grid = geometry.Grid;
        field.SetHeights(grid.Heights, grid.Count, grid.Count, TerrainGrid.CellSize, TerrainGrid.Origin);
        ctx.Terrain = field;
        foreach (var mesh in geometry.ChunkMeshes)
        {
            var chunk = ctx.Scene.Create(mesh.Name, terrain.Transform);
            chunk.Tag = "Terrain";
            var ground = chunk.AddComponent<MeshRenderer>();
            ground.Mesh = mesh;
            ground.CatchesSnow = true;
        }

        // The trees whole, near the camera only: the chunks carry their far cards.
        foreach (var mesh in geometry.TreeMeshes)
        {
            var trees = ctx.Scene.Create(mesh.Name, terrain.Transform);
            var r = trees.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.DrawDistance = WorldGeometry.TreeDetailDistance;
            r.CatchesSnow = true;
        }
    }

    private static void BuildWater(GamePlaySceneContext ctx, GameObject root, WorldGeometry geometry)
    {
        var waterRoot = ctx.Scene.Create("Water", root.Transform);
        float level = WorldMap.WaterLevel;
        foreach (var lake in WorldMap.Lakes)
        {
            // The surface is solid: animals and the wolf swim on it; the lake bed below is terrain.
            var surface = ctx.Scene.Create(lake.Name, waterRoot.Transform);
            surface.Tag = "Water";
            surface.Layer = Layers.Water;
            surface.Transform.Position = new Vector3(lake.Center.X, level - 0.5f, lake.Center.Y);
            var box = surface.AddComponent<BoxCollider>();
            box.Size = new Vector3(lake.Radius * 2.1f, 1f, lake.Radius * 2.1f);
            ctx.WaterBodies.Add(surface);
        }

        var river = WorldMap.River;
        var riverRoot = ctx.Scene.Create("River", waterRoot.Transform);
        riverRoot.Tag = "Water";
        riverRoot.Layer = Layers.Water;
        for (int i = 0; i + 1 < river.Length; i++)
        {
            var a = river[i];
            var d = river[i + 1] - a;
            var seg = ctx.Scene.Create("RiverSegment" + (i + 1), riverRoot.Transform);
            seg.Tag = "Water";
            seg.Layer = Layers.Water;
            var mid = a + d * 0.5f;
            seg.Transform.SetPositionAndRotation(new Vector3(mid.X, level - 0.5f, mid.Y), MathUtil.Euler(0f, MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg, 0f));
            var box = seg.AddComponent<BoxCollider>();
            // Wider than the river: the channel is wider than its width at the waterline, and a surface that
            // stopped short would stand as a step at the shore. Under the banks it is buried and does nothing.
            box.Size = new Vector3(WorldMap.RiverWidth * 1.6f, 1f, d.Length() + WorldMap.RiverWidth * 0.5f);
            ctx.WaterBodies.Add(seg);
        }

        // The surface mesh is in world coordinates: its renderer sits at the origin.
        var visual = ctx.Scene.Create("WaterSurface", waterRoot.Transform);
        visual.Tag = "Water";
        var surfaceRenderer = visual.AddComponent<MeshRenderer>();
        surfaceRenderer.Mesh = geometry.WaterMesh;
        surfaceRenderer.Surface = MeshSurface.Water;
        surfaceRenderer.CastShadows = false;

        ctx.Scene.Create("Grass", root.Transform).AddComponent<GrassAroundCamera>();
    }

    private static void BuildObstacles(GameObject root, WorldGeometry geometry)
    {
        var scene = root.Scene;
        var trees = scene.Create("TreeTrunks", root.Transform);
        foreach (var (basePos, height) in geometry.TreeTrunks)
        {
            var trunk = scene.Create("Tree", trees.Transform);
            trunk.Transform.Position = basePos;
            var box = trunk.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.9f, height, 0.9f);
            box.Center = new Vector3(0f, height * 0.5f, 0f);
        }

        var rocks = scene.Create("Boulders", root.Transform);
        foreach (var (center, size, yaw) in geometry.Boulders)
        {
            var rock = scene.Create("Boulder", rocks.Transform);
            rock.Transform.SetPositionAndRotation(center, MathUtil.Euler(0f, yaw, 0f));
            rock.AddComponent<BoxCollider>().Size = size;
        }
    }

    private static void BuildBoundary(GamePlaySceneContext ctx, GameObject root)
    {
        var boundary = ctx.Scene.Create("Boundary", root.Transform);
        float b = WorldMap.BoundaryHalf;
        const float thick = 20f, tall = 400f;
        var walls = new (string Name, Vector3 Center, Vector3 Size)[]
        {
            ("BoundaryNorth", new Vector3(0f, 100f, b + thick / 2f), new Vector3(2f * b + 2f * thick, tall, thick)),
            ("BoundarySouth", new Vector3(0f, 100f, -b - thick / 2f), new Vector3(2f * b + 2f * thick, tall, thick)),
            ("BoundaryEast", new Vector3(b + thick / 2f, 100f, 0f), new Vector3(thick, tall, 2f * b + 2f * thick)),
            ("BoundaryWest", new Vector3(-b - thick / 2f, 100f, 0f), new Vector3(thick, tall, 2f * b + 2f * thick)),
        };
        foreach (var (name, center, size) in walls)
        {
            var wall = ctx.Scene.Create(name, boundary.Transform);
            wall.Tag = "BoundaryCollider";
            wall.Transform.Position = center;
            wall.AddComponent<BoxCollider>().Size = size;
            ctx.BoundaryWalls.Add(wall);
        }

        // The player's own clamp sits a little inside the walls.
        ctx.WorldLimits = (-b + 2f, b - 2f, -b + 2f, b - 2f);
    }

    private static void BuildCaves(GamePlaySceneContext ctx, GameObject root, TerrainGrid grid)
    {
        var caves = ctx.Scene.Create("Caves", root.Transform);
        foreach (var site in WorldMap.Caves)
        {
            var cave = ctx.Scene.Create(site.Name, caves.Transform);
            cave.Transform.SetPositionAndRotation(grid.Ground(site.Center), MathUtil.Euler(0f, site.YawDegrees, 0f));
            const float t = 3f;
            float w = site.Width, h = site.Height, l = site.Length;
            // Walls and roof as in the shell the terrain chunk draws; the walls reach out under its boulders.
            const float outer = t + 4f;
            AddBox(cave, "WallLeft", new Vector3(-(w / 2f + outer / 2f), h / 2f, 0f), new Vector3(outer, h + 2f, l));
            AddBox(cave, "WallRight", new Vector3(w / 2f + outer / 2f, h / 2f, 0f), new Vector3(outer, h + 2f, l));
            AddBox(cave, "Roof", new Vector3(0f, h + t / 2f - 0.5f, 0f), new Vector3(w + 2f * t, t, l));
            // The boulders heaped over the tunnel stand out past the walls and above the roof: each is solid
            // too, or the wolf walks into the hill's flank and the camera stands inside its stones. The shell
            // is drawn half a unit below the cave's root. Beside the tunnel a stone reaches down into the
            // ground, where the hill falls away below it at a mouth, so nothing walks in under its edge.
            var toWorld = cave.Transform.WorldMatrix;
            foreach (var stone in PropMeshes.CaveHeap(l, w, h))
            {
                var center = stone.Center - new Vector3(0f, 0.5f, 0f);
                var size = stone.SolidSize;
                if (MathF.Abs(center.X) - size.X / 2f >= w / 2f - 0.5f)
                {
                    var at = Vector3.Transform(center, toWorld);
                    float floor = MathF.Min(0f, grid.Sample(at.X, at.Z) - toWorld.Translation.Y) - 1f;
                    float top = center.Y + size.Y / 2f;
                    float bottom = MathF.Min(center.Y - size.Y / 2f, floor);
                    center.Y = (top + bottom) / 2f;
                    size.Y = top - bottom;
                }

                AddBox(cave, "Boulder", center, size);
            }


            var mouths = new GameObject[2];
            for (int m = 0; m < 2; m++)
            {
                float z = (m == 0 ? -1f : 1f) * (l / 2f - 1f);
                var mouth = ctx.Scene.Create(m == 0 ? "CaveMouthA" : "CaveMouthB", cave.Transform);
                mouth.Tag = "CaveArea";
                mouth.Transform.LocalPosition = new Vector3(0f, h / 2f, z);
                var trigger = mouth.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                trigger.Size = new Vector3(w, h, 1.5f);
                mouths[m] = mouth;
            }

            var fog = new GameObject[3];
            for (int f = 0; f < fog.Length; f++)
            {
                var patch = ctx.Scene.Create("CaveFog" + (f + 1), cave.Transform);
                patch.Transform.LocalPosition = new Vector3(0f, 1.5f, (f - 1) * l * 0.25f);
                var mist = patch.AddComponent<ParticleEmitter>();
                mist.Shape = EmitterShape.Box;
                mist.BoxExtents = new Vector3(w * 0.4f, 1f, l * 0.12f);
                mist.Rate = 4f;
                mist.MaxParticles = 24;
                mist.MinSpeed = 0.05f;
                mist.MaxSpeed = 0.2f;
                mist.MinLifetime = 4f;
                mist.MaxLifetime = 6f;
                mist.StartSize = 2.5f;
                mist.EndSize = 4f;
                mist.StartColor = new Color(90, 96, 110, 70);
                mist.EndColor = new Color(90, 96, 110, 0);
                fog[f] = patch;
            }

            // The crystals' cold glow, in the middle of the tunnel.
            var glow = ctx.Scene.Create("CaveGlow", cave.Transform);
            glow.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            var light = glow.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(110, 220, 255);
            light.Intensity = 1.4f;
            light.Range = l * 0.5f;

            ctx.Caves.Add(new CaveObjects(cave, mouths, fog));
        }
    }

    private static void BuildHomeBases(GamePlaySceneContext ctx, GameObject root, TerrainGrid grid)
    {
        var bases = ctx.Scene.Create("HomeBases", root.Transform);
        ctx.PlayerHomeBase = BuildHomeBase(ctx, bases, grid, WorldMap.PlayerHome, "PlayerBonfire", "PlayerLog", "PlayerFence");
        for (int m = 0; m < WorldMap.ClanHomes.Length; m++)
        {
            int n = m + 1;
            ctx.ClanHomeBases.Add(BuildHomeBase(ctx, bases, grid, WorldMap.ClanHomes[m], "ClanBonfire" + n, $"Clan{n}Log", $"Clan{n}Fence"));
        }
    }

    /// <summary>One fence side, shorter than the 22-unit side of the square it closes.</summary>
    internal const float FenceLength = 15f;

    private static HomeBaseObjects BuildHomeBase(GamePlaySceneContext ctx, GameObject parent, TerrainGrid grid, HomeBaseSite site, string bonfireName, string logPrefix, string fencePrefix)
    {
        var scene = ctx.Scene;
        var home = scene.Create(site.Name, parent.Transform);
        home.Transform.SetPositionAndRotation(grid.Ground(site.Center), MathUtil.Euler(0f, site.YawDegrees, 0f));

        var bonfire = scene.Create(bonfireName, home.Transform);
        bonfire.AddComponent<MeshRenderer>().Mesh = Props.Bonfire;
        var glow = bonfire.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(255, 150, 60);
        glow.Range = 16f;
        glow.Intensity = 1.2f;
        AddFlameParticles(bonfire, 1f);
        AddSolidBox(bonfire, new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 1f, 2.6f));

        var logs = new GameObject[4];
        var fences = new GameObject[4];
        const float logDistance = 7f, fenceDistance = 11f;
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + 90f * i) * MathUtil.Deg2Rad;
            var local = new Vector3(MathF.Sin(a) * logDistance, 0f, MathF.Cos(a) * logDistance);
            var log = scene.Create(logPrefix + (i + 1), home.Transform);
            log.Tag = "Log";
            Settle(log, home, local, grid, 90f + 45f + 90f * i);
            log.AddComponent<MeshRenderer>().Mesh = Props.Log;
            var box = log.AddComponent<BoxCollider>();
            box.Size = new Vector3(3.1f, 0.8f, 0.8f);
            box.Center = new Vector3(0f, 0.35f, 0f);
            logs[i] = log;

            // Logs lie at the corners; fence piece i closes side i: north, east, south, west.
            float side = 90f * i;
            float sa = side * MathUtil.Deg2Rad;
            var fence = scene.Create(fencePrefix + (i + 1), home.Transform);
            Settle(fence, home, new Vector3(MathF.Sin(sa) * fenceDistance, 0f, MathF.Cos(sa) * fenceDistance), grid, side);
            fence.AddComponent<MeshRenderer>().Mesh = Props.Fence;
            // A built side is solid: the wolf and the animals go round it. The sides stop short of the corners,
            // so each corner stays open as a gate and nobody is ever shut in.
            AddSolidBox(fence, new Vector3(0f, 0.95f, 0f), new Vector3(FenceLength, 1.9f, 0.5f));
            fences[i] = fence;
        }

        return new HomeBaseObjects(home, bonfire, logs, fences);
    }

    /// <summary>A task's totem on <paramref name="task"/>: its mesh, its touch volume and a hidden-by-default
    /// sparkle in the given colour, which the task shows while it waits to be done.</summary>
    internal static GameObject AddTaskTotem(GameObject task, Color sparkle)
    {
        task.AddComponent<MeshRenderer>().Mesh = Props.TaskTotem;
        var trigger = task.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 2.2f;
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        var glow = task.Scene.Create("TaskGlow", task.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var sparks = glow.AddComponent<ParticleEmitter>();
        sparks.Shape = EmitterShape.Sphere;
        sparks.Radius = 1.5f;
        sparks.Rate = 6f;
        sparks.MaxParticles = 16;
        sparks.MinSpeed = 0.4f;
        sparks.MaxSpeed = 0.9f;
        sparks.GravityScale = -0.1f;
        sparks.StartSize = 0.25f;
        sparks.EndSize = 0.05f;
        sparks.StartColor = sparkle.WithAlpha(220f / 255f);
        sparks.EndColor = sparkle.WithAlpha(0f);
        return glow;
    }

    private static void BuildCollectibles(GamePlaySceneContext ctx, GameObject root, TerrainGrid grid)
    {
        var scene = ctx.Scene;
        var books = scene.Create("Books", root.Transform);
        foreach (var site in WorldMap.Books)
        {
            var book = scene.Create("Book" + site.BookType.Substring(5), books.Transform);
            book.Tag = "Book";
            book.Transform.Position = grid.Ground(site.Position) + new Vector3(0f, 1.8f, 0f);
            var trigger = book.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.8f;
            var model = scene.Create("BookModel", book.Transform);
            model.AddComponent<MeshRenderer>().Mesh = Props.Book(site.BookType);
            ctx.Books.Add(new BookObjects(site, book, model));
        }

        var tasks = scene.Create("Tasks", root.Transform);
        foreach (var site in WorldMap.Tasks)
        {
            string name = site.MiniTaskNumber < 0 ? $"Task{site.TaskNumber}" : $"Task{site.TaskNumber}_{site.MiniTaskNumber}";
            var task = scene.Create(name, tasks.Transform);
            task.Transform.Position = grid.Ground(site.Position);
            var glow = AddTaskTotem(task, new Color(120, 240, 255));
            if (site.RevealedBy != null)
            {
                // Carried by a boss: it appears when that boss falls.
                task.SetActive(false);
            }

            ctx.Tasks.Add(new TaskObjects(site, task, glow));
        }

        var cats = scene.Create("WiseCats", root.Transform);
        for (int i = 0; i < WorldMap.TipGivers.Length; i++)
        {
            var cat = scene.Create("WiseCat" + (i + 1), cats.Transform);
            cat.Tag = "WiseCat";
            var p = WorldMap.TipGivers[i];
            cat.Transform.SetPositionAndRotation(grid.Ground(p), MathUtil.Euler(0f, MathF.Atan2(-p.X, -p.Y) * MathUtil.Rad2Deg, 0f));
            var trigger = cat.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 2.2f;
            trigger.Center = new Vector3(0f, 1.2f, 0f);
            var model = scene.Create("CatModel", cat.Transform);
            model.AddComponent<MeshRenderer>().Mesh = Props.WiseCat;
            ctx.WiseCats.Add(cat);
        }

        // The mushrooms come in two arrangements, every other spot each; the live scene handler shows the next
        // one at each visit, so the spots the wolf finds change from one visit to the next.
        var mushrooms = scene.Create("Mushrooms", root.Transform);
        var arrangements = new[] { scene.Create("MushroomsA", mushrooms.Transform), scene.Create("MushroomsB", mushrooms.Transform) };
        foreach (var a in arrangements)
        {
            a.SetActive(false);
        }

        mushrooms.AddComponent<LiveSceneHandler>().liveCombinations.AddRange(arrangements);
        for (int i = 0; i < WorldMap.Mushrooms.Length; i++)
        {
            var mushroom = scene.Create("Mushroom" + (i + 1), arrangements[i % 2].Transform);
            mushroom.Tag = "Mushroom";
            mushroom.Transform.Position = grid.Ground(WorldMap.Mushrooms[i]);
            mushroom.AddComponent<MeshRenderer>().Mesh = Props.Mushroom;
            var box = mushroom.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.4f, 1.2f, 1.4f);
            box.Center = new Vector3(0f, 0.6f, 0f);
            ctx.Mushrooms.Add(mushroom);
        }

        var fires = scene.Create("Fires", root.Transform);
        for (int i = 0; i < WorldMap.Fires.Length; i++)
        {
            var fire = scene.Create("Fire" + (i + 1), fires.Transform);
            fire.Transform.Position = grid.Ground(WorldMap.Fires[i]);
            fire.AddComponent<MeshRenderer>().Mesh = Props.Fire;
            var trigger = fire.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.6f;
            trigger.Center = new Vector3(0f, 0.8f, 0f);
            var light = fire.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(255, 140, 50);
            light.Range = 14f;
            AddFlameParticles(fire, 1.3f);
            ctx.Fires.Add(fire);
        }
    }

    private static void BuildAreas(GamePlaySceneContext ctx, GameObject root, TerrainGrid grid)
    {
        var areas = ctx.Scene.Create("Areas", root.Transform);
        foreach (var (sites, tag, list) in new[] { (WorldMap.EagleAreas, "EagleArea", ctx.EagleAreas), (WorldMap.SnakeAreas, "SnakeArea", ctx.SnakeAreas) })
        {
            foreach (var site in sites)
            {
                var area = ctx.Scene.Create(site.Name, areas.Transform);
                area.Tag = tag;
                area.Transform.Position = grid.Ground(site.Center);
                var trigger = area.AddComponent<SphereCollider>();
                trigger.IsTrigger = true;
                trigger.Radius = site.Radius;
                list.Add(area);
            }
        }
    }

    private static void BuildEnemyPlaces(GamePlaySceneContext ctx, GameObject root, TerrainGrid grid)
    {
        var scene = ctx.Scene;
        var groups = scene.Create("EnemyGroups", root.Transform);
        foreach (var site in WorldMap.Bosses.Concat(WorldMap.SuperBosses))
        {
            var group = scene.Create(site.GroupName, groups.Transform);
            var at = site.OnWater ? new Vector3(site.Position.X, WorldMap.WaterLevel, site.Position.Y) : grid.Ground(site.Position);
            group.Transform.Position = at;
            var enemy = scene.Create(site.EnemyName, group.Transform);
            enemy.Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(-site.Position.X, -site.Position.Y) * MathUtil.Rad2Deg, 0f);
            ctx.EnemyGroups[site.GroupName] = group;
            ctx.EnemyMarkers[site.EnemyName] = enemy;
        }

        foreach (var site in WorldMap.RivalClans)
        {
            var group = scene.Create(site.GroupName, groups.Transform);
            group.Transform.Position = grid.Ground(site.Position);
            var leader = scene.Create(site.LeaderName, group.Transform);
            ctx.EnemyGroups[site.GroupName] = group;
            ctx.EnemyMarkers[site.LeaderName] = leader;
            var pack = new GameObject[site.PackSize];
            for (int i = 0; i < pack.Length; i++)
            {
                float a = MathF.Tau * i / pack.Length;
                var spot = site.Position + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 7f;
                var wolf = scene.Create($"{site.LeaderName}Wolf{i + 1}", group.Transform);
                wolf.Transform.Position = grid.Ground(spot);
                pack[i] = wolf;
            }

            ctx.RivalClanPacks[site.GroupName] = pack;
        }

        var spawns = scene.Create("SpawnPlaces", root.Transform);
        foreach (var site in WorldMap.SpawnPlaces)
        {
            var place = scene.Create(site.Name, spawns.Transform);
            place.Transform.Position = grid.Ground(site.Position);
            ctx.SpawnPlaces.Add((site, place));
        }
    }

    private static void BuildMatePlaces(GamePlaySceneContext ctx, GameObject root, TerrainGrid grid)
    {
        var mates = ctx.Scene.Create("ClanMatePlaces", root.Transform);
        foreach (var site in WorldMap.Mates)
        {
            var waiting = ctx.Scene.Create("MateWaiting" + site.FamilyNumber, mates.Transform);
            waiting.Transform.Position = grid.Ground(site.WaitingSpot);
            var home = ctx.Scene.Create("MateHome" + site.FamilyNumber, mates.Transform);
            home.Transform.Position = grid.Ground(site.HomeSpot);
            ctx.MateWaitingSpots.Add(waiting);
            ctx.MateHomes.Add(home);
        }
    }

    // Puts a home-base piece on the ground at a spot given in the base's own frame.
    private static void Settle(GameObject piece, GameObject home, Vector3 local, TerrainGrid grid, float yaw)
    {
        var world = home.Transform.TransformPoint(local);
        piece.Transform.SetPositionAndRotation(new Vector3(world.X, grid.Sample(world.X, world.Z), world.Z), home.Transform.Rotation * MathUtil.Euler(0f, yaw, 0f));
    }

    private static void AddBox(GameObject parent, string name, Vector3 center, Vector3 size)
    {
        var part = parent.Scene.Create(name, parent.Transform);
        part.Transform.LocalPosition = center;
        part.AddComponent<BoxCollider>().Size = size;
    }

    private static void AddSolidBox(GameObject owner, Vector3 center, Vector3 size)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    private static void AddFlameParticles(GameObject owner, float size)
    {
        var flames = owner.AddComponent<ParticleEmitter>();
        flames.Shape = EmitterShape.Cone;
        flames.Radius = 0.5f * size;
        flames.ConeAngle = 15f;
        flames.Rate = 10f;
        flames.MaxParticles = 24;
        flames.MinLifetime = 0.6f;
        flames.MaxLifetime = 1.1f;
        flames.MinSpeed = 1.2f;
        flames.MaxSpeed = 2.2f;
        flames.StartSize = 0.5f * size;
        flames.EndSize = 0.1f;
        flames.StartColor = new Color(255, 190, 70, 230);
        flames.EndColor = new Color(200, 60, 20, 0);
    }

    /// <summary>The props that keep their own renderer, built once and shared.</summary>
    private static class Props
    {
        private static readonly Lazy<Mesh> BonfireMesh = new(PropMeshes.Bonfire);
        private static readonly Lazy<Mesh> LogMesh = new(PropMeshes.Log);
        private static readonly Lazy<Mesh> FenceMesh = new(() => PropMeshes.Fence(FenceLength));
        private static readonly Lazy<Mesh> MushroomMesh = new(PropMeshes.Mushroom);
        private static readonly Lazy<Mesh> CatMesh = new(PropMeshes.WiseCat);
        private static readonly Lazy<Mesh> TotemMesh = new(PropMeshes.TaskTotem);
        private static readonly Lazy<Mesh> FireMesh = new(PropMeshes.Fire);
        private static readonly Dictionary<string, Lazy<Mesh>> BookMeshes = BookCovers.ToDictionary(p => p.Key, p => new Lazy<Mesh>(() => PropMeshes.Book(p.Value)));

        public static Mesh Bonfire => BonfireMesh.Value;

        public static Mesh Log => LogMesh.Value;

        public static Mesh Fence => FenceMesh.Value;

        public static Mesh Mushroom => MushroomMesh.Value;

        public static Mesh WiseCat => CatMesh.Value;

        public static Mesh TaskTotem => TotemMesh.Value;

        public static Mesh Fire => FireMesh.Value;

        public static Mesh Book(string type) => BookMeshes[type].Value;
    }
}

/// <summary>A home base's pieces: the bonfire, and the logs and the fence pieces they build, matched by index.</summary>
public sealed record HomeBaseObjects(GameObject Root, GameObject Bonfire, GameObject[] Logs, GameObject[] Fences);

/// <summary>A cave: its root, the trigger at each mouth (tagged "CaveArea") and the fog patches inside.</summary>
public sealed record CaveObjects(GameObject Root, GameObject[] Mouths, GameObject[] Fog);

/// <summary>A book: its place, its object (tagged "Book", with its trigger) and the model that spins.</summary>
public sealed record BookObjects(BookSite Site, GameObject Book, GameObject Model);

/// <summary>A task: its place and text, its object (hidden when a boss carries it) and its highlight effect.</summary>
public sealed record TaskObjects(TaskSite Site, GameObject Task, GameObject Glow);

/// <summary>What the world part made, for the parts built after it.</summary>
public sealed partial class GamePlaySceneContext
{
    public GameObject? WorldRoot { get; set; }

    /// <summary>The baked ground; <c>Grid.Sample(x, z)</c> is the height a body stands at.</summary>
    public TerrainGrid? Grid { get; set; }

    /// <summary>The ground collider, on the object "Terrain" (tagged "Terrain").</summary>
    public HeightFieldCollider? Terrain { get; set; }

    public Light? Sun { get; set; }

    /// <summary>The trees' leafy parts, which only the camera keeps out of.</summary>
    public IReadOnlyList<(Vector3 Bottom, Vector3 Top, float Radius)> TreeCrowns { get; set; } = [];

    /// <summary>Every solid water surface (lakes and river segments), tagged "Water".</summary>
    public List<GameObject> WaterBodies { get; } = new();

    public List<GameObject> BoundaryWalls { get; } = new();

    /// <summary>Limits for the player's position clamp: x down, x up, z down, z up.</summary>
    public (float XDown, float XUp, float ZDown, float ZUp) WorldLimits { get; set; }

    public List<CaveObjects> Caves { get; } = new();

    public HomeBaseObjects? PlayerHomeBase { get; set; }

    /// <summary>Home bases of clan mates 1 to 4, at index mate - 1.</summary>
    public List<HomeBaseObjects> ClanHomeBases { get; } = new();

    public List<BookObjects> Books { get; } = new();

    public List<TaskObjects> Tasks { get; } = new();

    /// <summary>Tip givers, tagged "WiseCat"; each has a child "CatModel" with its renderer.</summary>
    public List<GameObject> WiseCats { get; } = new();

    public List<GameObject> Mushrooms { get; } = new();

    /// <summary>Fires with their trigger volumes.</summary>
    public List<GameObject> Fires { get; } = new();

    public List<GameObject> EagleAreas { get; } = new();

    public List<GameObject> SnakeAreas { get; } = new();

    /// <summary>Boss, super-boss and rival clan groups by group name ("GoatBossGroup", "MountainEnemyClanGroup", ...).</summary>
    public Dictionary<string, GameObject> EnemyGroups { get; } = new();

    /// <summary>The objects the boss and clan enemies live on, by the names that select their outcomes ("GOATBoss", "GreyClan", ...).</summary>
    public Dictionary<string, GameObject> EnemyMarkers { get; } = new();

    /// <summary>The pack spots around each rival clan's leader, by group name.</summary>
    public Dictionary<string, GameObject[]> RivalClanPacks { get; } = new();

    public List<(SpawnSite Site, GameObject Place)> SpawnPlaces { get; } = new();

    /// <summary>Where clan mates 1 to 6 wait to be found, at index mate - 1.</summary>
    public List<GameObject> MateWaitingSpots { get; } = new();

    /// <summary>Home spots of clan mates 1 to 6, at index mate - 1.</summary>
    public List<GameObject> MateHomes { get; } = new();

    /// <summary>Where and facing which way the wolf starts.</summary>
    public GameObject? PlayerStart { get; set; }
}
