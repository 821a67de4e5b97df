using System.Numerics;
using Howlwood.Engine;

namespace Howlwood.Game.World;

/// <summary>A cave mouth's trigger volume; the fog inside shows while the wolf is in the cave.</summary>
public sealed class CaveArea : Behaviour
{
    // Acts only on contacts and calls; the frame loop can pass it by.
    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    public GameObject?[] innerFogEffects = [];

    public void EnableFogEffect(bool enable)
    {
        foreach (var fog in innerFogEffects)
        {
            if (fog.Exists() && fog!.ActiveSelf != enable)
            {
                fog.SetActive(enable);
            }
        }
    }

    /// <summary>
    /// True when <paramref name="point"/> lies on the cave's side of this mouth: nearer the middle of the cave (the
    /// mouth's parent) along the cave's length than the mouth itself is; null for a mouth that belongs to no cave.
    /// </summary>
    public bool? IsOnCaveSide(Vector3 point)
    {
        var cave = Transform.Parent;
        if (cave == null)
        {
            return null;
        }

        return MathF.Abs(cave.InverseTransformPoint(point).Z) < MathF.Abs(Transform.LocalPosition.Z);
    }

    protected override void Start() => EnableFogEffect(false);
}
