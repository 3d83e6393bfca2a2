using Vestroon.Persistence;

namespace Pellwick.Analytics;

/// <summary>"ad_10c_count": the cumulative ad revenue reached another whole tenth of a currency unit; a jump over several
/// sends one event with the new count. For attribution only, so the analytics SDK skips it.</summary>
public class EventAdRevenueThreshold : AnalyticsEvent
{
    public const string EVENT_NAME = "ad_10c_count";
    public const float REVENUE_THRESHOLD = 0.1f;
    public const string PREV_THRESHOLDS_COUNT_KEY = "EventAdRevenueThreshold.TresholdRevenue";

    public EventAdRevenueThreshold(int thresholdsCount) : base(EVENT_NAME)
    {
        this.thresholdsCount = thresholdsCount;
        data["count"] = thresholdsCount;
    }

    public int thresholdsCount { get; }

    public override bool isOrviaEvent => false;

    /// <summary>Sends the count of whole tenths in the new total when it passed the count sent last.</summary>
    public static void Send(double cumulativeRevenue)
    {
        // The threshold is the 32-bit 0.1 widened, as stored counts were made with it.
        var count = (int)Math.Floor(cumulativeRevenue / (double)REVENUE_THRESHOLD);
        if (DataStorage.GetInt(PREV_THRESHOLDS_COUNT_KEY, false, 0) >= count) return;
        DataStorage.SetInt(PREV_THRESHOLDS_COUNT_KEY, count, false);
        Analytics.SendEvent(new EventAdRevenueThreshold(count));
    }
}
