using Engine.Signals;
using Vestroon.Persistence;
using Vestroon.Tutorial.EventTutorialSystem;

namespace Vestroon.Tutorial;

/// <summary>
/// A Daily Deliveries overlay tutorial on the event-tutorial runner: each tap step listens to blocker taps from its
/// start to its end (a tap during another step does not skip ahead), and an abort cancels the running step.
/// </summary>
public abstract class AdMilestoneOverlayTutorial
{
    public const string TapLine = "<material=\"RoundedDisplay-Bold SDF - FTUE - Text-Extra\"><size=25>Tap to proceed</size></material>";

    private readonly SignalBus? _signalBus;
    private CancellationTokenSource? _cts;
    private bool _listening;

    protected AdMilestoneOverlayTutorial(SignalBus? signalBus) => _signalBus = signalBus;

    protected EventTutorialRunner Runner { get; set; } = null!;

    public IReadOnlyList<EventTutorialStep> Steps { get; protected set; } = [];
    /// <summary>Started and not ended: waiting for its chance or showing.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Showing over the game.</summary>
    public bool IsRunning => IsStarted && Runner.IsRunning;

    public int CurrentStepIndex => Runner.currentStepIndex;

    protected static bool Seen(string seenKey, string forceKey) => DataStorage.GetInt(forceKey, true) != 1 && DataStorage.GetInt(seenKey, true) == 1;

    protected static void Mark(string seenKey)
    {
        DataStorage.SetInt(seenKey, 1, true);
        DataStorage.Save();
    }

    /// <summary>A step that ends on a tap on the blocker.</summary>
    protected EventTutorialStep TapStep(EventTutorialStep step)
    {
        step.waitForTap = true;
        step.OnStepStart += Listen;
        step.OnStepComplete += StopListening;
        return step;
    }

    public async Task Start()
    {
        _cts?.Dispose();
        var cts = _cts = new CancellationTokenSource();
        IsStarted = true;
        try
        {
            var ran = await Runner.Run(cts.Token);
            // The runner ends quietly when aborted: the caller hears it as a cancellation, not as the end, and the
            // tutorial is offered again next time.
            cts.Token.ThrowIfCancellationRequested();
            if (!ran) throw new OperationCanceledException();
        }
        finally
        {
            IsStarted = false;
            StopListening();
        }
    }

    public void Abort()
    {
        StopListening();
        _cts?.Cancel();
        IsStarted = false;
    }

    private void Listen()
    {
        if (_listening || _signalBus is null) return;
        _listening = true;
        _signalBus.Subscribe<TutorialBlockerClickSignal>(OnBlockerTapped);
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        _signalBus?.TryUnsubscribe<TutorialBlockerClickSignal>(OnBlockerTapped);
    }

    public void OnBlockerTapped() => Runner.CompleteStepFromExternalSource();

    /// <summary>The popup stands at the anchor's world position, read when the step starts (the page may have moved).</summary>
    protected static void AtAnchor(EventTutorialStep step, Transform? anchor)
    {
        if (anchor is null) return;
        step.OnStepStart += () =>
        {
            var at = anchor.position;
            step.popupOffset = new Vector2(at.X, at.Y);
        };
    }
}

/// <summary>The Daily Deliveries introduction on the home page: the Deliveries tab, the page's bar, three explanations.</summary>
public sealed class AdMilestoneTutorial : AdMilestoneOverlayTutorial
{
    public const string SeenKey = "AD_MILESTONE_TUTORIAL_SEEN";
    public const string ForceKey = "AdMilestone_ForceTutorial";
    public const string TabText = "New Daily Deliveries are here!\nTap to see!";
    public const string ProgressText = "Every ad you watch earns progress toward free rewards!";
    public const string PreviewText = "Check your deliveries daily to preview rewards\nand claim them!";
    public const string ThanksText = "Thank you for supporting the game!";

