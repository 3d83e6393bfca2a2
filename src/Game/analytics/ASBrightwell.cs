/*
 * Forwards events and user properties to the Brightwell SDK, holding them back until sending is
 * allowed. OnConsentStateChanged starts ApplyConsent, which waits for the SDK, records the state
 * and, for an accepted one, opens canSendData after a delay. SendingAllowed combines that flag
 * with SDK readiness and decides whether a call goes out or into one of three queues. Flush
 * empties the queues: it runs when sending opens and again before each direct send, so held items
 * go ahead of the new one.
 */
using System.Collections;
using System.Globalization;
using Platform.Analytics;
using Vestroon.Analytics;
using Vestroon.Device;

namespace Pellwick.Analytics;

/// <summary>
/// The mobile-backend analytics back end: events only with consent accepted, held in queues until the SDK is ready
/// and one frame plus one real second have passed since the accepted state was applied; user properties are queued
/// until then whatever the consent. Each queue has its own re-entrant lock (a Monitor).
/// </summary>
public class ASBrightwell : IAnalyticsSystem
{
    public const string KEY_USER_ID = "user_id";
    public const string CustomAdImpressionName = "custom_ad_impression";

    private readonly object _queueLock = new();
    private readonly object _typedLock = new();
    private readonly object _propertiesLock = new();

    private readonly Engine.Composition.EventSubscription _ready;

    public ASBrightwell()
    {
        _ready = Engine.Composition.EventSubscription.Of<Action<BrightwellApp>>(h => BrightwellStart.onReady += h, h => BrightwellStart.onReady -= h, BrightwellReady);
        // Covers an SDK that became ready before the subscription. It has to come after _ready is
        // assigned, because BrightwellReady disposes that field.
        if (BrightwellStart.isReady) BrightwellReady(BrightwellStart.brightwellApp!);
    }

    public readonly record struct AnalyticsEventData(string Name, List<BrightwellParameter> Parameters);

    public readonly record struct AnalyticsProperty(string Key, string Val);

    public Queue<AnalyticsEventData> queue { get; } = new();
    public Queue<AnalyticsEvent> queueTyped { get; } = new();
    public Queue<AnalyticsProperty> queueProperties { get; } = new();
    public GDPR.State gdprState { get; private set; } = GDPR.State.Unknown;
    public bool canSendData { get; private set; }

    private bool SendingAllowed => canSendData && BrightwellStart.isReady;

    private void BrightwellReady(BrightwellApp app)
    {
        BrightwellAnalytics.SetAnalyticsCollectionEnabled(true);
        BrightwellAnalytics.SetUserId(Analytics.getUserId());
        // Setup is needed once, so the handler unsubscribes itself here.
        _ready.Dispose();
        Flush();
    }

    public Task Init(string userId) => Task.CompletedTask;

