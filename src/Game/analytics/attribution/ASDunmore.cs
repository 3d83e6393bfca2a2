/*
 * Forwards game events to the attribution SDK held in instance, which the constructor locates and
 * gives its credentials. The hub calls Init and discards the task, so consent and events can
 * arrive while Start is still waiting for the uninstall token. OnConsentStateChanged stores the
 * state in gdprState, and SendEvent checks it before choosing how to map an event. Custom events
 * leave through Send, while ad impressions and purchases have handlers of their own.
 */
using System.Globalization;
using Platform.Attribution;
using Vestroon.Analytics;
using Vestroon.Device;

namespace Pellwick.Analytics;

/// <summary>
/// The attribution back end: starts the SDK of the "DunmoreSDKObject" after the uninstall-token wait and, only while
/// consent is accepted, maps a fixed set of typed events onto attribution events, ad-revenue and purchase records.
/// Named events never reach it. Main thread.
/// </summary>
public class ASDunmore : IAttributionSystem
{
    public const string MEDIA_SOURCE = "media_source";
    /// <summary>
    /// Changing this does not rename everything: "sng_level_{0}_complete" and
    /// "sng_adrev_placement_id" spell the prefix out.
    /// </summary>
    public const string PREFIX = "sng";
    public const string AdViewSwitch = "af_ad_view_enabled";
    public const float UninstallTokenWaitSeconds = 30f;
    private const string Tag = "[ASDunmore] ";

    /// <summary>
    /// Null means there is no token to wait for, and the start goes straight on.
    /// </summary>
    private readonly Func<Task<string>>? _getUninstallToken;

    /// <summary>
    /// Throws when the SDK object or its component is missing, so no instance exists without an SDK
    /// behind it.
    /// </summary>
    public ASDunmore(string apiKey, string apiSecret, string brightwellInstallId, Func<Task<string>>? getUninstallToken)
    {
        Debug.Log(Tag + "constructor");
        _getUninstallToken = getUninstallToken;
        // The lookup by name comes first; an object with another name is accepted if it carries
        // the component.
        var sdkObject = SceneObject.Find(DunmoreSdk.ObjectName) ?? SceneObject.FindFirstObjectByType<DunmoreSdk>()?.sceneObject
            ?? throw new InvalidOperationException("The attribution SDK's scene object \"" + DunmoreSdk.ObjectName + "\" was not found.");
        var sdk = sdkObject.GetComponent<DunmoreSdk>()
            ?? throw new InvalidOperationException("The scene object \"" + sdkObject.name + "\" has no attribution SDK component.");
        Debug.Log(Tag + "SetDunmoreDeviceAttributionCallbackHandler called");
        Debug.Log(Tag + "SDK object found: " + sdkObject.name);
        instance = sdk;
        // Credentials and the installation id are set here because Start calls Initialize later
        // and passes neither.
        sdk.SetCredentials(apiKey, apiSecret);
        sdk.SetGlobalProperty("installation_id", brightwellInstallId ?? string.Empty, replace: false);
        // The hub keeps this back end across scene changes, so the SDK object has to outlive its
        // scene too.
        SceneObject.DontDestroyOnLoad(sdkObject);
    }

    /// <summary>
    /// Starts as None, so typed events are dropped until an Accepted state arrives.
    /// </summary>
    public GDPR.State gdprState { get; private set; } = GDPR.State.None;

    public DunmoreSdk instance { get; }

    /// <summary>Done once the token wait and the SDK start are over (or failed).</summary>
    public Task Started { get; private set; } = Task.CompletedTask;

    public Task Init(string userId)
    {
        Debug.Log(Tag + "Init");
        return Started = Start(userId);
    }

    private async Task Start(string userId)
    {
        try
        {
            // Yields before the token wait, so Init can return to the hub, which holds its lock
            // during the call.
            await EngineTask.NextFrame().ConfigureAwait(true);
            // A missing or late token only returns from this call, so the user id and Initialize
            // still follow, in that order.
            await RetrieveAndSetUninstallTokenAsync().ConfigureAwait(true);
            instance.SetCustomUserId(userId);
            instance.Initialize();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nobody awaits the task in the hub, so a failure is logged here and Started still
            // completes normally.
            Debug.LogWarning(Tag + "start failed: " + AttributionLog.Outside(e.Message));
        }
    }

