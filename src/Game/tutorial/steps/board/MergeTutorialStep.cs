/*
 * Teaches merging within one item chain by swiping the hand between two chosen cells until an
 * unlocked item of the target level is on the board. OnStarted tests for the target and then goes
 * through PrepareMergeTutorial, which resets the last presentation, selects candidates and hands
 * them to MergeTutorial. Merges, productions, drops and landings lead back into this path while
 * the step is running. The pair shown last is kept in lastPair, which the next reset needs in
 * order to put the right cells back. MergeParallelTutorialStep reuses all this but stays inactive
 * until its ForceStart is called.
 */
using Engine;

namespace Vestroon.Tutorial;

/// <summary>A merge step made entirely of its template: one chain up to a target level, the best pair below it
/// swiped, re-shown after every merge, drop and production.</summary>
public class MergeTutorialStep : BoardTutorialStep
{
    public const string DefaultDescription = "Merge two of the same item \nto create its next level!";

    /// <summary>The chain and target level a step teaches, with its presentation options.</summary>
    public sealed class MergeItem
    {
        public ItemData? itemData { get; set; }
        public int level { get; set; }
        public bool checkLock { get; set; }
        public ItemUIOptions itemUIOptions { get; set; } = new();

        /// <summary>The chain id: from the item data, or set directly by a template that names only the id.</summary>
        public int id { get => _id ?? itemData?.Id ?? 0; set => _id = value; }

        /// <summary>
        /// An id set directly wins over the item data: 7 set beside data with id 3 gives 7. With
        /// neither present the id is 0.
        /// </summary>
        private int? _id;
    }

    private bool _subscribed;
    /// <summary>
    /// The swipe's two ends, overwritten each time a pair is shown.
    /// </summary>
    private Vector2 _start;
    private Vector2 _end;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.MergeLevel4;
    public string popupDescription { get; set; } = DefaultDescription;
    public MergeItem mergeItem { get; set; } = new();
    /// <summary>
    /// Grows by one entry for each pair looked up, and an entry may have a null half. The last one
    /// is what ResetBoardSlotsLayers puts back.
    /// </summary>
    public List<(BoardSlot? First, BoardSlot? Second)> lastPair { get; } = new();
    /// <summary>
    /// Stays true once a pair has been looked up; before that a reset leaves the cells alone.
    /// </summary>
    public bool pairInitialized { get; private set; }
    public Vector2 popupPosition { get; set; } = new(0, 300);
    public bool takeReversedLockedItems { get; set; }
    /// <summary>
    /// An index into the full candidate list, not into its locked items alone; -1 picks nothing.
    /// </summary>
    public int pickLockedItemIndex { get; set; } = -1;
    public bool keepStartBlocker { get; set; }
    public bool keepCompleteBlocker { get; set; }

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override bool CanStartOnInitialize(bool isFirstInit) => true;

    /// <summary>
    /// An additional gate on starting and on the signal handlers; the parallel step ties it to its
    /// own start.
    /// </summary>
    protected virtual bool Active => true;

    /// <summary>The candidates of the chain at the highest level with two of them, one free at least; else level 1.</summary>
    public List<BaseItem> GetMergeableItemsAndCheckState()
    {
        var candidates = Candidates(BoardController, mergeItem.id, mergeItem.level, mergeItem.checkLock);
        // One or two candidates are returned untouched, so the choosing options matter only from
        // three upwards. The result can hold fewer than two items, which callers have to handle.
        return candidates.Count <= 2 ? candidates : Choose(candidates);
    }

    /// <summary>
    /// Searches from the target level down to 1. For target 4, two level 3 items with one of them
    /// free win over four free level 1 items. The level 1 fallback applies no such test, so it may
    /// return a single item, only locked ones or nothing.
    /// </summary>
    public static List<BaseItem> Candidates(IBoardController? board, int id, int target, bool checkLock)
    {
        if (board is null || target < 1) return new List<BaseItem>();
        for (var lvl = target; lvl >= 1; lvl--)
        {
            var items = board.GetItemsAtBoard(id, lvl, checkLock);
            if (items.Count >= 2 && items.Any(i => !i.IsLocked)) return items;
        }
        return board.GetItemsAtBoard(id, 1, checkLock);
    }

    /// <summary>
    /// A hook for subclasses with a different preference; it is reached only with more than two
    /// candidates.
    /// </summary>
    protected virtual List<BaseItem> Choose(List<BaseItem> candidates) => ChooseFrom(candidates, pickLockedItemIndex, takeReversedLockedItems);

