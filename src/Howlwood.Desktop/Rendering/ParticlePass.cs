using System.Numerics;
using Howlwood.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Howlwood.Engine.Rendering.Camera;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a soft camera-facing square in raylib's batch: all emitters share one
/// texture, so they cost one draw call (more only when the batch fills up).
/// </summary>
public sealed class ParticlePass : IDisposable
{
    private readonly Texture2D soft;

    public ParticlePass()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(soft, TextureFilter.Bilinear);
    }

    /// <summary>Draws inside an open 3D mode; positions are mirrored into render space like everything else.</summary>
    public void Draw(LiveList<ParticleEmitter> emitters, EngineCamera camera, RenderStats stats)
    {
        var ct = camera.Transform;
        var right = WorldSpace.ToRender(ct.Right);
        var up = WorldSpace.ToRender(ct.Up);
        bool any = false;
        foreach (var e in emitters)
        {
            if (!e.IsActiveAndEnabled || e.ParticleCount == 0 || !camera.Sees(e.GameObject.Layer))
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(soft.Id);
                Rlgl.Begin(DrawMode.Quads);
            }

            bool local = !e.SimulateInWorldSpace;
            var toWorld = local ? e.Transform.WorldMatrix : Matrix4x4.Identity;
            var ps = e.Particles;
            for (int i = 0; i < e.ParticleCount; i++)
            {
                ref readonly var p = ref ps[i];
                var world = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var c = e.GetColor(p);
                if (c.A == 0)
                {
                    continue;
                }

                float h = e.GetSize(p) * 0.5f;
                if (Rlgl.CheckRenderBatchLimit(4))
                {
                    // raylib drew the full batch and carries on with the same texture and mode.
                    stats.CountBatch();
                }

                Quad(WorldSpace.ToRender(world), right * h, up * h, c);
            }
        }

        if (any)
        {
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableDepthMask();
            stats.CountBatch();
        }
    }

    public void Dispose() => Raylib.UnloadTexture(soft);

    private static void Quad(Vector3 centre, Vector3 r, Vector3 u, Howlwood.Engine.Rendering.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(centre - r - u, 0f, 1f);
        Vertex(centre + r - u, 1f, 1f);
        Vertex(centre + r + u, 1f, 0f);
        Vertex(centre - r + u, 0f, 0f);
    }

    private static void Vertex(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
