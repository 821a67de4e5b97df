namespace Howlwood.Desktop.Rendering;

/// <summary>When the renderer draws sun shadows.</summary>
public enum ShadowMode
{
    Off,
    On,

    /// <summary>When the strongest directional light casts shadows.</summary>
    FollowSunLight,
}
