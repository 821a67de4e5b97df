using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Models;
using Raylib_cs;
using EngineCamera = Howlwood.Engine.Rendering.Camera;
using EngineColor = Howlwood.Engine.Rendering.Color;
using EngineMesh = Howlwood.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Howlwood.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    // With a sky in the scene its hour and its cloud cover light the world (sun or moon, darker nights, grey
    // rainy days); without one the
    // strongest directional light is the sun. Ambient and fog come from the render settings (the host
    // gives the fog the sky's colour before each frame, and a cave's air replaces it).
    private void FillLighting(Runtime runtime, EngineCamera camera)
    {
        var settings = runtime.RenderSettings;
        var sky = runtime.Overlays.Sky;
        var ambient = ToVec(settings.AmbientColor) * MathF.Max(0f, settings.AmbientIntensity);
        lighting.FogColor = ToVec(settings.EffectiveFogColor);
        if (sky != null && sky.IsActiveAndEnabled)
        {
            lighting.SunDirection = sky.LightDirection;
            lighting.SunColor = ToVec(sky.LightColor) * MathF.Max(0f, sky.LightIntensity);
            ambient = sky.AmbientLight(ambient);
        }
        else if (runtime.Rendering.Sun is { } sun)
        {
            lighting.SunDirection = sun.Direction;
            lighting.SunColor = ToVec(sun.Color) * MathF.Max(0f, sun.Intensity);
        }
        else
        {
            lighting.SunDirection = new Vector3(0f, -1f, 0f);
            lighting.SunColor = Vector3.Zero;
        }

        float flash = Flash(runtime);
        lighting.Ambient = ambient + new Vector3(flash * 0.8f);
        lighting.Flash = flash;
        lighting.FogDensity = settings.EffectiveFogDensity;
        lighting.Time = (float)(runtime.Time.UnscaledTime % 3600.0);
        CollectPointLights(runtime, camera);
    }

    private static float Flash(Runtime runtime) =>
        Math.Clamp(MathF.Max(runtime.RenderSettings.FlashIntensity, runtime.Overlays.FlashIntensity), 0f, 1f);

    // The shader takes a few point lights: the ones nearest the camera that can reach into view.
    // A light whose reach lies wholly outside the view is left out: every vertex and lit pixel pays for each
    // light handed over, whether it reaches them or not.
    private void CollectPointLights(Runtime runtime, EngineCamera camera)
    {
        var eye = camera.Transform.Position;
        var view = camera.Frustum;
        lighting.PointLightCount = 0;
        Span<float> dist = stackalloc float[LitShader.MaxPointLights];
        foreach (var l in runtime.Rendering.Lights)
        {
            if (!l.IsActiveAndEnabled || l.Type != LightType.Point || l.Range <= 0f || l.Intensity <= 0f
                || !view.Intersects(new Bounds(l.Position, new Vector3(l.Range))))
            {
                continue;
            }

            float d = Vector3.Distance(l.Position, eye) - l.Range;
            int n = lighting.PointLightCount;
            int slot = n;
            if (n == LitShader.MaxPointLights)
            {
                slot = -1;
                for (int i = 0; i < n; i++)
                {
                    if (dist[i] > d && (slot < 0 || dist[i] > dist[slot]))
                    {
                        slot = i;
                    }
                }

                if (slot < 0)
                {
                    continue;
                }
            }
            else
            {
                lighting.PointLightCount++;
            }

            dist[slot] = d;
            lighting.PointLights[slot] = new PointLightData(l.Position, l.Range, ToVec(l.Color), l.Intensity);
        }
    }

    // Beyond this distance the fog leaves less than one step of 255 of a surface's own colour.
    private bool HiddenByFog(Renderer r, Vector3 eye)
    {
        var b = r.WorldBounds;
        return FogHides(Vector3.Distance(b.Center, eye) - b.Extents.Length());
    }

    private bool FogHides(float distance) => lighting.FogDensity > 0f && distance > 2.36f / lighting.FogDensity;
}