    public void AddParameter(string name, object? val)
    {
        if (val is null)
        {
            // A null is logged and dropped, so a value set earlier for this property stays in
            // force.
            BrightwellHelper.LogException(new InfoException("Can't add parameter '" + name + "' because it's NULL"));
            return;
        }
        var text = TextOf(val);
        if (!SendingAllowed)
        {
            lock (_propertiesLock) queueProperties.Enqueue(new AnalyticsProperty(name, text));
            return;
        }
        // Held properties go first; otherwise an older queued value of the same name could later
        // overwrite this one.
        Flush();
        try
        {
            BrightwellAnalytics.SetUserProperty(name, text);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
        // gdprState leaves Unknown only once ApplyConsent has seen the SDK ready, so events sent
        // before that are dropped here, not queued. The queue serves the gap between the accepted
        // state and canSendData.
        if (gdprState != GDPR.State.Accepted) return;
        var parameters = new List<BrightwellParameter>(data.Count + 1);
        GetEventParameters(data, parameters);
        // Added while the event is built, so a queued event carries the user id of the moment it
        // was sent, not of the flush.
        parameters.Add(BrightwellParameter.Of(KEY_USER_ID, UserIdentifiers.userId));
        if (SendingAllowed)
        {
            Flush();
            BrightwellAnalytics.LogEvent(name, parameters);
        }
        else
        {
            lock (_queueLock) queue.Enqueue(new AnalyticsEventData(name, parameters));
        }
    }

    public void SendEvent(AnalyticsEvent e)
    {
        if (gdprState != GDPR.State.Accepted) return;
        if (SendingAllowed)
        {
            Flush();
            ProcessEvent(e);
        }
        else
        {
            // The event object itself is held; its parameters are built only when Flush passes it
            // to ProcessEvent.
            lock (_typedLock) queueTyped.Enqueue(e);
        }
    }

    /// <summary>
    /// Maps a typed event to SDK calls. Types without a case of their own go through the named
    /// SendEvent, which checks consent again and calls Flush.
    /// </summary>
    private void ProcessEvent(AnalyticsEvent ae)
    {
        switch (ae)
        {
            case EventAdImpression impression:
                var parameters = new List<BrightwellParameter>(9)
                {
                    BrightwellParameter.Of("ad_platform", impression.platform),
                    BrightwellParameter.Of("ad_source", impression.network),
                    BrightwellParameter.Of("ad_network_placement", impression.networkPlacement),
                    BrightwellParameter.Of("ad_unit_name", impression.format.ToString()),
                    BrightwellParameter.Of("currency", impression.currency),
                    BrightwellParameter.Of("value", impression.revenue),
                    BrightwellParameter.Of("source", impression.placement),
                    BrightwellParameter.Of("ab_group", impression.abGroup),
                    BrightwellParameter.Of("custom_id", impression.id),
                };
                BrightwellAnalytics.LogEvent(EventAdImpression.EventName, parameters);
                // The same impression is logged a second time under the custom name, with
                // identical parameters.
                BrightwellAnalytics.LogEvent(CustomAdImpressionName, parameters);
                break;
            // Deliberately empty: without this case the event would fall to the default branch and
            // be sent.
            case EventAdRevenueThreshold:
                break;
            default:
                SendEvent(ae.name, ae.data);
                break;
        }
    }

    public void Flush()
    {
        if (!SendingAllowed) return;
        // Processing a typed event can re-enter Flush through SendEvent on the same thread, so
        // this lock must stay re-entrant; a non-re-entrant one would deadlock here.
        lock (_typedLock)
            while (queueTyped.TryDequeue(out var typed)) Guard(() => ProcessEvent(typed));
        lock (_queueLock)
            while (queue.TryDequeue(out var named)) Guard(() => BrightwellAnalytics.LogEvent(named.Name, named.Parameters));
        lock (_propertiesLock)
            while (queueProperties.TryDequeue(out var property)) Guard(() => BrightwellAnalytics.SetUserProperty(property.Key, property.Val));
    }

    public void OnConsentStateChanged(GDPR.State state)
    {
        // Unknown changes nothing: a state applied earlier, and sending if already open, stay as
        // they are.
        if (state == GDPR.State.Unknown) return;
        EngineEventsHelper.StartRoutine(ApplyConsent(state));
    }

    private IEnumerator ApplyConsent(GDPR.State state)
    {
        while (!BrightwellStart.isReady) yield return null;
        // Set before the delay below, so events arriving during the wait pass the consent check
        // and are queued.
        gdprState = state;
        if (state != GDPR.State.Accepted)
        {
            // Closes sending at once. The queues are not cleared, and Flush does nothing until
            // sending opens again.
            canSendData = false;
            yield break;
        }
        yield return null;
        BrightwellAnalytics.SetConsent(new Dictionary<string, bool>
        {
            ["analytics_storage"] = true,
            ["ad_storage"] = true,
            ["ad_personalization"] = true,
            ["ad_user_data"] = true,
        });
        // Real time, so a paused or slowed game clock does not stretch the wait.
        yield return new WaitForSecondsRealtime(1f);
        // A later state may have closed sending while this one waited.
        if (gdprState != GDPR.State.Accepted) yield break;
        canSendData = true;
        Flush();
    }

    /// <summary>
    /// Only hands the current user id to the SDK again; queues, consent and canSendData are kept.
    /// </summary>
    public void Reset() => BrightwellAnalytics.SetUserId(Analytics.getUserId());

    /// <summary>Map entries in order: integers and floating-point numbers keep their kind, everything else is its text.</summary>
    public static void GetEventParameters(IReadOnlyDictionary<string, object?> data, List<BrightwellParameter> parameters)
    {
        foreach (var (key, value) in data)
        {
            switch (value)
            {
                // A null entry is left out, so the event arrives without that key.
                case null: break;
                case int i: parameters.Add(BrightwellParameter.Of(key, i)); break;
                case long l: parameters.Add(BrightwellParameter.Of(key, l)); break;
                case string s: parameters.Add(BrightwellParameter.Of(key, s)); break;
                case float f: parameters.Add(BrightwellParameter.Of(key, f)); break;
                case double d: parameters.Add(BrightwellParameter.Of(key, d)); break;
                // A bool, for example, is sent as the text "True".
                default: parameters.Add(BrightwellParameter.Of(key, TextOf(value))); break;
            }
        }
    }

    /// <summary>
    /// Invariant culture keeps the text the same on every device: 1.5 becomes "1.5", never "1,5".
    /// </summary>
    private static string TextOf(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>
    /// Logs a failure and returns, so one bad item does not stop the rest of a drain. The item has
    /// already left its queue and is not retried.
    /// </summary>
    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
