using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Cameras;
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Data;
using Howlwood.Game.Player;
using Howlwood.Game.Scenery;

namespace Howlwood.Game.Scenes;

public static partial class GamePlaySceneBuilder
{
    // The camera's two views (local to the rig that follows the wolf) and the start of its flight.
    internal static readonly Vector3 CameraBackPos = new(0f, 2.8f, -6.4f);
    internal static readonly Vector3 CameraBackRotation = new(14f, 0f, 0f);
    internal static readonly Vector3 CameraTopPos = new(0f, 15f, -5.5f);
    internal static readonly Vector3 CameraTopRotation = new(66f, 0f, 0f);
    internal static readonly Vector3 CameraFlightStart = new(10f, 20f, -28f);

    static partial void BuildPlayer(GamePlaySceneContext ctx)
    {
        var scene = ctx.Scene;
        var wolfModel = CreatureCatalog.WolfSkin(Controller.GetAvatarMatIndex());

        var wolf = scene.Create("Player");
        wolf.Tag = "Player";
        var start = ctx.PlayerStart?.Transform;
        wolf.Transform.Position = (start?.Position ?? Vector3.Zero) + new Vector3(0f, 0.3f, 0f);
        wolf.Transform.Rotation = start?.Rotation ?? Quaternion.Identity;

        var body = wolf.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.Drag = 0.5f;

        // The body is a capsule along the wolf from chest to haunch, as thick as its legs are long, so it
        // rides over small steps of the ground (a shore, a root) instead of catching on them.
        var size = wolfModel.Size;
        var capsule = wolf.AddComponent<CapsuleCollider>();
        float radius = MathF.Max(0.25f, 0.3f * size.Y);
        capsule.Direction = 2;
        capsule.Radius = radius;
        capsule.Height = MathF.Max(0.9f * size.Z, 2f * radius);
        capsule.Center = new Vector3(0f, radius, wolfModel.Bounds.Center.Z);

        var (model, _, renderer) = CreatureVisual.Attach(wolf, wolfModel);
        model.Transform.LocalPosition = Vector3.Zero;

        var player = wolf.AddComponent<RvPlayer>();
        wolf.AddComponent<SwimRipples>();
        wolf.AddComponent<TurnBack>();
        player.model = model;
        player.myRenderer = renderer;
        player.canSwim = true;
        player.canChangeModelPosForSwim = true;
        // The wolf sinks into a lake as deep as the clan wolves do: to its shoulders.
        player.swimmingYPos = -KindTable.Wolf.SwimSink * size.Y;
        player.attackRadius = 5f;
        player.sphereRadius = 35f;
        player.enemyLayer = Layers.Mask(Layers.Default);
        player.runAnimSpeed = 1f;
        player.walkAnimSpeed = 1.2f;
        player.startingClip = [SoundLibrary.Get(SoundLibrary.WolfStart1), SoundLibrary.Get(SoundLibrary.WolfStart2), SoundLibrary.Get(SoundLibrary.WolfStart3)];
        player.attackingClip = [SoundLibrary.Get(SoundLibrary.WolfBite1), SoundLibrary.Get(SoundLibrary.WolfBite2), SoundLibrary.Get(SoundLibrary.WolfBite3)];
        player.runningClip = SoundLibrary.Get(SoundLibrary.Footsteps);
        player.swimmingClip = SoundLibrary.Get(SoundLibrary.Swimming);
        player.deathClip = SoundLibrary.Get(SoundLibrary.WolfDeath);
        (player.xDownLimit, player.xUpLimit, player.zDownLimit, player.zUpLimit) = ctx.WorldLimits;

        ctx.Player = player;
        if (ctx.GameController != null)
        {
            ctx.GameController.player = player;
        }

        if (ctx.PlayerLight != null)
        {
            ctx.PlayerLight.Transform.SetParent(wolf.Transform, false);
            ctx.PlayerLight.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        }

        BuildCameraRig(ctx, wolf.Transform);
        TuneJoystick(scene);
    }

    /// <summary>
    /// The camera rides on an object that follows the wolf; it flies in from high above and is switched
    /// on by the scene controller once loading is done.
    /// </summary>
    private static void BuildCameraRig(GamePlaySceneContext ctx, Transform wolf)
    {
        var scene = ctx.Scene;
        var rig = scene.Create("CameraRig");
        var follow = rig.AddComponent<FollowTarget>();
        follow.followed = wolf;
        follow.SnapToFollowed();

        var target = scene.Create("CameraTarget", rig.Transform);
        target.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);

        var cameraObject = scene.Create("Main Camera", rig.Transform);
        cameraObject.Tag = RenderWorld.MainCameraTag;
        cameraObject.Transform.LocalPosition = CameraFlightStart;
        cameraObject.Transform.LookAt(target.Transform.Position);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 900f;

        var rvCamera = cameraObject.AddComponent<RvCamera>();
        rvCamera.target = target.Transform;
        rvCamera.speed = 3f;
        rvCamera.targetPos = CameraBackPos;
        rvCamera.targetRotation = CameraBackRotation;
        rvCamera.topTargetPos = CameraTopPos;
        rvCamera.topTargetRotation = CameraTopRotation;
        rvCamera.useTouchOrbit = scene.Runtime.Platform.Kind is PlatformKind.Android or PlatformKind.IPhonePlayer;
        rvCamera.Enabled = false;
        ctx.CameraRig = rvCamera;

        // What the lens finally shows: zoomed by the wheel, kept out of rocks, trunks, walls and the ground.
        var placement = cameraObject.AddComponent<CameraPlacement>();
        placement.ground = ctx.Terrain;
        placement.Collision.Crowns = new CrownObstacles(ctx.TreeCrowns);
    }

    private static void TuneJoystick(Scene scene)
    {
        var stick = scene.FindComponent<VirtualJoystick>(true);
        if (stick != null)
        {
            stick.SpeedX = JoystickTuning.SpeedX;
            stick.SpeedY = JoystickTuning.SpeedY;
            stick.WalkPush = JoystickTuning.WalkPush;
        }
    }
}

public sealed partial class GamePlaySceneContext
{
    public RvPlayer? Player { get; set; }

    public RvCamera? CameraRig { get; set; }
}
