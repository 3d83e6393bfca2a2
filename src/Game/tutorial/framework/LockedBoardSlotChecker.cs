namespace Vestroon.Tutorial;

/// <summary>Finds the locked neighbours of an item that hold an item of the same id: what a merge next to them unlocks.</summary>
public sealed class LockedBoardSlotChecker
{
    private readonly IBoardController _boardController;

    public LockedBoardSlotChecker(IBoardController boardController) => _boardController = boardController;

    /// <summary>The four neighbours in the order row - 1, row + 1, column + 1, column - 1, those inside the board only.</summary>
    public List<BaseItem> GetSameIdNeighbours(BaseItem possibleItem)
    {
        var found = new List<BaseItem>();
        if (possibleItem.BoardSlot is not { } cell) return found;
        var settings = _boardController.GetBoardSettings();
        var rows = _boardController.GetBoardSlots();
        foreach (var (dr, dc) in new[] { (-1, 0), (1, 0), (0, 1), (0, -1) })
        {
            int r = cell.Row + dr, c = cell.Column + dc;
            if (r < 0 || r >= settings.RowCount || c < 0 || c >= settings.ColumnCount || r >= rows.Length || c >= rows[r].Length) continue;
            var next = rows[r][c];
            if (next.IsLocked && next.Item is { } item && item.Data.Id == possibleItem.Data.Id) found.Add(item);
        }
        return found;
    }
}

/// <summary>Switches every cell's hit collider of a board on or off (inert cells take no touch).</summary>
public static class TutorialBoard
{
    public static void SetBoardSlotsEnableTo(IBoardController? board, bool isEnabled)
    {
        if (board is null) return;
        foreach (var row in board.GetBoardSlots())
            foreach (var slot in row)
                if (slot.Collider is { } collider) collider.enabled = isEnabled;
    }
}

/// <summary>Lifts a cell and its item above the dimming blocker, where they are seen and touched, and puts them back.</summary>
public static class TutorialLift
{
    public static void LiftCell(BoardSlot cell)
    {
        if (cell.Visual is { } visual) visual.SortingLayerId = SortingLayerNames.TutorialBoardSlot;
        if (cell.Item?.Visual is { } item)
        {
            item.SortingLayerId = SortingLayerNames.TutorialItem;
            // The cell's touches sort with its lifted item, so they pass the blocker the item is drawn above.
            if (cell.Collider is { } collider) collider.hitSortingRenderer = item.Renderer;
        }
    }

    public static void PutBack(BoardSlot cell)
    {
        if (cell.Visual is { } visual) visual.SortingLayerId = SortingLayerNames.BoardSlot;
        if (cell.Item?.Visual is { } item) item.SortingLayerId = SortingLayerNames.BoardItem;
        if (cell.Collider is { } collider) collider.hitSortingRenderer = null;
    }
}
