/*
 * Guides the player from a reward waiting in the item queue to an opened tutorial chest on the
 * board. The queue steps share a base that lifts the queue tab and places the pointer over it; the
 * chest steps share one that finds the chest and points at the info bar's button. A step checks
 * its requirements, subscribes once in OnInitialize, presents in OnStarted, and is finished by a
 * signal handler or force-completed when its requirements no longer hold. OnDispose drops the
 * subscriptions so that a later initialization can make them again. The open and skip steps can
 * also reopen earlier chest steps through StepBack.
 */
using Engine.Composition;
using Engine;

namespace Vestroon.Tutorial;

/// <summary>The reward queue and its pointer: lifting the queue tab over the blocker, pointing at it and putting it back.</summary>
public abstract class QueueTutorialStep : BoardTutorialStep
{
    /// <summary>
    /// Passed to the lift as its highlight option. The steps that place an item also use it as a
    /// latch: once a full board has been handled it is false, and a second failed placement is
    /// ignored.
    /// </summary>
    protected bool _highlightEnabled = true;

    [Inject] public ItemQueueController? ItemQueueController { get; set; }
    [Inject] public GameScreen? GameScreen { get; set; }

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;

    protected bool IsGroupB => abGroup == AbGroup.B;

    protected SceneObject? QueueTab => GameScreen?.ItemQueueTabComponent?.sceneObject;

    /// <summary>
    /// Looks at the first entry only and needs an active queue. A missing controller, an inactive
    /// queue or an empty one all give false, so callers need no null checks of their own.
    /// </summary>
    protected bool QueueFrontIs(int id, int level) =>
        ItemQueueController is { } queue && queue.IsItemQueueActive() && queue.GetFirstItemInQueue() is { } front && front.ItemId == id && front.ItemLevel == level;

    /// <summary>
    /// Finds the item anywhere in the queue, unlike QueueFrontIs. An item in third place satisfies
    /// this check but not the other. The comparison with true turns a missing controller into
    /// false.
    /// </summary>
    protected bool QueueHolds(int id, int level) => ItemQueueController?.IsItemExistInQueue(id, level) == true;

    protected void QueueRaise()
    {
        TutorialWidgetLift.Raise(QueueTab, _highlightEnabled);
    }

    /// <summary>
    /// Drops the depth of the tab's position, since the pointers work in two dimensions. Without a
    /// tab the result is zero, so the pointers would be placed relative to the origin.
    /// </summary>
    protected Vector2 QueuePosition => QueueTab is { } tab ? new Vector2(tab.transform.position.X, tab.transform.position.Y) : Vector2.Zero;

    protected void QueuePointerHand()
    {
        if (Hand is not { } hand) return;
        hand.RotateHand(205f);
        // The pointer is offset from the tab's own position so that it does not cover it: a tab at
        // (2, -4) puts the hand at (2, -3.2).
        hand.AnimateClick(QueuePosition + new Vector2(0, 0.8f), 0);
    }

    protected void QueuePointerArrow(TutorialArrowIndicator? arrow, bool white)
    {
        // A missing arrow is accepted here, so callers can pass the controller's property
        // unchecked.
        if (arrow is null) return;
        var at = QueuePosition + new Vector2(0, 0.92f);
        // The two arrow kinds take their direction differently: the white one through an enum
        // value, the other as an angle in degrees.
        if (white) arrow.AnimateShadowArrow(at, TutorialArrowIndicator.ArrowDirection.Down);
        else arrow.StartAnimate(at, -90f);
    }

    protected void QueueRelease() => TutorialWidgetLift.Lower(QueueTab);

    protected void EnableAllCells() => SetBoardSlotsEnableTo(true);
}

/// <summary>Tap the reward queue to place the tutorial chest on the board.</summary>
public class ItemQueueTutorialChestGetTutorialStep : QueueTutorialStep
{
    public const string ChestPlacementFailed = "Chest placement failed - board may be full. Completing tutorial to prevent blocking state.";

    /// <summary>
    /// Keeps OnInitialize from subscribing twice when it runs again, which would handle each
    /// removal twice.
    /// </summary>
    private bool _subscribed;
    private float _delay = 0.75f;

    public string popupDescription { get; set; } = "Tap your reward and place it on your board!";

