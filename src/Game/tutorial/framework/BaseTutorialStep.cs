using Engine;
using Engine.Async;
using Engine.Signals;

namespace Vestroon.Tutorial;

/// <summary>
/// One step of the first-time tutorial: its presentation parameters, the requirement test, the scene-mode gate, the
/// one-ordered-step-at-a-time rule, the start delay with the transparent blocker, the popup, the cell lock, and its
/// completion, saved at once and handed back to the sequencer. Concrete steps override the virtual operations.
/// </summary>
public abstract partial class BaseTutorialStep : Behaviour
{
    public const string Tag = "BaseTutorialStep";

    /// <summary>Dimmed and clear blocker alphas, and the fade of both.</summary>
    public const float DimmedAlpha = 0.75f;
    public const float BlockerFade = 0.3f;

    public enum StepType
    {
        Order = 0,
        Parallel = 1,
    }


    private bool _isInitialized;
    private TutorialStepType _type;
    private bool _useTutorialBlocker;
    private bool _showClearBlocker;
    private bool _usePopup;
    private string _popupDescription = string.Empty;
    private string _popupTextInfo = string.Empty;
    private Vector2 _popupPosition;
    private bool _canFreelyNavigate;
    private int _popupLimit;
    private float _startDelay;
    private bool _isForUI;
    private bool _showPopupTextInfo;
    private bool _keepBlockerOnStart;
    private bool _keepBlockerOnComplete;

    /// <summary>The sequencer and the shared services; set by the loader when the step is created.</summary>
    public TutorialController TutorialController { get; private set; } = null!;

    protected TutorialServices Services => TutorialController.Services;

    protected SignalBus SignalBus => Services.SignalBus;

    protected IBoardController? BoardController => Services.BoardController;

    /// <summary>The text with the board's name of the item put in (see <see cref="TutorialItemNames"/>). Read as the text
    /// shows: where the catalogue has no name yet, the fallback stands and the shown text is read again shortly.</summary>
    protected string NameItem(string text, int id, int level, string fallback)
    {
        if (!text.Contains('{')) return text;
        var name = ItemName(id, level);
        if (name is null) _nameMissing = true;
        return TutorialItemNames.Fill(text, name ?? fallback);
    }

    /// <summary>The catalogue's name of the item as the board knows it now; null while it has none.</summary>
    protected virtual string? ItemName(int id, int level) => TutorialItemNames.Of((BoardController as BoardController)?.itemPooler, id, level);

    /// <summary>How often a shown text whose item name was missing is read again.</summary>
    public const float NameRetrySeconds = 0.25f;

    private bool _nameMissing;
    private bool _nameRetrying;

    protected AsyncProcessor? AsyncProcessor => Services.AsyncProcessor;

    protected GameData gameData => Services.GameData;

    /// <summary>The routine that shows the hand after a delay; concrete steps start it.</summary>
    public Coroutine? DelayedTutorialHandShower { get; set; }

    public bool IsTutorialStepStarted { get; protected set; }

    public bool IsDisposed { get; private set; }

    public StepType stepType { get; set; } = StepType.Order;

    public int popupLimitCounter { get; private set; }

    /// <summary>True while an ordered step holds the running flag.</summary>
    public static bool IsAnyTutorialRunningNow => TutorialRun.IsAnyStepRunning;

    public AbGroup abGroup => ConfigFTUE.group;

    /// <summary>The highest completed order id of the saved orders.</summary>
    public int maxCompletedItemTaskId => Services.MaxCompletedItemTaskId();

    internal void Attach(TutorialController controller) => TutorialController = controller;

    // Parameters: the template sets them, the step may change them.
    public virtual GameSceneMode GameSceneMode => GameSceneMode.None;
    public virtual TutorialStepType Type { get => _type; set => _type = value; }
    public virtual bool UseTutorialBlocker { get => _useTutorialBlocker; set => _useTutorialBlocker = value; }
    public virtual bool ShowClearBlocker { get => _showClearBlocker; set => _showClearBlocker = value; }
    public virtual bool UsePopup { get => _usePopup; set => _usePopup = value; }
    public virtual string PopupDescription { get => _popupDescription; set => _popupDescription = value ?? string.Empty; }
    public virtual string popupTextInfo { get => _popupTextInfo; set => _popupTextInfo = value ?? string.Empty; }
    public virtual Vector2 PopupPosition => _popupPosition;
    public virtual bool CanFreelyNavigate { get => _canFreelyNavigate; set => _canFreelyNavigate = value; }
    public virtual int popupLimit { get => _popupLimit; set => _popupLimit = value; }
    public virtual float StartDelay { get => _startDelay; set => _startDelay = value; }
    public virtual bool UseCompeteButton => false;
    public virtual bool IsForUI { get => _isForUI; set => _isForUI = value; }
    public virtual bool showPopupTextInfo { get => _showPopupTextInfo; set => _showPopupTextInfo = value; }
    public virtual bool ForceTriggerOnInitialize => false;
    public virtual bool LockBoardSlotsWhileStarting => true;

