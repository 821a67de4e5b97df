using System.Numerics;
using Howlwood.Engine.UI;

namespace Howlwood.Engine.Tests.UI;

/// <summary>A runtime with one canvas at the reference size, and a mouse driven frame by frame.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Runtime = new Runtime(1, new ManualClock());
        Canvas = UiBuilder.Canvas(Runtime, "Canvas");
    }

    public Runtime Runtime { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => Runtime.UI;

    /// <summary>One frame with the mouse at (x, y) pixels, held or not.</summary>
    public void Mouse(float x, float y, bool down)
    {
        Ui.SetPointer(UiSystem.MousePointerId, new Vector2(x, y), down);
        Runtime.Tick(1f / 60f);
    }

    public void Frame() => Runtime.Tick(1f / 60f);
}
