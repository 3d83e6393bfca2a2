/*
 * Guides the player to a producer, either until the first production or in turns with merging
 * until a target item exists. ProduceTutorialStep owns the search for a producer and its
 * presentation as static methods, and MergeAndProduceTutorialStep calls both. The mixed step
 * inherits the signal handling of MergeTutorialStep; those handlers come back through OnStarted or
 * Prepare to PrepareTutorial, which decides afresh between merging and producing. In both steps
 * the previous presentation has to be reset before the next is shown, or lifted cells and old
 * hands would remain.
 */
using Engine;
using Engine.Async;

namespace Vestroon.Tutorial;

/// <summary>The hand taps a configured producer; the first production anywhere completes the step.</summary>
public class ProduceTutorialStep : BoardTutorialStep
{
    /// <summary>The producer chain a step taps, from a minimum level.</summary>
    public sealed class ProduceItem
    {
        public int producerId { get; set; }
        public int minProducerLevel { get; set; } = 4;
        public ItemUIOptions itemUIOptions { get; set; } = new();
    }

    private bool _subscribed;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.Produce;
    public string popupDescription { get; set; } = "Tap to get more items!";
    public ProduceItem produceItem { get; set; } = new();
    /// <summary>
    /// Kept once found, so every refresh points at the same producer. While it is null, each
    /// refresh searches again.
    /// </summary>
    public BaseItem? producerItem { get; private set; }
    public BoardSlotIndicator? boardSlotIndicator { get; private set; }
    public Vector2 popupPosition { get; set; } = new(0, 300);

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override bool CanStartOnInitialize(bool isFirstInit) => true;

    /// <summary>
    /// The handlers are attached from initialization until disposal, so they test this to ignore
    /// signals that arrive before the start or after completion.
    /// </summary>
    private bool Running => IsTutorialStepStarted && !IsCompleted();

    /// <summary>The first producer of the chain from its level, else the first sewing machine of level 4 or higher;
    /// found once and kept.</summary>
    public static BaseItem? FindProducer(IBoardController? board, int producerId, int minLevel) =>
        board?.GetItemsAtBoardWithMinLevel(producerId, minLevel, false).FirstOrDefault()
        ?? board?.GetItemsAtBoardWithMinLevel(ItemId.SewingMachine, 4, true).FirstOrDefault();

    /// <summary>Points the hand at the producer, frames it over the blocker and lets it produce.</summary>
    public static void PresentProducer(BoardTutorialStep step, BaseItem producer, ItemUIOptions options, BoardSlotIndicator? frame, TutorialHandVisibilityController? hand, bool exceptRecharging)
    {
        // Takes a function instead of a fixed position, so the producer's place can be read later
        // than this call, for example after the hand delay.
        hand?.Enable(() => BoardStepTools.PositionOf(producer), options.handDelay, GameSceneMode.Game, 2);
        // The frame exists to mark the producer above the blocker, so it is left out when the
        // blocker is off or the board supplied no indicator.
        if (options.useTutorialBlocker && frame is not null)
        {
            if (frame.Visual is { } visual)
            {
                visual.sortingLayerName = SortingLayerNames.TutorialBoardSlot;
                visual.sortingOrder = 9999;
            }
            frame.Show(producer.transform.position, false);
            // With the clear blocker in use the cell is not lifted here; the frame alone marks it.
            if (!step.ShowClearBlocker && producer.BoardSlot is { } lifted) TutorialLift.LiftCell(lifted);
        }
        // The collider may have been switched off by an earlier merge phase, and the producer
        // could not be tapped without it.
        if (producer.BoardSlot?.Collider is { } collider) collider.enabled = true;
        // With exceptRecharging false the producer is switched on in every case; with true a
        // recharging one is left as it is. The produce step passes false, the mixed step true.
        if (!exceptRecharging || !producer.IsProducersRecharging()) BoardStepTools.SwitchOn(producer);
    }

    private void ProduceTutorial()
    {
        producerItem ??= FindProducer(BoardController, produceItem.producerId, produceItem.minProducerLevel);
        if (producerItem is { } producer) PresentProducer(this, producer, produceItem.itemUIOptions, boardSlotIndicator, HandVisibility, false);
    }

