using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Packages;

/// <summary>
/// Lightning strikes: each strike lights a flash that fades, draws a jagged bolt for a moment, and
/// raises <see cref="Thunder"/> a little later so the sound follows the light. Flash and bolt are data the
/// renderer reads; whoever owns the thunder sound listens to the event. Runs on game time.
/// </summary>
public sealed class Lightning : Behaviour
{
    /// <summary>Points of the bolt's polyline.</summary>
    public const int BoltPointCapacity = 24;

    private const int MaxPendingThunder = 4;

    private readonly Vector3[] bolt = new Vector3[BoltPointCapacity];
    private readonly LightningStrike[] pendingStrike = new LightningStrike[MaxPendingThunder];
    private readonly float[] pendingDelay = new float[MaxPendingThunder];
    private int pendingCount;
    private bool listed;
    private float flashPeak;
    private float flashAge = float.MaxValue;
    private float boltAge = float.MaxValue;
    private uint rng;

    /// <summary>Raised when a strike happens (the light).</summary>
    public event Action<LightningStrike>? Struck;

    /// <summary>Raised after the thunder delay of each strike (the sound).</summary>
    public event Action<LightningStrike>? Thunder;

    /// <summary>Strikes land within this distance (horizontally) of the object.</summary>
    public float StrikeRadius { get; set; } = 60f;

    /// <summary>Height above the strike point where the bolt starts.</summary>
    public float BoltHeight { get; set; } = 80f;

    /// <summary>How far each bolt segment may stray sideways, as a fraction of the segment length.</summary>
    public float Jaggedness { get; set; } = 0.6f;

    public int BoltSegments { get; set; } = 14;

    /// <summary>Seconds the bolt stays drawn.</summary>
    public float BoltDuration { get; set; } = 0.25f;

    /// <summary>Seconds the flash takes to fade out.</summary>
    public float FlashDuration { get; set; } = 0.7f;

    /// <summary>Delay range before the thunder, in seconds.</summary>
    public float MinThunderDelay { get; set; } = 0.4f;

    public float MaxThunderDelay { get; set; } = 1.6f;

    /// <summary>Seed of the component's own random sequence, so strikes never disturb the game's random draws.</summary>
    public uint Seed { get; set; } = 0x2545F491u;

    /// <summary>Brightness of the sky flash now, 0..1; the renderer adds it to the light and the sky.</summary>
    public float FlashIntensity { get; private set; }

    /// <summary>True while the bolt is drawn.</summary>
    public bool BoltVisible => boltAge < BoltDuration;

    /// <summary>0..1: how bright the bolt is now (fades over its short life).</summary>
    public float BoltBrightness => BoltVisible
        ? (1f - boltAge / MathF.Max(BoltDuration, 1e-3f)) * (Runtime.RenderSettings.ReduceFlashes ? RenderSettings.ReducedFlashScale : 1f)
        : 0f;

    /// <summary>The bolt's polyline from the sky down to the ground; the first <see cref="BoltPointCount"/> points are valid.</summary>
    public Vector3[] BoltPoints => bolt;

    public int BoltPointCount { get; private set; }

    /// <summary>The last strike.</summary>
    public LightningStrike LastStrike { get; private set; }

    /// <summary>Strikes at a random spot around the object.</summary>
    public void Strike(bool intense = true)
    {
        float a = Next() * MathF.Tau;
        float r = StrikeRadius * MathF.Sqrt(Next());
        var p = Transform.Position + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        StrikeAt(p, intense);
    }

    /// <summary>Strikes at a given ground point.</summary>
    public void StrikeAt(Vector3 ground, bool intense = true)
    {
        var strike = new LightningStrike(ground, intense, intense ? 1f : 0.5f);
        LastStrike = strike;
        flashPeak = Runtime.RenderSettings.AdmitFlash(intense ? 1f : 0.5f, Runtime.Time.UnscaledTime);
        flashAge = 0f;
        boltAge = 0f;
        FlashIntensity = flashPeak;
        BuildBolt(ground);
        QueueThunder(strike, MinThunderDelay + (MaxThunderDelay - MinThunderDelay) * Next());
        Struck?.Invoke(strike);
    }

    /// <summary>Advances the flash, the bolt and the pending thunder by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        flashAge += dt;
        boltAge += dt;
        FlashIntensity = FlashAt(flashAge);

        for (int i = 0; i < pendingCount;)
        {
            pendingDelay[i] -= dt;
            if (pendingDelay[i] > 0f)
            {
                i++;
                continue;
            }

            var strike = pendingStrike[i];
            pendingCount--;
            pendingStrike[i] = pendingStrike[pendingCount];
            pendingDelay[i] = pendingDelay[pendingCount];
            Thunder?.Invoke(strike);
        }
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected internal override void Awake() => rng = Seed == 0 ? 1u : Seed;

    protected internal override void OnEnable()
    {
        if (!listed)
        {
            listed = true;
            Runtime.Overlays.Add(this);
        }
    }

    protected internal override void OnDisable() => Unlist();

    protected internal override void OnDestroy() => Unlist();

    protected internal override void Update() => Advance(Time.DeltaTime);

    private float FlashAt(float age)
    {
        if (age >= FlashDuration)
        {
            return 0f;
        }

        // A bright first blink, a short dip, a second weaker blink, then the fade.
        float t = age / MathF.Max(FlashDuration, 1e-3f);
        float fade = (1f - t) * (1f - t);
        float flicker = t < 0.08f ? 1f : t < 0.16f ? 0.35f : t < 0.26f ? 0.8f : 1f;
        return flashPeak * fade * flicker;
    }

    private void QueueThunder(LightningStrike strike, float delay)
    {
        if (pendingCount == MaxPendingThunder)
        {
            // Too many storms at once: the oldest rumble gives way.
            for (int i = 1; i < pendingCount; i++)
            {
                pendingStrike[i - 1] = pendingStrike[i];
                pendingDelay[i - 1] = pendingDelay[i];
            }

            pendingCount--;
        }

        pendingStrike[pendingCount] = strike;
        pendingDelay[pendingCount] = delay;
        pendingCount++;
    }

    private void BuildBolt(Vector3 ground)
    {
        int segments = Math.Clamp(BoltSegments, 1, BoltPointCapacity - 1);
        var top = ground + new Vector3(0f, MathF.Max(BoltHeight, 1f), 0f);
        float step = (top.Y - ground.Y) / segments;
        float stray = step * Jaggedness;
        var offset = Vector2.Zero;
        bolt[0] = top;
        for (int i = 1; i < segments; i++)
        {
            offset += new Vector2(Next() * 2f - 1f, Next() * 2f - 1f) * stray;
            // Pull back towards the line so the bolt ends on its strike point.
            float pull = (float)i / segments;
            var o = offset * (1f - pull);
            var p = ExactMath.Lerp(top, ground, pull);
            bolt[i] = new Vector3(p.X + o.X, p.Y, p.Z + o.Y);
        }

        bolt[segments] = ground;
        BoltPointCount = segments + 1;
    }

    private void Unlist()
    {
        if (listed)
        {
            listed = false;
            Runtime.Overlays.Remove(this);
        }
    }

    // xorshift32: cheap, and the component's own.
    private float Next()
    {
        uint x = rng == 0 ? 1u : rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
