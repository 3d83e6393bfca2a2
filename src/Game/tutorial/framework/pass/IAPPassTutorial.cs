using System.Text.RegularExpressions;
using Engine;
using Engine.Async;
using Engine.Signals;
using Engine.UI;
using Vestroon.Tutorial.EventTutorialSystem;

namespace IAPPass;

/// <summary>Walks the player through a pass offer: intro, instant rewards, daily rewards, each advanced by a tap.</summary>
public sealed class IAPPassTutorial
{
    public const string InfoLine = "<material=\"RoundedDisplay-Bold SDF - FTUE - Text-Extra\"><size=25>Tap to proceed</size></material>";

    private readonly EventTutorialRunner? _runner;
    private readonly SignalBus _signalBus;
    private readonly bool _isValid;
    private CancellationTokenSource? _cts;
    private bool _isRunning;

    public IAPPassTutorial(TutorialController controller, SignalBus signalBus, Transform instantRewards, Transform dailyRewards,
        IReadOnlyList<Transform> anchors, PassTutorialConfig? config)
    {
        _signalBus = signalBus;
        if (config is null) return;
        _isValid = true;
        var labels = dailyRewards.sceneObject.GetComponentsInChildren<Text>(true);
        var colours = labels.Select(l => l.color).ToArray();
        var daily = Step(dailyRewards, config.DailyRewardsText, anchors[2]);
        daily.OnStepStart += () => { foreach (var l in labels) l.color = Color.white; };
        daily.OnStepComplete += () => { for (var i = 0; i < labels.Count; i++) labels[i].color = colours[i]; };
        Steps = [Step(null, config.IntroText, anchors[0]), Step(instantRewards, config.InstantRewardsText, anchors[1]), daily];
        _runner = new EventTutorialRunner(controller, null, Steps);
    }

    public bool IsValid => _isValid;

    public bool IsRunning => _isRunning;

    public IReadOnlyList<EventTutorialStep> Steps { get; } = [];

    public EventTutorialRunner? Runner => _runner;

    private static EventTutorialStep Step(Transform? target, string text, Transform anchor) => new()
    {
        target = target,
        popupText = Regex.Unescape(text),
        popupOffset = new Vector2(anchor.position.X, anchor.position.Y),
        showBlocker = true,
        waitForTap = true,
        highlight = true,
        popupTextInfo = InfoLine,
    };

    public async Task Start()
    {
        if (!_isValid || _runner is null) return;
        _signalBus.Subscribe<TutorialBlockerClickSignal>(OnBlockerTap);
        _cts = new CancellationTokenSource();
        _isRunning = true;
        try
        {
            await _runner.Run(_cts.Token);
        }
        finally
        {
            _isRunning = false;
            _signalBus.TryUnsubscribe<TutorialBlockerClickSignal>(OnBlockerTap);
        }
    }

    public void Abort()
    {
        _signalBus.TryUnsubscribe<TutorialBlockerClickSignal>(OnBlockerTap);
        _cts?.Cancel();
        _isRunning = false;
    }

    public void ReplayCurrentStep()
    {
        if (_isRunning && _cts is { IsCancellationRequested: false }) _runner!.ReplayCurrentStep();
        else Log.Debug("[TT] Cannot replay: Tutorial is not running or has been cancelled");
    }

    private void OnBlockerTap() => _runner?.CompleteStepFromExternalSource();
}

/// <summary>Teaches the free order skip a pass grants: tap an order's portrait, then the skip button.</summary>
public sealed class IAPPassSkipFeatureTutorial
{
    public const string FirstText = "You have Skips available!\nTap the portrait of any order!";
    public const string SecondText = "You can complete the order for free and claim all rewards!\n\nJust tap the skip button!";
    public const string SecondInfo = "<material=\"RoundedDisplay-Bold SDF - FTUE - Text-Extra\"><size=25>This skip is free!</size></material>";

    private readonly EventTutorialRunner _runner;
    private readonly SignalBus _signalBus;
    private CancellationTokenSource? _cts;
    private bool _isRunning;

    public IAPPassSkipFeatureTutorial(TutorialController controller, SignalBus signalBus, Transform orderCard, Transform skipPrimerButton,
        Transform itemInfoBar, Transform skipButton, IBoardController? boardController, IReadOnlyList<Transform> anchors)
    {
        _signalBus = signalBus;
        Steps =
        [
            Step(orderCard, skipPrimerButton, FirstText, new Vector3(0.5f, 0f, 0f), anchors[0], string.Empty),
            Step(itemInfoBar, skipButton, SecondText, new Vector3(3.1f, -0.2f, 0f), anchors[1], SecondInfo),
        ];
        _runner = new EventTutorialRunner(controller, boardController, Steps);
    }

    public IReadOnlyList<EventTutorialStep> Steps { get; }

    public bool IsRunning => _isRunning;

    private static EventTutorialStep Step(Transform target, Transform button, string text, Vector3 handOffset, Transform anchor, string info) => new()
    {
        target = target,
        buttonOverride = button,
        popupText = text,
        handOffset = handOffset,
        popupOffset = new Vector2(anchor.position.X, anchor.position.Y),
        showHand = true,
        showBlocker = true,
        waitForClick = true,
        highlight = true,
        popupTextInfo = info,
    };

    public async Task Start()
    {
        _signalBus.Subscribe<TutorialBlockerClickSignal>(OnBlockerTap);
        _cts = new CancellationTokenSource();
        _isRunning = true;
        try
        {
            await _runner.Run(_cts.Token);
        }
        finally
        {
            _isRunning = false;
            _signalBus.TryUnsubscribe<TutorialBlockerClickSignal>(OnBlockerTap);
        }
    }

    public void Abort()
    {
        _signalBus.TryUnsubscribe<TutorialBlockerClickSignal>(OnBlockerTap);
        _cts?.Cancel();
        _isRunning = false;
    }

    private void OnBlockerTap() => _runner.CompleteStepFromExternalSource();
}