    /// <summary>Whether the screen is held (a clear blocker, the board's cells off) through the start delay; a step
    /// that only points at a button may leave the player's taps to the game until it shows.</summary>
    public virtual bool HoldsScreenDuringStartDelay => true;

    /// <summary>Whether a step that left the screen to the player through its delay shows only once the popups the
    /// player opened meanwhile are closed: shown over them, its dim and text would sit under an open list.</summary>
    public virtual bool WaitsForPopupsAfterStartDelay => false;

    /// <summary>What such a step waits for: no popup up; a step may ask for more (its target in view).</summary>
    protected virtual bool IsScreenFreeAfterStartDelay => !Services.AnyPopupShowing();
    public virtual bool keepBlockerOnStart { get => _keepBlockerOnStart; set => _keepBlockerOnStart = value; }
    public virtual bool keepBlockerOnComplete { get => _keepBlockerOnComplete; set => _keepBlockerOnComplete = value; }

    public virtual void SetParameters() { }
    protected virtual void OnInitialize() { }
    public virtual bool CanStartOnInitialize(bool isFirstInit) => false;
    public virtual void TriggerTutorialStart() { }
    public virtual void HideTutorialPopup() => TutorialController.TutorialBlocker?.DeActive();
    protected virtual void OnStarted() { }
    protected virtual void OnCompleted() { }
    protected virtual void OnDispose() { }
    public virtual bool AreRequirementsMet() => CanStartOnInitialize(false);
    protected virtual void OnDesiredSceneModeActivated() { }
    protected virtual void OnDesiredSceneModeDeactivated() { }

    /// <summary>The current mode fits when its bits are a subset of the wanted mode's: None fits every step.</summary>
    public static bool Fits(GameSceneMode current, GameSceneMode wanted) => ((int)current & ~(int)wanted) == 0;

    public bool IsCompleted() => gameData.tutorial.CheckStepCompleted(Type);

    public TutorialStepType GetTutorialStepType() => Type;

    public void Initialize(bool isFirstInit)
    {
        if (_isInitialized) return;
        if (!AreRequirementsMet())
        {
            Log.Debug(Tag, $"<color=red>Tutorial with type: {Type} requirements are not met. Completing tutorial.</color>");
            gameData.tutorial.SetTutorialStepStatus(Type, true);
            TutorialController.CheckTutorialSteps(false);
            return;
        }
        SignalBus.Subscribe<PreGameSceneModeUpdatedSignal>(OnPreGameSceneModeUpdated);
        SignalBus.Subscribe<PostGameSceneModeUpdatedSignal>(OnPostGameSceneModeUpdated);
        IsDisposed = false;
        _isInitialized = true;
        if (Fits(Services.CurrentMode, GameSceneMode) || ForceTriggerOnInitialize)
        {
            OnInitialize();
            if (CanStartOnInitialize(isFirstInit)) Start().Forget();
        }
        if (Services.PlayButtonClickHelper is { } helper) helper.IsActive = ((int)GameSceneMode & (int)GameSceneMode.Menu) == 0;
    }

    /// <summary>Starts the step (not the engine's first-frame hook, which steps do not use).</summary>
    public new async Task Start()
    {
        if (stepType == StepType.Order)
        {
            if (TutorialRun.IsAnyStepRunning || IsTutorialStepStarted) return;
            TutorialRun.IsAnyStepRunning = true;
            IsTutorialStepStarted = true;
        }
        Log.Debug(Tag, $"<color=white>Tutorial with type: {Type} started.</color>");
        // The home's hint arrow is one of the step's own arrows: it goes before the step shows.
        Services.PlayButtonClickHelper?.KillArrowAnimation();
        if (HoldsScreenDuringStartDelay)
        {
            if (!keepBlockerOnStart) TutorialController.TutorialBlocker?.Active(0f, 0f);
            if (LockBoardSlotsWhileStarting) SetBoardSlotsEnableTo(false);
        }
        await WaitStartDelay();
        if (WaitsForPopupsAfterStartDelay) await EngineTask.WaitUntil(() => IsDisposed || IsScreenFreeAfterStartDelay);
        if (stepType != StepType.Parallel && !IsTutorialStepStarted) return;
        // A step finished (or stopped) during its delay shows nothing: its popup would cover the next step's.
        if (IsDisposed) return;
        Present(checkBlocker: !keepBlockerOnStart);
        TriggerAnalytics(TutorialAnalytics.SendTrigger.Start);
    }

