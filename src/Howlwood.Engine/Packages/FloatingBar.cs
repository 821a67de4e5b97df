using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Packages;

/// <summary>
/// A small bar floating above its object (an enemy's health): minimum, maximum, value and fill colour.
/// The HUD draws every <see cref="IsDrawn"/> bar of <c>runtime.Overlays.FloatingBars</c> at the screen
/// point of <see cref="WorldPosition"/>.
/// </summary>
public sealed class FloatingBar : Behaviour
{
    private bool listed;
    private float min;
    private float max = 100f;
    private float current = 100f;

    public float Minimum
    {
        get => min;
        set
        {
            min = value;
            current = Clamp(current);
        }
    }

    public float Maximum
    {
        get => max;
        set
        {
            max = value;
            current = Clamp(current);
        }
    }

    /// <summary>The current value, kept between minimum and maximum.</summary>
    public float Value
    {
        get => current;
        set => current = Clamp(value);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float Fraction => max > min ? (current - min) / (max - min) : 0f;

    public Color FillColor { get; set; } = Color.Green;

    public Color BackgroundColor { get; set; } = new(0, 0, 0, 160);

    public bool Shown { get; set; } = true;

    /// <summary>Where the bar floats, relative to the object's position in world space.</summary>
    public Vector3 Offset { get; set; } = new(0f, 2f, 0f);

    /// <summary>Bar size in screen pixels.</summary>
    public Vector2 PixelSize { get; set; } = new(60f, 7f);

    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>The renderer of what the bar belongs to: while it is not drawn, neither is the bar.</summary>
    public Renderer? Subject { get; set; }

    /// <summary>Always among the bars shown while it can be seen at all (an animal biting the wolf).</summary>
    public bool Pinned { get; set; }

    /// <summary>The point whose line of sight decides whether the bar shows: the middle of what it belongs to.</summary>
    public Vector3 SightPoint => Transform.Position + Offset * 0.45f;

    // Line of sight, cached for a few frames.
    internal long SightFrame = -1_000_000;
    internal bool InSight;

    public bool IsDrawn => Shown && IsActiveAndEnabled;

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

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

    private float Clamp(float v)
    {
        if (!float.IsFinite(v))
        {
            return min;
        }

        return max >= min ? Math.Clamp(v, min, max) : v;
    }

    private void Unlist()
    {
        if (listed)
        {
            listed = false;
            Runtime.Overlays.Remove(this);
        }
    }
}
