using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.World;
using Animation = Howlwood.Engine.Animations.Animation;

namespace Howlwood.RenderFixture;

/// <summary>
/// Fixed places and hours of the real game to judge the picture by (the same frames before and after a change
/// to the art): <c>view-home</c>, <c>view-shore</c>, <c>view-forest</c>, <c>view-cave</c>, <c>view-wolf-side</c>,
/// <c>view-wolf-back</c>, <c>view-bear</c>, <c>view-eagle</c>, <c>view-night</c>, <c>view-swim</c>, <c>view-grass</c>, <c>view-dusk</c>
/// (facing the low sun), <c>view-storm</c> (heavy rain and a lightning bolt), <c>view-rain</c> (the rain from the wolf's camera),
/// <c>view-eagle-fly</c>, <c>view-snake</c>, and fish and crocodiles close up: <c>view-fish</c>, <c>view-fish-3q</c>,
/// <c>view-fish-dead</c>, <c>view-croc</c>, <c>view-croc-3q</c>, <c>view-croc-top</c> (a walking stride from above), <c>view-croc-swim</c> (its swim from above), <c>view-croc-bask</c> (agape),
/// <c>view-croc-bite</c>, <c>view-croc-dead</c>, and each beside its boss and super boss: <c>view-croc-bosses</c>,
/// <c>view-fish-bosses</c>; both in the lake: <c>view-croc-lake</c>, <c>view-fish-lake</c>; every kind that swims, each
/// as deep in the lake as its row sinks it: <c>view-swim-lineup</c> (all of them side by side), <c>view-swim-goat</c>,
/// <c>view-swim-horse</c>, <c>view-swim-lion</c>, <c>view-swim-bear</c>, <c>view-swim-wolf</c>, and the game's own goat, horse, bear and
/// crocodile and a clan mate put in the lake by the swimming wolf: <c>view-swim-real</c>; <c>view-rain-noon</c> and <c>view-clear-noon</c> (the home base at
/// noon, wet and dry), <c>view-rain-dusk</c>, <c>view-rain-night</c>, <c>view-snow</c> and <c>view-grass-low</c> (the
/// lens just over the grass). Weather views play on past the start pause, so the sky has time to cloud over:
/// picture them after about 12 seconds.
/// The camera is held where the view puts it; a creature shown close up is a posed model playing one clip.
/// </summary>
public static class LookViews
{
    public static readonly string[] Names =
        ["view-home", "view-shore", "view-forest", "view-cave", "view-wolf-side", "view-wolf-back", "view-bear", "view-eagle", "view-night", "view-swim", "view-grass", "view-dusk", "view-storm", "view-rain", "view-eagle-fly", "view-snake", "view-fish", "view-fish-3q", "view-fish-dead", "view-croc", "view-croc-3q", "view-croc-top", "view-croc-swim", "view-croc-bask", "view-croc-bite", "view-croc-dead", "view-croc-bosses", "view-fish-bosses", "view-croc-lake", "view-fish-lake",
            "view-swim-lineup", "view-swim-goat", "view-swim-horse", "view-swim-lion", "view-swim-bear", "view-swim-wolf", "view-swim-real",
            "view-rain-noon", "view-clear-noon", "view-rain-dusk", "view-rain-night", "view-snow", "view-grass-low"];

    private enum Weather
    {
        Clear,
        Rain,
        Storm,
        Snow,
    }

    private sealed record View(float Hour, Vector2 Eye, float EyeHeight, Vector2 Target, float TargetHeight, CreatureKind? Kind = null, string Clip = "Walk", float KindYaw = 0f, float KindHeight = 0f, bool FaceSun = false, Weather Sky = Weather.Clear, bool FaceMoon = false, bool SwimPlayer = false, float ClipAt = -1f, bool Play = false, float Lineup = 0f, bool Swimmers = false, bool RealSwimmers = false);