    /// <summary>Shows a started step that stood aside again, without its start delay, once the screen is free.</summary>
    protected async Task PresentAgainWhenFree()
    {
        await EngineTask.WaitUntil(() => IsDisposed || IsScreenFreeAfterStartDelay);
        if (IsDisposed || IsCompleted()) return;
        Present(checkBlocker: true);
    }

    private Task WaitStartDelay()
    {
        var ms = (int)(StartDelay * 1000f);
        return ms > 0 ? EngineTask.Delay(ms / 1000f) : Task.CompletedTask;
    }

    private void Present(bool checkBlocker)
    {
        if (CanFreelyNavigate) SetBoardSlotsEnableTo(true);
        if (checkBlocker) CheckUseTutorialBlocker();
        TutorialController.SetCompleteButtonVisible(UseCompeteButton);
        CheckUsePopup();
        OnStarted();
    }

    private void TriggerAnalytics(TutorialAnalytics.SendTrigger trigger) => GetComponent<TutorialAnalytics>()?.AnalyticsTrigger(trigger);

    public void CheckUseTutorialBlocker()
    {
        var blocker = TutorialController.TutorialBlocker;
        if (blocker is null) return;
        if (UseTutorialBlocker) blocker.Active(ShowClearBlocker ? 0f : DimmedAlpha, BlockerFade);
        else blocker.DeActive();
    }

    /// <summary>The sorting layer of the popup: above the board's items under a clear board blocker, else the tutorial's.</summary>
    public string PopupSortingLayer => !IsForUI && UseTutorialBlocker && ShowClearBlocker ? SortingLayerNames.AboveBoardItem : SortingLayerNames.Tutorial;

    public void CheckUsePopup()
    {
        if (!UsePopup || !TutorialRun.IsAnyStepRunning) return;
        if (popupLimit == 0 || popupLimitCounter < popupLimit)
        {
            _nameMissing = false;
            TutorialController.ShowTutorialPopup(PopupDescription, PopupPosition, PopupSortingLayer, showPopupTextInfo, popupTextInfo, true);
            if (_nameMissing && !_nameRetrying) RenameWhenKnown().Forget();
        }
        popupLimitCounter++;
    }

    // The catalogue may not have the item's name yet (it loads beside the tutorial): the shown text is read again
    // until the name is there, as long as this step's popup shows.
    private async Task RenameWhenKnown()
    {
        _nameRetrying = true;
        try
        {
            while (true)
            {
                await EngineTask.Delay(NameRetrySeconds);
                if (IsDisposed || !TutorialRun.IsAnyStepRunning || TutorialController.TargetTutorialPopup is not { IsShown: true } popup) return;
                _nameMissing = false;
                var text = PopupDescription;
                if (_nameMissing) continue;
                popup.UpdateText(text);
                return;
            }
        }
        finally
        {
            _nameRetrying = false;
        }
    }

    public void Complete()
    {
        if (stepType == StepType.Order && !IsTutorialStepStarted) return;
        gameData.tutorial.SetTutorialStepStatus(Type, true);
        TutorialController.SetCanvasSortingLayer(SortingLayerNames.Tutorial);
        TutorialController.SetCompleteButtonVisible(false);
        if (!keepBlockerOnComplete) TutorialController.TutorialBlocker?.DeActive();
        SetBoardSlotsEnableTo(true);
        if (UsePopup) TutorialController.HideTutorialPopup();
        TutorialRun.IsAnyStepRunning = false;
        OnCompleted();
        Dispose();
        if (Services.PlayButtonClickHelper is { } helper) helper.IsActive = true;
        Log.Debug(Tag, $"<color=yellow>Tutorial with type: {Type} completed.</color>");
        TutorialController.CheckTutorialSteps(false);
        TriggerAnalytics(TutorialAnalytics.SendTrigger.Finish);
    }

