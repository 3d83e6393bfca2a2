using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"piggy_bank_purchase": the piggy was bought; sent after the popup's interaction, then the viewing count starts over.</summary>
public sealed class EventPiggyBankPurchase : AnalyticsEvent
{
    public const string EventName = "piggy_bank_purchase";

    private static int _currentAmountOfCoins;
    private static int _chainStep;
    private static int _cycleNumber;
    private static string? _lotId;

    private EventPiggyBankPurchase() : base(EventName)
    {
        data["amount_of_coins"] = _currentAmountOfCoins;
        data["chain_step"] = _chainStep;
        data["cycle_number"] = _cycleNumber;
        data["lot_id"] = _lotId;
        data["viewing_number"] = EventPiggyBankCommonMethods.ViewingNumber;
    }

    public static void SetValues(int chainIndex, int amountOfCoins, int cycleNumber, string lotId)
    {
        _chainStep = EventPiggyBankCommonMethods.GetChainStep(chainIndex);
        _currentAmountOfCoins = amountOfCoins;
        _cycleNumber = cycleNumber;
        _lotId = lotId;
    }

    public static void Send()
    {
        Deliver(static () => new EventPiggyBankPurchase());
        EventPiggyBankCommonMethods.ViewingNumber = 0;
    }
}
