using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;

namespace Howlwood.RenderFixture;

/// <summary>
/// For the "turn" fixture: the mirror's camera, which sees both boxes, swings round at 0.6 s to look straight
/// at the blue one from close by, so a picture taken then tells this frame's view from the one before.
/// </summary>
internal sealed class TurnAtOnce : Behaviour
{
    public const float At = 0.6f;

    protected override void Update()
    {
        if (Runtime.Time.UnscaledTime < At || Runtime.Rendering.MainCamera is not { } camera)
        {
            return;
        }

        camera.Transform.Position = new Vector3(-3f, 1.5f, -3f);
        camera.Transform.LookAt(new Vector3(-3f, 1f, 0f));
    }
}
