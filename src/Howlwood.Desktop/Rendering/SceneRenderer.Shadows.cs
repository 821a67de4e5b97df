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
    // Casters inside the sun's view box draw their depth from the sun; off-screen ones too, as their
    // shadows may fall into view.
    private bool DrawShadowPass(Runtime runtime, EngineCamera camera)
    {
        bool wanted = Shadows switch
        {
            ShadowMode.On => true,
            ShadowMode.FollowSunLight => runtime.Rendering.Sun is { CastsShadows: true },
            _ => false,
        };
        if (!wanted || lighting.SunColor.LengthSquared() < 0.01f)
        {
            return false;
        }

        shadowMap ??= new ShadowMap();
        if (!shadowMap.Available)
        {
            return false;
        }

        var t = camera.Transform;
        var focus = t.Position + t.Forward * (ShadowRadius * 0.6f);
        shadowFocus = focus;
        var renderDir = WorldSpace.ToRender(lighting.SunDirection);
        shadowMap.Begin(renderDir, WorldSpace.ToRender(focus), ShadowRadius);
        var light = LightFrustum(lighting.SunDirection, focus);
        var renderers = runtime.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawable || !r.CastShadows || !camera.Sees(r.GameObject.Layer))
            {
                continue;
            }

            if (!light.Intersects(r.WorldBounds))
            {
                continue;
            }

            if (r is RigRenderer rig)
            {
                if (skinned.TryGet(rig, out var gpu, out int triangles))
                {
                    Raylib.DrawMesh(gpu, shadowMap.DepthMaterial, WorldSpace.ToRaylibModel(r.Transform.WorldMatrix));
                    Stats.CountMesh(triangles);
                }
            }
            else if (r is MeshRenderer { Mesh: { } mesh } && r.Tint.A == 255 && meshes.TryGet(mesh, out var packed) && !packed.SeeThrough)
            {
                var world = r.Transform.WorldMatrix;
                var model = WorldSpace.ToRaylibModel(world);
                foreach (var part in packed.Parts)
                {
                    bool own = part.CasterTriangles < 0;
                    if ((own || part.CasterTriangles > 0) && (packed.Parts.Length == 1 || light.Intersects(part.Bounds.Transformed(world))))
                    {
                        Raylib.DrawMesh(own ? part.Mesh : part.CasterMesh, shadowMap.DepthMaterial, model);
                        Stats.CountMesh(own ? part.Triangles : part.CasterTriangles);
                    }
                }
            }
        }

        shadowMap.End();
        // The sun's depth map is shaded while the view's draws are issued.
        flush.Now();
        return true;
    }

    // The box the sun's depth map sees, in world space, as the shadow map builds it: what lies outside casts
    // nothing into the map.
    private static Frustum LightFrustum(Vector3 lightDirection, Vector3 focus)
    {
        var dir = Vector3.Normalize(lightDirection);
        float back = ShadowMap.Distance(ShadowRadius);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(focus - dir * back, focus, up);
        // A texel of slack all round for the map's snapping of its focus.
        float size = 2f * ShadowRadius * (1f + 4f / ShadowMap.MediumResolution);
        var projection = Matrix4x4.CreateOrthographic(size, size, 1f, back * 2f);
        return new Frustum(view * projection);
    }

    // Sun shadows fade as a cloud cover comes over, as its light comes from the whole sky; a faint one stays
    // under a full cover, or creatures would seem to float over the ground.
    private static float ShadowStrength(Runtime runtime) =>
        runtime.Overlays.Sky is { IsActiveAndEnabled: true } sky ? 1f - 0.7f * sky.Overcast : 1f;

    // Only what lies within the shadow map's reach pays for the shadow lookups.
    private bool ReceivesShadow(in Bounds b) =>
        shadowsThisFrame && Vector3.Distance(b.Center, shadowFocus) - b.Extents.Length() < ShadowRadius;
}
