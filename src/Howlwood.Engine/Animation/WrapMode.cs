namespace Howlwood.Engine.Animations;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once and stops; the pose it reached stays until another clip plays.</summary>
    Once,

    /// <summary>Starts again from the beginning, forever.</summary>
    Loop,

    /// <summary>Holds its last frame and keeps counting as playing (death poses).</summary>
    ClampForever,
}
