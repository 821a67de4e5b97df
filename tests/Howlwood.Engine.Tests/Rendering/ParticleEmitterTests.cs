/*
 * Tests a particle emitter's rate, gravity, capacity and fading near the camera. PlayOnEnable is
 * off where an emitter joins a runtime, so the test decides when Play starts it, and Simulate is
 * called directly with fixed steps.
 */
using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    [Fact]
    public void EmitsAtItsRateFallsUnderGravityAndDiesOut()
    {
        var rt = new Runtime(1, new ManualClock());
        // A start speed of zero means that any downward velocity comes from gravity, and equal
        // lifetimes make all particles last one second.
        var e = rt.CreateObject("rain").AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false,
            Rate = 60f,
            MinLifetime = 1f,
            MaxLifetime = 1f,
            MinSpeed = 0f,
            MaxSpeed = 0f,
            GravityScale = 1f,
            MaxParticles = 500,
        });
        e.Play();
        for (int i = 0; i < 30; i++)
        {
            e.Simulate(1f / 60f);
        }

        // Half a second at 60 per second gives 30, with one either way for float rounding. None is
        // old enough to die yet.
        Assert.InRange(e.ParticleCount, 29, 31);
        Assert.True(e.Particles[0].Velocity.Y < 0f);
        Assert.True(e.Bounds.Min.Y < 0f);

        e.Stop();
        // 61 steps are just over a second, enough for the youngest particle to expire.
        for (int i = 0; i < 61; i++)
        {
            e.Simulate(1f / 60f);
        }

        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void BurstIsCappedByCapacity()
    {
        var rt = new Runtime(1, new ManualClock());
        var e = rt.CreateObject("puff").AddComponent(new ParticleEmitter { PlayOnEnable = false, MaxParticles = 8, Burst = 20, Rate = 0f });
        e.Play();
        // Play emits the burst at once, without a Simulate call.
        Assert.Equal(8, e.ParticleCount);
        Assert.Contains(e, ToList(rt.Rendering.Emitters));
    }

    [Theory]
    [InlineData(0f, 0.5f, 1f)] // no fade set: full strength at the lens
    [InlineData(3f, 0.5f, 0f)] // within a third of the fade distance: gone
    [InlineData(3f, 1f, 0f)]
    [InlineData(3f, 2f, 0.5f)]
    [InlineData(3f, 3f, 1f)]
    [InlineData(3f, 40f, 1f)]
    public void ParticlesFadeOutNearTheLens(float nearFade, float distance, float expected)
    {
        var e = new ParticleEmitter { NearFade = nearFade };
        // Between a third of the fade distance and the whole of it the strength rises evenly: for
        // 3 it runs from 1 to 3, so distance 2 gives (2 - 1) / (3 - 1) = 0.5.
        Assert.Equal(expected, e.NearFadeAt(distance), 3);
    }

    private static List<ParticleEmitter> ToList(LiveList<ParticleEmitter> l)
    {
        var list = new List<ParticleEmitter>();
        foreach (var x in l)
        {
            list.Add(x);
        }

        return list;
    }
}