    /// <summary>Two of more than two candidates: the first two free ones, filled up with chained ones (the last ones when
    /// reversed), or the chained one at the picked index followed by the first free one.</summary>
    public static List<BaseItem> ChooseFrom(List<BaseItem> candidates, int pickLockedItemIndex, bool takeReversedLockedItems)
    {
        var free = candidates.Where(i => !i.IsLocked).Take(2).ToList();
        // For free A, locked B and free C, index 1 gives B and A. An index that is out of range or
        // points at a free item falls through to the general rule.
        if (pickLockedItemIndex >= 0 && pickLockedItemIndex < candidates.Count && candidates[pickLockedItemIndex].IsLocked && free.Count > 0)
            return [candidates[pickLockedItemIndex], free[0]];
        // A valid locked pick gets this far only when no free item exists, and it is then kept out
        // of the filling as well.
        var chained = candidates.Where((item, index) => item.IsLocked && index != pickLockedItemIndex).ToList();
        return Fill(free, chained, takeReversedLockedItems);
    }

    protected static List<BaseItem> Fill(List<BaseItem> free, List<BaseItem> chained, bool lastOnes)
    {
        // With one free item F and chained X, Y, Z, one more is needed: the result is F and X, or
        // F and Z when the last ones are wanted. Too few chained items give a list shorter than
        // two.
        var need = 2 - free.Count;
        if (need <= 0) return free;
        var extra = lastOnes ? chained.Skip(Math.Max(0, chained.Count - need)) : chained.Take(need);
        return free.Concat(extra).ToList();
    }

    public (BoardSlot? First, BoardSlot? Second)? GetBoardSlotsForMerge(List<BaseItem> result)
    {
        if (result.Count == 0) return null;
        // Looks the cell up on the board by row and column; an item without a cell asks for (-1,
        // -1). With one item the second half is null, which MergeTutorial treats as no pair.
        var first = BoardStepTools.CellAt(BoardController, result[0].BoardSlot?.Row ?? -1, result[0].BoardSlot?.Column ?? -1);
        var second = result.Count > 1 ? BoardStepTools.CellAt(BoardController, result[1].BoardSlot?.Row ?? -1, result[1].BoardSlot?.Column ?? -1) : null;
        lastPair.Add((first, second));
        pairInitialized = true;
        return (first, second);
    }

    public void MergeTutorial(List<BaseItem> result, bool liftPair = true)
    {
        var pair = GetBoardSlotsForMerge(result);
        // Without two cells there is nothing to swipe, so the step completes instead of waiting.
        if (pair is not { First: { } first, Second: { } second })
        {
            Complete();
            return;
        }
        // A locked first item becomes the destination, so the hand starts from the other one.
        var (from, to) = first.Item is { IsLocked: true } ? (second, first) : (first, second);
        _start = BoardStepTools.PositionOf(from);
        _end = BoardStepTools.PositionOf(to);
        // OnStarted has just passed the occupied cells to MakeOccupiedCellsInert, so the colliders
        // of the pair are switched on explicitly.
        if (first.Collider is { } a) a.enabled = true;
        if (second.Collider is { } b) b.enabled = true;
        // Decides how the pair is raised. Blocker with clear blocker, or blocker with liftPair
        // false: lifted only. No clear blocker and liftPair true: lifted, with the merger graphic
        // if the options ask for it. In the remaining cases the cells stay on their layer.
        if (UseTutorialBlocker && (ShowClearBlocker || !liftPair))
        {
            // The clear blocker still takes touches: the pair is drawn and touched above it, which looks the same.
            TutorialLift.LiftCell(first);
            TutorialLift.LiftCell(second);
        }
        else if (liftPair && !ShowClearBlocker)
        {
            TutorialLift.LiftCell(first);
            TutorialLift.LiftCell(second);
            if (mergeItem.itemUIOptions.showBoardSlotMerger && TutorialController.BoardSlotMerger is { } merger)
            {
                // The graphic sits halfway between the cells and keeps its own depth: ends (0, 2)
                // and (4, 2) give (2, 2).
                var mid = (_start + _end) / 2f;
                merger.transform.position = new Vector3(mid, merger.transform.position.Z);
                merger.SetActive(true);
            }
        }
        // A swipe still waiting from an earlier call would otherwise appear beside the new one.
        KillDelayedTutorialHandRoutine();
        Hand?.Disable();
        // Copied to locals because the delayed action runs later, when the fields may already hold
        // another pair.
        var (s, e) = (_start, _end);
        var delay = mergeItem.itemUIOptions.handDelay;
        DelayedTutorialHandShower = RunDelayed(delay, () => Hand?.AnimateSwipe(s, e));
        TutorialController.TutorialMergeHintController.StartHintAnimation(delay, from.Item, to.Item);
    }

