/*
 * Follows rain, snow, lightning and spell effects over minutes of simulated game time. Load builds
 * a scene with an EffectsHandler, its effect objects and a Lightning, hooks the strike event and
 * starts play; the tests then step to chosen game times around each expected change and count
 * which effects are active. Strikes are recorded as they happen in lists that the tests read
 * afterwards.
 */
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Packages;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Gameplay;
using Howlwood.Game.World;

namespace Howlwood.Game.Tests.Combat;

public sealed class WeatherTests
{
    /// <summary>
    /// Load fills both fields through its scene callback, so they are null until a test has called
    /// it.
    /// </summary>
    private EffectsHandler handler = null!;
    private Lightning lightning = null!;
    private readonly List<double> strikes = new();
    /// <summary>
    /// Runs parallel to strikes: entry i tells whether any rain effect was active at the moment of
    /// strike i.
    /// </summary>
    private readonly List<bool> rainingAtStrike = new();

    /// <summary>
    /// Units differ between the arguments: rain and snow start times, their periods and the rain's
    /// length are in minutes, while the snow's length is in seconds.
    /// </summary>
    private SceneFixture Load(float firstRain, float otherRain, float rainMinutes, float firstSnow, float otherSnow, float snowSeconds,
        int rainEffects = 2, int snowEffects = 2)
    {
        var f = new SceneFixture { WithHud = false };
        f.Extra = scene =>
        {
            handler = scene.Create("EffectsHandler").AddComponent<EffectsHandler>();
            handler.firstRainTime = firstRain;
            handler.otherRainTime = otherRain;
            handler.rainDuration = rainMinutes;
            handler.firstSnowTime = firstSnow;
            handler.otherSnowTime = otherSnow;
            handler.snowDurationInSeconds = snowSeconds;
            handler.rainEffects = Effects(scene, "Rain", rainEffects);
            handler.snowEffects = Effects(scene, "Snow", snowEffects);
            // The spell effects are created visible on purpose, so that finding them hidden later
            // proves the handler hid them.
            handler.thunderboltEffect = Effect(scene, "Thunderbolt", active: true);
            handler.heartEffect = Effect(scene, "Heart", active: true);
            handler.floorEffect = Effect(scene, "Floor", active: true);
            var lightningObject = scene.Create("Lightning");
            lightning = lightningObject.AddComponent<Lightning>();
            var thunder = lightningObject.AddComponent<AudioSource>();
            thunder.PlayOnAwake = false;
            thunder.Clip = SoundClips.Tone("thunder", 0.5f);
            handler.thunderAndLightening = lightning;
            f.Controller.effectsHandler = handler;
        };
        f.Load();
        // The hook comes after Load, which creates the Lightning, and before play starts, so no
        // strike goes unrecorded.
        lightning.Struck += _ =>
        {
            strikes.Add(f.Runtime.Time.GameTime);
            rainingAtStrike.Add(AnyActive(handler.rainEffects));
        };
        f.StartPlaying();
        return f;
    }

    [Fact]
    public void RainFallsOnlyInItsWindowsWithLightningEveryFiveSecondsWhileItRains()
    {
        var f = Load(firstRain: 2f, otherRain: 10f, rainMinutes: 3f, firstSnow: 100f, otherSnow: 100f, snowSeconds: 10f);

        var raining = new List<int>();
        for (int second = 1; second <= 26 * 60; second++)
        {
            // Sampling at half seconds keeps clear of the whole-second moments at which rain
            // starts and stops.
            f.StepUntilGameTime(second + 0.5);
            if (AnyActive(handler.rainEffects))
            {
                raining.Add(second);
            }
        }

        // Rain from minute 2 to 5, 12 to 15 and 22 to 25.
        foreach (int s in raining)
        {
            Assert.True((s >= 120 && s < 300) || (s >= 720 && s < 900) || (s >= 1320 && s < 1500), $"rain at {s} s");
        }

        // Each three-minute shower covers 180 samples, for example seconds 120 to 299.
        Assert.Equal(3 * 180, raining.Count);
        Assert.All(rainingAtStrike, Assert.True);
        // A 180 s shower has room for 36 strikes at 5 s apart; 35 is allowed because the last one
        // falls right at the end of the rain.
        Assert.InRange(strikes.Count, 3 * 35, 3 * 36);
        for (int i = 1; i < strikes.Count; i++)
        {
            double gap = strikes[i] - strikes[i - 1];
            // The larger gap is the dry spell: from a shower's end at 300 s to the next start at
            // 720 s is already 420 s.
            Assert.True(Math.Abs(gap - 5.0) < 0.05 || gap > 400, $"gap {gap} s");
        }

        Assert.Empty(f.Errors);
    }

