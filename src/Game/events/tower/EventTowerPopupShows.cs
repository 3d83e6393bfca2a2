using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"tower_popup_shows": the Tower of Fortune entry ended with a started game (true) or not (false).</summary>
public sealed class EventTowerPopupShows : AnalyticsEvent
{
    public const string EventName = "tower_popup_shows";

    public EventTowerPopupShows(ITowerOfFortuneState state, bool started) : base(EventName)
    {
        data["start_source"] = state.StartSource;
        data["start_price"] = state.StartPrice;
        data["started"] = started;
    }

    public static void Send(ITowerOfFortuneState state, bool started) => Deliver(() => new EventTowerPopupShows(state, started));
}