    /// <summary>
    /// The empty setters on these overrides discard whatever is assigned, so the values given by
    /// the getters stay fixed for this step.
    /// </summary>
    public override TutorialStepType Type { get => TutorialStepType.ItemQueue; set { } }
    public override bool UseTutorialBlocker { get => true; set { } }
    public override bool ShowClearBlocker { get => false; set { } }
    public override bool UsePopup { get => true; set { } }
    public override bool IsForUI { get => true; set { } }
    public override float StartDelay { get => _delay; set { } }
    public override Vector2 PopupPosition => new(0, -250);

    /// <summary>
    /// The chest may sit behind other entries and still count here; only starting demands that it
    /// be at the front.
    /// </summary>
    public override bool AreRequirementsMet() => QueueHolds(ItemId.ChestTutorial, 1);

    public override bool CanStartOnInitialize(bool isFirstInit)
    {
        // With no chest in the queue there is nothing to tap, so the step is closed instead of
        // left waiting. A chest that is queued but not at the front only gives false, and the step
        // stays open.
        if (!AreRequirementsMet())
        {
            ForceComplete();
            return false;
        }
        return QueueFrontIs(ItemId.ChestTutorial, 1);
    }

    protected override void OnInitialize()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            SignalBus.Subscribe<ItemRemovedFromQueueSignal>(OnRemovedFromQueue);
        }
        SetPopupDescription(popupDescription);
        _delay = 0.75f;
    }

    protected override void OnStarted()
    {
        // Checked again because this method also runs on each return to the game scene mode, and
        // the chest may have left the queue since the step was allowed to start.
        if (!AreRequirementsMet())
        {
            ForceComplete();
            return;
        }
        QueueRaise();
        if (IsGroupB)
        {
            QueuePointerHand();
            // The old selection and its indicator are cleared so that the hand on the queue is the
            // only thing marked.
            BoardController?.ResetCurrentlySelectedBoardSlot();
            BoardController?.GetBoardSlotIndicator()?.Hide();
        }
        else
        {
            // The arrow's canvas has to be on a layer that matches how the tab was lifted, hence
            // the choice by the same flag that QueueRaise passes on. Unpresent puts the layer
            // back.
            if (TutorialController.TutorialArrowIndicator?.Canvas is { } canvas)
                canvas.sortingLayerName = _highlightEnabled ? SortingLayerNames.TutorialItem : SortingLayerNames.PostUI;
            QueuePointerArrow(TutorialController.TutorialArrowIndicator, false);
        }
    }

    private void OnRemovedFromQueue(ItemRemovedFromQueueSignal signal)
    {
        if (!IsTutorialStepStarted || IsCompleted()) return;
        // The signal also arrives when placing failed, so a matching item alone does not mean that
        // the chest reached the board; IsSuccessfullyRemoved decides that.
        if (signal.RemovedItem.ItemId == ItemId.ChestTutorial && signal.RemovedItem.ItemLevel == 1)
        {
            if (signal.IsSuccessfullyRemoved)
            {
                Complete();
                return;
            }
            // A full board keeps the chest in the queue; the player is let go once, not held behind the blocker.
            if (!_highlightEnabled) return;
            // Written to the engine log: the tagged log keeps no warnings.
            Debug.LogWarning(Log.FormatTaggedLog("ChestTutorial", ChestPlacementFailed));
            // Cleared before the rest so that another failed tap cannot run this release a second
            // time. The step then completes although the chest is still in the queue.
            _highlightEnabled = false;
            HideTutorialPopup();
            TutorialController.TutorialBlocker?.DeActive();
            EnableAllCells();
            Complete();
            return;
        }
        if (CanStartOnInitialize(false)) Start().Forget();
    }

    /// <summary>
    /// Presents again from the start, including the requirement check, because leaving the mode
    /// took the whole presentation down.
    /// </summary>
    protected override void OnDesiredSceneModeActivated() => OnStarted();

    protected override void OnDesiredSceneModeDeactivated()
    {
        // Only a running step has something on screen to take down; without this check a step that
        // never started would stop a hand or arrow in use elsewhere.
        if (!IsTutorialStepStarted || IsCompleted()) return;
        Unpresent();
    }

    /// <summary>
    /// Reverses OnStarted and has to follow the same group split: the hand for group B, the arrow
    /// and its layer otherwise. It serves both completion and leaving the scene mode.
    /// </summary>
    private void Unpresent()
    {
        QueueRelease();
        if (IsGroupB) Hand?.Disable();
        else
        {
            TutorialController.TutorialArrowIndicator?.StopAnimate();
            // The arrow belongs to the controller and is used by other steps as well, so its layer
            // must not stay as this step set it.
            if (TutorialController.TutorialArrowIndicator?.Canvas is { } canvas) canvas.sortingLayerName = SortingLayerNames.TutorialItem;
        }
        TutorialController.TutorialBlocker?.DeActive();
        EnableAllCells();
        _highlightEnabled = false;
    }

    protected override void OnCompleted()
    {
        SendStepComplete(8);
        Unpresent();
    }

    protected override void OnDispose()
    {
        // Clearing the flag lets a later OnInitialize subscribe again. Disposing twice, or before
        // initialization, does nothing.
        if (!_subscribed) return;
        _subscribed = false;
        SignalBus.TryUnsubscribe<ItemRemovedFromQueueSignal>(OnRemovedFromQueue);
    }
}

