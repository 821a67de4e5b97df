using System.Collections;
using Howlwood.Engine;
using Howlwood.Engine.Animations;

namespace Howlwood.Game.UI;

/// <summary>Plays a clip on real time, so a menu's animation runs while the game is paused.</summary>
public static class AnimationExtensions
{
    /// <summary>
    /// With <paramref name="useTimeScale"/> the clip just starts and the routine ends (no callback).
    /// Otherwise the routine drives the clip on real time; a one-shot clip calls <paramref name="onComplete"/>
    /// one frame after its length has passed, a looping one never ends.
    /// </summary>
    public static IEnumerator Play(Animation animation, string clipName, bool useTimeScale, Action? onComplete)
    {
        if (useTimeScale)
        {
            animation.Play(clipName);
            yield break;
        }

        var state = animation[clipName];
        if (state == null)
        {
            yield break;
        }

        var time = animation.Runtime.Time;
        bool playing = true;
        float progress = 0f;
        animation.Play(clipName);
        double last = time.RealtimeSinceStartup;
        while (playing)
        {
            double now = time.RealtimeSinceStartup;
            progress += (float)(now - last);
            last = now;
            state.NormalizedTime = state.Length > 0f ? progress / state.Length : 1f;
            animation.Sample();
            if (progress >= state.Length)
            {
                if (state.WrapMode == WrapMode.Loop)
                {
                    progress = 0f;
                }
                else
                {
                    playing = false;
                }
            }

            yield return new WaitForEndOfFrame();
        }

        yield return null;
        onComplete?.Invoke();
    }
}
