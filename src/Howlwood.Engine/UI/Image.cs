namespace Howlwood.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills left to right.</summary>
    Horizontal,

    /// <summary>Fills bottom to top.</summary>
    Vertical,
}

/// <summary>A filled rectangle, optionally with an icon drawn by the host from a sprite id, and a fill
/// amount for bars.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    /// <summary>Names an icon the host draws (for example "clan.1", "boss.goat", "spell.fireball");
    /// null draws a plain rectangle.</summary>
    public string? SpriteId { get; set; }

    /// <summary>0 to 1: how much of the image is drawn along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps a sprite square inside a rectangle of another shape.</summary>
    public bool PreserveAspect { get; set; } = true;

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
