/*
 * Boils the running game down to one hash per named part, so that two runs can be compared part by
 * part. Measure fills the array in the order of Names, and each helper starts from StateHash.Start
 * and mixes its values in a fixed order. The helpers only read the state they hash.
 */
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Replay;
using Howlwood.Engine.Storage;
using Howlwood.Game.Creatures;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.Replay;

/// <summary>
/// The parts of the game state a replay checks, each hashed to the last bit: the clock, the random
/// generator, the player, the creatures, the stored progress and everything else in the scene.
/// </summary>
public sealed class StateProbe : IStateProbe
{
    /// <summary>
    /// The order is tied to the indices in Measure: a part added or moved here must be added or
    /// moved there too.
    /// </summary>
    private static readonly string[] Names = ["time", "random", "player", "creatures", "progress", "scene"];

    private readonly PlayerPrefs store;

    /// <param name="store">The session's store, whose entries are the stored progress.</param>
    public StateProbe(PlayerPrefs store)
    {
        this.store = store;
    }

    public static IReadOnlyList<string> Parts => Names;

    public IReadOnlyList<string> PartNames => Names;

    public uint[] Measure(Runtime runtime)
    {
        var parts = new uint[Names.Length];
        parts[0] = TimePart(runtime);
        parts[1] = RandomPart(runtime);
        parts[2] = PlayerPart(runtime);
        parts[3] = CreaturesPart(runtime);
        parts[4] = StoreSnapshot.Hash(store);
        parts[5] = ScenePart(runtime);
        return parts;
    }

    private static uint TimePart(Runtime runtime)
    {
        var t = runtime.Time;
        uint h = StateHash.Start;
        StateHash.Mix(ref h, t.FrameCount);
        // The raw bits of the double are mixed, so a difference too small to show in a rounded
        // value still changes the hash.
        StateHash.Mix(ref h, BitConverter.DoubleToInt64Bits(t.GameTime));
        StateHash.Mix(ref h, BitConverter.DoubleToInt64Bits(t.UnscaledTime));
        StateHash.Mix(ref h, t.TimeScale);
        return h;
    }

    private static uint RandomPart(Runtime runtime)
    {
        uint h = StateHash.Start;
        StateHash.Mix(ref h, runtime.Random.Seed);
        // The count of draws reveals an extra or missing draw even when its result changed nothing
        // else.
        StateHash.Mix(ref h, runtime.Random.Draws);
        return h;
    }

    private static uint PlayerPart(Runtime runtime)
    {
        uint h = StateHash.Start;
        var game = GameController.SharedController;
        // With no living player nothing is mixed for it, which gives a different hash from a
        // player standing at the origin.
        if (game?.player is { } player && !player.IsDestroyed)
        {
            MixObject(ref h, player.GameObject);
        }

        if (game?.uiController is { } ui && !ui.IsDestroyed)
        {
            // A missing slider is mixed as -1, to tell it apart from one that stands at 0.
            StateHash.Mix(ref h, ui.healthSlider?.Value ?? -1f);
            StateHash.Mix(ref h, ui.waterSlider?.Value ?? -1f);
        }

        return h;
    }

    private static uint CreaturesPart(Runtime runtime)
    {
        uint h = StateHash.Start;
        // Every animal, placed or waiting in the pool, in scene order (no list made for it).
        foreach (var go in runtime.Scene.Objects)
        {
            if (go.GetComponent<Enemy>() is { IsDestroyed: false } enemy)
            {
                MixObject(ref h, go);
                StateHash.Mix(ref h, enemy.Health);
            }
        }

        return h;
    }

    private static uint ScenePart(Runtime runtime)
    {
        uint h = StateHash.Start;
        StateHash.Mix(ref h, runtime.Scene.Name);
        // The wolf and the animals are among these objects as well, so a wolf out of place changes
        // both the player and the scene parts. Rotation and velocity are not mixed here, so a
        // difference in those alone leaves this part equal.
        StateHash.Mix(ref h, runtime.Scene.Objects.Count);
        foreach (var go in runtime.Scene.Objects)
        {
            StateHash.Mix(ref h, go.Name);
            StateHash.Mix(ref h, go.ActiveInHierarchy);
            StateHash.Mix(ref h, go.Transform.Position);
        }

        return h;
    }

    private static void MixObject(ref uint h, GameObject go)
    {
        StateHash.Mix(ref h, go.ActiveInHierarchy);
        StateHash.Mix(ref h, go.Transform.Position);
        StateHash.Mix(ref h, go.Transform.Rotation);
        // Objects without a rigid body simply add no velocity.
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            StateHash.Mix(ref h, body.Velocity);
        }
    }
}
