using System.Globalization;

namespace Pellwick.Analytics;

/// <summary>The player joined an arena league: its id and its end in UTC, round-trip form.</summary>
public class EventLeagueEnter : AnalyticsEvent
{
    public const string EventName = "league_enter";

    public EventLeagueEnter(string leagueId, DateTime endDate) : base(EventName)
    {
        data["league_id"] = leagueId;
        data["end_date"] = endDate.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);
    }

    public static void Send(string leagueId, DateTime endDate) => Analytics.SendEvent(new EventLeagueEnter(leagueId, endDate));
}
