namespace Howlwood.Engine.Packages;

/// <summary>How a map icon draws attention to itself.</summary>
public enum MinimapEffect
{
    None,
    Pulse,
    Fade,
}
