/*
 * Keeps raylib out of the engine and game assemblies by inspecting their direct references; the
 * check that the host does refer to Raylib-cs shows that the name being searched for is right.
 */
namespace Howlwood.Desktop.Tests;

public class LayeringTests
{
    [Fact]
    public void OnlyTheHostReferencesRaylib()
    {
        var engine = typeof(Howlwood.Engine.Runtime).Assembly;
        var game = typeof(Howlwood.Game.GameBoot).Assembly;
        var host = typeof(HostOptions).Assembly;

        foreach (var asm in new[] { engine, game })
        {
            Assert.DoesNotContain(asm.GetReferencedAssemblies(), r => r.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        }

        Assert.Contains(host.GetReferencedAssemblies(), r => r.Name == "Raylib-cs");
    }
}
