using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Content.World;
using Howlwood.Game.Data;
using Howlwood.Game.UI;

namespace Howlwood.Game.Scenes;

/// <summary>
/// Builds "MenuScene": a meadow where the wolf chases an animal round a track, and over it the menu's
/// sliding panels. Panels that show creatures (the posing wolf, clans, bosses, the family) carry a stage of
/// models hung in front of the camera, which slides with its panel.
/// </summary>
public static partial class MenuSceneBuilder
{
    // The camera looks down on the meadow; stages hang StageDepth in front of it, above the grass.
    private const float StageDepth = 5f;
    private const float FieldOfView = 60f;
    private static readonly Vector3 CameraPosition = new(0f, 6f, -4f);
    private const float CameraPitch = 15f;

    // A panel's curtain hangs behind the deepest model of its stage and in front of the grass at the view's bottom
    // edge (the camera's lowest ray meets the ground about 7.3 units out).
    internal const float CurtainDepth = 6.8f;
    private const float CurtainWidth = 1600f;
    private const float CurtainHeight = 900f;
    private static readonly Color CurtainColor = new(34, 44, 58);

    /// <summary>World units of a stage per canvas unit: the visible height at the stage's depth over the canvas height.</summary>
    internal static readonly float WorldPerCanvasUnit = 2f * StageDepth * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) / 720f;

    public static void Build(Scene scene)
    {
        var camera = BuildBackdrop(scene);
        var ctx = new MenuContext(scene, camera);
        BuildMenu(ctx);
    }

    private static Transform BuildBackdrop(Scene scene)
    {
        // The air is the menu's own: whatever fog or flash the last scene left behind (a cave, a storm) goes.
        var air = scene.Runtime.RenderSettings;
        air.Fog = true;
        air.FogDensity = 0.004f;
        air.FogColor = new Color(135, 189, 235);
        air.AmbientColor = new Color(110, 118, 135);
        air.AmbientIntensity = 1f;
        air.FlashIntensity = 0f;

        var world = scene.Create("Backdrop");
        var sun = scene.Create("Sun", world.Transform).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);

        var cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = RenderWorld.MainCameraTag;
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.Rotation = MathUtil.Euler(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.3f;
        camera.FarClip = 300f;

        BuildMeadow(scene, world.Transform);
        BuildChase(scene, world.Transform);
        return cameraObject.Transform;
    }

    private static void BuildMeadow(Scene scene, Transform parent)
    {
        var ground = new MeshBuilder();
        ground.AddBox(new Vector3(0f, -0.5f, 40f), new Vector3(260f, 1f, 200f), new Color(92, 140, 64));
        Static(scene, parent, "Ground", ground.Build("MenuGround"), Vector3.Zero, 0f);

        // Trees and rocks close the meadow in behind and beside the track, never in front of it.
        var random = new Random(7);
        for (int i = 0; i < 46; i++)
        {
            float angle = MathF.PI * (0.08f + 0.84f * i / 45f);
            float radius = 34f + (float)random.NextDouble() * 22f;
            var at = new Vector3(MathF.Cos(angle) * radius * 1.3f, 0f, 22f + MathF.Sin(angle) * radius);
            var mesh = (i % 3) switch
            {
                0 => PropMeshes.Broadleaf(i % 4),
                1 => PropMeshes.Pine(i % 4),
                _ => PropMeshes.Pine((i + 1) % 4),
            };
            Static(scene, parent, "Tree" + i, mesh, at, (float)random.NextDouble() * 360f, 1.4f + (float)random.NextDouble() * 0.8f);
        }

        for (int i = 0; i < 10; i++)
        {
            float x = -26f + i * 5.8f;
            var at = new Vector3(x, 0f, 36f + (i % 3) * 2.5f);
            Static(scene, parent, "Bush" + i, PropMeshes.Bush(i % 3), at, i * 37f, 1.2f);
        }

        Static(scene, parent, "Rock1", PropMeshes.Rock(0), new Vector3(-21f, 0f, 16f), 20f, 1.6f);
        Static(scene, parent, "Rock2", PropMeshes.Rock(1), new Vector3(22f, 0f, 30f), 80f, 2f);
    }

    /// <summary>The player's wolf sets off after a moment and calls the goat, half a lap ahead, to run.</summary>
    private static void BuildChase(Scene scene, Transform parent)
    {
        var track = new List<Vector3>();
        for (int i = 0; i < 24; i++)
        {
            float a = MathF.Tau * i / 24f;
            track.Add(new Vector3(MathF.Cos(a) * 16f, 0f, 24f + MathF.Sin(a) * 7f));
        }

        var goatObject = scene.Create("MenuGoat", parent);
        var goatModel = CreatureCatalog.Model(CreatureKind.Goat);
        var (_, goatAnimation, _) = CreatureVisual.Attach(goatObject, goatModel);
        var goat = goatObject.AddComponent<MenuEnemy>();
        goat.animation = goatAnimation;
        goat.runAnimName = "Run";
        goat.runAnimSpeed = 1.1f;
        goat.mover = Track(goatObject, track, 12, 8.6f);

        var wolfObject = scene.Create("MenuWolf", parent);
        var wolfModel = CreatureCatalog.WolfSkin(Controller.GetAvatarMatIndex());
        var (_, wolfAnimation, _) = CreatureVisual.Attach(wolfObject, wolfModel);
        var wolf = wolfObject.AddComponent<MenuPlayer>();
        wolf.animation = wolfAnimation;
        wolf.enemy = goat;
        wolf.runAnimName = "Run";
        wolf.runSpeed = 1.1f;
        wolf.chaseStartDelay = 0.5f;
        wolf.callEnemyDelay = 3f;
        wolf.mover = Track(wolfObject, track, 0, 8.2f);
    }

    /// <summary>A looping path that starts at point <paramref name="start"/>, the object standing there facing along it.</summary>
    private static WaypointMover Track(GameObject go, List<Vector3> track, int start, float speed)
    {
        var mover = go.AddComponent<WaypointMover>();
        for (int i = 0; i < track.Count; i++)
        {
            mover.Points.Add(track[(start + 1 + i) % track.Count]);
        }

        mover.Speed = speed;
        mover.Loop = true;
        go.Transform.Position = track[start];
        var ahead = track[(start + 1) % track.Count] - track[start];
        go.Transform.Rotation = MathUtil.LookRotation(ahead);
        return mover;
    }

    private static void Static(Scene scene, Transform parent, string name, Mesh mesh, Vector3 at, float yaw, float scale = 1f)
    {
        var go = scene.Create(name, parent);
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        go.Transform.LocalScale = new Vector3(scale);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
    }

    /// <summary>Puts a creature model on a stage at a canvas point of its panel, scaled so its longest side is
    /// <paramref name="size"/> canvas units and turned three-quarters to the viewer; returns its animation.</summary>
    internal static Animation StageModel(Transform stage, string name, RiggedModel model, Vector2 canvasFeet, float size, float yaw = -125f)
    {
        var extent = model.Size;
        float longest = MathF.Max(extent.Z, MathF.Max(extent.X, extent.Y));
        return PlaceOnStage(stage, name, model, canvasFeet, size * WorldPerCanvasUnit / MathF.Max(longest, 0.01f), yaw);
    }

    /// <summary>Puts a creature model on a stage standing at <paramref name="canvasFeet"/>, as large as fits a slot
    /// of <paramref name="slot"/> canvas units (width, height above the feet) as the viewer sees it; returns its
    /// animation.</summary>
    internal static Animation StageModelInSlot(Transform stage, string name, RiggedModel model, Vector2 canvasFeet, Vector2 slot, float yaw = -125f) =>
        PlaceOnStage(stage, name, model, canvasFeet, FitScale(model.Size, slot, yaw), yaw);

    /// <summary>
    /// The scale at which a model of rest size <paramref name="extent"/>, turned by <paramref name="yaw"/>, fills no
    /// more than <paramref name="slot"/> on screen. A tall animal (a goat's horns) is held by the height, a long
    /// one by the width; the half nearer the camera looks larger, so the fit allows for that too.
    /// </summary>
    internal static float FitScale(Vector3 extent, Vector2 slot, float yaw)
    {
        float a = yaw * MathF.PI / 180f;
        float sin = MathF.Abs(MathF.Sin(a));
        float cos = MathF.Abs(MathF.Cos(a));
        float across = MathF.Max(sin * extent.Z + cos * extent.X, 0.01f);
        float halfDeep = 0.5f * (cos * extent.Z + sin * extent.X);
        float flat = MathF.Min(slot.X / across, slot.Y / MathF.Max(extent.Y, 0.01f)) * WorldPerCanvasUnit;
        float scale = flat;
        for (int i = 0; i < 4; i++)
        {
            float nearest = StageDepth - halfDeep * scale;
            scale = flat * MathF.Max(nearest, 0.5f) / StageDepth;
        }

        return scale;
    }

    private static Animation PlaceOnStage(Transform stage, string name, RiggedModel model, Vector2 canvasFeet, float scale, float yaw)
    {
        var holder = stage.GameObject.Scene.Create(name, stage);
        holder.Transform.LocalPosition = new Vector3(canvasFeet * WorldPerCanvasUnit, 0f);
        holder.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        holder.Transform.LocalScale = new Vector3(scale);
        var (child, animation, _) = CreatureVisual.Attach(holder, model);
        var center = model.Bounds.Center;
        child.Transform.LocalPosition = new Vector3(-center.X, 0f, -center.Z);
        animation.PlayAutomatically = true;
        animation.DefaultClip = "Idle";
        return animation;
    }

    /// <summary>
    /// A panel's backdrop: a dark board hung behind its stage, filling the view, so the meadow and its running
    /// animals do not show through the panel and read as more creatures among its own. The models stand in front
    /// of it in full light; it stops short of the grass the camera sees at the bottom of the view.
    /// </summary>
    internal static Transform Curtain(MenuContext ctx, string name)
    {
        var go = ctx.Scene.Create(name, ctx.Camera);
        go.Transform.LocalPosition = new Vector3(0f, 0f, CurtainDepth);
        // As wide and tall as a panel's slide, so a waiting panel's curtain stays off screen.
        float across = CurtainWidth * WorldPerCanvasUnit * CurtainDepth / StageDepth;
        float high = CurtainHeight * WorldPerCanvasUnit * CurtainDepth / StageDepth;
        var board = new MeshBuilder();
        board.AddBox(Vector3.Zero, new Vector3(across, high, 0.05f), CurtainColor);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = board.Build(name);
        renderer.CastShadows = false;
        return go.Transform;
    }

    /// <summary>A stage for a panel's models: a child of the camera, placed where the panel waits.</summary>
    internal static Transform Stage(MenuContext ctx, string name)
    {
        var stage = ctx.Scene.Create(name, ctx.Camera);
        stage.Transform.LocalPosition = new Vector3(0f, 0f, StageDepth);
        return stage.Transform;
    }

    internal static AudioSource UpgradeSound(GameObject menuObject)
    {
        var source = menuObject.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(SoundLibrary.Upgrade);
        source.PlayOnAwake = false;
        source.Volume = 0.8f;
        return source;
    }
}

/// <summary>What the parts of the menu builder hand each other.</summary>
internal sealed class MenuContext
{
    public MenuContext(Scene scene, Transform camera)
    {
        Scene = scene;
        Camera = camera;
    }

    public Scene Scene { get; }

    public Transform Camera { get; }
}
