using Newtonsoft.Json;
using Platform.LiveOps;

namespace OrviaSDK.Data;

/// <summary>
/// Turns the SDK's entries into typed results. A setting's records become record objects all or none: a setting whose
/// records do not read is reported once and answered without data, with a status that is not ok.
/// </summary>
public static class FeatureSettingsReader
{
    private static readonly JsonSerializerSettings _settings = new() { MaxDepth = 64 };

    /// <summary>The reading settings, for warming the same contracts ahead.</summary>
    internal static JsonSerializerSettings Settings => _settings;

    /// <summary>Reads a setting's records off the main thread, for <see cref="ILiveOpsFeatureSettings.ReadRecordsAhead"/>:
    /// only the text, the record-class table (never changed) and the serializer's thread-safe caches are touched. A read
    /// that fails is kept, so the main thread reports it in its place; any other fault leaves the text to the main thread.</summary>
    public static object? ReadAhead(string json)
    {
        try
        {
            return new RecordsReadAhead(json, Parse(json), null);
        }
        catch (Exception ex) when (IsUnreadable(ex))
        {
            return new RecordsReadAhead(json, null, ex);
        }
    }

    public static FeaturesSettingsResponse Read(LiveOpsReply reply, IReadOnlyList<FeatureSettingEntry>? entries)
    {
        var error = reply.IsSuccess ? null : new FeaturesSettingsError(reply.StatusCode, reply.Error);
        if (!reply.IsSuccess || entries is null) return new FeaturesSettingsResponse(reply.State, error, reply.IsSuccess ? new List<FeatureSettingsResult>() : null);
        var results = new List<FeatureSettingsResult>(entries.Count);
        foreach (var entry in entries) results.Add(Read(entry));
        return new FeaturesSettingsResponse(reply.State, null, results);
    }

    public static FeatureSettingsResult Read(FeatureSettingEntry entry)
    {
        var status = (FeatureSettingsStatus)entry.Status;
        List<FeatureSettingsData?>? records = null;
        if (entry.DataJson is { } json)
        {
            try
            {
                // Records read ahead are taken once: a second read of the same entry gets objects of its own.
                records = entry.Records is RecordsReadAhead ahead && ReferenceEquals(ahead.Json, json) && ahead.Take() is { } taken
                    ? taken.Error is { } failed ? throw failed : taken.Records!
                    : Parse(json);
            }
            catch (Exception ex) when (IsUnreadable(ex))
            {
                Debug.LogError($"[OrviaFeaturesSettingsService] The records of '{entry.Request.Key}' version {entry.Request.Version} could not be read; the setting is left out: {ex.Message}");
                records = null;
                status = FeatureSettingsStatus.ChecksumInvalid;
            }
        }
        return new FeatureSettingsResult(entry.Request.Key, entry.Request.Version, status, records)
        {
            checksum = entry.Checksum,
            source = entry.Source,
            configurationName = entry.ConfigurationName,
            audiences = entry.Audiences,
            userLists = entry.UserLists,
            startTime = entry.StartTime,
            endTime = entry.EndTime,
        };
    }

    private static List<FeatureSettingsData?> Parse(string json) =>
        JsonConvert.DeserializeObject<List<FeatureSettingsData?>>(json, _settings) ?? throw new JsonSerializationException("the records are null");

    private static bool IsUnreadable(Exception ex) => ex is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException;

    private sealed class RecordsReadAhead(string json, List<FeatureSettingsData?>? records, Exception? error)
    {
        private int _taken;

        public string Json => json;

        /// <summary>This, the first time only.</summary>
        public (List<FeatureSettingsData?>? Records, Exception? Error)? Take() =>
            Interlocked.Exchange(ref _taken, 1) == 0 ? (records, error) : null;
    }

    /// <summary>The SDK's form of a result, for tracking its checksum.</summary>
    public static FeatureSettingEntry ToEntry(FeatureSettingsResult result) => new()
    {
        Request = new FeatureSettingRequest(result.key, result.version),
        Status = (FeatureSettingStatus)result.status,
        Checksum = result.checksum,
        Source = result.source,
    };
}
