/*
 * Holds what effects share: the manager and target given by Init, the properties, and the scale to
 * restore. Subclasses supply playing, resetting and duration. Release hands the effect back to its
 * manager's pool.
 */
using Engine;

namespace Vestroon.Board;

/// <summary>Base of pooled gameplay effects: played at a target, returned to the manager's pool after use.</summary>
public abstract class GameplayEffect : Behaviour
{
    public EffectsManager? Manager { get; protected set; }
    public Vector3 DefaultScale { get; private set; } = Vector3.One;
    public Component? Target { get; protected set; }
    public GameplayEffectProperties? Properties { get; private set; }

    protected override void Awake()
    {
        Properties = GetComponent<GameplayEffectProperties>();
        // The template's own scale, which DefaultPopEffect.ResetEffect restores after a SetScale.
        DefaultScale = transform.localScale;
    }

    public virtual void Init(EffectsManager manager) => Manager = manager;

    public virtual void Init(Component target, EffectsManager manager)
    {
        Manager = manager;
        Target = target;
    }

    public abstract void Play();
    public abstract void ResetEffect();
    public abstract float GetDuration();

    public void Release()
    {
        // Does nothing until Init has set the manager.
        if (Manager is not null && Properties is not null) Manager.Release(this, Properties.EffectType);
    }
}
