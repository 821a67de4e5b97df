using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;
using Task = Howlwood.Game.World.Task;

namespace Howlwood.Game.Scenes;

public static partial class GamePlaySceneBuilder
{
    /// <summary>The tips every tip giver shares; the rotation walks through them across visits.</summary>
    internal static readonly string[] Tips =
    [
        "Push the stick well forward to run;\nhold Shift to run twice as fast",
        "Drag the screen to look around;\nC switches to the view from above",
        "Find your six clan members:\nonce touched they live at your home base",
        "Press Q to call your clan\nand they fight beside you",
        "Bosses are big and strong:\ndefeat all six, then the super bosses",
        "Four spell books lie in the\nfar corners of the map",
        "A book unlocks its spell:\nbuy charges with AP in the menu",
        "Thirsty? Wade into a lake\nand hold E to drink",
        "Red mushrooms refill your health,\nwater and stamina",
        "Touch the logs of your home base\nto build its fence: +100 AP each",
    ];

    /// <summary>Whole tasks (mini -1) and the mini tasks of tasks 5 and 6.</summary>
    internal static readonly (int Task, int Mini, Vector3 Place, string Text, int Reward)[] Tasks =
    [
        (1, -1, new(36f, 0f, -18f), "Task done: you found the Old Oak!", 1000),
        (2, -1, new(-62f, 0f, 95f), "Task done: the Waterfall Rock!", 1000),
        (3, -1, new(120f, 0f, 40f), "Task done: you climbed Eagle Hill!", 1500),
        (4, -1, new(-140f, 0f, -110f), "Task done: the Ancient Stone Circle!", 2000),
        (5, 1, new(60f, 0f, 60f), "Task done: all four Moon Stones found!", 1500),
        (5, 2, new(-60f, 0f, 70f), "Task done: all four Moon Stones found!", 1500),
        (5, 3, new(70f, 0f, -65f), "Task done: all four Moon Stones found!", 1500),
        (5, 4, new(-70f, 0f, -55f), "Task done: all four Moon Stones found!", 1500),
        (6, 1, new(180f, 0f, 170f), "Task done: all four Howling Totems found!", 2000),
        (6, 2, new(-175f, 0f, 180f), "Task done: all four Howling Totems found!", 2000),
        (6, 3, new(185f, 0f, -170f), "Task done: all four Howling Totems found!", 2000),
        (6, 4, new(-180f, 0f, -185f), "Task done: all four Howling Totems found!", 2000),
    ];

    /// <summary>Tip givers: near home, by the lake, by a cave, at the crossroads.</summary>
    internal static readonly Vector3[] TipGivers =
    [
        new(-13f, 0f, 6f),
        new(22f, 0f, 44f),
        new(-40f, 0f, 10f),
        new(90f, 0f, 0f),
        new(-90f, 0f, -10f),
    ];

    static partial void BuildWorldObjects(GamePlaySceneContext ctx)
    {
        var scene = ctx.Scene;
        if (scene.FindWithTag("Terrain") == null)
        {
            BuildStandInGround(scene);
        }

        var bonfires = BuildHomeBases(scene);
        if (ctx.GameController != null)
        {
            ctx.GameController.bonfireController = bonfires;
        }

        foreach (var (type, place, text) in WorldPlaces.Books)
        {
            BuildBook(scene, type, place, text);
        }

        foreach (var (task, mini, place, text, reward) in Tasks)
        {
            BuildTask(scene, task, mini, place, text, reward);
        }

        foreach (var place in TipGivers)
        {
            BuildTipGiver(scene, place);
        }

        foreach (var place in WorldPlaces.Mushrooms)
        {
            BuildMushroom(scene, place);
        }

        foreach (var place in WorldPlaces.Camps)
        {
            BuildCampFire(scene, place);
        }

        foreach (var (mouth, yaw) in WorldPlaces.Caves)
        {
            BuildCave(scene, mouth, yaw);
        }
    }

    // --- home bases -----------------------------------------------------------------------------

    /// <summary>Log and fence places around a home base's bonfire, by log number 1 to 4.</summary>
    private static readonly Vector3[] LogOffsets = [new(6f, 0f, 3f), new(-6f, 0f, 3f), new(5f, 0f, -6f), new(-5f, 0f, -6f)];
    private static readonly (Vector3 Offset, float Yaw)[] FenceSides = [(new(9f, 0f, 0f), 90f), (new(-9f, 0f, 0f), 90f), (new(0f, 0f, -9f), 0f), (new(0f, 0f, 9f), 0f)];

