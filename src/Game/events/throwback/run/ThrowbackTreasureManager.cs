/*
 * Ties one run of the event together: the config record, the saved instance, the controller, the
 * screen, the badges, the tutorial and the art. Init is the main path and its order matters: the
 * record gives the save key, the loaded instance gives the run's state and number, and the
 * controller is initialised before the screen and badges bind to it. Expiry comes in through
 * OnTimerEnd and finished tracks through EventCompleted; both meet in End, which shows the final
 * screen. Closing that screen reaches OnMainPopupClosed, which clears the cached config and may
 * start the provider again.
 */
using System.Globalization;
using Engine.Composition;
using Vestroon.Core;
using Vestroon.Events;
using Vestroon.Board;
using Vestroon.Persistence;
using Vestroon.Tutorial;

namespace ThrowbackTreasure;

/// <summary>
/// Runs one Throwback Treasure run on the scheduled-event framework: loads or starts its save, sets the screen up,
/// waits (bounded) for the art, and ends the run when its time is up or all tracks are done.
/// </summary>
public sealed class ThrowbackTreasureManager : EventManager
{
    public const string EVENT_SAVE_KEY_PREFIX = "ThrowbackTreasureEvent.v1.";

    [Inject] public RewardsController? RewardsController { get; set; }
    [Inject] public MainStatisticsManager? MainStatisticsSystem { get; set; }
    [Inject] public EventProviderManager? EventProviderManager { get; set; }
    [Inject] public UIManager? UIManager { get; set; }
    [Inject] public SlidingTextController? SlidingTextController { get; set; }
    [Inject] public GameSceneTutorial? SceneTutorial { get; set; }
    [Inject] public PopupManager? PopupManager { get; set; }
    // Optional: the event factory makes the manager from the scene's container, which does not see the board's pool;
    // the tooltips then draw without item pictures.
    [Inject(Optional = true)] public IItemPooler? ItemPooler { get; set; }

    private ThrowbackTreasure? _throwbackTreasure;
    private ThrowbackTreasureController? _controller;
    private ThrowbackTreasureLiveOpsAnalytics? _liveOpsAnalytics;
    private ThrowbackTreasureDownloadManager? _downloads;
    private ImageDownloader? _imageDownloader;
    private ThrowbackTreasureTutorialInitializer? _tutorial;
    /// <summary>
    /// The home badge whose OnBadgeFailed already aborts the tutorial, so a repeated Init on the
    /// same badge does not hook it twice.
    /// </summary>
    private ThrowbackTreasureHomeBadge? _failHooked;

    public ThrowbackTreasureEventInstance? EventInstance { get; private set; }
    /// <summary>
    /// Set by LoadInstance: true when it built a fresh instance, false when it resumed a saved one.
    /// </summary>
    public bool NewEvent { get; private set; }
    public ThrowbackTreasureController? Controller => _controller;
    public ThrowbackTreasureDownloadManager? Downloads => _downloads;
    public ThrowbackTreasureTutorialInitializer? Tutorial => _tutorial;

