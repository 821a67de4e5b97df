/*
 * Checks which animals leave rings on the water and how wide the rings are. Four animals with zero
 * speed are placed in a scene with a pond: a bear and a rabbit swimming, a bear on land and a bear
 * killed in the water. Beat is then called by hand with a chosen camera position, and the enabled
 * ring renderers are counted and measured.
 */
using System.Numerics;
using Howlwood.Game.Content.Tunings;
using Howlwood.Game.Scenery;
using Howlwood.Game.Tests.Creatures;

namespace Howlwood.Game.Tests.Scenery;

public sealed class AnimalRipplesTests
{
    [Fact]
    public void OnlyLiveAnimalsSwimmingWithinReachLeaveRingsSizedToTheirBodies()
    {
        var pond = new Vector3(-30f, 1.05f, 30f);
        var f = new CreatureFixture { Extra = CreatureFixture.Pond }
            .Enemy("Bear", CreatureTunings.Bear, pond, configure: e => e.speed = 0)
            .Enemy("Rabbit", CreatureTunings.Rabbit, pond + new Vector3(6f, 0f, 0f), configure: e => e.speed = 0)
            .Enemy("Dry", CreatureTunings.Bear, new Vector3(0f, 0.05f, 20f), configure: e => e.speed = 0)
            .Enemy("Dead", CreatureTunings.Bear, pond + new Vector3(0f, 0f, 8f), configure: e => e.speed = 0)
            .Load();
        var ripples = f.Player.AddComponent<AnimalRipples>();
        foreach (var e in f.Enemies.Values)
        {
            e.Provoked(true);
        }

        f.Step(1.0);
        Assert.True(f["Dead"].ApplyDamage(10_000));
        f.Step(0.5);
        var all = f.Enemies.Values.ToList();

        ripples.Beat(all, new Vector3(-30f, 3f, 0f));
        Assert.Equal(2, ripples.Showing);
        // Disabled renderers are left out, so the sorted list holds just the two showing rings,
        // the rabbit's first and the bear's second.
        var sizes = f.Runtime.Scene.FindComponents<Howlwood.Engine.Rendering.MeshRenderer>()
            .Where(r => r.Enabled && r.GameObject.Name.StartsWith("AnimalRipple", StringComparison.Ordinal))
            .Select(r => r.Transform.LocalScale.X).OrderBy(x => x).ToList();
        Assert.True(sizes[1] > sizes[0] * 1.5f, "a bear's ring is wider than a rabbit's");

        // Far from the camera no ring starts; those on the water spread and fade away.
        ripples.Beat(all, new Vector3(400f, 3f, 400f));
        // Stepping a little past a ring's life lets the last ones run out.
        f.Step(SwimRipples.Life + 0.1);
        Assert.Equal(0, ripples.Showing);
    }
}
