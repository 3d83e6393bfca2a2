using System.Text.Json;

namespace Vestroon.Config;

/// <summary>
/// The game's content catalogues: the content that ships with it, then the remote catalogues added at run time. A
/// remote catalogue is fetched only over https from a configured content host, and no larger than the size limit.
/// </summary>
public sealed class ContentCatalogs : IContentCatalogs
{
    public const string LocalLocator = "local";

    public List<string?> ResourceLocators { get; } = new() { LocalLocator };

    /// <summary>Host names catalogues and the downloads they name may come from; empty: no remote catalogue.</summary>
    public HashSet<string> AllowedHosts { get; } = new(StringComparer.OrdinalIgnoreCase);

    public long MaxBytes { get; set; } = 1024 * 1024;

    public bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && string.IsNullOrEmpty(uri.UserInfo) && AllowedHosts.Contains(uri.Host);

    public async Task LoadContentCatalogAsync(string url)
    {
        if (!IsAllowed(url)) throw new InvalidOperationException("the catalogue address is not an https address on the content host");
        var answer = await WebRequest.Get(url, maxBytes: MaxBytes);
        if (answer.result != WebRequestResult.Success) throw new IOException("the catalogue could not be loaded: " + answer.error);
        if (answer.text.Length > MaxBytes) throw new InvalidDataException("the catalogue is larger than " + MaxBytes + " bytes");
        using var document = JsonDocument.Parse(answer.text);
        // Every address a catalogue names is held to the same rule as the catalogue itself.
        if (document.RootElement.TryGetProperty("downloads", out var downloads) && downloads.ValueKind == JsonValueKind.Array)
        {
            foreach (var d in downloads.EnumerateArray())
            {
                if (d.ValueKind != JsonValueKind.String || !IsAllowed(d.GetString()!)) throw new InvalidDataException("the catalogue names a download outside the content host");
            }
        }
        ResourceLocators.Add(url);
    }
}
