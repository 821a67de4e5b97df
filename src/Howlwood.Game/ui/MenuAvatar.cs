using Howlwood.Engine;
using Howlwood.Engine.Animations;

namespace Howlwood.Game.UI;

/// <summary>The menu's posing wolf: plays each clip of its list for its own number of lengths, then the next, in a loop.</summary>
public sealed class MenuAvatar : Behaviour
{
    public Animation? animation;
    public string[] anims = [];
    public int[] animTimes = [];
    private int index;

    public int Index => index;

    public void PlayAnimation()
    {
        if (anims.Length == 0)
        {
            return;
        }

        if (animation.Exists())
        {
            animation!.CrossFade(anims[index]);
        }

        AddDelay();
    }

    public void AddDelay()
    {
        if (anims.Length == 0)
        {
            return;
        }

        var state = animation.Exists() ? animation![anims[index]] : null;
        float length = state?.Length ?? 0f;
        int times = index < animTimes.Length ? animTimes[index] : 1;
        index = (index + 1) % anims.Length;
        // A missing clip or a zero count would schedule at once forever; wait at least a frame's worth.
        Schedule(nameof(PlayAnimation), MathF.Max(length * times, 0.02f), PlayAnimation);
    }

    protected override void Start() => PlayAnimation();
}
