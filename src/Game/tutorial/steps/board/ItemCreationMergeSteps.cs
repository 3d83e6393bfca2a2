/*
 * Guides the player through merging lower-level items until one item of a target level exists. The
 * base sums the value of the items below the target to decide whether it can still be made, and
 * picks the highest level with a usable pair for the hand to show. Pick-up, release, merge and
 * production signals hide the hand and bring it back after HandDelay; reaching the target
 * completes the step, and unmet requirements force-complete it. The derived steps supply the
 * target per test group, two of them through a class that also switches sewing machines. The
 * level-five soap step can instead return to the Produce3 step.
 */
using Engine;

namespace Vestroon.Tutorial;

/// <summary>
/// After a produce step: merge the low-level items up to one item of a target level. The hand always shows the
/// highest pair of the chain, every merge shows the next one, and the target item completes the step however it came.
/// </summary>
public abstract class LevelSpecificItemCreationBaseMergeTutorialStep : BaseMergeTutorialStep
{
    /// <summary>
    /// Source of both ItemIdForMerge and MaxMergeLevel, so SetParameters or the tutorialItem setter
    /// has to run before the board is examined.
    /// </summary>
    protected TutorialItem _tutorialItem;
    private bool _subscribed;
    /// <summary>
    /// Pending restart after a production. It is separate from the delayed hand of the base class,
    /// so clean-up has to stop both.
    /// </summary>
    private Coroutine? _restart;

    public TutorialItem tutorialItem { get => _tutorialItem; set => _tutorialItem = value; }

    public override bool UseTutorialBlocker { get => false; set { } }
    public override bool ShowClearBlocker { get => true; set { } }
    public override bool CanFreelyNavigate { get => true; set { } }
    public override float HandDelay => 0.5f;

    public virtual int ItemIdForMerge => _tutorialItem.id;
    public virtual int MaxMergeLevel => _tutorialItem.level;

    protected abstract GroupTarget Target { get; }

    public override void SetParameters()
    {
        // When the target has no item for the player's group, the item configured before is kept.
        if (Target.For(abGroup) is { } item) _tutorialItem = item;
    }

    public override bool CanStartOnInitialize(bool isFirstInit) => CanCreateItem();

    /// <summary>
    /// The order value must match exactly: a step for value 3 is refused at 2 and also at 4. The
    /// call can have side effects, because the level-five step may dispose itself while answering
    /// it.
    /// </summary>
    public override bool AreRequirementsMet() => CanStartOnInitialize(false) && maxCompletedItemTaskId == Target.OrderValue;

    /// <summary>Whether the board can still yield the target: chained and free items below it count in full.</summary>
    public virtual bool CanCreateItem() => Credit(out _) >= BoardStepTools.ValueOf(MaxMergeLevel);

    /// <summary>The value of the chain's items below the target; false when a free target item exists already.</summary>
    protected int Credit(out bool targetExists)
    {
        // Any negative credit is reported as an existing target, so a missing board takes the same
        // path and callers stop early.
        var credit = CreditOf(BoardController, ItemIdForMerge, MaxMergeLevel);
        targetExists = credit < 0;
        return credit;
    }

    /// <summary>The value of the chain's items below the target level, chained ones in full; -1 when a free target
    /// item is on the board already (or there is no board).</summary>
    public static int CreditOf(IBoardController? board, int id, int maxLevel)
    {
        // Only a free target item ends the count. A chained one does not, and it adds nothing
        // either, because the sum below stops one level short of the target.
        if (board is null || board.GetItemsAtBoard(id, maxLevel, true).Count > 0) return -1;
        var credit = 0;
        // For a target of level 4 this adds up levels 1, 2 and 3, each as the number of items
        // times the value of that level.
        for (var l = 1; l < maxLevel; l++) credit += board.GetItemsAtBoard(id, l, false).Count * BoardStepTools.ValueOf(l);
        return credit;
    }

