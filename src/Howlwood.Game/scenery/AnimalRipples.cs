using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Creatures;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Scenery;

/// <summary>
/// The swimming wolf's rings for the animals: every <see cref="SwimRipples.Every"/> seconds each animal of the
/// generator's pool that swims within <see cref="Reach"/> of the camera starts a ring sized to its body, from
/// one shared set, so a bear crossing the lake leaves a wake like the wolf's and the pool costs nothing more.
/// </summary>
public sealed class AnimalRipples : Behaviour
{
    /// <summary>Metres from the camera within which swimming animals leave rings.</summary>
    public const float Reach = 45f;

    /// <summary>Rings in the shared set: enough for this many swimmers' wakes at once.</summary>
    public const int Swimmers = 6;

    private RipplePool rings = null!;
    private EnemyGenerator? generator;
    private float sinceLast;

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    /// <summary>Rings on the water now.</summary>
    public int Showing => rings.Showing;

    protected override void Awake()
    {
        generator = GetComponent<EnemyGenerator>();
        rings = new RipplePool(GameObject.Scene, "AnimalRipple", Swimmers * (int)MathF.Ceiling(SwimRipples.Life / SwimRipples.Every));
    }

    protected override void Update()
    {
        rings.Age(Runtime.Time.DeltaTime);
        sinceLast += Runtime.Time.DeltaTime;
        var eye = Runtime.Rendering.MainCamera;
        if (generator == null || eye == null || sinceLast < SwimRipples.Every)
        {
            return;
        }

        sinceLast = 0f;
        Beat(generator.EnemyList, eye.Transform.Position);
    }

    /// <summary>Starts a ring under each animal of <paramref name="animals"/> that swims, alive, within reach of
    /// <paramref name="eye"/>, up to <see cref="Swimmers"/> of them.</summary>
    internal void Beat(IReadOnlyList<Enemy> animals, Vector3 eye)
    {
        int started = 0;
        for (int i = 0; i < animals.Count && started < Swimmers; i++)
        {
            var enemy = animals[i];
            if (enemy.IsDestroyed || !enemy.GameObject.ActiveInHierarchy || !enemy.IsOnWater || enemy.State == EnemyState.kEnemyDead)
            {
                continue;
            }

            var at = enemy.Transform.Position;
            if ((at - eye).LengthSquared() <= Reach * Reach)
            {
                rings.Start(at, SizeOf(enemy));
                started++;
            }
        }
    }

    // Rings as wide as the body is, against the wolf's (about a metre and a half long).
    private static float SizeOf(Enemy enemy)
    {
        var body = (enemy.model ?? enemy.GameObject).GetComponentInChildren<RigRenderer>();
        if (body == null)
        {
            return 1f;
        }

        var e = body.WorldBounds.Extents;
        return Math.Clamp(MathF.Max(e.X, e.Z) / 0.75f, 0.6f, 3f);
    }
}
