namespace Vestroon.Events;

/// <summary>
/// Starts every bound event provider's event once per game scene, one provider after the other: flag, setting,
/// configuration, then one manager per kind from the factory, started without waiting. Counts the game badges the
/// started events put before the order cards.
/// </summary>
public sealed class EventProviderManager
{
    private const string Tag = "[TT] : ";

    private readonly IEventProvider[] _eventProviders;
    private readonly EventFactory _eventFactory;
    private readonly LiveOpsEventsHolder _liveOpsEventsHolder;
    private int _numberOfGameBadges;
    private bool _isInitializeRunning;

    public EventProviderManager(IEnumerable<IEventProvider> eventProviders, EventFactory eventFactory, LiveOpsEventsHolder liveOpsEventsHolder)
    {
        _eventProviders = eventProviders.ToArray();
        _eventFactory = eventFactory;
        _liveOpsEventsHolder = liveOpsEventsHolder;
    }

    /// <summary>Event badges standing before the order cards, from the last <see cref="Init"/>.</summary>
    public int numberOfGameBadges => _numberOfGameBadges;

    public bool IsInitializeRunning => _isInitializeRunning;

    public IReadOnlyList<IEventProvider> Providers => _eventProviders;

    /// <summary>
    /// Waits for a running walk, then starts each provider in turn. A provider that fails is logged and reported and the
    /// ones after it still start; the running flag is cleared however the walk ends.
    /// </summary>
    public async Task Init()
    {
        while (_isInitializeRunning) await EngineTask.NextFramePooled();
        Debug.Log(Tag + "Event Provider Init");
        _isInitializeRunning = true;
        _numberOfGameBadges = 0;
        try
        {
            foreach (var provider in _eventProviders)
            {
                try
                {
                    await InitEventProvider(provider);
                }
                catch (Exception e)
                {
                    Log.Error(Tag + "Event provider " + provider.GetType().Name + " failed: " + e.Message);
                    BrightwellHelper.LogException(e);
                }
            }
        }
        finally
        {
            _isInitializeRunning = false;
        }
    }

    public async Task InitEventProvider(IEventProvider eventProvider)
    {
        if (!eventProvider.IsActive())
        {
            Debug.Log(Tag + "No Feature Flag Available");
            return;
        }
        if (!await eventProvider.RequestEvent())
        {
            Debug.Log(Tag + "Request Event Not Found");
            return;
        }
        try
        {
            await eventProvider.Initialize();
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
        }
        if (!eventProvider.IsInitialized())
        {
            Debug.Log(Tag + "Not Initialized");
            return;
        }
        var eventType = eventProvider.eventType;
        Debug.Log(Tag + "Eligible Event " + eventType);
        var manager = await _eventFactory.CreateEventAsSingle(eventType, eventProvider);
        var entry = _liveOpsEventsHolder.GetEvents(eventType);
        if (manager is null || entry is null) return;
        manager.Init(entry).Forget();
        if (LiveOpsEvent.IsValid(entry.gameBadge)) _numberOfGameBadges++;
    }

    public int GetNumberOfActiveGameBadges() => _numberOfGameBadges;

    public void ResetGameBadgesCount() => _numberOfGameBadges = 0;
}
