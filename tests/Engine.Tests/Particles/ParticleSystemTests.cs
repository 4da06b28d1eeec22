/*
 * Drives particle systems by hand through Simulate, with a fixed random seed, and checks when
 * emission ends, when the last particle dies and that OnStopped fires once, after both.
 */
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Particles;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Tests.Particles;

[Collection("host")]
public sealed class ParticleSystemTests
{
    [Fact]
    public void A_burst_reports_stopped_once_after_its_last_particle_died()
    {
        GameRandom.Seed(5);
        var fx = new ParticleSystem { Duration = 0.5f, LifetimeMin = 0.4f, LifetimeMax = 0.8f, MaxParticles = 30 };
        fx.Bursts.Add(new ParticleBurst { Time = 0f, Count = 50 });
        new Node("Fireworks").AddComponent(fx);
        int stopped = 0;
        fx.OnStopped += () => stopped++;

        // The burst at time zero is emitted by Play itself, and its 50 particles are cut to
        // MaxParticles.
        fx.Play();
        Assert.Equal(30, fx.ParticleCount);
        // 0.6 s is past the 0.5 s duration but short of the longest lifetime, 0.8 s, so emission
        // is over while particles remain.
        fx.Simulate(0.6f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsAlive);
        Assert.Equal(0, stopped);
        for (int i = 0; i < 20; i++)
        {
            fx.Simulate(0.05f);
        }

        Assert.False(fx.IsAlive);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void A_looping_emitter_keeps_going_until_stopped_and_then_drains()
    {
        GameRandom.Seed(5);
        var fx = new ParticleSystem { Duration = 0.5f, Loop = true, Rate = 40f, LifetimeMin = 0.3f, LifetimeMax = 0.3f };
        new Node("Smoke").AddComponent(fx);
        int stopped = 0;
        fx.OnStopped += () => stopped++;
        fx.Play();
        for (int i = 0; i < 100; i++)
        {
            fx.Simulate(0.05f);
        }

        Assert.True(fx.IsEmitting);
        // 40 particles a second living 0.3 s give about 12 at once; the range allows for where
        // frames fall.
        Assert.InRange(fx.ParticleCount, 10, 14);

        fx.Stop();
        for (int i = 0; i < 10; i++)
        {
            fx.Simulate(0.05f);
        }

        Assert.Equal(0, fx.ParticleCount);
        Assert.Equal(1, stopped);
    }
}
