/*
 * Loads the three remote records behind Daily Deliveries (chest ladder, reward lists, settings)
 * and keeps a dated copy of each in local storage. The generic base downloads, chooses between the
 * answer, the records in memory and today's copy, and hands a chosen list to Process, where the
 * chest and reward subclasses rebuild their tier lookups. The settings class runs its own variant
 * for a single record. Copies are dated through AdMilestoneManager.GetCurrentFeatureDate, which
 * depends on an offset taken from the settings, so the manager loads the settings before the other
 * two. A failed download is logged and shows in LastFetchReceivedData.
 */
using Newtonsoft.Json;
using OrviaSDK.Data;
using Platform.LiveOps;

namespace Vestroon.Events;

/// <summary>
/// Downloads one Daily Deliveries setting and keeps a copy dated by feature day: the day's first answer stands for the
/// rest of the day (unless a refresh is forced), and without an answer the copy of today stands in.
/// </summary>
public abstract class AdMilestoneListProvider<T> where T : FeatureSettingsData
{
    private readonly OrviaFeaturesSettingsService _settings;
    /// <summary>
    /// Null until records are processed or Initialize gives up; an empty list means initialised
    /// without records. IsInitialized and HasData rest on this difference.
    /// </summary>
    private List<T>? _items;

    protected AdMilestoneListProvider(OrviaFeaturesSettingsService settings) => _settings = settings;

    public abstract string ConfigKey { get; }
    public abstract ushort ConfigVersion { get; }
    public abstract string CACHE_KEY_DATA { get; }
    public abstract string CACHE_KEY_DATE { get; }
    protected abstract string Tag { get; }
    protected abstract string NoDataMessage { get; }

    public bool IsInitialized => _items is not null;
    public bool HasData => _items is { Count: > 0 };
    /// <summary>
    /// Tells whether the last Initialize got a non-empty answer, not which data is in use: it is
    /// true even when today's copy was taken instead. AdMilestoneManager reads it to decide whether
    /// there is a connectivity issue.
    /// </summary>
    public bool LastFetchReceivedData { get; private set; }
    protected IReadOnlyList<T> Items => _items ?? (IReadOnlyList<T>)[];

    /// <summary>
    /// The download runs even when today's copy exists, because the answer shows that the server
    /// was reached. Example: the first start of a day receives list A, stores it and uses it; a
    /// second start receives list B but still uses A; a forced call on the same day stores and uses
    /// B.
    /// </summary>
    public async Task Initialize(bool force, bool useBuiltInAsFallback = false)
    {
        var forced = force || Pellwick.Ads.Ads.ForceAdMilestoneConfigRefresh;
        var answer = await Download();
        // An empty list counts as no answer, so it cannot replace stored or loaded records.
        if (answer is { Count: > 0 })
        {
            LastFetchReceivedData = true;
            if (!forced && ReadCache() is { Count: > 0 } cached)
            {
                Debug.Log(Tag + " Server validation passed. Using daily cached config data");
                Process(cached);
                return;
            }
            WriteCache(answer);
            Process(answer);
            return;
        }
        LastFetchReceivedData = false;
        Debug.LogWarning(NoDataMessage);
        // Records in memory are kept as they are. They may come from an earlier feature day, since
        // only the stored copy is compared with today.
        if (HasData) return;
        if (ReadCache() is { Count: > 0 } fallback)
        {
            Debug.Log(Tag + " Loaded fallback data from daily cache.");
            Process(fallback);
            return;
        }
        Debug.LogWarning(Tag + " No cached data available. Feature will be disabled until configs are fetched.");
        // An empty list instead of null turns IsInitialized true while HasData stays false, and
        // that keeps the manager's IsFeatureEnabled false.
        _items ??= new List<T>();
    }

