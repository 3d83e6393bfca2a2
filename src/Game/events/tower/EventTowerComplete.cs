using System.Globalization;
using Pellwick.Analytics;

namespace Vestroon.Events;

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

    /// <summary>Whole seconds since the stored start (UTC), 0 when there is none or it does not read.</summary>
    public static double SecondsSince(string? timeStart)
    {
        // The start is stored in UTC without a zone mark: read as local it would be off by the player's offset.
        if (string.IsNullOrEmpty(timeStart) || !DateTime.TryParse(timeStart, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var start)) return 0;
        return Math.Max(0, Math.Floor((DeviceClock.UtcNow - start).TotalSeconds));
    }

    public static void Send(ITowerOfFortuneState state) => Deliver(() => new EventTowerComplete(state));
}