    public void ResetBoardSlotsLayers()
    {
        Hand?.Disable();
        TutorialController.TutorialMergeHintController.Reset();
        TutorialController.BoardSlotMerger?.SetActive(false);
        TutorialController.TutorialMergeHintController.KillHintAnimations();
        KillDelayedTutorialHandRoutine();
        // Before the first pair, only the hand, hints and merger graphic need clearing.
        if (!pairInitialized || lastPair.Count == 0) return;
        // The preparations reset before they show a new pair, so the newest entry is the one that
        // may still be lifted.
        var (first, second) = lastPair[^1];
        if (first is not null && second is not null)
        {
            TutorialLift.PutBack(first);
            TutorialLift.PutBack(second);
        }
        BoardStepTools.ResetFrame(BoardController);
    }

    public void PrepareMergeTutorial()
    {
        // Must precede MergeTutorial, which appends a new pair; resetting afterwards would put
        // back the new cells and leave the old ones lifted.
        ResetBoardSlotsLayers();
        HandVisibility?.Disable();
        MergeTutorial(GetMergeableItemsAndCheckState());
    }

    /// <summary>
    /// Needs the exact target level. An item that is locked, or whose lock object is still active,
    /// does not count, and without a board the answer is false.
    /// </summary>
    protected bool TargetOnBoard() =>
        BoardController?.GetItemsAtBoard(mergeItem.id, mergeItem.level, mergeItem.checkLock).Any(i => !i.IsLocked && i.Lock is not { activeSelf: true }) == true;

    protected void ApplyOptions()
    {
        var o = mergeItem.itemUIOptions;
        SetUseTutorialBlocker(o.useTutorialBlocker);
        SetShowClearBlocker(o.useShowClearBlocker);
        SetUsePopup(o.usePopupText);
        SetCanFreelyNavigate(o.canFreelyNavigate);
        SetStartDelay(o.startDelay);
        SetPopupLimit(o.popupLimit);
        SetPopupDescription(popupDescription);
        SetPopupPosition(popupPosition);
    }

    protected override void OnInitialize()
    {
        // Guards itself, so a repeated initialization applies the options again without doubling
        // the handlers.
        Subscribe();
        ApplyOptions();
        SetKeepBlockerOnStart(keepStartBlocker);
        SetKeepBlockerOnComplete(keepCompleteBlocker);
    }

    /// <summary>
    /// Lets a subclass see whether Subscribe has already run, so it can add its own handlers
    /// alongside.
    /// </summary>
    protected bool Subscribed => _subscribed;

    protected void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        SignalBus.Subscribe<PostMergeSignal>(OnPostMerge);
        SignalBus.Subscribe<ItemPickedUpSignal>(OnPickedUp);
        SignalBus.Subscribe<ItemReleasedSignal>(OnReleased);
        SignalBus.Subscribe<ItemProducedSignal>(OnProduced);
        ItemAnimations.animationComplete.Add(OnLanded);
    }

    protected void Unsubscribe()
    {
        TutorialController.TutorialMergeHintController.Reset();
        if (!_subscribed) return;
        _subscribed = false;
        SignalBus.TryUnsubscribe<PostMergeSignal>(OnPostMerge);
        SignalBus.TryUnsubscribe<ItemPickedUpSignal>(OnPickedUp);
        SignalBus.TryUnsubscribe<ItemReleasedSignal>(OnReleased);
        SignalBus.TryUnsubscribe<ItemProducedSignal>(OnProduced);
        ItemAnimations.animationComplete.Remove(OnLanded);
    }

    /// <summary>
    /// Handlers stay attached outside the running phase, so they check this first. It also keeps a
    /// parallel step deaf to merges until it has been started.
    /// </summary>
    protected bool Running => Active && IsTutorialStepStarted && !IsCompleted();

    /// <summary>Shows the teaching again after the board changed.</summary>
    protected virtual void Prepare() => PrepareMergeTutorial();

    /// <summary>A cell that a merge or a production just filled; the merge steps leave it as it is.</summary>
    protected virtual void AfterItemChange(BoardSlot? cell) { }

    protected override void OnStarted()
    {
        if (!Active) return;
        // Checked on each pass, since this method is called again after drops, merges and
        // productions and the target may have arrived by any of them.
        if (TargetOnBoard())
        {
            ResetBoardSlotsLayers();
            Complete();
            return;
        }
        // Comes before the preparation so that the pair's colliders, switched on there, are not
        // affected afterwards.
        BoardStepTools.MakeOccupiedCellsInert(BoardController, item => item.Data.Id == mergeItem.id);
        PrepareMergeTutorial();
        CheckUsePopup();
    }

    private void OnLanded()
    {
        if (Running) Prepare();
    }

    private void OnPostMerge(PostMergeSignal signal)
    {
        if (!Running) return;
        // Called before the chain is compared, so subclasses also learn of merges in other chains.
        AfterItemChange(signal.SecondItemBoardSlot);
        if (signal.FirstItem.Data.Id != mergeItem.id) return;
        // With target 4, merging two level 3 items completes the step. Merging two level 2 items
        // gives level 3, so the next pair is shown and the progress is reported through
        // SemiComplete.
        if (signal.AfterMergeLevel == mergeItem.level)
        {
            ResetBoardSlotsLayers();
            Complete();
            return;
        }
        OnStarted();
        SemiComplete();
    }

    private void OnProduced(ItemProducedSignal signal)
    {
        // Productions of other chains are ignored because they add no material for this target.
        if (!Running || signal.ProducedItem.Data.Id != mergeItem.id) return;
        AfterItemChange(signal.ProducedItem.BoardSlot);
        OnStarted();
        SemiComplete();
    }

    private void OnReleased(ItemReleasedSignal _)
    {
        if (Running) OnStarted();
    }

    private void OnPickedUp(ItemPickedUpSignal _)
    {
        if (!Running) return;
        // Stops the delayed hand too, or a swipe could appear while the player is dragging;
        // OnReleased shows the teaching again.
        StopHand(delayedToo: true);
    }

    protected override void OnDesiredSceneModeActivated()
    {
        if (!Active) return;
        StopHand();
        PrepareMergeTutorial();
    }

    protected override void OnDispose() => Unsubscribe();
}

