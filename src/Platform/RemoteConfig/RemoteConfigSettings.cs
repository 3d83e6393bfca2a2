namespace Platform.RemoteConfig;

/// <summary>Where the service fetches from.</summary>
public sealed class RemoteConfigSettings
{
    public const string ValuesPath = "/config/v1/values";

    /// <summary>Backend base address ("http://127.0.0.1:5123"); empty means no backend, so the service never becomes ready.</summary>
    public string BaseUrl { get; set; } = string.Empty;

    /// <summary>Time-out of one fetch request.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public string ValuesUrl => BaseUrl.TrimEnd('/') + ValuesPath;
}
