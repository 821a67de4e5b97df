using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.UI;

/// <summary>Something a canvas draws: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the graphic takes the pointer (and so keeps clicks off the world behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => UiSystem.RectOf(GameObject);
}
