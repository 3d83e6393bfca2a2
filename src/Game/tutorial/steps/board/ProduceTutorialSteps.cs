/*
 * Guides the player through tapping producers on the board: a forced first tap, five produce steps
 * tied to order progress, and the emptying of the tutorial chest. A produce step works out its
 * remaining count from the board whenever asked; it can start while that is above zero and
 * completes when a drop brings it to zero. Starting subscribes to signals, points the hand at the
 * producer and switches it on, and losing that producer picks another one or completes the step.
 * The forced and chest steps also subscribe on initialization, so the handlers registered there
 * check whether the step has started. Completion takes back the hand and the lifted cell.
 */
using Engine;
using Engine.Tweening;

namespace Vestroon.Tutorial;

/// <summary>
/// Asks the player to tap the tutorial producer until the board holds enough low-level items of one chain to build a
/// target item by merging; the matching item-creation merge step follows.
/// </summary>
public class BaseProduceTutorialStep : BoardTutorialStep
{
    /// <summary>
    /// The item the hand points at now. The merge and removal handlers compare against it by
    /// reference, so another producer of the same id and level does not count as this one.
    /// </summary>
    protected BaseItem? _producerItem;
    /// <summary>
    /// Set from the first start until disposal. OnStarted can run again on the same object, and
    /// without the flag the handlers would be registered twice.
    /// </summary>
    private bool _subscribed;

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type { get => TutorialStepType.Produce1; set { } }
    public override bool UseTutorialBlocker { get => false; set { } }
    public override bool ShowClearBlocker { get => false; set { } }
    public override bool CanFreelyNavigate { get => true; set { } }
    public override bool IsForUI { get => false; set { } }
    public override float StartDelay { get => 0.5f; set { } }

    public virtual int DesiredItemId => 0;
    public virtual int DesiredItemLevel => 0;
    public virtual float HandDelay => 0.5f;

    public BaseItem? ProducerItem => _producerItem;

    public virtual BaseItem? GetTutorialProducer() => BoardStepTools.TutorialProducer(BoardController);

    /// <summary>How many more level-1 items must be produced; chained items count once per level.</summary>
    public virtual int GetProduceCountForObjective() => ProduceCount(BoardController, DesiredItemId, DesiredItemLevel);

    /// <summary>
    /// Works in units of level-1 items, with ValueOf giving the worth of a level. A free target
    /// item or a missing board gives 0. If levels 1 to 3 are worth 1, 2 and 4, a level-3 target
    /// with one free level-2 and one chained level-1 item gives 4 - 2 - 1 = 1.
    /// </summary>
    public static int ProduceCount(IBoardController? board, int id, int level)
    {
        if (board is null || board.GetItemsAtBoard(id, level, true).Count > 0) return 0;
        var n = BoardStepTools.ValueOf(level);
        // Free items below the target count in full, since they can be merged with one another.
        for (var l = level - 1; l >= 1; l--) n -= board.GetItemsAtBoard(id, l, true).Count * BoardStepTools.ValueOf(l);
        // A level with chained items is credited once however many there are: three chained
        // level-1 items lower the count by one ValueOf(1), not three.
        for (var l = level - 1; l >= 1; l--)
            if (board.GetItemsAtBoard(id, l, false).Any(i => i.IsLocked)) n -= BoardStepTools.ValueOf(l);
        // Spare low-level items can be worth more than the target, so the result is kept from
        // going negative; callers compare it with exactly 0.
        return Math.Max(n, 0);
    }

    public override bool CanStartOnInitialize(bool isFirstInit) => GetTutorialProducer() is not null && GetProduceCountForObjective() > 0;

    public override bool AreRequirementsMet() => CanStartOnInitialize(false);

