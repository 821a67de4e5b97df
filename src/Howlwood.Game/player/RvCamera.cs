using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Player;

/// <summary>
/// The main camera's rig: flies in behind the wolf at the start and then releases it, orbits under a
/// finger or the mouse, eases back to its standard offset, and switches between the views from behind
/// and from above. It works in local coordinates against <see cref="target"/>, so the scene places both
/// under an object that follows the wolf.
/// </summary>
public sealed class RvCamera : Behaviour
{
    // Scene data.
    public Transform? target;
    public float speed = 5f;
    public bool changeZPos;
    public Transform? targetTransform;
    public Vector3 targetPos;
    public Vector3 targetRotation;
    public Vector3 topTargetPos;
    public Vector3 topTargetRotation;
    public bool startingRotation;

    /// <summary>Phones and tablets orbit with one finger; other platforms with the mouse.</summary>
    public bool useTouchOrbit;

    /// <summary>Degrees per second a full push of a gamepad's right stick turns the camera.</summary>
    public float stickSpeed = 120f;

    /// <summary>How fast a moving wolf draws an orbited camera back behind it (share per second): gentle, no snap.</summary>
    public float recentreRate = 1.2f;

    /// <summary>Lowest and highest angle of the camera over the pivot that a vertical orbit may reach (degrees).</summary>
    public float minOrbitElevation = -5f;
    public float maxOrbitElevation = 75f;

    // Run-time state.
    internal CameraState state = CameraState.kCameraStarting;
    internal CameraState targetState = CameraState.kCameraBack;
    internal Vector3 posDiff;
    internal Vector3 angleDiff;
    internal bool shouldRevert;
    private Transform? myTransform;

    // The pose this rig keeps (local to its parent). What the camera finally shows may differ (pulled in front
    // of a rock, zoomed, nudged); each frame starts again from the kept pose.
    private Vector3 keptPosition;
    private Quaternion keptRotation = Quaternion.Identity;
    private bool hasKeptPose;
    private bool mouseOrbiting;

    // The opening flight turns toward the final view only over its last stretch.
    internal const float FlightTurnDistance = 25f;
    private const float SnapDistance = 0.1f;
    private const float RevertDoneDistance = 0.05f;

    public CameraState State => state;

    /// <summary>
    /// Raised at the end of each step, with the transform holding the rig's own pose: listeners place the camera
    /// from there (collision, zoom, shake). The next step starts again from the rig's pose.
    /// </summary>
    public event Action<RvCamera>? PoseSettled;

    /// <summary>The point the camera orbits and looks at, in world space.</summary>
    public Vector3 PivotPosition => (changeZPos && targetTransform != null ? targetTransform : target)?.Position ?? Transform.Position;

    /// <summary>The rig's own pose in world space, before anything placed the camera elsewhere.</summary>
    public Vector3 KeptWorldPosition => hasKeptPose && Transform.Parent != null ? Transform.Parent.TransformPoint(keptPosition) : Transform.Position;

    /// <summary>True while the user is turning the camera by hand (mouse held or stick pushed).</summary>
    public bool IsOrbitingByHand { get; private set; }

    public void SwitchCamera()
    {
        if (state == CameraState.kCameraBack)
        {
            targetState = CameraState.kCameraTop;
            state = CameraState.kCameraRotating;
        }
        else if (state == CameraState.kCameraTop)
        {
            targetState = CameraState.kCameraBack;
            state = CameraState.kCameraRotating;
        }
    }

    protected override void Start()
    {
        startingRotation = true;
        state = CameraState.kCameraStarting;
        myTransform = Transform;
        SetUpDiffs();
    }

