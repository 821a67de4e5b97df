using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.World;
using Raylib_cs;
using EngineCamera = Howlwood.Engine.Rendering.Camera;
using EngineColor = Howlwood.Engine.Rendering.Color;
using EngineMesh = Howlwood.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Howlwood.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    // Big meshes come in parts: the parts outside the view or lost in the fog are skipped, and far ones are
    // drawn from their coarser copies. Returns false for a part not to draw.
    private bool ChoosePart(in GpuPart full, bool many, in Matrix4x4 world, out GpuPart part, out float distanceSquared)
    {
        part = full;
        var b = full.Bounds.Transformed(world);
        distanceSquared = Vector3.DistanceSquared(b.Center, eyePosition);
        if (many || full.Lods.Length > 0)
        {
            float distance = MathF.Sqrt(distanceSquared) - b.Extents.Length();
            if (!frustum.Intersects(b) || FogHides(distance))
            {
                return false;
            }

            for (int l = full.Lods.Length - 1; l >= 0; l--)
            {
                if (distance > LodDistances[l] * DetailReach)
                {
                    part = full.Lods[l];
                    break;
                }
            }
        }

        return part.Triangles > 0;
    }

    private void QueueOpaque(EngineMesh mesh, in Matrix4x4 world, RlColor tint, float drawDistance = float.PositiveInfinity, bool snowy = false)
    {
        if (!meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        var model = WorldSpace.ToRaylibModel(world);
        if (gpu.Far is { } far && float.IsPositiveInfinity(drawDistance))
        {
            // Measured as a part measures itself: past the last step for the whole box, every part would pick
            // its farthest copy.
            var b = far.Bounds.Transformed(world);
            float fd2 = Vector3.DistanceSquared(b.Center, eyePosition);
            float distance = MathF.Sqrt(fd2) - b.Extents.Length();
            if (distance > LodDistances[^1] * DetailReach)
            {
                if (frustum.Intersects(b) && !FogHides(distance))
                {
                    var copy = distance > FarthestDistance * DetailReach && gpu.Farthest is { Triangles: > 0 } farthest ? farthest : far;
                    opaque.Add(new OpaqueDraw(copy.Mesh, model, tint, true, ReceivesShadow(b), copy.Triangles, fd2, Snowy: snowy));
                }

                return;
            }
        }

        var parts = gpu.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (ChoosePart(parts[i], parts.Length > 1, world, out var part, out float d2)
                && (float.IsPositiveInfinity(drawDistance) || Nearest(parts[i].Bounds.Transformed(world)) <= drawDistance * DetailReach))
            {
                opaque.Add(new OpaqueDraw(part.Mesh, model, tint, part.Welded, ReceivesShadow(part.Bounds.Transformed(world)), part.Triangles, d2, Snowy: snowy));
            }
        }
    }

    // Distance from the eye to the nearest point of a box.
    private float Nearest(in Bounds b)
    {
        var d = Vector3.Max(Vector3.Zero, Vector3.Max(b.Min - eyePosition, eyePosition - b.Max));
        return d.Length();
    }

    // See-through meshes draw at once, in the order given (farthest first), without writing depth.
    private void DrawSeeThrough(EngineMesh mesh, in Matrix4x4 world, RlColor tint, MeshSurface surface)
    {
        if (!meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        shader.SetTint(tint);
        var model = WorldSpace.ToRaylibModel(world);
        var parts = gpu.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (ChoosePart(parts[i], parts.Length > 1, world, out var part, out _))
            {
                if (surface == MeshSurface.Standard)
                {
                    shader.Prepare(part.Welded, false);
                }
                else
                {
                    shader.PrepareSurface(surface);
                }

                shader.SetSnowCover(0f);

                Raylib.DrawMesh(part.Mesh, shader.Material, model);
                Stats.CountMesh(part.Triangles);
            }
        }
    }

    // Grass patches are drawn near the camera only, standing on the scene's height field; a patch's box
    // covers the heights its ground may take, so the ones behind the camera are left out.
    private void QueueGrass(Runtime runtime, EngineMesh mesh, Renderer r)
    {
        var b = r.WorldBounds;
        float d2 = Vector3.DistanceSquared(b.Center, eyePosition);
        float reach = GrassReach + b.Extents.Length();
        if (d2 > reach * reach || !frustum.Intersects(b) || !meshes.TryGet(mesh, out var gpu) || !groundHeights.Bind(runtime, shader))
        {
            return;
        }

        // The blades are in the order of their random numbers: draw only those the distance leaves standing.
        var flat = r.WorldBounds;
        flat = new Bounds(new Vector3(flat.Center.X, eyePosition.Y, flat.Center.Z), new Vector3(flat.Extents.X, 0f, flat.Extents.Z));
        float share = GrassPatches.ShareKept(Nearest(flat), GrassDensity);
        var model = WorldSpace.ToRaylibModel(r.Transform.WorldMatrix);
        foreach (var part in gpu.Parts)
        {
            int triangles = Math.Min(part.Triangles, (int)MathF.Ceiling(part.Triangles * share) + 8);
            if (share > 0f && triangles > 0)
            {
                var front = part.Mesh;
                front.TriangleCount = triangles;
                opaque.Add(new OpaqueDraw(front, model, ToRl(r.Tint), false, false, triangles, d2, MeshSurface.Grass, r is MeshRenderer { CatchesSnow: true }));
            }
        }
    }

    // High quality draws every blade, medium and low fewer.
    private float GrassDensity => resolutionScale >= 0.99f ? 1f : resolutionScale >= 0.74f ? 0.7f : 0.45f;

    // High quality draws the ground in full and the trees whole out to the distances as set; medium and low
    // take their coarser copies and the trees' cards nearer in.
    private float DetailReach => resolutionScale >= 0.99f ? 1f : resolutionScale >= 0.74f ? 0.7f : 0.55f;

    // The placeholder view has no frustum: everything is drawn.
    private void DrawMesh(EngineMesh mesh, in Matrix4x4 world, RlColor tint)
    {
        if (!meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        shader.SetTint(tint);
        var model = WorldSpace.ToRaylibModel(world);
        foreach (var part in gpu.Parts)
        {
            if (part.Triangles > 0)
            {
                shader.Prepare(part.Welded, false);
                shader.SetSnowCover(0f);
                Raylib.DrawMesh(part.Mesh, shader.Material, model);
                Stats.CountMesh(part.Triangles);
            }
        }
    }

    /// <summary>Metres (to the nearest point of a whole mesh) beyond which a far mesh is drawn from its coarsest
    /// copy: by then the fog has taken three quarters of it.</summary>
    public const float FarthestDistance = 300f;

    /// <summary>Metres from the camera within which grass is drawn (it has thinned to nothing by then).</summary>
    public const float GrassReach = 22f;

    private readonly record struct OpaqueDraw(Raylib_cs.Mesh Mesh, Matrix4x4 Model, RlColor Tint, bool Welded, bool Shadowed, int Triangles, float DistanceSquared, MeshSurface Surface = MeshSurface.Standard, bool Snowy = false)
    {
        // A Comparison, not a Comparer: List.Sort wraps a Comparer's Compare in a new delegate on every call.
        public static readonly Comparison<OpaqueDraw> NearestFirst = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);

        public static readonly Comparison<OpaqueDraw> GrassThenNearest = static (a, b) =>
            (a.Surface == MeshSurface.Grass) != (b.Surface == MeshSurface.Grass)
                ? (a.Surface == MeshSurface.Grass ? -1 : 1)
                : a.DistanceSquared.CompareTo(b.DistanceSquared);
    }

    private readonly record struct TransparentDraw(EngineMesh Mesh, Matrix4x4 World, EngineColor Tint, float DistanceSquared, MeshSurface Surface)
    {
        public static readonly Comparison<TransparentDraw> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
