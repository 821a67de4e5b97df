/*
 * Checks which audio sources the sound manager plays, at what volume, and when they stop or go
 * away. Started loads a scene and runs one frame so that the manager has made its sources; a test
 * then calls a Play method, steps time and counts or inspects the sources that hold a given clip.
 * Three kinds of source show different rules: music, effects with a lasting source of their own,
 * and temporary ones removed after playing. Volumes come from the static Controller, so a test
 * sets them there before the call that should pick them up.
 */
using Howlwood.Engine.Audio;
using Howlwood.Game.Audio;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.Audio;

public sealed class SoundManagerTests
{
    [Fact]
    public void NoMusicPlaysUntilTheVisitsMusicIsChosen()
    {
        var f = Started();

        Assert.Equal(0, f.PlayingSourcesOf(f.Clips.Day));
        Assert.Equal(0, f.PlayingSourcesOf(f.Clips.Night));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingACaveReturnsToTheMusicChosenLast(bool isDay)
    {
        // The cave track replaces the chosen music. Leaving the cave takes no argument, so the
        // manager has to remember the last choice, and the other track must stay silent.
        var f = Started();
        var sound = f.Sound!;
        sound.PlayBackgroundSound(isDay);

        sound.PlayCaveSound();
        f.Step(0.1);
        Assert.Equal(1, f.PlayingSourcesOf(f.Clips.Cave));

        sound.PlayNormalBackgroundSound();
        f.Step(0.1);
        Assert.Equal(0, f.PlayingSourcesOf(f.Clips.Cave));
        Assert.Equal(1, f.PlayingSourcesOf(isDay ? f.Clips.Day : f.Clips.Night));
        Assert.Equal(0, f.PlayingSourcesOf(isDay ? f.Clips.Night : f.Clips.Day));
    }

    [Fact]
    public void LeavingACaveBeforeAnyMusicWasChosenPlaysTheNightMusic()
    {
        var f = Started();

        f.Sound!.PlayCaveSound();
        // With no earlier choice to return to, the manager falls back to the night track.
        f.Sound.PlayNormalBackgroundSound();

        Assert.Equal(1, f.PlayingSourcesOf(f.Clips.Night));
    }

    [Fact]
    public void MusicLoopsAtTheMusicVolume()
    {
        var f = new SceneFixture();
        Controller.Init();
        // The two volumes differ so that music taking the effects volume by mistake would show up
        // as 0.3.
        Controller.SetMusicValue(0.6f);
        Controller.SetSFXValue(0.3f);
        f.Load();
        f.Step(0.05);

        f.Sound!.PlayBackgroundSound(true);
        f.Step(2.5);

        var music = Assert.Single(f.SourcesOf(f.Clips.Day));
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(0.6f, music.Volume);
    }

    [Fact]
    public void TaskClipGivenOnceStaysTheTaskSound()
    {
        var f = Started();
        var special = SoundClips.Tone("book", 0.4f);

        f.Sound!.PlayTaskSound(special);
        // The clip lasts 0.4 seconds, so after 0.5 it has run out and a source found playing later
        // must come from the second call.
        f.Step(0.5);
        Assert.Equal(0, f.PlayingSourcesOf(special));

        // Null means "play the clip set last", not "play the default". The default is heard only
        // when no clip was given before, as the next test shows.
        f.Sound.PlayTaskSound(null);

        Assert.Equal(1, f.PlayingSourcesOf(special));
        Assert.Equal(0, f.PlayingSourcesOf(f.Clips.Task));
    }

    [Fact]
    public void TaskSoundWithoutAClipPlaysTheDefault()
    {
        var f = Started();

        f.Sound!.PlayTaskSound(null);

        Assert.Equal(1, f.PlayingSourcesOf(f.Clips.Task));
    }

    [Fact]
    public void TemporarySoundsOverlapAndGoAwayWhenDone()
    {
        var f = Started();
        f.StartPlaying();
        // Counted before the sounds start, so the final check compares with whatever the host
        // already carries and does not depend on a fixed number.
        int before = f.SoundHost().GetComponents<AudioSource>().Count;

        f.Sound!.PlayLevelUpSound();
        f.Step(0.1);
        f.Sound.PlayLevelUpSound();
        f.Step(0.1);

        Assert.Equal(2, f.PlayingSourcesOf(f.Clips.LevelUp));
        // The later sound has now had 0.7 seconds. Both have ended, and their components must be
        // gone from the host, or sources would pile up during play.
        f.Step(0.6);
        Assert.Empty(f.SourcesOf(f.Clips.LevelUp));
        Assert.Equal(before, f.SoundHost().GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void DedicatedSoundsRestartTheirOneSource()
    {
        var f = Started();

        f.Sound!.PlayFireSound();
        f.Step(0.3);
        f.Sound.PlayFireSound();

        // A restart reuses the same source, so there is still one and its time is back near 0. Had
        // the second call been ignored, the time would be about 0.3.
        var fire = Assert.Single(f.SourcesOf(f.Clips.Fire));
        Assert.True(fire.IsPlaying);
        Assert.True(fire.Time < 0.05f);
    }

    [Fact]
    public void MusicSliderTouchesOnlyTheMusic()
    {
        var f = Started();
        f.Sound!.PlayBackgroundSound(false);

        f.Sound.AdjustBackgroundVolume(0.25f);

        Assert.Equal(0.25f, Assert.Single(f.SourcesOf(f.Clips.Night)).Volume);
        // The fire and call sources exist although they have not played, so their volume can be
        // read while they are idle.
        Assert.Equal(1f, Assert.Single(f.SourcesOf(f.Clips.Fire)).Volume);
        Assert.Equal(1f, Assert.Single(f.SourcesOf(f.Clips.Call)).Volume);
    }

    [Fact]
    public void ApplyVolumeSetsTheEffectsAndTellsListenersOnce()
    {
        var f = Started();
        f.Sound!.PlayBackgroundSound(true);
        f.Sound.PlayGameOverSound();
        var heard = new List<float>();
        f.Sound.AdjustVolume += heard.Add;
        // Storing the value comes first, because ApplyVolume takes the new volume from Controller.
        Controller.SetSFXValue(0.4f);

        f.Sound.ApplyVolume();

        Assert.Equal([0.4f], heard);
        Assert.Equal(0.4f, Assert.Single(f.SourcesOf(f.Clips.Fire)).Volume);
        Assert.Equal(0.4f, Assert.Single(f.SourcesOf(f.Clips.LowEnergy)).Volume);
        Assert.Equal(0.4f, Assert.Single(f.SourcesOf(f.Clips.Task)).Volume);
        Assert.Equal(0.4f, Assert.Single(f.SourcesOf(f.Clips.Call)).Volume);
        // Music and a temporary sound that is already playing keep the volume they had. The four
        // sources checked above last for the whole scene and follow the new setting.
        Assert.Equal(1f, Assert.Single(f.SourcesOf(f.Clips.Day)).Volume);
        Assert.Equal(1f, Assert.Single(f.SourcesOf(f.Clips.GameOver)).Volume);
    }

    [Fact]
    public void ListenerThatLeftHearsNothing()
    {
        var f = Started();
        int calls = 0;
        // Kept in a variable because removing a listener needs an equal delegate; a second lambda
        // with the same text need not match the first.
        SoundManager.SoundDelegate listener = _ => calls++;
        f.Sound!.AdjustVolume += listener;
        f.Sound.AdjustVolume -= listener;

        f.Sound.ApplyVolume();

        Assert.Equal(0, calls);
    }

    [Fact]
    public void TemporarySoundsTakeTheEffectsVolumeOfTheirMoment()
    {
        var f = Started();
        // ApplyVolume is not called here: a temporary source reads the effects volume when it is
        // made.
        Controller.SetSFXValue(0.2f);

        f.Sound!.PlayLevelUpSound();

        Assert.Equal(0.2f, Assert.Single(f.SourcesOf(f.Clips.LevelUp)).Volume);
    }

    [Fact]
    public void MutedMusicKeepsRunningAndResumesWhereItGot()
    {
        var f = Started();
        f.Sound!.PlayBackgroundSound(true);
        f.Step(0.5);

        f.Sound.MuteBackgroundSource(true);
        f.Step(0.5);
        var music = Assert.Single(f.SourcesOf(f.Clips.Day));
        Assert.True(music.IsPlaying);
        Assert.True(music.Mute);
        float mutedAt = music.Time;

        f.Sound.MuteBackgroundSource(false);
        f.Step(0.2);

        Assert.False(music.Mute);
        Assert.True(music.Time > mutedAt);
        // Half a second before muting and half a second after add up to about 1.0. A source paused
        // by the mute would have stopped near 0.5.
        Assert.True(mutedAt > 0.9f);
    }

    [Fact]
    public void AllClanBossesAndAllBossesShareTheirClip()
    {
        var f = Started();

        f.Sound!.PlayAllClanBossesDefeatSound();
        f.Sound.PlayAllBossesDefeatSound();

        // Each call adds a source of its own with the same clip, so the two sounds overlap instead
        // of one cutting off the other.
        Assert.Equal(2, f.PlayingSourcesOf(f.Clips.AllBosses));
    }

    [Fact]
    public void DrinkSoundLoopsUntilStopped()
    {
        var f = Started();

        f.Sound!.PlayDrinkSound();
        f.Step(0.5);
        Assert.Equal(1, f.PlayingSourcesOf(f.Clips.Drink));

        f.Sound.StopDrinkSound();
        // No step lies between the stop and this check, so the sound must end within the call.
        Assert.Equal(0, f.PlayingSourcesOf(f.Clips.Drink));
    }

    /// <summary>A scene whose sound manager has made its sources.</summary>
    private static SceneFixture Started()
    {
        // Load alone is not enough: the frame after it lets the manager set up its sources, which
        // the tests then look for by clip.
        var f = new SceneFixture().Load();
        f.Step(SceneFixture.Frame);
        return f;
    }
}