    protected override void LateUpdate()
    {
        if (target == null || myTransform == null)
        {
            return;
        }

        if (hasKeptPose)
        {
            myTransform.LocalPosition = keptPosition;
            myTransform.LocalRotation = keptRotation;
        }

        float dt = Time.DeltaTime;
        if (startingRotation)
        {
            FlyIn(dt);
        }

        if (state is CameraState.kCameraBack or CameraState.kCameraTop)
        {
            OrbitOrReturn(dt);
        }
        else if (state == CameraState.kCameraRotating)
        {
            SwitchStep(dt);
        }

        keptPosition = myTransform.LocalPosition;
        keptRotation = myTransform.LocalRotation;
        hasKeptPose = true;
        PoseSettled?.Invoke(this);
        GameController.NudgeCamera(myTransform);
    }

    private void FlyIn(float dt)
    {
        var t = myTransform!;
        t.LocalPosition = ExactMath.Lerp(t.LocalPosition, targetPos, Math.Clamp(dt, 0f, 1f));
        float d = Vector3.Distance(t.LocalPosition, targetPos);
        if (d > FlightTurnDistance)
        {
            return;
        }

        t.LocalRotation = ExactMath.Lerp(t.LocalRotation, MathUtil.Euler(targetRotation), Math.Clamp(dt, 0f, 1f));
        if (d < SnapDistance)
        {
            t.LocalPosition = targetPos;
            t.LocalEulerAngles = targetRotation;
            startingRotation = false;
            SetUpDiffs();
            var player = GameController.SharedController?.player;
            if (player.Exists())
            {
                player!.CameraRotationComplete();
            }

            state = CameraState.kCameraBack;
        }
    }

    private void SwitchStep(float dt)
    {
        var t = myTransform!;
        bool top = targetState == CameraState.kCameraTop;
        var pos = top ? topTargetPos : targetPos;
        var rot = MathUtil.Euler(top ? topTargetRotation : targetRotation);
        float f = Math.Clamp(2f * dt, 0f, 1f);
        t.LocalPosition = ExactMath.Lerp(t.LocalPosition, pos, f);
        t.LocalRotation = ExactMath.Lerp(t.LocalRotation, rot, f);
        if (Vector3.Distance(t.LocalPosition, pos) <= SnapDistance)
        {
            state = targetState;
            t.LocalPosition = pos;
            t.LocalRotation = rot;
            SetUpDiffs();
        }
    }

    private void OrbitOrReturn(float dt)
    {
        var gc = GameController.SharedController;
        bool usingControls = gc != null && gc.UsingControls;
        var input = Runtime.Input;
        IsOrbitingByHand = false;
        if (useTouchOrbit)
        {
            if (!usingControls && input.ActiveTouchCount == 1)
            {
                var touch = FirstActiveTouch(input);
                if (touch.Phase == TouchPhase.Moved)
                {
                    Orbit(-0.1f * touch.DeltaPosition.X, -Vector3.UnitY);
                }

                // A resting finger holds the camera where it is.
                IsOrbitingByHand = true;
                return;
            }
        }
        else if (MouseOrbit(input, usingControls) | StickOrbit(input, dt))
        {
            IsOrbitingByHand = true;
            return;
        }

        // The camera swings back behind the wolf only while the wolf moves, and gently; at rest it stays
        // where the player left it, and the player may keep it there for good.
        if (posDiff != Vector3.Zero && usingControls && shouldRevert && Controller.Settings.CameraRecentre)
        {
            ReturnStep(dt, recentreRate);
        }
    }

    // The left button drags (unless the drag works the on-screen stick); the right button held turns the
    // camera even while the keys move the wolf. A press that lands on a widget is the widget's.
    private bool MouseOrbit(InputSystem input, bool usingControls)
    {
        bool left = input.GetMouseButton(MouseButton.Left) && !usingControls;
        bool right = input.GetMouseButton(MouseButton.Right);
        if (!left && !right)
        {
            mouseOrbiting = false;
            return false;
        }

        if (!mouseOrbiting)
        {
            bool pressedNow = input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right);
            if (pressedNow && Runtime.UI.PointerOverUi)
            {
                return false;
            }

            mouseOrbiting = true;
        }

