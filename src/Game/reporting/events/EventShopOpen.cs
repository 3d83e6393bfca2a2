using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"shop_open": the shop was opened, and from where ("navigator", "game_navigator", "hud", "auto_…").</summary>
public sealed class EventShopOpen : AnalyticsEvent
{
    public const string EventName = "shop_open";
    public const string Navigator = "navigator";
    public const string GameNavigator = "game_navigator";
    public const string Hud = "hud";
    public const string AutoPrefix = "auto_";

    public EventShopOpen(string trigger) : base(EventName) => data["trigger"] = trigger;

    public static void Send(string trigger) => Deliver(() => new EventShopOpen(trigger));

    /// <summary>The trigger of a shop the game opened because gold ran short for <paramref name="reason"/>.</summary>
    public static string Auto(string reason) => reason.Contains("auto", StringComparison.Ordinal) ? reason : AutoPrefix + reason;
}

/// <summary>"more_offers_opened": the player pressed the shop's more-offers button.</summary>
public sealed class EventMoreOffersOpened : AnalyticsEvent
{
    public const string EventName = "more_offers_opened";

    public EventMoreOffersOpened() : base(EventName) { }

    public static void Send() => Deliver(static () => new EventMoreOffersOpened());
}

/// <summary>"purchase_failed": a store purchase that failed, with the store's error. Nothing sends it.</summary>
public sealed class EventPurchaseFailed : AnalyticsEvent
{
    public const string EventName = "purchase_failed";

    public EventPurchaseFailed(string product, string error) : base(EventName)
    {
        data["product"] = product;
        data["error"] = error;
    }

    public static void Send(string product, string error) => Deliver(() => new EventPurchaseFailed(product, error));
}