    /// <summary>
    /// Turns a failure into null, so Initialize treats it like a missing answer and goes on to its
    /// fallbacks. OutOfMemoryException is let through.
    /// </summary>
    private async Task<List<T>?> Download()
    {
        try
        {
            var request = new FeatureSmartDownloadRequest(ConfigKey, ConfigVersion, getDefault: false, FailedDownloadStrategy.ReportFailure, compress: false);
            var response = await _settings.SmartDownloadAsync<FeatureSettingsData>([request], false, CancellationToken.None, null);
            return FeatureSettingsHelper.GetSchemaDataList<T>(response.Data?.Settings, ConfigKey);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning(Tag + " Download failed: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Returns the copy only when its stored date equals the current feature day. An outdated,
    /// empty or unreadable copy gives null, and Initialize moves on to its next choice.
    /// </summary>
    private List<T>? ReadCache()
    {
        try
        {
            if (DataStorage.GetString(CACHE_KEY_DATE, true) != AdMilestoneManager.GetCurrentFeatureDate()) return null;
            var text = DataStorage.GetString(CACHE_KEY_DATA, true);
            return text.Length == 0 ? null : JsonConvert.DeserializeObject<List<T>>(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Debug.LogWarning(Tag + " Failed to load from cache: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The two keys belong together, as ReadCache accepts the data by the date beside it.
    /// Serialising comes first, so if it throws, neither key has changed.
    /// </summary>
    private void WriteCache(List<T> items)
    {
        DataStorage.SetString(CACHE_KEY_DATA, JsonConvert.SerializeObject(items), true);
        DataStorage.SetString(CACHE_KEY_DATE, AdMilestoneManager.GetCurrentFeatureDate(), true);
    }

    /// <summary>
    /// Downloaded, cached and Set lists all pass through here. An override must call the base, or
    /// Items, IsInitialized and HasData would not follow the new list.
    /// </summary>
    protected virtual void Process(List<T> items) => _items = items;

    /// <summary>For tests and tools: records as if downloaded.</summary>
    public void Set(List<T> items) => Process(items);

    protected void NotInitializedWarning() => Debug.LogWarning(Tag + " Config not initialized. Call Init() first.");
}

public sealed class AdMilestoneChestConfigProvider : AdMilestoneListProvider<AdMilestoneChestConfig>
{
    /// <summary>
    /// Holds the first valid chest of each tier, ignoring case; Process rebuilds it.
    /// </summary>
    private readonly Dictionary<string, AdMilestoneChestConfig> _configsByTier = new(StringComparer.OrdinalIgnoreCase);

    public AdMilestoneChestConfigProvider(OrviaFeaturesSettingsService settings) : base(settings) { }

    public override string ConfigKey => AdMilestoneChestConfig.TypeKey;
    public override ushort ConfigVersion => 4;
    public override string CACHE_KEY_DATA => "AdMilestoneChests_CachedData";
    public override string CACHE_KEY_DATE => "AdMilestoneChests_CachedDate";
    protected override string Tag => "[AdMilestoneChestConfigProvider]";
    protected override string NoDataMessage => Tag + " No chest configs loaded from Orvia key '" + ConfigKey + "'. Attempting daily cache fallback.";

    /// <summary>
    /// Counts the raw list, including the invalid and duplicate records that GetAllConfigsOrdered
    /// leaves out.
    /// </summary>
    public int ConfigCount => Items.Count;

    protected override void Process(List<AdMilestoneChestConfig> items)
    {
        base.Process(items);
        // The old tiers must go first: otherwise TryAdd would keep the previous records, and
        // chests missing from the new list would survive a refresh.
        _configsByTier.Clear();
        foreach (var config in items)
        {
            if (!config.IsValid)
            {
                Debug.LogWarning(Tag + " Skipping config with invalid/empty tier");
                continue;
            }
            if (!_configsByTier.TryAdd(config.Tier, config)) Debug.LogWarning(Tag + " Duplicate config for tier '" + config.Tier + "'. Using first occurrence.");
        }
    }

    /// <summary>
    /// Null stands for an unknown, empty or null tier, and also for a provider that has not loaded,
    /// which logs a warning as well.
    /// </summary>
    public AdMilestoneChestConfig? GetConfigForTier(string? tier)
    {
        if (!IsInitialized) NotInitializedWarning();
        return !string.IsNullOrEmpty(tier) && _configsByTier.TryGetValue(tier, out var config) ? config : null;
    }

    /// <summary>The first chest of each tier, smallest requirement first (equal requirements keep their order).</summary>
    public List<AdMilestoneChestConfig> GetAllConfigsOrdered()
    {
        if (!IsInitialized) NotInitializedWarning();
        // The reference check drops duplicates: with the records "gold" at 3 ads and "GOLD" at 5,
        // both names lead to the first record, so just the chest at 3 is returned. The list is new
        // on each call, so a caller may change it.
        return Items.Where(c => c.IsValid && ReferenceEquals(_configsByTier.GetValueOrDefault(c.Tier), c)).OrderBy(c => c.AdCountRequired).ToList();
    }
}

public sealed class AdMilestoneRewardsConfigProvider : AdMilestoneListProvider<AdMilestoneRewardItemConfig>
{
    /// <summary>
    /// Several records per tier are expected here, unlike for chests: together they form the tier's
    /// roll, in the order of the list.
    /// </summary>
    private readonly Dictionary<string, List<AdMilestoneRewardItemConfig>> _itemsByTier = new(StringComparer.OrdinalIgnoreCase);

    public AdMilestoneRewardsConfigProvider(OrviaFeaturesSettingsService settings) : base(settings) { }

    public override string ConfigKey => AdMilestoneRewardItemConfig.TypeKey;
    public override ushort ConfigVersion => 1;
    public override string CACHE_KEY_DATA => "AdMilestoneRewards_CachedData";
    public override string CACHE_KEY_DATE => "AdMilestoneRewards_CachedDate";
    protected override string Tag => "[AdMilestoneRewardsConfigProvider]";
    protected override string NoDataMessage => Tag + " No reward items loaded from config. Attempting daily cache fallback.";

    protected override void Process(List<AdMilestoneRewardItemConfig> items)
    {
        base.Process(items);
        _itemsByTier.Clear();
        var skipped = 0;
        foreach (var item in items)
        {
            if (!item.HasValidTier)
            {
                skipped++;
                continue;
            }
            if (!_itemsByTier.TryGetValue(item.Tier, out var list)) _itemsByTier[item.Tier] = list = new List<AdMilestoneRewardItemConfig>();
            list.Add(item);
        }
        if (skipped > 0) Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} items had invalid tier values and were skipped", Tag, skipped));
    }

    /// <summary>
    /// A known tier returns the very list held in the lookup, so callers must only read it; an
    /// unknown tier gets a new empty one. The tier must not be null, since the dictionary throws on
    /// a null key.
    /// </summary>
    public List<AdMilestoneRewardItemConfig> GetItemsForTier(string tier)
    {
        if (!IsInitialized) NotInitializedWarning();
        return _itemsByTier.TryGetValue(tier, out var list) ? list : new List<AdMilestoneRewardItemConfig>();
    }
}

/// <summary>The settings record: a downloaded one always wins; without one, the one in memory, then today's copy.</summary>
public sealed class AdMilestoneSettingsConfigProvider
{
    public const string CACHE_KEY_DATA = "AdMilestoneSettings_CachedData";
    public const string CACHE_KEY_DATE = "AdMilestoneSettings_CachedDate";
    private const string Tag = "[AdMilestoneSettingsConfigProvider]";

    private readonly OrviaFeaturesSettingsService _settings;
    private AdMilestoneSettingsConfig? _config;

    public AdMilestoneSettingsConfigProvider(OrviaFeaturesSettingsService settings) => _settings = settings;

    public string ConfigKey => AdMilestoneSettingsConfig.TypeKey;
    public ushort ConfigVersion => 2;
    public bool IsInitialized => _config is not null;
    public bool HasData => _config is not null;
    public bool LastFetchReceivedData { get; private set; }
    /// <summary>
    /// Without a record the feature counts as off, daily quests are not overridden and the offset
    /// is zero.
    /// </summary>
    public bool IsFeatureEnabled => _config?.IsFeatureEnabled ?? false;
    public bool OverrideDisableDailyQuests => _config?.OverrideDisableDailyQuests ?? false;
    public int UtcTimeOffset => _config?.UtcTimeOffset ?? 0;

    /// <summary>What the record switches, to tell a changed download from the same one.</summary>
    public (bool Enabled, bool OverrideDailyQuests, bool TrackRV, bool TrackIS, int UtcTimeOffset)? Current =>
        _config is { } c ? (c.IsFeatureEnabled, c.OverrideDisableDailyQuests, c.TrackRV, c.TrackIS, c.UtcTimeOffset) : null;

    public async Task Initialize(bool force)
    {
        AdMilestoneSettingsConfig? downloaded = null;
        try
        {
            var request = new FeatureSmartDownloadRequest(ConfigKey, ConfigVersion, getDefault: false, FailedDownloadStrategy.ReportFailure, compress: false);
            var response = await _settings.SmartDownloadAsync<FeatureSettingsData>([request], false, CancellationToken.None, null);
            // The record arrives inside a list and the first entry is used. A missing or empty
            // list leaves null, which is handled like a failed download.
            downloaded = FeatureSettingsHelper.GetSchemaDataList<AdMilestoneSettingsConfig>(response.Data?.Settings, ConfigKey)?.FirstOrDefault();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning(Tag + " Download failed: " + e.Message);
        }
        if (downloaded is not null)
        {
            LastFetchReceivedData = true;
            _config = downloaded;
            // The record is already in memory, so a save that fails in one of the caught ways
            // costs just the stored copy and the session goes on with the download.
            try
            {
                DataStorage.SetString(CACHE_KEY_DATA, JsonConvert.SerializeObject(downloaded), true);
                DataStorage.SetString(CACHE_KEY_DATE, AdMilestoneManager.GetCurrentFeatureDate(), true);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                Debug.LogWarning(Tag + " Failed to save settings to cache: " + e.Message);
            }
            Debug.Log($"{Tag} Loaded: enabled={downloaded.IsFeatureEnabled}, overrideDisableDailyQuests={downloaded.OverrideDisableDailyQuests}, trackRV={downloaded.TrackRV}, trackIS={downloaded.TrackIS}, utcTimeOffset={downloaded.UtcTimeOffset}");
            return;
        }
        LastFetchReceivedData = false;
        // Keeping the old record also keeps Current equal, so the manager does not take a failed
        // download for a changed setting.
        if (_config is not null) return;
        try
        {
            // The date is compared before the text is read, so a copy from another feature day is
            // not parsed.
            if (DataStorage.GetString(CACHE_KEY_DATE, true) == AdMilestoneManager.GetCurrentFeatureDate() && DataStorage.GetString(CACHE_KEY_DATA, true) is { Length: > 0 } text)
                _config = JsonConvert.DeserializeObject<AdMilestoneSettingsConfig>(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Debug.LogWarning(Tag + " Failed to load settings from cache: " + e.Message);
        }
    }

    /// <summary>
    /// Maps the two tracking switches to one placement: both on gives ALL, a single one gives RV or
    /// IS. With both off, or no record, the answer is ALL with a warning, so clearing both switches
    /// does not stop the counting; IsFeatureEnabled is the switch for that.
    /// </summary>
    public AdMilestonePlacementType GetResolvedAdPlacement()
    {
        if (_config is null)
        {
            Debug.LogWarning(Tag + " No config available, defaulting adPlacement to ALL");
            return AdMilestonePlacementType.ALL;
        }
        if (_config.TrackIS && _config.TrackRV) return AdMilestonePlacementType.ALL;
        if (_config.TrackRV) return AdMilestonePlacementType.RV;
        if (_config.TrackIS) return AdMilestonePlacementType.IS;
        Debug.LogWarning(Tag + " Neither trackRV nor trackIS is enabled, defaulting to ALL");
        return AdMilestonePlacementType.ALL;
    }

    /// <summary>For tests and tools: settings as if downloaded.</summary>
    public void Set(AdMilestoneSettingsConfig? config) => _config = config;
}