    // The kinds that take to the water on legs (the fish lives in it), in the table's order.
    private static readonly KindRow[] SwimmingRows = KindTable.All.Where(r => r.Clips.CanSwim && r.Kind != CreatureKind.Fish).ToArray();

    public static void Open(Runtime runtime, string name)
    {
        var view = Make(name);
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != Howlwood.Game.Scenes.GameScenes.GamePlay)
            {
                return;
            }

            var holder = scene.Create("LookView");
            var hold = holder.AddComponent<HoldView>();
            hold.Hour = view.Hour;
            var grid = TerrainGrid.Instance;
            hold.Eye = new Vector3(view.Eye.X, Ground(grid, view.Eye) + view.EyeHeight, view.Eye.Y);
            hold.Target = new Vector3(view.Target.X, Ground(grid, view.Target) + view.TargetHeight, view.Target.Y);
            hold.FaceSun = view.FaceSun;
            hold.FaceMoon = view.FaceMoon;
            hold.Play = view.Play;
            if (view.SwimPlayer)
            {
                // The wolf itself, put in the lake and swimming forward on its own.
                hold.Swimmer = scene.FindIncludingInactive("Player");
                hold.RealSwimmers = view.RealSwimmers;
            }
            if (view.Sky != Weather.Clear)
            {
                // The game's own weather: a light or heavy rain shower or a snowfall; in a storm lightning strikes ahead.
                foreach (var fx in scene.FindComponents<Howlwood.Game.World.EffectsHandler>(includeInactive: true))
                {
                    hold.Weather = fx;
                }

                hold.Kind = view.Sky;
                if (view.Sky == Weather.Storm)
                {
                    var bolt = scene.Create("LookStorm");
                    bolt.Transform.Position = hold.Target + new Vector3(0f, 0f, 40f);
                    hold.Bolt = bolt.AddComponent<Lightning>();
                }
            }
            if (view.Kind is { } kind)
            {
                // A line-up puts the kind's boss and super boss beside it, each Lineup further along x.
                var roles = view.Lineup > 0f ? new[] { CreatureRole.Normal, CreatureRole.Boss, CreatureRole.SuperBoss } : new[] { CreatureRole.Normal };
                float x = 0f;
                foreach (var role in roles)
                {
                    var model = kind == CreatureKind.Wolf && role == CreatureRole.Normal ? CreatureCatalog.WolfSkin(0) : CreatureCatalog.Model(kind, role);
                    var at = view.Target + new Vector2(x, 0f);
                    hold.Showpieces.Add(Showpiece(scene, model, new Vector3(at.X, Ground(grid, at) + view.KindHeight, at.Y), view.KindYaw, view.Clip));
                    x += view.Lineup * (role == CreatureRole.Normal ? 1f : 1.5f);
                }

                hold.ShowpieceClip = view.Clip;
                hold.ClipAt = view.ClipAt;
            }