    /// <summary>The pair at the highest level that has one: two free items, or a free one onto a chained one.</summary>
    public override (BoardSlot? First, BoardSlot? Second) GetBoardSlotsForMerge() => HighestPair(BoardController, ItemIdForMerge, MaxMergeLevel);

    public static (BoardSlot? First, BoardSlot? Second) HighestPair(IBoardController? board, int id, int maxLevel)
    {
        if (board is null) return (null, null);
        // Goes from the top down so that the merge nearest the target is shown first. With two
        // free items at level 1 and a free and a chained one at level 2, the level 2 pair is
        // chosen.
        for (var level = maxLevel; level >= 1; level--)
        {
            var all = board.GetItemsAtBoard(id, level, false);
            var free = all.Where(i => !i.IsLocked).ToList();
            var chained = all.Where(i => i.IsLocked).ToList();
            // Two free items are paired only when nothing at that level is chained. Otherwise the
            // free item goes onto the chained one and is returned first, as the item to drag. A
            // single free item without a partner sends the search one level down.
            if (chained.Count == 0 && free.Count >= 2) return (free[0].BoardSlot, free[1].BoardSlot);
            if (chained.Count > 0 && free.Count >= 1) return (free[0].BoardSlot, chained[0].BoardSlot);
        }
        return (null, null);
    }

    protected override void OnInitialize()
    {
        if (_subscribed) return;
        _subscribed = true;
        SignalBus.Subscribe<PostMergeSignal>(OnPostMerge);
        SignalBus.Subscribe<ItemPickedUpSignal>(OnPickedUp);
        SignalBus.Subscribe<ItemReleasedSignal>(OnReleased);
        SignalBus.Subscribe<ItemProducedSignal>(OnProduced);
    }

    protected override void OnStarted()
    {
        // Also runs after each merge that did not give the target, so the requirements are judged
        // against the board as it is now.
        if (AreRequirementsMet()) base.OnStarted();
        else ForceComplete();
    }

    private bool Running => IsTutorialStepStarted && !IsCompleted();

    private void OnPickedUp(ItemPickedUpSignal _)
    {
        if (!Running) return;
        // The pending hand has to be stopped as well as the visible one, or it would appear while
        // the player is dragging an item.
        KillDelayedTutorialHandRoutine();
        Hand?.Disable();
    }

    private void OnReleased(ItemReleasedSignal _)
    {
        if (Running) ShowAgainAfterDelay();
    }

    private void ShowAgainAfterDelay()
    {
        // Replaces a hand that is still pending, so quick releases in a row lead to one hand,
        // timed from the last of them.
        KillDelayedTutorialHandRoutine();
        DelayedTutorialHandShower = RunDelayed(HandDelay, () =>
        {
            // Asked again when the delay is over, since the step may have ended or the items may
            // have changed. The delay passed on is 0 because the wait has already happened.
            if (Running && CanStartOnInitialize(false)) PrepareProduceTutorial(0f);
        });
    }

    private void OnPostMerge(PostMergeSignal signal)
    {
        if (!Running) return;
        Hand?.Disable();
        ShowAgainAfterDelay();
        // The hand scheduled above does not outlive a completion: OnCompleted stops that routine.
        if (signal.FirstItem.Data.Id == ItemIdForMerge && signal.FirstItem.Level == MaxMergeLevel) Complete();
        else OnStarted();
    }

    private void OnProduced(ItemProducedSignal signal)
    {
        if (!Running) return;
        if (signal.ProducedItem.Data.Id == ItemIdForMerge && signal.ProducedItem.Level == MaxMergeLevel)
        {
            Complete();
            return;
        }
        Hand?.Disable();
        KillDelayedTutorialHandRoutine();
        // Each production pushes the restart back. With a delay of 0.5 and items produced at 0,
        // 0.3 and 0.6 seconds, OnStarted runs once, at 1.1.
        StopRoutine(ref _restart);
        _restart = RunDelayed(HandDelay, () =>
        {
            // The routine is finishing at this point, so the handle is dropped and a later stop
            // has nothing to act on.
            _restart = null;
            if (Running) OnStarted();
        });
    }

