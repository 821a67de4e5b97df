namespace Howlwood.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward, like the sun.</summary>
    Directional,

    /// <summary>Light from the object's position that fades out at the range.</summary>
    Point,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
