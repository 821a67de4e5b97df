using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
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

    // Run-time state.
    internal CameraState state = CameraState.kCameraStarting;
    internal CameraState targetState = CameraState.kCameraBack;
    internal Vector3 posDiff;
    internal Vector3 angleDiff;
    internal bool shouldRevert;
    private Transform? myTransform;

    // The opening flight turns toward the final view only over its last stretch.
    internal const float FlightTurnDistance = 25f;
    private const float SnapDistance = 0.1f;
    private const float RevertDoneDistance = 0.05f;

    public CameraState State => state;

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

        GameController.NudgeCamera(myTransform);
    }

    private void FlyIn(float dt)
    {
        var t = myTransform!;
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, targetPos, Math.Clamp(dt, 0f, 1f));
        float d = Vector3.Distance(t.LocalPosition, targetPos);
        if (d > FlightTurnDistance)
        {
            return;
        }

        t.LocalRotation = Quaternion.Lerp(t.LocalRotation, MathUtil.Euler(targetRotation), Math.Clamp(dt, 0f, 1f));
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
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, pos, f);
        t.LocalRotation = Quaternion.Lerp(t.LocalRotation, rot, f);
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
                return;
            }
        }
        else if (input.GetMouseButton(MouseButton.Left) && !usingControls)
        {
            Orbit(input.GetAxis("Mouse X"), Vector3.UnitY);
            return;
        }

        if (posDiff != Vector3.Zero && !usingControls && shouldRevert)
        {
            ReturnStep(dt);
        }
    }

    private void Orbit(float input, Vector3 axis)
    {
        var gc = GameController.SharedController;
        if (gc == null || gc.state != GameState.kGameStateStarted)
        {
            return;
        }

        var pivotTransform = changeZPos && targetTransform != null ? targetTransform : target!;
        RotateAround(myTransform!, pivotTransform.Position, axis, speed * input);
        shouldRevert = true;
    }

    private void ReturnStep(float dt)
    {
        var t = myTransform!;
        var wantedPos = target!.LocalPosition + posDiff;
        var wantedRot = MathUtil.Euler(target.LocalEulerAngles + angleDiff);
        float f = Math.Clamp(3f * dt, 0f, 1f);
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, wantedPos, f);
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
