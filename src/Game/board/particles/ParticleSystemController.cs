using System.Collections;
using Engine;
using Engine.Particles;

namespace Vestroon.Board;

/// <summary>Wraps one particle system of an item: the producer loop and the burst after a merge.</summary>
public sealed class ParticleSystemController : Behaviour
{
    public ParticleSystem? particleSystem;
    public bool isParticleSystemActive;

    private Coroutine? _timedStop;

    protected override void Awake() => particleSystem ??= GetComponent<ParticleSystem>();

    public void StartParticleSystem()
    {
        if (particleSystem is null || isParticleSystemActive) return;
        Begin();
    }

    /// <summary>Starts and stops after <paramref name="duration"/> seconds of game time; a pending timed stop is cancelled.</summary>
    public void StartParticleSystem(float duration)
    {
        if (particleSystem is null) return;
        if (isParticleSystemActive)
        {
            isParticleSystemActive = false;
            StopAllCoroutines();
        }
        // A stop left over from an earlier start (stopped since by other means) must not cut this one short.
        else if (_timedStop is not null)
        {
            StopCoroutine(_timedStop);
        }
        _timedStop = null;
        Begin();
        _timedStop = StartCoroutine(StopAfter(duration));
    }

    /// <summary>Stops emitting; the object stays active so running particles fade out.</summary>
    public void StopParticleSystem()
    {
        if (particleSystem is null || !isParticleSystemActive) return;
        particleSystem.Stop();
        isParticleSystemActive = false;
    }

    public void StopParticleSystemLoop()
    {
        if (particleSystem is null || !isParticleSystemActive) return;
        particleSystem.Stop();
        isParticleSystemActive = false;
        particleSystem.sceneObject.SetActive(false);
    }

    private void Begin()
    {
        particleSystem!.sceneObject.SetActive(true);
        particleSystem.Play();
        isParticleSystemActive = true;
    }

    private IEnumerator StopAfter(float duration)
    {
        yield return new WaitForSeconds(duration);
        _timedStop = null;
        StopParticleSystem();
    }
}