/// <summary>Tap the reward queue to place a configured item; a full board lets the player go and points again.</summary>
public class ItemQueueHighlighter : QueueTutorialStep
{
    /// <summary>The queue entry a step waits for, with its presentation options.</summary>
    public sealed class QueueItem
    {
        public string stepDescription { get; set; } = string.Empty;
        public ItemData? itemData { get; set; }
        /// <summary>
        /// An id set directly wins over the one from itemData, and 0 is the result when neither
        /// exists. With itemData.Id at 12 and nothing set this gives 12; after assigning 5 it gives
        /// 5, whatever itemData holds.
        /// </summary>
        public int id { get => _id ?? itemData?.Id ?? 0; set => _id = value; }
        public int level { get; set; }
        public ItemUIOptions itemUIOptions { get; set; } = new();

        private int? _id;
    }

    /// <summary>
    /// Handle of the delayed second presentation after a failed placement, kept so that Unpresent
    /// can cancel it.
    /// </summary>
    private Coroutine? _delayArrowHint;
    /// <summary>
    /// Shared by the three signal handlers that go through StartOnce, so that whichever fires first
    /// starts the step and the others do nothing. It is separate from IsTutorialStepStarted.
    /// </summary>
    private bool _started;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.CleaningSetItemQueue;
    public string popupDescription { get; set; } = "Tap your reward and place it on your board!";
    public QueueItem queueItem { get; set; } = new();
    public bool isForUI { get; set; } = true;
    public Vector2 popupPosition { get; set; } = new(0, -250);
    public bool isInitialized { get; private set; }
    public bool isOnLevelUp { get; set; }
    public bool waitForItemQueue { get; set; }

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }

    /// <summary>
    /// The two waiting flags make the requirement hold while the item is not queued yet. Without
    /// them CanStartOnInitialize would force-complete a step whose reward is still to come.
    /// </summary>
    public override bool AreRequirementsMet() => isOnLevelUp || waitForItemQueue || QueueHolds(queueItem.id, queueItem.level);

    public override bool CanStartOnInitialize(bool isFirstInit)
    {
        // Must come before the requirement check: while a popup is open the step is neither
        // started nor closed, and the question stays open for later.
        if (Services.AnyPopupShowing()) return false;
        if (!AreRequirementsMet())
        {
            ForceComplete();
            return false;
        }
        return QueueFrontIs(queueItem.id, queueItem.level);
    }

    protected override void OnInitialize()
    {
        // The options below are copied once per initialization. Changes made to
        // queueItem.itemUIOptions or popupDescription afterwards have no effect here until the
        // step is disposed and initialized again.
        if (isInitialized) return;
        isInitialized = true;
        SignalBus.Subscribe<ItemRemovedFromQueueSignal>(OnRemovedFromQueue);
        SignalBus.Subscribe<LevelUpPopupClosedSignal>(OnLevelUpPopupClosed);
        SignalBus.Subscribe<PopupClosedSignal>(OnPopupClosed);
        SignalBus.Subscribe<ItemTaskAnimsCompletedSignal>(OnTaskAnims);
        var o = queueItem.itemUIOptions;
        SetUseTutorialBlocker(o.useTutorialBlocker);
        SetShowClearBlocker(o.useShowClearBlocker);
        SetUsePopup(o.usePopupText);
        SetCanFreelyNavigate(o.canFreelyNavigate);
        SetStartDelay(o.startDelay);
        SetPopupDescription(popupDescription);
        SetPopupPosition(popupPosition);
        SetIsForUI(isForUI);
    }

    private void StartOnce()
    {
        // The flag is set before Start is called, so a second signal arriving while the start is
        // still under way finds it already taken.
        if (_started || IsCompleted()) return;
        _started = true;
        Start().Forget();
    }

    private void OnTaskAnims()
    {
        // Only steps configured to wait for the queue react here; the level-up handler is tied to
        // isOnLevelUp in the same way.
        if (waitForItemQueue) StartOnce();
    }

    private void OnLevelUpPopupClosed()
    {
        if (isOnLevelUp) StartOnce();
    }

    private void OnPopupClosed()
    {
        // Waits for the last popup to go: with two open, closing the first changes nothing and
        // closing the second starts the step.
        if (!Services.AnyPopupShowing()) StartOnce();
    }

    protected override void OnStarted()
    {
        // Reached from Start, from a return to the game mode and from the delayed call after a
        // failed placement. An open popup only skips the presentation; the step is not completed
        // by it.
        if (Services.AnyPopupShowing()) return;
        if (!AreRequirementsMet())
        {
            ForceComplete();
            return;
        }
        BoardController?.ResetCurrentlySelectedBoardSlot();
        BoardController?.GetBoardSlotIndicator()?.Hide();
        QueueRaise();
        QueuePointerHand();
    }

    private void OnRemovedFromQueue(ItemRemovedFromQueueSignal signal)
    {
        // Unlike the started check further down, this one covers the whole handler: a step that
        // has not started must still see other entries leave, because that can bring its item to
        // the front.
        if (IsCompleted()) return;
        if (signal.RemovedItem.ItemId == queueItem.id && signal.RemovedItem.ItemLevel == queueItem.level)
        {
            if (!IsTutorialStepStarted) return;
            if (signal.IsSuccessfullyRemoved)
            {
                Complete();
                return;
            }
            if (!_highlightEnabled) return;
            _highlightEnabled = false;
            HideTutorialPopup();
            TutorialController.TutorialBlocker?.DeActive();
            // Called directly instead of Complete, so the pointer and the tab are put back while
            // the step itself stays unfinished. OnCompleted then sends no completion, as
            // IsCompleted is still false.
            OnCompleted();
            // Has to follow OnCompleted, whose Unpresent stops any routine held in this field; the
            // other way round the new presentation would be cancelled at once. A quarter of a
            // second later the tab is raised again, now with the highlight off.
            _delayArrowHint = RunDelayed(0.25f, OnStarted);
            EnableAllCells();
            return;
        }
        // Another entry has left, so the awaited item may now be first. The call has an effect of
        // its own: when the item is gone and no waiting flag is set, it force-completes the step.
        if (CanStartOnInitialize(false) && !Services.AnyPopupShowing()) Start().Forget();
    }

    protected override void OnDesiredSceneModeActivated()
    {
        if (!Services.AnyPopupShowing()) OnStarted();
    }

    protected override void OnDesiredSceneModeDeactivated() => Unpresent();

    private void Unpresent()
    {
        Hand?.Disable();
        QueueRelease();
        // Without this, a presentation still pending from a failed placement would raise the tab
        // after the step had been taken down.
        StopRoutine(ref _delayArrowHint);
    }

    protected override void OnCompleted()
    {
        Unpresent();
        // The method also runs for a failed placement, when the step is not finished; only a real
        // completion may be reported.
        if (IsCompleted()) SendStepComplete(8);
    }

    protected override void OnDispose()
    {
        // isInitialized doubles as the subscription flag, so resetting it allows both the
        // subscriptions and the options to be set up again.
        if (!isInitialized) return;
        isInitialized = false;
        SignalBus.TryUnsubscribe<ItemRemovedFromQueueSignal>(OnRemovedFromQueue);
        SignalBus.TryUnsubscribe<LevelUpPopupClosedSignal>(OnLevelUpPopupClosed);
        SignalBus.TryUnsubscribe<PopupClosedSignal>(OnPopupClosed);
        SignalBus.TryUnsubscribe<ItemTaskAnimsCompletedSignal>(OnTaskAnims);
    }
}

