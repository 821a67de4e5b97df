/*
 * Opens one named scene for looking at a single aspect of the renderer. Open takes one of two
 * routes: it registers a small scene that Build fills with simple shapes and lights, or it boots
 * the whole game and alters the gameplay scene from a SceneLoaded handler. On the game route the
 * handler is subscribed before GameBoot.Start, so a scene loaded during start-up still reaches it.
 * The built scenes share the Camera, Sun, Ground and Box helpers, and the small behaviours at the
 * end supply motion, timed lightning and a fixed hour once the scene runs.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Models;
using Animation = Howlwood.Engine.Animations.Animation;

namespace Howlwood.RenderFixture;

/// <summary>Small scenes that exercise one thing each of the renderer.</summary>
public static class FixtureScenes
{
    /// <summary>
    /// A new name also needs a branch in Open or a case in Build. Without one, a name starting with
    /// "game" opens the plain game and another name falls through to the crowd scene.
    /// </summary>
    public static readonly string[] Names = ["mirror", "turn", "showcase", "crowd", "weather", "creatures", "game", "game-noon", "game-dusk", "game-night", "game-at", "game-storm", "contact", "menu"];

    /// <summary>
    /// The match is exact and case-sensitive: "mirror" is found, "Mirror" is not.
    /// </summary>
    public static bool Has(string name) => Array.IndexOf(Names, name) >= 0;

    public static void Open(Runtime runtime, string name)
    {
        if (name == "menu")
        {
            // The game's start-up, then straight on to the main menu once the gameplay scene has opened.
            runtime.Scenes.SceneLoaded += scene =>
            {
                // SceneLoaded is raised for the menu too, so this test keeps the menu's own load
                // from asking for the menu again.
                if (scene.Name == Howlwood.Game.Scenes.GameScenes.GamePlay)
                {
                    runtime.Scenes.LoadScene(Howlwood.Game.Scenes.GameScenes.Menu);
                }
            };
            Howlwood.Game.GameBoot.Start(runtime, new Howlwood.Engine.Storage.PlayerPrefs());
            return;
        }

        if (name == "game-storm")
        {
            runtime.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name == Howlwood.Game.Scenes.GameScenes.GamePlay)
                {
                    scene.Create("Storm").AddComponent<StormWithCaptions>();
                }
            };
            Howlwood.Game.GameBoot.Start(runtime, new Howlwood.Engine.Storage.PlayerPrefs());
            return;
        }

        if (name == "game-at")
        {
            runtime.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name == Howlwood.Game.Scenes.GameScenes.GamePlay)
                {
                    scene.Create("PlaceWolf").AddComponent<PlaceWolf>();
                }
            };
            Howlwood.Game.GameBoot.Start(runtime, new Howlwood.Engine.Storage.PlayerPrefs());
            return;
        }

        // This prefix test must stay below the exact checks for "game-storm" and "game-at", which
        // share the prefix and would otherwise open as the plain game.
        if (name.StartsWith("game", StringComparison.Ordinal))
        {
            // Hours are decimal, so 23.5 is half past eleven at night. Plain "game" gives null,
            // which leaves the sky to the game's own clock.
            float? hour = name switch { "game-noon" => 12f, "game-dusk" => 19.2f, "game-night" => 23.5f, _ => null };
            OpenGame(runtime, hour);
            return;
        }

        // Registering only stores the builder under the name; the load on the next line needs it
        // to be there already.
        runtime.Scenes.Register(name, scene => Build(scene, name));
        runtime.Scenes.LoadSceneNow(name);
    }

    private static void Build(Scene scene, string name)
    {
        switch (name)
        {
            case "mirror":
                Mirror(scene);
                break;
            case "turn":
                Mirror(scene);
                scene.Create("Turn").AddComponent<TurnAtOnce>();
                break;
            case "showcase":
                Showcase(scene);
                break;
            case "weather":
                Weather(scene);
                break;
            case "creatures":
                Creatures(scene);
                break;
            case "contact":
                Contact(scene);
                break;
            default:
                Crowd(scene);
                break;
        }
    }

    // A red cube on the world's +X side and a blue one on -X, seen from behind (looking along +Z):
    // red must show on the right of the screen.
    private static void Mirror(Scene scene)
    {
        Camera(scene, new Vector3(0f, 2f, -10f), new Vector3(0f, 1f, 0f));
        Sun(scene, new Vector3(0.2f, -1f, 0.3f), 1f);
        Ground(scene, 60f);
        Box(scene, "Red", new Vector3(3f, 1f, 0f), new Vector3(2f), new Color(220, 30, 30));
        Box(scene, "Blue", new Vector3(-3f, 1f, 0f), new Vector3(2f), new Color(30, 60, 220));
    }

    private static void Showcase(Scene scene)
    {
        Camera(scene, new Vector3(0f, 5f, -16f), new Vector3(0f, 1f, 6f));
        Sun(scene, new Vector3(-0.4f, -0.8f, 0.5f), 0.9f);
        Ground(scene, 400f);
        // Twelve pairs recede from z = 0 to z = 66, so with the camera at z = -16 the last pair
        // stands 82 units ahead.
        for (int i = 0; i < 12; i++)
        {
            float z = i * 6f;
            Box(scene, "PillarL" + i, new Vector3(-5f, 1.5f, z), new Vector3(1f, 3f, 1f), new Color(150, 120, 90));
            Box(scene, "PillarR" + i, new Vector3(5f, 1.5f, z), new Vector3(1f, 3f, 1f), new Color(120, 130, 150));
        }

        Box(scene, "Marker+X", new Vector3(3f, 0.5f, 0f), new Vector3(1f), new Color(220, 30, 30));
        var glass = Box(scene, "Glass", new Vector3(0f, 1f, 4f), new Vector3(3f, 2f, 0.2f), Color.White);
        // The pane's mesh is plain white, so its blue comes from the tint, and an alpha of 110 out
        // of 255 leaves it about 43% opaque.
        glass.GetComponent<MeshRenderer>()!.Tint = new Color(120, 200, 255, 110);

        var fire = scene.Create("Fire");
        fire.Transform.Position = new Vector3(-2f, 0.2f, 2f);
        var light = fire.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(255, 150, 60);
        light.Intensity = 2f;
        light.Range = 6f;
        var sparks = fire.AddComponent<ParticleEmitter>();
        sparks.Rate = 60f;
        sparks.MaxParticles = 200;
        sparks.StartColor = new Color(255, 200, 80);
        sparks.EndColor = new Color(255, 60, 0, 0);
        sparks.StartSize = 0.5f;
        sparks.EndSize = 0.1f;
        sparks.GravityScale = -0.2f;
        // Turns the fire's forward axis straight up. A point light shines in all directions, so
        // the turn matters only to the sparks.
        fire.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitY);
    }

    // A white post on flat ground under a low sun from -X, seen from straight above: its shadow runs along +X
    // and must start at its foot.
    private static void Contact(Scene scene)
    {
        // The eye is 0.01 off the vertical on purpose: a view direction exactly parallel to the up
        // axis would leave the camera's roll undefined.
        Camera(scene, new Vector3(0.8f, 6f, -0.01f), new Vector3(0.8f, 0f, 0f));
        // The light drops 0.35 for each unit it travels along +X, so the 1.2 high post throws a
        // shadow of about 1.2 / 0.35 = 3.4 units.
        Sun(scene, new Vector3(1f, -0.35f, 0f), 1f).Shadows = LightShadows.Soft;
        Ground(scene, 80f);
        // The centre sits at half the height, 0.6 of 1.2, which puts the foot exactly on the
        // ground at y = 0.
        Box(scene, "Post", new Vector3(0f, 0.6f, 0f), new Vector3(0.25f, 1.2f, 0.25f), Color.White);
    }

    // Late afternoon sky with the low sun in view, lightning striking ahead and health bars over two boxes.
    private static void Weather(Scene scene)
    {
        var skyGo = scene.Create("Sky");
        var sky = skyGo.AddComponent<Sky>();
        // Set before SunDirection is read, because the camera, boxes and storm are all laid out
        // along that direction.
        sky.Hour = 18.5f;
        var sun = sky.SunDirection;
        // The sun's compass heading with length 1, so the multiples below are distances in units.
        // It needs a sun that is not straight overhead, since a zero vector would normalise to
        // NaN.
        var flat = Vector3.Normalize(new Vector3(sun.X, 0f, sun.Z));
        Camera(scene, new Vector3(0f, 3f, 0f), new Vector3(0f, 3f, 0f) + flat * 10f + new Vector3(0f, 2f, 0f));
        Ground(scene, 600f);
        // A horizontal unit vector at right angles to the heading: for a heading of +Z it is +X.
        // The boxes stand 3 units to either side along it.
        var side = Vector3.Cross(Vector3.UnitY, flat);
        for (int i = 0; i < 2; i++)
        {
            var pos = flat * 12f + side * (i == 0 ? -3f : 3f) + new Vector3(0f, 1f, 0f);
            var box = Box(scene, "Enemy" + i, pos, new Vector3(1.5f), new Color(140, 110, 80));
            var bar = box.AddComponent<FloatingBar>();
            bar.Value = i == 0 ? 30f : 80f;
            bar.FillColor = i == 0 ? Color.Red : Color.Green;
        }

        var storm = scene.Create("Storm");
        storm.Transform.Position = flat * 60f;
        storm.AddComponent<Lightning>();
        storm.AddComponent<StrikeEverySecond>();
    }

    // The real game, with a camera of our own above the player's start when the scene brings none yet.
    private static void OpenGame(Runtime runtime, float? hour)
    {
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (hour is { } h && scene.FindComponent<Sky>(includeInactive: true) is { } sky)
            {
                // HoldHour looks for the Sky on its own object, so it has to be added to the sky's
                // object and not to a new one.
                sky.GameObject.AddComponent<HoldHour>().Hour = h;
            }

            // The hour above is held in any loaded scene that has a sky, but a camera is added
            // only to the gameplay scene. An inactive camera counts as one, so the game's own is
            // not doubled.
            if (scene.Name != Howlwood.Game.Scenes.GameScenes.GamePlay || scene.FindComponent<Camera>(includeInactive: true) != null)
            {
                return;
            }

            var start = scene.FindIncludingInactive("PlayerStart");
            var at = start?.Transform.Position ?? Vector3.Zero;
            var fwd = start?.Transform.Forward ?? Vector3.UnitZ;
            // The eye is 12 behind and 7 above the start, aimed at a point 10 ahead of it. With no
            // PlayerStart the origin and +Z stand in, giving an eye at (0, 7, -12) and a target at
            // (0, 0, 10).
            Camera(scene, at - fwd * 12f + new Vector3(0f, 7f, 0f), at + fwd * 10f);
        };
        Howlwood.Game.GameBoot.Start(runtime, new Howlwood.Engine.Storage.PlayerPrefs());
    }

    // Every kind of creature in a row, walking: one posed mesh (one draw call) each.
    private static void Creatures(Scene scene)
    {
        Camera(scene, new Vector3(0f, 3.5f, -9f), new Vector3(0f, 0.8f, 2f));
        Sun(scene, new Vector3(0.4f, -1f, 0.6f), 1f);
        Ground(scene, 200f);
        var kinds = Enum.GetValues<CreatureKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var go = scene.Create(kinds[i].ToString());
            // Centres the row on x = 0 at 2.2 spacing: with four kinds the first would be at (0 -
            // 1.5) * 2.2 = -3.3 and the last at 3.3. Dividing by 2f keeps the half step for an
            // even count. The eagle and the fish are raised off the ground.
            go.Transform.Position = new Vector3((i - (kinds.Length - 1) / 2f) * 2.2f, kinds[i] == CreatureKind.Eagle ? 1.5f : kinds[i] == CreatureKind.Fish ? 0.5f : 0f, 3f);
            go.Transform.Rotation = MathUtil.Euler(0f, 200f, 0f);
            var model = CreatureCatalog.Model(kinds[i]);
            var anim = go.AddComponent<Animation>();
            // Comes before the clip count is read and a clip is played, since the model is what
            // supplies the clips.
            model.Apply(anim);
            go.AddComponent<RigRenderer>().Model = model;
            // Picks the second clip, or the first when the model has only one: min(1, 0) = 0.
            anim.Play(Math.Min(1, anim.ClipCount - 1));
        }
    }

    // Many moving boxes: the cost of per-object draws.
    private static void Crowd(Scene scene)
    {
        Camera(scene, new Vector3(0f, 12f, -30f), new Vector3(0f, 0f, 10f));
        Sun(scene, new Vector3(0.3f, -1f, 0.2f), 1f);
        Ground(scene, 400f);
        // One mesh shared by all 250 boxes, so the load lies in the number of draws and not in the
        // amount of vertex data.
        var mesh = BoxMesh(new Color(180, 170, 150));
        for (int i = 0; i < 250; i++)
        {
            var go = scene.Create("Box" + i);
            // Fills 10 rows of 25, with x from -24 to 24 and z from 0 to 27. Box 30 is column 5 of
            // row 1, so x = (5 - 12) * 2 = -14 and z = 3. The integer division picks the row.
            go.Transform.Position = new Vector3((i % 25 - 12) * 2f, 0.5f, (i / 25) * 3f);
            go.AddComponent<MeshRenderer>().Mesh = mesh;
            go.AddComponent<Spin>();
        }
    }

    private static void Camera(Scene scene, Vector3 at, Vector3 lookAt)
    {
        var go = scene.Create("Main Camera");
        go.Tag = RenderWorld.MainCameraTag;
        go.Transform.Position = at;
        // The position must be set first, as the facing is worked out from where the object
        // stands.
        go.Transform.LookAt(lookAt);
        go.AddComponent<Camera>().FarClip = 500f;
    }

    /// <summary>
    /// The direction is the way the light travels, not the way to the sun: (1, -0.35, 0) is a low
    /// sun on the -X side. It may have any length but zero. The light is returned so that a caller
    /// can change it further, as Contact does for shadows.
    /// </summary>
    private static Light Sun(Scene scene, Vector3 direction, float intensity)
    {
        var go = scene.Create("Sun");
        go.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(direction));
        var l = go.AddComponent<Light>();
        l.Intensity = intensity;
        l.Color = new Color(255, 244, 220);
        return l;
    }

    // A real plane, not a scaled box: fog and firelight are blended from the corners of each face.
    private static void Ground(Scene scene, float size)
    {
        var go = scene.Create("Ground");
        go.AddComponent<MeshRenderer>().Mesh = PlaneMesh(size, new Color(92, 140, 70));
    }

    private static Mesh PlaneMesh(float size, Color color)
    {
        // Cells are about 8 units wide and there is at least one. The cast rounds down, so a size
        // of 60 gives 7 cells of about 8.57 and a size of 400 gives 50 of exactly 8.
        int cells = Math.Max(1, (int)(size / 8f));
        float step = size / cells;
        float h = size / 2f;
        var p = new List<Vector3>();
        var idx = new List<int>();
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                // Vertices are stored row by row, cells + 1 to a row, and the index sum below
                // depends on that order.
                p.Add(new Vector3(-h + x * step, 0f, -h + z * step));
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x;
                // Both triangles wind so that their faces point up, in line with the normals. With
                // 7 cells, the cell at x = 0, z = 1 has a = 8 and yields 8, 16, 9 and 9, 16, 17.
                idx.AddRange([a, a + cells + 1, a + 1, a + 1, a + cells + 1, a + cells + 2]);
            }
        }

        var n = Enumerable.Repeat(Vector3.UnitY, p.Count).ToArray();
        var c = Enumerable.Repeat(color, p.Count).ToArray();
        return new Mesh("plane", p.ToArray(), n, c, idx.ToArray());
    }

    /// <summary>
    /// The position is the centre and the size is in full edge lengths, because a unit cube is
    /// scaled: a 2 unit box must be placed at y = 1 to stand on the ground.
    /// </summary>
    private static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = scene.Create(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Mesh = BoxMesh(color);
        return go;
    }

    /// <summary>A unit cube centred on the origin, one colour, flat normals.</summary>
    private static Mesh BoxMesh(Color color)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Each face gets four corners of its own, 24 in all, because corners shared between faces
        // could not carry a flat normal for each.
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product below is
            // zero and the face collapses to a line.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = positions.Count;
            positions.Add((n - u - v) * 0.5f);
            positions.Add((n + u - v) * 0.5f);
            positions.Add((n + u + v) * 0.5f);
            positions.Add((n - u + v) * 0.5f);
            for (int k = 0; k < 4; k++)
            {
                normals.Add(n);
            }

            // The corners run round the face so that both triangles face outwards along n. The
            // second face starts at b = 4 and adds 4, 5, 6 and 4, 6, 7.
            indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }

        var colors = new Color[positions.Count];
        Array.Fill(colors, color);
        return new Mesh("box", positions.ToArray(), normals.ToArray(), colors, indices.ToArray());
    }

    // Keeps the sky at one hour whatever the game's clock does, so a picture shows the light we asked for.
    private sealed class HoldHour : Behaviour
    {
        public float Hour;

        /// <summary>
        /// Written in LateUpdate, after the frame's ordinary updates, so that the held hour
        /// replaces what the game's clock has set.
        /// </summary>
        protected override void LateUpdate()
        {
            GetComponent<Sky>()!.Hour = Hour;
            // FIXTURE_NOCAVEFOG=1 clears the caves' fog, to look at the open air even when a cave's fog is on.
            if (Environment.GetEnvironmentVariable("FIXTURE_NOCAVEFOG") == "1")
            {
                foreach (var f in Runtime.Scene.FindComponents<Howlwood.Game.World.CaveFog>())
                {
                    f.GameObject.SetActive(false);
                }

                // Takes the default density from a fresh RenderSettings, so no copy of the number
                // has to be kept in step here.
                Runtime.RenderSettings.FogDensity = new RenderSettings().FogDensity;
            }
        }
    }

    private sealed class StrikeEverySecond : Behaviour
    {
        /// <summary>
        /// Strikes at 0.3, 1.3, 2.3 seconds and so on. The Lightning must be on the same object,
        /// and it is looked up again at each strike.
        /// </summary>
        protected override void Start() => ScheduleRepeating("Strike", 0.3f, 1f, () => GetComponent<Lightning>()!.Strike());
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by the frame time keeps the turn at 90 degrees a second at any frame rate: a
        /// frame of 0.02 seconds turns the box 1.8 degrees.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, 90f * Runtime.Time.DeltaTime, 0f));
    }
}
