using System.Numerics;
using Raylib_cs;
using EngineCamera = Howlwood.Engine.Rendering.Camera;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the fog colour at the horizon, so far ground melts into it, deepening towards
/// the zenith. Drawn in 2D over the whole view before the world (one draw call); rows below the horizon
/// stay fog coloured.
/// </summary>
public static class SkyBackdrop
{
    private const float ZenithDegrees = 70f;

    public static void Draw(EngineCamera camera, Vector3 horizon, int width, int height, RenderStats stats)
    {
        var zenith = new Vector3(horizon.X * 0.62f, horizon.Y * 0.72f, MathF.Min(1f, horizon.Z * 0.95f + 0.05f));
        Raylib.ClearBackground(SceneRenderer.ToRl(Howlwood.Engine.Rendering.Color.FromFloats(horizon.X, horizon.Y, horizon.Z)));

        var fwd = camera.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        float tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * (MathF.PI / 360f));

        // Screen row of the horizon (0 at the top), from the pitch alone: roll is not used by the game's cameras.
        float horizonNdc = -MathF.Tan(pitch) / tanHalf;
        float horizonRow = (0.5f - horizonNdc * 0.5f) * height;
        if (horizonRow <= 0f)
        {
            return;
        }

        int bottom = (int)MathF.Min(height, MathF.Ceiling(horizonRow));
        float topElevation = pitch + MathF.Atan(tanHalf);
        float bottomElevation = pitch + MathF.Atan((0.5f - bottom / (float)height) * 2f * tanHalf);
        var top = Colour(horizon, zenith, topElevation);
        var low = Colour(horizon, zenith, bottomElevation);
        Raylib.DrawRectangleGradientV(0, 0, width, bottom, SceneRenderer.ToRl(top), SceneRenderer.ToRl(low));
        Rlgl.DrawRenderBatchActive();
        stats.CountBatch();
    }

    private static Howlwood.Engine.Rendering.Color Colour(Vector3 horizon, Vector3 zenith, float elevation)
    {
        float t = Math.Clamp(elevation * (180f / MathF.PI) / ZenithDegrees, 0f, 1f);
        var c = Vector3.Lerp(horizon, zenith, MathF.Sqrt(t));
        return Howlwood.Engine.Rendering.Color.FromFloats(c.X, c.Y, c.Z);
    }
}
