/*
 * Shows a tutorial tap after a quiet period and takes it away when the player acts. Enable stores
 * the target, delay and scene mode and starts a timer; game signals then either hide the hand or
 * hide it and restart the timer, until Disable ends the cycle. Signals are ignored while inactive,
 * and Initialize has to run once for them to arrive at all.
 */
using Engine;
using Engine.Signals;
using Engine.Tweening;

namespace Vestroon.Tutorial;

/// <summary>Hides the hand while the player acts and shows its tap again after a pause, when no popup is open and the
/// scene shows the mode the hand belongs to.</summary>
public sealed class TutorialHandVisibilityController
{
    private readonly SignalBus _signalBus;
    private readonly TutorialServices _services;
    /// <summary>
    /// At most one of this and _delayedFallback is set, as Schedule cancels both before it starts
    /// either.
    /// </summary>
    private Coroutine? _delayedTutorialHandShower;
    private Tween? _delayedFallback;
    private bool _isActive;
    private bool _isInitialized;
    private int _clickCount;
    private float _handDelay;
    /// <summary>
    /// Called when the tap is shown, not when it is scheduled, so the point is current after the
    /// delay.
    /// </summary>
    private Func<Vector2>? _clickTarget;
    private GameSceneMode _gameSceneMode;

    public TutorialHandVisibilityController(TutorialServices services, TutorialHand hand)
    {
        _services = services;
        _signalBus = services.SignalBus;
        TutorialHand = hand;
    }

    public TutorialHand TutorialHand { get; }

    public bool IsActive => _isActive;

    public bool IsShowPending => _delayedTutorialHandShower is not null || _delayedFallback is not null;

    public void Initialize()
    {
        // A second call would subscribe the handlers twice.
        if (_isInitialized) return;
        _isInitialized = true;
        _signalBus.Subscribe<ItemPickedUpSignal>(Hide);
        _signalBus.Subscribe<ItemProducedSignal>(Hide);
        _signalBus.Subscribe<ItemReleasedSignal>(PlayerAction);
        _signalBus.Subscribe<PostMergeSignal>(PlayerAction);
        _signalBus.Subscribe<ItemAddedSignal>(PlayerAction);
        _signalBus.Subscribe<ItemRemovedSignal>(PlayerAction);
        _signalBus.Subscribe<PopupOpenedSignal>(PlayerAction);
        _signalBus.Subscribe<PopupClosedSignal>(PlayerAction);
        _signalBus.Subscribe<PreGameSceneModeUpdatedSignal>(PlayerAction);
        _signalBus.Subscribe<PostGameSceneModeUpdatedSignal>(PlayerAction);
        if (_signalBus.IsDeclared<ItemRemovedFromQueueSignal>()) _signalBus.Subscribe<ItemRemovedFromQueueSignal>(PlayerAction);
    }

    /// <summary>Becomes active and shows the tap at the target after the delay.</summary>
    public void Enable(Func<Vector2> clickTarget, float handDelay, GameSceneMode gameSceneMode, int clickCount, bool interruptedByItemTaskViewer = false)
    {
        _clickTarget = clickTarget;
        _handDelay = handDelay;
        _gameSceneMode = gameSceneMode;
        _clickCount = clickCount;
        _isActive = true;
        Schedule();
    }

    public void Disable()
    {
        TutorialHand.Disable();
        CancelPending();
        _isActive = false;
    }

    /// <summary>
    /// Leaves no timer running but stays active, so the hand keeps away while an item is held and a
    /// later signal such as the release schedules it again.
    /// </summary>
    private void Hide()
    {
        if (!_isActive) return;
        TutorialHand.Disable();
        CancelPending();
    }

    private void PlayerAction()
    {
        if (!_isActive) return;
        TutorialHand.Disable();
        Schedule();
    }

    /// <summary>
    /// Restarts the full delay: with a delay of 3 seconds, an action 2 seconds in moves the tap to
    /// second 5.
    /// </summary>
    private void Schedule()
    {
        CancelPending();
        // The coroutine needs a living host object; without one a tween carries the delay.
        if (_services.AsyncProcessor is { } host && SceneObject.IsAlive(host.sceneObject))
            _delayedTutorialHandShower = Vantor.VantorRoutine.RunDelayed(host, _handDelay, ShowTutorialHand);
        else
            _delayedFallback = Tweens.DelayedCall(_handDelay, ShowTutorialHand);
    }

    private void CancelPending()
    {
        if (_delayedTutorialHandShower is not null) _services.AsyncProcessor?.StopCoroutine(_delayedTutorialHandShower);
        _delayedTutorialHandShower = null;
        _delayedFallback?.Kill();
        _delayedFallback = null;
    }

    private void ShowTutorialHand()
    {
        // Cleared before the checks, so IsShowPending turns false even when no tap is shown.
        _delayedTutorialHandShower = null;
        _delayedFallback = null;
        // A refused tap is not retried here; the next signal handled by PlayerAction, such as a
        // popup closing or a mode change, starts the delay anew.
        if (!_isActive || _services.AnyPopupShowing() || _services.CurrentMode != _gameSceneMode || _clickTarget is null) return;
        TutorialHand.AnimateClick(_clickTarget(), _clickCount);
    }
}
