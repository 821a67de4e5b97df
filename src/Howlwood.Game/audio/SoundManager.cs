using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Game.Data;

namespace Howlwood.Game.Audio;

/// <summary>
/// The gameplay scene's sound service: day, night and cave music on one looping source, dedicated sources
/// for the effects that restart themselves, temporary sources for the ones that may overlap, and the
/// effects-volume event for every component that owns sources of its own.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public delegate void SoundDelegate(float volume);

    // Clips, set by the scene builder.
    public AudioClip? dayBackgroundClip;
    public AudioClip? nightBackgroundClip;
    public AudioClip? caveClip;
    public AudioClip? battleStartClip;
    public AudioClip? gameOverClip;
    public AudioClip? familyClip;
    public AudioClip? bossClip;
    public AudioClip? eatClip;
    public AudioClip? lowEnergyClip;
    public AudioClip? taskClip;
    public AudioClip? levelUpClip;
    public AudioClip? fireClip;
    public AudioClip? logTouchClip;
    public AudioClip? drinkClip;
    public AudioClip? bossAttackClip;
    public AudioClip? mushroomClip;
    public AudioClip? allClanMembersFoundClip;
    public AudioClip? clanBossDefeatClip;
    public AudioClip? allBossesDefeatClip;
    public AudioClip? allSuperBossesDefeatClip;
    public AudioClip? invincibilityClip;
    public AudioClip? homeCompleteClip;
    public AudioClip? gameWonClip;
    public AudioClip? healthRechargeClip;
    public AudioClip? callClip;

    /// <summary>Where the sources live; unset, the scene's main camera (or this object without one), so they go when it goes.</summary>
    public GameObject? sourceHost;

    private AudioSource? eatSource;
    private AudioSource? lowEnergySource;
    private AudioSource? taskSource;
    private AudioSource? fireSource;
    private AudioSource? backgroundSource;
    private AudioSource? logTouchSource;
    private AudioSource? drinkSource;
    private AudioSource? bossAttackSource;
    private AudioSource? mushroomSource;
    private AudioSource? invincibilitySource;
    private AudioSource? healthRechargeSource;
    private AudioSource? callSource;
    private bool isDay;

    /// <summary>Raised by <see cref="ApplyVolume"/> with the stored effects volume.</summary>
    public event SoundDelegate? AdjustVolume;

    // --- background music --------------------------------------------------------------------

    /// <summary>Chooses the visit's day or night music; leaving a cave comes back to it.</summary>
    public void PlayBackgroundSound(bool isDay)
    {
        this.isDay = isDay;
        SwitchBackground(isDay ? dayBackgroundClip : nightBackgroundClip);
    }

    public void PlayNormalBackgroundSound() => PlayBackgroundSound(isDay);

    public void PlayCaveSound() => SwitchBackground(caveClip);

    /// <summary>Muted music keeps running, so unmuting resumes where it has got to.</summary>
    public void MuteBackgroundSource(bool mute)
    {
        if (backgroundSource.Exists())
        {
            backgroundSource!.Mute = mute;
        }
    }

    public void AdjustBackgroundVolume(float volume)
    {
        if (backgroundSource.Exists())
        {
            backgroundSource!.Volume = volume;
        }
    }

    // --- effects on temporary sources, which may overlap --------------------------------------

    public void PlayBattleStartSound() => PlayTempSource(battleStartClip);

    public void PlayGameOverSound() => PlayTempSource(gameOverClip);

    public void PlayFamilySound() => PlayTempSource(familyClip);

    public void PlayBossSound() => PlayTempSource(bossClip);

    public void PlayLevelUpSound() => PlayTempSource(levelUpClip);

    public void PlayClanBossDefeatSound() => PlayTempSource(clanBossDefeatClip);

    public void PlayAllClanBossesDefeatSound() => PlayTempSource(allBossesDefeatClip);

    public void PlayAllBossesDefeatSound() => PlayTempSource(allBossesDefeatClip);

    public void PlayAllSuperBossesDefeatSound() => PlayTempSource(allSuperBossesDefeatClip);

    public void PlayHomeCompleteSound() => PlayTempSource(homeCompleteClip);

    public void PlayGameWonSound() => PlayTempSource(gameWonClip);

    public void PlayAllClanMembersFoundClip() => PlayTempSource(allClanMembersFoundClip);

    // --- effects on dedicated sources, which restart themselves -------------------------------

    public void PlayEatSound() => Restart(eatSource);

    public void PlayLowEnergySound() => Restart(lowEnergySource);

    /// <summary>Plays the task sound; a clip given here stays the task sound for later calls without one.</summary>
    public void PlayTaskSound(AudioClip? clip)
    {
        if (!taskSource.Exists())
        {
            return;
        }

        if (clip != null)
        {
            taskSource!.Clip = clip;
        }

        taskSource!.Play();
    }

    public void PlayFireSound() => Restart(fireSource);

    public void PlayLogTouchSound() => Restart(logTouchSource);

    public void PlayDrinkSound() => Restart(drinkSource);

    public void StopDrinkSound()
    {
        if (drinkSource.Exists())
        {
            drinkSource!.Stop();
        }
    }

    public void PlayBossAttackSound() => Restart(bossAttackSource);

    public void PlayMushroomSound() => Restart(mushroomSource);

    public void PlayInvincibilitySound() => Restart(invincibilitySource);

    public void PlayHealthRechargeSound() => Restart(healthRechargeSource);

    public void PlayCallSound() => Restart(callSource);

    /// <summary>The settings stored a new effects volume: tell the listeners and set the dedicated effect
    /// sources. The music and the temporary sources already playing keep theirs.</summary>
    public void ApplyVolume()
    {
        float volume = Controller.GetSFXValue();
        AdjustVolume?.Invoke(volume);
        SetVolume(eatSource, volume);
        SetVolume(lowEnergySource, volume);
        SetVolume(taskSource, volume);
        SetVolume(fireSource, volume);
        SetVolume(logTouchSource, volume);
        SetVolume(drinkSource, volume);
        SetVolume(bossAttackSource, volume);
        SetVolume(mushroomSource, volume);
        SetVolume(invincibilitySource, volume);
        SetVolume(healthRechargeSource, volume);
        SetVolume(callSource, volume);
    }

    /// <summary>Plays a clip on a source of its own at the current effects volume, removed when the clip ends.</summary>
    public void PlayTempSource(AudioClip? clip)
    {
        var source = GetAudioSource(clip, Controller.GetSFXValue());
        if (source == null)
        {
            return;
        }

        source.Play();
        float length = clip?.Length ?? 0f;
        Schedule(nameof(PlayTempSource), length, () => Runtime.Destroy(source));
    }

    /// <summary>A new stopped, non-looping source for <paramref name="clip"/> on the source host, or null when the host is gone.</summary>
    public AudioSource? GetAudioSource(AudioClip? clip, float volume)
    {
        var host = Host();
        if (host == null)
        {
            return null;
        }

        var source = host.AddComponent(new AudioSource { PlayOnAwake = false });
        source.Clip = clip;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.Loop = false;
        source.Volume = volume;
        return source;
    }

    // --- engine callbacks --------------------------------------------------------------------

    protected override void Start()
    {
        float music = Controller.GetMusicValue();
        float effects = Controller.GetSFXValue();
        eatSource = GetAudioSource(eatClip, effects);
        lowEnergySource = GetAudioSource(lowEnergyClip, effects);
        taskSource = GetAudioSource(taskClip, effects);
        fireSource = GetAudioSource(fireClip, effects);
        if (fireSource != null)
        {
            fireSource.Bus = AudioBus.Ambience;
        }

        logTouchSource = GetAudioSource(logTouchClip, effects);
        drinkSource = GetAudioSource(drinkClip, effects);
        if (drinkSource != null)
        {
            drinkSource.Loop = true;
        }

        // No music until the sky clock has chosen day or night.
        backgroundSource = GetAudioSource(dayBackgroundClip, music);
        if (backgroundSource != null)
        {
            backgroundSource.Stop();
            backgroundSource.Loop = true;
        }

        bossAttackSource = GetAudioSource(bossAttackClip, effects);
        mushroomSource = GetAudioSource(mushroomClip, effects);
        invincibilitySource = GetAudioSource(invincibilityClip, effects);
        healthRechargeSource = GetAudioSource(healthRechargeClip, effects);
        callSource = GetAudioSource(callClip, effects);
    }

    // --- private helpers ---------------------------------------------------------------------

    private GameObject? Host()
    {
        if (sourceHost != null)
        {
            return sourceHost.Exists() ? sourceHost : null;
        }

        var camera = Runtime.Rendering.MainCamera;
        return camera != null ? camera.GameObject : GameObject;
    }

    private void SwitchBackground(AudioClip? clip)
    {
        if (!backgroundSource.Exists())
        {
            return;
        }

        if (backgroundSource!.IsPlaying)
        {
            backgroundSource.Stop();
        }

        backgroundSource.Clip = clip;
        backgroundSource.Play();
    }

    private static void Restart(AudioSource? source)
    {
        if (source.Exists())
        {
            source!.Play();
        }
    }

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source.Exists())
        {
            source!.Volume = volume;
        }
    }
}
