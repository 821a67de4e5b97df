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

    protected override void Start() => EnableFogEffect(false);
}
