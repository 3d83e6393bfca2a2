/*
 * Answers questions about the grid and carries out the actions that change or select cells. The
 * free-cell searches share Qualifies, and the item lists share one filter loop in Items. Swapping,
 * uncovering and clearing work on the cells directly, and the latter two also tell the pool, with
 * signals fired where a bus is present. Selection is kept in _prevSelectedBoardSlot, which lets
 * SelectBoardSlot tell a first tap from a repeated one.
 */
using Engine;
using Engine.Rendering;
using Vestroon.Analytics;

namespace Vestroon.Board;

public sealed partial class BoardController
{
    /// <summary>
    /// A null cell does not qualify, so Visit can pass on whatever GetBoardSlot returns.
    /// </summary>
    private static bool Qualifies(BoardSlot? cell) => cell is not null && cell.IsInteractable && !cell.IsLocked && cell.IsEmpty;

    /// <summary>
    /// Searches in growing square rings around the start and picks at random from the first ring
    /// that offers a cell, so a nearer ring wins over a farther one. It returns null when no ring
    /// up to degree has one, when degree is below 1, and after an error.
    /// </summary>
    public BoardSlot? TryGetClosestEmptyBoardSlot(BoardSlot? boardSlot, string parameters, int degree)
    {
        try
        {
            // Thrown inside the try on purpose of flow: the catch below logs it with the
            // breadcrumbs, and the caller gets null.
            if (boardSlot is null) throw new ArgumentNullException(nameof(boardSlot));
            var candidates = new List<BoardSlot>();
            int r = boardSlot.Row, c = boardSlot.Column;
            for (var k = 1; k <= degree; k++)
            {
                candidates.Clear();
                for (var i = r + 1; i <= r + k; i++) Visit(i, c, candidates);
                for (var j = c + 1; j <= c + k; j++) Visit(r + k, j, candidates);
                for (var i = r + k - 1; i >= r - k; i--) Visit(i, c + k, candidates);
                for (var j = c + k - 1; j >= c - k; j--) Visit(r - k, j, candidates);
                for (var i = r - k + 1; i <= r + k; i++) Visit(i, c - k, candidates);
                for (var j = c - k + 1; j <= c; j++) Visit(r + k, j, candidates);
                if (candidates.Count > 0) return candidates[Random.Next(candidates.Count)];
            }
            return null;
        }
        catch (Exception e)
        {
            // The first value answers whether the start cell was null, so "BoardSlot:True" means
            // there was none.
            BrightwellHelper.BreaklineLog(string.Format("BoardSlot:{0} - Board:{1} - BoardController:{2} - Active Scene:{3}",
                boardSlot is null ? "True" : "False", _board?.ToString(), sceneObject.activeInHierarchy, GameSceneMode));
            BrightwellHelper.BreaklineLog("Parameters: " + parameters);
            Log.Exception(e);
            return null;
        }
    }

    /// <summary>The game scene's modes, named in crash breadcrumbs; none on a board without modes.</summary>
    public Vestroon.UI.GameSceneManager? SceneModes { get; set; }

    private string GameSceneMode => SceneModes?.GameSceneMode.ToString() ?? "None";

    /// <summary>The qualifying cells visited by the closest-cell search for one ring, in visiting order.</summary>
    public List<BoardSlot> RingCandidates(BoardSlot start, int k)
    {
        // These six legs match those in TryGetClosestEmptyBoardSlot, so a change to one belongs in
        // both. From (4, 3) with k = 1 they visit (5,3), (5,4), (4,4), (3,4), (3,3), (3,2), (4,2),
        // (5,2) and (5,3) again, so the list can hold a cell twice.
        var list = new List<BoardSlot>();
        int r = start.Row, c = start.Column;
        for (var i = r + 1; i <= r + k; i++) Visit(i, c, list);
        for (var j = c + 1; j <= c + k; j++) Visit(r + k, j, list);
        for (var i = r + k - 1; i >= r - k; i--) Visit(i, c + k, list);
        for (var j = c + k - 1; j >= c - k; j--) Visit(r - k, j, list);
        for (var i = r - k + 1; i <= r + k; i++) Visit(i, c - k, list);
        for (var j = c - k + 1; j <= c; j++) Visit(r + k, j, list);
        return list;
    }