    /// <summary>Waits at most 30 s of frame time for the uninstall token, then registers it with the SDK.</summary>
    public async Task RetrieveAndSetUninstallTokenAsync()
    {
        if (_getUninstallToken is null) return;
        var token = _getUninstallToken();
        var waited = 0f;
        while (!token.IsCompleted && waited < UninstallTokenWaitSeconds)
        {
            await EngineTask.NextFrame().ConfigureAwait(true);
            // Adds up frame time: at 0.02 s a frame the wait ends after about 1500 frames.
            waited += Time.deltaTime;
        }
        // Timeout, failure and cancellation all end here; returning instead of throwing lets the
        // SDK start without a token.
        if (!token.IsCompletedSuccessfully)
        {
            Debug.LogError(Tag + "uninstall token timed out");
            return;
        }
        // The token's value is kept out of the log.
        Debug.Log(Tag + "uninstall token retrieved");
        instance.RegisterUninstallToken(token.Result);
    }

    public void AddParameter(string name, object? value)
    {
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
    }

    public void Flush()
    {
    }

    public void SendEvent(AnalyticsEvent e)
    {
        // Only a dropped ad impression is reported as a non-fatal problem; other events are
        // discarded silently.
        if (gdprState != GDPR.State.Accepted)
        {
            if (e is EventAdImpression)
                BrightwellHelper.LogInfoErrorAsException(string.Format(CultureInfo.InvariantCulture, "[ASDunmore] Ad impression dropped: GDPR state is {0}, not Accepted", gdprState));
            return;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Dunmore firing event] Try sending event. Name: {0}, Data {1}, Event: {2}",
            AttributionLog.Outside(e.name), AttributionLog.Outside(e.data), AttributionLog.Outside(e)));
        switch (e)
        {
            case EventAdImpression impression:
                // The switch counts as off when it has no value, and each reason for a drop gets
                // its own report.
                if (!FlexValues.GetBool(AdViewSwitch, false))
                    BrightwellHelper.LogInfoErrorAsException("[ASDunmore] Ad impression dropped: af_ad_view_enabled is false");
                else if (!instance.IsInitialized)
                    BrightwellHelper.LogInfoErrorAsException("[ASDunmore] Ad impression dropped: DunmoreSDK not yet initialized");
                else
                    HandleAdImpressionEvent(impression, false);
                break;
            case EventReachedRoom room:
                Send(PREFIX + "_" + room.RoomId + "_reached", e.data);
                break;
            case EventMetaTaskDone task:
                // Writes into the event's own data, which back ends connected later also receive;
                // an existing task_no is kept.
                e.data.TryAdd("task_no", task.TaskNumber);
                Send(PREFIX + "_" + e.name, e.data);
                // A milestone is sent in addition to the general event, not instead of it.
                if (task.IsMilestone) Send(Milestone(e.name, task.TaskNumber), e.data);
                break;
            case EventXPLevelUp level:
                // Levels and hours go out as text. A LastCompletedLevel of 4 makes the second
                // event "sng_level_4_complete".
                Send(PREFIX + "_xp_level_up", new Dictionary<string, object?> { ["xp_level"] = Text(level.AchievedLevel) });
                if (level.CanSendAdditionalAFEvent)
                    Send(string.Format(CultureInfo.InvariantCulture, "sng_level_{0}_complete", level.LastCompletedLevel),
                        new Dictionary<string, object?> { ["level"] = Text(level.LastCompletedLevel), ["hours"] = Text(level.HoursToAchieveLevel) });
                break;
            case EventFtueStepComplete step:
                if (step.CanSendMMPEvent) Send(PREFIX + "_tutorial_completion", new Dictionary<string, object?>());
                break;
            case EventPurchase purchase:
                HandlePurchaseEvent(purchase);
                break;
            // These keep their own name and data: a revenue total goes out as
            // "sng_ad_revenue_threshold" with its "total".
            case EventAdRevenueThreshold or EventFennickLinkSuccess:
                Send(PREFIX + "_" + e.name, e.data);
                break;
            case EventOrderDone order:
                Send(PREFIX + "_" + e.name, e.data);
                if (order.IsMilestone) Send(Milestone(e.name, order.OrderNo), e.data);
                break;
            // A new event type reaches attribution only with a case above; EventProductPurchase,
            // for one, ends here and is just logged.
            default:
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Dunmore firing event] Event is not Handled. Name: {0}, Data {1}, Event: {2}",
                    AttributionLog.Outside(e.name), AttributionLog.Outside(e.data), AttributionLog.Outside(e)));
                break;
        }
    }

    /// <summary>
    /// Checks neither consent nor initialization; SendEvent does both before calling. The negative
    /// flag affects only the "revenue" attribute, where 0.0125 becomes "-0.0125000000000000", while
    /// the record's own amount keeps its sign.
    /// </summary>
    public void HandleAdImpressionEvent(EventAdImpression analyticsEvent, bool negative)
    {
        var record = new DunmoreAdRevenue(analyticsEvent.platform, analyticsEvent.currency, analyticsEvent.revenue);
        var revenue = analyticsEvent.revenue.ToString("N16", CultureInfo.InvariantCulture);
        record.Attributes.TryAdd("currency", analyticsEvent.currency);
        record.Attributes.TryAdd("revenue", negative ? "-" + revenue : revenue);
        // The network's own placement: the game's placement name goes in the record's placement below.
        record.Attributes.TryAdd("sng_adrev_placement_id", analyticsEvent.networkPlacement);
        // An empty id or raw report is left out rather than sent as a blank attribute.
        if (!string.IsNullOrEmpty(analyticsEvent.id)) record.Attributes.TryAdd("custom_id", analyticsEvent.id);
        if (!string.IsNullOrEmpty(analyticsEvent.raw)) record.Attributes.TryAdd("raw_string", analyticsEvent.raw);
        record.NetworkName = analyticsEvent.network;
        record.AdType = analyticsEvent.format.ToString();
        record.ImpressionId = analyticsEvent.id;
        record.PlacementName = analyticsEvent.placement;
        record.AdGroupName = analyticsEvent.abGroup;
        instance.LogAdRevenue(record);
    }

    public void HandlePurchaseEvent(EventPurchase eventPurchase)
    {
        // The pattern also covers a null product: without a native store product nothing is
        // logged.
        if (eventPurchase.product?.NativeProduct is Platform.Store.StoreProduct native)
            instance.LogPurchase(native, eventPurchase.data, restored: false);
    }

    public void OnConsentStateChanged(GDPR.State state)
    {
        // Stored before any SDK call, so the gate in SendEvent follows the new state even if one
        // of those calls throws.
        gdprState = state;
        switch (state)
        {
            case GDPR.State.Accepted:
                // Accepting also undoes earlier limits; each setter is called only when the SDK's
                // current value differs.
                instance.OptIn();
                if (instance.IsDataSharingLimited) instance.SetDataSharingLimited(false);
                if (instance.IsTrackingStopped) instance.SetTrackingStopped(false);
                break;
            case GDPR.State.Declined:
                // Declining limits data sharing in the SDK, while gdprState stops the events here.
                if (!instance.IsDataSharingLimited) instance.SetDataSharingLimited(true);
                break;
            case GDPR.State.Unknown or GDPR.State.None:
                break;
            default:
                // The hub logs this; during Connect it also leaves the back end out.
                throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown consent state.");
        }
        Debug.Log(Tag + "GDPR state " + state);
    }

    /// <summary>
    /// Asks the getter again, so the SDK gets the current user id rather than the one passed to
    /// Init.
    /// </summary>
    public void Reset() => instance.SetCustomUserId(Analytics.getUserId());

    private void Send(string name, IReadOnlyDictionary<string, object?> attributes) => instance.SendEvent(name, attributes);

    /// <summary>
    /// The name "x" with number 10 gives "sng_x_10".
    /// </summary>
    private static string Milestone(string name, int number) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", PREFIX, name, number);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
