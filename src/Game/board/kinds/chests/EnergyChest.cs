namespace Vestroon.Board;

/// <summary>The energy chest: breaks like a chest with its own effect and sound, and shows no tap toasts.</summary>
public class EnergyChest : BaseChest
{

    public override void Reset(bool willPlayEffect)
    {
        base.Reset(willPlayEffect);
        if (willPlayEffect)
        {
            EffectsManager?.PlayEffect(EffectTypes.EnergyChest, this, true);
            UI.AudioManager.Play(UI.AudioManager.soundEffects.EnergyBoxBreak);
        }
        LeaveBoard();
    }
}
