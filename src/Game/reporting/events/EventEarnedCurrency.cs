using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"earned_currency": one gold grant with the gold counter's totals after it.</summary>
public sealed class EventEarnedCurrency : AnalyticsEvent
{
    public const string EventName = "earned_currency";

    public EventEarnedCurrency(string levelXp, int amount, string source, bool isPaid, int earnedTotal, int earnedTotalFree, int earnedTotalPaid)
        : base(EventName, levelXp) => EarnedParameters.Fill(data, amount, source, isPaid, earnedTotal, earnedTotalFree, earnedTotalPaid);
}
