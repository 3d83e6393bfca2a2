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
        if (entry.TakeReadAhead() is List<FeatureSettingsData?> ahead) records = ahead;
        else if (entry.DataJson is { } json)
        {
            try
            {
                records = JsonConvert.DeserializeObject<List<FeatureSettingsData?>>(json, _settings)
                    ?? throw new JsonSerializationException("the records are null");
            }
            catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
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

    /// <summary>The records of a setting's text, or null where they do not read (the reading in the frame then reports
    /// them); safe on any thread.</summary>
    public static List<FeatureSettingsData?>? ReadRecordsAhead(string json)
    {
        try
        {
            return JsonConvert.DeserializeObject<List<FeatureSettingsData?>>(json, _settings);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            return null;
        }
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
