/*
 * Checks the captions shown for sounds: the side worked out from positions, the line raised when a
 * source plays, how long it stays, and the flash limiter in the render settings. The scene tests
 * share one path: Scene starts a game scene and writes the captions setting, SourceAround places
 * an audio source relative to the main camera, and playing it should put a line in CaptionFeed,
 * which the UI then shows. Settings go through the static data controller, not through the scene
 * object. The side and flash tests need no scene.
 */
using System.Numerics;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Captions;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Settings;
using Howlwood.Game.Tests.Ui;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Menus;

/// <summary>Captions: one line per captioned sound, with the side it came from; never for music; fewer flashes.</summary>
public sealed class CaptionTests
{
    /// <summary>
    /// The listener sits at the origin facing +Z, so +X is its right. The last row is a source
    /// under one unit away, which has no side, and the fourth row is Above because its height of 12
    /// outweighs the 1 and 3 on the ground.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 1f, SoundSide.Left)]
    [InlineData(10f, 0f, -2f, SoundSide.Right)]
    [InlineData(1f, 0f, -10f, SoundSide.Behind)]
    [InlineData(1f, 12f, 3f, SoundSide.Above)]
    [InlineData(0.5f, 1f, 9f, SoundSide.Ahead)]
    [InlineData(0.5f, 0.5f, 0.5f, SoundSide.None)]
    public void SideIsSeenFromTheListenersFacing(float x, float y, float z, SoundSide side)
    {
        // Listener and source are then turned by the same quarter turn, so the expected side must
        // not change: (-10, 0, 1) becomes (1, 0, 10), which is still to the left of someone facing
        // +X.
        Assert.Equal(side, CaptionDirection.Of(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z)));

        // Turned to face +x, what was ahead is now on the left.
        var turned = CaptionDirection.Of(Vector3.Zero, Vector3.UnitX, new Vector3(z, y, -x));
        Assert.Equal(side, turned);
    }

    [Theory]
    [InlineData("bite.bear", -15f, 0f, 0f, "Bear growls (left)")]
    [InlineData("bite.eagle", 0f, 20f, 5f, "Eagle screeches (above)")]
    [InlineData("clan.voice", 15f, 0f, 0f, "A clan member howls back (right)")]
    [InlineData("event.fire", 0f, 0f, -15f, "Fire crackles (behind)")]
    [InlineData("weather.thunder", -15f, 0f, 0f, "Thunder")]
    public void ACaptionedSoundRaisesOneLineWithItsSide(string clip, float right, float up, float ahead, string line)
    {
        var s = Scene(captions: true);
        var source = SourceAround(s, right, up, ahead, clip);

        // Playing the same source twice before a frame must give one line, so Raised is 1 and not
        // 2. The frame lets the UI copy the feed into its widgets before they are read. The
        // thunder row is placed at the left, yet its line carries no side.
        source.Play();
        source.Play();
        s.Frame1();

        var feed = s.Runtime.Scene.FindComponent<CaptionFeed>()!;
        Assert.Equal([line], feed.Current);
        Assert.Equal(1, feed.Raised);
        Assert.True(s.Shown("CaptionLine2"));
        Assert.Equal(line, s.Get<Howlwood.Engine.UI.Text>("CaptionText2").Content);
    }

    [Fact]
    public void NothingIsCaptionedWithCaptionsOffNorMusicEver()
    {
        var s = Scene(captions: false);
        SourceAround(s, -10f, 0f, 0f, "bite.bear").Play();
        var feed = s.Runtime.Scene.FindComponent<CaptionFeed>()!;
        Assert.Empty(feed.Current);

        // Captions are on from here, so the feed staying empty now depends on the sounds
        // themselves: one on the music bus, and footsteps, which have no caption.
        DataController.Settings.Set(SettingsCatalog.Captions, true);
        var music = SourceAround(s, 0f, 0f, 0f, SoundLibrary.DayMusic);
        music.Bus = AudioBus.Music;
        music.Play();
        SourceAround(s, 0f, 0f, 0f, SoundLibrary.Footsteps).Play();
        Assert.Empty(feed.Current);
        Assert.False(s.Shown("CaptionLine2"));
    }

    [Fact]
    public void LinesFadeAfterAFewSecondsAndTheirSizeFollowsTheSetting()
    {
        var s = Scene(captions: true);
        DataController.Settings.Set(SettingsCatalog.CaptionSize, 2f);
        SourceAround(s, 0f, 0f, 10f, "weather.thunder").Play();
        s.Frame1();
        Assert.Equal(34f, s.Get<Howlwood.Engine.UI.Text>("CaptionText2").FontSize);

        // Runs 0.2 seconds past the line's lifetime, so both the feed entry and its widget must be
        // gone.
        s.Step(CaptionFeed.LineSeconds + 0.2);
        Assert.Empty(s.Runtime.Scene.FindComponent<CaptionFeed>()!.Current);
        Assert.False(s.Shown("CaptionLine2"));
    }

    [Fact]
    public void AStormsThunderIsCaptioned()
    {
        var s = Scene(captions: true);
        // The lightning object may be inactive, so it is looked up with inactive ones included and
        // switched on before the strike. Two seconds are then run before the feed is read, and
        // Contains allows other lines beside the thunder.
        var lightning = s.Runtime.Scene.FindComponent<Howlwood.Engine.Packages.Lightning>(includeInactive: true)!;
        lightning.GameObject.SetActive(true);
        lightning.Strike();
        s.Step(2.0);
        Assert.Contains("Thunder", s.Runtime.Scene.FindComponent<CaptionFeed>()!.Current);
    }

    [Fact]
    public void FewerFlashesAreAtMostThreeASecondAndDimmer()
    {
        var air = new RenderSettings();
        Assert.Equal(1f, air.AdmitFlash(1f, 0.0));
        Assert.Equal(1f, air.AdmitFlash(1f, 0.05));

        air.ReduceFlashes = true;
        // Twenty requests 0.05 apart run from 10.0 to 10.95, inside one second, so at most three
        // may come back above zero. The lower bound of 1 catches a limiter that refuses them all.
        int flashes = 0;
        for (int i = 0; i < 20; i++)
        {
            float f = air.AdmitFlash(1f, 10.0 + i * 0.05);
            if (f > 0f)
            {
                flashes++;
                Assert.True(f <= RenderSettings.ReducedFlashScale);
            }
        }

        Assert.InRange(flashes, 1, 3);
    }

    private static UiScene Scene(bool captions)
    {
        // The setting is written after the six seconds have run, so it governs what the test plays
        // and not what sounded during the start.
        var s = new UiScene().Started();
        s.Step(6.0);
        DataController.Settings.Set(SettingsCatalog.Captions, captions);
        return s;
    }

    private static AudioSource SourceAround(UiScene s, float right, float up, float ahead, string clip)
    {
        // Offsets are measured from the camera's heading flattened to the ground, so its tilt does
        // not leak into "up" or "ahead". The right vector is the heading turned a quarter: (0, 0,
        // 1) gives (1, 0, 0). A camera looking straight down would leave nothing to normalize. The
        // position is taken once and does not follow the camera afterwards.
        var eye = s.Runtime.Rendering.MainCamera!.Transform;
        var forward = Vector3.Normalize(new Vector3(eye.Forward.X, 0f, eye.Forward.Z));
        var r = new Vector3(forward.Z, 0f, -forward.X);
        var go = s.Runtime.Scene.Create("Sound " + clip);
        go.Transform.Position = eye.Position + r * right + Vector3.UnitY * up + forward * ahead;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = SoundLibrary.Get(clip);
        return source;
    }
}
