using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.World;

namespace Howlwood.Game.Scenery;

/// <summary>
/// Keeps a square of grass patches under the main camera, the three by three round it, each on its grid
/// square so the grass does not move as the camera does; the blades have thinned away by the square's edge. Squares
/// where no grass grows (water, caves) show none; the shader keeps blades off sand, rock and the heights.
/// </summary>
public sealed class GrassAroundCamera : Behaviour
{
    private const int Rings = 1;

    private readonly List<MeshRenderer> patches = new();
    private (int X, int Z) centre = (int.MinValue, int.MinValue);

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.LateUpdate;

    protected override void Awake()
    {
        int side = Rings * 2 + 1;
        for (int i = 0; i < side * side; i++)
        {
            var go = GameObject.Scene.Create("GrassPatch" + i, Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Surface = MeshSurface.Grass;
            r.CatchesSnow = true;
            r.CastShadows = false;
            r.Enabled = false;
            patches.Add(r);
        }
    }

    protected override void LateUpdate()
    {
        var camera = Runtime.Rendering.MainCamera;
        if (camera == null)
        {
            return;
        }

        var eye = camera.Transform.Position;
        var cell = ((int)MathF.Floor(eye.X / GrassPatches.Size), (int)MathF.Floor(eye.Z / GrassPatches.Size));
        if (cell == centre)
        {
            return;
        }

        centre = cell;
        var grid = TerrainGrid.Instance;
        int k = 0;
        for (int dz = -Rings; dz <= Rings; dz++)
        {
            for (int dx = -Rings; dx <= Rings; dx++)
            {
                var r = patches[k++];
                int cx = cell.Item1 + dx, cz = cell.Item2 + dz;
                var at = new Vector2((cx + 0.5f) * GrassPatches.Size, (cz + 0.5f) * GrassPatches.Size);
                bool grows = Grows(at);
                r.Enabled = grows;
                if (!grows)
                {
                    continue;
                }

                var set = GrassPatches.Variants;
                r.Mesh = set[(int)((uint)(cx * 73856093 ^ cz * 19349663) % (uint)set.Count)];
                r.Transform.Position = new Vector3(at.X, grid.Sample(at.X, at.Y), at.Y);
            }
        }
    }

    // Grass grows on the land inside the map, not in a cave's tunnel.
    private static bool Grows(Vector2 at)
    {
        float reach = WorldMap.HalfSize - GrassPatches.Size;
        if (MathF.Abs(at.X) > reach || MathF.Abs(at.Y) > reach)
        {
            return false;
        }

        foreach (var cave in WorldMap.Caves)
        {
            if (Vector2.Distance(at, cave.Center) < cave.Length * 0.5f + GrassPatches.Size * 0.7f)
            {
                return false;
            }
        }

        return true;
    }
}
