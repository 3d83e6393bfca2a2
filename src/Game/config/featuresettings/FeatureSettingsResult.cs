using Platform.LiveOps;

namespace OrviaSDK.Data;

/// <summary>One downloaded feature setting: what was asked (key and version), its status, metadata and its records.</summary>
public sealed class FeatureSettingsResult
{
    private static readonly IReadOnlyDictionary<string, bool> _none = new Dictionary<string, bool>();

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

    public string? checksum { get; init; }

    public FeatureSettingSource source { get; init; }

    public string? configurationName { get; init; }

    public IReadOnlyDictionary<string, bool> audiences { get; init; } = _none;

    public IReadOnlyDictionary<string, bool> userLists { get; init; } = _none;

    /// <summary>Unix milliseconds, or null.</summary>
    public long? startTime { get; init; }

    /// <summary>Unix milliseconds, or null.</summary>
    public long? endTime { get; init; }
}
