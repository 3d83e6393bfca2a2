/*
 * Checks that a timed start outlives the pending stop of an earlier start when the loop was
 * switched off in between. The controller sits on a holder and drives a looping system on an
 * inactive child, so switching the child off does not deactivate the controller's own object. The
 * fixture advances frames of 0.1 s, which sets the pace of the timings.
 */
using Engine.Particles;
using Game.Tests.Core;
using Vestroon.Board;

namespace Game.Tests.Board.Particles;

/// <summary>A controller on an object of its own, driving the particles on a child (as the item templates have it).</summary>
public sealed class ParticleSystemControllerRestartTests : FrameFixture
{
    private readonly ParticleSystemController _controller;

    public ParticleSystemControllerRestartTests() : base(frameDelta: 0.1)
    {
        var holder = new SceneObject("holder");
        var fx = new SceneObject("fx", holder.transform);
        var system = fx.AddComponent<ParticleSystem>();
        system.main.loop = true;
        fx.SetActive(false);
        _controller = holder.AddComponent<ParticleSystemController>();
        _controller.particleSystem = system;
        Host.Step();
    }

    [Fact]
    public void A_timed_start_after_the_loop_was_switched_off_is_not_cut_short_by_the_earlier_stop()
    {
        _controller.StartParticleSystem(1f);
        Host.Advance(TimeSpan.FromSeconds(0.3));
        _controller.StopParticleSystemLoop();
        Assert.False(_controller.particleSystem!.sceneObject.activeSelf);
        Host.Advance(TimeSpan.FromSeconds(0.2));
        // Starts at 0.5 s, so this run ends near 1.5 s, while the first start's stop was due near
        // 1.0 s.
        _controller.StartParticleSystem(1f);

        // Now at 1.2 s: past the first deadline but inside the second run, so a leftover stop
        // would show here.
        Host.Advance(TimeSpan.FromSeconds(0.7));
        Assert.True(_controller.isParticleSystemActive);
        Assert.True(_controller.particleSystem.isEmitting);

        Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(_controller.isParticleSystemActive);
    }
}