    /// <summary>The set-up finished (art arrived or the wait ran out) and the countdown runs.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>
    /// Returns early, with IsRunning still false, when the config is of another type, when the
    /// player already closed the final screen, or when the window is not the expected one.
    /// </summary>
    public override async Task Init(LiveOpsEvent liveOpsEvent)
    {
        if (_eventProvider?.GetConfigInfo() is not ThrowbackTreasure record) return;
        IsRunning = false;
        _throwbackTreasure = record;
        await base.Init(liveOpsEvent);
        EventInstance = LoadInstance();
        // This run ended and its final screen was closed earlier, so the timer is unhooked and
        // nothing is shown again.
        if (EventInstance.State == EventState.PopupClosedOnCompletedOrExpired)
        {
            if (timer is not null) timer.onTimerEnd -= OnTimerEnd;
            eventGameBadge?.Hide();
            eventHomeBadge?.Hide();
            Debug.Log("[TT] : Event CompleteOrExpired and Popup was already closed. Abort event, clearing cache.");
            ClearCache();
            return;
        }
        eventHomeBadge?.Show();
        InitializeLiveOpsAnalytics();
        // Sent only for a fresh instance, so resuming a saved run does not report a second start.
        if (NewEvent) _liveOpsAnalytics!.CreateMilestoneStartEvent().Send();
        eventGameBadge?.Hide();
        if (eventFullScreenWindow is not ThrowbackTreasureFullScreen window) return;
        Debug.Log("[TT] : Init Throwback Treasure Manager");
        // The controller and its handlers are made once and kept; a later Init must not subscribe
        // them again.
        if (_controller is null)
        {
            _controller = new ThrowbackTreasureController(Grant);
            _controller.OnComplete += EventCompleted;
            _controller.OnMainPopupClosed += OnMainPopupClosed;
            window.onFullScreenWindowClosed += () => _controller.MainPopupClosed();
            window.onFullScreenWindowOpened += MainPopupOpened;
        }
        // A disposed download manager stays disabled and drops late pictures, so each set-up needs
        // a new one, while the downloader component is reused.
        _downloads?.Dispose();
        _imageDownloader ??= sceneObject.AddComponent<ImageDownloader>();
        var downloader = _imageDownloader;
        _downloads = new ThrowbackTreasureDownloadManager((id, apply) => downloader.StartLoad(id, apply));
        // EventCompleted ignores completions while IsRunning is false, so this temporary handler
        // notes one raised inside the controller's Init, to be replayed at the end of set-up.
        var ended = false;
        void Ended(bool silent) => ended = true;
        _controller.OnComplete += Ended;
        _controller.Init(record, EventInstance, _liveOpsAnalytics, MainStatisticsSystem?.MainStatisticsSystem, MainStatisticsSystem);
        _controller.OnComplete -= Ended;
        window.Bind(_controller, _downloads, ItemPooler);
        if (eventHomeBadge is ThrowbackTreasureHomeBadge home)
        {
            _tutorial ??= new ThrowbackTreasureTutorialInitializer();
            home.Initialize(_downloads, UIManager, SlidingTextController, _controller, record.Assets.HomeBadgeUrl, record.Config.HomeBadgeLoadingTime,
                _tutorial.ReplayCurrentStep);
            if (_failHooked != home)
            {
                _failHooked = home;
                home.OnBadgeFailed += _tutorial.AbortTutorial;
            }
            _tutorial.Init(SceneTutorial?.Controller, home.transform, window.RulesButton?.transform, window.canvas, record.Assets, _downloads, window.TutorialPopup,
                _controller, EventInstance, PopupManager);
        }
        (eventGameBadge as ThrowbackTreasureInGameBadge)?.Bind(_controller);
        // Stays negative when all art is already there; then neither the loading-start nor the
        // loading-complete event is sent.
        var startedAt = -1f;
        if (!_downloads.AreAllDownloadsComplete())
        {
            startedAt = Time.realtimeSinceStartup;
            _liveOpsAnalytics!.CreateTechEventLoadingStartEvent().Send();
        }
        Debug.Log("[TT] : Waiting For Downloads: " + _downloads.GetProgressSummary());
        // Goes on whether or not the art arrived. With the default 20 seconds and 3 retries,
        // missing images are asked for again at about 5, 10 and 15 seconds.
        await _downloads.WaitForAllDownloads(() => Time.realtimeSinceStartup);
        // The state is read after the wait because it may have changed meanwhile; only a run in
        // progress gets the board badge.
        if (EventInstance.State == EventState.InProgress) eventGameBadge?.Show();
        if (startedAt >= 0) _liveOpsAnalytics!.CreateTechEventLoadingCompleteEvent(Time.realtimeSinceStartup - startedAt).Send();
        StartTimer();
        SaveInstance();
        IsRunning = true;
        // Tracks found complete during set-up end the run now that the screen can show it.
        if (ended) EventCompleted(true);
    }

    private void Grant(IReadOnlyList<LotUnit> units, string source) =>
        RewardsController?.GiveReward(units, source, null, false, true, false, "PostUI");

    private void MainPopupOpened()
    {
        if (_controller is null) return;
        var animated = false;
        // The non-short-circuit |= makes every task update; with || the first animated task would
        // stop the rest from being called.
        foreach (var track in _controller.Tracks)
            foreach (var task in track.Tasks) animated |= task.UpdateUI();
        (eventFullScreenWindow as ThrowbackTreasureFullScreen)?.PlayOpeningUpdates();
        if (animated) SaveInstance();
    }

    public string GenerateDataStorageKey() => KeyOf(_throwbackTreasure?.eventId ?? "");

    public static string KeyOf(string eventId) => EVENT_SAVE_KEY_PREFIX + eventId.ToLower(CultureInfo.InvariantCulture);

