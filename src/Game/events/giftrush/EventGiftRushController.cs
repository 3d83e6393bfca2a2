using Engine.Signals;
using Engine.UI;
using Newtonsoft.Json.Linq;
using Pellwick.Store;
using Vestroon.Analytics;
using Vestroon.Events;
using Vestroon.Shop;

namespace GiftRush;

/// <summary>
/// The scheduled Gift Rush: a daily rush of free and paid steps while the event of "event_gift_rush_data" runs, its
/// progress in the piece "event_gft_rsh" on the game clock, and the home badge with its countdown. Main thread only.
/// </summary>
public sealed class EventGiftRushController : IGiftRushController, IDisposable
{
    public const string STEPS_CONFIG_KEY = EventGiftRushSteps.KEY;
    public const string SCHEDULE_CONFIG_KEY = "event_gift_rush_data";
    public const string Tag = "EventGiftRushController";
    public const int MIN_LEVEL = 5;
    public const string BuildFailedText = "Could not create gift rush steps, feature will be disabled.";

    private readonly SignalBus _signalBus;
    private readonly GameData _gameData;
    private readonly GameSceneManager? _gameSceneManager;
    private readonly List<GiftRushStep> _giftRushSteps = new();
    private RepeatingPass? _routine;
    private bool _disposed;

    public EventGiftRushController(SignalBus signalBus, GameData gameData, GameSceneManager? gameSceneManager = null)
    {
        _signalBus = signalBus;
        _gameData = gameData;
        _gameSceneManager = gameSceneManager;
    }

    /// <summary>Reads the two records; internal so only tests give their own.</summary>
    internal Func<(EventGiftRushSteps? Steps, EventGiftRushData? Schedule)> ReadConfigs { get; set; } = static () =>
        (FlexValues.GetObject<EventGiftRushSteps>(STEPS_CONFIG_KEY, JsonUtil.SerializerMode.Default),
         FlexValues.GetObject<EventGiftRushData>(SCHEDULE_CONFIG_KEY, JsonUtil.SerializerMode.Default));

    public CustomButton? giftRushBadgeViewer { get; set; }
    public Text? giftRushBadgeTimer { get; set; }

    public EventGiftRushSteps? stepsConfig { get; private set; }
    public EventGiftRushData? scheduleConfig { get; private set; }
    public bool isInitialized { get; private set; }
    public bool isGiftRushActive { get; private set; }
    public bool showInCurrentSession { get; private set; }
    public bool sendAnalyticsEnterEvent { get; private set; }
    public string configStringForAnalytics { get; private set; } = "";

    /// <summary>Waiting in the gap between one day's short rush and the next window.</summary>
    public bool IsWaitingForNextWindow { get; private set; }

    public EventGiftRushDataPiece data => _gameData.eventGiftRush;
    public bool isEligible => PlayerManager.level > MIN_LEVEL - 1;
    public bool hasRunningEvent => isEligible && data.isActive && data.HasEventStarted() && !data.HasEventEnded();
    public bool shouldNotify => PlayerManager.level >= MIN_LEVEL && !data.hasPopupOpenedThisSession && GetActiveStepIndexes().Count > 0;
    public int lastCompletedStepIndex => data.lastCompletedStep;

    private DateTime Now => _gameData.pellwickServerTimeProvider.now;

    public IReadOnlyList<GiftRushStep> GetSteps() => _giftRushSteps;
    public List<Consumable> GetAllRegularProducts() => new();

    public bool TryGetNoAdsProduct(out Product? product)
    {
        product = null;
        return false;
    }

    public TimeSpan GetRemainingTime() => data.scheduledResetTime - Now;
    public void SetLasCompletedStep(int step) => data.SetLastCompletedStep(step);
    public void ResetCompletedStepsCount() => data.SetLastCompletedStep(-1);
    public int GetLastCompletedStep() => data.lastCompletedStep;
    public string GetConfigStringForAnalytics() => configStringForAnalytics;
    public bool IsStepCompleted(GiftRushStep step) => step.index <= data.lastCompletedStep;

