using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"book_view": the home book tab was opened.</summary>
public sealed class EventBookView : AnalyticsEvent
{
    public const string EventName = "book_view";

    public EventBookView() : base(EventName)
    {
    }

    public static void Send() => Deliver(static () => new EventBookView());
}
