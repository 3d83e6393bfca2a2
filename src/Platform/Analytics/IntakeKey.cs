using System.Net.Http;
using System.Text.Json;

namespace Platform.Analytics;

/// <summary>
/// The install key the backend's analytics intake issued to this run (POST …/analytics/v1/keys), sent with every
/// batch as "X-Install-Key": the intake takes posts only from senders it knows. Asked for before the first post and
/// again after the intake forgot it. A secret: never logged. Any thread.
/// </summary>
internal sealed class IntakeKey
{
    public const string Header = "X-Install-Key";

    private readonly Lock _lock = new();
    private string? _key;

    /// <summary>The key, asked for when none is held; null when the intake gave none.</summary>
    public async Task<string?> GetAsync(HttpClient http, Uri intake)
    {
        lock (_lock)
            if (_key is not null) return _key;
        using var response = await http.PostAsync(new Uri(intake, "keys"), null).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) return null;
        try
        {
            using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
            var key = body.RootElement.GetProperty("key").GetString();
            lock (_lock) _key ??= key;
            return key;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Drops a key the intake refused, so the next post asks for another.</summary>
    public void Forget(string key)
    {
        lock (_lock)
            if (_key == key) _key = null;
    }

    public void Reset()
    {
        lock (_lock) _key = null;
    }

    /// <summary>Posts one batch with the key; false when it should be kept for a later post (refused for now, or the
    /// intake away), true when it is done with (taken, or refused for what it holds).</summary>
    public async Task<bool> PostAsync(HttpClient http, Uri intake, byte[] batch)
    {
        var key = await GetAsync(http, intake).ConfigureAwait(false);
        if (key is null) return false;
        using var request = new HttpRequestMessage(HttpMethod.Post, intake) { Content = new ByteArrayContent(batch) };
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        request.Headers.TryAddWithoutValidation(Header, key);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        var status = (int)response.StatusCode;
        if (status == 401) Forget(key);
        // A refused batch would be refused again: it goes, so it cannot hold back the ones after it; a batch refused
        // for its sender (no key, too many posts) or by a server fault waits.
        return status is not (401 or 429 or >= 500);
    }
}
