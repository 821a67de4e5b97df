using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.Tunings;
using Howlwood.Game.Creatures;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Combat;
using Howlwood.Game.Tests.Gameplay;
using Howlwood.Game.UI;

namespace Howlwood.Game.Tests.Creatures;

/// <summary>
/// A playing gameplay scene on flat ground (top at y = 0) with the wolf at the origin facing +Z, a camera behind
/// it looking the same way, a health bar, and enemies made as the scene builder makes them.
/// </summary>
internal sealed class CreatureFixture
{
    /// <summary>Water (top at y = 1) over the left half of a patch ahead; dry ground elsewhere.</summary>
    public static void Pond(Scene scene)
    {
        var water = scene.Create("Pond");
        water.Tag = "Water";
        water.Layer = Layers.Water;
        water.Transform.Position = new Vector3(-30f, 0.5f, 30f);
        water.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
    }

    private readonly List<(string Name, CreatureTuning Tuning, Vector3 Position, bool ScenePlaced, Action<Enemy>? Configure)> specs = new();

    public CreatureFixture(bool withCamera = true)
    {
        WithCamera = withCamera;
        Scene = new SceneFixture { WithCamera = false };
    }

    public SceneFixture Scene { get; }

    public bool WithCamera { get; }

    public Action<Howlwood.Engine.Scene>? Extra { get; set; }

    public Dictionary<string, Enemy> Enemies { get; } = new();

    public RvSlider Health { get; private set; } = null!;

    public Rigidbody PlayerBody { get; private set; } = null!;

    public GameObject Player => Scene.Player!.GameObject;

    public Runtime Runtime => Scene.Runtime;

    /// <summary>An enemy of a tuning line; scene-placed ones set themselves up, pooled ones wait for the test's Reset and Init.</summary>
    public CreatureFixture Enemy(string name, CreatureTuning tuning, Vector3 position, bool scenePlaced = true, Action<Enemy>? configure = null)
    {
        specs.Add((name, tuning, position, scenePlaced, configure));
        return this;
    }

    public Enemy this[string name] => Enemies[name];

    public CreatureFixture Load()
    {
        Scene.Extra = scene =>
        {
            CombatScene.Ground(scene, 1200f);
            if (WithCamera)
            {
                var cam = scene.Create("Main Camera");
                cam.Tag = RenderWorld.MainCameraTag;
                cam.Transform.Position = new Vector3(0f, 3f, -8f);
                cam.AddComponent<Camera>();
            }

            var player = Player;
            player.Tag = "Player";
            player.Transform.Position = Vector3.Zero;
            PlayerBody = player.GetComponent<Rigidbody>()!;
            PlayerBody.IsKinematic = true;
            PlayerBody.UseGravity = false;
            var box = player.AddComponent<BoxCollider>();
            box.Size = Vector3.One;
            box.Center = new Vector3(0f, 0.5f, 0f);

            var canvas = UiBuilder.Canvas(scene.Runtime, "Bars");
            var slider = UiBuilder.Slider(canvas, "HealthBar", UiBuilder.TopLeft, Vector2.Zero, new Vector2(200, 20), 0f, 150f, 150f, false);
            Health = slider.GameObject.AddComponent<RvSlider>();
            Health.slider = slider;
            Scene.Hud!.healthSlider = Health;

            foreach (var (name, tuning, position, scenePlaced, configure) in specs)
            {
                var go = scene.Create(name);
                go.Transform.Position = position;
                var enemy = GamePlaySceneBuilder.MakeEnemy(go, tuning, CreatureCatalog.Model(tuning.Kind), scenePlaced);
                configure?.Invoke(enemy);
                Enemies[name] = enemy;
            }

            Extra?.Invoke(scene);
        };
        Scene.Load();
        Scene.StartPlaying();
        Health.Init(150f);
        return this;
    }

    public void Step(double seconds) => Scene.Step(seconds);

    public void Frame() => Scene.Frame1();

    /// <summary>Puts the wolf <paramref name="distance"/> ahead of <paramref name="enemy"/> along +Z, level with it.</summary>
    public void PlaceWolf(Enemy enemy, float distance)
    {
        Player.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, distance);
    }
}