    [Fact]
    public void TheRainEffectHiddenAtTheEndIsTheOneShownAtTheStart()
    {
        var f = Load(firstRain: 1f, otherRain: 2f, rainMinutes: 1f, firstSnow: 100f, otherSnow: 100f, snowSeconds: 10f, rainEffects: 4);

        var shown = new HashSet<int>();
        for (int rain = 0; rain < 8; rain++)
        {
            // Showers start every two minutes and last one, so the third (rain = 2) runs from 300
            // s to 360 s; the checks sit one second inside and outside those edges.
            double start = 60 + rain * 120;
            f.StepUntilGameTime(start + 1);
            Assert.Equal(1, CountActive(handler.rainEffects));
            int index = handler.RainEffectIndex;
            Assert.True(handler.rainEffects[index]!.ActiveSelf);
            shown.Add(index);

            f.StepUntilGameTime(start + 59);
            Assert.True(handler.rainEffects[index]!.ActiveSelf);
            f.StepUntilGameTime(start + 61);
            Assert.Equal(0, CountActive(handler.rainEffects));
        }

        Assert.True(shown.Count > 1, "the shower's effect is drawn anew each time");
    }

    [Fact]
    public void ASecondRainNeverStartsWhileOneIsFalling()
    {
        // A misconfigured period shorter than the rain: the shower in progress keeps its effect, its end and its lightning.
        var f = Load(firstRain: 1f, otherRain: 2f, rainMinutes: 3f, firstSnow: 100f, otherSnow: 100f, snowSeconds: 10f, rainEffects: 3);

        f.StepUntilGameTime(61);
        int index = handler.RainEffectIndex;
        // The timer came round again at 180 s, during the shower that runs from 60 s to 240 s. Had
        // it taken effect, the index could have changed and the rain would have gone on to 360 s.
        f.StepUntilGameTime(200);
        Assert.Equal(index, handler.RainEffectIndex);
        Assert.Equal(1, CountActive(handler.rainEffects));
        int strikesBefore = strikes.Count;
        f.StepUntilGameTime(235);
        Assert.True(strikes.Count > strikesBefore, "lightning goes on through the whole shower");

        f.StepUntilGameTime(241);
        Assert.Equal(0, CountActive(handler.rainEffects));
        f.StepUntilGameTime(299);
        Assert.Equal(0, CountActive(handler.rainEffects));
        int afterRain = strikes.Count;
        f.StepUntilGameTime(299.5);
        Assert.Equal(afterRain, strikes.Count);

        // The next start on the timer (minute 5) brings a fresh shower.
        f.StepUntilGameTime(301);
        Assert.Equal(1, CountActive(handler.rainEffects));
        Assert.All(rainingAtStrike, Assert.True);
    }

    [Fact]
    public void SnowMutesTheMusicWhileItFallsAndTheMusicGoesOnAfterwards()
    {
        var f = Load(firstRain: 100f, otherRain: 100f, rainMinutes: 1f, firstSnow: 1f, otherSnow: 10f, snowSeconds: 90f);
        f.Sound!.PlayBackgroundSound(true);
        f.Step(0.1);
        var music = f.SourcesOf(f.Clips.Day).Single();

        f.StepUntilGameTime(59);
        Assert.False(music.Mute);
        Assert.False(AnyActive(handler.snowEffects));

        f.StepUntilGameTime(61);
        Assert.True(AnyActive(handler.snowEffects));
        Assert.True(music.Mute);
        // The track is muted rather than stopped, so it is still playing when the snow ends at 60
        // + 90 = 150 s.
        Assert.True(music.IsPlaying);

        f.StepUntilGameTime(149);
        Assert.True(music.Mute);
        f.StepUntilGameTime(151);
        Assert.False(AnyActive(handler.snowEffects));
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);

