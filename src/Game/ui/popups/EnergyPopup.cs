namespace Vestroon.UI;

/// <summary>The energy popup: requested when a producer is tapped with no energy left, or from the energy counter.
/// Until the shop brings energy packs it says what it is for and how energy comes back.</summary>
public sealed class EnergyPopup : PlainPopup
{
    public const string AutoEnergyProducerSource = "auto_energy_producer";
    public const string EnergyHudSource = "energy_hud";

    public const string OutOfEnergyTitle = "Out of energy";
    public const string EnergyTitle = "Energy";
    public const string Explanation = "Producers need energy to drop new items.\nEnergy refills by one every 2 minutes.\nEnergy packs will be sold here soon.";

    /// <summary>What asked for the popup ("auto_energy_producer", "energy_hud").</summary>
    public string? Trigger { get; private set; }

    public override void Init(object? data)
    {
        Trigger = data as string;
        TitleText.text = Trigger == EnergyHudSource ? EnergyTitle : OutOfEnergyTitle;
        BodyText.text = Explanation;
    }

    public override void SetupScreenName() => screenName = PopupsNames.EnergyPopup;
}
