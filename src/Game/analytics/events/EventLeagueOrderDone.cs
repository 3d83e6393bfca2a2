using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"league_order_done": an arena order was completed.</summary>
public sealed class EventLeagueOrderDone : AnalyticsEvent
{
    public const string EventName = "league_order_done";

    public EventLeagueOrderDone(string leagueId, int leagueOrderNo, string leagueOrderId, int ticketCount) : base(EventName)
    {
        data["league_id"] = leagueId;
        data["league_order_no"] = leagueOrderNo;
        data["league_order_id"] = leagueOrderId;
        data["ticket_count"] = ticketCount;
    }

    public static void Send(string leagueId, int leagueOrderNo, string leagueOrderId, int ticketCount) =>
        Deliver(() => new EventLeagueOrderDone(leagueId, leagueOrderNo, leagueOrderId, ticketCount));
}