        // The next snowfall, ten minutes after the first began, mutes it again.
        f.StepUntilGameTime(661);
        Assert.True(music.Mute);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void SpellEffectsStartHiddenAndACastShowsOneForFourSeconds()
    {
        // Weather is put off to minute 100, so only the spell effects can change during the test.
        var f = Load(100f, 100f, 1f, 100f, 100f, 10f);
        Assert.False(handler.heartEffect!.ActiveSelf);
        Assert.False(handler.thunderboltEffect!.ActiveSelf);
        Assert.False(handler.floorEffect!.ActiveSelf);

        double cast = f.Runtime.Time.GameTime;
        handler.ShowFloorEffect();
        Assert.True(handler.floorEffect.ActiveSelf);
        Assert.False(handler.heartEffect.ActiveSelf);
        f.StepUntilGameTime(cast + 3.9);
        Assert.True(handler.floorEffect.ActiveSelf);
        f.StepUntilGameTime(cast + 4.05);
        Assert.False(handler.floorEffect.ActiveSelf);
    }

    [Fact]
    public void ASpellEffectCastTwiceRestartsAndHidesFourSecondsAfterTheFirstCast()
    {
        var f = Load(100f, 100f, 1f, 100f, 100f, 10f);
        var heart = handler.heartEffect!;
        var counter = heart.GetComponent<EnableCounter>()!;

        double first = f.Runtime.Time.GameTime;
        handler.ShowHeartEffect();
        int afterFirst = counter.Enables;
        f.StepUntilGameTime(first + 2);
        handler.ShowHeartEffect();

        // One more enable while the effect was already showing means it was switched off and on
        // again, which restarts it.
        Assert.Equal(afterFirst + 1, counter.Enables);
        Assert.True(heart.ActiveSelf);
        f.StepUntilGameTime(first + 3.95);
        Assert.True(heart.ActiveSelf);
        // The second cast came at 2 s, so a hide time of its own would have fallen at 6 s; the
        // first cast's at 4 s wins.
        f.StepUntilGameTime(first + 4.05);
        Assert.False(heart.ActiveSelf);
    }

    [Fact]
    public void TheEffectsVolumeReachesEveryWeatherSpellAndThunderSound()
    {
        var f = Load(100f, 100f, 1f, 100f, 100f, 10f);
        f.Step(0.5);

        Controller.SetSFXValue(0.35f);
        f.Sound!.ApplyVolume();

        // The list copies the handler's array, so adding the other objects leaves the handler's
        // own set unchanged. The rain and snow objects are inactive here and must still receive
        // the volume.
        var objects = new List<GameObject?>(handler.rainEffects);
        objects.AddRange(handler.snowEffects);
        objects.Add(handler.thunderboltEffect);
        objects.Add(handler.heartEffect);
        objects.Add(handler.floorEffect);
        objects.Add(lightning.GameObject);
        foreach (var go in objects)
        {
            Assert.Equal(0.35f, go!.GetComponent<AudioSource>()!.Volume, 3);
        }
    }

    [Fact]
    public void EveryLightningStrikeIsFollowedByItsThunder()
    {
        var f = Load(firstRain: 1f, otherRain: 10f, rainMinutes: 1f, firstSnow: 100f, otherSnow: 100f, snowSeconds: 10f);
        var thunder = lightning.GetComponent<AudioSource>()!;
        int thunders = 0;
        bool heard = false;
        lightning.Thunder += _ =>
        {
            thunders++;
            // Playback is read inside the event because the thunder tone lasts only 0.5 s and may
            // be over by the time the test checks.
            heard = thunder.IsPlaying;
        };

        // Rain begins at 60 s and the first strike comes 5 s later. The next is due at 70 s, so
        // any thunder heard by 67.5 s belongs to this one.
        f.StepUntilGameTime(65.1);
        Assert.Single(strikes);
        f.StepUntilGameTime(67.5);
        Assert.Equal(1, thunders);
        Assert.True(heard);
    }

    private static GameObject?[] Effects(Scene scene, string name, int count)
    {
        var list = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            list[i] = Effect(scene, name + i, active: false);
        }

        return list;
    }

    /// <summary>
    /// Builds one looping, audible effect object. The active flag is set last, once the counter and
    /// the sound source are attached.
    /// </summary>
    private static GameObject Effect(Scene scene, string name, bool active)
    {
        var go = scene.Create(name);
        go.AddComponent<EnableCounter>();
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundClips.Tone(name, 1f);
        source.Loop = true;
        go.SetActive(active);
        return go;
    }

    private static bool AnyActive(GameObject?[] effects) => CountActive(effects) > 0;

    private static int CountActive(GameObject?[] effects)
    {
        int n = 0;
        foreach (var e in effects)
        {
            // Empty slots are skipped, and ActiveSelf reads the object's own switch, the one these
            // tests expect the handler to flip.
            if (e != null && e.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }
}
