using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"earned_energy": one energy grant with the energy counter's totals after it.</summary>
public sealed class EventEarnedEnergy : AnalyticsEvent
{
    public const string EventName = "earned_energy";

    public EventEarnedEnergy(string levelXp, int amount, string source, bool isPaid, int earnedTotal, int earnedTotalFree, int earnedTotalPaid)
        : base(EventName, levelXp) => EarnedParameters.Fill(data, amount, source, isPaid, earnedTotal, earnedTotalFree, earnedTotalPaid);
}
