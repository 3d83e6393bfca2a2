using Engine.Particles;

namespace Vestroon.UI;

/// <summary>Plays, pauses or stops every particle system of its object and its active descendants together.</summary>
public sealed class MultipleParticleSystemComponent : Behaviour
{
    private ParticleSystem[]? _particleSystems;

    /// <summary>Collected once, on first use, so a template can add its systems after this component.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems ??= sceneObject.GetComponentsInChildren<ParticleSystem>(false).ToArray();

    protected override void Start() => _ = ParticleSystems;

    public void Play()
    {
        foreach (var ps in ParticleSystems) ps.Play(false);
    }

    public void Pause()
    {
        foreach (var ps in ParticleSystems) ps.Pause(false);
    }

    public void Stop()
    {
        foreach (var ps in ParticleSystems) ps.Stop(false);
    }
}
