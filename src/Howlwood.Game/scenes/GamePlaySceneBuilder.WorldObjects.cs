using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Content.World;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;
using Task = Howlwood.Game.World.Task;

namespace Howlwood.Game.Scenes;

/// <summary>
/// Gives the world map's small objects their behaviour: the home bases' logs, fences and bonfires, the
/// books, tasks and tip givers, the camp fires and the caves' mouths and fog.
/// </summary>
public static partial class GamePlaySceneBuilder
{
    /// <summary>Tips about the controls and the spells, shown in turn with the world's own tips.</summary>
    internal static readonly string[] ControlTips =
    [
        "Push the stick well forward to run;\nhold Shift to run twice as fast.",
        "Drag the screen to look around;\nC switches to the view from above.",
        "A book unlocks its spell:\nbuy charges with AP in the menu.",
        "Wade into a lake and hold E to drink.",
    ];

    /// <summary>A second task of four parts: the moon stones around the home valley.</summary>
    internal static readonly TaskSite[] MoonStones =
    [
        new(13, 1, 4, new Vector2(70f, -60f), "Task Complete!\nAll four Moon Stones are found."),
        new(13, 2, 4, new Vector2(-80f, -70f), "Task Complete!\nAll four Moon Stones are found."),
        new(13, 3, 4, new Vector2(-90f, 80f), "Task Complete!\nAll four Moon Stones are found."),
        new(13, 4, 4, new Vector2(40f, 95f), "Task Complete!\nAll four Moon Stones are found."),
    ];

    /// <summary>Seconds a tip giver stays after its tip, and until it comes back.</summary>
    internal const float TipGiverStays = 8f;
    internal const float TipGiverReturns = 90f;

    /// <summary>The tip giver's solid statue, well inside its 2.2 trigger so the tip still comes first.</summary>
    internal const float TipGiverStatueRadius = 0.8f;

    /// <summary>How far below its middle height a cave mouth's volume is stretched.</summary>
    internal const float CaveMouthReach = 6f;

    static partial void BuildWorldObjects(GamePlaySceneContext ctx)
    {
        var bonfires = BuildHomeBases(ctx);
        if (ctx.GameController != null)
        {
            ctx.GameController.bonfireController = bonfires;
        }

        foreach (var b in ctx.Books)
        {
            AttachBook(b);
        }

        foreach (var t in ctx.Tasks)
        {
            AttachTask(t.Task, t.Site, t.Glow);
        }

        var tasksRoot = ctx.Scene.Find("Tasks") ?? ctx.Scene.Create("Tasks");
        foreach (var site in MoonStones)
        {
            AttachTask(BuildMoonStone(ctx, tasksRoot, site, out var glow), site, glow);
        }

        var tips = new string[WorldMap.Tips.Length + ControlTips.Length];
        WorldMap.Tips.CopyTo(tips, 0);
        ControlTips.CopyTo(tips, WorldMap.Tips.Length);
        foreach (var cat in ctx.WiseCats)
        {
            AttachTipGiver(cat, tips);
        }

        foreach (var fire in ctx.Fires)
        {
            fire.AddComponent<Fire>();
        }

        foreach (var cave in ctx.Caves)
        {
            AttachCave(cave);
        }
    }

    // --- home bases -----------------------------------------------------------------------------

    private static BonfireController BuildHomeBases(GamePlaySceneContext ctx)
    {
        var controller = ctx.Scene.Create("BonfireController").AddComponent<BonfireController>();
        if (ctx.PlayerHomeBase is { } home)
        {
            controller.playerLogs = Logs(home, LogOwner.kOwnerPlayer, -1);
            controller.playerFences = home.Fences;
        }

        for (int m = 1; m <= 4 && m <= ctx.ClanHomeBases.Count; m++)
        {
            var clan = ctx.ClanHomeBases[m - 1];
            controller.clanBonefireObjects[m - 1] = clan.Bonfire;
            var logs = Logs(clan, LogOwner.kOwnerPlayerMate, m);
            switch (m)
            {
                case 1:
                    (controller.clan1Logs, controller.clan1Fences) = (logs, clan.Fences);
                    break;
                case 2:
                    (controller.clan2Logs, controller.clan2Fences) = (logs, clan.Fences);
                    break;
                case 3:
                    (controller.clan3Logs, controller.clan3Fences) = (logs, clan.Fences);
                    break;
                default:
                    (controller.clan4Logs, controller.clan4Fences) = (logs, clan.Fences);
                    break;
            }
        }

        return controller;
    }