    public List<int> GetActiveStepIndexes()
    {
        var active = new List<int>();
        for (var i = data.lastCompletedStep + 1; i < _giftRushSteps.Count; i++)
            if (!IsStepCompleted(_giftRushSteps[i])) active.Add(i);
        return active;
    }

    public void OnAllStepsCompleted()
    {
        HideBadge();
        isGiftRushActive = false;
    }

    public Task Initialize()
    {
        HideBadge();
        if (!isInitialized)
        {
            try
            {
                (stepsConfig, scheduleConfig) = ReadConfigs();
            }
            catch (Exception e)
            {
                Log.Exception(new InfoException("[" + Tag + "] the Gift Rush records do not read: " + e.Message));
            }
            isInitialized = true;
        }
        if (!isEligible || stepsConfig is null || scheduleConfig is not { isActive: true }) return Task.CompletedTask;
        if (NeedsReseed())
        {
            data.UpdateWithNewConfigs(stepsConfig.steps.Select(ToSave).ToList(), scheduleConfig);
            if (data.GetCurrentlyRunningGiftRushStartDate() > Now) return Task.CompletedTask;
            var end = data.GetCurrentlyRunningGiftRushEndDate();
            data.SetGiftRushResetTime(end);
            data.hasPopupOpenedThisSession = false;
            data.SetLastCompletedStep(-1);
            data.SetNoAdsBoughtInCurrentRush(false);
            // In the gap after a short rush nothing is announced: the next window brings the next rush.
            sendAnalyticsEnterEvent = end > Now;
            // On disk at once: a paid step delivered again after a kill is matched to the saved steps, so steps
            // still waiting for the frame's flush would leave it without its step.
            DataStorage.ForceSave();
        }
        if (!hasRunningEvent) return Task.CompletedTask;
        if (data.HasCurrentRushEnded())
        {
            WaitForNextWindow();
            return Task.CompletedTask;
        }
        showInCurrentSession = true;
        if (!CreateActiveGiftRushSteps())
        {
            Log.Exception(new InfoException(BuildFailedText));
            return Task.CompletedTask;
        }
        isGiftRushActive = GetActiveStepIndexes().Count > 0;
        UpdateViewerVisibility();
        StartBadge();
        if (sendAnalyticsEnterEvent)
        {
            sendAnalyticsEnterEvent = false;
            EventGiftRush.SendForNewConfig(configStringForAnalytics);
        }
        return Task.CompletedTask;
    }

    private bool NeedsReseed() =>
        (Version.TryParse(data.version, out var saved) && saved < new Version(DataObjectEventGiftRush.CurrentVersion))
        || data.HasCurrentRushEnded() || data.steps.Count == 0;

    private static EventGiftRushStepDataSave ToSave(EventGiftRushSteps.EventGiftRushStepData step) => new()
    {
        lot = step.lot is null ? null : JObject.FromObject(step.lot),
        giftBoxType = step.giftBoxType,
        forcedColor = step.forcedColor,
        isFree = step.lot is null,
        freeRewards = step.freeRewards.Select(r => JObject.FromObject(r)).ToList(),
    };

    /// <summary>The saved steps as run-time steps; false (and the steps so far) when one cannot be built.</summary>
    public bool CreateActiveGiftRushSteps()
    {
        _giftRushSteps.Clear();
        var paid = new List<string>();
        try
        {
            foreach (var saved in data.steps)
            {
                if (saved.lot is null)
                {
                    var rewards = GiftRushRewards.CreateUnits(saved.freeRewards.Select(r => r.ToObject<LotUnitData>()));
                    _giftRushSteps.Add(new GiftRushStep(rewards, saved.giftBoxType, saved.forcedColor));
                    continue;
                }
                var lot = saved.lot.ToObject<Lot>() ?? throw new InvalidOperationException("A paid step has no lot");
                var product = LotsManager.GetProductByLotId(lot.id) ?? throw new KeyNotFoundException("No product for the lot " + lot.id);
                _giftRushSteps.Add(new GiftRushStep(product, product.lotUnits.ToList(), saved.forcedColor));
                paid.Add(product.storeProductId);
            }
        }
        catch (Exception e)
        {
            Debug.LogError("[" + Tag + "] " + e);
            return false;
        }
        configStringForAnalytics = string.Join("_", paid);
        for (var i = 0; i < _giftRushSteps.Count; i++) _giftRushSteps[i].index = i;
        return true;
    }

