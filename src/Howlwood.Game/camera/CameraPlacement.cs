using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.Settings;
using EngineCamera = Howlwood.Engine.Rendering.Camera;

namespace Howlwood.Game.Cameras;

/// <summary>
/// Places the main camera where the player sees from, once its rig (<see cref="RvCamera"/>) has settled its own
/// pose: zoomed in or out along the line to the wolf by the mouse wheel, then kept out of solid scenery and above
/// the ground (<see cref="CameraCollision"/>), and given the player's field of view. The rig keeps its pose, so
/// orbit, return and the view switch work as before; only what the lens shows moves.
/// </summary>
public sealed class CameraPlacement : Behaviour
{
    /// <summary>The ground the lens stays above (none: the sweep alone).</summary>
    public HeightFieldCollider? ground;

    /// <summary>Nearest and farthest zoom, as shares of the rig's own distance from the wolf.</summary>
    public float nearZoom = 0.45f;
    public float farZoom = 1.6f;

    /// <summary>Share of the distance one wheel notch zooms by.</summary>
    public float zoomStep = 0.1f;

    private RvCamera? rig;
    private EngineCamera? lens;
    private GameSettings? listened;

    /// <summary>The share of the rig's distance the camera stands at: 1 until the wheel turns.</summary>
    public float Zoom { get; private set; } = 1f;

    public CameraCollision Collision { get; } = new();

    /// <summary>True when the lens ended the last frame inside solid scenery or below the ground.</summary>
    public bool InsideScenery { get; private set; }

    /// <summary>Zooms by wheel notches (positive: nearer), within the near and far limits.</summary>
    public void ZoomBy(float notches)
    {
        if (float.IsFinite(notches) && notches != 0f)
        {
            Zoom = Math.Clamp(Zoom * MathF.Pow(1f - zoomStep, notches), nearZoom, farZoom);
        }
    }

    /// <summary>True when <paramref name="point"/> lies inside a solid piece of scenery or under the ground.</summary>
    public static bool IsInsideScenery(PhysicsWorld physics, Vector3 point, HeightFieldCollider? ground, List<Collider> scratch)
    {
        if (ground != null && !ground.IsDestroyed && ground.Contains(point.X, point.Z) && point.Y < ground.SampleHeight(point.X, point.Z))
        {
            return true;
        }

        scratch.Clear();
        physics.OverlapSphere(point, 0.01f, scratch, CameraCollision.SolidMask, hitTriggers: false);
        bool inside = false;
        foreach (var c in scratch)
        {
            if (c.AttachedRigidbody == null && c is not HeightFieldCollider)
            {
                inside = true;
                break;
            }
        }

        scratch.Clear();
        return inside;
    }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected override void OnEnable()
    {
        rig = GetComponent<RvCamera>();
        lens = GetComponent<EngineCamera>();
        if (rig != null)
        {
            rig.PoseSettled += Place;
        }

        listened = Controller.Settings;
        listened.Changed += OnSettingChanged;
        ApplyFieldOfView();
    }

    protected override void OnDisable()
    {
        if (rig != null)
        {
            rig.PoseSettled -= Place;
        }

        if (listened != null)
        {
            listened.Changed -= OnSettingChanged;
            listened = null;
        }
    }

    private readonly List<Collider> scratch = new();

    private void Place(RvCamera settled)
    {
        var t = Transform;
        var physics = Runtime.Physics;
        var pivot = settled.PivotPosition;
        var kept = t.Position;
        var keptRotation = t.Rotation;
        ReadWheel(settled);

        Vector3 placed;
        if (settled.startingRotation)
        {
            // The opening flight is a shot of its own: it keeps its path and only never passes through things.
            placed = IsInsideScenery(physics, kept, ground, scratch)
                ? Collision.Place(physics, pivot, kept, Time.DeltaTime, ground)
                : kept;
        }
        else
        {
            var wanted = pivot + (kept - pivot) * Zoom;
            placed = Collision.Place(physics, pivot, wanted, Time.DeltaTime, ground);
        }

        if (placed != kept)
        {
            t.Position = placed;
            // Keep the wolf where it was on the screen when the lens had to rise over the ground.
            var before = pivot - kept;
            var after = pivot - placed;
            if (before.LengthSquared() > 1e-6f && after.LengthSquared() > 1e-6f)
            {
                t.Rotation = Quaternion.Normalize(MathUtil.FromToRotation(Vector3.Normalize(before), Vector3.Normalize(after)) * keptRotation);
            }
        }

        InsideScenery = IsInsideScenery(physics, t.Position, ground, scratch);
        LensClearance.Apply(Runtime.Rendering.Renderers, t.Position, GameController.SharedController?.player?.myRenderer);
    }

    private void ReadWheel(RvCamera settled)
    {
        var input = Runtime.Input;
        float wheel = input.MouseWheel;
        var gc = GameController.SharedController;
        if (wheel == 0f || settled.startingRotation || Runtime.UI.PointerOverUi || gc == null || gc.state != Constants.GameState.kGameStateStarted)
        {
            return;
        }

        ZoomBy(wheel);
    }

    private void OnSettingChanged(SettingDefinition setting)
    {
        if (setting == SettingsCatalog.FieldOfView)
        {
            ApplyFieldOfView();
        }
    }

    private void ApplyFieldOfView()
    {
        if (lens != null)
        {
            lens.FieldOfView = Controller.Settings.FieldOfView;
            // The swept sphere covers the near plane's corners (a wide lens has wider ones), at 16:9.
            float tanY = MathF.Tan(lens.FieldOfView * MathUtil.Deg2Rad * 0.5f);
            float near = lens.NearClip;
            float corner = near * MathF.Sqrt(1f + tanY * tanY * (1f + 16f / 9f * (16f / 9f)));
            Collision.Radius = Math.Clamp(corner + 0.05f, 0.3f, 1f);
        }
    }
}
