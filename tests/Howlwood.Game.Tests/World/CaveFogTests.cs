/*
 * Checks that fog overrides end with their owners and give the open-air fog back exactly. One test
 * switches real caves on and off in the built gameplay scene, the other calls the render settings
 * directly with plain objects as owners.
 */
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Gameplay;
using Howlwood.Game.World;

namespace Howlwood.Game.Tests.World;

public sealed class CaveFogTests
{
    [Fact]
    public void TheVisitOpensInOpenAirAndCavesSwitchedInAnyOrderLeaveItAsItWas()
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(new PlayerPrefs(), seed: 2);
        for (int i = 0; i < 5; i++)
        {
            runtime.Tick(1f / 60f);
        }

        var air = runtime.RenderSettings;
        float open = air.FogDensity;
        Assert.False(air.FogOverridden);
        Assert.Equal(open, air.EffectiveFogDensity);

        var caves = runtime.Scene.FindComponents<CaveArea>();
        var first = caves[0];
        // The two caves must have different fog effects to stand for separate overrides. First
        // throws if the scene has no such pair.
        var other = caves.First(c => c.innerFogEffects[0] != first.innerFogEffects[0]);
        first.EnableFogEffect(true);
        Assert.True(air.EffectiveFogDensity > open * 5f);
        other.EnableFogEffect(true);
        // The first cave ends while the second is still on, so the fog must stay overridden until
        // that one ends too.
        first.EnableFogEffect(false);
        Assert.True(air.FogOverridden);
        other.EnableFogEffect(false);

        Assert.False(air.FogOverridden);
        Assert.Equal(open, air.EffectiveFogDensity);
    }

    [Fact]
    public void OverridesEndWithTheirOwnerWhateverTheOrder()
    {
        var air = new RenderSettings { FogDensity = 0.004f };
        var a = new object();
        var b = new object();
        air.OverrideFog(a, 0.05f, Color.Black);
        air.OverrideFog(b, 0.07f, Color.White);
        Assert.Equal(0.07f, air.EffectiveFogDensity);
        // The latest override wins, and ending it brings back the earlier one with its colour, not
        // the open air.
        air.ClearFogOverride(b);
        Assert.Equal(0.05f, air.EffectiveFogDensity);
        Assert.Equal(Color.Black, air.EffectiveFogColor);
        air.ClearFogOverride(a);
        // Clearing an owner that holds nothing must change nothing.
        air.ClearFogOverride(a);
        Assert.Equal(0.004f, air.EffectiveFogDensity);
    }
}
