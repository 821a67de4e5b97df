namespace Howlwood.Engine.UI;

/// <summary>How a canvas scales to a window whose shape differs from its reference size.</summary>
public enum CanvasFit
{
    /// <summary>A blend of the width and height ratios (<see cref="Canvas.MatchWidthOrHeight"/>); at other
    /// shapes the reference area may not fit the window.</summary>
    Blend,

    /// <summary>The whole reference area always fits (the smaller ratio), grown by the player's UI scale:
    /// what is anchored to the edges spreads out on wider or taller windows.</summary>
    Contain,

    /// <summary>As <see cref="Contain"/>, and the UI scale may shrink but never grow it past the window:
    /// for windows and pages that must be seen whole.</summary>
    ContainAlways,
}