    protected override void OnStarted()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            SignalBus.Subscribe<ItemProducedSignal>(OnProduced);
            // The chest step skips these two, because it follows removals through its own
            // CheckStatus handler and stops there instead of looking for another producer.
            if (Type != TutorialStepType.ChestProduce)
            {
                SignalBus.Subscribe<PostMergeSignal>(OnPostMerge);
                SignalBus.Subscribe<ItemRemovedSignal>(OnRemoved);
            }
        }
        PrepareProduceTutorial();
    }

    /// <summary>
    /// Used for the first start and again after the producer was lost. The requirements are tested
    /// anew each time, so a target reached in the meantime force-completes the step instead of
    /// showing the hand.
    /// </summary>
    public void PrepareProduceTutorial()
    {
        if (!AreRequirementsMet())
        {
            ForceComplete();
            return;
        }
        _producerItem = GetTutorialProducer();
        if (_producerItem is not { } producer) return;
        // The hand gets a function over the local variable, not over the field, so a later change
        // of _producerItem does not redirect a hand that is already showing.
        HandVisibility?.Enable(() => BoardStepTools.PositionOf(producer), HandDelay, GameSceneMode.Game, 2);
        BoardStepTools.SwitchOn(producer);
    }

    private void OnProduced(ItemProducedSignal signal) => OnItemProduced(signal.ProducerItem, signal.ProducedItem);

    /// <summary>
    /// Recounts from the board instead of counting taps down, so merges made between two taps are
    /// included. The base version ignores both arguments; the chest step overrides it because it
    /// needs to know the producer.
    /// </summary>
    public virtual void OnItemProduced(BaseItem? producerItem, BaseItem producedItem)
    {
        if (GetProduceCountForObjective() == 0) Complete();
    }

    private void OnPostMerge(PostMergeSignal signal)
    {
        // The second item of the merge is the one compared here; a match means the producer the
        // hand points at was used up or changed by the merge.
        if (ReferenceEquals(signal.SecondItem, _producerItem)) ProducerLost();
    }

    private void OnRemoved(ItemRemovedSignal signal)
    {
        // The null test is needed because two null references are equal: a signal without an item
        // would otherwise match while no producer has been chosen.
        if (signal.RemovedItem is not null && ReferenceEquals(signal.RemovedItem, _producerItem)) ProducerLost();
    }

    /// <summary>
    /// Completes the step when no tutorial producer is left, since there is nothing to tap.
    /// Otherwise the hand is taken off the old item and the step is prepared again with the one
    /// found now.
    /// </summary>
    private void ProducerLost()
    {
        if (!IsTutorialStepStarted || IsCompleted()) return;
        if (GetTutorialProducer() is null)
        {
            Log.Debug(nameof(BaseProduceTutorialStep), "Tutorial item cannot be found, forcing complete.");
            Complete();
            return;
        }
        HandVisibility?.Disable();
        PrepareProduceTutorial();
    }

    protected override void OnCompleted() => HandVisibility?.Disable();

    protected override void OnDispose()
    {
        if (!_subscribed) return;
        // Cleared so that a step started again after disposal registers its handlers once more.
        _subscribed = false;
        SignalBus.TryUnsubscribe<ItemProducedSignal>(OnProduced);
        SignalBus.TryUnsubscribe<PostMergeSignal>(OnPostMerge);
        SignalBus.TryUnsubscribe<ItemRemovedSignal>(OnRemoved);
    }
}

/// <summary>A produce step whose target is fixed per first-time group and which runs at one point of the order sequence.</summary>
public abstract class GroupProduceTutorialStep : BaseProduceTutorialStep
{
    protected TutorialItem _tutorialItem;

    public TutorialItem tutorialItem { get => _tutorialItem; set => _tutorialItem = value; }
    public override int DesiredItemId => _tutorialItem.id;
    public override int DesiredItemLevel => _tutorialItem.level;

    /// <summary>
    /// OrderValue is matched against the completed order id and For(abGroup) supplies the item to
    /// build. The steps below pass 0 to 4 as the first argument, which makes them follow one
    /// another.
    /// </summary>
    protected abstract GroupTarget Target { get; }

    public override void SetParameters()
    {
        // When the target has nothing for the player's group, the item set earlier through
        // tutorialItem stays in use.
        if (Target.For(abGroup) is { } item) _tutorialItem = item;
    }

    /// <summary>
    /// Adds the order condition that CanStartOnInitialize leaves out. PrepareProduceTutorial calls
    /// this override, so a step started, or prepared again, at another point of the order sequence
    /// force-completes.
    /// </summary>
    public override bool AreRequirementsMet() => CanStartOnInitialize(false) && maxCompletedItemTaskId == Target.OrderValue;
}

public class ProduceTutorialStepForSoapLevelThree : GroupProduceTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.Produce1; set { } }
    // In groups B and C the second order and the merge after this step ask for level-4 cleaning tools: producing
    // only up to level 3 left the merge nothing to make, and the order no guidance.
    protected override GroupTarget Target => new(0, new(ItemId.Soap, 3), new(ItemId.CleaningTools, 4));
}

/// <summary>
/// The class name fits just one of its targets: depending on the group, the step asks for level-4
/// cleaning tools or level-3 soap. Go by Target, not by the name.
/// </summary>
public class ProduceTutorialStepForCleaningToolLevelFour : GroupProduceTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.Produce2; set { } }
    protected override GroupTarget Target => new(1, new(ItemId.CleaningTools, 4), new(ItemId.Soap, 3));
}

