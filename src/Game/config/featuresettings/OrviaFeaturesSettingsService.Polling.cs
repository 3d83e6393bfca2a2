using System.Globalization;
using Platform.LiveOps;

namespace OrviaSDK.Data;

public sealed partial class OrviaFeaturesSettingsService
{
    /// <summary>Arranges polling of the ok results for 90 s in the background; returns at once.</summary>
    public void ConfigureChecksumLongPolling(IEnumerable<FeatureSettingsResult>? results)
    {
        if (results is null) return;
        ConfigureChecksumLongPolling(results.Where(r => r is not null).Select(FeatureSettingsReader.ToEntry).ToList());
    }

    private void ConfigureChecksumLongPolling(List<FeatureSettingEntry> tracked)
    {
        var kept = tracked.Where(e => e.Status == FeatureSettingStatus.Ok).ToList();
        if (kept.Count == 0) return;
        var source = new CancellationTokenSource();
        void Changed(IReadOnlyList<FeatureSettingEntry> changed, IReadOnlyList<FeatureSettingEntry> requested) =>
            Background(() => OnFeaturesSettingsChecksumChanged(changed, requested, source));
        Background(() => ConfigureChecksumLongPollingAsync(kept, Changed, source));
    }

    private async Task ConfigureChecksumLongPollingAsync(List<FeatureSettingEntry> kept,
        Action<IReadOnlyList<FeatureSettingEntry>, IReadOnlyList<FeatureSettingEntry>> changed, CancellationTokenSource source)
    {
        source.CancelAfter(PollingLifetimeMs);
        var reply = await _sdk.ConfigureChecksumLongPollingAsync(kept, changed, source.Token, PollingTickMs);
        var keys = string.Join(", ", kept.Select(e => e.Request.Key));
        _log.Append(reply.IsSuccess
            ? "The '" + keys + "' checksum long pooling request is configured successfully."
            : "Failed to configure the '" + keys + "' checksum long pooling request.");
        Log();
    }

    private async Task OnFeaturesSettingsChecksumChanged(IReadOnlyList<FeatureSettingEntry> changed, IReadOnlyList<FeatureSettingEntry> requested, CancellationTokenSource source)
    {
        var downloads = new List<FeatureDownloadRequest>(changed.Count);
        foreach (var entry in changed)
        {
            Debug.Log("The server checksum of the '" + entry.Request.Key + "' FS is changed. New checksum: " + entry.Checksum + ".");
            var version = ushort.Parse(entry.Request.Version.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            downloads.Add(new FeatureDownloadRequest(entry.Request.Key, version, getDefault: false, compress: false));
        }
        var response = await DownloadAsync<FeatureSettingsData>(downloads, polling: false);
        if (response.IsSuccess)
        {
            source.Cancel();
            Debug.Log("The Features Settings old checksums long polling is stopped: The updated Features Settings with the changed checksum are downloaded successfully.");
            ConfigureChecksumLongPolling(requested.ToList());
        }
        else
        {
            Debug.Log("The Features Settings old checksums long polling is continue: Failed to download the updated Features Settings with the changed checksum.");
        }
    }

    // Background steps have no caller: what they throw goes to the log and the step ends.
    private static void Background(Func<Task> step)
    {
        async Task Run()
        {
            try
            {
                await step();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        _ = Run();
    }
}
