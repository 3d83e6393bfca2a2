namespace Platform.Attribution;

/// <summary>Receives the device's attribution report: a map with "network", "campaign_name" and the like, or none.</summary>
public interface IDunmoreDeviceAttributionCallback
{
    void OnDunmoreDeviceAttributionCallback(IReadOnlyDictionary<string, object?>? attributionInfo);
}

/// <summary>Receives each link the SDK resolved.</summary>
public interface IDunmoreLinkHandler
{
    void OnDunmoreLinkResolved(DunmoreLinkParams linkParams);
}

/// <summary>A resolved link: the deep link, its passthrough text, whether it came deferred, and its URL parameters.</summary>
public sealed record DunmoreLinkParams(string? DeepLink, string? Passthrough, bool IsDeferred, IReadOnlyDictionary<string, string> UrlParameters)
{
    /// <summary>The link as opened: its query gives the parameters (later repeats win), "passthrough" the passthrough text.</summary>
    public static DunmoreLinkParams FromUrl(string? url)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        var query = url is null ? -1 : url.IndexOf('?', StringComparison.Ordinal);
        if (query >= 0)
        {
            var end = url!.IndexOf('#', query);
            foreach (var pair in url[(query + 1)..(end < 0 ? url.Length : end)].Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                var eq = pair.IndexOf('=', StringComparison.Ordinal);
                var key = Unescape(eq < 0 ? pair : pair[..eq]);
                if (key.Length > 0) parameters[key] = eq < 0 ? string.Empty : Unescape(pair[(eq + 1)..]);
            }
        }
        return new DunmoreLinkParams(string.IsNullOrEmpty(url) ? null : url, parameters.GetValueOrDefault("passthrough"), false, parameters);
    }

    private static string Unescape(string text)
    {
        try
        {
            return Uri.UnescapeDataString(text.Replace('+', ' '));
        }
        catch (UriFormatException)
        {
            return text;
        }
    }
}
