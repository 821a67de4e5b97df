/*
 * Drives the animation component by ticking a runtime by hand, and checks clip timing, fades,
 * layers and the resulting pose. Apart from the rig test, which builds its own two-joint skeleton,
 * each test gets a fresh runtime and a five-clip creature from Fixture. It starts clips, moves
 * time on with Step, Tick or Advance, then reads either the clip's state or a joint angle
 * recovered from the pose. The expected lengths and angles follow from the clip formulas in
 * Fixture, so a change to a clip there means changing numbers in the tests.
 */
using System.Numerics;
using Howlwood.Engine.Animations;

namespace Howlwood.Engine.Tests.Animations;

public sealed class AnimationTests
{
    /// <summary>
    /// Step turns durations into whole frames of this length, so test times are accurate only to
    /// about one frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData("Idle", 2f)]
    [InlineData("Bite", 0.5f)]
    [InlineData("Walk", 1.2f)]
    public void CrossFadeReturnsTheClipLength(string clip, float length)
    {
        // The lengths above repeat those given in Fixture. Play comes second, when the clip is
        // already running, and must still return the full length rather than the time left.
        var (_, anim) = Fixture();
        Assert.Equal(length, anim.CrossFade(clip), 4);
        Assert.Equal(length, anim.Play(clip), 4);
    }

    [Fact]
    public void CrossFadeToAMissingClipReturnsZeroAndChangesNothing()
    {
        var (runtime, anim) = Fixture();
        anim.Play("Idle");
        // An unknown name gives 0 instead of an exception, and the indexer below gives null. Idle
        // must survive the failed fade, hence the tick before it is checked.
        Assert.Equal(0f, anim.CrossFade("Fly"));
        runtime.Tick(Frame);
        Assert.True(anim.IsPlaying("Idle"));
        Assert.Null(anim["Fly"]);
    }

    [Fact]
    public void IsPlayingFollowsTheFade()
    {
        var (runtime, anim) = Fixture();
        anim.Play("Idle");
        anim.CrossFade("Walk", 0.3f);
        Assert.True(anim.IsPlaying("Walk"));
        Assert.True(anim.IsPlaying("Idle"));
        // 0.2 s is 12 frames, inside the 0.3 s fade, so both clips count as playing. The second
        // step reaches 0.4 s: the fade is over, Idle has dropped out and Walk holds the full
        // weight.
        Step(runtime, 0.2f);
        Assert.True(anim.IsPlaying("Idle"));
        Step(runtime, 0.2f);
        Assert.False(anim.IsPlaying("Idle"));
        Assert.True(anim.IsPlaying("Walk"));
        Assert.Equal(1f, anim["Walk"]!.Weight, 4);
    }

    [Fact]
    public void PlayStopsTheOtherClipsAtOnce()
    {
        var (_, anim) = Fixture();
        anim.Play("Idle");
        // No tick follows, so Idle has to stop inside this call and not on the next frame.
        anim.Play("Walk");
        Assert.False(anim.IsPlaying("Idle"));
        Assert.True(anim.IsPlaying("Walk"));
    }

    [Fact]
    public void AOnceClipEndsAfterItsLengthAndKeepsItsLastPose()
    {
        var (runtime, anim) = Fixture();
        float length = anim.Play("Bite");
        // Bite lasts 0.5 s. This step runs 27 frames (0.45 s), just short of the end; the next
        // adds 6 and reaches 0.55 s, just past it.
        Step(runtime, length - 0.05f);
        Assert.True(anim.IsPlaying("Bite"));
        Step(runtime, 0.1f);
        Assert.False(anim.IsPlaying("Bite"));
        Assert.False(anim.IsAnyPlaying);
        // The bite ends with the jaw open 40 degrees: the pose stays there.
        Assert.Equal(40f, JawAngle(anim), 1);
    }

    [Fact]
    public void ALoopingClipKeepsPlaying()
    {
        var (runtime, anim) = Fixture();
        anim.Play("Walk");
        Step(runtime, 5f);
        Assert.True(anim.IsPlaying("Walk"));
        // NormalizedTime counts completed loops and does not wrap at 1: 5 s of a 1.2 s clip is
        // about 4.17.
        Assert.True(anim["Walk"]!.NormalizedTime > 4f);
    }

