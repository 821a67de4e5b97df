using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.World;
using Howlwood.Game.Player;

namespace Howlwood.Game.Scenery;

/// <summary>
/// Rings of foam that spread and fade round the wolf while it swims: one starts every half second at the
/// wolf's place on the water, so swimming leaves a widening wake.
/// </summary>
public sealed class SwimRipples : Behaviour
{
    /// <summary>Seconds between rings and how long each spreads.</summary>
    public const float Every = 0.5f;

    public const float Life = 1.6f;

    private static readonly Lazy<Mesh> Ring = new(PropMeshes.RippleRing);

    private readonly List<(MeshRenderer Renderer, float Age)> rings = new();
    private RvPlayer? player;
    private float sinceLast;

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    /// <summary>Rings on the water now.</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            foreach (var (r, _) in rings)
            {
                n += r.Enabled ? 1 : 0;
            }

            return n;
        }
    }

    protected override void Awake()
    {
        player = GetComponent<RvPlayer>();
        int count = (int)MathF.Ceiling(Life / Every);
        for (int i = 0; i < count; i++)
        {
            var go = GameObject.Scene.Create("Ripple" + i);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Ring.Value;
            r.CastShadows = false;
            r.Enabled = false;
            rings.Add((r, Life));
        }
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        for (int i = 0; i < rings.Count; i++)
        {
            var (r, age) = rings[i];
            age += dt;
            rings[i] = (r, age);
            if (age >= Life)
            {
                r.Enabled = false;
                continue;
            }

            float t = age / Life;
            r.Transform.LocalScale = new Vector3(0.9f + 2.6f * t, 1f, 0.9f + 2.6f * t);
            r.Tint = Color.White.WithAlpha(0.55f * (1f - t) * (1f - t));
        }

        sinceLast += dt;
        if (player == null || !player.isOnWater || sinceLast < Every)
        {
            return;
        }

        sinceLast = 0f;
        int oldest = 0;
        for (int i = 1; i < rings.Count; i++)
        {
            if (rings[i].Age > rings[oldest].Age)
            {
                oldest = i;
            }
        }

        var ring = rings[oldest].Renderer;
        var at = Transform.Position;
        ring.Transform.Position = new Vector3(at.X, WorldMap.WaterLevel + 0.04f, at.Z);
        ring.Enabled = true;
        rings[oldest] = (ring, 0f);
    }
}
