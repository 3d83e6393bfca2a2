/*
 * Reports a bought piggy with the values PiggyBankAnalytics stored at purchase time, then resets
 * the shared viewing count.
 */
using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"piggy_bank_purchase": the piggy was bought; sent after the popup's interaction, then the viewing count starts over.</summary>
public sealed class EventPiggyBankPurchase : AnalyticsEvent
{
    public const string EventName = "piggy_bank_purchase";

    private EventPiggyBankPurchase(int amountOfCoins, int chainStep, int cycleNumber, string? lotId) : base(EventName)
    {
        data["amount_of_coins"] = amountOfCoins;
        data["chain_step"] = chainStep;
        data["cycle_number"] = cycleNumber;
        data["lot_id"] = lotId;
        data["viewing_number"] = EventPiggyBankCommonMethods.ViewingNumber;
    }

    public static void Send(int amountOfCoins, int chainStep, int cycleNumber, string? lotId)
    {
        Deliver(() => new EventPiggyBankPurchase(amountOfCoins, chainStep, cycleNumber, lotId));
        // Comes after Deliver because the constructor reads the count; resetting first would
        // report 0. The next OnPopupOpen raises it to 1 again.
        EventPiggyBankCommonMethods.ViewingNumber = 0;
    }
}
