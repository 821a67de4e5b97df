using System.Numerics;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;
using EngineCamera = Howlwood.Engine.Rendering.Camera;

namespace Howlwood.Desktop.Rendering;

/// <summary>The sun disc and the lightning bolts, drawn in the billboard batch after the world.</summary>
public static class SkyPass
{
    private static readonly Color BoltColor = new(235, 240, 255);

    public static void Draw(BillboardBatch batch, OverlayRegistry overlays, EngineCamera camera)
    {
        var ct = camera.Transform;
        var eye = ct.Position;
        var sky = overlays.Sky;
        // A cloud cover dims the disc and hides it under a full overcast.
        float shown = sky != null ? sky.SunBrightness * sky.SunVisibility : 0f;
        if (sky != null && sky.IsActiveAndEnabled && sky.IsDay && shown > 0.004f)
        {
            // Far enough to sit behind the world, near enough to stay inside the far clip plane.
            float distance = MathF.Max(camera.NearClip + 1f, camera.FarClip * 0.9f);
            var centre = eye + sky.SunDirection * distance;
            float half = distance * 0.035f;
            byte a = (byte)Math.Clamp(shown * 255f, 0f, 255f);
            var right = WorldSpace.ToRender(ct.Right) * half;
            var up = WorldSpace.ToRender(ct.Up) * half;
            batch.Soft(WorldSpace.ToRender(centre), right, up, new Color(255, 250, 225, a));
            batch.Soft(WorldSpace.ToRender(centre), right * 2.5f, up * 2.5f, new Color(255, 240, 200, (byte)(a / 4)));
        }

        var renderEye = WorldSpace.ToRender(eye);
        foreach (var l in overlays.Lightnings)
        {
            if (!l.IsActiveAndEnabled || !l.BoltVisible || l.BoltPointCount < 2)
            {
                continue;
            }

            float bright = Math.Clamp(l.BoltBrightness, 0f, 1f);
            var c = Color.White.WithAlpha(bright);
            var glow = BoltColor.WithAlpha(bright * 0.3f);
            var pts = l.BoltPoints;
            for (int i = 1; i < l.BoltPointCount; i++)
            {
                // A white core in a wide blue-white glow, so the bolt reads against a bright sky.
                var a = WorldSpace.ToRender(pts[i - 1]);
                var b = WorldSpace.ToRender(pts[i]);
                batch.Ribbon(a, b, 2.2f, renderEye, glow);
                batch.Ribbon(a, b, 0.6f, renderEye, c);
            }
        }
    }
}
