/*
 * Supplies the Throwback Treasure run to the event system. Initialize calls Load, which downloads
 * the settings and passes them to SetUp only when none is missing. SetUp chooses between the
 * cached run and the downloaded one, validates that choice against the downloaded rows, and writes
 * the result into a single shared record. A run that was superseded or fails validation is still
 * handed over, with an end date in the past. isInitialized is set last, once the reward lots are
 * built.
 */
using OrviaSDK.Data;
using Platform.LiveOps;
using Vestroon.Events;

namespace ThrowbackTreasure;

/// <summary>
/// Throwback Treasure's event provider: downloads the six settings at once, keeps the started run's config and start
/// in a cache (a new run announced meanwhile only ends the cached one), validates, and fills one run record in place.
/// </summary>
public sealed class ThrowbackTreasureOrviaConfigProvider : EventProvider
{
    /// <summary>
    /// Serves both as the service's setting key and as the storage key of the cached run, so
    /// changing it would also orphan runs already saved.
    /// </summary>
    public const string ConfigKey = "throwback_treasure_config";
    private static readonly string[] _keys =
    [
        ThrowbackTreasureGrandRewards.TypeKey, ConfigKey, ThrowbackTreasureTracks.TypeKey, ThrowbackTreasureTasks.TypeKey,
        ThrowbackTreasureTasksTypes.TypeKey, ThrowbackTreasureAssets.TypeKey,
    ];

    /// <summary>
    /// One instance is reused for the provider's whole life. SetUp overwrites its fields, so
    /// whoever holds Record or eventConfigInfo sees the new values without fetching it again.
    /// </summary>
    private readonly ThrowbackTreasure _throwbackTreasure = new();
    private readonly Func<DateTime> _utcNow;

    public ThrowbackTreasureOrviaConfigProvider(OrviaFeaturesSettingsService settings, IFeatureFlagValidationService flags, ITimeProvider clock)
        : base(settings, flags)
    {
        // Keeps the clock and not a time, so each call gives the current moment.
        _utcNow = () => clock.now;
    }

    /// <summary>
    /// The key is fixed: the empty setter ignores an assignment, as does the one of eventType.
    /// </summary>
    public override string requestParameterKey { get => ConfigKey; set { } }

    public override EventType eventType { get => EventType.ThrowbackTreasure; set { } }

    public ThrowbackTreasure Record => _throwbackTreasure;

    /// <summary>The last validation's faults.</summary>
    public IReadOnlyList<string> ValidationErrors { get; private set; } = [];

    public override bool IsActive() =>
        featureFlagValidationService.IsFeatureActive(FeatureKey.ThrowbackTreasure) && featureFlagValidationService.IsFeatureActive(FeatureKey.StatisticsManager);

    public override async Task Initialize()
    {
        Debug.Log("[TT] : Initialize");
        await base.Initialize();
        try
        {
            await Load();
        }
        finally
        {
            // Runs when Load throws as well, so a failed download does not leave the provider
            // marked as still initializing; the exception still reaches the caller.
            isInitializeRunning = false;
        }
    }

    private async Task Load()
    {
        var requests = _keys.Select(k => new FeatureSmartDownloadRequest(k, SettingVersion, getDefault: false, FailedDownloadStrategy.CachedOrBuiltIn, compress: false)).ToList();
        var response = await orviaFeaturesSettingsService.SmartDownloadAsync<FeatureSettingsData>(requests, true, CancellationToken.None, null);
        var settings = response.Data?.Settings;
        var grandRewards = FeatureSettingsHelper.GetSchemaDataList<ThrowbackTreasureGrandRewards>(settings, ThrowbackTreasureGrandRewards.TypeKey);
        // Only the first configuration row is used. An empty list gives null here and counts as a
        // missing setting below.
        var config = FeatureSettingsHelper.GetSchemaDataList<ThrowbackTreasureConfig>(settings, ConfigKey)?.FirstOrDefault();
        var tracks = FeatureSettingsHelper.GetSchemaDataList<ThrowbackTreasureTracks>(settings, ThrowbackTreasureTracks.TypeKey);
        var tasks = FeatureSettingsHelper.GetSchemaDataList<ThrowbackTreasureTasks>(settings, ThrowbackTreasureTasks.TypeKey);
        var taskTypes = FeatureSettingsHelper.GetSchemaDataList<ThrowbackTreasureTasksTypes>(settings, ThrowbackTreasureTasksTypes.TypeKey);
        var assets = FeatureSettingsHelper.GetSchemaDataList<ThrowbackTreasureAssets>(settings, ThrowbackTreasureAssets.TypeKey);
        // The typed rows carry no schedule, so the name and the start and end times come from the
        // raw setting entry.
        var entry = settings?.FirstOrDefault(s => s is not null && s.key == ConfigKey && s.status == FeatureSettingsStatus.Ok);
        // One missing setting stops the whole set-up: the record and the cache stay as they were,
        // and this call does not set isInitialized.
        if (grandRewards is null || config is null || tracks is null || tasks is null || taskTypes is null || assets is null || entry is null) return;
        SetUp(entry.configurationName, entry.startTime, entry.endTime, config, tracks, tasks, taskTypes, grandRewards, assets);
    }