    public AdMilestoneTutorial(TutorialController tutorialController, SignalBus? signalBus, IBoardController? boardController,
        NavigationBarComponent navigationBarComponent, Transform progressBarTransform, IReadOnlyList<Transform> tutorialAnchors,
        Func<bool>? alsoWaitFor = null) : base(signalBus)
    {
        var tabs = navigationBarComponent.Tabs;
        var deliveries = tabs.Count > 3 ? tabs[3] : null;
        var home = tabs.Count > 2 ? tabs[2] : null;
        Transform? Anchor(int n) => tutorialAnchors.Count > n ? tutorialAnchors[n] : tutorialAnchors.Count > 0 ? tutorialAnchors[0] : null;

        var tab = Step(deliveries?.transform, TabText, highlight: true);
        tab.showHand = true;
        tab.handOffset = new Vector3(0.5f, 0.5f, 0f);
        tab.forceHandOffset = true;
        tab.buttonOverride = deliveries?.Button.transform;
        tab.waitForClick = true;
        AtAnchor(tab, Anchor(0));

        var bar = Step(progressBarTransform, "", highlight: false);
        bar.waitTime = 2f;
        bar.OnStepStart += () => ClearBlocker(tutorialController).Forget();

        var progress = TapStep(Step(progressBarTransform.parent ?? progressBarTransform, ProgressText, highlight: true));
        AtAnchor(progress, Anchor(1));
        var preview = TapStep(Step(progressBarTransform, PreviewText, highlight: true));
        AtAnchor(preview, Anchor(1));
        var thanks = TapStep(Step(home?.transform, ThanksText, highlight: false));
        AtAnchor(thanks, Anchor(2));
        foreach (var step in new[] { progress, preview, thanks }) step.popupTextInfo = TapLine;

        tab.OnStepStart += () => tutorialController.stylizedTutorialHand?.sceneObject.SetActive(true);
        // Only the tab step points: the hand leaves with it.
        foreach (var step in new[] { bar, progress, preview, thanks })
            step.OnStepStart += () => tutorialController.stylizedTutorialHand?.sceneObject.SetActive(false);
        Steps = [tab, bar, progress, preview, thanks];
        Runner = new EventTutorialRunner(tutorialController, boardController, Steps, alsoWaitFor: alsoWaitFor);
    }

    public static bool HasSeenTutorial => Seen(SeenKey, ForceKey);

    public static void MarkAsSeen() => Mark(SeenKey);

    private static EventTutorialStep Step(Transform? target, string text, bool highlight) => new()
    {
        target = target,
        popupText = text,
        showBlocker = true,
        disableBoard = true,
        highlight = highlight,
    };

    // The bar shows through: the blocker stays in place, transparent.
    private static async Task ClearBlocker(TutorialController controller)
    {
        await EngineTask.NextFrame();
        controller.TutorialBlocker?.Active(0f, 0f);
    }
}

/// <summary>The primer tutorial inside the room-tasks popup: the strip, then its next-reward bar.</summary>
public sealed class AdMilestonePrimerTutorial : AdMilestoneOverlayTutorial
{
    public const string SeenKey = "AD_MILESTONE_PRIMER_TUTORIAL_SEEN";
    public const string ForceKey = "AdMilestone_ForcePrimerTutorial";
    public const string StripText = "You can access your Daily Deliveries and claim rewards here.";
    public const string ClaimText = "Try claiming your reward here!";

    public AdMilestonePrimerTutorial(TutorialController tutorialController, SignalBus? signalBus, IBoardController? boardController, Vestroon.Events.AdMilestonePrimer primer)
        : base(signalBus)
    {
        var strip = TapStep(Step(tutorialController, primer.Button.transform, StripText));
        var bar = TapStep(Step(tutorialController, primer.NextRewardBar.transform, ClaimText));
        bar.showHand = true;
        bar.handOffset = new Vector3(2.8f, 0f, 0f);
        bar.forceHandOffset = true;
        bar.OnStepStart += () => tutorialController.stylizedTutorialHand?.sceneObject.SetActive(true);
        Steps = [strip, bar];
        // The strip is inside the room-tasks popup: the tutorial draws above the popups.
        Runner = new EventTutorialRunner(tutorialController, boardController, Steps, SortingLayerNames.AbovePopup);
    }

    public static bool HasSeenTutorial => Seen(SeenKey, ForceKey);

    public static void MarkAsSeen() => Mark(SeenKey);

    private static EventTutorialStep Step(TutorialController controller, Transform target, string text)
    {
        var step = new EventTutorialStep
        {
            target = target,
            popupText = text,
            popupTextInfo = TapLine,
            localPosition = true,
            showBlocker = true,
            disableBoard = true,
            highlight = true,
        };
        step.OnStepStart += () =>
        {
            // In the tutorial canvas's units, above the strip: it sits at the foot of the room-tasks popup.
            var canvas = controller.TutorialCanvas?.transform;
            var at = canvas is null ? target.localPosition : canvas.InverseTransformPoint(target.position);
            step.popupOffset = new Vector2(0, at.Y + 250);
        };
        return step;
    }
}
