using System.Numerics;

namespace Howlwood.Engine.Input;

/// <summary>
/// An on-screen stick: a circle at <see cref="Center"/> with <see cref="Radius"/> (screen pixels). A touch
/// (or the held mouse) that begins inside the circle drags it; the movement keys and a gamepad's left
/// stick push it too. Each frame it is pushed it raises <see cref="MoveStart"/> once and then
/// <see cref="Move"/>; on release it raises <see cref="MoveEnd"/> exactly once.
/// </summary>
public sealed class VirtualJoystick : Behaviour
{
    private const int NoPointer = int.MinValue;

    private int pointerId = NoPointer;

    /// <summary>Raised in the first frame the stick is pushed (or grabbed).</summary>
    public event Action<JoystickMove>? MoveStart;

    /// <summary>Raised every later frame while the stick stays pushed.</summary>
    public event Action<JoystickMove>? Move;

    /// <summary>Raised once when the stick is let go, with the last value and axes.</summary>
    public event Action<JoystickMove>? MoveEnd;

    /// <summary>Centre of the stick in screen pixels (top-left origin, y down).</summary>
    public Vector2 Center { get; set; } = new(160f, 560f);

    /// <summary>How far the knob travels from the centre, in screen pixels.</summary>
    public float Radius { get; set; } = 90f;

    /// <summary>A touch that starts within Radius times this grabs the stick, so a thumb slightly off still counts.</summary>
    public float GrabRadiusFactor { get; set; } = 1.25f;

    /// <summary>
    /// Value.x = Axis.x × SpeedX. The player turns by value.x × myScale × speed × 0.04 × 2 degrees per
    /// second; with the starting speed 10 and size 0.75 a full sideways push turns 200 × 0.6 = 120 °/s.
    /// </summary>
    public float SpeedX { get; set; } = 200f;

    /// <summary>
    /// Value.y = Axis.y × SpeedY. The player moves at value.y × myScale × speed × 0.065 units per second;
    /// with speed 10 and size 0.75 a full push gives 16.4 × 0.4875 ≈ 8 units/s.
    /// </summary>
    public float SpeedY { get; set; } = 16.4f;

    /// <summary>
    /// Forward push while the walk key is held. Below 0.5 the scene reads the push as walking, and
    /// 0.375 of the full run speed (8 units/s) is a 3 units/s walk.
    /// </summary>
    public float WalkPush { get; set; } = 0.375f;

    /// <summary>Pushes smaller than this (raw length) count as the stick at rest, for keyboard and gamepad.</summary>
    public float DeadZone { get; set; } = 0.05f;

    public bool KeyboardEnabled { get; set; } = true;

    /// <summary>True: a press of the walk key switches walking on and off; false: walking lasts while it is held.</summary>
    public bool WalkToggles { get; set; }

    /// <summary>Walking was switched on by the walk key (with <see cref="WalkToggles"/>).</summary>
    public bool WalkLatched { get; private set; }

    public bool GamepadEnabled { get; set; } = true;

    public bool PointerEnabled { get; set; } = true;

    /// <summary>True from move start to move end.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>True while a finger or the mouse holds the stick.</summary>
    public bool IsPointerHeld => pointerId != NoPointer;

    /// <summary>The raw axes of this frame: x right, y forward, within the unit circle for a drag.</summary>
    public Vector2 Axis { get; private set; }

    /// <summary>The axes times <see cref="SpeedX"/> and <see cref="SpeedY"/>.</summary>
    public Vector2 Value => new(Axis.X * SpeedX, Axis.Y * SpeedY);

    /// <summary>Where the HUD draws the knob, in screen pixels.</summary>
    public Vector2 KnobPosition
    {
        get
        {
            // A diagonal key push is longer than 1; the knob still stays on the rim.
            float len = Axis.Length();
            var a = len > 1f ? Axis / len : Axis;
            return Center + new Vector2(a.X, -a.Y) * Radius;
        }
    }

    /// <summary>Forgets any held finger; a moving stick ends its move at once.</summary>
    public void ResetTracking()
    {
        pointerId = NoPointer;
        EndMove();
        Axis = Vector2.Zero;
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected internal override void Update() => Step(Runtime.Input);

    protected internal override void OnDisable()
    {
        // A stick switched off mid-push must not leave the wolf running.
        ResetTracking();
    }

    /// <summary>One frame of the stick against the given input; the frame loop passes the runtime's.</summary>
    internal void Step(InputSystem input)
    {
        bool pushed = false;
        var axis = Vector2.Zero;

        if (PointerEnabled)
        {
            pushed = TrackPointer(input, ref axis);
        }
        else
        {
            pointerId = NoPointer;
        }

        if (!pushed && KeyboardEnabled)
        {
            axis = KeyboardAxis(input);
            pushed = axis.Length() > DeadZone;
        }

        if (!pushed && GamepadEnabled)
        {
            axis = input.LeftStick;
            pushed = axis.Length() > DeadZone;
        }

        if (!pushed)
        {
            EndMove();
            Axis = Vector2.Zero;
            return;
        }

        Axis = axis;
        var e = new JoystickMove(Value, axis);
        if (!IsMoving)
        {
            IsMoving = true;
            MoveStart?.Invoke(e);
        }
        else
        {
            Move?.Invoke(e);
        }
    }

    private bool TrackPointer(InputSystem input, ref Vector2 axis)
    {
        if (pointerId != NoPointer)
        {
            if (!input.TryGetTouchById(pointerId, out var held) || held.Phase == TouchPhase.Ended)
            {
                pointerId = NoPointer;
                return false;
            }

            axis = AxisAt(held.Position);
            return true;
        }

        float grab = Radius * GrabRadiusFactor;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // A press that lands on a button or slider belongs to that widget, not to the stick.
            if (t.Phase == TouchPhase.Began && Vector2.DistanceSquared(t.Position, Center) <= grab * grab
                && Runtime.UI.HitTest(t.Position, out _) == null)
            {
                pointerId = t.FingerId;
                axis = AxisAt(t.Position);
                return true;
            }
        }

        return false;
    }

    private Vector2 AxisAt(Vector2 screen)
    {
        if (Radius <= 0f)
        {
            return Vector2.Zero;
        }

        // Screen y runs down; the stick's y runs forward (up the screen).
        var a = new Vector2(screen.X - Center.X, Center.Y - screen.Y) / Radius;
        float len = a.Length();
        return len > 1f ? a / len : a;
    }

    private Vector2 KeyboardAxis(InputSystem input)
    {
        float x = (input.GetAction(InputAction.Right) ? 1f : 0f) - (input.GetAction(InputAction.Left) ? 1f : 0f);
        float y = (input.GetAction(InputAction.Forward) ? 1f : 0f) - (input.GetAction(InputAction.Back) ? 1f : 0f);

        // Forward alone is a full push, so the wolf runs; the walk key shortens it to a walk.
        if (WalkToggles && input.GetActionDown(InputAction.Walk))
        {
            WalkLatched = !WalkLatched;
        }

        if (WalkToggles ? WalkLatched : input.GetAction(InputAction.Walk))
        {
            y *= WalkPush;
        }

        return new Vector2(x, y);
    }

    private void EndMove()
    {
        if (!IsMoving)
        {
            return;
        }

        IsMoving = false;
        var e = new JoystickMove(Value, Axis);
        MoveEnd?.Invoke(e);
    }
}
