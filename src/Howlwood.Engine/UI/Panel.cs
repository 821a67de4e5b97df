using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.UI;

/// <summary>A background behind a group of widgets; it keeps clicks off the world behind it.</summary>
public sealed class Panel : Graphic
{
    public Panel() => Color = new Color(20, 24, 30, 210);

    public float CornerRadius { get; set; } = 12f;

    public Color BorderColor { get; set; } = Color.Clear;

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
