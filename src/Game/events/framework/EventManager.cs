using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Events;

/// <summary>
/// The base of every event manager, on the root of the event's template: places the home badge, the game badge and
/// the full-screen window, and drives them from the countdown to the event's end. A concrete manager calls the base
/// <see cref="Init"/> first, sets itself up, then starts the timer.
/// </summary>
public class EventManager : Behaviour, IEventManager
{
    [Inject] public GameScreen gameScreen { get; set; } = null!;
    [Inject] public HomeScreen homeScreen { get; set; } = null!;
    [Inject] public PopupManager popupManager { get; set; } = null!;
    [Inject] public SignalBus signalBus { get; set; } = null!;
    [Inject] public ITimeProvider timeProvider { get; set; } = null!;
    [Inject] public IEventWindowBoard WindowBoard { get; set; } = null!;

    protected IEventProvider? _eventProvider;

    public EventTimer? timer { get; private set; }
    public TimerWatch? timerWatch { get; private set; }
    public IEventBadge? eventHomeBadge { get; protected set; }
    public IEventBadge? eventGameBadge { get; protected set; }
    public EventFullScreenWindow? eventFullScreenWindow { get; protected set; }

    public IEventProvider? EventProvider => _eventProvider;

    public virtual void Construct(IEventProvider eventProvider) => _eventProvider = eventProvider;

    public virtual async Task Init(LiveOpsEvent liveOpsEvent)
    {
        await InstantiateTemplates(liveOpsEvent);
        UnSubscribeToEvents();
        InitTimer();
    }

    /// <summary>Badges and the window once per manager; a later start initialises the existing ones again.</summary>
    public virtual Task InstantiateTemplates(LiveOpsEvent liveOpsEvent)
    {
        if (LiveOpsEvent.IsValid(liveOpsEvent.homeBadge))
            eventHomeBadge = PlaceBadge(eventHomeBadge, liveOpsEvent.homeBadge, homeScreen.BottomLeftViewersContainer);
        if (LiveOpsEvent.IsValid(liveOpsEvent.gameBadge))
            eventGameBadge = PlaceBadge(eventGameBadge, liveOpsEvent.gameBadge, gameScreen.ItemOrdersContentPivot);
        if (liveOpsEvent.popupType != EventPopupType.FullScreen || !LiveOpsEvent.IsValid(liveOpsEvent.popup)) return Task.CompletedTask;
        if (eventFullScreenWindow is not null)
        {
            InitWindow(eventFullScreenWindow);
            return Task.CompletedTask;
        }
        // Badges and the window come from content without the container: the manager hands them what they need.
        var handle = ContentSystem.InstantiateAsync(liveOpsEvent.popup);
        if (handle.Result?.GetComponent<EventFullScreenWindow>() is not { } window) return Task.CompletedTask;
        eventFullScreenWindow = window;
        InitWindow(window);
        if (eventHomeBadge is not null) window.ListenToBadgeClick(eventHomeBadge);
        if (eventGameBadge is not null) window.ListenToBadgeClick(eventGameBadge);
        return Task.CompletedTask;
    }

    /// <summary>The window keeps a popup manager and board it was given; otherwise it gets this scene's.</summary>
    private void InitWindow(EventFullScreenWindow window)
    {
        window.popupManager ??= popupManager;
        window.boardController ??= WindowBoard.Board;
        window.Init();
    }

    private static IEventBadge? PlaceBadge(IEventBadge? existing, string reference, Transform parent)
    {
        if (existing is not null)
        {
            existing.Init();
            return existing;
        }
        var handle = ContentSystem.InstantiateAsync(reference, parent);
        if (handle.Result?.GetComponent<EventBadge>() is not IEventBadge badge) return null;
        badge.Init();
        return badge;
    }

    public void InitTimer()
    {
        var info = _eventProvider?.GetConfigInfo() ?? throw new InvalidOperationException("The event has no loaded configuration");
        timer = new EventTimer(info.endDate, info.eventId);
        timerWatch = new TimerWatch(timeProvider);
        timerWatch.AddTimerWatch(timer);
        if (eventHomeBadge is not null) timer.updateTime += eventHomeBadge.TimerUpdate;
        if (eventGameBadge is not null) timer.updateTime += eventGameBadge.TimerUpdate;
        if (eventFullScreenWindow is not null) timer.updateTime += eventFullScreenWindow.TimerUpdate;
        timer.onTimerEnd += OnTimerEnd;
    }

    public void StartTimer() => timerWatch?.StartTimer();

    public virtual void OnTimerEnd() => UnSubscribeToEvents();

    protected override void OnDestroy() => UnSubscribeToEvents();

    private void UnSubscribeToEvents()
    {
        if (timer is null) return;
        if (eventHomeBadge is not null) timer.updateTime -= eventHomeBadge.TimerUpdate;
        if (eventGameBadge is not null) timer.updateTime -= eventGameBadge.TimerUpdate;
        if (eventFullScreenWindow is not null) timer.updateTime -= eventFullScreenWindow.TimerUpdate;
        timer.onTimerEnd -= OnTimerEnd;
        timerWatch?.StopTimer();
    }
}
