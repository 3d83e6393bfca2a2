using System.Globalization;
using Engine.Tweening;

namespace Vestroon.Events;

/// <summary>
/// The Tower of Fortune's entry: the popup that starts a run for a free entry or gold, or continues the saved run, and
/// the feature's app-start window. Owns the daily refill of free entries and rewarded play-ons at "resetTime" local time.
/// </summary>
public sealed class TowerOfFortuneEntryPopupLogic : PopupInstantiateAsync<TowerOfFortuneEntryPopupView>, IPriorityWindow
{
    public const string Source = "Tower Of Fortune Entry Popup";
    public const string BadgeSource = "badge";
    public const string TimerPrefix = "Free play in ";

    private ToFConfig _config = new();
    private TowerOfFortuneManager.State _state = new();
    private TowerOfFortuneClock _clock = new(static () => DeviceClock.UtcNow);
    private Action<string?>? _showToFScreen;
    private Action? _refreshRedDot;
    private Action<Action<bool>, int, string>? _tryStartForGold;
    private Tween? _refreshTween;
    private Action<WindowsTrigger>? _windowHide;
    private WindowsTrigger _currentTriggerType;
    private bool _towerOfFortuneIsAvailable;
    private bool _tofStarted;
    private bool _greeting;

    public int FreeStartsCount { get; private set; } = 1;

    /// <summary>The next refill, local time.</summary>
    public DateTime RefreshTime { get; private set; }

    public bool IsInit { get; private set; }

    public bool PopupIsLoading { get; private set; }

    public bool TofStarted => _tofStarted;

    public bool CountdownRunning => _refreshTween is { } t && t.IsActive();

    public TowerOfFortuneEntryPopupView? PopupView => View;

    public bool AnimationInProgress => PopupIsLoading || View?.IsShowBlocked == true;

    public CustomButton? GetCloseButton => View?.CloseButton;

    public bool ShowWhenReady => false;

    public void Init(ToFConfig config, bool towerOfFortuneIsAvailable, Action<string?> showToFScreen, Action onCTA, TowerOfFortuneManager.State state,
        Action<Action<bool>, int, string> tryStartForGold, TowerOfFortuneClock clock)
    {
        _config = config;
        _towerOfFortuneIsAvailable = towerOfFortuneIsAvailable;
        _state = state;
        _tryStartForGold = tryStartForGold;
        _clock = clock;
        SetupFreeStartCount();
        _showToFScreen = showToFScreen;
        _refreshRedDot = onCTA;
        IsInit = true;
    }

    /// <summary>Sets the next refill from "resetTime" and refills when its moment has come.</summary>
    public void SetupFreeStartCount()
    {
        FreeStartsCount = TowerOfFortuneSave.FreeStartNumber;
        var now = _clock.LocalNow;
        var refresh = now.Date + _config.ResetTimeOfDay();
        // At the moment itself the next refill is tomorrow's: today's is the one happening now, and must not come twice.
        if (refresh <= now) refresh = refresh.AddDays(1);
        RefreshTime = refresh;
        var stored = TowerOfFortuneSave.FreeTimer;
        OTimer timer = default;
        var due = string.IsNullOrEmpty(stored) || !TryRead(stored, out timer) || now >= timer.Date;
        if (due)
        {
            timer.Date = RefreshTime;
            TowerOfFortuneSave.FreeStartNumber = _config.freeEntriesAmount;
            TowerOfFortuneSave.RVForFailsNumber = _config.keepPlayingForRVAmount;
            FreeStartsCount = _config.freeEntriesAmount;
        }
        else if (timer.Date != RefreshTime)
        {
            timer.Date = RefreshTime;
        }
        timer.secondsPassed = 0;
        TowerOfFortuneSave.FreeTimer = JsonUtil.Serialize(timer, JsonUtil.SerializerMode.Fast);
        DataStorage.Save();
        _refreshRedDot?.Invoke();
    }