    /// <summary>Steps after the download; the run is initialised when it returns true.</summary>
    public bool SetUp(string? configurationName, long? startTime, long? endTime, ThrowbackTreasureConfig config, List<ThrowbackTreasureTracks> tracks,
        List<ThrowbackTreasureTasks> tasks, List<ThrowbackTreasureTasksTypes> taskTypes, List<ThrowbackTreasureGrandRewards> grandRewards, List<ThrowbackTreasureAssets> assets)
    {
        // The record is reused, so a false left by an earlier superseded run has to be reset.
        _throwbackTreasure.IsLive = true;
        Debug.Log("[TT] : ConfigurationName: " + configurationName);
        // The default config (no event) carries no schedule: its missing times are no fault.
        var scheduled = config.EventId != ThrowbackTreasureConfig.NoEvent;
        var start = ConvertUnixTime(startTime, "StartTime", scheduled);
        var end = ConvertUnixTime(endTime, "EndTime", scheduled);
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[TT] : EventId: {0}, StartDate: {1}", config.EventId, start));
        // A cached run wins over the downloaded configuration. When both match, only the end comes
        // from the download, so a changed end time still reaches a started run.
        if (CachedThrowbackTreasure.TryLoadCachedConfig(ConfigKey, out var cached))
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[TT] : Cached EventId: {0}, StartDate: {1}.", cached!.Config!.EventId, cached.StartDate));
            // Both id and start must match, since the same event id can be announced again with
            // another start. With "a" cached and "b" or "no_event" downloaded, the run stays "a"
            // but has ended and is not live.
            if (!string.Equals(cached.Config.EventId, config.EventId, StringComparison.Ordinal) || cached.StartDate != start)
            {
                // Any past moment marks the run as ended; ten days back leaves a wide margin.
                end = _utcNow().AddDays(-10);
                _throwbackTreasure.IsLive = false;
            }
            config = cached.Config;
            start = cached.StartDate;
        }
        else
        {
            if (config.EventId == ThrowbackTreasureConfig.NoEvent)
            {
                Debug.Log("[TT] : No Event, received default config {no_event}");
                return false;
            }
            // The single messages are dropped here and only the line below is logged. The check
            // comes before SaveCache, so an incomplete configuration does not become the player's
            // cached run.
            if (!config.IsValid(_ => { }))
            {
                Log.Error("[TT] : Config is invalid. Aborting initialization.");
                return false;
            }
            // Saved before the rows are validated; if that validation fails, the entry is removed
            // again below.
            CachedThrowbackTreasure.SaveCache(ConfigKey, start, config);
        }
        var validator = new ThrowbackTreasureValidator();
        // The cache holds no rows, so a cached configuration is checked against the rows just
        // downloaded. The out value is read after a failure too, so ValidateAll must fill it in
        // both cases.
        if (validator.ValidateAll(config, tracks, tasks, grandRewards, assets, taskTypes, out var validated))
        {
            Debug.Log("[TT] : Validation succeeded. Configs are valid!");
        }
        else
        {
            // Handed over as already ended, so the player can still close it and collect what was claimed.
            end = _utcNow().AddDays(-10);
            // Without this, the next set-up would find the same failing run again instead of
            // starting from the downloaded configuration.
            CachedThrowbackTreasure.ClearCache(ConfigKey);
            BrightwellHelper.LogInfoErrorAsException("Invalid cached chocolate box configs");
        }
        ValidationErrors = validator.Errors;
        // Validation may have chosen no grand reward or art set; empty rows stand in so that
        // readers of the record do not meet null.
        _throwbackTreasure.GrandRewards = validated.GrandRewards ?? new ThrowbackTreasureGrandRewards();
        _throwbackTreasure.Config = config;
        _throwbackTreasure.Tracks = validated.Tracks;
        _throwbackTreasure.Tasks = validated.Tasks;
        _throwbackTreasure.TaskTypes = taskTypes;
        _throwbackTreasure.Assets = validated.Assets ?? new ThrowbackTreasureAssets();
        _throwbackTreasure.TaskTypesLookup = validated.TaskLookup;
        _throwbackTreasure.startDate = start;
        _throwbackTreasure.endDate = end;
        _throwbackTreasure.eventId = config.EventId;
        eventConfigInfo = _throwbackTreasure;
        // Runs after validation, as it needs the rewards texts. A text that does not parse throws,
        // and the lines that mark the run as initialized are then not reached.
        foreach (var track in validated.Tracks) track.LotReward = LotRewardHandler.HandleLotReward(track.Rewards, track.TrackId);
        // Goes over all downloaded grand rewards, not just the chosen one.
        foreach (var grand in grandRewards) grand.LotReward = LotRewardHandler.HandleLotReward(grand.Rewards, grand.GrandRewardId);
        isInitialized = true;
        return true;
    }

    /// <summary>The Unix time (ms) as a UTC date-time; none gives the minimum date-time and a warning, or a plain line when
    /// the config is not <paramref name="scheduled"/> and so has no times to give.</summary>
    public static DateTime ConvertUnixTime(long? unixTime, string label, bool scheduled = true)
    {
        // Zero is a real time, the Unix epoch, and 1000 is one second after it; only null falls
        // through to the minimum date. A value outside DateTime's range throws.
        if (unixTime is { } ms) return DateTime.SpecifyKind(DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime, DateTimeKind.Utc);
        if (scheduled) Debug.LogWarning(label + " is null.");
        else Debug.Log(label + " is null.");
        return DateTime.MinValue;
    }
}
