/*
 * Exercises a particle controller that shares its object with a looping particle system. The
 * constructor attaches both and steps one frame before the tests read the controller, which picks
 * up the system without being handed it. The tests then tell two endings apart: a timed stop ends
 * emission and leaves the object active, while a loop stop deactivates the object.
 */
using Engine.Particles;
using Game.Tests.Core;

namespace Game.Tests.Board.Particles;

public sealed class ParticleSystemControllerTests : FrameFixture
{
    private readonly ParticleSystemController _controller;
    private readonly ParticleSystem _system;

    public ParticleSystemControllerTests() : base(frameDelta: 0.1)
    {
        var obj = new SceneObject("fx");
        _system = obj.AddComponent<ParticleSystem>();
        _system.main.loop = true;
        _controller = obj.AddComponent<ParticleSystemController>();
        Host.Step();
    }

    [Fact]
    public void Takes_the_system_on_its_object() => Assert.Same(_system, _controller.particleSystem);

    [Fact]
    public void A_second_timed_start_cancels_the_first_stop()
    {
        _controller.StartParticleSystem(1f);
        Host.Advance(TimeSpan.FromSeconds(0.6));
        _controller.StartParticleSystem(1f);
        // At 1.2 s the first stop (due at 1.0 s) has passed and the second (due at 1.6 s) has not,
        // so emission proves the first was cancelled.
        Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.True(_controller.isParticleSystemActive);
        Assert.True(_system.isEmitting);
        // At 1.8 s the second deadline has passed too.
        Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.False(_controller.isParticleSystemActive);
        Assert.False(_system.isEmitting);
        Assert.True(_system.sceneObject.activeSelf);
    }

    [Fact]
    public void Loop_stop_deactivates_and_stopping_twice_is_harmless()
    {
        _controller.StartParticleSystem();
        _controller.StartParticleSystem();
        Assert.True(_system.isPlaying);
        _controller.StopParticleSystemLoop();
        Assert.False(_system.sceneObject.activeSelf);
        // Both kinds of stop are called on an object that is already inactive; neither may throw
        // or bring the effect back.
        _controller.StopParticleSystem();
        _controller.StopParticleSystemLoop();
        Assert.False(_controller.isParticleSystemActive);
    }
}
