using System.Numerics;
using Raylib_cs;
using EngineColor = Howlwood.Engine.Rendering.Color;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Camera-facing quads and ribbons in raylib's batch, all with one soft round texture, so particles, the
/// sun disc and lightning bolts together cost a draw call or two. Positions are in render space.
/// </summary>
public sealed class BillboardBatch : IDisposable
{
    private readonly Texture2D soft;
    private readonly Texture2D white;
    private RenderStats? stats;
    private bool open;
    private uint texture;

    public BillboardBatch()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(soft, TextureFilter.Bilinear);
        var plain = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(plain);
        Raylib.UnloadImage(plain);
    }

    /// <summary>Starts a run of quads inside an open 3D mode; depth is tested but not written.</summary>
    public void Begin(RenderStats frameStats)
    {
        stats = frameStats;
        open = false;
    }

    /// <summary>A soft round quad facing the camera (<paramref name="right"/> and <paramref name="up"/> are its half axes).</summary>
    public void Soft(Vector3 centre, Vector3 right, Vector3 up, EngineColor c)
    {
        Use(soft.Id);
        Emit(centre - right - up, centre + right - up, centre + right + up, centre - right + up, c);
    }

    /// <summary>A flat ribbon from <paramref name="a"/> to <paramref name="b"/>, <paramref name="halfWidth"/> wide, turned towards the eye.</summary>
    public void Ribbon(Vector3 a, Vector3 b, float halfWidth, Vector3 eye, EngineColor c)
    {
        var along = b - a;
        var side = Vector3.Cross(along, eye - a);
        if (side.LengthSquared() < 1e-10f)
        {
            return;
        }

        side = Vector3.Normalize(side) * halfWidth;
        Use(white.Id);
        Emit(a - side, b - side, b + side, a + side, c);
    }

    /// <summary>Draws what was queued and restores the depth writes.</summary>
    public void End()
    {
        if (!open)
        {
            return;
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        stats?.CountBatch();
        open = false;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(soft);
        Raylib.UnloadTexture(white);
    }

    private void Use(uint id)
    {
        if (!open)
        {
            open = true;
            Rlgl.DisableDepthMask();
            texture = id;
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            return;
        }

        if (id != texture)
        {
            // A texture change ends raylib's current draw: one more call.
            Rlgl.End();
            texture = id;
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            stats?.CountBatch();
        }
    }

    private void Emit(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, EngineColor c)
    {
        if (Rlgl.CheckRenderBatchLimit(4))
        {
            // raylib drew the full batch and carries on with the same texture and mode.
            stats?.CountBatch();
        }

        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(p0, 0f, 1f);
        Vertex(p1, 1f, 1f);
        Vertex(p2, 1f, 0f);
        Vertex(p3, 0f, 0f);
    }

    private static void Vertex(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
