using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"league_popup_open": the arena standings popup was opened.</summary>
public sealed class EventLeaguePopupOpen : AnalyticsEvent
{
    public const string EventName = "league_popup_open";

    public EventLeaguePopupOpen(string leagueId, int ticketCount, int rank, string trigger) : base(EventName)
    {
        data["league_id"] = leagueId;
        data["ticket_count"] = ticketCount;
        data["rank"] = rank;
        data["trigger"] = trigger;
    }

    public static void Send(string leagueId, int ticketCount, int rank, string trigger) =>
        Deliver(() => new EventLeaguePopupOpen(leagueId, ticketCount, rank, trigger));
}