    /// <summary>Where the player's home base lies: its bonfire just ahead of the wolf's start.</summary>
    internal static Vector3 PlayerBaseCentre => WorldPlaces.PlayerHome + new Vector3(0f, 0f, 4f);

    private static BonfireController BuildHomeBases(Scene scene)
    {
        var controller = scene.Create("HomeBases").AddComponent<BonfireController>();
        Bonfire(scene, "PlayerBonfire", PlayerBaseCentre);
        (controller.playerLogs, controller.playerFences) = BaseLogs(scene, PlayerBaseCentre, LogOwner.kOwnerPlayer, -1);
        for (int m = 1; m <= 4; m++)
        {
            var centre = WorldPlaces.ClanHomes[m - 1];
            controller.clanBonefireObjects[m - 1] = Bonfire(scene, "ClanBonfire" + m, centre);
            var (logs, fences) = BaseLogs(scene, centre, LogOwner.kOwnerPlayerMate, m);
            switch (m)
            {
                case 1:
                    (controller.clan1Logs, controller.clan1Fences) = (logs, fences);
                    break;
                case 2:
                    (controller.clan2Logs, controller.clan2Fences) = (logs, fences);
                    break;
                case 3:
                    (controller.clan3Logs, controller.clan3Fences) = (logs, fences);
                    break;
                default:
                    (controller.clan4Logs, controller.clan4Fences) = (logs, fences);
                    break;
            }
        }

        return controller;
    }

    private static GameObject Bonfire(Scene scene, string name, Vector3 centre)
    {
        var go = scene.Create(name);
        go.Transform.Position = WorldPlaces.OnGround(scene, centre);
        go.AddComponent<MeshRenderer>().Mesh = WorldObjectModels.Bonfire;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.6f, 1.2f, 2.6f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        Flames(scene, go.Transform, new Vector3(0f, 0.6f, 0f), 0.5f);
        return go;
    }

    private static (Log?[] Logs, GameObject?[] Fences) BaseLogs(Scene scene, Vector3 centre, LogOwner owner, int mate)
    {
        var logs = new Log?[4];
        var fences = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            var go = scene.Create(mate < 0 ? $"Log{i + 1}" : $"Clan{mate}Log{i + 1}");
            go.Tag = "Log";
            go.Transform.Position = WorldPlaces.OnGround(scene, centre + LogOffsets[i]);
            go.Transform.Rotation = MathUtil.Euler(0f, 35f + 50f * i, 0f);
            go.AddComponent<MeshRenderer>().Mesh = WorldObjectModels.Log;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.8f, 0.7f, 2.4f);
            box.Center = new Vector3(0f, 0.35f, 0f);
            var log = go.AddComponent<Log>();
            log.owner = owner;
            log.logNumber = i + 1;
            log.mateNumber = mate;
            logs[i] = log;

