/*
 * Gives the wolf its audio sources and keeps their volume in step with the effects setting.
 * CreateSources builds the bite source and one looping source shared by footsteps and swimming;
 * the greeting source exists only once SetupStartingSound has run past its wait. PlayRunningSound
 * swaps clips on the shared source, and HandleAdjustVolume, joined to the sound manager's event,
 * carries later volume changes to all three. UpdateMaterial stands apart and changes the wolf's
 * model.
 */
using System.Collections;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.UI;

namespace Howlwood.Game.Player;

/// <summary>The wolf's own sound sources: bites, footsteps or swimming, and the greeting call.</summary>
public partial class RvPlayer
{
    // Footsteps sit well under the effects volume so they never drown the world.
    internal const float FootstepsVolume = 0.04f;
    internal const float SwimmingVolume = 0.1f;

    /// <summary>
    /// True while HandleAdjustVolume is subscribed, so a repeated registration cannot make one
    /// volume change run it twice.
    /// </summary>
    private bool volumeJoined;

    public void StopRunningSound()
    {
        if (runningSource.Exists() && runningSource!.IsPlaying)
        {
            runningSource.Stop();
        }
    }

    /// <summary>Puts on the coat the player chose in the avatar editor.</summary>
    public void UpdateMaterial()
    {
        if (myRenderer is not RigRenderer rig)
        {
            return;
        }

        // The editor's coat list decides; a coat is a skin of the same rig, so the clips play on in it.
        int index = Controller.GetAvatarMatIndex();
        var editor = GameController.SharedController?.editAvatarUI;
        var panel = editor.Exists() ? editor!.GetComponentInChildren<EditPanel>(true) : null;
        if (panel == null || index < 0 || index >= panel.catMats.Length)
        {
            return;
        }

        var coat = panel.catMats[index];
        // The coat is looked up by equality because its place in the editor's list need not be its
        // catalogue index. With no match the present model stays.
        for (int i = 0; i < CreatureCatalog.WolfSkins.Count; i++)
        {
            if (CreatureCatalog.WolfSkins[i] == coat)
            {
                rig.Model = CreatureCatalog.WolfSkin(i);
                return;
            }
        }
    }

    /// <summary>The greeting call, half a second after the loading panel hides.</summary>
    public IEnumerator SetupStartingSound()
    {
        yield return new WaitForSeconds(0.5f);
        // Must come before the clamp below, which throws when its upper bound is -1.
        if (startingClip.Length == 0)
        {
            yield break;
        }

        int index = Controller.GetStartClipIndex();
        var clip = startingClip[Math.Clamp(index, 0, startingClip.Length - 1)];
        startingSource = GetAudioSource(clip, Controller.GetSFXValue(), false);
        startingSource.Play();
    }

    public void HandleAdjustVolume(float volume)
    {
        if (attackSource.Exists())
        {
            attackSource!.Volume = volume;
        }

        if (startingSource.Exists())
        {
            startingSource!.Volume = volume;
        }

        if (runningSource.Exists())
        {
            // Only zero or non-zero matters here: 0.2 and 1 both give footsteps 0.04. The
            // replacement holds the running clip and is not started; the next PlayRunningSound
            // starts it, first swapping to the swimming clip if needed.
            var old = runningSource!;
            runningSource = GetAudioSource(runningClip, volume == 0f ? 0f : FootstepsVolume, true);
            old.Stop();
            Runtime.Destroy(old);
        }
    }

    /// <summary>
    /// Adds a new component on every call, so a caller that replaces or finishes with a source must
    /// destroy it, as HandleAdjustVolume and PlayDeathCry do.
    /// </summary>
    internal AudioSource GetAudioSource(AudioClip? clip, float volume, bool loop)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.RolloffMode = AudioRolloffMode.Linear;
        return source;
    }

    internal void PlayRunningSound(bool isSwimming)
    {
        if (!runningSource.Exists())
        {
            return;
        }

        var src = runningSource!;
        bool muted = Controller.GetSFXValue() == 0f;
        // When both fields hold the same clip neither branch may run, or every call would stop and
        // restart the sound.
        if (isSwimming && src.Clip == runningClip && runningClip != swimmingClip)
        {
            src.Stop();
            src.Volume = muted ? 0f : SwimmingVolume;
            src.Clip = swimmingClip;
        }
        else if (!isSwimming && src.Clip == swimmingClip && runningClip != swimmingClip)
        {
            src.Stop();
            src.Volume = muted ? 0f : FootstepsVolume;
            src.Clip = runningClip;
        }

        if (!src.IsPlaying)
        {
            src.Play();
        }
    }

    private void CreateSources()
    {
        float sfx = Controller.GetSFXValue();
        // Attack picks the clip before each play, so this first one, or null, is only a starting
        // value.
        attackSource = GetAudioSource(attackingClip.Length > 0 ? attackingClip[0] : null, sfx, false);
        runningSource = GetAudioSource(runningClip, sfx == 0f ? 0f : FootstepsVolume, true);
    }

    private void RegisterForVolumeEvents()
    {
        var sound = GameController.SharedController?.soundManager;
        if (sound.Exists() && !volumeJoined)
        {
            sound!.AdjustVolume += HandleAdjustVolume;
            volumeJoined = true;
        }
    }

    private void UnRegisterForVolumeEvents()
    {
        var sound = GameController.SharedController?.soundManager;
        if (sound.Exists() && volumeJoined)
        {
            sound!.AdjustVolume -= HandleAdjustVolume;
        }

        // Cleared even when the manager is gone, so a later registration can subscribe again.
        volumeJoined = false;
    }
}