    /// <summary>
    /// Takes back what PresentProducer showed, including a hand that is still waiting for its
    /// delay. The producer reference survives, so ProduceTutorial can present the same item right
    /// after.
    /// </summary>
    private void ResetBoardSlotsLayers()
    {
        if (producerItem?.BoardSlot is { } cell) TutorialLift.PutBack(cell);
        BoardStepTools.ResetFrame(BoardController);
        HandVisibility?.Disable();
        Hand?.Disable();
        KillDelayedTutorialHandRoutine();
        TutorialController.TutorialMergeHintController.Reset();
    }

    protected override void OnInitialize()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            SignalBus.Subscribe<ItemPickedUpSignal>(OnPickedUp);
            SignalBus.Subscribe<ItemReleasedSignal>(OnReleased);
            SignalBus.Subscribe<ItemProducedSignal>(OnProduced);
            // Landing items refresh the presentation through OnLanded, which stays registered
            // until OnDispose removes it.
            ItemAnimations.animationComplete.Add(OnLanded);
        }
        // Null without a board, in which case PresentProducer skips the frame and the lift.
        boardSlotIndicator = BoardController?.GetBoardSlotIndicator();
        var o = produceItem.itemUIOptions;
        SetPopupDescription(popupDescription);
        SetUseTutorialBlocker(o.useTutorialBlocker);
        SetShowClearBlocker(o.useShowClearBlocker);
        SetUsePopup(o.usePopupText);
        SetCanFreelyNavigate(o.canFreelyNavigate);
        SetStartDelay(o.startDelay);
        SetPopupLimit(o.popupLimit);
        SetPopupPosition(popupPosition);
    }

    /// <summary>
    /// Also called by OnReleased, so dropping an item rebuilds the whole presentation and checks
    /// the popup again.
    /// </summary>
    protected override void OnStarted()
    {
        ResetBoardSlotsLayers();
        ProduceTutorial();
        CheckUsePopup();
    }

    private void OnLanded()
    {
        // Rebuilds the hand and frame once an item animation ends, because the board may look
        // different by then; the popup is not checked again.
        if (!Running) return;
        ResetBoardSlotsLayers();
        ProduceTutorial();
    }

    private void OnReleased(ItemReleasedSignal _)
    {
        if (Running) OnStarted();
    }

    private void OnPickedUp(ItemPickedUpSignal _)
    {
        if (!Running) return;
        // The hand would distract while an item is being carried; OnReleased brings it back.
        StopHand();
    }

    private void OnProduced(ItemProducedSignal _)
    {
        if (!Running) return;
        // Cleaned up before Complete, so no lifted cell, frame or hand is carried over into
        // whatever follows completion. The produced item itself is not examined.
        ResetBoardSlotsLayers();
        Complete();
    }

    protected override void OnDesiredSceneModeActivated()
    {
        StopHand();
        ResetBoardSlotsLayers();
        ProduceTutorial();
    }

    protected override void OnDesiredSceneModeDeactivated()
    {
        // Cancels the delayed hand too, or it could appear after the player has left the game
        // scene.
        StopHand(delayedToo: true);
    }

    protected override void OnDispose()
    {
        // Placed ahead of the guard, so the merge hint is reset even when nothing was subscribed.
        TutorialController.TutorialMergeHintController.Reset();
        if (!_subscribed) return;
        _subscribed = false;
        SignalBus.TryUnsubscribe<ItemPickedUpSignal>(OnPickedUp);
        SignalBus.TryUnsubscribe<ItemReleasedSignal>(OnReleased);
        SignalBus.TryUnsubscribe<ItemProducedSignal>(OnProduced);
        ItemAnimations.animationComplete.Remove(OnLanded);
    }
}

/// <summary>Leads the player to one item of a chain and level by turns: the hand taps the producer while the board
/// lacks material and swipes the best pair once one can be merged.</summary>
public class MergeAndProduceTutorialStep : MergeTutorialStep
{
    /// <summary>
    /// Chosen again on every PrepareTutorial call, so the step can move back and forth between the
    /// two.
    /// </summary>
    public enum StepState
    {
        Merge = 0,
        Produce = 1,
    }

