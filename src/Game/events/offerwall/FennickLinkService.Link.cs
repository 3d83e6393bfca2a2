/*
 * Builds the partner address from a template. The template is cut at its first question mark: the
 * path is filled as a whole, while the query is filled pair by pair so that single pairs can be
 * left out. For example, "base?a={gaid}&b={asid}&c={foo}&d=1" with the gaid "x y" gives
 * "base?a=x%20y&d=1".
 */
namespace Vestroon.Events;

public sealed partial class FennickLinkService
{
    /// <summary>
    /// An Idfa equal to this is treated as if there were none.
    /// </summary>
    private const string EmptyIdfa = "00000000-0000-0000-0000-000000000000";

    /// <summary>
    /// The partner link: the settings' template (else the built-in one) with its placeholders filled, each value
    /// percent-encoded. Query pairs left empty are dropped; a pair with an unknown placeholder is dropped with a warning.
    /// </summary>
    public string BuildLinkUrl()
    {
        var template = _settings is { AndroidURL.Length: > 0 } s ? s.AndroidURL : _config.BaseUrl;
        if (string.IsNullOrEmpty(template))
        {
            Debug.LogWarning(Tag + " BuildLinkUrl: base URL is empty.");
            return string.Empty;
        }
        // Placeholders listed with an empty value are known but have nothing to send, so their
        // pairs disappear without the warning an unknown placeholder gets.
        var values = new (string Placeholder, string Value)[]
        {
            ("{account_id}", Encode(_ids.UserId)),
            ("{placement}", Encode(_config.Sub2Placement)),
            ("{traffic_source}", Encode(ResolveTrafficSource())),
            ("{gaid}", Encode(Gaid)),
            ("{asid}", string.Empty),
            ("{linkbirdid}", string.Empty),
            ("{idfa}", Encode(Idfa is { Length: > 0 } idfa && idfa != EmptyIdfa ? idfa : string.Empty)),
            ("{idfv}", Encode(Idfv)),
        };
        var cut = template.IndexOf('?');
        var path = Fill(cut < 0 ? template : template[..cut], values);
        var query = cut < 0 ? string.Empty : template[(cut + 1)..];
        // The path cannot be shortened like the query, so an unknown placeholder is only logged
        // and stays in the result.
        if (path.Contains('{')) Debug.LogWarning(Tag + " BuildLinkUrl: unresolved placeholder in path — " + path);
        var kept = new List<string>();
        // Splitting comes before filling, so a value can never add or break a pair.
        foreach (var item in query.Split('&'))
        {
            if (item.Length == 0) continue;
            var eq = item.IndexOf('=');
            var name = eq < 0 ? item : item[..eq];
            var value = Fill(eq < 0 ? string.Empty : item[(eq + 1)..], values);
            // This also drops a name without "=", whose value counts as empty.
            if (value.Length == 0) continue;
            // Encoded values contain no brace, so one found here was in the template and matched
            // no known placeholder.
            if (value.Contains('{'))
            {
                Debug.LogWarning(Tag + " BuildLinkUrl: dropped query pair '" + name + "' with unresolved value '" + value + "'");
                continue;
            }
            kept.Add(name + "=" + value);
        }
        return kept.Count == 0 ? path : path + "?" + string.Join("&", kept);
    }

    /// <summary>RFC 3986 data escaping: everything but the unreserved characters.</summary>
    public static string Encode(string? value) => string.IsNullOrEmpty(value) ? string.Empty : Uri.EscapeDataString(value);

    private static string Fill(string text, (string Placeholder, string Value)[] values)
    {
        // The replacements run one after another over the same text. Encoding turns "{" into
        // "%7B", so an inserted value cannot be taken for a later placeholder.
        foreach (var (placeholder, value) in values) text = text.Replace(placeholder, value, StringComparison.Ordinal);
        return text;
    }
}
