/*
 * Packs the values PiggyBankAnalytics gathered for one popup showing into an event payload and
 * adds the stored viewing count itself.
 */
using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"piggy_bank_interact": one showing of the piggy purchase popup, sent when it hides (see <see cref="PiggyBankAnalytics"/>).</summary>
public sealed class EventPiggyBankInteract : AnalyticsEvent
{
    public const string EventName = "piggy_bank_interact";

    private EventPiggyBankInteract(string? lotId, int amountOfCoins, bool purchaseAttempt, int chainStep, int cycleNumber, string interactionType)
        : base(EventName)
    {
        data["lot_id"] = lotId;
        data["amount_of_coins"] = amountOfCoins;
        data["purchase_attempt"] = purchaseAttempt;
        data["chain_step"] = chainStep;
        data["cycle_number"] = cycleNumber;
        // Read from storage while the event is built. EventPiggyBankPurchase.Send sets this count
        // back to 0, so a showing that ended in a purchase has to be sent before that.
        data["viewing_number"] = EventPiggyBankCommonMethods.ViewingNumber;
        data["interaction_type"] = interactionType;
    }

    public static void Send(string? lotId, int amountOfCoins, bool purchaseAttempt, int chainStep, int cycleNumber, string interactionType) =>
        Deliver(() => new EventPiggyBankInteract(lotId, amountOfCoins, purchaseAttempt, chainStep, cycleNumber, interactionType));
}
