namespace Vestroon.Events;

/// <summary>
/// What the piggy's popup events report: the showing of the purchase popup now, and a purchase made in it. The
/// controller keeps one; the feature sets the interaction type, then <see cref="OnPopupOpen"/>, then maybe
/// <see cref="SetPurchaseAttempt"/> and <see cref="SetPurchaseValues"/>, then sends. Main thread only.
/// </summary>
public sealed class PiggyBankAnalytics
{
    private string? _lotId;
    private int _currentAmountOfCoins;
    private bool _purchaseAttempt;
    private int _chainStep;
    private int _cycleNumber;
    private string _interactionType = "manual";

    private int _purchaseAmountOfCoins;
    private int _purchaseChainStep;
    private int _purchaseCycleNumber;
    private string? _purchaseLotId;

    /// <summary>True when the game opened the popup by itself, false when the player tapped the piggy.</summary>
    public void SetPopupInteractionType(bool isAuto) => _interactionType = isAuto ? "auto" : "manual";

    public void OnPopupOpen(string lotId, int chainIndex, int cycleNum, int amountOfCoins)
    {
        _lotId = lotId;
        _chainStep = EventPiggyBankCommonMethods.GetChainStep(chainIndex);
        _cycleNumber = cycleNum;
        _currentAmountOfCoins = amountOfCoins;
        _purchaseAttempt = false;
        EventPiggyBankCommonMethods.ViewingNumber++;
    }

    public void SetPurchaseAttempt(bool hasPurchase) => _purchaseAttempt = hasPurchase;

    /// <summary>"piggy_bank_interact" of the popup's showing, when it hides.</summary>
    public void SendInteract() =>
        EventPiggyBankInteract.Send(_lotId, _currentAmountOfCoins, _purchaseAttempt, _chainStep, _cycleNumber, _interactionType);

    public void SetPurchaseValues(int chainIndex, int amountOfCoins, int cycleNumber, string lotId)
    {
        _purchaseChainStep = EventPiggyBankCommonMethods.GetChainStep(chainIndex);
        _purchaseAmountOfCoins = amountOfCoins;
        _purchaseCycleNumber = cycleNumber;
        _purchaseLotId = lotId;
    }

    /// <summary>"piggy_bank_purchase" of the purchase; the viewing count starts over.</summary>
    public void SendPurchase() =>
        EventPiggyBankPurchase.Send(_purchaseAmountOfCoins, _purchaseChainStep, _purchaseCycleNumber, _purchaseLotId);
}