    private static bool TryRead(string text, out OTimer timer)
    {
        try
        {
            timer = JsonUtil.Deserialize<OTimer>(text, JsonUtil.SerializerMode.Fast);
            return timer.Date != DateTime.MinValue;
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("[ToF] The refill timer does not read; the refill is due", e));
            timer = default;
            return false;
        }
    }

    public void ShowByBadge()
    {
        WindowsManager.SetCurrentWindow(this);
        ShowPopup(BadgeSource, WindowsTrigger.None);
    }

    public PriorityWindows GetID(WindowsTrigger trigger) => PriorityWindows.TowerOfFortuneEntryPopup;

    /// <summary>At app start once a local day: a player who starts the game eight times a day is not greeted eight
    /// times; the badge opens it any time.</summary>
    public bool IsReadyToShow(WindowsTrigger trigger)
    {
        _currentTriggerType = trigger;
        if (trigger == WindowsTrigger.AppStart && TowerOfFortuneSave.AppStartShownDay == Today()) return false;
        return IsInit && _towerOfFortuneIsAvailable;
    }

    public void Show(WindowsTrigger trigger) => ShowPopup(_state.StartSource, trigger);

    private string Today() => _clock.LocalNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public void AddOnHideListener(Action<WindowsTrigger> onHide) => _windowHide = onHide;

    public void ShowPopup(string? source, WindowsTrigger trigger)
    {
        if (!IsInit) return;
        _currentTriggerType = trigger;
        _state.StartSource = source;
        if (View is not null && IsAlive(View))
        {
            ShowLoaded(View);
            return;
        }
        PopupIsLoading = true;
        GetView(view =>
        {
            PopupIsLoading = false;
            ShowLoaded(view);
        });
    }

    protected override void InitView(TowerOfFortuneEntryPopupView view)
    {
        view.Init(TryToStart, Declined, _config.entryPrice);
        view.OnHide += OnViewHidden;
    }

    private void ShowLoaded(TowerOfFortuneEntryPopupView view)
    {
        if (view.IsShown) return;
        if (!view.Show(_state)) return;
        _greeting = _currentTriggerType == WindowsTrigger.AppStart;
        UpdateTimer(RefreshTime);
        if (_state.Rounds is not null)
        {
            view.SetContinueBtnState();
            return;
        }
        view.SetPlayBtnState(FreeStartsCount > 0);
        if (FreeStartsCount == 0) StartRefreshTimer(RefreshTime);
    }

    private void Declined()
    {
        UseDaysGreeting();
        EventTowerPopupShows.Send(_state, false);
    }

    // The day's greeting is used once the player has answered it, not when it was asked for or cut off by a quit.
    private void UseDaysGreeting()
    {
        if (!_greeting) return;
        _greeting = false;
        TowerOfFortuneSave.AppStartShownDay = Today();
        DataStorage.Save();
    }

    /// <summary>The play button: continue the run, or start one for a free entry or for gold.</summary>
    public void TryToStart()
    {
        UseDaysGreeting();
        if (_state.Rounds is not null)
        {
            _showToFScreen?.Invoke(_state.StartSource);
            _tofStarted = true;
            return;
        }
        if (FreeStartsCount < 1)
        {
            var price = _config.entryPrice;
            _tryStartForGold?.Invoke(enough =>
            {
                if (!enough)
                {
                    EventTowerPopupShows.Send(_state, false);
                    return;
                }
                _state.StartPrice = price;
                // Sets the run up and saves it in the same step as the payment: one flush holds both.
                _showToFScreen?.Invoke(_state.StartSource);
                EventTowerPopupShows.Send(_state, true);
                _tofStarted = true;
            }, price, Source);
            return;
        }
        _state.StartPrice = 0;
        FreeStartsCount--;
        TowerOfFortuneSave.FreeStartNumber = FreeStartsCount;
        _showToFScreen?.Invoke(_state.StartSource);
        DataStorage.Save();
        StartRefreshTimer(RefreshTime);
        EventTowerPopupShows.Send(_state, true);
        _tofStarted = true;
    }

    public void StartRefreshTimer(DateTime refreshTime)
    {
        _refreshTween?.Kill();
        UpdateTimer(refreshTime);
        _refreshTween = Tweens.DelayedCall(1f, Tick, realTime: true);
    }

    // One second at a time until a refill stops it; it keeps running while the popup is hidden.
    private void Tick()
    {
        if (_refreshTween is null) return;
        UpdateTimer(RefreshTime);
        if (_refreshTween is not null) _refreshTween = Tweens.DelayedCall(1f, Tick, realTime: true);
    }

    public void UpdateTimer(DateTime refreshTime)
    {
        var remaining = refreshTime - _clock.LocalNow;
        if (View is { IsShown: true } shown) shown.SetTimerText(TimerPrefix + Utilities.GetRemainingTimeText(remaining));
        if (remaining >= TimeSpan.Zero) return;
        TowerOfFortuneSave.FreeStartNumber = _config.freeEntriesAmount;
        SetupFreeStartCount();
        TowerOfFortuneSave.RVForFailsNumber = _config.keepPlayingForRVAmount;
        if (View is { IsShown: true } view && _state.Rounds is null) view.SetPlayBtnState(true);
        _refreshTween?.Kill();
        _refreshTween = null;
        DataStorage.Save();
    }

    private void OnViewHidden()
    {
        UseDaysGreeting();
        if (_tofStarted) return;
        _windowHide?.Invoke(_currentTriggerType);
    }

    /// <summary>The run's screen closed: the window started from this opening is released.</summary>
    public void OnToFHidden()
    {
        if (_tofStarted)
        {
            if (_windowHide is null) Log.Error("windowHide is null");
            else _windowHide(_currentTriggerType);
        }
        _tofStarted = false;
    }

    public bool TryHide() => View?.TryHide() == true;

    protected override void OnDestroy()
    {
        _refreshTween?.Kill();
        base.OnDestroy();
    }
}
