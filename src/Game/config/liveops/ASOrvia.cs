/*
 * Injection calls Construct, which builds a second object holding the events service and publishes
 * it as Instance. SendEvent(AnalyticsEvent) on that object is the path that forwards; the other
 * members of the analytics interface do nothing here.
 */
using Engine.Async;
using Engine.Composition;
using Pellwick.Analytics;
using Vestroon.Device;

namespace OrviaSDK.Services;

/// <summary>The analytics back end that forwards every analytics event to the live-ops service, unless the event opts out.</summary>
public class ASOrvia : IAnalyticsSystem
{
    private static ASOrvia? _self;

    /// <summary>
    /// Null in an object made by the parameterless constructor, whose SendEvent then returns
    /// without sending.
    /// </summary>
    private readonly OrviaGameEventsService? _orviaGameEventsService;

    public ASOrvia()
    {
    }

    public ASOrvia(OrviaGameEventsService orviaGameEventsService) =>
        _orviaGameEventsService = orviaGameEventsService ?? throw new ArgumentNullException(nameof(orviaGameEventsService));

    /// <summary>The instance the analytics start-up connects; made by the container's injection.</summary>
    public static ASOrvia? Instance => _self;

    [Inject]
    public void Construct(OrviaGameEventsService diOrviaGameEventsService) => _self = new ASOrvia(diOrviaGameEventsService);

    public Task Init(string userId) => Task.CompletedTask;

    public void AddParameter(string name, object? value)
    {
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
    }

    public void SendEvent(AnalyticsEvent e)
    {
        if (!e.isOrviaEvent || _orviaGameEventsService is null) return;
        // Purchases and ad impressions have calls of their own; any other event goes out as a
        // custom one.
        switch (e)
        {
            case EventProductPurchase purchase:
                // Not awaited, so SendEvent returns without waiting for the payment event to
                // finish.
                _orviaGameEventsService.SendPaymentEvent(purchase).Forget();
                break;
            case EventAdImpression impression:
                _orviaGameEventsService.SendWatchAdEvent(impression);
                break;
            default:
                _orviaGameEventsService.SendCustomEvent(e, true);
                break;
        }
    }

    public void Flush()
    {
    }

    public void OnConsentStateChanged(GDPR.State state)
    {
    }

    public void Reset()
    {
    }

    /// <summary>The reset hook for tests.</summary>
    internal static void ResetInstance() => _self = null;
}
