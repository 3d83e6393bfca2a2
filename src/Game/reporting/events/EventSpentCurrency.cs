/*
 * Carries one gold spend and the counter's figures into the event's data, while the level text
 * goes to the base constructor.
 */
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"spent_currency": one gold spend, split free and paid as the gold counter split it.</summary>
public sealed class EventSpentCurrency : AnalyticsEvent
{
    public const string EventName = "spent_currency";

    public EventSpentCurrency(string levelXp, int amount, string sink, int spentTotal, int amountFree, int amountPaid,
        int spentTotalFree, int spentTotalPaid, int currentAmount) : base(EventName, levelXp)
    {
        data["amount"] = amount;
        data["sink"] = sink;
        data["spent_total"] = spentTotal;
        // The split and the totals are copied as passed, with nothing computed here, so the caller
        // must have them ready before constructing the event.
        data["amount_free"] = amountFree;
        data["amount_paid"] = amountPaid;
        data["spent_total_free"] = spentTotalFree;
        data["spent_total_paid"] = spentTotalPaid;
        data["current_amount"] = currentAmount;
    }
}