    public void UpdateViewerVisibility()
    {
        if (GetActiveStepIndexes().Count == 0 || giftRushBadgeViewer is null) return;
        giftRushBadgeViewer.sceneObject.SetActive(true);
        giftRushBadgeViewer.SetClickListener(RequestGiftRushPopupOpen);
    }

    public void RequestGiftRushPopupOpen()
    {
        _signalBus.Fire(new PopupRequestedSignal<EventGiftRushPopup>(null));
        data.hasPopupOpenedThisSession = true;
    }

    public void CheckForPopups()
    {
        if (!isInitialized || !isEligible || !showInCurrentSession || data.hasPopupOpenedThisSession) return;
        if (data.HasCurrentRushEnded())
        {
            _ = Initialize();
            if (data.HasCurrentRushEnded()) return;
        }
        if (!isGiftRushActive)
        {
            _ = Initialize();
            if (!isGiftRushActive) return;
        }
        if (CurrentMode() != GameSceneMode.Game) RequestGiftRushPopupOpen();
    }

    public Task OnLevelUpPopupClosed()
    {
        if (!isEligible || !showInCurrentSession || data.hasPopupOpenedThisSession) return Task.CompletedTask;
        _ = Initialize();
        if (CurrentMode() == GameSceneMode.Menu) CheckForPopups();
        return Task.CompletedTask;
    }

    public bool CheckGiftRushNotification()
    {
        try
        {
            return shouldNotify;
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("[" + Tag + "] notification check failed: " + e.Message));
            return false;
        }
    }

    private GameSceneMode CurrentMode() => _gameSceneManager?.GameSceneMode ?? GameSceneMode.None;

    private void HideBadge() => giftRushBadgeViewer?.sceneObject.SetActive(false);

    // One pass at a time: the badge's countdown or the wait for the next window.
    private void Restart(Func<bool> pass)
    {
        _routine?.Stop();
        _routine = null;
        if (_disposed) return;
        var routine = RepeatingPass.Start(1f, pass);
        if (routine.IsRunning) _routine = routine;
    }

    private void StartBadge()
    {
        IsWaitingForNextWindow = false;
        Restart(TickBadge);
    }

    // Each second the badge shows the time left, written without a new string; past the end the next rush is looked
    // for. The end is the rush data's own (strictly after the reset time): at the very moment of it the rush still
    // counts as running, and looking for the next one then started this pass again and again until the stack overflowed.
    private bool TickBadge()
    {
        if (_disposed) return false;
        var left = GetRemainingTime();
        if (left >= TimeSpan.Zero)
        {
            if (giftRushBadgeTimer is not null && Behaviour.IsAlive(giftRushBadgeTimer)) Utilities.ShowRemainingTime(giftRushBadgeTimer, left);
            return true;
        }
        _routine = null;
        _ = Initialize();
        CheckForPopups();
        return false;
    }

    // A rush shorter than a day leaves a gap: the badge stays hidden and one wait runs until the next window opens.
    private void WaitForNextWindow()
    {
        if (IsWaitingForNextWindow) return;
        isGiftRushActive = false;
        NextWindowStart = data.GetCurrentlyRunningGiftRushStartDate().AddDays(1);
        IsWaitingForNextWindow = true;
        Restart(WatchNextWindow);
    }

    /// <summary>When the gap ends, if the controller is waiting in one.</summary>
    public DateTime? NextWindowStart { get; private set; }

    private bool WatchNextWindow()
    {
        if (_disposed) return false;
        if (NextWindowStart is { } next && Now < next) return true;
        _routine = null;
        IsWaitingForNextWindow = false;
        NextWindowStart = null;
        _ = Initialize();
        CheckForPopups();
        return false;
    }

    public void Dispose()
    {
        _disposed = true;
        _routine?.Stop();
        _routine = null;
    }
}
