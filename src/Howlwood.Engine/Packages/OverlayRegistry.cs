using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Packages;

/// <summary>
/// Live package objects the renderer and HUD read each frame, reached as <c>runtime.Overlays</c>:
/// floating bars, lightning effects and the sky.
/// </summary>
public sealed class OverlayRegistry
{
    private readonly List<FloatingBar> bars = new();
    private readonly List<Lightning> lightnings = new();
    private readonly List<Sky> skies = new();

    internal OverlayRegistry(Runtime runtime)
    {
        BarSelection = new FloatingBarSelection(runtime);
    }

    /// <summary>Which floating bars the picture shows this frame, and the rules that decide it.</summary>
    public FloatingBarSelection BarSelection { get; }

    /// <summary>Bars on enabled components of active objects (check <see cref="FloatingBar.Shown"/> too).</summary>
    public LiveList<FloatingBar> FloatingBars => new(bars);

    public LiveList<Lightning> Lightnings => new(lightnings);

    /// <summary>The sky the renderer lights the world by: the first enabled one; null when the scene has none.</summary>
    public Sky? Sky => skies.Count > 0 ? skies[0] : null;

    /// <summary>The strongest lightning flash now, 0..1.</summary>
    public float FlashIntensity
    {
        get
        {
            float f = 0f;
            foreach (var l in lightnings)
            {
                f = MathF.Max(f, l.FlashIntensity);
            }

            return f;
        }
    }

    internal void Add(FloatingBar bar) => bars.Add(bar);

    internal void Remove(FloatingBar bar) => bars.Remove(bar);

    internal void Add(Lightning l) => lightnings.Add(l);

    internal void Remove(Lightning l) => lightnings.Remove(l);

    internal void Add(Sky s) => skies.Add(s);

    internal void Remove(Sky s) => skies.Remove(s);
}
