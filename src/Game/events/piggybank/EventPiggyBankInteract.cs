using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>
/// "piggy_bank_interact": one showing of the piggy purchase popup, sent when it hides. The feature sets the
/// interaction type, then <see cref="OnPopupOpen"/>, then maybe <see cref="SetPurchaseAttempt"/>, then <see cref="Send"/>.
/// </summary>
public sealed class EventPiggyBankInteract : AnalyticsEvent
{
    public const string EventName = "piggy_bank_interact";

    private static string? _lotId;
    private static int _currentAmountOfCoins;
    private static bool _purchaseAttempt;
    private static int _chainStep;
    private static int _cycleNumber;
    private static string _interactionType = "manual";

    private EventPiggyBankInteract() : base(EventName)
    {
        data["lot_id"] = _lotId;
        data["amount_of_coins"] = _currentAmountOfCoins;
        data["purchase_attempt"] = _purchaseAttempt;
        data["chain_step"] = _chainStep;
        data["cycle_number"] = _cycleNumber;
        data["viewing_number"] = EventPiggyBankCommonMethods.ViewingNumber;
        data["interaction_type"] = _interactionType;
    }

    /// <summary>True when the game opened the popup by itself, false when the player tapped the piggy.</summary>
    public static void SetPopupInteractionType(bool isAuto) => _interactionType = isAuto ? "auto" : "manual";

    public static void OnPopupOpen(string lotId, int chainIndex, int cycleNum, int amountOfCoins)
    {
        _lotId = lotId;
        _chainStep = EventPiggyBankCommonMethods.GetChainStep(chainIndex);
        _cycleNumber = cycleNum;
        _currentAmountOfCoins = amountOfCoins;
        _purchaseAttempt = false;
        EventPiggyBankCommonMethods.ViewingNumber++;
    }

    public static void SetPurchaseAttempt(bool hasPurchase) => _purchaseAttempt = hasPurchase;

    public static void Send() => Deliver(static () => new EventPiggyBankInteract());
}