/// <summary>An arrow on the reward queue while a regular chest waits in it, on the board only.</summary>
public class ItemQueueUntilChestGetTutorialStep : QueueTutorialStep
{
    private bool _signalsSubscribed;

    public override TutorialStepType Type { get => TutorialStepType.ItemQueueUntilChest; set { } }
    public override bool UseTutorialBlocker { get => false; set { } }
    public override bool IsForUI { get => true; set { } }
    public override bool CanFreelyNavigate { get => true; set { } }

    /// <summary>
    /// Holds below player level 10: level 9 still gets the arrow, level 10 does not. Being
    /// completed also makes it false, which keeps a finished step from presenting on a return to
    /// the board.
    /// </summary>
    public override bool AreRequirementsMet() => !IsCompleted() && Services.PlayerLevel() < 10;

    /// <summary>
    /// The chest may be anywhere in the queue, because the arrow marks the queue as a whole and
    /// does not ask for a particular tap.
    /// </summary>
    public override bool CanStartOnInitialize(bool isFirstInit) => QueueHolds(ItemId.Chest, 1);

    protected override void OnInitialize()
    {
        if (_signalsSubscribed) return;
        _signalsSubscribed = true;
        SignalBus.Subscribe<LevelUpCompletedSignal>(OnLevelUp);
        SignalBus.Subscribe<ItemRemovedFromQueueSignal>(OnRemovedFromQueue);
    }

