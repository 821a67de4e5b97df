using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.Weather;

/// <summary>
/// Clouds the sky over while it rains or snows: the cover eases towards what the weather asks for over
/// <see cref="BlendSeconds"/> of game time, both ways, so a shower's start and end never pop, and hands the
/// sky its amount and grey and the air its haze. The sky works out the colours, the light and the ambient
/// from them at every hour; the host only paints what the sky says. Snow also settles on the ground while it
/// falls and melts away after it, more slowly.
/// </summary>
public sealed class OvercastSky : Behaviour
{
    /// <summary>Seconds of game time from a clear sky to a full cover, and back.</summary>
    public const float BlendSeconds = 10f;

    /// <summary>Seconds of falling snow until the ground lies white.</summary>
    public const float SnowSettleSeconds = 40f;

    /// <summary>Seconds for a full cover of snow to melt once the snowfall stops.</summary>
    public const float SnowMeltSeconds = 120f;

    private Sky? sky;
    private Vector3 tone = ToVector(WeatherCover.Clear.Tone);
    private float haze = 1f;

    /// <summary>How far the cover has come, 0 (clear) to 1 (what the weather asks for), rising and falling evenly.</summary>
    public float Amount { get; private set; }

    /// <summary>How much snow lies on the ground, 0 (none) to 1 (white), rising and falling evenly.</summary>
    public float Snow { get; private set; }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected override void Awake() => sky = GetComponent<Sky>();

    protected override void Update()
    {
        var weather = GameController.SharedController?.effectsHandler;
        var target = WeatherCover.Of(weather);
        bool snowing = weather is { IsDestroyed: false, IsSnowing: true };
        Snow = MoveTowards(Snow, snowing ? 1f : 0f, Time.DeltaTime / (snowing ? SnowSettleSeconds : SnowMeltSeconds));
        float step = Time.DeltaTime / BlendSeconds;
        if (target.Amount > 0f)
        {
            // A cover that comes in takes the new weather's grey and haze straight away when the sky was
            // clear, and turns to them as fast as the cover itself moves when one weather follows another.
            bool fromClear = Amount <= 0f;
            tone = fromClear ? ToVector(target.Tone) : MoveTowards(tone, ToVector(target.Tone), step);
            haze = fromClear ? target.Haze : MoveTowards(haze, target.Haze, step);
        }

        Amount = MoveTowards(Amount, target.Amount, step);
        Apply();
    }

    // The fog setting outlives the scene; the sky goes with it.
    protected override void OnDestroy() => Runtime.RenderSettings.Haze = 1f;

    private void Apply()
    {
        // Eased at both ends, so the grey creeps in and out rather than starting and stopping on a step.
        float cover = Amount * Amount * (3f - 2f * Amount);
        if (sky != null)
        {
            sky.Overcast = cover;
            sky.CoverColor = Color.FromFloats(tone.X, tone.Y, tone.Z);
            sky.SnowCover = Snow * Snow * (3f - 2f * Snow);
        }

        Runtime.RenderSettings.Haze = 1f + (haze - 1f) * cover;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step) =>
        new(MoveTowards(from.X, to.X, step), MoveTowards(from.Y, to.Y, step), MoveTowards(from.Z, to.Z, step));

    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
