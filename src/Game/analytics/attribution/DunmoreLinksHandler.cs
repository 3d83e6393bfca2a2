using Platform.Attribution;

namespace Pellwick.Analytics;

/// <summary>Reports each link the attribution SDK resolved as "dunmore_link_resolved". Main thread.</summary>
public sealed class DunmoreLinksHandler : IDunmoreLinkHandler
{
    public const string TAG = "[DunmoreLinksHandler]";
    public const string FC_LINK_KEY = "fc-link";
    public const string EventName = "dunmore_link_resolved";

    public event Action<DunmoreLinkParams>? OnLinkResolved;

    public void OnDunmoreLinkResolved(DunmoreLinkParams linkParams)
    {
        try
        {
            Debug.Log(TAG + " OnDunmoreLinkResolved called");
            Debug.Log(TAG + " Deeplink: " + AttributionLog.Outside(linkParams.DeepLink));
            Debug.Log(TAG + " Passthrough: " + AttributionLog.Outside(linkParams.Passthrough));
            Debug.Log(TAG + " IsDeferred: " + linkParams.IsDeferred);
            foreach (var (key, value) in linkParams.UrlParameters)
                Debug.Log(TAG + " URL Param: " + AttributionLog.Outside(key) + " = " + AttributionLog.Outside(value));
            var data = new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["deeplink"] = linkParams.DeepLink ?? "null",
                ["is_deferred"] = linkParams.IsDeferred ? "True" : "False",
                ["has_passthrough"] = string.IsNullOrEmpty(linkParams.Passthrough) ? "False" : "True",
                ["mmp"] = "dunmore",
            };
            if (linkParams.UrlParameters.TryGetValue(FC_LINK_KEY, out var fcLink))
            {
                data["fc_link"] = fcLink;
                Debug.Log(TAG + " fc-link parameter found: " + AttributionLog.Outside(fcLink));
            }
            Analytics.SendEvent(EventName, data);
            OnLinkResolved?.Invoke(linkParams);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError(TAG + " link not handled: " + AttributionLog.Outside(e.Message));
        }
    }
}