        float scale = Controller.Settings.MouseSensitivity;
        float x = input.GetAxis("Mouse X") * scale * (Controller.Settings.InvertX ? -1f : 1f);
        float y = input.GetAxis("Mouse Y") * scale * (Controller.Settings.InvertY ? -1f : 1f);
        Orbit(x, Vector3.UnitY);
        Tilt(-y);
        return true;
    }

    private bool StickOrbit(InputSystem input, float dt)
    {
        var stick = input.RightStick;
        if (stick.LengthSquared() < 1e-4f)
        {
            return false;
        }

        float perSecond = stickSpeed * Controller.Settings.MouseSensitivity / MathF.Max(speed, 1e-3f);
        Orbit(stick.X * perSecond * dt * (Controller.Settings.InvertX ? -1f : 1f), Vector3.UnitY);
        Tilt(-stick.Y * perSecond * dt * (Controller.Settings.InvertY ? -1f : 1f));
        return true;
    }

    // Turns the camera up or down about its own right axis through the pivot, within the elevation limits.
    private void Tilt(float input)
    {
        var gc = GameController.SharedController;
        if (MathF.Abs(input) < 1e-6f || gc == null || gc.state != GameState.kGameStateStarted)
        {
            return;
        }

        var t = myTransform!;
        var pivot = PivotPosition;
        var offset = t.Position - pivot;
        float horizontal = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
        if (horizontal < 1e-4f)
        {
            return;
        }

        float elevation = MathF.Atan2(offset.Y, horizontal) * MathUtil.Rad2Deg;
        float degrees = Math.Clamp(speed * input, minOrbitElevation - elevation, maxOrbitElevation - elevation);
        if (MathF.Abs(degrees) < 1e-5f)
        {
            return;
        }

        // Raising the camera turns it about the axis that leans the offset upward.
        var axis = Vector3.Cross(new Vector3(offset.X, 0f, offset.Z) / horizontal, Vector3.UnitY);
        RotateAround(t, pivot, axis, degrees);
        shouldRevert = true;
    }

    private void Orbit(float input, Vector3 axis)
    {
        var gc = GameController.SharedController;
        if (gc == null || gc.state != GameState.kGameStateStarted)
        {
            return;
        }

        RotateAround(myTransform!, PivotPosition, axis, speed * input);
        shouldRevert = true;
    }

    private void ReturnStep(float dt, float rate)
    {
        var t = myTransform!;
        var wantedPos = target!.LocalPosition + posDiff;
        var wantedRot = MathUtil.Euler(target.LocalEulerAngles + angleDiff);
        float f = Math.Clamp(rate * dt, 0f, 1f);
        t.LocalPosition = ExactMath.Lerp(t.LocalPosition, wantedPos, f);
        t.LocalRotation = Quaternion.Slerp(t.LocalRotation, wantedRot, f);
        if (Vector3.Distance(t.LocalPosition, wantedPos) < RevertDoneDistance)
        {
            shouldRevert = false;
        }
    }

    /// <summary>Takes the standard offsets from the poses as they are now.</summary>
    private void SetUpDiffs()
    {
        if (target == null || myTransform == null)
        {
            return;
        }

        posDiff = myTransform.LocalPosition - target.LocalPosition;
        angleDiff = myTransform.LocalEulerAngles - target.LocalEulerAngles;
    }

    /// <summary>Turns a transform about a world axis through a point, keeping it facing the same way relative to the turn.</summary>
    internal static void RotateAround(Transform t, Vector3 pivot, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        t.Position = pivot + Vector3.Transform(t.Position - pivot, q);
        t.Rotation = Quaternion.Normalize(q * t.Rotation);
    }

    private static Touch FirstActiveTouch(InputSystem input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Ended)
            {
                return touch;
            }
        }

        return default;
    }
}
