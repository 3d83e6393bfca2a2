namespace Vestroon.UI;

/// <summary>The target of unlimited-energy gains: it shows no number of its own, the energy counter shows the sign.</summary>
public sealed class UnlimitedEnergyAmountViewer : ConsumableViewer
{
    protected override void Awake()
    {
        base.Awake();
        Type = ConsumableGainType.UnlimitedEnergy;
    }

    public override void PlaySound() => AudioManager.Play(AudioManager.soundEffects.EnergyCollect);
}
