using System.Globalization;
using Platform.LiveOps;

namespace OrviaSDK.Data;

public sealed partial class OrviaFeaturesSettingsService
{
    /// <summary>Diagnostic: the server's checksums and metadata, written to the log.</summary>
    public async Task<FeaturesSettingsResponse> GetChecksumsAsync(List<FeatureDownloadRequest>? requests = null)
    {
        var reply = await _sdk.GetChecksumsAsync(requests ?? DefaultDownloadRequests(), CancellationToken.None);
        var response = FeatureSettingsReader.Read(reply, reply.Entries);
        if (response.IsSuccess) LogSettings(response.Data!.Settings);
        return response;
    }

    /// <summary>Diagnostic: the service's description of a schema, written to the log.</summary>
    public async Task<FeatureSchemaReply> GetSchemaFeaturesSettingsInfoAsync(string schemaKey)
    {
        var reply = await _sdk.GetSchemaInfoAsync(schemaKey, CancellationToken.None);
        if (reply is { IsSuccess: true, Schema: { } schema })
        {
            _log.Append("Feature Schema ID:").Append(schema.Id).Append(", Name:").Append(schema.Name).Append('.');
            if (schema.Entries.Count > 0)
            {
                _log.Append("\nAvailable Features Settings:");
                foreach (var e in schema.Entries)
                    _log.Append("\nId: ").Append(e.Id).Append(". Key: ").Append(e.Key).Append(". Name: ").Append(e.Name)
                        .Append(". Versions: ").Append(string.Join(", ", e.Versions)).Append('.');
            }
            else
            {
                _log.Append("\nNo Features Settings available.");
            }
        }
        else
        {
            var hasError = reply.Error is not null || reply.StatusCode != 0;
            _log.Append("GetInfoAsync is failed:\nStatus: ").Append(reply.State.ToString()).Append("\nMessage: ").Append(reply.Error ?? string.Empty)
                .Append(hasError ? string.Format(CultureInfo.InvariantCulture, "\nCode: {0}", reply.StatusCode) : string.Empty);
        }
        Log();
        return reply;
    }

    private void LogSettings(List<FeatureSettingsResult> settings)
    {
        foreach (var s in settings)
        {
            _log.Append("The requested Features Settings were received:")
                .Append("\nStatus: ").Append(s.status.ToString()).Append(". Source: ").Append(s.source.ToString())
                .Append(". Key: ").Append(s.key).Append(". Version: ").Append(s.version.ToString(CultureInfo.InvariantCulture))
                .Append(". Configuration: ").Append(s.configurationName).Append(". Checksum: ").Append(s.checksum)
                .Append(". Start Time: ").Append(Time(s.startTime)).Append(". End Time: ").Append(Time(s.endTime))
                .Append(". Audiences: ").Append(Names(s.audiences)).Append(". User Lists: ").Append(Names(s.userLists)).Append(". ");
            Log();
        }
    }

    private static string Time(long? unixMs) => unixMs is > 0
        ? DateTimeOffset.FromUnixTimeMilliseconds(unixMs.Value).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
        : string.Empty;

    private static string Names(IReadOnlyDictionary<string, bool>? flags) =>
        flags is null ? string.Empty : string.Join(", ", flags.Where(p => p.Value).Select(p => p.Key));

    // Unused by the game itself; kept so a developer can read the source names in the log.
    internal static string SourceName(FeatureSettingSource source) => source.ToString();
}