    private void Visit(int row, int column, List<BoardSlot> into)
    {
        var cell = GetBoardSlot(row, column);
        if (Qualifies(cell)) into.Add(cell!);
    }

    /// <summary>
    /// Scans the whole square around the start, clipped to the board, and widens it only while
    /// nothing was found, so no cell is listed twice. Unlike the ring search it includes the start
    /// cell itself if that qualifies.
    /// </summary>
    public List<BoardSlot> GetEmptySlotsInRadius(BoardSlot boardSlot, int radiusMax)
    {
        var list = new List<BoardSlot>();
        var rows = BoardSettings.RowCount;
        var columns = BoardSettings.ColumnCount;
        int r = boardSlot.Row, c = boardSlot.Column;
        for (var k = 1; k <= radiusMax; k++)
        {
            for (var i = Math.Max(0, r - k); i <= Math.Min(rows - 1, r + k); i++)
                for (var j = Math.Max(0, c - k); j <= Math.Min(columns - 1, c + k); j++)
                    if (Qualifies(GetBoardSlot(i, j))) list.Add(GetBoardSlot(i, j)!);
            // Once k reaches the longer side of the board, a wider square adds nothing: on 9 by 7
            // the loop ends after k = 9 at the latest, whatever radiusMax says.
            if (list.Count > 0 || Math.Max(rows, columns) < k + 1) break;
        }
        return list;
    }

    /// <summary>
    /// Goes from the last row, which BuildGrid places at the top, down to row 0, and through each
    /// row from column 0.
    /// </summary>
    public BoardSlot? GetFirstEmptyBoardSlot()
    {
        if (_board is null) return null;
        for (var i = _board.Length - 1; i >= 0; i--)
            foreach (var cell in _board[i])
                if (cell.IsEmpty && cell.IsInteractable) return cell;
        return null;
    }

    /// <summary>
    /// A level of -1 matches items of any level.
    /// </summary>
    public List<BaseItem> GetItemsAtBoard(int itemId, int itemLevel, bool checkLockStatus) =>
        Items(checkLockStatus, item => item.Data.Id == itemId && (itemLevel == -1 || item.Level == itemLevel));

    public List<BaseItem> GetItemsAtBoardWithMinLevel(int itemId, int minLevel, bool checkLockStatus) =>
        Items(checkLockStatus, item => item.Data.Id == itemId && item.Level >= minLevel);

    public List<BaseItem> GetAllItemsAtBoard(bool checkLockStatus) => Items(checkLockStatus, _ => true);

    /// <summary>
    /// Items under a covered cell are left out in either case; checkLockStatus decides only about
    /// items that are locked themselves.
    /// </summary>
    private List<BaseItem> Items(bool checkLockStatus, Func<BaseItem, bool> keep)
    {
        var list = new List<BaseItem>();
        foreach (var row in GetBoardSlots())
            foreach (var cell in row)
            {
                if (cell.IsLocked || cell.Item is not { } item) continue;
                if (checkLockStatus && item.IsLocked) continue;
                if (keep(item)) list.Add(item);
            }
        return list;
    }

    /// <summary>
    /// Exchanges items, covers and interaction flags but moves nothing on screen, since SetItem is
    /// told not to position. The items change places first, so that SetLock shows or hides each
    /// cell's new item.
    /// </summary>
    public void SwapBoardSlotsData(BoardSlot firstSlot, BoardSlot secondSlot)
    {
        var a = firstSlot.Item;
        var b = secondSlot.Item;
        firstSlot.Item = null;
        secondSlot.Item = null;
        firstSlot.SetItem(b, false);
        secondSlot.SetItem(a, false);
        // Kept aside because the next line overwrites the first cell's lock.
        var locked = firstSlot.IsLocked;
        SetLockFlag(firstSlot, secondSlot.IsLocked);
        SetLockFlag(secondSlot, locked);
        (firstSlot.IsInteractable, secondSlot.IsInteractable) = (secondSlot.IsInteractable, firstSlot.IsInteractable);
    }