            var (offset, yaw) = FenceSides[i];
            var fence = scene.Create(mate < 0 ? $"Fence{i + 1}" : $"Clan{mate}Fence{i + 1}");
            fence.Transform.Position = WorldPlaces.OnGround(scene, centre + offset);
            fence.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            fence.Transform.LocalScale = new Vector3(3.5f, 1f, 1f);
            fence.AddComponent<MeshRenderer>().Mesh = WorldObjectModels.Fence;
            fences[i] = fence;
        }

        return (logs, fences);
    }

    // --- books, tasks, tip givers, mushrooms -----------------------------------------------------

    private static void BuildBook(Scene scene, BookType type, Vector3 place, string text)
    {
        var go = scene.Create("Book_" + type);
        go.Tag = "Book";
        go.Transform.Position = WorldPlaces.OnGround(scene, place);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.5f, 3f, 2.5f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        var pages = scene.Create("Pages", go.Transform);
        pages.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        pages.AddComponent<MeshRenderer>().Mesh = WorldObjectModels.Book((int)type);
        Sparkles(scene, go.Transform, new Color(255, 230, 140));
        go.AddComponent<MinimapItem>().Icon = "book";
        var book = go.AddComponent<Book>();
        book.type = type;
        book.bookTransform = pages.Transform;
        book.collectionText = text;
    }

    private static void BuildTask(Scene scene, int number, int mini, Vector3 place, string text, int reward)
    {
        var go = scene.Create(mini < 0 ? $"Task{number}" : $"Task{number}_{mini}");
        go.Transform.Position = WorldPlaces.OnGround(scene, place);
        go.Transform.Rotation = MathUtil.Euler(0f, 40f * number + 90f * mini, 0f);
        go.AddComponent<MeshRenderer>().Mesh = WorldObjectModels.TaskStone;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 3f, 3f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        go.AddComponent<MinimapItem>().Icon = "task";
        var task = go.AddComponent<Task>();
        task.taskNumber = number;
        task.miniTaskNumber = mini;
        task.maxMiniTasks = 4;
        task.taskText = text;
        task.rewardValue = reward;
        task.particleEffect = Sparkles(scene, go.Transform, new Color(140, 230, 255));
    }

    private static void BuildTipGiver(Scene scene, Vector3 place)
    {
        var go = scene.Create("WiseCat");
        go.Tag = "WiseCat";
        go.Transform.Position = WorldPlaces.OnGround(scene, place);
        go.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 2f;
        sphere.Center = new Vector3(0f, 1f, 0f);
        var giver = go.AddComponent<WiseObject>();
        giver.messages = Tips;
        giver.disappearTimeInSeconds = 8f;
        giver.reappearTimeInSeconds = 90f;
        giver.icon = "tip";
        var body = scene.Create("CatModel", go.Transform);
        body.AddComponent<MeshRenderer>().Mesh = WorldObjectModels.Cat;
        body.AddComponent<WiseRenderer>().parentObject = giver;
    }

    private static void BuildMushroom(Scene scene, Vector3 place)
    {
        var go = scene.Create("Mushroom");
        go.Tag = "Mushroom";
        go.Transform.Position = WorldPlaces.OnGround(scene, place);
        go.Transform.LocalScale = new Vector3(1.4f);
        go.AddComponent<MeshRenderer>().Mesh = WorldObjectModels.Mushroom;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.7f, 0.6f);
        box.Center = new Vector3(0f, 0.35f, 0f);
    }

    // --- camps and caves ------------------------------------------------------------------------

    private static void BuildCampFire(Scene scene, Vector3 place)
    {
        var go = scene.Create("CampFire");
        go.Transform.Position = WorldPlaces.OnGround(scene, place);
        go.AddComponent<MeshRenderer>().Mesh = WorldObjectModels.CampFire;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        box.Center = new Vector3(0f, 1f, 0f);
        go.AddComponent<Fire>();
        Flames(scene, go.Transform, new Vector3(0f, 0.4f, 0f), 0.45f);
        var glow = scene.Create("FireLight", go.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(255, 150, 60);
        light.Range = 9f;
        light.Intensity = 1.4f;
        for (int i = 0; i < 2; i++)
        {
            var seat = scene.Create("CampLog", go.Transform);
            seat.Transform.LocalPosition = new Vector3(i == 0 ? 2.4f : -2.4f, 0f, 0.6f);
            seat.Transform.LocalRotation = MathUtil.Euler(0f, 10f - 20f * i, 0f);
            seat.AddComponent<MeshRenderer>().Mesh = WorldObjectModels.Log;
        }
    }

    /// <summary>A rock dome with one mouth: a cave area across the mouth flips the fog and the music.</summary>
    private static void BuildCave(Scene scene, Vector3 mouth, float inwardYaw)
    {
        var rotation = MathUtil.Euler(0f, inwardYaw, 0f);
        var inward = Vector3.Transform(Vector3.UnitZ, rotation);
        var root = scene.Create("Cave");
        root.Transform.Position = WorldPlaces.OnGround(scene, mouth + inward * (WorldObjectModels.CaveDepth / 2f - 0.75f));
        root.Transform.Rotation = rotation;
        root.AddComponent<MeshRenderer>().Mesh = WorldObjectModels.CaveRock;

        float w = WorldObjectModels.CaveWidth;
        float d = WorldObjectModels.CaveDepth;
        float h = WorldObjectModels.CaveHeight;
        float side = (w - WorldObjectModels.CaveMouthWidth) / 2f;
        Wall(scene, root.Transform, new Vector3(-w / 2f + 0.75f, h / 2f, 0f), new Vector3(1.5f, h, d));
        Wall(scene, root.Transform, new Vector3(w / 2f - 0.75f, h / 2f, 0f), new Vector3(1.5f, h, d));
        Wall(scene, root.Transform, new Vector3(0f, h / 2f, d / 2f - 0.75f), new Vector3(w, h, 1.5f));
        Wall(scene, root.Transform, new Vector3(-w / 2f + side / 2f, h / 2f, -d / 2f + 0.75f), new Vector3(side, h, 1.5f));
        Wall(scene, root.Transform, new Vector3(w / 2f - side / 2f, h / 2f, -d / 2f + 0.75f), new Vector3(side, h, 1.5f));
        Wall(scene, root.Transform, new Vector3(0f, h + 0.5f, 0f), new Vector3(w, 1f, d));

        var area = scene.Create("CaveArea", root.Transform);
        area.Tag = "CaveArea";
        area.Transform.LocalPosition = new Vector3(0f, h / 2f, -d / 2f + 0.75f);
        var trigger = area.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(WorldObjectModels.CaveMouthWidth, h, 1.2f);

        var fog = scene.Create("CaveFog", root.Transform);
        fog.Transform.LocalPosition = new Vector3(0f, 1.5f, 1f);
        fog.AddComponent<CaveFog>();
        var mist = fog.AddComponent<ParticleEmitter>();
        mist.Shape = EmitterShape.Box;
        mist.BoxExtents = new Vector3(w / 2f - 2f, 1.2f, d / 2f - 2f);
        mist.Rate = 14f;
        mist.MaxParticles = 80;
        mist.MinLifetime = 4f;
        mist.MaxLifetime = 6f;
        mist.MinSpeed = 0.05f;
        mist.MaxSpeed = 0.2f;
        mist.StartSize = 2.2f;
        mist.EndSize = 3.4f;
        mist.StartColor = new Color(150, 150, 165, 70);
        mist.EndColor = new Color(150, 150, 165, 0);
        area.AddComponent<CaveArea>().innerFogEffects = [fog];
    }

    private static void Wall(Scene scene, Transform parent, Vector3 centre, Vector3 size)
    {
        var wall = scene.Create("CaveWall", parent);
        wall.Transform.LocalPosition = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    // --- effects and the stand-in ground ---------------------------------------------------------

    private static GameObject Sparkles(Scene scene, Transform parent, Color color)
    {
        var go = scene.Create("Sparkles", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        go.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.Shape = EmitterShape.Cone;
        e.Radius = 1f;
        e.ConeAngle = 10f;
        e.Rate = 6f;
        e.MaxParticles = 24;
        e.MinLifetime = 1.5f;
        e.MaxLifetime = 2.5f;
        e.MinSpeed = 0.8f;
        e.MaxSpeed = 1.4f;
        e.StartSize = 0.18f;
        e.EndSize = 0.05f;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
        return go;
    }

    private static void Flames(Scene scene, Transform parent, Vector3 at, float radius)
    {
        var go = scene.Create("Flames", parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.Shape = EmitterShape.Cone;
        e.Radius = radius;
        e.ConeAngle = 12f;
        e.Rate = 24f;
        e.MaxParticles = 40;
        e.MinLifetime = 0.5f;
        e.MaxLifetime = 0.9f;
        e.MinSpeed = 1.2f;
        e.MaxSpeed = 2.2f;
        e.StartSize = 0.45f;
        e.EndSize = 0.1f;
        e.StartColor = new Color(255, 190, 70);
        e.EndColor = new Color(220, 60, 20, 0);
    }

    /// <summary>Flat ground with one lake, for a scene built without the world map's terrain.</summary>
    private static void BuildStandInGround(Scene scene)
    {
        var ground = scene.Create("StandInGround");
        ground.Tag = "Terrain";
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * WorldPlaces.HalfSize + 40f, 1f, 2f * WorldPlaces.HalfSize + 40f);
        var b = new MeshBuilder();
        float s = WorldPlaces.HalfSize + 20f;
        b.AddQuad(new Vector3(-s, 0.5f, -s), new Vector3(-s, 0.5f, s), new Vector3(s, 0.5f, s), new Vector3(s, 0.5f, -s), new Color(96, 146, 72));
        ground.AddComponent<MeshRenderer>().Mesh = b.Build("stand-in-ground");

        var lake = scene.Create("StandInLake");
        lake.Tag = "Water";
        lake.Layer = Layers.Water;
        lake.Transform.Position = WorldPlaces.HomeLake + new Vector3(0f, 0.05f, 0f);
        var water = lake.AddComponent<BoxCollider>();
        float r = WorldPlaces.HomeLakeRadius;
        water.Size = new Vector3(2f * r, 0.1f, 2f * r);
        var wb = new MeshBuilder();
        wb.AddBox(Vector3.Zero, new Vector3(2f * r, 0.1f, 2f * r), new Color(60, 110, 190));
        lake.AddComponent<MeshRenderer>().Mesh = wb.Build("stand-in-lake");
    }
}
