using System.Numerics;

namespace Howlwood.Engine.Rendering;

/// <summary>
/// A small CPU particle system: emits at a rate and in bursts, moves particles under gravity and ages
/// them out. Live particles are packed at the front of <see cref="Particles"/>; the host draws the first
/// <see cref="ParticleCount"/>. Runs on game time, so it freezes while the game is paused.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IRenderRegistered
{
    int IRenderRegistered.RegistryIndex { get; set; } = -1;

    private const float GravityAcceleration = 9.81f;

    private Particle[] particles = new Particle[64];
    private float emitDebt;
    private float emittingFor;
    private uint rng;
    private Bounds bounds;

    /// <summary>Capacity; particles beyond it are not born.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n != particles.Length)
            {
                Array.Resize(ref particles, n);
                ParticleCount = Math.Min(ParticleCount, n);
            }
        }
    }

    /// <summary>Particles born per second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Particles born at once when it starts playing.</summary>
    public int Burst { get; set; }

    public float MinLifetime { get; set; } = 1f;

    public float MaxLifetime { get; set; } = 1.5f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 2f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiple of the world's gravity (9.81 down); 0 floats, negative rises.</summary>
    public float GravityScale { get; set; }

    /// <summary>Seconds of travel each particle is drawn stretched over, as a streak (rain); 0 draws squares.</summary>
    public float Stretch { get; set; }

    /// <summary>
    /// Units from the lens inside which particles fade out, gone entirely at a third of it: a rain streak
    /// passing the lens would otherwise cross the view as a broad bar. 0 never fades.
    /// </summary>
    public float NearFade { get; set; }

    /// <summary>Share of its colour's opacity a particle keeps at <paramref name="distance"/> from the lens.</summary>
    public float NearFadeAt(float distance)
    {
        if (NearFade <= 0f)
        {
            return 1f;
        }

        float gone = NearFade / 3f;
        return Math.Clamp((distance - gone) / (NearFade - gone), 0f, 1f);
    }

    /// <summary>Units a particle is drawn swaying from side to side as it goes (snow flakes); 0 keeps it on its path.</summary>
    public float Flutter { get; set; }

    /// <summary>Velocity lost per second, as a fraction (0 = none).</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    public Vector3 BoxExtents { get; set; } = new(0.5f, 0.5f, 0.5f);

    public float Radius { get; set; } = 0.2f;

    /// <summary>Half angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Keeps emitting until stopped; otherwise it emits for <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; } = true;

    public float Duration { get; set; } = 1f;

    /// <summary>Starts playing (afresh) whenever it is switched on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles stay where they were born when the emitter moves (rain, smoke); false moves them with it.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>Seed of the emitter's own random sequence, so particles never disturb the game's random draws.</summary>
    public uint Seed { get; set; } = 0x9E3779B9u;

    /// <summary>The particle store; only the first <see cref="ParticleCount"/> entries are alive.</summary>
    public Particle[] Particles => particles;

    public int ParticleCount { get; private set; }

    /// <summary>True while it emits new particles.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>True while it emits or any particle is still alive.</summary>
    public bool IsPlaying => IsEmitting || ParticleCount > 0;

    /// <summary>World box around the live particles (after the last step).</summary>
    public Bounds Bounds => bounds;

    public void Play()
    {
        rng = rng == 0 ? (Seed == 0 ? 1u : Seed) : rng;
        IsEmitting = true;
        emittingFor = 0f;
        emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Births up to <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && ParticleCount < particles.Length; i++)
        {
            Spawn(ref particles[ParticleCount++]);
        }
    }

    /// <summary>Colour of a particle by its age.</summary>
    public Color GetColor(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    /// <summary>Size of a particle by its age.</summary>
    public float GetSize(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame loop does it on game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        if (IsEmitting)
        {
            emittingFor += dt;
            emitDebt += Math.Max(Rate, 0f) * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
            if (!Looping && emittingFor >= Duration)
            {
                IsEmitting = false;
            }
        }

        var g = new Vector3(0f, -GravityAcceleration * GravityScale, 0f);
        if (!SimulateInWorldSpace)
        {
            g = Transform.InverseTransformDirection(g);
        }

        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < ParticleCount;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Keep the live ones packed at the front.
                p = particles[--ParticleCount];
                continue;
            }

            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            i++;
        }

        if (ParticleCount == 0)
        {
            bounds = new Bounds(Transform.Position, Vector3.Zero);
        }
        else
        {
            var pad = new Vector3(MathF.Max(StartSize, EndSize) * 0.5f);
            var b = Bounds.FromMinMax(min - pad, max + pad);
            bounds = SimulateInWorldSpace ? b : b.Transformed(Transform.WorldMatrix);
        }
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected internal override void OnEnable()
    {
        Runtime.Rendering.Add(this);
        if (PlayOnEnable)
        {
            Clear();
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        IsEmitting = false;
        Clear();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    protected internal override void OnDestroy() => Runtime.Rendering.Remove(this);

    private void Spawn(ref Particle p)
    {
        Vector3 local;
        Vector3 dir;
        switch (Shape)
        {
            case EmitterShape.Box:
                local = new Vector3(Signed() * BoxExtents.X, Signed() * BoxExtents.Y, Signed() * BoxExtents.Z);
                dir = Vector3.UnitZ;
                break;
            case EmitterShape.Sphere:
                dir = UnitVector();
                local = dir * Radius * MathF.Cbrt(Next());
                break;
            default:
                float a = Next() * MathF.Tau;
                float r = Radius * MathF.Sqrt(Next());
                local = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathUtil.Deg2Rad) * MathF.Sqrt(Next());
                float b = Next() * MathF.Tau;
                dir = Vector3.Normalize(new Vector3(MathF.Cos(b) * spread, MathF.Sin(b) * spread, 1f));
                break;
        }

        float speed = MinSpeed + (MaxSpeed - MinSpeed) * Next();
        if (SimulateInWorldSpace)
        {
            var t = Transform;
            p.Position = t.TransformPoint(local);
            p.Velocity = t.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = local;
            p.Velocity = dir * speed;
        }

        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, MinLifetime + (MaxLifetime - MinLifetime) * Next());
    }

    private Vector3 UnitVector()
    {
        float z = Signed();
        float a = Next() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    private float Signed() => Next() * 2f - 1f;

    // xorshift32: cheap, and the emitter's own.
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
