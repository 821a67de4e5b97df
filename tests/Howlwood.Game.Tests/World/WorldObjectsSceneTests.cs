/*
 * Loads the gameplay scene as the game registers it and checks that its objects are present, wired
 * to each other and placed so that the wolf and the camera can use them. Each test starts from
 * LoadGamePlay, which clears the static state left by earlier tests and returns a fresh scene with
 * an empty store. Some tests only read components and their fields. Those that query physics run
 * one frame first, then probe with rays or points in world space.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Storage;
using Howlwood.Game.Cameras;
using Howlwood.Game.Content.World;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Player;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;
using Task = Howlwood.Game.World.Task;

namespace Howlwood.Game.Tests.World;

public class WorldObjectsSceneTests : WolfTests
{
    /// <summary>
    /// The order matters. A game controller left by another test is destroyed and its own runtime
    /// ticked once, with no time passing, so that the destruction is carried out before the new
    /// scene brings its own controller. The session and store are replaced before loading, because
    /// the scene's objects read progress from the static Controller as they start.
    /// </summary>
    private static Scene LoadGamePlay()
    {
        WolfFixture.TearDown();
        var stale = GameController.SharedController;
        if (stale != null)
        {
            stale.GameObject.Destroy();
            stale.Runtime.Tick(0f);
        }

        Controller.ResetSession();
        Controller.UseStore(new PlayerPrefs());
        var rt = new Runtime(1, new ManualClock());
        GameScenes.RegisterAll(rt);
        return rt.Scenes.LoadSceneNow(GameScenes.GamePlay);
    }

    [Fact]
    public void TheSceneHasSixTasksTwoOfThemInFourPartsBooksTipGiversAndHomeBases()
    {
        var scene = LoadGamePlay();
        var tasks = scene.FindComponents<Task>(true);
        // A set, because the parts of one task share its number: a task in four parts adds four
        // components but one entry.
        var wholeOrParted = new HashSet<int>();
        var parts = new Dictionary<int, int>();
        foreach (var t in tasks)
        {
            wholeOrParted.Add(t.taskNumber);
            if (t.miniTaskNumber > 0)
            {
                // GetValueOrDefault gives 0 for a number not seen yet, so the first part of a task
                // counts as 1.
                parts[t.taskNumber] = parts.GetValueOrDefault(t.taskNumber) + 1;
            }

            Assert.False(string.IsNullOrEmpty(t.taskText));
            Assert.True(t.rewardValue > 0);
        }

        // Tasks and tip givers are held to a minimum, so more can be added to the scene without
        // touching this test; the books must be exactly four.
        Assert.True(wholeOrParted.Count >= 6);
        Assert.True(parts.Values.Count(n => n == 4) >= 2);
        Assert.Equal(4, scene.FindComponents<Book>(true).Count);
        Assert.True(scene.FindComponents<WiseObject>(true).Count >= 4);

        var bonfires = scene.FindComponent<BonfireController>(true)!;
        Assert.Same(bonfires, scene.FindComponent<GameController>(true)!.bonfireController);
        Assert.Equal(4, bonfires.playerLogs.Length);
        Assert.All(bonfires.playerLogs, l => Assert.Equal(LogOwner.kOwnerPlayer, l!.owner));
        // The array order is checked along with the numbers: log 1 has to sit in slot 0.
        Assert.Equal(new[] { 1, 2, 3, 4 }, bonfires.clan3Logs.Select(l => l!.logNumber));
        Assert.All(bonfires.clan3Logs, l => Assert.Equal(3, l!.mateNumber));
        Assert.True(scene.FindComponents<Fire>(true).Count > 0);
    }

    [Fact]
    public void TipGiversAreSolidStatuesInsideTheirTipVolumes()
    {
        var scene = LoadGamePlay();
        scene.Runtime.Tick(1f / 60f);
        foreach (var giver in scene.FindComponents<WiseObject>(true))
        {
            // One unit up, so the ray meets the statue's body and not the ground. It starts 4
            // units out along X and runs back towards the middle.
            var centre = giver.Transform.Position + new Vector3(0f, 1f, 0f);
            // A wolf walking at the statue meets its body, not thin air, and has entered the tip volume first.
            Assert.True(scene.Runtime.Physics.Raycast(centre + new Vector3(4f, 0f, 0f), -Vector3.UnitX, out var hit, 4f));
            Assert.Same(giver.GameObject, hit.Collider.GameObject);
            Assert.False(hit.Collider.IsTrigger);
            var volume = giver.GetComponent<SphereCollider>()!;
            Assert.True(volume.IsTrigger);
            // The ray crosses the volume's surface about 4 minus the radius from its start, and
            // the body has to lie beyond that. With a radius of 1.5 the hit must be farther than
            // 2.5.
            Assert.True(hit.Distance > 4f - volume.Radius);
        }
    }

    [Fact]
    public void EveryCaveMouthReachesTheGroundBeneathIt()
    {
        var scene = LoadGamePlay();
        var grid = TerrainGrid.Instance;
        var mouths = scene.FindComponents<CaveArea>(true);
        Assert.NotEmpty(mouths);
        foreach (var mouth in mouths)
        {
            var b = mouth.GetComponent<Collider>()!.Bounds;
            // Sample the ground across the mouth's footprint: the volume must start below all of it.
            for (float x = b.Min.X; x <= b.Max.X; x += 1f)
            {
                for (float z = b.Min.Z; z <= b.Max.Z; z += 1f)
                {
                    // The bounds are a box along the world axes, so for a turned mouth the samples
                    // cover somewhat more ground than the mouth itself. One sample at or below the
                    // volume's floor fails the test.
                    Assert.True(b.Min.Y < grid.Sample(x, z), $"{mouth.GameObject.Name} floats above the ground at ({x}, {z})");
                }
            }

            Assert.NotEmpty(mouth.innerFogEffects);
        }
    }

    [Fact]
    public void TheWolfStartsAtHomeWithItsCameraRigAndTunedStick()
    {
        var scene = LoadGamePlay();
        var gc = scene.FindComponent<GameController>(true)!;
        var wolf = gc.player!;
        var start = scene.Find("World")!.Transform.Find("PlayerStart")!;
        Assert.True(Vector3.Distance(wolf.Transform.Position, start.Position) < 1f);
        Assert.Equal("Player", wolf.Tag);
        Assert.NotNull(wolf.GetComponent<Rigidbody>());

        var camera = scene.FindComponent<RvCamera>(true)!;
        // The camera script starts switched off, so it must not be expected to move the camera
        // right after loading.
        Assert.False(camera.Enabled);
        Assert.Equal("MainCamera", camera.Tag);
        var rig = camera.Transform.Parent!.GameObject.GetComponent<FollowTarget>()!;
        Assert.Same(wolf.Transform, rig.followed);
        // The lens is kept out of the hills and the scenery by its placement, not by lifting the rig.
        var placement = camera.GetComponent<Howlwood.Game.Cameras.CameraPlacement>()!;
        Assert.Same(scene.Find("World")!.Transform.Find("Terrain")!.GameObject.GetComponent<HeightFieldCollider>(), placement.ground);
        // The camera has to start farther from its target than the turn distance, or its opening
        // flight would begin already inside it.
        Assert.True(Vector3.Distance(camera.Transform.LocalPosition, camera.targetPos) > RvCamera.FlightTurnDistance);

        var stick = scene.FindComponent<Howlwood.Engine.Input.VirtualJoystick>(true)!;
        Assert.Equal(JoystickTuning.SpeedY, stick.SpeedY);
    }

    [Fact]
    public void RainFallsAsThinSeeThroughStreaksThatFadeBeforeTheLens()
    {
        var scene = LoadGamePlay();
        var handler = Assert.Single(scene.FindComponents<EffectsHandler>(true));
        Assert.NotEmpty(handler.rainEffects);
        foreach (var rain in handler.rainEffects)
        {
            var drops = rain!.GetComponent<Howlwood.Engine.Rendering.ParticleEmitter>()!;
            Assert.True(drops.Stretch > 0f, $"{rain.Name} falls as squares");
            Assert.True(drops.StartSize <= 0.15f, $"{rain.Name}: drops {drops.StartSize} wide");
            // See-through: the scene shows through each streak.
            Assert.InRange(drops.StartColor.A, 40, 150);
            // The end colour is held to the same band as the start: the lower limit keeps the
            // streak visible, the upper one keeps it see-through for its whole life.
            Assert.InRange(drops.EndColor.A, 40, 150);
            // A drop at the lens is not drawn, one a few units off is at full strength.
            Assert.Equal(0f, drops.NearFadeAt(0.5f));
            Assert.True(drops.NearFadeAt(1.5f) < 0.5f, $"{rain.Name} at 1.5 units: {drops.NearFadeAt(1.5f)}");
            Assert.Equal(1f, drops.NearFadeAt(6f));
        }
    }

    [Fact]
    public void TheRockHeapedOverEachCaveIsSolidWhileItsTunnelStaysOpen()
    {
        var scene = LoadGamePlay();
        var physics = scene.Runtime.Physics;
        var ground = scene.FindComponent<HeightFieldCollider>(true);
        // Handed to every query as working space, so its contents mean nothing between calls.
        var scratch = new List<Collider>();
        scene.Runtime.Tick(1f / 60f);
        foreach (var site in WorldMap.Caves)
        {
            var root = scene.Find(site.Name)!.Transform;
            // Turns a point of the cave's shell into world space. The half unit is taken off
            // before the root's matrix is applied, so it follows the root's rotation and scale.
            // Boulders and tunnel points both go through here and stay in line with each other.
            Vector3 World(Vector3 shell) => Vector3.Transform(shell - new Vector3(0f, 0.5f, 0f), root.WorldMatrix);

            // Well inside each drawn boulder, out along every axis: where a camera behind the wolf would stand
            // on the hill's flank or top.
            foreach (var stone in PropMeshes.CaveHeap(site.Length, site.Width, site.Height))
            {
                // Straight down is left out, since that way leads towards the ground under the
                // heap.
                foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
                {
                    // The product is taken per component, so each direction keeps one radius:
                    // along X, a boulder with a radius of 2 is probed 1.3 from its centre.
                    var p = World(stone.Center + dir * stone.Radii * new Vector3(0.65f, 0.58f, 0.66f));
                    // Points below the terrain or less than 0.3 above it are passed over, because
                    // a boulder sunk into the hill is not what a camera would meet there.
                    if (p.Y > WorldTerrain.Height(p.X, p.Z) + 0.3f)
                    {
                        Assert.True(CameraPlacement.IsInsideScenery(physics, p, ground, scratch), $"{site.Name}: {p} inside drawn rock is not solid");
                    }
                }
            }

            // Fractions of the length from the shell's origin: for a length of 10 the points lie
            // at -5, 0 and 5, at 40% of the height. They guard against a solid heap that also
            // fills the passage.
            foreach (float z in new[] { -0.5f, 0f, 0.5f })
            {
                var tunnel = World(new Vector3(0f, site.Height * 0.4f, z * site.Length));
                Assert.False(CameraPlacement.IsInsideScenery(physics, tunnel, ground, scratch), $"{site.Name}: the tunnel is blocked at {tunnel}");
            }
        }
    }
}
