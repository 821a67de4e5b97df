/*
 * Checks the synthesized sounds by measuring their samples. One test runs over the library's full
 * list of names, while the others take named sounds to check loop points, repeatable synthesis,
 * caching and the handling of unknown names.
 */
using System.Diagnostics;
using Howlwood.Game.Content.Sounds;

namespace Howlwood.Game.Tests.Content;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// Each name becomes a case of its own, so a failure says which sound is at fault.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundLibrary.AllNames)
        {
            data.Add(n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryRoleIsAudibleAndInRange(string name)
    {
        var clip = SoundLibrary.Get(name);

        Assert.Equal(44100, clip.SampleRate);
        // At 44100 samples a second, 0.04 seconds is 1764 samples.
        Assert.InRange(clip.Length, 0.04f, 22f);
        float peak = 0f;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // The lower limit rejects silent or very faint sounds, the upper one samples beyond full
        // scale.
        Assert.InRange(peak, 0.3f, 1f);
    }

    [Theory]
    [InlineData(SoundLibrary.DayMusic)]
    [InlineData(SoundLibrary.NightMusic)]
    [InlineData(SoundLibrary.CaveMusic)]
    [InlineData(SoundLibrary.Rain)]
    [InlineData(SoundLibrary.Snow)]
    public void LoopsJoinWithoutAClick(string name)
    {
        var s = SoundLibrary.Get(name).Samples;

        // The jump from the last sample back to the first is no bigger than ordinary sample steps.
        float join = MathF.Abs(s[^1] - s[0]);
        // A last sample of 0.05 and a first of -0.02 jump by 0.07 and pass.
        Assert.True(join < 0.08f, $"{name} jumps {join} at the loop point");
        Assert.InRange(SoundLibrary.Get(name).Length, 3f, 22f);
    }

    [Fact]
    public void SameNameGivesTheSameSamples()
    {
        // Synthesize is compared by content, which rules out unseeded randomness, while Get must
        // return one shared clip.
        Assert.Equal(SoundLibrary.Synthesize(SoundLibrary.Rain), SoundLibrary.Synthesize(SoundLibrary.Rain));
        Assert.Same(SoundLibrary.Get(SoundLibrary.LevelUp), SoundLibrary.Get(SoundLibrary.LevelUp));
        Assert.NotEqual(SoundLibrary.Synthesize("bite.goat"), SoundLibrary.Synthesize("bite.bear"));
    }

    [Fact]
    public void UnknownCreatureBitesLikeAWolfAndUnknownNamesAreRefused()
    {
        // A bite falls back to the wolf's very clip, whereas a direct lookup of an unknown name
        // throws.
        Assert.Same(SoundLibrary.CreatureBite("wolf"), SoundLibrary.CreatureBite("dragon"));
        Assert.False(SoundLibrary.Has("music.disco"));
        Assert.Throws<ArgumentException>(() => SoundLibrary.Get("music.disco"));
    }
}