    protected override void OnCompleted()
    {
        KillDelayedTutorialHandRoutine();
        StopRoutine(ref _restart);
        Hand?.Disable();
    }

    protected override void OnDispose()
    {
        // Stands before the guard so that the base clean-up happens even when this class never
        // subscribed.
        base.OnDispose();
        if (!_subscribed) return;
        _subscribed = false;
        SignalBus.TryUnsubscribe<PostMergeSignal>(OnPostMerge);
        SignalBus.TryUnsubscribe<ItemPickedUpSignal>(OnPickedUp);
        SignalBus.TryUnsubscribe<ItemReleasedSignal>(OnReleased);
        SignalBus.TryUnsubscribe<ItemProducedSignal>(OnProduced);
    }
}

/// <summary>An item-creation step that stops the sewing machines while the player merges, and starts the first one of
/// level 4 or higher again when done.</summary>
public abstract class ProducerSwitchingCreationMergeTutorialStep : LevelSpecificItemCreationBaseMergeTutorialStep
{
    protected override void OnStarted()
    {
        base.OnStarted();
        var board = BoardController;
        // A free tutorial machine is preferred, and the ordinary kind is looked up only when there
        // is none. Since OnStarted repeats after merges, the search is repeated too.
        var machine = board?.GetItemsAtBoard(ItemId.SewingMachineTutorial, -1, true).FirstOrDefault()
            ?? board?.GetItemsAtBoard(ItemId.SewingMachine, -1, true).FirstOrDefault();
        BoardStepTools.SwitchOff(machine);
    }

    protected override void OnCompleted()
    {
        // The producer is looked up again at this point; no reference to the machine switched off
        // in OnStarted is kept.
        BoardStepTools.SwitchOn(BoardStepTools.TutorialProducer(BoardController));
        base.OnCompleted();
    }
}

/// <summary>
/// The goal depends on the test group in spite of the name: a level 3 soap for one, level 4
/// cleaning tools for the other, both at order value 0.
/// </summary>
public class LevelThreeSoapCreationBaseMergeTutorialStep : ProducerSwitchingCreationMergeTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.SoapMerge; set { } }
    protected override GroupTarget Target => new(0, new(ItemId.Soap, 3), new(ItemId.CleaningTools, 4));
}

/// <summary>
/// Has the same two goals as the soap step before it, but swapped between the groups and tied to
/// order value 1, so each group meets both over the two steps.
/// </summary>
public class LevelFourCleaningToolCreationBaseMergeTutorialStep : ProducerSwitchingCreationMergeTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.ThirdCleaningToolMerge; set { } }
    protected override GroupTarget Target => new(1, new(ItemId.CleaningTools, 4), new(ItemId.Soap, 3));
}

/// <summary>
/// Both groups get the same goal, level 4 cleaning tools at order value 3. The hand waits 2 seconds
/// instead of 0.5, and no machine is switched.
/// </summary>
public class LevelFourCleaningSetCreationBaseMergeTutorialStep : LevelSpecificItemCreationBaseMergeTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.CleaningToolLevelMerge; set { } }
    public override float HandDelay => 2f;
    protected override GroupTarget Target => new(3, new(ItemId.CleaningTools, 4), new(ItemId.CleaningTools, 4));
}

/// <summary>
/// The groups differ in item and in level here: a level 4 soap for one, level 2 cleaning tools for
/// the other, at order value 4.
/// </summary>
public class LevelFourSoapCreationBaseMergeTutorialStep : LevelSpecificItemCreationBaseMergeTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.SoapLevelMerge; set { } }
    public override float HandDelay => 2f;
    protected override GroupTarget Target => new(4, new(ItemId.Soap, 4), new(ItemId.CleaningTools, 2));
}

