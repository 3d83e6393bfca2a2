/*
 * Loads typed rows of a live-ops record and keeps the last ones that arrived. Initialize builds a
 * download request from the key and version a subclass supplies, picks that key's rows out of the
 * answer and stores them in Rows. Failures are logged rather than thrown, so callers judge the
 * result by Rows. The two subclasses bind the base to the reward rows and to the settings record.
 */
using OrviaSDK.Data;
using Platform.LiveOps;

namespace Vestroon.Events;

/// <summary>Downloads one of the link's live-ops records, without a built-in copy: none when the service has none.</summary>
public abstract class FennickLinkRecordProvider<T> where T : FeatureSettingsData
{
    private readonly OrviaFeaturesSettingsService _settings;

    protected FennickLinkRecordProvider(OrviaFeaturesSettingsService settings) => _settings = settings;

    public abstract string ConfigKey { get; }
    public abstract ushort ConfigVersion { get; }

    /// <summary>The rows of the last answer; none until one came.</summary>
    public List<T>? Rows { get; private set; }

    public async Task Initialize(bool force = false, bool useBuiltInAsFallback = false)
    {
        // An empty list counts as loaded too; only null rows or force lead to a download.
        if (Rows is not null && !force) return;
        try
        {
            var strategy = useBuiltInAsFallback ? FailedDownloadStrategy.CachedOrBuiltIn : FailedDownloadStrategy.ReportFailure;
            var request = new FeatureSmartDownloadRequest(ConfigKey, ConfigVersion, getDefault: useBuiltInAsFallback, strategy, compress: false);
            var response = await _settings.SmartDownloadAsync<FeatureSettingsData>([request], false, CancellationToken.None, null);
            // An answer without rows for this key yields null and leaves the earlier rows in
            // place, so a forced reload cannot empty them that way.
            Rows = Vestroon.Config.FeatureSettingsHelper.GetSchemaDataList<T>(response.Data?.Settings, ConfigKey) ?? Rows;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning("[FennickLink] Download of " + ConfigKey + " failed: " + e.Message);
        }
    }

    /// <summary>For tests and tools: rows as if downloaded.</summary>
    public void Set(List<T>? rows) => Rows = rows;
}

public sealed class FennickLinkRewardsConfigProvider(OrviaFeaturesSettingsService settings) : FennickLinkRecordProvider<FennickLinkRewardConfig>(settings)
{
    public override string ConfigKey => FennickLinkRewardConfig.TypeKey;
    public override ushort ConfigVersion => FennickLinkRewardConfig.Version;
}

public sealed class FennickLinkSettingsConfigProvider(OrviaFeaturesSettingsService settings) : FennickLinkRecordProvider<FennickLinkSettingsConfig>(settings)
{
    public override string ConfigKey => FennickLinkSettingsConfig.TypeKey;
    public override ushort ConfigVersion => FennickLinkSettingsConfig.Version;

    /// <summary>
    /// Read from Rows at each call, so it follows a later reload; null before an answer and for an
    /// empty list.
    /// </summary>
    public FennickLinkSettingsConfig? Config => Rows?.FirstOrDefault();
}
