/*
 * Carries one drag of a board item from pick-up to drop. OnDragStarting lifts the item out of the
 * start cell, OnDragging moves it after the pointer, and OnDragEnded or ReleaseItemClosestEmpty
 * finds the drop cell through QueryCells. InteractWithBoardSlot then moves, swaps, merges or
 * returns the item, and MoveItemToBoardSlot opens the destination cell when the motion completes.
 * The steps share the picked item, the start cell and the hit and cell lists, which each query
 * overwrites.
 */
using Engine;

namespace Vestroon.Board;

public sealed partial class ItemMover
{
    /// <summary>Fills the cell list from the colliders at the point. With <paramref name="equalTo"/>, cells (other than
    /// the start cell) holding an equal item come first, else cells holding any item; then the nearest. False with no hit.</summary>
    private bool QueryCells(Vector2 point, BaseItem? equalTo)
    {
        _hits.Clear();
        _cells.Clear();
        Physics2D.OverlapPoint(point, _hits, Physics2D.AllLayers);
        // True only means some collider was hit. The cell list can still be empty, so callers
        // check its count and may look at the raw hits.
        if (_hits.Count == 0) return false;
        foreach (var hit in _hits)
        {
            if (hit.GetComponent<BoardSlot>() is not { } cell) continue;
            // Insertion keeps the order stable; there are only a few hits.
            var i = _cells.Count;
            while (i > 0 && Before(cell, _cells[i - 1], point, equalTo)) i--;
            _cells.Insert(i, cell);
        }
        return true;
    }

    /// <summary>
    /// Rank decides before distance: an equal item 0.9 away (rank 0) beats an empty cell 0.1 away
    /// (rank 1). Only a strictly smaller distance wins, so ties keep hit order.
    /// </summary>
    private bool Before(BoardSlot a, BoardSlot b, Vector2 point, BaseItem? equalTo)
    {
        var ra = Rank(a, equalTo);
        var rb = Rank(b, equalTo);
        if (ra != rb) return ra < rb;
        return Vector2.DistanceSquared(Flat(a.transform.position), point) < Vector2.DistanceSquared(Flat(b.transform.position), point);
    }

    private int Rank(BoardSlot cell, BaseItem? equalTo)
    {
        if (equalTo is null) return cell.Item is null ? 1 : 0;
        // The start cell is left out because the dragged item would match itself there.
        var equal = !ReferenceEquals(cell, _selectedBoardSlotAtStart) && cell.Item is { } item
            && item.Data.Id == equalTo.Data.Id && item.Level == equalTo.Level;
        return equal ? 0 : 1;
    }

    private void OnDragStarting()
    {
        var start = _selectedBoardSlotAtStart;
        // A missing, locked or empty cell, or a locked item, cannot be dragged; the press then
        // only selects the cell, if there is one.
        if (start is { IsLocked: false, Item: { IsLocked: false } item })
        {
            _pickedItem = item;
            Settle(item);
            item.OnStartItemDrag();
            itemInfoViewer?.ShowInfo(item);
            _boardController.GetBoardSlotIndicator()?.Hide();
            _boardController.ResetCurrentlySelectedBoardSlot();
            start.IsInteractable = false;
            if (item.Visual is { } visual)
            {
                // Kept so that MoveItemToBoardSlot can restore the layer after the drop.
                _sortingLayerOfPickedItem = visual.SortingLayerId;
                visual.SortingLayerId = _sortingLayerOfPickedItem == SortingLayerNames.TutorialItem ? SortingLayerNames.TutorialMovingBoardItem : SortingLayerNames.MovingBoardItem;
                visual.SortingLayerOrder = 1;
            }
            SetTimerSorting(item, SortingLayerNames.MovingBoardItem);
            // Clears the smoothing speed so a new drag does not inherit the motion of the last
            // one.
            _vel = Vector3.Zero;
            Fire(new ItemPickedUpSignal(item));
            _gesture = ItemGesture.Dragging;
            return;
        }
        if (start is not null) _boardController.SelectBoardSlot(start);
        ResetInput();
    }

    private void OnDragging()
    {
        if (_pickedItem is not { } item)
        {
            ResetInput();
            return;
        }
        var p = GetWorldPositionOfInputPosition(Input.mousePosition);
        // The upper X bound is raised to min.X when the limits are reversed, since Math.Clamp
        // throws if min exceeds max: limits 5 and 3 give X = 5.
        var min = _boardController.GetMinPosition();
        var max = _boardController.GetMaxPosition();
        // Free below the board: the inventory tab sits there.
        var target = new Vector3(Math.Clamp(p.X, min.X, Math.Max(min.X, max.X)), Math.Min(p.Y, max.Y), 0);
        item.transform.position = Mathf.SmoothDamp(item.transform.position, target, ref _vel, FollowSmoothTime, float.PositiveInfinity, Time.deltaTime);
        item.OnItemDragging();
    }

    private void OnDragEnded()
    {
        var item = _pickedItem;
        var start = _selectedBoardSlotAtStart;
        // Fired before the null checks, so listeners learn of the end even when no item was held.
        Fire(new ItemDragEndedSignal());
        if (item is null || start is null) return;
        item.OnEndItemDrag();
        QueryCells(_lastInputPosition, item);
        if (_cells.Count > 0)
        {
            var target = _cells[0];
            InteractWithBoardSlot(target, item, start);
            _boardController.SelectBoardSlot(target);
            return;
        }
        // Reached only when no cell was hit, and only the first hit is tested for a tab. If the
        // tab refuses the item, it goes back to the start cell.
        if (_hits.Count > 0 && _hits[0].GetComponent<IInventoryTab>() is { } tab && !tab.IsLocked)
        {
            tab.PlayClickAnimation();
            tab.AddItemToInventory(item, () => { }, () => MoveItemToBoardSlot(item, start, MoveDuration, item));
            return;
        }
        MoveItemToBoardSlot(item, start, MoveDuration, item);
    }

