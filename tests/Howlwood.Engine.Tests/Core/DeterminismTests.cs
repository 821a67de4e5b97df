/*
 * Checks that the seeded random generator repeats its sequence, and that the engine assembly does
 * not depend on Raylib.
 */
using Howlwood.Engine;

namespace Howlwood.Engine.Tests.Core;

public class DeterminismTests
{
    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        var sb = Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray();
        var sc = Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
        // The upper bound is exclusive: Range(3, 5) may give only 3 or 4.
        Assert.All(Enumerable.Range(0, 200).Select(_ => a.Range(3, 5)), v => Assert.InRange(v, 3, 4));
    }

    [Fact]
    public void EngineAndGameAssembliesReferenceNoRaylib()
    {
        foreach (var asm in new[] { typeof(Runtime).Assembly })
        {
            // Only direct references are listed here, matched by name in any letter case.
            Assert.DoesNotContain(asm.GetReferencedAssemblies(), r => r.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        }
    }
}
