using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"gift_rush": a new Gift Rush configuration (step 0), or a completed free or purchased step.</summary>
public sealed class EventGiftRush : AnalyticsEvent
{
    public const string EventName = "gift_rush";
    public const string FreeLot = "free";

    public EventGiftRush(string config, string? content, string? lotId, int step) : base(EventName)
    {
        data["config"] = config;
        data["content"] = content;
        data["lot_id"] = lotId;
        data["step"] = step;
    }

    /// <param name="content">The purchased product id, or for a free step the comma list of reward units.</param>
    /// <param name="productId">The purchased product id, or "free".</param>
    public static void SendForStepCompleted(string config, string content, string productId, int step) =>
        Deliver(() => new EventGiftRush(config, content, productId, step));

    public static void SendForNewConfig(string config) => Deliver(() => new EventGiftRush(config, null, null, 0));
}
