namespace Platform.RemoteConfig;

/// <summary>Where the service fetches from.</summary>
public sealed class RemoteConfigSettings
{
    public const string ValuesPath = "/config/v1/values";

    /// <summary>Backend base address ("http://127.0.0.1:5123"); empty means no backend, so the service never becomes ready.</summary>
    public string BaseUrl { get; set; } = string.Empty;

    /// <summary>Time-out of one fetch request.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest answer taken; a larger one is refused before it is held in memory. The backend's values file
    /// may be 4 MiB, and its answer carries a little more.</summary>
    public long MaxAnswerBytes { get; set; } = 8 * 1024 * 1024;

    public string ValuesUrl => BaseUrl.TrimEnd('/') + ValuesPath;
}
