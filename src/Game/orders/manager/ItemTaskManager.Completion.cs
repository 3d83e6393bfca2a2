/*
 * Carries an order from a tap on its card to the refill of its place. TryCompleteTask is the one
 * path, and CompleteTask and SkipTask both lead into it. It passes two gates, books the completion
 * and takes the items, waits for the flights and the card's hiding, then asks the sources for new
 * orders. The canCompleteTask flag, shared with the rest of the class, keeps completions from
 * overlapping, and a finally block releases whatever is still locked when a step throws.
 */
namespace Vestroon.Orders;

public sealed partial class ItemTaskManager
{
    /// <summary>Raised when a completion has run to its end, fault or not (tests and the screens listen).</summary>
    public event Action<ActiveItemTask>? CompletionEnded;

    /// <summary>Completes an order: one at a time; skip pays without taking items off the board.</summary>
    public void CompleteTask(ActiveItemTask activeItemTask, ItemTaskView? itemTaskView, bool skip) =>
        TryCompleteTask(activeItemTask, itemTaskView, skip).Forget();

    /// <summary>Runs the completion; false when it did not start (another runs, or the items are no longer there).</summary>
    /// <param name="onStarted">Runs once the completion has passed its gates, before anything is booked.</param>
    public async Task<bool> TryCompleteTask(ActiveItemTask activeItemTask, ItemTaskView? itemTaskView, bool skip, Action? onStarted = null)
    {
        // The flag is tested here and cleared below with no await in between, so a second tap on
        // the frame loop finds it already false. An order that has left the active list is refused
        // too.
        if (!canCompleteTask || !_activeItemTasks.Contains(activeItemTask)) return false;
        // The board may have changed since the card lit up: nothing is booked for items that are no longer there.
        if (!skip && !ObjectivesOnBoard(activeItemTask))
        {
            // The card was lit from an older count, so a fresh check brings its state back in line
            // with the board.
            CheckItemTasksObjectives();
            return false;
        }
        canCompleteTask = false;
        onStarted?.Invoke();
        itemTaskViewer?.LockSorting(true);
        _gameScreen.LockNavigationBar(true);
        // These flags record what is still held, so the finally block releases just that and does
        // not repeat a release made on the normal path.
        var sortingLocked = true;
        var navigationLocked = true;
        var queueDisabled = false;
        try
        {
            var source = SourceOf(activeItemTask);
            if (activeItemTask.Kind is not ItemTaskKind.Arena and not ItemTaskKind.Quick) quickOrdersItemTaskLoader?.ResetCooldown();
            AudioManager.Play(AudioManager.soundEffects.GamePlayTaskCompletion);
            itemTaskView?.SetCompleteButtonInteractable(false);
            // Looked up before the source hears of the completion and the order leaves the list.
            // With no row the order still completes, without an item reward and with empty
            // objectives and zero stars in the analytics.
            var row = GetItemTask(activeItemTask);
            totalCompletedTaskCount++;
            source?.OnTaskCompleted(activeItemTask);
            // Must come before the items are taken: RemoveItemsFromBoard asks the remaining orders
            // whether a tick is still wanted, and this order would answer for itself.
            RemoveItemTask(activeItemTask);
            var flights = skip ? new List<Task>() : RemoveItemsFromBoard(activeItemTask, itemTaskView);
            boardController?.SelectBoardSlot(null);
            if (row is { RewardItemId: not -1 })
            {
                // The reward is booked at once but its picture is still to fly, so the button
                // stays shut until OrderDoneReceivingItemRewards opens it.
                _itemQueueController.SetButtonInteractable(false);
                queueDisabled = true;
                var rewardId = PlayedId(row.RewardItemId);
                _itemQueueController.AddItem(rewardId, row.RewardItemLevel, "task", false);
                itemPooler?.SetItemToExplored(rewardId, row.RewardItemLevel);
            }
            if (activeItemTask.Kind != ItemTaskKind.Arena)
                EventOrderDone.Send(activeItemTask.realNumber, row?.Objectives ?? "", row?.RewardStarAmount ?? 0, _analytics);
            _analytics.SetUserParameter("orders_completed", totalCompletedTaskCount);
            await Task.WhenAll(flights).ConfigureAwait(true);
            await OrderDoneTicketsAndStarsAnimation(activeItemTask, itemTaskView).ConfigureAwait(true);
            await OrderDoneReceivingItemRewards(itemTaskView, row).ConfigureAwait(true);
            // The button has been opened again by the call above, so from here a fault has nothing
            // to undo on it.
            queueDisabled = false;
            if (itemTaskView is not null)
            {
                await itemTaskView.Hide().ConfigureAwait(true);
                itemTaskViewer?.DisposeItemTaskView(itemTaskView);
            }
            itemTaskViewer?.LockSorting(false);
            sortingLocked = false;
            var records = GetNewActiveTasks();
            // ShowNewTasks runs the objective check itself, so it is called directly just when
            // there is nothing to show.
            if (records.Count == 0) CheckItemTasksObjectives();
            else await ShowNewTasks(AddActiveTasks(records)).ConfigureAwait(true);
            boardController?.CheckForMergeHint();
            canCompleteTask = true;
            _gameScreen.LockNavigationBar(false);
            navigationLocked = false;
            var anims = new ItemTaskAnimsCompletedSignal();
            // Each objective is listed once whatever its count: an order for three of one item
            // adds one entry.
            foreach (var (id, level) in activeItemTask.itemObjectivesToCount.Keys) anims.ClaimedItemsAsItemTaskRequirement.Add(new DailyQuest.ItemModel(id, level));
            _signalBus.Fire(anims);
            _onOrderInterstitialShown?.Invoke();
            return true;
        }
        finally
        {
            // Whatever failed above, the next order can still be completed and the bar opens again.
            canCompleteTask = true;
            if (sortingLocked) itemTaskViewer?.LockSorting(false);
            if (navigationLocked) _gameScreen.LockNavigationBar(false);
            if (queueDisabled) _itemQueueController.SetButtonInteractable(true);
            CompletionEnded?.Invoke(activeItemTask);
        }
    }

