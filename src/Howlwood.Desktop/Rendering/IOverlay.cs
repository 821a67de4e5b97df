using Howlwood.Engine;
using EngineCamera = Howlwood.Engine.Rendering.Camera;

namespace Howlwood.Desktop.Rendering;

/// <summary>Something drawn in 2D over the 3D view at the window's full resolution: floating bars, the widgets.</summary>
public interface IOverlay
{
    void Draw(in OverlayFrame frame);
}

/// <summary>What an overlay may use for one frame. <see cref="Camera"/> is null when the scene has none.</summary>
public readonly record struct OverlayFrame(Runtime Runtime, EngineCamera? Camera, int ScreenWidth, int ScreenHeight, TextRenderer Text, RenderStats Stats);
