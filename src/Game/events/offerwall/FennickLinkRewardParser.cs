/*
 * Turns configured reward text into typed grants. ParseCsv cuts the list at commas and hands each
 * piece to TryParse, which picks the kind from the leading keyword and leaves the numbers to the
 * currency or item parser. Failure is reported by a false return and a log line, never by an
 * exception, so one bad token does not cost the rest of the list.
 */
using System.Globalization;

namespace Vestroon.Events;

/// <summary>
/// Reads a reward list ("gold_500, energy_50, item_12_3, unlimited_energy_90"): tokens split at commas, trimmed,
/// keywords in any letter case, every number a positive decimal. A bad token is logged and left out.
/// </summary>
public static class FennickLinkRewardParser
{
    private const string Tag = "[FennickLinkRewardParser]";
    private const string UnlimitedPrefix = "unlimited_energy_";

    public static List<FennickLinkRewardGrant> ParseCsv(string? csv)
    {
        var grants = new List<FennickLinkRewardGrant>();
        // Null or blank text gives an empty list, so callers need no null check.
        if (string.IsNullOrWhiteSpace(csv)) return grants;
        foreach (var token in csv.Split(','))
            if (TryParse(token, out var grant)) grants.Add(grant);
        return grants;
    }

    public static bool TryParse(string? token, out FennickLinkRewardGrant grant)
    {
        grant = default;
        // Blank pieces, as in "gold_500,,energy_50", are skipped without a warning.
        if (string.IsNullOrWhiteSpace(token)) return false;
        var raw = token.Trim();
        // Tested before the split because this keyword contains underscores itself: splitting
        // "unlimited_energy_90" would give "unlimited" as the keyword and end in the unknown case.
        // Cutting the prefix off leaves "90" as the minutes.
        if (raw.StartsWith(UnlimitedPrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (TryPositive(raw[UnlimitedPrefix.Length..], out var minutes))
            {
                grant = new FennickLinkRewardGrant(FennickLinkRewardType.UnlimitedEnergy, 0, 0, minutes);
                return true;
            }
            Debug.LogWarning(Tag + " Invalid unlimited_energy token '" + raw + "' (minutes must be greater than zero)");
            return false;
        }
        // "item_12_3" becomes "item", "12" and "3"; the keyword alone is lowered, while raw keeps
        // its spelling for the logs.
        var parts = raw.Split('_');
        switch (parts[0].ToLowerInvariant())
        {
            case "gold":
                return TryParseCurrency(parts, raw, FennickLinkRewardType.Gold, out grant);
            case "energy":
                return TryParseCurrency(parts, raw, FennickLinkRewardType.Energy, out grant);
            case "item":
                return TryParseItem(parts, raw, out grant);
            default:
                Debug.LogWarning(Tag + " Unknown reward type in token '" + raw + "'");
                return false;
        }
    }

    public static bool TryParseCurrency(string[] parts, string raw, FennickLinkRewardType type, out FennickLinkRewardGrant grant)
    {
        grant = default;
        // Parts after the amount are ignored, so "gold_500_x" still gives 500 gold. "gold",
        // "gold_0" and "gold_-5" are refused.
        if (parts.Length >= 2 && TryPositive(parts[1], out var amount))
        {
            grant = new FennickLinkRewardGrant(type, 0, 0, amount);
            return true;
        }
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} Invalid {1} token '{2}' (amount must be greater than zero)", Tag, type, raw));
        return false;
    }

    public static bool TryParseItem(string[] parts, string raw, out FennickLinkRewardGrant grant)
    {
        grant = default;
        if (parts.Length >= 3 && TryPositive(parts[1], out var id) && TryPositive(parts[2], out var level))
        {
            // A token names a single item, so the amount is fixed at 1: "item_12_3" is one item of
            // id 12 at level 3.
            grant = new FennickLinkRewardGrant(FennickLinkRewardType.Item, id, level, 1);
            return true;
        }
        Debug.LogWarning(Tag + " Invalid item token '" + raw + "' (expected item_[id]_[level] with positive values)");
        return false;
    }

    /// <summary>
    /// Text that is no number or does not fit an int fails in TryParse, and zero or less fails the
    /// comparison. The invariant culture keeps the result the same on every device language.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
