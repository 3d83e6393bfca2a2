/*
 * Drives particle systems through a headless host whose fixed step is a tenth of a second, so
 * particle counts follow from arithmetic. Tests set up a system, call Play, step the host and then
 * read the count and state. Nothing is emitted by Play alone; particles appear only as the host
 * steps.
 */
using Engine.Particles;

namespace Engine.Tests.Particles;

public class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With the rate at 0, the burst at time 0 is the only source, so a test knows exactly how many
    /// particles to expect.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime = 0.5f)
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.main.duration = 1f;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = 0;
        ps.emission.bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void Burst_emits_then_particles_die_and_system_stops()
    {
        var ps = Burst(12);
        ps.Play();
        _host.Step();
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);
        // Six steps make 0.6 s, past the 0.5 s lifetime; the six after them reach 1.2 s, past the
        // 1 s duration, which is when the system counts as stopped.
        _host.Step(5);
        Assert.Equal(0, ps.particleCount);
        _host.Step(6);
        Assert.True(ps.isStopped);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_the_object_stops_and_clears_so_a_restart_shows_no_old_particles(bool stopFirst)
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.startLifetime = 100f;
        ps.emission.rateOverTime = 10;
        ps.Play();
        _host.Step(10);
        Assert.True(ps.particleCount > 0);
        // A stopped system still holds its live particles, so deactivation has to clear them in
        // this case too.
        if (stopFirst) ps.Stop();

        ps.sceneObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);

        ps.sceneObject.SetActive(true);
        ps.Play();
        Assert.Equal(0, ps.particleCount);
        _host.Step(3);
        // Three steps at 10 per second give about 3, with one less allowed for rounding; particles
        // left from the first run would push the count well above that.
        Assert.InRange(ps.particleCount, 2, 3);
    }

    [Fact]
    public void Rate_emits_per_second_and_loop_keeps_going()
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.startLifetime = 100f;
        ps.emission.rateOverTime = 10;
        ps.Play();
        _host.Step(30);
        Assert.InRange(ps.particleCount, 29, 30);
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void Stop_lets_live_particles_fade_while_stop_and_clear_removes_them()
    {
        var a = Burst(5, lifetime: 10f);
        var b = Burst(5, lifetime: 10f);
        a.Play();
        b.Play();
        _host.Step();
        a.Stop();
        b.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(5, a.particleCount);
        Assert.False(a.isEmitting);
        Assert.True(b.isStopped);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_size_over_life_shrinks()
    {
        var ps = Burst(1, lifetime: 2f);
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.sizeOverLifetime.enabled = true;
        ps.Play();
        _host.Step(10);
        // After 1 s of a 2 s lifetime the particle is still alive, and with no start speed only
        // gravity can have moved it.
        var p = ps.particles[0];
        Assert.True(p.position.Y < -1f);
        Assert.True(ps.SizeOf(p) < ps.main.startSize);
    }

    [Fact]
    public void Play_with_children_starts_child_systems_and_adds_a_renderer()
    {
        var parent = Burst(1);
        var child = Burst(3);
        child.transform.SetParent(parent.transform);
        parent.Play();
        _host.Step();
        Assert.Equal(3, child.particleCount);
        Assert.NotNull(parent.GetComponent<ParticleSystemRenderer>());
    }
}
