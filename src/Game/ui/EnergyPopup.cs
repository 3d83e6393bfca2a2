namespace Vestroon.UI;

/// <summary>The energy popup (buy or watch for energy); requested when a producer is tapped with no energy left.</summary>
public sealed class EnergyPopup
{
    public const string AutoEnergyProducerSource = "auto_energy_producer";
}