public class ProduceTutorialStepForSoapLevelFive : GroupProduceTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.Produce3; set { } }
    public override float HandDelay => 2f;
    protected override GroupTarget Target => new(2, new(ItemId.Soap, 5), new(ItemId.Soap, 3));

    /// <summary>
    /// Builds a new checker on each access, so callers should keep it in a local, as the method
    /// below does; null while there is no board.
    /// </summary>
    private LockedBoardSlotChecker? Checker => BoardController is { } b ? new LockedBoardSlotChecker(b) : null;

    /// <summary>In groups B and C, soap hidden next to a chained soap that can be freed lowers the count: the best
    /// neighbour credit of a level is taken off once for that level.</summary>
    public override int GetProduceCountForObjective()
    {
        var count = base.GetProduceCountForObjective();
        // Zero already means the target is there or can be merged, so the neighbour search is
        // skipped.
        if (count == 0) return 0;
        // Other groups keep the plain count. A level-1 target has no lower level whose chained
        // items could help.
        if (abGroup is not (AbGroup.B or AbGroup.C) || DesiredItemLevel <= 1 || BoardController is not { } board || Checker is not { } checker) return count;
        return ReducedByLockedNeighbours(board, checker, DesiredItemId, DesiredItemLevel, count);
    }

    /// <summary>Per level below the target, the best neighbour credit of its chained items is taken off once, when a
    /// free item of that level can be merged onto the chained one to open its neighbours.</summary>
    public static int ReducedByLockedNeighbours(IBoardController board, LockedBoardSlotChecker checker, int id, int level, int count)
    {
        for (var l = 1; l < level; l++)
        {
            BaseItem? best = null;
            var bestCredit = 0;
            foreach (var chained in board.GetItemsAtBoard(id, l, false).Where(i => i.IsLocked))
            {
                var credit = checker.GetSameIdNeighbours(chained).Sum(n => BoardStepTools.ValueOf(n.Level));
                // The strict comparison keeps the first of equal candidates and leaves best null
                // when no chained item has neighbours of any worth.
                if (credit > bestCredit)
                {
                    best = chained;
                    bestCredit = credit;
                }
            }
            // Opening the neighbours takes a free item of the same level to merge onto the chained
            // one; without it the level gives no credit.
            if (best is null || board.GetItemsAtBoard(best.Data.Id, best.Level, true).Count == 0) continue;
            Log.Debug(TutorialController.LogTag, "Produce3: Locked item neighbor can contribute to order, produce count reduced");
            count -= bestCredit;
        }
        // Credits of several levels add up and can pass the count: 2 less credits of 2 and 1 would
        // be -1, which becomes 0.
        return Math.Max(count, 0);
    }

    protected override void OnDispose()
    {
        // The base call drops the handlers and clears its flag; together with the started flag
        // reset below, this lets the same object start and subscribe again.
        base.OnDispose();
        // The level-five soap merge may send the player back here.
        IsTutorialStepStarted = false;
    }
}

public class ProduceTutorialStepForCleaningSetlLevelFour : GroupProduceTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.Produce4; set { } }
    public override float HandDelay => 2f;
    protected override GroupTarget Target => new(3, new(ItemId.CleaningTools, 4), new(ItemId.CleaningTools, 4));
}

public class ProduceTutorialStepForSoapLevelFour : GroupProduceTutorialStep
{
    public override TutorialStepType Type { get => TutorialStepType.Produce5; set { } }
    public override float HandDelay => 2f;
    protected override GroupTarget Target => new(4, new(ItemId.Soap, 4), new(ItemId.CleaningTools, 2));
}

/// <summary>The first production: the level-4 tutorial producer over a dimmed board, dragging off, the hand tapping
/// it until the first expected item drops.</summary>
public class ForcedProduceTutorialStep : BoardTutorialStep
{
    public const string Description = "Some items are special!\nTap to see what will happen.";

    private bool _subscribed;

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type { get => TutorialStepType.Produce; set { } }
    public override bool UseTutorialBlocker { get => true; set { } }
    public override bool ShowClearBlocker { get => false; set { } }
    public override bool IsForUI { get => false; set { } }
    public override bool UsePopup { get => true; set { } }
    public override string PopupDescription { get => Description; set { } }
    public override Vector2 PopupPosition => new(0, 210);
    public override float StartDelay { get => 0.3f; set { } }

    private ItemMover? Mover => Services.ItemMover;