    /// <summary>Spends an order skip on the order: the skip is counted only when the completion really starts.</summary>
    public Task<bool> SkipTask(ActiveItemTask activeItemTask, ItemTaskView? itemTaskView) =>
        TryCompleteTask(activeItemTask, itemTaskView, true, static () => PlayerManager.OrderSkipCount--);

    /// <summary>
    /// Counts the board afresh instead of using IsCompleted, because orders do not reserve items
    /// and another completion may have used them. Two needed and one found gives false; no board
    /// gives false as well.
    /// </summary>
    private bool ObjectivesOnBoard(ActiveItemTask order)
    {
        if (boardController is null) return false;
        foreach (var ((id, level), n) in order.itemObjectivesToCount)
        {
            if (boardController.GetItemsAtBoard(id, level, true).Count < n) return false;
        }
        return true;
    }

    public void RemoveItemTask(ActiveItemTask activeItemTask)
    {
        // Matches by unique key, not by reference, and removes the first match. A missing order is
        // logged and the caller goes on.
        var key = activeItemTask.GetUniqueKey();
        var index = _activeItemTasks.FindIndex(o => o.GetUniqueKey() == key);
        if (index < 0)
        {
            Log.Exception(new InfoException("Can't find itemTask: " + activeItemTask));
            return;
        }
        _activeItemTasks.RemoveAt(index);
    }

    /// <summary>
    /// Takes the items off the board at once and returns the flights still running, so the board is
    /// already free while the pictures travel. An objective with too few items is left untouched.
    /// </summary>
    public List<Task> RemoveItemsFromBoard(ActiveItemTask activeItemTask, ItemTaskView? itemTaskView)
    {
        var flights = new List<Task>();
        if (boardController is null) return flights;
        // Counts pictures across all objectives: two of one item and one of another fly to places
        // 0, 1 and 2.
        var p = 0;
        foreach (var ((id, level), n) in activeItemTask.itemObjectivesToCount)
        {
            var found = boardController.GetItemsAtBoard(id, level, true);
            // Items in interactable slots are used first, the others just to make up the number.
            // With one of each and one needed, the interactable one goes.
            var items = found.OrderBy(static i => i.BoardSlot is { IsInteractable: true } ? 0 : 1).ToList();
            if (items.Count >= n && n >= 1)
            {
                for (var k = 0; k < n; k++)
                {
                    var item = items[k];
                    // Position and picture are read before the item goes back to the pool. Without
                    // a card the flight ends where it began.
                    var from = item.transform.position;
                    var sprite = itemPooler?.GetItemVisual(id, level, false);
                    if (item.BoardSlot is { } cell)
                    {
                        cell.SetItem(null, true);
                        cell.IsInteractable = true;
                    }
                    item.ActivateObjectiveTick(false);
                    itemPooler?.DisposeItem(item, false);
                    var to = itemTaskView?.ObjectiveWorldPoint(p) ?? from;
                    flights.Add(_flights.ItemToCard(sprite, from, to));
                    p++;
                }
            }
            // Items beyond the needed count keep their tick while another active order asks for
            // the same id and level.
            if (!_activeItemTasks.Any(o => o.itemObjectivesToCount.ContainsKey((id, level))))
            {
                foreach (var item in items) item.ActivateObjectiveTick(false);
            }
        }
        return flights;
    }

    /// <summary>
    /// Arena orders pay tickets, the other kinds stars. Without a card the tickets count as 0,
    /// while the stars come from the order's source.
    /// </summary>
    public Task OrderDoneTicketsAndStarsAnimation(ActiveItemTask activeItemTask, ItemTaskView? itemTaskView)
    {
        if (activeItemTask.Kind == ItemTaskKind.Arena)
            return _flights.TicketsToArena(null, itemTaskView?.rewardTicketAmount ?? 0, itemTaskView?.StarWorldPoint() ?? Vector3.Zero);
        var stars = itemTaskView?.rewardStarAmount ?? GetItemTaskRewardCount(activeItemTask);
        return _flights.StarsToCounter(stars, itemTaskView?.StarWorldPoint() ?? Vector3.Zero);
    }

    public async Task OrderDoneReceivingItemRewards(ItemTaskView? itemTaskView, ItemTask? itemTask)
    {
        var rewarded = itemTask is { RewardItemId: not -1 };
        if (rewarded)
        {
            var sprite = itemPooler?.GetItemVisual(PlayedId(itemTask!.RewardItemId), itemTask.RewardItemLevel, false);
            await _flights.RewardItemToQueue(sprite, itemTaskView?.RewardItemWorldPoint() ?? Vector3.Zero).ConfigureAwait(true);
        }
        // Runs with or without a reward. If the flight above throws, this line is skipped and the
        // finally block in TryCompleteTask opens the button.
        _itemQueueController.SetButtonInteractable(true);
        if (rewarded)
        {
            _itemQueueController.UpdateQueueText(true);
            _itemQueueController.UpdateItemQueue();
        }
    }
}
