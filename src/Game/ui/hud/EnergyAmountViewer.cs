using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>The energy counter of the screen header: the stored amount, or an infinity sign while unlimited energy
/// runs. A tap on it opens the energy popup once the player is past level 3, and before that a bubble saying what
/// energy is for and when it comes back.</summary>
public sealed class EnergyAmountViewer : Behaviour
{
    public const string UnlimitedText = "\u221E";

    /// <summary>From this level on the counter opens the energy popup.</summary>
    public const int EnergyPopupLevel = 4;

    private IWalletProfile? _profile;
    private SignalBus? _signalBus;

    public Text? Label { get; set; }

    /// <summary>The counter's button; its rect is what the bubble points at.</summary>
    public Button? MoreEnergyButton { get; set; }

    public bool IsUnlimitedShown { get; private set; }

    [Inject]
    public void Construct(IWalletProfile profile, SignalBus signalBus)
    {
        _profile = profile;
        _signalBus = signalBus;
    }

    // The controller only redraws on changes; a full tank at start-up must still show its amount.
    protected override void Start()
    {
        UpdateView(IsUnlimitedShown);
        MoreEnergyButton?.onClick.AddListener(OnMoreEnergy);
    }

    public void UpdateView(bool isUnlimited)
    {
        IsUnlimitedShown = isUnlimited;
        if (Label is null) return;
        Label.text = isUnlimited ? UnlimitedText : (_profile?.energyAmount ?? 0).ToString();
    }

    private void OnMoreEnergy()
    {
        if (_signalBus is null || _profile is null) return;
        if (_profile.level >= EnergyPopupLevel) _signalBus.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.EnergyHudSource));
        else if (MoreEnergyButton is not null) _signalBus.Fire(new PopupRequestedSignal<EnergyTooltip>(MoreEnergyButton.transform as RectTransform));
    }
}