    /// <summary>
    /// Searched for at each access, so it can turn null between start and completion. Only
    /// unchained items of level 4 or higher are taken.
    /// </summary>
    private BaseItem? Producer => BoardController?.GetItemsAtBoardWithMinLevel(ItemId.SewingMachineTutorial, 4, true).FirstOrDefault();

    public override bool CanStartOnInitialize(bool isFirstInit) => Producer is not null;

    /// <summary>
    /// Registers before the step starts, so OnProduced has to ignore signals until
    /// IsTutorialStepStarted is set.
    /// </summary>
    protected override void OnInitialize()
    {
        if (_subscribed) return;
        _subscribed = true;
        SignalBus.Subscribe<ItemProducedSignal>(OnProduced);
    }

    protected override void OnDispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        SignalBus.TryUnsubscribe<ItemProducedSignal>(OnProduced);
    }

    protected override void OnStarted()
    {
        if (Producer is not { BoardSlot: { } cell } producer) return;
        // Lifts the cell out of the dimmed board; OnCompleted puts it back through PutBack.
        TutorialLift.LiftCell(cell);
        if (cell.Collider is { } collider) collider.enabled = true;
        // Tapping is what this step teaches; a producer an earlier step switched off works here.
        BoardStepTools.SwitchOn(producer);
        Hand?.AnimateClick(BoardStepTools.PositionOf(producer), 2);
        if (BoardController?.GetBoardSlotIndicator() is { } frame)
        {
            // The frame is moved to the tutorial sorting layer so that it is drawn with the lifted
            // cell and not under the dimming. ResetFrame undoes this on completion.
            if (frame.Visual is { } visual)
            {
                visual.sortingLayerName = SortingLayerNames.TutorialBoardSlot;
                visual.sortingOrder = 9999;
            }
            frame.Show(producer.transform.position, false);
        }
        // The producer is to be tapped, not moved. OnCompleted must turn dragging on again.
        Mover?.SetDragEnable(false);
    }

    private void OnProduced(ItemProducedSignal signal)
    {
        // A signal without a producer is dropped here as well, because a null id differs from the
        // expected one.
        if (!IsTutorialStepStarted || IsCompleted() || signal.ProducerItem?.Data.Id != ItemId.SewingMachineTutorial) return;
        var id = signal.ProducedItem.Data.Id;
        // The group decides which drop ends the step: cleaning tools in A, soap in B and C, and
        // whatever drops first in other groups.
        switch (abGroup)
        {
            case AbGroup.A:
                if (id == ItemId.CleaningTools) Finish();
                break;
            case AbGroup.B or AbGroup.C:
                // In B and C a cleaning tool is not the end: it fades out the dimming, and the
                // step waits for soap.
                if (id == ItemId.CleaningTools && TutorialController.TutorialBlocker?.BlockerImage is { } image) image.TweenFade(0f, 0.3f);
                else if (id == ItemId.Soap) Finish();
                break;
            default:
                Finish();
                break;
        }
    }

    private void Finish()
    {
        SendStepComplete(1);
        Complete();
    }

    protected override void OnCompleted()
    {
        Hand?.Disable();
        if (Producer?.BoardSlot is { } cell) TutorialLift.PutBack(cell);
        BoardStepTools.ResetFrame(BoardController);
        Mover?.SetDragEnable(true);
    }
}

/// <summary>Once the ordered steps are done: the hand taps the tutorial chest until it has dropped everything. It
/// stops when the chest is gone, empty or the board is full, and starts again when it can.</summary>
public class ForcedTutorialChestProduceTutorialStep : BaseProduceTutorialStep, IUnorderedTutorialStep
{
    /// <summary>
    /// Separate from the base flag because the lifetimes differ: these handlers live from
    /// initialization to completion and outlast a forced stop, which is how the step notices that
    /// it can start again.
    /// </summary>
    private bool _signalsSubscribed;

    public override TutorialStepType Type { get => TutorialStepType.ChestProduce; set { } }
    public override bool UseTutorialBlocker { get => false; set { } }
    public override bool CanFreelyNavigate { get => true; set { } }
    public override bool IsForUI { get => true; set { } }
    public override bool LockBoardSlotsWhileStarting => false;
    public override float StartDelay { get => 1f; set { } }
    public override float HandDelay => 2f;

    public BaseTutorialStep TutorialStep => this;

    private BaseChest? Chest => BoardController?.GetItemsAtBoard(ItemId.ChestTutorial, 1, true).FirstOrDefault() as BaseChest;