    [Fact]
    public void AClampForeverClipHoldsItsEnd()
    {
        var (runtime, anim) = Fixture();
        anim.Play("Death");
        // Three times the clip's length. Unlike a Once clip, it still counts as playing, with its
        // normalized time held at 1.
        Step(runtime, 3f);
        Assert.True(anim.IsPlaying("Death"));
        Assert.Equal(1f, anim["Death"]!.NormalizedTime, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void SpeedScalesTime(float speed)
    {
        var (runtime, anim) = Fixture();
        // Set before Play, so Play must leave the speed alone. At speed 2, half a second moves the
        // clip to 1.0 s, still short of Walk's 1.2 s.
        anim["Walk"]!.Speed = speed;
        anim.Play("Walk");
        Step(runtime, 0.5f);
        Assert.Equal(0.5f * speed, anim["Walk"]!.Time, 2);
    }

    [Fact]
    public void AFastOnceClipEndsSooner()
    {
        var (runtime, anim) = Fixture();
        anim["Bite"]!.Speed = 2f;
        anim.Play("Bite");
        // 0.3 s at double speed is 0.6 s of clip time, past Bite's 0.5 s; at normal speed it would
        // still be playing.
        Step(runtime, 0.3f);
        Assert.False(anim.IsPlaying("Bite"));
    }

    [Fact]
    public void PausedTimeFreezesTheClips()
    {
        var (runtime, anim) = Fixture();
        anim.Play("Walk");
        Step(runtime, 0.25f);
        // Step keeps ticking full frames after this, so only the zero scale can hold the clip at
        // 0.25 s.
        runtime.Time.TimeScale = 0f;
        Step(runtime, 1f);
        Assert.Equal(0.25f, anim["Walk"]!.Time, 2);
    }

    [Fact]
    public void HalfwayThroughAFadeThePoseIsHalfBlended()
    {
        var (runtime, anim) = Fixture();
        anim.Play("Idle");
        runtime.Tick(Frame);
        Assert.Equal(0f, HeadYaw(anim), 1);
        anim.CrossFade("LookLeft", 0.5f);
        Step(runtime, 0.25f);
        // Idle holds the head straight, LookLeft turns it 90 degrees: half the fade is half the turn.
        Assert.Equal(45f, HeadYaw(anim), 1);
        // This brings the fade to 0.55 s of its 0.5 s, so LookLeft alone sets the head.
        Step(runtime, 0.3f);
        Assert.Equal(90f, HeadYaw(anim), 1);
    }

    [Fact]
    public void SampleAppliesAHandSetTimeWhilePaused()
    {
        var (runtime, anim) = Fixture();
        runtime.Time.TimeScale = 0f;
        var bite = anim["Bite"]!;
        anim.Play("Bite");
        // Half of Bite is 0.25 s, and the clip opens the jaw at 80 degrees per second: 20 degrees.
        // No tick runs, so Sample alone must write the pose.
        bite.NormalizedTime = 0.5f;
        anim.Sample();
        Assert.Equal(20f, JawAngle(anim), 1);
    }

    [Fact]
    public void TheFirstClipStartsByItselfAndClipsKeepTheirOrder()
    {
        var (runtime, anim) = Fixture();
        // Nothing called Play: the tick itself starts the first clip added. States, names and
        // indices follow the order of the AddClip calls, counting from 0.
        runtime.Tick(Frame);
        Assert.True(anim.IsPlaying("Idle"));
        Assert.Equal(new[] { "Idle", "Walk", "Bite", "Death", "LookLeft" }, anim.States.Select(s => s.Name));
        Assert.Equal("Bite", anim.GetClipName(2));
        Assert.Equal(2, anim["Bite"]!.Index);
    }

    [Fact]
    public void PlayingAClipThatAlreadyPlaysKeepsItsTimeButAFinishedOneStartsOver()
    {
        var (runtime, anim) = Fixture();
        anim.Play("Walk");
        Step(runtime, 0.5f);
        // Fading to a clip that is already running must not rewind it.
        anim.CrossFade("Walk");
        Assert.Equal(0.5f, anim["Walk"]!.Time, 2);

        anim.Play("Bite");
        // One second is past Bite's 0.5 s, so it has finished and the next Play rewinds it. The
        // time is compared exactly because no tick comes between.
        Step(runtime, 1f);
        anim.Play("Bite");
        Assert.Equal(0f, anim["Bite"]!.Time);
        Assert.True(anim.IsPlaying("Bite"));
    }

    [Fact]
    public void AHigherLayerOverridesTheBaseLayerByItsWeight()
    {
        var (runtime, anim) = Fixture();
        // The layer must be set before Play, which on a shared layer would stop Idle.
        anim["LookLeft"]!.Layer = 1;
        anim.Play("Idle");
        anim.Play("LookLeft");
        runtime.Tick(Frame);
        // Playing on its own layer leaves the idle running underneath.
        Assert.True(anim.IsPlaying("Idle"));
        Assert.Equal(90f, HeadYaw(anim), 1);
        // The layer's weight blends it over the one below: half of 90 degrees over Idle's 0 gives
        // 45.
        anim["LookLeft"]!.Weight = 0.5f;
        anim.Sample();
        Assert.Equal(45f, HeadYaw(anim), 1);
    }

    [Fact]
    public void AdvancingAndFadingAllocateNothing()
    {
        var (_, anim) = Fixture();
        anim.Play("Walk");
        // Plain playback and a fade each run once before counting starts, so that any first-use
        // setup stays out of the measurement.
        anim.Advance(Frame);
        anim.CrossFade("LookLeft", 0.3f);
        anim.Advance(Frame);
        // The counter covers this thread only, so tests running on other threads cannot disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            anim.Advance(Frame);
        }

        // Starting a fade is part of the measured span too. The 200 frames after it, about 3.3 s,
        // cover the end of the fade and several loops of Walk.
        anim.CrossFade("Walk", 0.3f);
        for (int i = 0; i < 200; i++)
        {
            anim.Advance(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RigResolvesChildJointsThroughTheirParents()
    {
        var b = new Rig.Builder("test");
        int root = b.Add("Root", null, new Vector3(0, 1, 0));
        // A joint's offset is relative to its named parent, so the head rests at (0, 1, 1) in
        // model space and ends at (1, 1, 0) once the root turns.
        int head = b.Add("Head", "Root", new Vector3(0, 0, 1));
        var rig = b.Build();
        var pose = new Pose(rig.JointCount);
        pose.Rotate(root, 0, 90, 0);
        var m = new Matrix4x4[rig.JointCount];
        rig.ComputeModelMatrices(pose, m);
        var headPos = Vector3.Transform(Vector3.Zero, m[head]);
        // Turning the root 90 degrees about Y swings the head from +Z to +X.
        Assert.Equal(1f, headPos.X, 4);
        Assert.Equal(1f, headPos.Y, 4);
        Assert.Equal(0f, headPos.Z, 4);
    }

    private static void Step(Runtime runtime, float seconds)
    {
        // Rounding keeps float error in the division from dropping a frame, as a plain cast could.
        // A time under half a frame ticks nothing.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            runtime.Tick(Frame);
        }
    }

    private static float HeadYaw(Animation anim)
    {
        // Takes where the head's own rotation sends +Z and reads the angle in the XZ plane,
        // positive towards +X. Parent joints are left out.
        var f = Vector3.Transform(Vector3.UnitZ, anim.Pose.Rotations[anim.Rig!.IndexOf("Head")]);
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    private static float JawAngle(Animation anim)
    {
        // A positive turn about X swings +Z down towards -Y, so 40 degrees gives Y of about -0.64
        // and the arcsine recovers 40. This holds only up to 90 degrees either way.
        var f = Vector3.Transform(Vector3.UnitZ, anim.Pose.Rotations[anim.Rig!.IndexOf("Jaw")]);
        return MathF.Asin(-f.Y) * MathUtil.Rad2Deg;
    }

    private static (Runtime Runtime, Animation Animation) Fixture()
    {
        var runtime = new Runtime(seed: 1, clock: new ManualClock());
        var b = new Rig.Builder("test");
        b.Add("Body", null, Vector3.Zero);
        int head = b.Add("Head", "Body", new Vector3(0, 0, 1));
        int jaw = b.Add("Jaw", "Head", new Vector3(0, -0.1f, 0.2f));
        var anim = runtime.CreateObject("Creature").AddComponent<Animation>();
        anim.Rig = b.Build();
        // Idle writes no joint, so it leaves the head straight, which the fade and layer tests use
        // as their zero.
        anim.AddClip(new AnimationClip("Idle", 2f, WrapMode.Loop, (p, t) => { }));
        anim.AddClip(new AnimationClip("Walk", 1.2f, WrapMode.Loop, (p, t) => p.Rotate(head, 0, 10f * MathF.Sin(t * 5f), 0)));
        // The t given to a clip is in seconds, not a 0 to 1 fraction: the jaw ends at 80 * 0.5 =
        // 40 degrees.
        anim.AddClip(new AnimationClip("Bite", 0.5f, WrapMode.Once, (p, t) => p.Rotate(jaw, 80f * t, 0, 0)));
        anim.AddClip(new AnimationClip("Death", 1f, WrapMode.ClampForever, (p, t) => p.Rotate(0, 0, 0, 90f * t)));
        anim.AddClip(new AnimationClip("LookLeft", 1f, WrapMode.Loop, (p, t) => p.Rotate(head, 0, 90f, 0)));
        return (runtime, anim);
    }
}
