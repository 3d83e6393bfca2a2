namespace OrviaSDK.Data;

/// <summary>One downloaded feature setting: what was asked (key and version), its status and its records.</summary>
public sealed class FeatureSettingsResult
{
    public FeatureSettingsResult(string key, ushort version, FeatureSettingsStatus status, IReadOnlyList<FeatureSettingsData?>? data)
    {
        this.key = key ?? string.Empty;
        this.version = version;
        this.status = status;
        this.data = data;
    }

    public string key { get; }

    public ushort version { get; }

    public FeatureSettingsStatus status { get; }

    /// <summary>The records in order; null when the setting came without data.</summary>
    public IReadOnlyList<FeatureSettingsData?>? data { get; }
}