    /// <summary>
    /// A chest that recharges, or is recharging, is not offered, so the step ends with what a
    /// one-time chest holds.
    /// </summary>
    public override BaseItem? GetTutorialProducer() => Chest is { } chest && !chest.IsRechargeable() && !chest.IsRecharging() ? chest : null;

    /// <summary>
    /// Here the objective is the number of drops left in the chest, not a count of level-1 items;
    /// with no chest or no tap producer it is 0.
    /// </summary>
    public override int GetProduceCountForObjective() =>
        GetTutorialProducer() is { } chest && BoardStepTools.TapProducerOf(chest) is { } tap ? tap.CurrentDropCapacity : 0;

    /// <summary>
    /// A drop needs a free cell, so a full board blocks the start, and through CheckStatus it also
    /// stops a running step.
    /// </summary>
    public override bool CanStartOnInitialize(bool isFirstInit) => base.CanStartOnInitialize(isFirstInit) && BoardController?.GetFirstEmptyBoardSlot() is not null;

    public bool CanStart() => CanStartOnInitialize(false);

    /// <summary>
    /// Looser than the start condition on purpose of staying alive: a chest stored in the inventory
    /// counts too, and neither an empty cell nor remaining drops are asked for. Failing this
    /// force-completes the step, while failing the start condition just stops it.
    /// </summary>
    public override bool AreRequirementsMet() =>
        (GetTutorialProducer() is not null || gameData.inventory.itemInventory.InventorySlotsData.Any(s => s.ItemId == ItemId.ChestTutorial)) && !IsCompleted();

    protected override void OnInitialize()
    {
        if (_signalsSubscribed) return;
        _signalsSubscribed = true;
        SignalBus.Subscribe<ItemAddedSignal>(CheckStatus);
        SignalBus.Subscribe<ItemRemovedSignal>(CheckStatus);
    }

    /// <summary>
    /// Runs after items are added or removed. A waiting step starts once it can; a running step
    /// that no longer can is stopped, and the controller is then asked to look at the steps again.
    /// </summary>
    private void CheckStatus()
    {
        if (IsCompleted()) return;
        if (!IsTutorialStepStarted)
        {
            if (CanStartOnInitialize(false)) TutorialController.TryStartUnorderedTutorial(this, -1);
            return;
        }
        if (!CanStartOnInitialize(false))
        {
            TryForceStop();
            TutorialController.CheckTutorialSteps(false);
        }
    }

    public override void TriggerTutorialStart() => Start().Forget();

    protected override void OnStarted()
    {
        if (!AreRequirementsMet())
        {
            ForceComplete();
            return;
        }
        base.OnStarted();
        // The base start has already enabled the hand. It is taken away while the cell and frame
        // are put back, then enabled again on the chest.
        HandVisibility?.Disable();
        // With the chest still in the inventory there is nothing on the board to point at, so the
        // step goes on without a hand.
        if (Chest is not { } chest) return;
        if (chest.BoardSlot is { } cell) TutorialLift.PutBack(cell);
        BoardStepTools.ResetFrame(BoardController);
        HandVisibility?.Enable(() => BoardStepTools.PositionOf(chest), 2f, GameSceneMode.Game, 2);
    }

    public override void OnItemProduced(BaseItem? producerItem, BaseItem producedItem)
    {
        var count = GetProduceCountForObjective();
        // For a drop from the chest, one is taken off because the capacity read is treated as
        // still including that drop: 1 left gives 0 and completes. For another producer the
        // capacity is used as it is.
        var remaining = producerItem is not null && producerItem.Data.Id == ItemId.ChestTutorial ? count - 1 : count;
        if (remaining == 0) Complete();
    }

    private void ResetTutorialUsages()
    {
        HandVisibility?.Disable();
        if (Chest?.BoardSlot is { } cell)
        {
            TutorialLift.PutBack(cell);
            BoardStepTools.ResetFrame(BoardController);
        }
    }

    /// <summary>
    /// Stops without completing. Clearing the started flag lets CheckStatus start the step again,
    /// and its handlers stay registered because they are removed in OnCompleted alone.
    /// </summary>
    public bool TryForceStop()
    {
        ResetTutorialUsages();
        IsTutorialStepStarted = false;
        Reset();
        Dispose();
        return true;
    }

    /// <summary>
    /// Replaces the base version, whose hand clean-up is covered by ResetTutorialUsages. After
    /// this, added and removed items can no longer restart the step.
    /// </summary>
    protected override void OnCompleted()
    {
        ResetTutorialUsages();
        SignalBus.TryUnsubscribe<ItemAddedSignal>(CheckStatus);
        SignalBus.TryUnsubscribe<ItemRemovedSignal>(CheckStatus);
    }
}
