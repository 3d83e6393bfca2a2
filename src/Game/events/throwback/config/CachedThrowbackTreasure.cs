/*
 * Stores the run a player has started, so that later sessions go on with the same configuration
 * and start. SaveCache writes the start and a copy of the configuration under a key,
 * TryLoadCachedConfig reads them back, and ClearCache removes them. The private CachedConfig does
 * the copying in both directions, which keeps the saved format apart from the keys the service
 * uses.
 */
using Newtonsoft.Json;
using OrviaSDK.Data;
using Vestroon.Persistence;

namespace ThrowbackTreasure;

/// <summary>The run a player has started: its start and configuration, kept until the run is over and its screen closed.</summary>
public sealed class CachedThrowbackTreasure : DataStorage.ISerializableToJson
{
    /// <summary>
    /// Compared with the downloaded start to tell whether the service still runs the same event, so
    /// it must come back from storage unchanged.
    /// </summary>
    [JsonProperty("startDate")] private DateTime _startDate;
    [JsonProperty("config")] private CachedConfig? _config;

    public CachedThrowbackTreasure() { }

    public CachedThrowbackTreasure(DateTime startDate, ThrowbackTreasureConfig config)
    {
        _startDate = startDate;
        _config = CachedConfig.From(config);
    }

    [JsonIgnore] public DateTime StartDate => _startDate;

    /// <summary>
    /// Builds a new object on each read, so a change made to the result does not reach the cache.
    /// It is null only when no configuration was stored, and TryLoadCachedConfig rejects that case.
    /// </summary>
    [JsonIgnore] public ThrowbackTreasureConfig? Config => _config?.ToConfig();

    [JsonIgnore] public JsonUtil.SerializerMode mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize() { }

    public void PostDeserialize() { }

    public static void SaveCache(string key, DateTime startDate, ThrowbackTreasureConfig config)
    {
        DataStorage.SetObject(key, new CachedThrowbackTreasure(startDate, config), false);
        // SetObject and DeleteKey are each followed by Save, so the change is not left waiting for
        // some later save.
        DataStorage.Save();
    }

    public static bool TryLoadCachedConfig(string key, out CachedThrowbackTreasure? cached)
    {
        cached = null;
        try
        {
            // The key is tested first, so a player without a started run gets false with no error
            // logged.
            var read = DataStorage.HasKey(key) ? DataStorage.GetObject<CachedThrowbackTreasure>(key, JsonUtil.SerializerMode.Default, false) : null;
            // An entry without a configuration counts as no run; callers may therefore use Config
            // without a null check after a true result.
            if (read?._config is null) return false;
            cached = read;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An unreadable entry is logged and reported as absent, not passed on as an exception.
            // The entry itself stays in storage until it is overwritten or cleared.
            Log.Exception(new InvalidOperationException("[TT] Failed to load Cached Config", e));
            return false;
        }
    }

    public static void ClearCache(string key)
    {
        DataStorage.DeleteKey(key);
        DataStorage.Save();
    }

    /// <summary>The config under its own field names, not the service's keys.</summary>
    private sealed class CachedConfig
    {
        /// <summary>
        /// These names are the saved format: after a rename, runs already stored would load with
        /// that field at its default.
        /// </summary>
        [JsonProperty("eventId")] public string EventId { get; set; } = "";
        [JsonProperty("assetId")] public string AssetId { get; set; } = "";
        [JsonProperty("track1Id")] public string Track1Id { get; set; } = "";
        [JsonProperty("track2Id")] public string Track2Id { get; set; } = "";
        [JsonProperty("track3Id")] public string Track3Id { get; set; } = "";
        [JsonProperty("track4Id")] public string Track4Id { get; set; } = "";
        [JsonProperty("grandRewardId")] public string GrandRewardId { get; set; } = "";
        [JsonProperty("homeBadgeLoadingTime")] public int HomeBadgeLoadingTime { get; set; }

        /// <summary>
        /// A field added to the configuration must be added to this class, to From and to ToConfig;
        /// otherwise it is lost when the run is reloaded.
        /// </summary>
        public static CachedConfig From(ThrowbackTreasureConfig c) => new()
        {
            EventId = c.EventId, AssetId = c.AssetId, Track1Id = c.Track1Id, Track2Id = c.Track2Id, Track3Id = c.Track3Id,
            Track4Id = c.Track4Id, GrandRewardId = c.GrandRewardId, HomeBadgeLoadingTime = c.HomeBadgeLoadingTime,
        };

        public ThrowbackTreasureConfig ToConfig() => new()
        {
            EventId = EventId, AssetId = AssetId, Track1Id = Track1Id, Track2Id = Track2Id, Track3Id = Track3Id,
            Track4Id = Track4Id, GrandRewardId = GrandRewardId, HomeBadgeLoadingTime = HomeBadgeLoadingTime,
        };
    }
}
