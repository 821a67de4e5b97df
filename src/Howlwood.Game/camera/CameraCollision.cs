using System.Numerics;
using Howlwood.Engine.Physics;

namespace Howlwood.Game.Cameras;

/// <summary>
/// Keeps the camera out of solid scenery: a sphere a little wider than the lens's near plane is swept from the
/// point the camera looks at toward where the camera wants to be; whatever it meets first (ground, rock, trunk,
/// statue, wall) pulls the camera in front of it at once, and when the way clears the camera eases back out.
/// Animals and the wolf are not scenery: they never push the camera.
/// </summary>
public sealed class CameraCollision
{
    /// <summary>Water is walked on, not a wall; everything else that is solid stops the lens.</summary>
    public const int SolidMask = Layers.DefaultRaycastLayers & ~(1 << Layers.Water);

    private const float ThinRadius = 0.1f;

    private float distance = -1f;

    /// <summary>Radius of the swept sphere: covers the near plane's corners.</summary>
    public float Radius { get; set; } = 0.45f;

    /// <summary>How quickly a freed camera eases back out (share of the remaining way per second, exponential).</summary>
    public float ReleaseRate { get; set; } = 4f;

    /// <summary>Least height of the lens over the ground.</summary>
    public float GroundClearance { get; set; } = 0.5f;

    /// <summary>Trees' leafy crowns, which have no colliders but would fill the lens with leaves (none: ignored).</summary>
    public CrownObstacles? Crowns { get; set; }

    /// <summary>True when the last placement had something in the way.</summary>
    public bool Blocked { get; private set; }

    /// <summary>The distance from the pivot the camera was placed at last.</summary>
    public float Distance => distance;

    /// <summary>Forgets the eased state: the next placement starts wherever the way allows.</summary>
    public void Reset() => distance = -1f;

    /// <summary>
    /// Where the camera may stand on the way from <paramref name="pivot"/> to <paramref name="wanted"/> this
    /// frame. The ground, when given, keeps the lens above it even where the sweep could not see it.
    /// </summary>
    public Vector3 Place(PhysicsWorld physics, Vector3 pivot, Vector3 wanted, float dt, HeightFieldCollider? ground = null)
    {
        if (ground != null && !ground.IsDestroyed && ground.Contains(wanted.X, wanted.Z))
        {
            float floor = ground.SampleHeight(wanted.X, wanted.Z) + GroundClearance;
            if (wanted.Y < floor)
            {
                wanted.Y = floor;
            }
        }

        var toWanted = wanted - pivot;
        float full = toWanted.Length();
        if (full < 1e-4f)
        {
            distance = full;
            Blocked = false;
            return wanted;
        }

        var dir = toWanted / full;
        float free = FreeDistance(physics, pivot, dir, full, out bool blocked);
        Blocked = blocked;

        if (distance < 0f || free <= distance)
        {
            // In at once: the camera never shows the inside of what is in the way.
            distance = free;
        }
        else
        {
            distance += (free - distance) * (1f - MathF.Exp(-ReleaseRate * MathF.Max(dt, 0f)));
            if (free - distance < 1e-3f)
            {
                distance = free;
            }
        }

        var placed = pivot + dir * distance;
        if (ground != null && !ground.IsDestroyed && ground.Contains(placed.X, placed.Z))
        {
            float floor = ground.SampleHeight(placed.X, placed.Z) + GroundClearance * 0.5f;
            if (placed.Y < floor)
            {
                placed.Y = floor;
            }
        }

        return placed;
    }

    // How far a lens may go from the pivot along a unit direction before it touches scenery or a crown.
    private float FreeDistance(PhysicsWorld physics, Vector3 pivot, Vector3 dir, float full, out bool blocked)
    {
        float free = full;
        blocked = physics.SphereCast(pivot, Radius, dir, out var hit, full, SolidMask, hitTriggers: false, includeBodies: false);
        if (blocked)
        {
            free = MathF.Max(0f, hit.Distance);
        }

        // A wide sphere ignores what it already touches at the pivot (the wolf against a rock): a thin one
        // sees that too, and the lens stops short of it by the difference.
        if (Radius > ThinRadius && physics.SphereCast(pivot, ThinRadius, dir, out var thin, full, SolidMask, hitTriggers: false, includeBodies: false))
        {
            float thinFree = MathF.Max(0f, thin.Distance - (Radius - ThinRadius));
            if (thinFree < free)
            {
                free = thinFree;
                blocked = true;
            }
        }

        if (Crowns != null && Crowns.FirstHit(pivot, dir, free, Radius, out float crownAt) && crownAt < free)
        {
            free = crownAt;
            blocked = true;
        }

        return free;
    }
}
