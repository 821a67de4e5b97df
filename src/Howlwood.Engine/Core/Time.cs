using System.Diagnostics;

namespace Howlwood.Engine;

/// <summary>A source of real (wall) time in seconds. Tests inject a manual clock.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed start; only differences matter.</summary>
    double Seconds { get; }
}

/// <summary>The wall clock, read through a stopwatch.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; set; }

    public void Advance(double seconds) => Seconds += seconds;
}

/// <summary>Frame timing: scaled game time, the fixed step and real time.</summary>
public sealed class Time
{
    private readonly IClock clock;
    private readonly double startSeconds;

    internal Time(IClock clock)
    {
        this.clock = clock;
        startSeconds = clock.Seconds;
    }

    /// <summary>Scaled seconds of the current frame (0 while paused).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time runs at this multiple of real time; 0 pauses everything on game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    private float timeScale = 1f;

    /// <summary>Scaled game seconds since start-up.</summary>
    public double GameTime { get; internal set; }

    /// <summary>Unscaled frame seconds since start-up (sum of the frame times the loop was given).</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Real seconds since start-up, read from the clock.</summary>
    public double RealtimeSinceStartup => clock.Seconds - startSeconds;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>True while fixed updates of a physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    public IClock Clock => clock;
}