/// <summary>The level-five soap: soap hidden next to a chained soap counts when it can be freed; when it cannot, the
/// player goes back to the produce step before.</summary>
public class LevelFiveSoapCreationBaseMergeTutorialStep : LevelSpecificItemCreationBaseMergeTutorialStep
{
    /// <summary>
    /// Tells OnStarted that a failed check meant going back rather than a lost goal. GoBack is the
    /// only place that sets it.
    /// </summary>
    private bool _returnToPreviousStep;

    public override TutorialStepType Type { get => TutorialStepType.MaxLevelSoapMerge; set { } }
    public override float HandDelay => 2f;
    protected override GroupTarget Target => new(2, new(ItemId.Soap, 5), new(ItemId.Soap, 3));

    public bool ReturnedToPreviousStep => _returnToPreviousStep;

    /// <summary>
    /// Built anew on each access from the current board, and null without one.
    /// </summary>
    private LockedBoardSlotChecker? Checker => BoardController is { } b ? new LockedBoardSlotChecker(b) : null;

    /// <summary>
    /// Adds to the plain credit the soap that merging onto chained items could set free. This is
    /// more than a query: when a chained soap has no free partner it sends the player back through
    /// GoBack, and this step is disposed by the time false is returned.
    /// </summary>
    public override bool CanCreateItem()
    {
        var credit = Credit(out var exists);
        if (exists) return false;
        var target = BoardStepTools.ValueOf(MaxMergeLevel);
        if (credit >= target) return true;
        if (BoardController is not { } board || Checker is not { } checker) return false;
        for (var l = 1; l < MaxMergeLevel; l++)
        {
            BaseItem? best = null;
            var bestCredit = 0;
            foreach (var chained in board.GetItemsAtBoard(ItemIdForMerge, l, false).Where(i => i.IsLocked))
            {
                var c = checker.GetSameIdNeighbours(chained).Sum(n => BoardStepTools.ValueOf(n.Level));
                // Only the chained item with the most valuable neighbours counts per level. The
                // strict comparison keeps the first of equals and ignores items without neighbours
                // of value, so best can stay null.
                if (c > bestCredit)
                {
                    best = chained;
                    bestCredit = c;
                }
            }
            if (best is null) continue;
            // A chained soap is freed by merging a free one of the same level onto it. With none
            // on the board its neighbours are out of reach, and more soap has to be produced
            // first.
            if (board.GetItemsAtBoard(best.Data.Id, best.Level, true).Count == 0)
            {
                GoBack();
                return false;
            }
            Log.Debug(TutorialController.LogTag, "MaxLevelSoapMerge: Locked item neighbor can contribute to order");
            credit += bestCredit;
        }
        return credit >= target;
    }

    private void GoBack()
    {
        Log.Debug(TutorialController.LogTag, "MaxLevelSoapMerge cannot continue, trying to start prev step Produce3");
        // Reopened first so that the check at the end can find the produce step unfinished. This
        // step is disposed and reset before that, and the flag is raised ahead of the check so
        // that it is already visible to anything the check sets off.
        gameData.tutorial.SetTutorialStepStatus(TutorialStepType.Produce3, false);
        Dispose();
        Reset();
        IsTutorialStepStarted = false;
        _returnToPreviousStep = true;
        TutorialController.CheckTutorialSteps(false);
    }

    protected override void OnStarted()
    {
        // Has to run before the flag is read, because this very call may go back and set it.
        if (CanStartOnInitialize(false))
        {
            base.OnStarted();
            return;
        }
        // Force-completing here would mark the soap goal as done, and the player would not return
        // to it after producing more.
        if (_returnToPreviousStep)
        {
            Log.Debug(TutorialController.LogTag, "MaxLevelSoapMerge won't force complete, returned to previous step");
            return;
        }
        ForceComplete();
    }
}
