using Platform.Attribution;
using Vestroon.Persistence;

namespace Pellwick.Analytics;

/// <summary>
/// Receives the device's attribution: keeps the install's media source (device-specific, not cloud-saved), reports it
/// as the "media_source" user parameter and the "AttributionReceived" event. Main thread.
/// </summary>
public sealed class DeviceAttributionCallbackHandler : IDunmoreDeviceAttributionCallback
{
    private const string Tag = "[DeviceAttributionCallbackHandler] ";
    private string? _mediaSource;

    public event Action<string>? OnMediaSourceChanged;

    public string MediaSource
    {
        get
        {
            if (string.IsNullOrEmpty(_mediaSource)) _mediaSource = DataStorage.GetString(ASDunmore.MEDIA_SOURCE, true, string.Empty) ?? string.Empty;
            return _mediaSource;
        }
        set
        {
            if (string.Equals(value, _mediaSource, StringComparison.Ordinal)) return;
            _mediaSource = value;
            // A report without a source clears only the cache: the stored source of an earlier report stays.
            if (string.IsNullOrEmpty(value)) return;
            DataStorage.SetString(ASDunmore.MEDIA_SOURCE, value, true);
            OnMediaSourceChanged?.Invoke(value);
        }
    }

    public void OnDunmoreDeviceAttributionCallback(IReadOnlyDictionary<string, object?>? attributionInfo)
    {
        try
        {
            Debug.Log("OnDunmoreDeviceAttributionCallback " + AttributionLog.Outside(attributionInfo));
            if (attributionInfo is null)
            {
                SendInvalid();
                MediaSource = string.Empty;
            }
            else
            {
                MediaSource = attributionInfo["network"]?.ToString() ?? string.Empty;
            }
            var source = MediaSource;
            if (string.IsNullOrEmpty(source))
            {
                SendInvalid();
                return;
            }
            Analytics.AddParameter(ASDunmore.MEDIA_SOURCE, source);
            DataStorage.SetString(ASDunmore.MEDIA_SOURCE, source, true);
            DataStorage.Save();
            Analytics.SendEvent(Analytics.EVENT_ATTRIBUTION_RECEIVED, new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                [Analytics.KEY_NETWORK] = source,
                [Analytics.KEY_CAMPAIGN] = TextOrNone(attributionInfo, "campaign_name"),
                [Analytics.KEY_CAMPAIGN_ID] = TextOrNone(attributionInfo, "campaign_id"),
                [Analytics.KEY_VALID_ATTRIBUTION] = "true",
                ["custom_user_id"] = UserIdentifiers.userId,
                ["ad_id"] = SystemInfo.deviceUniqueIdentifier,
                ["mmp"] = "dunmore",
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError(Tag + "attribution not handled: " + AttributionLog.Outside(e.Message));
        }
    }

    /// <summary>Raises <see cref="OnMediaSourceChanged"/> with <paramref name="id"/> after the delay, without storing it.</summary>
    public async Task ManualSource(string id, float delay)
    {
        await EngineTask.Delay(delay).ConfigureAwait(true);
        OnMediaSourceChanged?.Invoke(id);
    }

    private static string TextOrNone(IReadOnlyDictionary<string, object?>? map, string key) =>
        map is not null && map.TryGetValue(key, out var value) && value?.ToString() is { Length: > 0 } text ? text : "None";

    private static void SendInvalid() => Analytics.SendEvent(Analytics.EVENT_ATTRIBUTION_RECEIVED, new Dictionary<string, object?>(StringComparer.Ordinal)
    {
        [Analytics.KEY_VALID_ATTRIBUTION] = "false",
        ["mmp"] = "dunmore",
    });
}
