/*
 * Steps a particle system by hand with Emit and Simulate, or through the host's frames, and checks
 * how many particles live, how old they are and where they went. NewSystem supplies the system for
 * all but the last test, which copies a prototype instead. Calling Simulate with chosen times
 * keeps the expected counts and positions simple to work out.
 */
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The object stands away from the origin, so position checks can tell a particle that starts
    /// at its object from one that starts at zero.
    /// </summary>
    static ParticleSystem NewSystem(int capacity = 100)
    {
        var obj = new SceneObject("smoke");
        obj.transform.position = new Vector3(10f, 20f, 5f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.maxParticles = capacity;
        return ps;
    }

    /// <summary>
    /// Emit fills only the room that is left: 25 asked of a buffer of 10 gives 10, and a negative
    /// count adds nothing. It works without Play and leaves isPlaying false.
    /// </summary>
    [Theory]
    [InlineData(100, 5, 5)]
    [InlineData(10, 25, 10)] // no room beyond the buffer
    [InlineData(10, 0, 0)]
    [InlineData(10, -3, 0)]
    public void Emit_adds_particles_up_to_capacity(int capacity, int emit, int alive)
    {
        using var host = new TestHost();
        var ps = NewSystem(capacity);
        ps.startSize = 6f;
        ps.startColor = Color.red;

        ps.Emit(emit);

        Assert.Equal(alive, ps.particleCount);
        Assert.False(ps.isPlaying);
        foreach (var p in ps.particles)
        {
            Assert.True(p.alive);
            Assert.Equal(new Vector3(10f, 20f, 5f), p.position);
            Assert.Equal(6f, p.size);
            Assert.Equal(Color.red, p.color);
        }
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        using var host = new TestHost();
        var ps = NewSystem();
        ps.startLifetime = 0.5f;
        ps.Emit(4);
        ps.Simulate(0.3f);
        // Changed between the two bursts to show that a particle keeps the lifetime it was emitted
        // with.
        ps.startLifetime = 2f;
        ps.Emit(3);

        ps.Simulate(0.1f);
        Assert.Equal(7, ps.particleCount);
        // The first burst is 0.3 + 0.1 = 0.4 s old out of 0.5 s, which gives 0.8. The next 0.15 s
        // takes it past its end, while the later burst is only 0.25 s into its 2 s.
        Assert.Equal(0.8f, ps.particles[0].normalizedAge, 4);
        ps.Simulate(0.15f);
        Assert.Equal(3, ps.particleCount); // the first four are gone, the later three remain
        Assert.All(ps.particles.ToArray(), p => Assert.Equal(2f, p.lifetime));
    }

    [Theory]
    [InlineData(20f, 1f, 20)]
    [InlineData(7.5f, 2f, 15)]
    [InlineData(0f, 1f, 0)]
    public void Playing_emits_at_the_emission_rate_until_stopped(float rate, float seconds, int expected)
    {
        using var host = new TestHost();
        var ps = NewSystem();
        ps.emissionRate = rate;
        // Far longer than the run, so no death disturbs the count.
        ps.startLifetime = 100f;
        ps.Play();
        // At 20 per second a step of 0.01 s is worth 0.2 of a particle, so fractions must carry
        // over from step to step. The checked range allows one particle fewer for rounding in the
        // sum.
        for (int i = 0; i < 100; i++) ps.Simulate(seconds / 100f);

        Assert.InRange(ps.particleCount, expected - 1, expected);

        ps.Stop();
        ps.Simulate(1f);
        Assert.False(ps.isPlaying);
        Assert.InRange(ps.particleCount, expected - 1, expected); // stopping keeps the live ones
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Particles_fly_along_the_direction_and_fall_with_gravity()
    {
        using var host = new TestHost();
        var ps = NewSystem();
        // Without spread the start direction is exact, so x must be 10 + 100 · 1 = 110 after one
        // second.
        ps.spread = 0f;
        ps.direction = new Vector2(1f, 0f);
        ps.startSpeed = 100f;
        ps.gravity = 50f;
        ps.Emit(1);

        for (int i = 0; i < 100; i++) ps.Simulate(0.01f);

        var p = ps.particles[0];
        Assert.Equal(110f, p.position.X, 2);
        // The exact value is 20 - 25 = -5. Moving in steps of 0.01 s can shift it by 50 · 0.01 / 2
        // = 0.25, which the range of 0.3 either way covers.
        Assert.InRange(p.position.Y, 20f - 25.3f, 20f - 24.7f); // y0 - g t^2 / 2
        Assert.Equal(5f, p.position.Z);
    }

    [Fact]
    public void Spread_keeps_every_start_direction_inside_the_cone()
    {
        using var host = new TestHost();
        var ps = NewSystem(200);
        ps.spread = 30f;
        ps.Emit(200);

        // The spread is measured to each side of straight up, so the upward part of a unit
        // direction is at least cos 30°, about 0.866, less a little for rounding.
        float minCos = MathF.Cos(30f * MathF.PI / 180f) - 1e-4f;
        float maxX = 0f;
        foreach (var p in ps.particles)
        {
            var dir = Vector2.Normalize(p.velocity);
            Assert.True(dir.Y >= minCos);
            Assert.Equal(100f, p.velocity.Length(), 2);
            maxX = Math.Max(maxX, Math.Abs(dir.X));
        }
        Assert.True(maxX > 0.3f); // the cone is actually used, not a single line
    }

    [Fact]
    public void Simulating_500_particles_allocates_nothing()
    {
        using var host = new TestHost();
        var ps = NewSystem(500);
        // 2000 per second living 0.25 s makes 500 alive at once, exactly the capacity.
        ps.emissionRate = 2000f;
        ps.startLifetime = 0.25f;
        ps.gravity = 10f;
        ps.Play();
        // Two seconds of warm-up fill the buffer and get one-time allocations out of the way
        // before the first reading.
        for (int i = 0; i < 120; i++) ps.Simulate(1f / 60f);
        Assert.Equal(500, ps.particleCount);

        // Counts this thread only, so tests running on other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) ps.Simulate(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that comes from having had nothing to simulate.
        Assert.True(ps.particleCount > 400);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)] // effects on paused panels
    public void Frames_simulate_on_the_chosen_clock(bool unscaled, float timeScale, bool ages)
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var ps = NewSystem();
        ps.useUnscaledTime = unscaled;
        ps.startLifetime = 10f;
        Time.timeScale = timeScale;
        ps.Emit(1);

        // Five frames of 0.1 s age the particle by 0.5 s, or by nothing when its clock follows a
        // time scale of 0. Play is not needed for a live particle to age.
        host.RunFor(0.5f);

        Assert.Equal(ages ? 0.5f : 0f, ps.particles[0].age, 3);
    }

    [Fact]
    public void Copies_play_when_activated_each_with_its_own_buffer_and_disabling_clears()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        // The prototype itself must not play: its count is still 0 after the second in which each
        // copy emits about ten.
        var template = SceneObject.CreatePrototype("tap");
        var source = template.AddComponent<ParticleSystem>();
        source.playOnAwake = true;
        source.emissionRate = 10f;
        source.startLifetime = 10f;

        var a = EngineObject.Instantiate(source);
        var b = EngineObject.Instantiate(source);
        // Set on one copy only. The other keeps size 8, so neither settings nor particles are
        // shared between them.
        b.startSize = 20f;
        host.RunFor(1f);

        Assert.True(a.isPlaying);
        Assert.InRange(a.particleCount, 9, 10);
        Assert.InRange(b.particleCount, 9, 10);
        Assert.All(a.particles.ToArray(), p => Assert.Equal(8f, p.size));
        Assert.All(b.particles.ToArray(), p => Assert.Equal(20f, p.size));
        Assert.Equal(0, source.particleCount);

        a.enabled = false;
        Assert.Equal(0, a.particleCount);
        Assert.False(a.isPlaying);
    }
}
