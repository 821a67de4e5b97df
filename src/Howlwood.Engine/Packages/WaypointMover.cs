using System.Numerics;

namespace Howlwood.Engine.Packages;

/// <summary>
/// Walks its object along a list of world points at a constant speed, on game time, turning to face
/// where it goes; after the last point it starts over at the first when looping, else it stops.
/// </summary>
public sealed class WaypointMover : Behaviour
{
    /// <summary>The path, in world positions.</summary>
    public List<Vector3> Points { get; } = new();

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 3f;

    public bool Loop { get; set; } = true;

    /// <summary>Turns the object to face along the path (about the vertical axis only).</summary>
    public bool FaceMovement { get; set; } = true;

    /// <summary>Starts moving on the first frame instead of waiting for <see cref="StartMoving"/>.</summary>
    public bool MoveOnStart { get; set; }

    /// <summary>The index of the point it is heading for.</summary>
    public int TargetIndex { get; private set; }

    public bool IsMoving { get; private set; }

    /// <summary>Raised with the index of each point reached.</summary>
    public event Action<int>? PointReached;

    /// <summary>Raised once when a path that does not loop ends.</summary>
    public event Action? PathCompleted;

    /// <summary>Starts (or resumes) heading for the current target point.</summary>
    public void StartMoving()
    {
        if (Points.Count > 0)
        {
            TargetIndex = Math.Clamp(TargetIndex, 0, Points.Count - 1);
            IsMoving = true;
        }
    }

    /// <summary>Starts from the first point of the path.</summary>
    public void Restart()
    {
        TargetIndex = 0;
        StartMoving();
    }

    public void Stop() => IsMoving = false;

    /// <summary>Advances along the path by <paramref name="dt"/> seconds of travel.</summary>
    public void Advance(float dt)
    {
        if (!IsMoving || Points.Count == 0 || dt <= 0f)
        {
            return;
        }

        float budget = MathF.Max(Speed, 0f) * dt;
        var pos = Transform.Position;
        var heading = Vector3.Zero;
        // Each point can be passed at most once per call, so a path of coincident points cannot spin forever.
        for (int guard = 0; guard <= Points.Count && budget > 0f && IsMoving; guard++)
        {
            var target = Points[TargetIndex];
            var to = target - pos;
            float d = to.Length();
            if (d > budget)
            {
                heading = to;
                pos += to / d * budget;
                budget = 0f;
                break;
            }

            if (d > 1e-6f)
            {
                heading = to;
            }

            pos = target;
            budget -= d;
            int reached = TargetIndex;
            if (TargetIndex + 1 < Points.Count)
            {
                TargetIndex++;
            }
            else if (Loop)
            {
                TargetIndex = 0;
            }
            else
            {
                IsMoving = false;
            }

            PointReached?.Invoke(reached);
            if (!IsMoving)
            {
                PathCompleted?.Invoke();
            }
        }

        Transform.Position = pos;
        heading.Y = 0f;
        if (FaceMovement && heading.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = MathUtil.LookRotation(heading);
        }
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected internal override void Start()
    {
        if (MoveOnStart)
        {
            StartMoving();
        }
    }

    protected internal override void Update() => Advance(Time.DeltaTime);
}