    public void SemiComplete()
    {
        if (!IsTutorialStepStarted) return;
        TutorialController.SetCanvasSortingLayer(SortingLayerNames.Tutorial);
        TutorialController.SetCompleteButtonVisible(false);
        TutorialController.TutorialBlocker?.DeActive();
        if (UsePopup) TutorialController.HideTutorialPopup();
        TutorialRun.IsAnyStepRunning = false;
        Start().Forget();
        TutorialController.TutorialBlocker?.Active(0f, 0f);
        CheckUseTutorialBlocker();
        CheckUsePopup();
    }

    /// <summary>Finishes a step that has nothing left to do. Completing already hands over to the sequencer, so the
    /// step is completed once and the steps are checked once.</summary>
    public void ForceComplete()
    {
        if (IsDisposed && IsCompleted()) return;
        Log.Debug(Tag, $"<color=pink>Tutorial with type: {Type} FORCE completed.</color>");
        IsTutorialStepStarted = true;
        Complete();
        Dispose();
    }

    public async Task RestartVisuals()
    {
        Log.Debug(Tag, $"<color=white>Tutorial with type: {Type} started visuals.</color>");
        TutorialController.TutorialBlocker?.Active(0f, 0f);
        if (LockBoardSlotsWhileStarting) SetBoardSlotsEnableTo(false);
        await WaitStartDelay();
        Present(checkBlocker: true);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _isInitialized = false;
        SignalBus.TryUnsubscribe<PreGameSceneModeUpdatedSignal>(OnPreGameSceneModeUpdated);
        SignalBus.TryUnsubscribe<PostGameSceneModeUpdatedSignal>(OnPostGameSceneModeUpdated);
        OnDispose();
    }

    // The wanted mode is a set of screens: a step for both is wanted on each of them.
    private bool IsWanted(GameSceneMode shown) => shown == GameSceneMode || (shown != GameSceneMode.None && Fits(shown, GameSceneMode));

    private void OnPreGameSceneModeUpdated(PreGameSceneModeUpdatedSignal signal)
    {
        if (!IsWanted(signal.GameSceneMode)) OnDesiredSceneModeDeactivated();
    }

    private void OnPostGameSceneModeUpdated(PostGameSceneModeUpdatedSignal signal)
    {
        if (!IsWanted(signal.GameSceneMode)) return;
        if (IsTutorialStepStarted)
        {
            OnDesiredSceneModeActivated();
            return;
        }
        OnInitialize();
        if (CanStartOnInitialize(false)) Start().Forget();
    }

    public void SetBoardSlotsEnableTo(bool isEnabled) => TutorialBoard.SetBoardSlotsEnableTo(BoardController, isEnabled);

    public void KillDelayedTutorialHandRoutine()
    {
        if (DelayedTutorialHandShower is not null) AsyncProcessor?.StopCoroutine(DelayedTutorialHandShower);
        DelayedTutorialHandShower = null;
    }

    public void SetStartDelay(float value) => StartDelay = value;
    public void SetTutorialType(TutorialStepType value) => Type = value;
    public void SetPopupDescription(string value) => PopupDescription = value;
    public void SetPopupTextInfo(string value) => popupTextInfo = value;
    public void SetKeepBlockerOnStart(bool value) => keepBlockerOnStart = value;
    public void SetKeepBlockerOnComplete(bool value) => keepBlockerOnComplete = value;
    public void SetIsForUI(bool value) => IsForUI = value;
    public void SetUsePopup(bool value) => UsePopup = value;
    public void SetUseTutorialBlocker(bool value) => UseTutorialBlocker = value;
    public void SetShowClearBlocker(bool value) => ShowClearBlocker = value;
    public void SetCanFreelyNavigate(bool value) => CanFreelyNavigate = value;
    public void SetPopupLimit(int value) => popupLimit = value;
    public void SetShowPopupTextInfo(bool value) => showPopupTextInfo = value;
    public void SetPopupPosition(Vector2 value) => _popupPosition = value;
    public string GetPopupDescription() => PopupDescription;

    /// <summary>The objective (item id and level) of the first active order that has one.</summary>
    public (int Id, int Level)? GetRandomTaskKey() => Services.FirstOrderObjective();

    /// <summary>Clears the running flag of the ordered steps; unordered steps call it when stopped.</summary>
    public static void Reset() => TutorialRun.IsAnyStepRunning = false;
}
