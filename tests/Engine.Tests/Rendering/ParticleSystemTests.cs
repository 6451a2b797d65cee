/*
 * Drives ParticleSystem in two ways and checks its counts, clock and state. Simulate jumps to a
 * given time and leaves the system paused, while TestWorld.Step advances frames, 60 to the second.
 * Make builds the one-shot system the tests start from, and the tests that step never call Play,
 * so they rely on it starting by itself.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    static ParticleSystem Make(int seed = 3)
    {
        var particles = new SceneObject("p").AddComponent<ParticleSystem>();
        particles.StartLifetime = 1f;
        particles.EmissionRate = 10f;
        particles.Duration = 2f;
        particles.Looping = false;
        // With the automatic seed off, two systems given the same RandomSeed can be compared
        // particle for particle.
        particles.UseAutoRandomSeed = false;
        particles.RandomSeed = seed;
        particles.Bursts = [new ParticleBurst(0.5f, 5)];
        return particles;
    }

    [Fact]
    public void Simulate_WithTheSameSeed_GivesTheSamePicture()
    {
        var a = Make();
        var b = Make();
        a.Simulate(0.75f);
        // Simulate counts from the start and not from the current time: 0.3 followed by 0.75 must
        // end at 0.75, not at 1.05.
        b.Simulate(0.3f);
        b.Simulate(0.75f);

        Assert.Equal(a.ParticleCount, b.ParticleCount);
        Assert.Equal(a.Bounds, b.Bounds);
        Assert.True(a.IsPaused);
        Assert.Equal(7 + 5, a.ParticleCount); // 10 per second for 0.75 s, plus the burst at 0.5 s
    }

    [Fact]
    public void Simulate_TakesTheChildSystemsAlong()
    {
        var parent = Make();
        var child = new SceneObject("child", parent.Transform).AddComponent<ParticleSystem>();
        // Without steady emission, the burst of 4 at 0.2 s is the child's sole source, so the
        // count proves that the parent's call reached it.
        child.EmissionRate = 0;
        child.Bursts = [new ParticleBurst(0.2f, 4)];

        parent.Simulate(0.5f);

        Assert.Equal(4, child.ParticleCount);
        Assert.True(child.IsPaused);
        parent.Play();
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void Particles_DieAfterTheirLifetime_AndAOneShotSystemStops()
    {
        var particles = Make();
        _world.Step(60); // 1 s: still emitting
        Assert.True(particles.IsPlaying);
        // Together with the first 60 this makes 190 steps, about 3.17 s, which leaves a small
        // margin past the last death.
        _world.Step(130); // past 3 s: emission ended at 2 s, the last ones died a second later

        Assert.False(particles.IsAlive);
        Assert.Equal(0, particles.ParticleCount);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    public void PlaybackSpeed_ScalesTheSystemsClock(float speed, float expectedTime)
    {
        var particles = Make();
        particles.PlaybackSpeed = speed;

        _world.Step(30); // half a second

        Assert.Equal(expectedTime, particles.Time, 2);
    }

    [Fact]
    public void Stop_EndsEmission_AndStopWithClearEmptiesAtOnce()
    {
        var particles = Make();
        _world.Step(30);
        particles.Stop();
        var count = particles.ParticleCount;
        _world.Step(1);
        // Particles may still die of age during this step, so the count can fall but must not
        // grow.
        Assert.True(particles.ParticleCount <= count);
        particles.Stop(clear: true);
        Assert.Equal(0, particles.ParticleCount);
        Assert.True(particles.IsStopped);
    }
}
