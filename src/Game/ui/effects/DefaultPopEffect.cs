/*
 * Plays a particle burst at a target and puts itself back in order for the pool. EffectTemplates
 * builds the object and sets Particle; the manager then calls Init, Play and, on release,
 * ResetEffect. Without a Particle, Play and Stop do nothing and the duration is 0.
 */
using Engine;
using Engine.Particles;

namespace Vestroon.Board;

/// <summary>The one effect class: a particle burst placed at its target.</summary>
public class DefaultPopEffect : GameplayEffect
{
    public ParticleSystem? Particle { get; set; }
    public ParticleSystemRenderer? Renderer { get; private set; }

    public override void Init(EffectsManager manager)
    {
        base.Init(manager);
        Renderer = Particle?.GetComponent<ParticleSystemRenderer>();
    }

    public override void Init(Component target, EffectsManager manager)
    {
        base.Init(target, manager);
        // Copied once, so the burst doesn't follow a target that moves later.
        transform.position = target.transform.position;
        Renderer = Particle?.GetComponent<ParticleSystemRenderer>();
    }

    public override void Play() => Particle?.Play();

    public override void ResetEffect()
    {
        // Parent first: the scale and position set below are local, so they count from the
        // manager's transform.
        if (Manager is not null) transform.SetParent(Manager.transform);
        Stop();
        transform.localScale = DefaultScale;
        transform.localPosition = Vector3.Zero;
    }

    public override float GetDuration() => Particle?.main.duration ?? 0f;

    public virtual void SetPosition(Vector3 position) => transform.position = position;
    public virtual void SetLocalPosition(Vector3 position) => transform.localPosition = position;

    /// <summary>
    /// Also clears particles still in flight, so a reused effect starts empty.
    /// </summary>
    public void Stop() => Particle?.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
    public void SetAngle(float angle) => transform.localEulerAngles = new Vector3(0, 0, angle);
    public void SetTarget(Vector2 target) => transform.position = new Vector3(target, 0);

    public void SetParentAndPosition(Transform parent)
    {
        transform.SetParent(parent);
        transform.position = parent.position;
    }

    public void SetScale(Vector3 scale) => transform.localScale = scale;
}
