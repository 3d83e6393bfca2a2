using Engine.Composition;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>An item that only adds a break effect and sound when the pool takes it back with its effect.</summary>
public abstract class BreakEffectItem : BaseItem
{

    /// <summary>The effect played at the item when it breaks, or none.</summary>
    protected abstract EffectTypes? BreakEffect { get; }

    protected abstract Engine.Audio.AudioClip? BreakSound { get; }

    /// <summary>Whether the effect and sound come before the base reset (the item is still where it stood).</summary>
    protected virtual bool BreaksBeforeReset => false;

    public override void Reset(bool willPlayEffect)
    {
        if (willPlayEffect && BreaksBeforeReset) Break();
        base.Reset(willPlayEffect);
        if (willPlayEffect && !BreaksBeforeReset) Break();
    }

    protected void Break()
    {
        if (BreakEffect is { } effect) EffectsManager?.PlayEffect(effect, this, true);
        AudioManager.Play(BreakSound);
    }
}
