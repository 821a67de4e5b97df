namespace Howlwood.Engine;

/// <summary>What the game runs on. The desktop is <see cref="Other"/>.</summary>
public enum PlatformKind
{
    Other = 0,
    Android = 1,
    IPhonePlayer = 2,
}
