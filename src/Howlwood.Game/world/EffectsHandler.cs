using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Packages;
using Howlwood.Game.Audio;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.World;

/// <summary>
/// Rain with lightning and snow on repeating timers, the short effects of three spells, and the volume of all
/// their sounds. Timings are scene settings: first times, periods and the rain's length in minutes, the snow's
/// length in seconds. A new shower never starts while the last one of its kind is still falling, so every
/// shower keeps its own effect, its own end and (for rain) its own lightning.
/// </summary>
public sealed class EffectsHandler : Behaviour
{
    /// <summary>Seconds a spell effect stays on.</summary>
    public const float SpellEffectSeconds = 4f;

    /// <summary>Seconds between lightning strikes while it rains.</summary>
    public const float LightningPeriod = 5f;

    public GameObject?[] rainEffects = [];
    public GameObject?[] snowEffects = [];
    public GameObject? thunderboltEffect;
    public GameObject? heartEffect;
    public GameObject? floorEffect;
    public Lightning? thunderAndLightening;
    public float firstRainTime;
    public float otherRainTime;
    public float rainDuration;
    public float firstSnowTime;
    public float otherSnowTime;
    public float snowDurationInSeconds;

    private int rainEffectIndex;
    private int snowEffectIndex;
    private bool isRaining;
    private bool isSnowing;
    private bool registered;
    private SoundManager? registeredWith;
    private Lightning? thunderSource;

    public bool IsRaining => isRaining;

    public bool IsSnowing => isSnowing;

    /// <summary>The rain effect of the current or last rain.</summary>
    public int RainEffectIndex => rainEffectIndex;

    public int SnowEffectIndex => snowEffectIndex;

    // --- volume --------------------------------------------------------------------------------

    public void HandleAdjustVolume(float volume)
    {
        foreach (var effect in rainEffects)
        {
            SetVolume(effect, volume);
        }

        foreach (var effect in snowEffects)
        {
            SetVolume(effect, volume);
        }

        SetVolume(thunderboltEffect, volume);
        SetVolume(heartEffect, volume);
        SetVolume(floorEffect, volume);
        if (thunderAndLightening.Exists())
        {
            SetVolume(thunderAndLightening!.GameObject, volume);
        }
    }

    public void RegisterForVolumeEvents()
    {
        var sound = GameController.SharedController?.soundManager;
        if (registered || !sound.Exists())
        {
            return;
        }

        sound!.AdjustVolume += HandleAdjustVolume;
        registeredWith = sound;
        registered = true;
    }

    public void UnRegisterForVolumeEvents()
    {
        if (registered && registeredWith != null)
        {
            registeredWith.AdjustVolume -= HandleAdjustVolume;
        }

        registered = false;
        registeredWith = null;
    }

    // --- weather -------------------------------------------------------------------------------

    public void AddRain()
    {
        if (isRaining || rainEffects.Length == 0)
        {
            return;
        }

        isRaining = true;
        Schedule(nameof(RemoveRain), rainDuration * 60f, RemoveRain);
        ScheduleRepeating(nameof(AddLightening), LightningPeriod, LightningPeriod, AddLightening);
        rainEffectIndex = Runtime.Random.Range(0, rainEffects.Length);
        SetActive(rainEffects[rainEffectIndex], true);
    }

    public void RemoveRain()
    {
        CancelSchedule(nameof(RemoveRain));
        CancelSchedule(nameof(AddLightening));
        if (rainEffectIndex < rainEffects.Length)
        {
            SetActive(rainEffects[rainEffectIndex], false);
        }

        isRaining = false;
    }

    public void AddLightening()
    {
        if (thunderAndLightening.Exists())
        {
            thunderAndLightening!.Strike(intense: true);
        }
    }

    public void AddSnow()
    {
        if (isSnowing || snowEffects.Length == 0)
        {
            return;
        }

        isSnowing = true;
        Schedule(nameof(RemoveSnow), snowDurationInSeconds, RemoveSnow);
        snowEffectIndex = Runtime.Random.Range(0, snowEffects.Length);
        SetActive(snowEffects[snowEffectIndex], true);

        // Only the snow's own hush is heard while it falls.
        MuteMusic(true);
    }

    public void RemoveSnow()
    {
        CancelSchedule(nameof(RemoveSnow));
        if (snowEffectIndex < snowEffects.Length)
        {
            SetActive(snowEffects[snowEffectIndex], false);
        }

        MuteMusic(false);
        isSnowing = false;
    }

    // --- spell effects -------------------------------------------------------------------------

    public void ShowThunderEffect() => ShowSpellEffect(thunderboltEffect, nameof(HideThunderBoltEffect), HideThunderBoltEffect);

    public void ShowHeartEffect() => ShowSpellEffect(heartEffect, nameof(HideHeartEffect), HideHeartEffect);

    public void ShowFloorEffect() => ShowSpellEffect(floorEffect, nameof(HideFloorEffect), HideFloorEffect);

    public void HideThunderBoltEffect() => SetActive(thunderboltEffect, false);

    public void HideHeartEffect() => SetActive(heartEffect, false);

    public void HideFloorEffect() => SetActive(floorEffect, false);

    // --- engine callbacks ----------------------------------------------------------------------

    protected override void Start()
    {
        ScheduleRepeating(nameof(AddRain), firstRainTime * 60f, otherRainTime * 60f, AddRain);
        ScheduleRepeating(nameof(AddSnow), firstSnowTime * 60f, otherSnowTime * 60f, AddSnow);
        SetActive(thunderboltEffect, false);
        SetActive(heartEffect, false);
        SetActive(floorEffect, false);
        ListenForThunder();
        HandleAdjustVolume(Controller.GetSFXValue());

        // The sound manager makes its sources and its event on its own first frame.
        Schedule(nameof(RegisterForVolumeEvents), 0.25f, RegisterForVolumeEvents);
    }

    protected override void OnDestroy()
    {
        UnRegisterForVolumeEvents();
        if (thunderSource != null)
        {
            thunderSource.Thunder -= PlayThunder;
            thunderSource = null;
        }

        CancelAllSchedules();
    }

    // --- private helpers -----------------------------------------------------------------------

    /// <summary>The thunder follows each flash; its sound is the lightning object's own source.</summary>
    private void ListenForThunder()
    {
        if (thunderAndLightening.Exists() && thunderSource == null)
        {
            thunderSource = thunderAndLightening;
            thunderSource!.Thunder += PlayThunder;
        }
    }

    private void PlayThunder(LightningStrike strike)
    {
        var source = thunderSource.Exists() ? thunderSource!.GetComponent<AudioSource>() : null;
        if (source != null && source.IsActiveAndEnabled)
        {
            source.Play();
        }
    }

    private void ShowSpellEffect(GameObject? effect, string hideName, Action hide)
    {
        if (!effect.Exists())
        {
            return;
        }

        // Off and on again restarts its particles and its sound; the first cast's hide step still stands.
        if (effect!.ActiveSelf)
        {
            effect.SetActive(false);
        }

        effect.SetActive(true);
        Schedule(hideName, SpellEffectSeconds, hide);
    }

    private static void MuteMusic(bool mute)
    {
        var sound = GameController.SharedController?.soundManager;
        if (sound.Exists())
        {
            sound!.MuteBackgroundSource(mute);
        }
    }

    private static void SetVolume(GameObject? effect, float volume)
    {
        var source = effect.Exists() ? effect!.GetComponent<AudioSource>() : null;
        if (source != null)
        {
            source.Volume = volume;
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists())
        {
            go!.SetActive(active);
        }
    }
}
