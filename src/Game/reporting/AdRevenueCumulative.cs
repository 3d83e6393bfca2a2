using Vestroon.Persistence;

namespace Pellwick.Analytics;

/// <summary>
/// The running total of ad revenue. Kept as a 32-bit float, as earlier versions stored it: every write loses
/// precision (0.1 reads back as 0.10000000149011612), and stored totals stay readable.
/// </summary>
public static class AdRevenueCumulative
{
    public const string REVENUE_KEY = "CumulativeImpressionRevenue";

    public static double revenue
    {
        get => DataStorage.GetFloat(REVENUE_KEY, false, 0f);
        set => DataStorage.SetFloat(REVENUE_KEY, (float)value, false);
    }
}