/// <summary>The same teaching beside the ordered steps: it starts by itself when a producer one level below the target
/// is recharging, or when a container step opens cells, and hands the screen back when done.</summary>
public class MergeParallelTutorialStep : MergeTutorialStep, IUnorderedTutorialStep
{
    /// <summary>
    /// Separate from the base flag: it covers the auto-unlock subscription and keeps the opening
    /// board scan from running again.
    /// </summary>
    private bool _signalsSubscribed;

    /// <summary>
    /// When the first free item has this level, the reversed choice is suspended. The default -1
    /// equals none of the levels searched, which start at 1.
    /// </summary>
    public int excludeReverseLockedItemLevel { get; set; } = -1;
    public bool stepStarted { get; private set; }

    public BaseTutorialStep TutorialStep => this;

    /// <summary>
    /// False until ForceStart sets the flag, so the inherited OnStarted and handlers do nothing
    /// before then.
    /// </summary>
    protected override bool Active => stepStarted;

    /// <summary>
    /// This member and CanStart below refuse ordinary starts; within this class the step begins
    /// through ForceStart.
    /// </summary>
    public override bool CanStartOnInitialize(bool isFirstInit) => false;
    public override bool AreRequirementsMet() => !IsCompleted();
    public bool TryForceStop() => false;
    public bool CanStart() => false;

    protected override List<BaseItem> Choose(List<BaseItem> candidates)
    {
        var free = candidates.Where(i => !i.IsLocked).Take(2).ToList();
        var chained = candidates.Where(i => i.IsLocked).ToList();
        // Returned early because the line below reads the level of the first free item.
        if (free.Count == 0) return chained.Take(2).ToList();
        // With reversed choice on and the excluded level 2, a free level 2 item is paired with the
        // first chained one, a free level 3 item with the last.
        return Fill(free, chained, takeReversedLockedItems && excludeReverseLockedItemLevel != free[0].Level);
    }

    protected override void OnInitialize()
    {
        if (_signalsSubscribed) return;
        _signalsSubscribed = true;
        // Only the handlers are attached here; the presentation options wait for ForceStart, so an
        // idle parallel step does not apply them.
        Subscribe();
        SignalBus.Subscribe<BoardSlotAutoUnlockSignal>(ForceStart);
        CheckToStartOnInitialize();
    }

    private void CheckToStartOnInitialize()
    {
        if (TutorialController.IsOrderedTutorialStepsCompleted || BoardController is not { } board) return;
        var starts = new List<BaseItem>();
        foreach (var row in board.GetBoardSlots())
            foreach (var cell in row)
            {
                // The scan also sets every collider it meets: on for empty cells, off for occupied
                // ones.
                if (cell.Collider is { } collider) collider.enabled = cell.IsEmpty;
                // For target 5 this finds free level 4 items of the chain that are recharging.
                if (cell.Item is { IsLocked: false } item && item.Data.Id == mergeItem.id && item.Level == mergeItem.level - 1 && item.IsProducersRecharging())
                    starts.Add(item);
            }
        // Starts wait until the scan is over, because a start can switch on the pair's colliders
        // and the loop would switch them off again.
        foreach (var _ in starts) ForceStart();
    }

    public void ForceStart()
    {
        // Applied before Start, since the options include the start delay.
        ApplyOptions();
        // Started before the start runs, so a start without delay already presents.
        stepStarted = true;
        Start().Forget();
    }

    protected override void OnCompleted() => TutorialController.ParallelStepCompleted();

    protected override void OnDispose()
    {
        // The base removes the shared merge handlers; the auto-unlock handler was added by this
        // class and is removed here.
        base.OnDispose();
        SignalBus.TryUnsubscribe<BoardSlotAutoUnlockSignal>(ForceStart);
    }
}
