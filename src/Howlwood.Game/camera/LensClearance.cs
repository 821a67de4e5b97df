using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Models;

namespace Howlwood.Game.Cameras;

/// <summary>
/// Animals do not push the camera (<see cref="CameraCollision"/>), so a boss standing over the wolf or a body
/// lying behind it can hold the lens inside its model, filling the view with legs or fur. Any creature whose
/// box comes within <see cref="Margin"/> of the lens is left out of the view until it moves off; the wolf the
/// camera follows is always drawn.
/// </summary>
public static class LensClearance
{
    /// <summary>Distance from the lens, a little beyond the near plane's corners, inside which a creature is not drawn.</summary>
    public const float Margin = 0.8f;

    /// <summary>True when the box comes within <paramref name="margin"/> of <paramref name="eye"/> (or holds it).</summary>
    public static bool TooClose(Bounds bounds, Vector3 eye, float margin = Margin)
    {
        var nearest = Vector3.Clamp(eye, bounds.Min, bounds.Max);
        return Vector3.DistanceSquared(nearest, eye) <= margin * margin;
    }

    /// <summary>Marks every creature model too close to the lens at <paramref name="eye"/> as hidden from it and clears the rest.</summary>
    public static void Apply(LiveList<Renderer> renderers, Vector3 eye, Renderer? followed, float margin = Margin)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is RigRenderer creature)
            {
                creature.HiddenFromLens = !ReferenceEquals(creature, followed) && creature.IsDrawable && TooClose(creature.WorldBounds, eye, margin);
            }
        }
    }
}