    /// <summary>The target chain and level, the producer to tap and how the two may mix.</summary>
    public sealed class MergeAndProduceItem
    {
        public ItemData? itemData { get; set; }
        public int level { get; set; }
        public bool checkLock { get; set; }
        public int producerId { get; set; }
        public int minProducerLevel { get; set; } = 4;
        /// <summary>
        /// When true, the state depends on whether the total material suffices for the target; when
        /// false, on whether a pair was found.
        /// </summary>
        public bool limitProduce { get; set; }
        /// <summary>
        /// Keeps the producer's collider on during the merge phase and switches on the cells that a
        /// merge or production has just filled.
        /// </summary>
        public bool canMergeAndProduceAtTheSameTime { get; set; }
        public ItemUIOptions itemUIOptions { get; set; } = new();
    }

    public MergeAndProduceItem mergeAndProduceItem { get; set; } = new();
    public BaseItem? producerItem { get; private set; }
    public StepState stepState { get; private set; }
    public string mergeDescription { get; set; } = DefaultDescription;
    public string produceDescription { get; set; } = "Tap to get more items!";
    public BoardSlotIndicator? boardSlotIndicator { get; private set; }
    public bool getItemFromTasks { get; set; }
    /// <summary>
    /// The chain actually in use: from a task, else from the item data, else the id already in
    /// mergeItem.
    /// </summary>
    public int itemDataId { get; private set; }
    public bool requiresCustomBoardCheck { get; set; }
    public List<BaseItem> producerBaseItems { get; private set; } = new();

    public override Vector2 PopupPosition => new(0, 300);

    protected override void OnInitialize()
    {
        // Subscribe sets the inherited flag, so the flag has to be read before that call for the
        // extra tap handler to be added once per subscription.
        if (!Subscribed)
        {
            Subscribe();
            SignalBus.Subscribe<ItemTapSignal>(OnTapped);
        }
        boardSlotIndicator = BoardController?.GetBoardSlotIndicator();
        var o = mergeAndProduceItem.itemUIOptions;
        // The inherited merge code reads its hand delay from mergeItem, so it is given the same
        // options object.
        mergeItem.itemUIOptions = o;
        SetUseTutorialBlocker(o.useTutorialBlocker);
        SetShowClearBlocker(o.useShowClearBlocker);
        SetUsePopup(o.usePopupText);
        SetCanFreelyNavigate(o.canFreelyNavigate);
        SetStartDelay(o.startDelay);
        SetPopupLimit(o.popupLimit);
        // Without an active order objective the template's own target stays.
        if (getItemFromTasks && GetRandomTaskKey() is { } task)
        {
            // Written into the template object because the level is copied from there below. A
            // task with id 12 and level 5 thus leaves mergeItem with id 12 and level 5.
            mergeAndProduceItem.level = task.Level;
            itemDataId = task.Id;
        }
        else itemDataId = mergeAndProduceItem.itemData?.Id ?? mergeItem.id;
        // Inherited methods such as TargetOnBoard and the candidate search know only mergeItem;
        // without this copy they would look for a different item.
        mergeItem.id = itemDataId;
        mergeItem.level = mergeAndProduceItem.level;
        mergeItem.checkLock = mergeAndProduceItem.checkLock;
    }

    protected override void OnStarted()
    {
        // Inherited handlers call this method again after merges, drops and productions, so the
        // target may have appeared since the last pass.
        if (TargetOnBoard())
        {
            ResetBoardSlotsLayers();
            Complete();
            return;
        }
        if (requiresCustomBoardCheck)
        {
            // Written as stored: the tutorial producer of the groups whose ids are not moved.
            producerBaseItems = BoardController?.GetItemsAtBoard(-10, 5, mergeAndProduceItem.checkLock) ?? new();
            // Follows the lookup above because it switches on the colliders of the items just
            // collected.
            ToggleBoardSlots();
        }
        PrepareTutorial();
        CheckUsePopup();
    }

    private void OnTapped(ItemTapSignal _)
    {
        if (Running) ToggleBoardSlots();
    }

    public void ToggleBoardSlots()
    {
        if (!requiresCustomBoardCheck || BoardController is not { } board) return;
        // Leaves the colliders as they are while the known producer recharges.
        if (producerItem is { } p && p.IsProducersRecharging()) return;
        // Passes true only for a full board with a known producer; a single empty cell is enough
        // to pass false. The loop then switches the listed producers on again, so it must come
        // second.
        SetBoardSlotsEnableTo(board.GetFirstEmptyBoardSlot() is null && producerItem is not null);
        foreach (var item in producerBaseItems)
            if (item.BoardSlot?.Collider is { } collider) collider.enabled = true;
    }