    /// <summary>
    /// Starting and stopping both go through this property, so the arrow that is stopped is the one
    /// that was started for the group.
    /// </summary>
    private TutorialArrowIndicator? Arrow => IsGroupB ? TutorialController.whiteArrowIndicator : TutorialController.TutorialArrowIndicator;

    protected override void OnStarted()
    {
        // Needed because a return to the game mode calls this method whether or not the step was
        // ever started.
        if (!IsTutorialStepStarted) return;
        if (TutorialController.TutorialArrowIndicator?.Canvas is { } canvas) canvas.sortingLayerName = SortingLayerNames.PostUI;
        QueuePointerArrow(Arrow, IsGroupB);
    }

    protected override void OnCompleted() => StopArrow();

    private void StopArrow()
    {
        // The arrows are shared through the controller. A step that never started must leave them
        // alone, since another step may be showing one.
        if (!IsTutorialStepStarted) return;
        if (TutorialController.TutorialArrowIndicator?.Canvas is { } canvas) canvas.sortingLayerName = SortingLayerNames.TutorialItem;
        Arrow?.StopAnimate();
    }

    private void OnLevelUp(LevelUpCompletedSignal _)
    {
        // Looks at the queue again after a level-up. Outside the game mode, or without a chest in
        // the queue, nothing starts.
        if (Services.CurrentMode == GameSceneMode.Game && CanStartOnInitialize(false)) Start().Forget();
    }

    private void OnRemovedFromQueue(ItemRemovedFromQueueSignal signal)
    {
        // A failed placement leaves the chest in the queue, so the arrow stays until a removal has
        // really succeeded.
        if (IsTutorialStepStarted && signal.IsSuccessfullyRemoved && signal.RemovedItem.ItemId == ItemId.Chest && signal.RemovedItem.ItemLevel == 1) Complete();
    }

    protected override void OnDesiredSceneModeActivated()
    {
        if (AreRequirementsMet()) OnStarted();
    }

    protected override void OnDesiredSceneModeDeactivated()
    {
        if (AreRequirementsMet()) StopArrow();
    }

    protected override void OnDispose()
    {
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        SignalBus.TryUnsubscribe<LevelUpCompletedSignal>(OnLevelUp);
        SignalBus.TryUnsubscribe<ItemRemovedFromQueueSignal>(OnRemovedFromQueue);
    }
}

/// <summary>The chest steps' common ground: the tutorial chest on the board and the pointer at the info bar's button.</summary>
public abstract class TutorialChestStep : BoardTutorialStep
{
    [Inject] public ItemInfoViewer? ItemInfoViewer { get; set; }

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;

    protected bool IsGroupB => abGroup == AbGroup.B;

    /// <summary>
    /// Passing false includes chained chests in the search. Null means that there is no board or no
    /// such chest on it.
    /// </summary>
    protected BaseItem? FirstTutorialChest => BoardController?.GetItemsAtBoard(ItemId.ChestTutorial, 1, false).FirstOrDefault();

