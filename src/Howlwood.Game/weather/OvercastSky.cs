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
/// from them at every hour; the host only paints what the sky says.
/// </summary>
public sealed class OvercastSky : Behaviour
{
    /// <summary>Seconds of game time from a clear sky to a full cover, and back.</summary>
    public const float BlendSeconds = 10f;

    private Sky? sky;
    private Vector3 tone = ToVector(WeatherCover.Clear.Tone);
    private float haze = 1f;

    /// <summary>How far the cover has come, 0 (clear) to 1 (what the weather asks for), rising and falling evenly.</summary>
    public float Amount { get; private set; }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected override void Awake() => sky = GetComponent<Sky>();

    protected override void Update()
    {
        var target = WeatherCover.Of(GameController.SharedController?.effectsHandler);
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
        }

        Runtime.RenderSettings.Haze = 1f + (haze - 1f) * cover;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step) =>
        new(MoveTowards(from.X, to.X, step), MoveTowards(from.Y, to.Y, step), MoveTowards(from.Z, to.Z, step));

    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
