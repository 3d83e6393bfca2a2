/*
 * Gives hint, merge and item code one face of the board, so it need not know how the grid is built
 * or saved. Initialize comes first: until the grid exists, BoardController answers GetBoardSlots
 * with an empty array and GetSelectedBoardSlot with null. The selection is shared by its callers.
 */
namespace Vestroon.Board;

/// <summary>Board operations: cells, swaps, neighbour unlock, closest or first empty cell, items by id and level.</summary>
public interface IBoardController
{
    Task Initialize();
    BoardSlot[][] GetBoardSlots();
    void SelectBoardSlot(BoardSlot? selectedBoardSlot);
    /// <summary>
    /// Forgets the cell only; the slot indicator stays as it was, so BoardController.ClearSelection
    /// hides it separately.
    /// </summary>
    void ResetCurrentlySelectedBoardSlot();
    BoardSettings GetBoardSettings();
    Vector2 GetMinPosition();
    Vector2 GetMaxPosition();
    void SwapBoardSlotsData(BoardSlot firstSlot, BoardSlot secondSlot);
    void UnlockNeighbourBoardSlots(BoardSlot boardSlot);
    BoardSlot? TryGetClosestEmptyBoardSlot(BoardSlot? boardSlot, string parameters, int degree);
    BoardSlot? GetFirstEmptyBoardSlot();
    BoardSlotIndicator? GetBoardSlotIndicator();
    List<BaseItem> GetItemsAtBoard(int itemId, int itemLevel, bool checkLockStatus);
    List<BaseItem> GetItemsAtBoardWithMinLevel(int itemId, int minLevel, bool checkLockStatus);
    List<BaseItem> GetAllItemsAtBoard(bool checkLockStatus);
    void CheckForMergeHint();
    void OnItemRemovedFromBoard(BaseItem? item);
    BoardSlot? GetSelectedBoardSlot();
    void DestroyActivityItems();
    BoardPivots? GetBoardPivots();
}
