using Engine;
using Engine.Composition;
using Engine.UI;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>The energy counter of the screen header: the stored amount, or an infinity sign while unlimited energy runs.</summary>
public sealed class EnergyAmountViewer : Behaviour
{
    public const string UnlimitedText = "\u221E";

    private IWalletProfile? _profile;

    public Text? Label { get; set; }

    public bool IsUnlimitedShown { get; private set; }

    [Inject]
    public void Construct(IWalletProfile profile) => _profile = profile;

    // The controller only redraws on changes; a full tank at start-up must still show its amount.
    protected override void Start() => UpdateView(IsUnlimitedShown);

    public void UpdateView(bool isUnlimited)
    {
        IsUnlimitedShown = isUnlimited;
        if (Label is null) return;
        Label.text = isUnlimited ? UnlimitedText : (_profile?.energyAmount ?? 0).ToString();
    }
}
