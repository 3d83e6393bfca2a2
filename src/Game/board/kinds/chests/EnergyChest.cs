namespace Vestroon.Board;

/// <summary>The energy chest: breaks like a chest with its own effect and sound, and shows no tap toasts.</summary>
public class EnergyChest : BaseChest
{
    [Engine.Composition.Inject(Optional = true)] private UI.AudioManager? _audioManager = null;

    public override void Reset(bool willPlayEffect)
    {
        base.Reset(willPlayEffect);
        if (willPlayEffect)
        {
            EffectsManager?.PlayEffect(EffectTypes.EnergyChest, this, true);
            _audioManager?.Play(UI.SoundEffect.EnergyBoxBreak);
        }
        LeaveBoard();
    }
}