    /// <summary>Points at the open (or skip) button of the info bar over the blocker.</summary>
    protected void InfoBarPointer()
    {
        if (ItemInfoViewer is not { } viewer) return;
        // Turned off so that a tap on the raised bar cannot open the item's info instead.
        // InfoBarRelease turns it on again, so each call of this method needs that one afterwards.
        if (viewer.InfoButton is { } info) info.enabled = false;
        TutorialWidgetLift.Raise(viewer.sceneObject, true);
        var button = viewer.OpenButton?.transform;
        // Prefers the button's first child as the spot to point at, then the button itself, and
        // falls back to zero when there is no button.
        var target = button is { childCount: > 0 } ? button.GetChild(0).position : button?.position ?? Vector3.Zero;
        var t = new Vector2(target.X, target.Y);
        if (IsGroupB)
        {
            Hand?.RotateHand(280f);
            // The hand sits to the side of the target while the arrow points up from below it: for
            // a button at (1, -3) the hand goes to (0.5, -3.2) and the arrow to (1, -3.8).
            Hand?.AnimateClick(t + new Vector2(-0.5f, -0.2f), 0);
        }
        else TutorialController.TutorialArrowIndicator?.StartAnimate(t - new Vector2(0, 0.8f), 90f);
    }

    protected void InfoBarRelease()
    {
        // The pointer is stopped even when the viewer is missing, which is why that part stands
        // outside this block.
        if (ItemInfoViewer is { } viewer)
        {
            if (viewer.InfoButton is { } info) info.enabled = true;
            TutorialWidgetLift.Lower(viewer.sceneObject);
        }
        if (IsGroupB) Hand?.Disable();
        else TutorialController.TutorialArrowIndicator?.StopAnimate();
    }

    /// <summary>The chest tap step again: the open and skip steps never present on a cell that is not selected.</summary>
    protected bool StepBack(params TutorialStepType[] notCompleted)
    {
        // The statuses must be reopened before CheckTutorialSteps runs, because that call looks
        // for the step to continue with. This step is disposed in between so that its handlers are
        // gone by then. The result is false throughout, which lets CanStartOnInitialize return it
        // directly.
        gameData.tutorial.SetTutorialStepsStatus(notCompleted, false);
        Dispose();
        TutorialController.CheckTutorialSteps(false);
        return false;
    }
}

/// <summary>Tap the tutorial chest on the board.</summary>
public class ForcedTutorialChestClickTutorialStep : TutorialChestStep
{
    private bool _subscribed;

    public string popupDescription { get; set; } = "Tap to see what’s inside the chest!";
    public Vector2 popupPosition { get; set; }
    public bool usePopup { get; set; }

    public override TutorialStepType Type { get => TutorialStepType.Chest; set { } }
    public override bool UseTutorialBlocker { get => false; set { } }
    public override bool ShowClearBlocker { get => false; set { } }
    public override bool IsForUI { get => true; set { } }
    public override float StartDelay { get => 0f; set { } }

    /// <summary>
    /// Passing true leaves out chained chests, which the player could not open by tapping.
    /// </summary>
    private BaseItem? Chest => BoardController?.GetItemsAtBoard(ItemId.ChestTutorial, 1, true).FirstOrDefault();

    public override bool CanStartOnInitialize(bool isFirstInit) => Chest is not null;

    protected override void OnInitialize()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            SignalBus.Subscribe<ItemSelectedSignal>(OnSelected);
        }
        // Unlike the sibling steps, whether a popup is shown is configurable here, so the value is
        // handed to the base on each initialization.
        SetUsePopup(usePopup);
        SetPopupDescription(popupDescription);
        SetPopupPosition(popupPosition);
    }

    /// <summary>
    /// Presenting may have to wait several frames, so it runs as a task and this method returns at
    /// once.
    /// </summary>
    protected override void OnStarted() => Present().Forget();

    private async Task Present()
    {
        if (!AreRequirementsMet())
        {
            ForceComplete();
            return;
        }
        var chest = Chest!;
        var modes = Services.GameSceneManager;
        // Input stays locked while the chest is on its way, so the player cannot tap or move it
        // before the spotlight is in place. The wait also ends when the chest loses its slot or
        // its scene object is destroyed.
        modes.SetLockInput(true);
        // The chest may still be flying in from the queue.
        while (chest.BoardSlot is { IsInteractable: false } && SceneObject.IsAlive(chest.sceneObject)) await Engine.Async.EngineTask.NextFrame();
        // Unlocked before the checks that follow, so that their early return cannot leave the game
        // without input.
        modes.SetLockInput(false);
        // During the awaited frames the step may have ended or the chest may have left its slot,
        // and then there is nothing left to point at.
        if (!IsTutorialStepStarted || IsCompleted() || chest.BoardSlot is null) return;
        // Switched on by hand because UseTutorialBlocker is false for this step; this way the
        // dimming waits until the chest has landed.
        TutorialController.TutorialBlocker?.Active(DimmedAlpha, BlockerFade);
        BoardStepTools.Spotlight(BoardController, chest, true);
        Hand?.AnimateClick(BoardStepTools.PositionOf(chest), 2);
    }

    private void OnSelected(ItemSelectedSignal signal)
    {
        // Selecting any level 1 tutorial chest completes the step, not only the one in the
        // spotlight.
        if (IsTutorialStepStarted && !IsCompleted() && signal.Item.Data.Id == ItemId.ChestTutorial && signal.Item.Level == 1) Complete();
    }

    /// <summary>
    /// Only the hand goes. The spotlight on the chest is left on, and the skip step releases it
    /// when it completes.
    /// </summary>
    protected override void OnCompleted() => Hand?.Disable();

    protected override void OnDispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        SignalBus.TryUnsubscribe<ItemSelectedSignal>(OnSelected);
    }
}

