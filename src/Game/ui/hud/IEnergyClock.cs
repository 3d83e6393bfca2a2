namespace Vestroon.UI;

/// <summary>The energy refill as the counter's bubble and the flights read it: whether unlimited energy runs or a
/// unit recharges, the seconds left of each, and the counter's redraw when unlimited energy lands.</summary>
public interface IEnergyClock
{
    bool IsUnlimitedEnergyActive { get; }

    bool IsRecharging { get; }

    int GetRechargeRemainingTime();

    int GetUnlimitedEnergyRemainingTime();

    void UpdateUnlimitedEnergyView();
}
