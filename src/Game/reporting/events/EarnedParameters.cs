/*
 * Writes a grant's figures into the caller's dictionary, replacing values already under those
 * keys; the totals go in as given, unchecked.
 */
namespace Vestroon.Analytics;

/// <summary>The seven keys gold and energy grants share, in their order.</summary>
internal static class EarnedParameters
{
    public static void Fill(Dictionary<string, object?> data, int amount, string source, bool isPaid, int earnedTotal, int earnedTotalFree, int earnedTotalPaid)
    {
        data["amount"] = amount;
        data["source"] = source;
        data["earned_total"] = earnedTotal;
        // A paid grant of 50 gives amount_free 0 and amount_paid 50.
        data["amount_free"] = isPaid ? 0 : amount;
        data["amount_paid"] = isPaid ? amount : 0;
        data["earned_total_free"] = earnedTotalFree;
        data["earned_total_paid"] = earnedTotalPaid;
    }
}
