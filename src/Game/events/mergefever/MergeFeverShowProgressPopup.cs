using System.Globalization;
using Engine.Composition;
using Engine.Signals;
using MergeFever;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>
/// The Merge Fever overview: the current level's progress and reward in a widget of its own and the grand prize (the
/// last level's gold). Closed while home is in front it runs the request's action (a fever start: the controller's
/// EnableMergeFever); otherwise the action waits for the next switch between home and board that starts at home.
/// </summary>
public sealed class MergeFeverShowProgressPopup : Popup
{
    public override bool IsGreeting => true;

    public const string TAG = "MergeFeverShowProgressPopup";

    [Inject] private SignalBus? _signalBus = null;
    [Inject] private UIManager? _uiManager = null;
    [Inject] private GameSceneManager? _gameSceneManager = null;
    [Inject] private MergeFeverEventController? _controller = null;

    private MergeFeverShowProgressPopupData? _data;
    private bool _init;
    private Action? _unsubscribe;

    public MergeFeverViewerSkinController skinController { get; set; } = null!;
    public MergeFeverGrandPrizeViewer grandPrizeViewerBase { get; set; } = null!;
    public MergeFeverGrandPrizeViewer grandPrizeViewerEvent { get; set; } = null!;
    public MergeFeverViewer MergeFeverViewer { get; set; } = null!;
    public CustomButton ContinueButton { get; set; } = null!;
    public CustomButton ExitButton { get; set; } = null!;

    /// <summary>The request's action has run.</summary>
    public bool isInitialized { get; private set; }

    /// <summary>The popup was closed and its action may be waiting.</summary>
    public bool bufferOnHide { get; private set; }

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.MergeFeverShowProgressPopup;

    /// <summary>The grand prize text, grouped as every amount the player reads.</summary>
    public static string GrandPrizeText(int gold) => Utilities.AmountText(gold);

    public override void Init(object? data)
    {
        _data = data as MergeFeverShowProgressPopupData ?? new MergeFeverShowProgressPopupData();
        // Each request brings its own action: a later fever's start must run even after an earlier one ran.
        isInitialized = false;
        bufferOnHide = false;
        if (_controller is not null && _signalBus is not null) MergeFeverViewer.Use(_controller, _signalBus);
        MergeFeverViewer.Initialize(_data.Level, _data.CurrentCount, _data.TotalCount, false);
        if (_init) return;
        _init = true;
        if (_signalBus is not null)
        {
            Action<PreGameSceneModeUpdatedSignal> handler = _ => OnPreGameSceneModeUpdated();
            _signalBus.Subscribe(handler);
            _unsubscribe = () => _signalBus.TryUnsubscribe(handler);
        }
        ContinueButton.SetClickListener(Hide);
        ExitButton.SetClickListener(Hide);
        SetupView(_data);
    }

    private void SetupView(MergeFeverShowProgressPopupData data)
    {
        skinController.ApplySkin(data.isEventState);
        grandPrizeViewerEvent.sceneObject.SetActive(data.isEventState);
        grandPrizeViewerBase.sceneObject.SetActive(!data.isEventState);
        var rewards = data.lastLevel.Rewards;
        if (rewards.Count == 0) Log.Error(TAG, "Could not show grand prize count for MergeFever - there is no rewards in last step.");
        var gold = rewards.FirstOrDefault(r => r.Type == RewardType.Gold);
        if (gold is null)
        {
            Log.Error(TAG, "Could not show grand prize count for MergeFever - there is no gold reward in last step.");
            return;
        }
        var text = GrandPrizeText(gold.Count);
        grandPrizeViewerBase.SetRewardAmount(text);
        grandPrizeViewerEvent.SetRewardAmount(text);
    }

    public override void OnShow()
    {
    }

    public override void OnHide()
    {
        bufferOnHide = true;
        if (!CanRunAction()) return;
        isInitialized = true;
        bufferOnHide = false;
        _data?.OnPopupHide?.Invoke();
    }

    private void OnPreGameSceneModeUpdated()
    {
        if (!CanRunAction() || isInitialized || !bufferOnHide) return;
        isInitialized = true;
        bufferOnHide = false;
        _data?.OnPopupHide?.Invoke();
    }

    private bool CanRunAction() =>
        _gameSceneManager?.GameSceneMode != GameSceneMode.Game && _uiManager?.NavigationBarComponent?.SelectedTab?.NavigationTabType == MenuScreenType.Home;

    protected override void OnDestroy()
    {
        _unsubscribe?.Invoke();
        base.OnDestroy();
    }

    public static MergeFeverShowProgressPopup BuildTemplate(Transform? parent) => MergeFeverTemplates.BuildOverviewPopup(parent);
}
