using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.World;

namespace Howlwood.Game.Scenery;

/// <summary>
/// A fixed set of foam rings on the water that spread and fade over <see cref="SwimRipples.Life"/>: each new
/// ring takes the oldest, so a swimmer leaves a widening wake and nothing is made while it swims.
/// </summary>
internal sealed class RipplePool
{
    private static readonly Lazy<Mesh> Ring = new(PropMeshes.RippleRing);

    private readonly List<(MeshRenderer Renderer, float Age, float Size)> rings = new();

    public RipplePool(Scene scene, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var go = scene.Create(name + i);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Ring.Value;
            r.CastShadows = false;
            r.Enabled = false;
            rings.Add((r, SwimRipples.Life, 1f));
        }
    }

    /// <summary>Rings on the water now.</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            foreach (var ring in rings)
            {
                n += ring.Renderer.Enabled ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Spreads and fades every ring by <paramref name="dt"/> seconds, putting away those that are done.</summary>
    public void Age(float dt)
    {
        for (int i = 0; i < rings.Count; i++)
        {
            var (r, age, size) = rings[i];
            age += dt;
            rings[i] = (r, age, size);
            if (age >= SwimRipples.Life)
            {
                r.Enabled = false;
                continue;
            }

            float t = age / SwimRipples.Life;
            float across = (0.9f + 2.6f * t) * size;
            r.Transform.LocalScale = new Vector3(across, 1f, across);
            r.Tint = Color.White.WithAlpha(0.55f * (1f - t) * (1f - t));
        }
    }

    /// <summary>Starts a ring on the water at <paramref name="at"/>, <paramref name="size"/> times a wolf's.</summary>
    public void Start(Vector3 at, float size)
    {
        int oldest = 0;
        for (int i = 1; i < rings.Count; i++)
        {
            if (rings[i].Age > rings[oldest].Age)
            {
                oldest = i;
            }
        }

        var ring = rings[oldest].Renderer;
        ring.Transform.Position = new Vector3(at.X, WorldMap.WaterLevel + 0.04f, at.Z);
        ring.Transform.LocalScale = new Vector3(0.9f * size, 1f, 0.9f * size);
        ring.Enabled = true;
        rings[oldest] = (ring, 0f, size);
    }
}
