/*
 * Shows the greeting and ends it on a blocker tap or, when enabled, on a timer. OnInitialize hands
 * the step's settings to the base step and subscribes to taps; OnStarted plays the hand and starts
 * the timer. Both ways out meet in Finish, which lets only a started, uncompleted step through to
 * Complete. OnCompleted then stops the timer and resets the hand, and OnDispose drops the
 * subscription.
 */
using Engine.Async;

namespace Vestroon.Tutorial;

/// <summary>The greeting of the first-time tutorial: the dimmed screen, the greeting text and the hand tapping under
/// it; a tap on the blocker (or the timer) finishes it, optionally taking the player to the board.</summary>
public class MascotIntroTutorialStep : BaseTutorialStep
{
    public const string DefaultDescription = "Hey I'm Raz! \nHelp me clean up this mess! \nTap anywhere to start!";

    private bool _signalsSubscribed;
    private CancellationTokenSource? _autoCompleteCts;

    public string popupDescription { get; set; } = DefaultDescription;
    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.MascotIntro;
    public ItemUIOptions uiOptions { get; set; } = new() { useTutorialBlocker = true, usePopupText = true, canFreelyNavigate = false };
    public Vector2 popupPosition { get; set; } = new(0, -250);
    public bool isForUI { get; set; } = true;
    /// <summary>
    /// In milliseconds: AutoComplete divides by 1000, so 20000 waits 20 seconds. It counts only
    /// when hasTimer is set.
    /// </summary>
    public int autoCompleteTimer { get; set; } = 20000;
    public bool hasTimer { get; set; }
    public bool showGameScreenAfterComplete { get; set; }
    public bool showCommonScreenAfterComplete { get; set; }

    /// <summary>The scene mode the greeting shows in: the home, unless the template greets on the board.</summary>
    public GameSceneMode GreetingMode { get; set; } = GameSceneMode.Menu;

    /// <summary>Where the hand taps, below the greeting, in the tutorial canvas (a template value).</summary>
    public Vector2 HandPosition { get; set; } = new(0, -520);

    public override GameSceneMode GameSceneMode => GreetingMode;

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }

    public override bool CanStartOnInitialize(bool isFirstInit) => true;

    protected override void OnInitialize()
    {
        // A repeated initialization must not subscribe twice, or one tap would call Finish twice.
        // It also skips the setters below, so settings changed after the first pass are not handed
        // on until OnDispose has cleared the flag.
        if (_signalsSubscribed) return;
        _signalsSubscribed = true;
        SignalBus.Subscribe<TutorialBlockerClickSignal>(Finish);
        SetUseTutorialBlocker(uiOptions.useTutorialBlocker);
        SetShowClearBlocker(uiOptions.useShowClearBlocker);
        SetUsePopup(uiOptions.usePopupText);
        SetCanFreelyNavigate(uiOptions.canFreelyNavigate);
        SetPopupDescription(popupDescription);
        SetStartDelay(uiOptions.startDelay);
        SetPopupPosition(popupPosition);
        SetIsForUI(isForUI);
        SetShowPopupTextInfo(uiOptions.showPopupTextInfo);
        SetPopupTextInfo(uiOptions.popupTextInfo);
    }

    protected override void OnStarted()
    {
        if (TutorialController.FTUEHand is { } hand) hand.AnimateClick(TutorialController.CanvasToWorld(HandPosition), 1);
        if (!hasTimer) return;
        var cts = new CancellationTokenSource();
        _autoCompleteCts = cts;
        // The wait is not awaited, so the start of the step is not held up for the length of the
        // timer.
        AutoComplete(cts.Token).Forget();
    }

    private async Task AutoComplete(CancellationToken token)
    {
        // A tap that completes the step first cancels this delay; returning here keeps the
        // automatic-transition event from being sent for a greeting the player ended.
        try { await EngineTask.Delay(autoCompleteTimer / 1000f, cancellationToken: token); }
        catch (OperationCanceledException) { return; }
        Pellwick.Analytics.FTUE.EventFTUEMascotAutoTransition.Send();
        Finish();
    }

    private void Finish()
    {
        // The subscription exists from initialization on, so a tap can arrive before the step has
        // started. The second test drops a tap or timer that comes after completion.
        if (!IsTutorialStepStarted || IsCompleted()) return;
        // The change to the board is started but not awaited, so the step completes without
        // waiting for the screen.
        if (showGameScreenAfterComplete) Services.GameSceneManager.ShowGame(true).Forget();
        Complete();
    }

    protected override void OnCompleted()
    {
        // Stops a timer still waiting after a tap. When the timer itself ended the step, its delay
        // is already over and the cancel changes nothing.
        _autoCompleteCts?.Cancel();
        _autoCompleteCts = null;
        TutorialController.FTUEHand?.Reset();
        TutorialController.FTUEHand?.TutorialHandComponent.Reset();
        if (showCommonScreenAfterComplete && Services.GameSceneManager.UIManager?.CommonScreen is UIScreen common) common.Show(true).Forget();
    }

    protected override void OnDispose()
    {
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        SignalBus.TryUnsubscribe<TutorialBlockerClickSignal>(Finish);
    }
}
