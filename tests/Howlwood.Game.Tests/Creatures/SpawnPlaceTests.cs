/*
 * Builds a scene with a goat and a horse under one spawn place, moves the wolf into the place's
 * trigger sphere and checks which of the two reacts. SpawnPlace hands the scene to CreatureFixture
 * as a callback, loads it and returns the parts to inspect. The test then moves the player, steps
 * the simulation and reads the enemy states, so the load has to come before anything else.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Tunings;
using Howlwood.Game.Creatures;
using Howlwood.Game.Scenes;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Creatures;

/// <summary>A spawn place's group: out at the scene start, set off once by its trigger when the wolf comes close.</summary>
public sealed class SpawnPlaceTests
{
    private static readonly Vector3 PlaceAt = new(0f, 0f, 40f);

    private static (CreatureFixture Fixture, EnemyCreatorPlace Place, SphereCollider Sphere) SpawnPlace()
    {
        EnemyCreatorPlace? place = null;
        SphereCollider? sphere = null;
        var f = new CreatureFixture(withCamera: false);
        // The callback fills the captured locals, so place and sphere stay null until it has run.
        // The null-forgiving return after Load relies on that order.
        f.Extra = scene =>
        {
            var placeObject = scene.Create("Place");
            placeObject.Transform.Position = PlaceAt;
            place = placeObject.AddComponent<EnemyCreatorPlace>();
            var smallObject = scene.Create("Small", placeObject.Transform);
            smallObject.Transform.Position = PlaceAt + new Vector3(6f, 0.05f, 0f);
            var small = GamePlaySceneBuilder.MakeEnemy(smallObject, CreatureTunings.Goat, CreatureCatalog.Model(CreatureKind.Goat), scenePlaced: true);
            // The goat is switched off here, so the test's ActiveSelf check shows that loading the
            // scene brought it out.
            smallObject.SetActive(false);
            var bigObject = scene.Create("Big", placeObject.Transform);
            bigObject.Transform.Position = PlaceAt + new Vector3(0f, 0.05f, 0f);
            place.smallEnemies = [small];
            place.bigEnemy = GamePlaySceneBuilder.MakeEnemy(bigObject, CreatureTunings.Horse, CreatureCatalog.Model(CreatureKind.Horse), scenePlaced: true);

            var triggerObject = scene.Create("SmallEnemyTrigger", placeObject.Transform);
            triggerObject.Layer = Layers.IgnoreRaycast;
            sphere = triggerObject.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 12f;
            var trigger = triggerObject.AddComponent<EnemyTrigger>();
            trigger.creatorPlace = place;
            trigger.type = EnemyTriggerType.kEnemyTriggerSmall;
        };
        f.Load();
        return (f, place!, sphere!);
    }

    [Fact]
    public void TriggerSetsTheSmallGroupOffOnceAndLeavesTheBigOneStanding()
    {
        var (f, place, sphere) = SpawnPlace();
        var small = place.smallEnemies[0]!;
        var big = place.bigEnemy!;
        Assert.True(small.GameObject.ActiveSelf);
        Assert.Equal(EnemyState.kEnemyIdle, small.State);

        // This puts the player at z = 35, 5 units from the place and inside the trigger's radius
        // of 12.
        f.Player.Transform.Position = PlaceAt - new Vector3(0f, 0f, 5f);
        f.Step(0.2);

        Assert.Equal(EnemyState.kEnemyRunning, small.State);
        Assert.False(small.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(EnemyState.kEnemyIdle, big.State);
        // A disabled sphere can't fire again, which is how the group is set off only once.
        Assert.False(sphere.Enabled);
        Assert.Empty(f.Scene.Errors);
    }
}