    private static Log?[] Logs(HomeBaseObjects home, LogOwner owner, int mate)
    {
        var logs = new Log?[home.Logs.Length];
        for (int i = 0; i < logs.Length; i++)
        {
            var log = home.Logs[i].AddComponent<Log>();
            log.owner = owner;
            log.logNumber = i + 1;
            log.mateNumber = mate;
            logs[i] = log;
        }

        return logs;
    }

    // --- books, tasks, tip givers ---------------------------------------------------------------

    private static void AttachBook(BookObjects b)
    {
        if (!Enum.TryParse<BookType>(b.Site.BookType, out var type))
        {
            return;
        }

        b.Book.AddComponent<MinimapItem>().Icon = "book";
        var book = b.Book.AddComponent<Book>();
        book.type = type;
        book.bookTransform = b.Model.Transform;
        book.collectionText = b.Site.Text;
        book.collectionClip = SoundLibrary.Get(SoundLibrary.Book);
    }

    private static void AttachTask(GameObject go, TaskSite site, GameObject glow)
    {
        go.AddComponent<MinimapItem>().Icon = "task";
        var task = go.AddComponent<Task>();
        task.taskNumber = site.TaskNumber;
        task.miniTaskNumber = site.MiniTaskNumber;
        task.maxMiniTasks = site.MaxMiniTasks;
        task.rewardValue = site.Reward;
        task.taskText = site.Text;
        task.taskClip = SoundLibrary.Get(SoundLibrary.Task);
        task.particleEffect = glow;
    }

    /// <summary>A moon stone: the world's task totem with its trigger and sparkles, at a place of the home valley.</summary>
    private static GameObject BuildMoonStone(GamePlaySceneContext ctx, GameObject parent, TaskSite site, out GameObject glow)
    {
        var scene = ctx.Scene;
        var go = scene.Create($"Task{site.TaskNumber}_{site.MiniTaskNumber}", parent.Transform);
        var place = ctx.Grid?.Ground(site.Position) ?? new Vector3(site.Position.X, 0f, site.Position.Y);
        go.Transform.Position = place;
        go.Transform.LocalScale = new Vector3(0.8f);
        glow = AddTaskTotem(go, new Color(230, 230, 255));
        return go;
    }

    private static void AttachTipGiver(GameObject cat, string[] tips)
    {
        var giver = cat.AddComponent<WiseObject>();
        giver.messages = tips;
        giver.disappearTimeInSeconds = TipGiverStays;
        giver.reappearTimeInSeconds = TipGiverReturns;
        giver.icon = "tip";

        // The statue is solid: the wolf stops at it for its tip instead of running through it, and the
        // camera behind the wolf does not end up looking out of the statue's inside.
        var statue = cat.AddComponent<CapsuleCollider>();
        statue.Direction = 1;
        statue.Radius = TipGiverStatueRadius;
        statue.Height = 2.6f;
        statue.Center = new Vector3(0f, 1.3f, 0f);
        foreach (var part in cat.GetComponentsInChildren<MeshRenderer>(true))
        {
            part.GameObject.AddComponent<WiseRenderer>().parentObject = giver;
        }
    }

    // --- caves ----------------------------------------------------------------------------------

    /// <summary>
    /// Both mouths flip the cave state as the wolf passes: in at one end, out at either. The first fog
    /// patch also thickens the air while the fog is on.
    /// </summary>
    private static void AttachCave(CaveObjects cave)
    {
        if (cave.Fog.Length > 0)
        {
            cave.Fog[0].AddComponent<CaveFog>();
        }

        foreach (var mouth in cave.Mouths)
        {
            // The ground falls away toward a cave's ends; the mouth's volume reaches down to it, so no way
            // in or out passes underneath.
            var volume = mouth.GetComponent<BoxCollider>();
            if (volume != null)
            {
                volume.Size += new Vector3(0f, CaveMouthReach, 0f);
                volume.Center -= new Vector3(0f, CaveMouthReach / 2f, 0f);
            }

            mouth.AddComponent<CaveArea>().innerFogEffects = cave.Fog;
        }
    }
}