    private static void SetLockFlag(BoardSlot cell, bool locked)
    {
        if (cell.IsLocked != locked) cell.SetLock(locked);
    }

    /// <summary>
    /// Uncovers the cells above, below, left and right, not the diagonal ones. A cover with no item
    /// beneath is removed without effect, sound or signal, and the merge hint is checked once at
    /// the end even if nothing opened.
    /// </summary>
    public void UnlockNeighbourBoardSlots(BoardSlot boardSlot)
    {
        int r = boardSlot.Row, c = boardSlot.Column;
        foreach (var (dr, dc) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var cell = GetBoardSlot(r + dr, c + dc);
            if (cell is null || !cell.IsLocked) continue;
            cell.SetLock(false);
            if (cell.Item is { } item)
            {
                itemPooler.SetItemToExplored(item.Data.Id, item.Level);
                effectsManager?.PlayEffect(EffectTypes.CardboardUnlock, cell, true);
                Vestroon.UI.AudioManager.Play(Vestroon.UI.AudioManager.soundEffects.BoxBreak);
                if (signalBus is { } bus && bus.IsDeclared<ItemUncoveredSignal>()) bus.Fire(new ItemUncoveredSignal(item));
            }
        }
        CheckForMergeHint();
    }

    public void DestroyActivityItems()
    {
        foreach (var row in GetBoardSlots())
            foreach (var cell in row)
            {
                if (cell.Item is not { } item || item.Data.Id != ItemId.ActivityCurrency) continue;
                // The cell is emptied before the signal, so listeners find it free, and the item
                // is disposed only after the signal that carries it.
                cell.Item = null;
                signalBus?.Fire(new ItemRemovedSignal(item.Data.Id, item.Level, item));
                itemPooler.DisposeItem(item, false);
            }
    }

    /// <summary>
    /// The first tap on a cell selects it, and a further tap on the same cell triggers its item. An
    /// empty or null cell clears the selection, while a covered cell or a blocked touch leaves it
    /// as it was.
    /// </summary>
    public void SelectBoardSlot(BoardSlot? selected)
    {
        if (selected is null || selected.IsEmpty)
        {
            ClearSelection();
            return;
        }
        if (selected.IsLocked) return;
        if (IsBlockedFromCamera(Input.mousePosition)) return;
        var item = selected.Item!;
        // A selected cell whose item is locked is not tappable, so a further tap on it runs the
        // selection steps below again.
        if (ReferenceEquals(selected, _prevSelectedBoardSlot) && selected.IsTappable())
        {
            ItemAnimations.Tapped(item);
            BoardSlotIndicator?.Show(selected.transform.position, item.IsMaxLeveled);
            if (selected.IsInteractable) item.OnTapped();
            // The tap may have used up or replaced the item, so the cell is read again instead of
            // relying on the local variable.
            if (selected.IsEmpty) ClearSelection();
            else itemInfoViewer?.ShowInfo(selected.Item);
            return;
        }
        _prevSelectedBoardSlot = selected;
        BoardSlotIndicator?.Show(selected.transform.position, item.IsMaxLeveled);
        itemInfoViewer?.ShowInfo(item);
        ItemAnimations.Tapped(item);
        signalBus?.Fire(new ItemSelectedSignal(item));
    }

    private void ClearSelection()
    {
        // Forgetting the cell makes the next tap on it a selection again and not a trigger.
        _prevSelectedBoardSlot = null;
        itemInfoViewer?.ShowInfo(null);
        BoardSlotIndicator?.Hide();
    }

    /// <summary>True when a collider of the blocking layers lies under the screen point.</summary>
    /// <remarks>Asked with no ray length: a ray on from the touch would let a blocker elsewhere on the screen keep the
    /// player from a cell it does not cover.</remarks>
    private bool IsBlockedFromCamera(Vector2 screenPosition) =>
        BlockingLayerMask != 0 && RaycastChecker.IsBlockedFromCamera(screenPosition, 0f, BlockingLayerMask);
}