    /// <summary>Free material exists and free plus chained material reaches the target.</summary>
    public bool CanCreateItem()
    {
        var board = BoardController;
        // A target already on the board gives false, which under limitProduce leads to the Produce
        // state.
        if (board is null || board.GetItemsAtBoard(itemDataId, mergeItem.level, true).Count > 0) return false;
        // Sums the levels below the target, so for target 4 it visits 1, 2 and 3. Each item is
        // weighted by ValueOf and counted as free or chained.
        int free = 0, chained = 0;
        for (var l = 1; l < mergeItem.level; l++)
            foreach (var item in board.GetItemsAtBoard(itemDataId, l, false))
                if (item.IsLocked) chained += BoardStepTools.ValueOf(l);
                else free += BoardStepTools.ValueOf(l);
        // If the target were worth 8, free 3 and chained 5 would be enough, while free 0 and
        // chained 8 would not.
        return free > 0 && free + chained >= BoardStepTools.ValueOf(mergeItem.level);
    }

    public void PrepareTutorial()
    {
        // The producer goes back to its normal layer before a new state is chosen. Its collider
        // stays on only if merging and producing may mix; PresentProducer switches it on again if
        // the Produce state follows.
        if (producerItem is { BoardSlot: { } cell } p && !p.IsProducersRecharging())
        {
            TutorialLift.PutBack(cell);
            if (cell.Collider is { } collider) collider.enabled = mergeAndProduceItem.canMergeAndProduceAtTheSameTime;
        }
        BoardStepTools.ResetFrame(BoardController);
        ResetBoardSlotsLayers();
        HandVisibility?.Disable();
        StopHand(delayedToo: true);
        var result = GetMergeableItemsAndCheckState();
        // With limitProduce, enough total material gives Merge even though more could be produced.
        // Without it, fewer than two candidates give Produce.
        stepState = mergeAndProduceItem.limitProduce ? (CanCreateItem() ? StepState.Merge : StepState.Produce)
            : result.Count < 2 ? StepState.Produce : StepState.Merge;
        if (stepState == StepState.Produce)
        {
            producerItem ??= ProduceTutorialStep.FindProducer(BoardController, mergeAndProduceItem.producerId, mergeAndProduceItem.minProducerLevel);
            // A recharging producer gets no hand or frame, but the popup text below still changes
            // to the produce wording.
            if (producerItem is { } producer && !producer.IsProducersRecharging())
                ProduceTutorialStep.PresentProducer(this, producer, mergeAndProduceItem.itemUIOptions, boardSlotIndicator, HandVisibility, true);
            PopupDescription = produceDescription;
        }
        else
        {
            // With liftPair false the pair is lifted only when the tutorial blocker is on, and the
            // merger graphic is not shown.
            MergeTutorial(result, liftPair: false);
            PopupDescription = mergeDescription;
        }
    }

    /// <summary>
    /// Sends the inherited refresh after a landing animation through the choice of state instead of
    /// straight to a merge.
    /// </summary>
    protected override void Prepare() => PrepareTutorial();

    protected override void AfterItemChange(BoardSlot? cell)
    {
        if (cell?.Collider is not { } collider) return;
        // The second test wins. Without free navigation the collider goes off, but mixing merge
        // and produce switches it on again; with free navigation and no mixing it keeps its
        // current state.
        if (!mergeAndProduceItem.itemUIOptions.canFreelyNavigate) collider.enabled = false;
        if (mergeAndProduceItem.canMergeAndProduceAtTheSameTime) collider.enabled = true;
    }

    protected override void OnDesiredSceneModeActivated()
    {
        StopHand();
        // Not awaited, so the scene callback returns at once while the popups are still closing.
        WaitForPopupsThenPrepare().Forget();
    }

    private async Task WaitForPopupsThenPrepare()
    {
        while (Services.AnyPopupShowing()) await EngineTask.NextFramePooled();
        // Tested again because the step may have completed while popups were showing.
        if (Running) PrepareTutorial();
    }

    protected override void OnDispose()
    {
        // The base removes the merge handlers and clears the subscription flag; the tap handler
        // belongs to this class and is removed separately.
        base.OnDispose();
        SignalBus.TryUnsubscribe<ItemTapSignal>(OnTapped);
    }
}
