using System.Numerics;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;

namespace Howlwood.Engine.Packages;

/// <summary>A bar to paint this frame: where on the screen its centre goes and how opaque it is.</summary>
public readonly record struct ShownBar(FloatingBar Bar, Vector2 ScreenPoint, float Alpha, float Distance);

/// <summary>
/// Which floating bars belong in the picture this frame, reached as <c>runtime.Overlays.BarSelection</c>. A bar
/// shows only over something that is drawn, near enough to be plainly seen (a bar keeps its size on the screen
/// while its animal shrinks into the fog, so a far one would float over nothing), in line of sight past rocks,
/// trunks, walls and the ground, on the screen and clear of the widgets. It fades out toward its reach; at most
/// <see cref="MaxShown"/> show, nearest first, pinned ones before all others. None show while
/// <see cref="Hidden"/> (a menu or panel is open).
/// </summary>
public sealed class FloatingBarSelection
{
    private readonly Runtime runtime;
    private readonly List<ShownBar> shown = new();
    private readonly List<(FloatingBar Bar, Vector3 Screen, float Distance)> candidates = new();
    private readonly List<UiRect> widgets = new();

    // Made once: sorting with a lambda would wrap it anew every frame.
    private static readonly IComparer<(FloatingBar Bar, Vector3 Screen, float Distance)> PinnedThenNearest =
        Comparer<(FloatingBar Bar, Vector3 Screen, float Distance)>.Create(static (a, b) =>
            a.Bar.Pinned != b.Bar.Pinned ? (a.Bar.Pinned ? -1 : 1) : a.Distance.CompareTo(b.Distance));
    private int stagger;

    internal FloatingBarSelection(Runtime runtime) => this.runtime = runtime;

    /// <summary>Set by the game while a menu, page or panel covers the world.</summary>
    public bool Hidden { get; set; }

    public int MaxShown { get; set; } = 12;

    /// <summary>Bars are fully opaque up to this distance and fade out beyond it.</summary>
    public float FullDistance { get; set; } = 30f;

    /// <summary>No bar shows farther than this (nor where the fog leaves less than 70 % of what stands there).</summary>
    public float MaxDistance { get; set; } = 60f;

    /// <summary>Frames a line-of-sight answer is kept before the ray is cast again.</summary>
    public int SightRefreshFrames { get; set; } = 4;

    /// <summary>What blocks the sight of a bar: every solid layer but water.</summary>
    public int SightMask { get; set; } = Layers.DefaultRaycastLayers & ~(1 << Layers.Water);

    /// <summary>The bars chosen by the last <see cref="Select"/>, nearest first.</summary>
    public IReadOnlyList<ShownBar> Shown => shown;

    /// <summary>How far bars reach now: the lesser of <see cref="MaxDistance"/> and the fog's clear reach.</summary>
    public float Reach
    {
        get
        {
            float density = runtime.RenderSettings.EffectiveFogDensity;
            // exp(-(d * density)^2) >= 0.7 while d <= 0.6 / density.
            return density > 0f ? MathF.Min(MaxDistance, 0.6f / density) : MaxDistance;
        }
    }

    /// <summary>Chooses this frame's bars as seen by <paramref name="camera"/> on a screen of the given size.</summary>
    public IReadOnlyList<ShownBar> Select(Camera camera, int screenWidth, int screenHeight)
    {
        shown.Clear();
        candidates.Clear();
        if (Hidden || camera == null)
        {
            return shown;
        }

        float reach = Reach;
        var eye = camera.Transform.Position;
        var bars = runtime.Overlays.FloatingBars;
        foreach (var bar in bars)
        {
            if (!bar.IsDrawn || (bar.Subject != null && !(bar.Subject.IsDrawable && bar.Subject.IsVisible)))
            {
                continue;
            }

            float d = Vector3.Distance(eye, bar.WorldPosition);
            if (d > reach && !bar.Pinned)
            {
                continue;
            }

            var p = camera.WorldToScreenPoint(bar.WorldPosition);
            if (p.Z < camera.NearClip || p.Z > camera.FarClip || !OnScreen(bar, p, screenWidth, screenHeight))
            {
                continue;
            }

            candidates.Add((bar, p, d));
        }

        candidates.Sort(PinnedThenNearest);
        widgets.Clear();
        runtime.UI.CollectCoveredRects(widgets);
        long frame = runtime.Time.FrameCount;
        foreach (var (bar, p, d) in candidates)
        {
            if (shown.Count >= MaxShown)
            {
                break;
            }

            if (OverWidget(bar, p) || (!bar.Pinned && !InSight(bar, eye, frame)))
            {
                continue;
            }

            float alpha = d <= FullDistance || bar.Pinned ? 1f : Math.Clamp((reach - d) / MathF.Max(reach - FullDistance, 1e-3f), 0f, 1f);
            if (alpha > 0.02f)
            {
                shown.Add(new ShownBar(bar, new Vector2(p.X, p.Y), alpha, d));
            }
        }

        candidates.Clear();
        return shown;
    }

    private static bool OnScreen(FloatingBar bar, Vector3 p, int w, int h)
    {
        var half = bar.PixelSize / 2f;
        return p.X + half.X >= 0f && p.X - half.X <= w && p.Y + half.Y >= 0f && p.Y - half.Y <= h;
    }

    // A bar is part of the world's picture: the HUD's widgets and the minimap stay in front of it.
    private bool OverWidget(FloatingBar bar, Vector3 p)
    {
        var half = bar.PixelSize / 2f + Vector2.One;
        var r = new UiRect(p.X - half.X, p.Y - half.Y, 2f * half.X, 2f * half.Y);
        foreach (var w in widgets)
        {
            if (w.Overlaps(r))
            {
                return true;
            }
        }

        return false;
    }

    private bool InSight(FloatingBar bar, Vector3 eye, long frame)
    {
        if (frame - bar.SightFrame < SightRefreshFrames && frame >= bar.SightFrame)
        {
            return bar.InSight;
        }

        var to = bar.SightPoint - eye;
        float distance = to.Length();
        bar.InSight = distance < 1f
            || !runtime.Physics.Raycast(eye, to / distance, out _, distance - 0.3f, SightMask, hitTriggers: false, includeBodies: false);
        // Spread the rays over the frames rather than casting them all in one.
        bar.SightFrame = frame - (stagger++ % Math.Max(SightRefreshFrames, 1));
        return bar.InSight;
    }
}