            if (view.Swimmers)
            {
                // Side by side along z in the lake round the target, each model lowered as far as the game lowers it on water.
                float z = -1.7f * (SwimmingRows.Length - 1);
                foreach (var row in SwimmingRows)
                {
                    var model = CreatureCatalog.Model(row.Kind);
                    hold.Showpieces.Add(Showpiece(scene, model, new Vector3(view.Target.X, WorldMap.WaterLevel - row.SwimSink * model.Size.Y, view.Target.Y + z), view.KindYaw, view.Clip));
                    z += 3.4f;
                }

                hold.ShowpieceClip = view.Clip;
                hold.ClipAt = view.ClipAt;
            }
        };
        Howlwood.Game.GameBoot.Start(runtime, new Howlwood.Engine.Storage.PlayerPrefs());
    }

    // Water stands in for the ground under lakes, so an eye over a lake is above the surface.
    // A posed model standing where the view wants it, playing the view's clip.
    private static Animation Showpiece(Scene scene, RiggedModel model, Vector3 at, float yaw, string clip)
    {
        var go = scene.Create("Showpiece");
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var anim = go.AddComponent<Animation>();
        model.Apply(anim);
        go.AddComponent<RigRenderer>().Model = model;
        anim.Play(clip);
        return anim;
    }

    private static float Ground(TerrainGrid grid, Vector2 p) => MathF.Max(grid.Sample(p.X, p.Y), WorldMap.WaterLevel);

    private static View Make(string name)
    {
        var cave = WorldMap.Caves[0];
        var along = new Vector2(MathF.Sin(cave.YawDegrees * MathF.PI / 180f), MathF.Cos(cave.YawDegrees * MathF.PI / 180f));
        var home = new Vector2(12f, 8f);
        return name switch
        {
            "view-home" => new View(11f, new Vector2(-22f, -26f), 8f, new Vector2(4f, 4f), 1f),
            "view-shore" => new View(15f, new Vector2(35f, 125f), 4f, new Vector2(110f, 150f), 0f),
            "view-forest" => new View(10f, new Vector2(-175f, 160f), 2.5f, new Vector2(-200f, 200f), 3f),
            "view-cave" => new View(12f, cave.Center - along * (cave.Length * 0.3f), 2f, cave.Center + along * (cave.Length * 0.5f), 1.5f),
            "view-wolf-side" => new View(14f, home + new Vector2(6f, 0f), 1.4f, home, 0.6f, CreatureKind.Wolf, "Run"),
            "view-wolf-back" => new View(14f, home + new Vector2(0f, -6f), 2f, home, 0.6f, CreatureKind.Wolf, "Run"),
            "view-bear" => new View(13f, home + new Vector2(3.5f, -5f), 2f, home, 1f, CreatureKind.Bear, "Walk", 200f),
            "view-eagle" => new View(13f, home + new Vector2(2.5f, -3.5f), 2.2f, home, 2f, CreatureKind.Eagle, "Walk", 210f, 2f),
            "view-night" => new View(23.5f, new Vector2(-20f, -30f), 4f, new Vector2(40f, 30f), 25f, FaceMoon: true),
            "view-eagle-fly" => new View(13f, home + new Vector2(2.5f, -3.5f), 2.6f, home, 1.6f, CreatureKind.Eagle, "Run", 210f),
            "view-snake" => new View(13f, home + new Vector2(1.8f, -2.6f), 1.3f, home, 0.1f, CreatureKind.Snake, "Walk", 230f),
            // Fish and crocodiles close up, side and three-quarter, each held at one moment of its clip.
            "view-fish" => new View(13f, home + new Vector2(2.4f, 0f), 0.6f, home, 0.55f, CreatureKind.Fish, "Swim", 0f, 0.6f, ClipAt: 0.3f),
            "view-fish-3q" => new View(13f, home + new Vector2(1.5f, -1.6f), 1f, home, 0.55f, CreatureKind.Fish, "Swim", 200f, 0.6f, ClipAt: 0.55f),
            "view-fish-dead" => new View(13f, home + new Vector2(1.1f, -1.0f), 1.7f, home, 0.4f, CreatureKind.Fish, "Death", 200f, 0.5f, ClipAt: 1f),
            "view-croc" => new View(13f, home + new Vector2(-4.6f, 0.3f), 1.1f, home + new Vector2(0f, 0.4f), 0.3f, CreatureKind.Croc, "Walk", 0f, ClipAt: 0.25f),
            "view-croc-3q" => new View(13f, home + new Vector2(-2.9f, 2.9f), 1.4f, home + new Vector2(0f, 0.3f), 0.3f, CreatureKind.Croc, "Walk", -20f, ClipAt: 0.6f),
            "view-croc-top" => new View(13f, home + new Vector2(0.6f, -0.2f), 5.5f, home + new Vector2(0f, 0f), 0f, CreatureKind.Croc, "Walk", 0f, ClipAt: 0.25f),
            "view-croc-swim" => new View(13f, home + new Vector2(0.6f, -0.2f), 5.5f, home + new Vector2(0f, 0f), 0f, CreatureKind.Croc, "Swim", 0f, ClipAt: 0.6f),
            "view-croc-bask" => new View(13f, home + new Vector2(-2.9f, 2.9f), 1.4f, home + new Vector2(0f, 0.3f), 0.3f, CreatureKind.Croc, "Idle2", -20f, ClipAt: 0.5f),
            "view-croc-bite" => new View(13f, home + new Vector2(-2.8f, 4.6f), 1.3f, home + new Vector2(0f, 1.2f), 0.5f, CreatureKind.Croc, "Attack", -20f, ClipAt: 0.45f),
            "view-croc-dead" => new View(13f, home + new Vector2(4.2f, 2.2f), 2.2f, home, 0.2f, CreatureKind.Croc, "Death", 20f, ClipAt: 1f),
            "view-croc-bosses" => new View(13f, home + new Vector2(4.5f, 9.5f), 3.2f, home + new Vector2(4f, 0f), 0.4f, CreatureKind.Croc, "Walk", 15f, ClipAt: 0.25f, Lineup: 3.2f),
            "view-fish-bosses" => new View(13f, home + new Vector2(3.2f, -6.5f), 1.2f, home + new Vector2(3.2f, 0f), 0.7f, CreatureKind.Fish, "Swim", 90f, 1f, ClipAt: 0.3f, Lineup: 2.2f),
            // In the lake, where the game keeps them, as a player on the shore sees them.
            "view-croc-lake" => new View(14f, new Vector2(55f, 134.5f), 1.8f, new Vector2(60f, 140f), 0f, CreatureKind.Croc, "Swim", 200f, -0.31f, ClipAt: 0.3f),
            "view-fish-lake" => new View(14f, new Vector2(57.5f, 137.5f), 1.2f, new Vector2(60f, 140f), 0f, CreatureKind.Fish, "Swim", 200f, ClipAt: 0.3f),
            "view-swim-lineup" => new View(14f, new Vector2(50f, 140f), 2.6f, new Vector2(64f, 140f), 0.4f, Clip: "Swim", KindYaw: 240f, ClipAt: 0.3f, Swimmers: true),
            "view-swim-goat" => SwimClose(CreatureKind.Goat),
            "view-swim-horse" => SwimClose(CreatureKind.Horse),
            "view-swim-lion" => SwimClose(CreatureKind.Lion),
            "view-swim-bear" => SwimClose(CreatureKind.Bear),
            "view-swim-wolf" => SwimClose(CreatureKind.Wolf),
            "view-dusk" => new View(19.1f, new Vector2(-20f, -30f), 6f, new Vector2(0f, 0f), 0f, FaceSun: true),
            "view-storm" => new View(15f, new Vector2(-20f, -30f), 4f, new Vector2(20f, 10f), 8f, Sky: Weather.Storm),
            // From just behind the wolf at its start, inside the shower, as a player sees the rain.
            "view-rain" => new View(15f, WorldMap.PlayerStart + new Vector2(-3.5f, -3.5f), 2.4f, WorldMap.PlayerStart + new Vector2(3f, 3f), 1f, Sky: Weather.Storm),
            "view-rain-noon" => new View(12f, new Vector2(-22f, -26f), 8f, new Vector2(4f, 4f), 3f, Sky: Weather.Rain),
            "view-clear-noon" => new View(12f, new Vector2(-22f, -26f), 8f, new Vector2(4f, 4f), 3f, Play: true),
            "view-rain-dusk" => new View(19.1f, new Vector2(-20f, -30f), 6f, new Vector2(0f, 0f), 0f, FaceSun: true, Sky: Weather.Rain),
            "view-rain-night" => new View(23.5f, new Vector2(-20f, -30f), 4f, new Vector2(40f, 30f), 25f, FaceMoon: true, Sky: Weather.Rain),
            "view-snow" => new View(13f, new Vector2(-22f, -26f), 8f, new Vector2(4f, 4f), 3f, Sky: Weather.Snow),
            "view-grass-low" => new View(12f, new Vector2(6f, -20f), 0.45f, new Vector2(14f, -2f), 0.6f),
            "view-swim" => new View(14f, new Vector2(52f, 130f), 2.6f, new Vector2(60f, 140f), 0.3f, SwimPlayer: true),
            // The game's own enemies put in the lake by the swimming wolf, each sinking as the game sinks it.
            "view-swim-real" => new View(14f, new Vector2(52f, 130f), 2.6f, new Vector2(60f, 140f), 0.3f, SwimPlayer: true, RealSwimmers: true),
            _ => new View(12f, new Vector2(6f, -20f), 0.7f, new Vector2(12f, -5f), 0.3f),
        };
    }

    // One kind close up in the lake, as a player on the shore sees it, lowered as far as its row sinks it.
    private static View SwimClose(CreatureKind kind)
    {
        float height = CreatureCatalog.Model(kind).Size.Y;
        float back = 3f + 1.4f * height;
        return new View(14f, new Vector2(60f, 140f) - new Vector2(0.7f, 0.75f) * back, 1.2f + 0.3f * height, new Vector2(60f, 140f), 0.35f * height,
            kind, "Swim", 200f, -KindTable.Of(kind).SwimSink * height, ClipAt: 0.3f);
    }

    // Holds the hour and the camera after the game's own camera follow has moved it.
    private sealed class HoldView : Behaviour
    {
        public float Hour;
        public Vector3 Eye;
        public Vector3 Target;
        public readonly List<Animation> Showpieces = new();
        public string ShowpieceClip = "";
        public float ClipAt = -1f;
        public bool FaceSun;
        public bool FaceMoon;
        public GameObject? Swimmer;
        public bool RealSwimmers;
        private int frames;
        public Howlwood.Game.World.EffectsHandler? Weather;
        public Lightning? Bolt;
        public LookViews.Weather Kind;
        public bool Play;
        private bool stormStarted;

        // One free enemy of each kind in the pool that swims, dropped onto the water in an arc beyond the wolf and
        // held there (no speed) swimming, and a clan mate beside the wolf.
        private bool PutSwimmersInTheLake()
        {
            var pool = Howlwood.Game.Gameplay.GameController.SharedController?.enemyGenerator?.EnemyList;
            if (pool == null || pool.Count == 0)
            {
                return false;
            }

            var kinds = new[] { Howlwood.Game.Data.Constants.EnemyType.kEnemyGoat, Howlwood.Game.Data.Constants.EnemyType.kEnemyHorse, Howlwood.Game.Data.Constants.EnemyType.kEnemyBear, Howlwood.Game.Data.Constants.EnemyType.kEnemyCroc };
            for (int i = 0; i < kinds.Length; i++)
            {
                var enemy = pool.FirstOrDefault(e => e.IsFree() && e.Type == kinds[i]);
                if (enemy == null)
                {
                    continue;
                }

                var at = new Vector3(Target.X - 2f + 4f * i, WorldMap.WaterLevel + 0.3f, Target.Z + 6f - 1.5f * i);
                enemy.Transform.Position = at;
                enemy.GameObject.SetActive(true);
                enemy.Init(null);
                enemy.EnableComponents(true);
                enemy.speed = 0;
                enemy.Transform.Position = at;
                enemy.Transform.Rotation = MathUtil.Euler(0f, 230f, 0f);
                enemy.Provoked(true);
                Console.Error.WriteLine($"swimmer {enemy.Type} at {enemy.Transform.Position} state {enemy.State}");
            }

            // And a clan mate, waiting in the water ahead of the wolf, to its left.
            var mate = Runtime.Scene.FindComponents<Howlwood.Game.Creatures.FamilyMember>().FirstOrDefault();
            if (mate != null)
            {
                mate.Transform.Position = new Vector3(Target.X - 3.5f, WorldMap.WaterLevel + 0.02f, Target.Z + 4f);
                mate.Transform.Rotation = MathUtil.Euler(0f, 120f, 0f);
            }

            return true;
        }

        protected override void LateUpdate()
        {
            if (Runtime.Scene.FindComponent<Sky>(includeInactive: true) is { } sky)
            {
                sky.Hour = Hour;
            }

            foreach (var showpiece in Showpieces)
            {
                if (ClipAt >= 0f && showpiece[ShowpieceClip] is { } state)
                {
                    // One moment of the clip, still, so the picture shows the same pose every time.
                    state.Speed = 0f;
                    state.NormalizedTime = ClipAt;
                    showpiece.Sample();
                }
            }

            if ((Swimmer != null || Weather != null || Play) && frames > 40 && Runtime.Time.TimeScale == 0f)
            {
                // Play on past the start pause, so the wolf swims and the weather has time to come in.
                Howlwood.Game.Gameplay.GameController.SharedController?.ResumeAfterMenu();
            }

            frames++;
            if (Swimmer != null && frames <= 30)
            {
                Swimmer.Transform.Position = new Vector3(Target.X, WorldMap.WaterLevel + 0.2f, Target.Z);
                Swimmer.Transform.Rotation = MathUtil.Euler(0f, 60f, 0f);
            }

            if (RealSwimmers && frames > 45)
            {
                // Once the generator has filled its pool.
                RealSwimmers = !PutSwimmersInTheLake();
            }

            if (Weather != null && !stormStarted)
            {
                stormStarted = true;
                if (Kind == LookViews.Weather.Snow)
                {
                    Weather.AddSnow();
                }
                else
                {
                    // The shower is drawn at random: draw again until it is the light or the heavy one asked for.
                    int wanted = Kind == LookViews.Weather.Storm ? Weather.rainEffects.Length - 1 : 0;
                    Weather.AddRain();
                    for (int i = 0; i < 32 && Weather.RainEffectIndex != wanted; i++)
                    {
                        Weather.RemoveRain();
                        Weather.AddRain();
                    }
                }

                if (Bolt != null)
                {
                    ScheduleRepeating("Strike", 0.2f, 0.7f, () => Bolt.Strike());
                }
            }

            // The picture is the world's: the HUD and the pause popup are put away.
            foreach (var canvas in Runtime.Scene.FindComponents<Howlwood.Engine.UI.Canvas>())
            {
                canvas.GameObject.SetActive(false);
            }

            foreach (var cam in Runtime.Scene.FindComponents<Camera>())
            {
                if (cam.GameObject.Tag == RenderWorld.MainCameraTag)
                {
                    cam.Transform.Position = Eye;
                    var held = Runtime.Scene.FindComponent<Sky>(includeInactive: true);
                    if (FaceSun && held != null)
                    {
                        var flat = Vector3.Normalize(new Vector3(held.SunDirection.X, 0f, held.SunDirection.Z));
                        cam.Transform.LookAt(Eye + flat * 50f + new Vector3(0f, 6f, 0f));
                    }
                    else if (FaceMoon && held != null)
                    {
                        // The moon low enough to sit in the picture over the home base.
                        var moon = held.MoonDirection;
                        var flat = Vector3.Normalize(new Vector3(moon.X, 0f, moon.Z));
                        float up = MathF.Min(moon.Y / MathF.Max(0.2f, new Vector2(moon.X, moon.Z).Length()), 0.55f);
                        cam.Transform.LookAt(Eye + (flat + new Vector3(0f, up, 0f)) * 50f);
                    }
                    else
                    {
                        cam.Transform.LookAt(Target);
                    }
                }
            }
        }
    }
}
