/*
 * Runs the overlay tutorials of the pass. The base class owns a run: Start listens for blocker
 * taps, makes a cancellation source and awaits the runner, while Abort cancels that source from
 * outside. Each subclass builds its steps and its runner in the constructor, so everything a step
 * needs must exist by then. One tutorial presents the offer and moves on by taps; the other
 * teaches the skip and waits for clicks on real buttons.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Async;
using Engine.Signals;
using Engine.UI;
using Vestroon.Tutorial.EventTutorialSystem;

namespace IAPPass;

/// <summary>An overlay tutorial of the pass with one runner: started again from its first step, aborted by its owner,
/// with taps on the blocker passed to the runner.</summary>
public abstract class PassOverlayTutorial
{
    private readonly SignalBus _signalBus;
    private CancellationTokenSource? _cts;
    private bool _isRunning;

    protected PassOverlayTutorial(SignalBus signalBus) => _signalBus = signalBus;

    protected EventTutorialRunner? Runner { get; set; }

    public bool IsRunning => _isRunning;

    /// <summary>
    /// A missing source counts as cancelled too, so this is true before the first Start.
    /// </summary>
    protected bool IsCancelled => _cts is not { IsCancellationRequested: false };

    protected virtual bool CanStart => Runner is not null;

    public async Task Start()
    {
        // Leaving before the subscription means a tutorial that cannot start has nothing to undo.
        if (!CanStart || Runner is not { } runner) return;
        _signalBus.Subscribe<TutorialBlockerClickSignal>(OnBlockerTap);
        // A cancelled source stays cancelled, so each start needs a new one; reusing the old one
        // would hand the runner a token that is already cancelled.
        _cts = new CancellationTokenSource();
        _isRunning = true;
        try
        {
            await runner.Run(_cts.Token);
        }
        finally
        {
            // The finally block runs on a normal end, a cancellation and a failure alike; an
            // exception from the runner still reaches whoever awaits Start.
            _isRunning = false;
            _signalBus.TryUnsubscribe<TutorialBlockerClickSignal>(OnBlockerTap);
        }
    }

    public void Abort()
    {
        // Taps are cut off before the cancellation, so none can complete a step of a run that is
        // being stopped. The running flag drops at once, without waiting for the runner to unwind;
        // the finally block in Start then repeats the same cleanup.
        _signalBus.TryUnsubscribe<TutorialBlockerClickSignal>(OnBlockerTap);
        _cts?.Cancel();
        _isRunning = false;
    }

    private void OnBlockerTap() => Runner?.CompleteStepFromExternalSource();
}

/// <summary>Walks the player through a pass offer: intro, instant rewards, daily rewards, each advanced by a tap.</summary>
public sealed class IAPPassTutorial : PassOverlayTutorial
{
    public const string InfoLine = "<material=\"RoundedDisplay-Bold SDF - FTUE - Text-Extra\"><size=25>Tap to proceed</size></material>";

    private readonly bool _isValid;

    public IAPPassTutorial(TutorialController controller, SignalBus signalBus, Transform instantRewards, Transform dailyRewards,
        IReadOnlyList<Transform> anchors, PassTutorialConfig? config) : base(signalBus)
    {
        // Without a config the steps stay empty, the runner null and the tutorial invalid, so
        // CanStart is false and Start returns at once.
        if (config is null) return;
        _isValid = true;
        var labels = dailyRewards.sceneObject.GetComponentsInChildren<Text>(true);
        // ToArray reads the colours now. Left lazy, the query would run at restore time and read
        // back the white set by the start handler. Index i of this array belongs to label i.
        var colours = labels.Select(l => l.color).ToArray();
        var daily = Step(dailyRewards, config.DailyRewardsText, anchors[2]);
        daily.OnStepStart += () => { foreach (var l in labels) l.color = Color.white; };
        daily.OnStepComplete += () => { for (var i = 0; i < labels.Count; i++) labels[i].color = colours[i]; };
        // The anchors are taken by position: 0 for the intro, 1 for the instant rewards, 2 for the
        // daily rewards, so fewer than three entries throw. The intro has no target to point at.
        Steps = [Step(null, config.IntroText, anchors[0]), Step(instantRewards, config.InstantRewardsText, anchors[1]), daily];
        Runner = new EventTutorialRunner(controller, null, Steps);
    }

    public bool IsValid => _isValid;

    protected override bool CanStart => _isValid && Runner is not null;

    public IReadOnlyList<EventTutorialStep> Steps { get; } = [];

    /// <summary>
    /// Unescape turns a backslash followed by n in a config text into a real line break; a
    /// malformed escape, such as a lone backslash at the end, throws. The anchor's position is read
    /// once here, so moving the anchor later does not move the popup.
    /// </summary>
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

    public void ReplayCurrentStep()
    {
        // The runner cannot be null here: IsRunning becomes true only after Start has checked it.
        if (IsRunning && !IsCancelled) Runner!.ReplayCurrentStep();
        else Log.Debug("[TT] Cannot replay: Tutorial is not running or has been cancelled");
    }
}

/// <summary>Teaches the free order skip a pass grants: tap an order's portrait, then the skip button.</summary>
public sealed class IAPPassSkipFeatureTutorial : PassOverlayTutorial
{
    public const string FirstText = "You have Skips available!\nTap the portrait of any order!";
    public const string SecondText = "You can complete the order for free and claim all rewards!\n\nJust tap the skip button!";
    public const string SecondInfo = "<material=\"RoundedDisplay-Bold SDF - FTUE - Text-Extra\"><size=25>This skip is free!</size></material>";

    public IAPPassSkipFeatureTutorial(TutorialController controller, SignalBus signalBus, Transform orderCard, Transform skipPrimerButton,
        Transform itemInfoBar, Transform skipButton, IBoardController? boardController, IReadOnlyList<Transform> anchors) : base(signalBus)
    {
        Steps =
        [
            Step(orderCard, skipPrimerButton, FirstText, new Vector3(0.5f, 0f, 0f), anchors[0], string.Empty),
            Step(itemInfoBar, skipButton, SecondText, new Vector3(3.1f, -0.2f, 0f), anchors[1], SecondInfo),
        ];
        Runner = new EventTutorialRunner(controller, boardController, Steps);
    }

    public IReadOnlyList<EventTutorialStep> Steps { get; }

    /// <summary>
    /// Unlike the offer's steps, these wait for a click and show the hand, with the button given
    /// apart from the highlighted target. The text is used as it stands, since the constants
    /// already hold real line breaks.
    /// </summary>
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
}
