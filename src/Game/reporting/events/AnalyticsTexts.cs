using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Vestroon.Analytics;

/// <summary>The composite parameter texts every event writes the same way, all in the invariant culture.</summary>
public static class AnalyticsTexts
{
    /// <summary>Item id and level, "12_3"; a tutorial twin's negative id keeps its minus sign.</summary>
    public static string ItemKey(int itemId, int itemLevel) => string.Create(CultureInfo.InvariantCulture, $"{itemId}_{itemLevel}");

    /// <summary>"item_12_3": an item given as a reward.</summary>
    public static string RewardItemToken(int itemId, int itemLevel) => "item_" + ItemKey(itemId, itemLevel);

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"True" or "False", the framework's boolean text.</summary>
    public static string BoolText(bool value) => value ? "True" : "False";

    /// <summary>Texts joined with "," and no spaces.</summary>
    public static string CommaList(IEnumerable<string> parts) => string.Join(",", parts);

    /// <summary>The round-trip date form, seven fraction digits and the zone designator.</summary>
    public static string RoundTrip(DateTime date) => date.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>A compact JSON object of text members, in the order given.</summary>
    public static string JsonObject(IEnumerable<KeyValuePair<string, string?>> members)
    {
        var text = new StringBuilder("{");
        foreach (var (key, value) in members)
        {
            if (text.Length > 1) text.Append(',');
            text.Append(JsonConvert.ToString(key)).Append(':').Append(value is null ? "null" : JsonConvert.ToString(value));
        }
        return text.Append('}').ToString();
    }

    /// <summary>A compact JSON array of texts.</summary>
    public static string JsonArray(IEnumerable<string?> items) => JsonConvert.SerializeObject(items.ToArray(), Formatting.None);
}
