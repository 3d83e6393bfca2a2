using System.Globalization;
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"tower_complete": a Tower of Fortune game ended with "claim" or "giveup".</summary>
public sealed class EventTowerComplete : AnalyticsEvent
{
    public const string EventName = "tower_complete";

    public EventTowerComplete(ITowerOfFortuneState state) : base(EventName)
    {
        data["start_source"] = state.StartSource;
        data["start_price"] = state.StartPrice;
        data["completion"] = state.Completion;
        data["round"] = state.Round;
        data["earned_gold"] = state.EarnedGold;
        data["play_on_count"] = state.PlayOnCount;
        data["play_on_gold_count"] = state.PlayForGoldCount;
        data["time_spent"] = SecondsSince(state.TimeStart);
    }

    /// <summary>Whole seconds since the stored start, 0 when there is none or it does not read.</summary>
    public static double SecondsSince(string? timeStart)
    {
        if (string.IsNullOrEmpty(timeStart) || !DateTime.TryParse(timeStart, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)) return 0;
        var now = start.Kind == DateTimeKind.Utc ? DeviceClock.UtcNow : DeviceClock.LocalNow;
        return Math.Floor((now - start).TotalSeconds);
    }

    public static void Send(ITowerOfFortuneState state) => Deliver(() => new EventTowerComplete(state));
}