/// <summary>A step on the tutorial chest's info bar: over the dimmer with its popup, the arrow (or hand) at the bar's
/// button; found without the chest selected, it selects the chest or steps back.</summary>
public abstract class InfoBarChestTutorialStep : TutorialChestStep
{
    private bool _subscribed;

    protected InfoBarChestTutorialStep(string description) => popupDescription = description;

    public string popupDescription { get; set; }
    public Vector2 popupPosition { get; set; }

    public override bool UseTutorialBlocker { get => true; set { } }
    public override bool ShowClearBlocker { get => false; set { } }
    public override bool UsePopup { get => true; set { } }
    public override bool IsForUI { get => true; set { } }

    /// <summary>The steps to go back to when the chest is not the selected item.</summary>
    protected abstract TutorialStepType[] StepsBack { get; }

    /// <summary>
    /// Called once per initialization behind the _subscribed flag. Unsubscribe has to cover the
    /// same signals, or handlers would stay attached after disposal.
    /// </summary>
    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    public override bool CanStartOnInitialize(bool isFirstInit)
    {
        var selected = BoardController?.GetSelectedBoardSlot();
        // With nothing selected but a chest on the board, the step makes the selection itself and
        // repeats the spotlight, so the player need not be sent back for a tap.
        if (selected is null && FirstTutorialChest is { BoardSlot: { } cell } chest)
        {
            BoardController!.SelectBoardSlot(cell);
            BoardStepTools.Spotlight(BoardController, chest, true);
            // The cell just selected is used when the board does not report a selection yet.
            selected = BoardController.GetSelectedBoardSlot() ?? cell;
        }
        if (selected?.Item is { } item && (item.Data.Id == ItemId.ChestTutorial || item.Level == 1)) return true;
        return StepBack(StepsBack);
    }

    protected override void OnInitialize()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            Subscribe();
        }
        SetPopupDescription(popupDescription);
    }

    protected override void OnStarted()
    {
        // The chest's recharge state may have moved on since the start check, for example because
        // its timer is already running; there is then no button press left to ask for.
        if (!AreRequirementsMet()) ForceComplete();
        else InfoBarPointer();
    }

    protected override void OnDispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Unsubscribe();
    }
}

/// <summary>Press the info bar's open button to start the tutorial chest's unlock timer.</summary>
public class ForcedTutorialChestOpenTutorialStep() : InfoBarChestTutorialStep("The chest is locked and will need some time to open.")
{
    public override TutorialStepType Type { get => TutorialStepType.ChestOpen; set { } }
    protected override TutorialStepType[] StepsBack => [TutorialStepType.Chest];

    public override Vector2 PopupPosition
    {
        get
        {
            // Group B uses the configured position as it is; only the other players get the
            // computed one.
            if (IsGroupB) return popupPosition;
            // Any missing link from the camera to its scaler makes this null, which the default
            // case below maps to 300.
            var size = Camera.main?.GetComponent<GameCameraController>()?.CameraScaler?.MyScreenSize;
            var height = size switch
            {
                ScreenSize.Size16x9 or ScreenSize.Size8x5 => 330,
                ScreenSize.Size4x3 => 325,
                ScreenSize.Size18x9 => 335,
                ScreenSize.SizeIPhoneX or ScreenSize.Size20x9 or ScreenSize.Size21x9 or ScreenSize.Size22x9 => 340,
                _ => 300,
            };
            var rows = BoardController?.GetBoardSettings().RowCount ?? 0;
            // Moves the popup away from a chest in the last three rows. With 9 rows, rows 6 to 8
            // get the offset, so a 16:9 screen yields 330 - 430 = -100 where it would otherwise be
            // 330. Without a board there is no chest either, and the offset is 0.
            var offset = FirstTutorialChest?.BoardSlot is { } cell && cell.Row >= rows - 3 ? -430 : 0;
            return new Vector2(0, offset + height);
        }
    }

