using System.Globalization;
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"league_result": a finished arena's result was collected, "game" in board mode, else "menu".</summary>
public sealed class EventLeagueResult : AnalyticsEvent
{
    public const string EventName = "league_result";

    public EventLeagueResult(string leagueId, int ticketCount, int rank, int goldReward, string? itemRewards, string trigger) : base(EventName)
    {
        data["league_id"] = leagueId;
        data["ticket_count"] = ticketCount;
        data["rank"] = rank;
        data["rewards"] = RewardsText(goldReward, itemRewards);
        data["trigger"] = trigger;
    }

    /// <summary>{"gold":number,"item":text}, gold first; a null item text is a JSON null.</summary>
    public static string RewardsText(int goldReward, string? itemRewards) =>
        "{\"gold\":" + goldReward.ToString(CultureInfo.InvariantCulture) + ",\"item\":" +
        (itemRewards is null ? "null" : Newtonsoft.Json.JsonConvert.ToString(itemRewards)) + "}";

    public static void Send(string leagueId, int ticketCount, int rank, int goldReward, string? itemRewards, string trigger) =>
        Deliver(() => new EventLeagueResult(leagueId, ticketCount, rank, goldReward, itemRewards, trigger));
}