    /// <summary>
    /// Resumes the save only if its start date equals the record's. Another date means a new run of
    /// the same event: a stored number 3 gives 4. With no save the number is 1.
    /// </summary>
    public ThrowbackTreasureEventInstance LoadInstance()
    {
        var key = GenerateDataStorageKey();
        var record = _throwbackTreasure!;
        var number = 1;
        try
        {
            var stored = DataStorage.HasKey(key) ? DataStorage.GetObject<ThrowbackTreasureEventInstance>(key, JsonUtil.SerializerMode.Default, false) : null;
            if (stored is not null)
            {
                stored.PostDeserialize();
                if (stored.StartDate == record.startDate)
                {
                    // A loaded instance gets its save callback here; a fresh one gets it through
                    // the constructor.
                    stored.SetSaveCallback(SaveInstance);
                    NewEvent = false;
                    return stored;
                }
                // Nothing is removed from storage here; the old save is overwritten when the new
                // instance is saved under the same key.
                number = stored.EventNumber + 1;
                Debug.LogWarning("[TT] : Deleting old Throwback Treasure Event instance");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An unreadable save is logged and treated as none, so the player starts a fresh run
            // instead of being stopped by the error.
            Log.Exception(new InvalidOperationException("[TT] Failed to load InstanceData", e));
            number = 1;
        }
        NewEvent = true;
        return new ThrowbackTreasureEventInstance(SaveInstance, record.eventId, number, record.startDate);
    }

    public void SaveInstance()
    {
        // The instance receives this method as its callback before Init has assigned
        // EventInstance, so a call during the first load does nothing.
        if (EventInstance is null) return;
        DataStorage.SetObject(GenerateDataStorageKey(), EventInstance, false);
        DataStorage.Save();
    }

    private void InitializeLiveOpsAnalytics()
    {
        var r = _throwbackTreasure!;
        _liveOpsAnalytics = new ThrowbackTreasureLiveOpsAnalytics(r.eventId, EventInstance!.EventNumber, r.startDate, r.endDate, timeProvider, r.Tracks, r.GrandRewards, r.TaskTypesLookup);
    }

    public override void OnTimerEnd()
    {
        base.OnTimerEnd();
        eventHomeBadge?.EventFinished();
        eventGameBadge?.EventFinished();
        eventFullScreenWindow?.EventFinished();
        End(_throwbackTreasure?.Assets.HeaderExpiryText ?? "");
        Debug.Log("[TT] : Event Ended, timer finished");
    }

    private void EventCompleted(bool silent)
    {
        // The silent flag is not used; what counts is whether set-up has finished.
        if (!IsRunning) return;
        // Calls the base version, not the override above, which would mark the badges as expired
        // and show the expiry header.
        base.OnTimerEnd();
        eventHomeBadge?.EventCompleted();
        eventGameBadge?.EventCompleted();
        eventFullScreenWindow?.EventCompleted();
        End(_throwbackTreasure?.Assets.HeaderCompletedText ?? "");
        Debug.Log("[TT] : Event completed");
    }

    /// <summary>
    /// Shared tail of expiry and completion. The header is set before the controller is told and
    /// before the window opens, so the screen opens with the final text.
    /// </summary>
    private void End(string header)
    {
        _tutorial?.AbortTutorial(true);
        if (_controller is null) return;
        _controller.HeaderText = header;
        _controller.EventCompletedOrExpired();
        eventGameBadge?.Hide();
        eventFullScreenWindow?.Show();
    }

    private void OnMainPopupClosed()
    {
        // Closing the screen during play also arrives here; only the close that follows the end of
        // the run goes on.
        if (EventInstance?.State != EventState.PopupClosedOnCompletedOrExpired) return;
        eventHomeBadge?.Hide();
        eventGameBadge?.Hide();
        ClearCache();
        ReinitializeEventProvider();
    }

    public void ClearCache()
    {
        Debug.Log("[TT] : Clearing cache for " + _eventProvider?.requestParameterKey);
        CachedThrowbackTreasure.ClearCache(_eventProvider?.requestParameterKey ?? ThrowbackTreasureOrviaConfigProvider.ConfigKey);
    }

    private void ReinitializeEventProvider()
    {
        // A missing record counts as live too, since null differs from false, so only a record
        // that is plainly not live starts the provider again.
        if (_throwbackTreasure?.IsLive != false)
        {
            Debug.Log("[TT] : Live Event, will not re-initialize Event Provider");
            return;
        }
        Debug.Log("[TT] : Not Live Event, Re-Initializing Event Provider");
        if (EventProviderManager is null || _eventProvider is null) return;
        Reinitialize(EventProviderManager, _eventProvider).Forget();
    }

    /// <summary>
    /// The caller does not await this task, so failures are caught and logged here.
    /// </summary>
    private static async Task Reinitialize(EventProviderManager manager, IEventProvider provider)
    {
        try
        {
            await manager.InitEventProvider(provider);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Ends the art wait on its next pass and makes pictures that arrive later be ignored.
        _downloads?.Dispose();
    }
}