    /// <summary>
    /// Shares the IsRecharging test with the skip step but with the opposite answer, so for one
    /// chest the two steps cannot both be valid at the same moment.
    /// </summary>
    public override bool AreRequirementsMet() => FirstTutorialChest is BaseChest chest && chest.IsRechargeable() && !chest.IsRecharging();

    protected override void Subscribe() => SignalBus.Subscribe<OnChestRechargeStatusChangedSignal>(OnRecharge);

    protected override void Unsubscribe() => SignalBus.TryUnsubscribe<OnChestRechargeStatusChangedSignal>(OnRecharge);

    private void OnRecharge(OnChestRechargeStatusChangedSignal signal)
    {
        // The signal reports both directions of the change. The timer starting ends this step; the
        // skip step listens for the same signal with IsRecharging false.
        if (IsTutorialStepStarted && !IsCompleted() && signal.IsRecharging && signal.IsTutorialChest) Complete();
    }

    protected override void OnCompleted() => InfoBarRelease();
}

/// <summary>Skip the running unlock timer of the tutorial chest for free.</summary>
public class ForcedTutorialChestFreeSpeepUpTutorialStep() : InfoBarChestTutorialStep("Let’s not wait this time. \nTap SKIP to open right away.")
{
    public override TutorialStepType Type { get => TutorialStepType.ChestFreeRecharge; set { } }
    /// <summary>
    /// Both statuses have to be cleared: if only the tap were reopened, the open step would still
    /// count as completed and would not be offered again.
    /// </summary>
    protected override TutorialStepType[] StepsBack => [TutorialStepType.Chest, TutorialStepType.ChestOpen];

    public override Vector2 PopupPosition
    {
        get
        {
            if (IsGroupB) return popupPosition;
            // The popup stays where the open step put it.
            return TutorialController.TargetTutorialPopup?.transform is RectTransform rt ? rt.anchoredPosition : popupPosition;
        }
    }

    /// <summary>
    /// A chest that has finished or never begun recharging fails this check, and OnStarted then
    /// closes the step instead of pointing at a skip button.
    /// </summary>
    public override bool AreRequirementsMet() => FirstTutorialChest is BaseChest chest && chest.IsRecharging();

    protected override void Subscribe()
    {
        SignalBus.Subscribe<OnChestRechargeStatusChangedSignal>(OnRecharge);
        SignalBus.Subscribe<SpeedUpRechargeButtonClickedSignal>(OnSkipUsed);
    }

    protected override void Unsubscribe()
    {
        SignalBus.TryUnsubscribe<OnChestRechargeStatusChangedSignal>(OnRecharge);
        SignalBus.TryUnsubscribe<SpeedUpRechargeButtonClickedSignal>(OnSkipUsed);
    }

    /// <summary>
    /// The pointer goes away on the button press itself, ahead of the recharge signal that
    /// completes the step. The bar stays raised until that completion.
    /// </summary>
    private void OnSkipUsed()
    {
        if (!IsTutorialStepStarted || IsCompleted()) return;
        if (IsGroupB) Hand?.Disable();
        else TutorialController.TutorialArrowIndicator?.StopAnimate();
    }

    private void OnRecharge(OnChestRechargeStatusChangedSignal signal)
    {
        if (IsTutorialStepStarted && !IsCompleted() && !signal.IsRecharging && signal.IsTutorialChest) Complete();
    }

    protected override void OnCompleted()
    {
        if (ItemInfoViewer?.InfoButton is { } info) info.enabled = true;
        SendStepComplete(9);
        InfoBarRelease();
        // Ends the spotlight that was set when the chest was tapped or selected for the player.
        // The chest may already be gone from the board, hence the check.
        if (FirstTutorialChest is { } chest) BoardStepTools.ReleaseSpotlight(BoardController, chest, true);
    }
}
