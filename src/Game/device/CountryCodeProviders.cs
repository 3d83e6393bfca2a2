using System.Globalization;

namespace Vestroon.Device;

/// <summary>The country of the device's culture (en-GB gives GB); a culture without a region gives "US".</summary>
public sealed class CountryCodeProviderDevice : ICountryCodeProvider
{
    public CountryCodeProviderDevice(CultureInfo cultureInfo)
    {
        try
        {
            code = new RegionInfo(cultureInfo.Name).TwoLetterISORegionName;
        }
        catch (Exception)
        {
            code = "US";
        }
        if (cultureInfo.IsNeutralCulture || code.Length != 2) code = "US";
    }

    public string code { get; }
}

/// <summary>
/// The country the cloud function "geolocation" answers. Only two ASCII letters count (upper-cased); anything else
/// is retried, backing off from 60 s to an hour, until one answer counts. The last good code is kept on the device
/// and is the next start's code until its own answer comes.
/// </summary>
public sealed class CountryCodeProviderPellwick : ICountryCodeProvider
{
    public const string KEY = "CountryCodeProviderPellwick.code";
    public const float FirstRetrySeconds = 60f;
    public const float LastRetrySeconds = 3600f;

    private readonly Func<Task<string?>> _request;
    private readonly Func<float, Task> _delay;

    /// <param name="request">Asks the cloud function; the body text, or none when the request failed.</param>
    public CountryCodeProviderPellwick(Func<Task<string?>> request, Func<float, Task>? delay = null)
    {
        _request = request ?? throw new ArgumentNullException(nameof(request));
        _delay = delay ?? (static s => EngineTask.Delay(s, realtime: true));
        code = DataStorage.GetString(KEY, true, string.Empty);
    }

    public string code { get; private set; }

    /// <summary>The request loop of this run; completed once a code counted.</summary>
    public Task Requesting { get; private set; } = Task.CompletedTask;

    public void Init(ICountryCodeProvider? fallback, Action? updated)
    {
        if (code.Length == 0 && fallback is not null) code = fallback.code;
        Requesting = Request(updated);
    }

    public static string? Parse(string? body)
    {
        var text = body?.Trim();
        return text is { Length: 2 } && char.IsAsciiLetter(text[0]) && char.IsAsciiLetter(text[1]) ? text.ToUpperInvariant() : null;
    }

    private async Task Request(Action? updated)
    {
        var wait = FirstRetrySeconds;
        while (true)
        {
            string? answer = null;
            try { answer = Parse(await _request()); }
            catch (Exception e) { Debug.LogWarning("[Country] the geolocation request failed: " + e.Message); }
            if (answer is not null)
            {
                code = answer;
                DataStorage.SetString(KEY, answer, true);
                updated?.Invoke();
                return;
            }
            await _delay(wait);
            wait = Math.Min(wait * 2f, LastRetrySeconds);
        }
    }

    /// <summary>POSTs an empty form to the cloud function's address (its second-generation name when switched on).</summary>
    public static Func<Task<string?>> CloudFunction(Func<Task<string?>> serverUrl) => async () =>
    {
        var url = await serverUrl();
        if (string.IsNullOrEmpty(url)) return null;
        var name = Halvane.FeatureFlags.GetFlagValue(PellwickServerTimeProvider.V2_FLAG) ? "v2geolocation" : "geolocation";
        var response = await WebRequest.PostForm(url + name, new Dictionary<string, string>());
        return response.result == WebRequestResult.Success ? response.text : null;
    };
}
