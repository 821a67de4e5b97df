/*
 * Turns the live particles of the emitters into billboards, working in the game's world space and
 * converting to render space only as each one is handed to the batch. A particle becomes either a
 * ribbon trailing behind its motion or a square facing the camera. Nothing is written back to the
 * emitters, and the batch must already be begun, as its owner begins and ends it.
 */
using System.Numerics;
using Howlwood.Engine.Rendering;
using EngineCamera = Howlwood.Engine.Rendering.Camera;

namespace Howlwood.Desktop.Rendering;

/// <summary>Every live particle of every emitter the camera sees, as soft squares in the shared billboard batch.</summary>
public static class ParticlePass
{
    public static void Draw(BillboardBatch batch, LiveList<ParticleEmitter> emitters, EngineCamera camera)
    {
        var ct = camera.Transform;
        var right = WorldSpace.ToRender(ct.Right);
        var up = WorldSpace.ToRender(ct.Up);
        var eye = WorldSpace.ToRender(ct.Position);
        foreach (var e in emitters)
        {
            if (!e.IsActiveAndEnabled || e.ParticleCount == 0 || !camera.Sees(e.GameObject.Layer))
            {
                continue;
            }

            bool local = !e.SimulateInWorldSpace;
            var toWorld = local ? e.Transform.WorldMatrix : Matrix4x4.Identity;
            var ps = e.Particles;
            for (int i = 0; i < e.ParticleCount; i++)
            {
                ref readonly var p = ref ps[i];
                var c = e.GetColor(p);
                if (c.A == 0)
                {
                    continue;
                }

                var world = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                // Measured in world space on both sides, so it takes the camera's own position and
                // not the converted eye.
                float fade = e.NearFadeAt(Vector3.Distance(world, ct.Position));
                if (fade <= 0f)
                {
                    continue;
                }

                if (fade < 1f)
                {
                    // Fade scales the particle's own alpha: 128 at a fade of 0.5 gives about 0.25.
                    c = c.WithAlpha(c.A / 255f * fade);
                }

                float h = e.GetSize(p) * 0.5f;
                if (e.Stretch > 0f)
                {
                    // TransformNormal leaves out the emitter's translation, which would otherwise
                    // bend the direction of the trail.
                    var velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                    batch.Ribbon(WorldSpace.ToRender(world), WorldSpace.ToRender(world - velocity * e.Stretch), h * 0.35f, eye, c);
                    continue;
                }

                if (e.Flutter > 0f)
                {
                    // Each flake sways on its own phase, from its place in the list and its age.
                    float phase = p.Age * 1.7f + i * 0.618f;
                    // Sways sideways only, by at most Flutter along X and along Z; stretched
                    // particles never get here.
                    world += new Vector3(MathF.Sin(phase), 0f, MathF.Cos(phase * 0.8f)) * e.Flutter;
                }

                batch.Soft(WorldSpace.ToRender(world), right * h, up * h, c);
            }
        }
    }
}
