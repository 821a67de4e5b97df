namespace Howlwood.Engine;

/// <summary>
/// A screen resolution the game asked for. The desktop host renders the 3D view at <see cref="Scale"/> times
/// its window size and stretches it to the window; <see cref="Width"/> and <see cref="Height"/> are the
/// absolute size a phone would switch to.
/// </summary>
public readonly record struct ResolutionRequest(int Width, int Height, bool FullScreen, float Scale);