    /// <summary>Drops the dragged item into the empty cell nearest to the cell under the finger (bubbles use it).</summary>
    public void ReleaseItemClosestEmpty()
    {
        var item = _pickedItem;
        var start = _selectedBoardSlotAtStart;
        if (item is null || start is null)
        {
            ResetInput();
            return;
        }
        _lastInputPosition = GetWorldPositionOfInputPosition(Input.mousePosition);
        item.OnEndItemDrag();
        // Without an item to match, occupied cells rank ahead of empty ones; the first cell is
        // only where the search for an empty one begins.
        QueryCells(_lastInputPosition, null);
        if (_cells.Count > 0)
        {
            var result = _boardController.TryGetClosestEmptyBoardSlot(_cells[0], "from: ItemMover", 10);
            // With no empty cell found, the item returns to its start cell, which is then
            // selected.
            if (result is null) MoveItemToBoardSlot(item, start, MoveDuration, item);
            else InteractWithBoardSlot(result, item, start);
            _boardController.SelectBoardSlot(result ?? start);
        }
        else
        {
            MoveItemToBoardSlot(item, start, MoveDuration, item);
        }
        ResetInput();
    }

    private void InteractWithBoardSlot(BoardSlot? boardSlotToInteract, BaseItem picked, BoardSlot start)
    {
        var target = boardSlotToInteract;
        // Dropping on the start cell, or on a closed or locked one, sends the item home.
        if (target is null || ReferenceEquals(target, start) || !target.IsInteractable || target.IsLocked)
        {
            MoveItemToBoardSlot(picked, start, MoveDuration, picked);
            return;
        }
        if (target.Item is not { } other)
        {
            _boardController.SwapBoardSlotsData(start, target);
            MoveItemToBoardSlot(picked, target, MoveDuration, picked);
            return;
        }
        // Tested before the lock check, so a locked item can be merged onto, though it cannot be
        // swapped. ItemMerger opens and closes the cells and places the item itself.
        if (picked.CanMergeWith(other))
        {
            _itemMerger.Merge(picked, other, start, target);
            return;
        }
        if (other.IsLocked)
        {
            MoveItemToBoardSlot(picked, start, MoveDuration, picked);
            return;
        }
        // Both cells stay closed during a swap; each opens when the item moving into it lands.
        start.IsInteractable = false;
        target.IsInteractable = false;
        _boardController.SwapBoardSlotsData(start, target);
        MoveItemToBoardSlot(picked, target, MoveDuration, picked);
        Settle(other);
        // Passes the picked item as the released one, so a swap fires ItemReleasedSignal twice,
        // both times naming the dragged item.
        MoveItemToBoardSlot(other, start, MoveDuration, picked);
    }

    private void MoveItemToBoardSlot(BaseItem item, BoardSlot boardSlot, float duration, BaseItem released)
    {
        // The cell gets its item at once, while the cell opens only after the motion, so its
        // contents are already right during the animation.
        boardSlot.SetItem(item, false);
        // Copied now because another drag may change the field before this motion completes.
        var layer = _sortingLayerOfPickedItem;
        ItemAnimations.MoveToBoardSlotPosition(item, new ItemAnimationOptions
        {
            TargetPosition = boardSlot.transform.position,
            Duration = duration,
            OnComplete = () =>
            {
                // The motion moved the visual alone; the item itself now stands in the cell.
                item.transform.position = boardSlot.transform.position;
                if (item.Visual is { } visual)
                {
                    visual.transform.localPosition = Vector3.Zero;
                    visual.SortingLayerOrder = boardSlot.BoardSlotItemSortingOrder;
                    visual.SortingLayerId = layer;
                }
                // Opened before the signal, so its listeners find the cell interactable.
                boardSlot.IsInteractable = true;
                SetTimerSorting(item, SortingLayerNames.AboveBoardItem);
                Fire(new ItemReleasedSignal(released));
            },
        });
    }

    /// <summary>Brings the item to where its visual is drawn, so following the finger moves what the player sees.</summary>
    private static void Settle(BaseItem item)
    {
        if (item.Visual is not { } visual) return;
        // Read before the item moves, as the visual moves with it. With the item at X 2 and an
        // unscaled offset of 1, the visual shows at 3: the item goes to 3, the offset to 0, and
        // the picture stays put.
        var shown = visual.transform.position;
        if (visual.transform.localPosition == Vector3.Zero) return;
        item.transform.position = shown;
        visual.transform.localPosition = Vector3.Zero;
    }

    private static void SetTimerSorting(BaseItem item, string layer)
    {
        // Passing true includes inactive timers, so one that is shown later already has the right
        // layer.
        foreach (var timer in item.GetComponentsInChildren<ItemProducerTimer>(true))
        {
            if (timer.Canvas is not { } canvas) continue;
            // Without the override, a nested canvas follows its parent's sorting and the layer and
            // order set next have no effect.
            canvas.overrideSorting = true;
            canvas.sortingLayerName = layer;
            canvas.sortingOrder = 2;
        }
    }
}
