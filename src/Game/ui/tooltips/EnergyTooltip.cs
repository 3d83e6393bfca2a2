using Engine.Composition;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The energy counter's bubble: what energy is for and when the next point comes.</summary>
public sealed class EnergyTooltip : TooltipPopup
{
    public const string Purpose = "Producers use energy to drop items.";

    private IEnergyClock? _energy;

    public Text Label { get; set; } = null!;

    public override bool CustomPivot => false;

    [Inject]
    public void Construct(IEnergyClock energy) => _energy = energy;

    /// <summary>Takes the counter's rect as the element to point at.</summary>
    public override void Init(object? data)
    {
        ClickedPosition = data as RectTransform;
        Label.text = Purpose + "\n" + Status();
    }

    private string Status()
    {
        if (_energy is null) return "";
        if (_energy.IsUnlimitedEnergyActive) return "Unlimited energy for <b>" + EnergyTimer.Format(_energy.GetUnlimitedEnergyRemainingTime()) + "</b>";
        if (_energy.IsRecharging) return "+1 energy in <b>" + EnergyTimer.Format(_energy.GetRechargeRemainingTime()) + "</b>";
        return "Energy is full.";
    }

    public override void SetupScreenName() => screenName = PopupsNames.EnergyTooltip;
}
