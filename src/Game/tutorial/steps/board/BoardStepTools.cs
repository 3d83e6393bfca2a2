using Engine;

namespace Vestroon.Tutorial;

/// <summary>What the board steps share: the tutorial producer, producer switching, the item pick and the spotlight
/// that lifts an item above the dimmed board.</summary>
public static class BoardStepTools
{
    /// <summary>Value of one item of a level, in level-1 items.</summary>
    public static int ValueOf(int level) => level < 1 ? 0 : 1 << Math.Min(level - 1, 30);

    public static TapItemProducer? TapProducerOf(BaseItem? item) => item?.Producers is { Count: > 0 } p ? p[0] as TapItemProducer : null;

    /// <summary>The first unchained tutorial producer of level 4 or higher, else the first such sewing machine.</summary>
    public static BaseItem? TutorialProducer(IBoardController? board)
    {
        if (board is null) return null;
        return board.GetItemsAtBoardWithMinLevel(ItemId.SewingMachineTutorial, 4, true).FirstOrDefault()
            ?? board.GetItemsAtBoardWithMinLevel(ItemId.SewingMachine, 4, true).FirstOrDefault();
    }

    /// <summary>Switches a tap producer off so the player merges instead of producing.</summary>
    public static void SwitchOff(BaseItem? item)
    {
        if (item is null || TapProducerOf(item) is not { } tap) return;
        tap.CanProduce = false;
        ItemAnimations.ResetProduceHint(item);
    }

    /// <summary>Switches a tap producer that a step switched off back on; answers whether it did.</summary>
    public static bool SwitchOn(BaseItem? item)
    {
        if (item is null || TapProducerOf(item) is not { CanProduce: false } tap) return false;
        tap.CanProduce = true;
        ItemAnimations.CanProduce(item);
        return true;
    }

    /// <summary>Empty cells take touches, occupied ones do not; the sewing machines stop producing.</summary>
    public static void MakeOccupiedCellsInert(IBoardController? board, Func<BaseItem, bool> switchOff)
    {
        if (board is null) return;
        foreach (var row in board.GetBoardSlots())
            foreach (var cell in row)
            {
                if (cell.Collider is { } collider) collider.enabled = cell.IsEmpty;
                if (cell.Item is { } item && switchOff(item)) SwitchOff(item);
            }
    }

    public static bool IsSewingMachine(BaseItem item) => item.Data.Id == ItemId.SewingMachineTutorial || item.Data.Id == ItemId.SewingMachine;

    /// <summary>The highest-level item of the id and level (-1: any), the first in board order among equals.</summary>
    public static BaseItem? Pick(IBoardController? board, int id, int level, bool skipChained)
    {
        if (board is null) return null;
        BaseItem? best = null;
        foreach (var item in board.GetItemsAtBoard(id, level, skipChained))
            if (best is null || item.Level > best.Level) best = item;
        return best;
    }

    public static Vector2 PositionOf(BoardSlot cell) => new(cell.transform.position.X, cell.transform.position.Y);

    public static Vector2 PositionOf(BaseItem item) => new(item.transform.position.X, item.transform.position.Y);

    /// <summary>Raises the item above the blocker, makes its cell touchable and frames it.</summary>
    public static void Spotlight(IBoardController? board, BaseItem item, bool withTimer)
    {
        if (item.BoardSlot is not { } cell) return;
        TutorialLift.LiftCell(cell);
        if (withTimer && item.ItemProducerTimer?.Canvas is { } canvas) canvas.sortingLayerName = SortingLayerNames.TutorialMovingBoardItem;
        if (cell.Collider is { } collider) collider.enabled = true;
        if (board?.GetBoardSlotIndicator() is { } frame)
        {
            if (frame.Visual is { } visual)
            {
                visual.sortingLayerName = SortingLayerNames.TutorialBoardSlot;
                visual.sortingOrder = 9999;
            }
            frame.Show(item.transform.position, false);
        }
    }

    public static void ReleaseSpotlight(IBoardController? board, BaseItem? item, bool withTimer)
    {
        if (item?.BoardSlot is { } cell) TutorialLift.PutBack(cell);
        if (withTimer && item?.ItemProducerTimer?.Canvas is { } canvas) canvas.sortingLayerName = SortingLayerNames.AboveBoardItem;
        ResetFrame(board);
    }

    /// <summary>The selection frame back under the board's items.</summary>
    public static void ResetFrame(IBoardController? board)
    {
        if (board?.GetBoardSlotIndicator()?.Visual is not { } visual) return;
        visual.sortingLayerName = SortingLayerNames.Default;
        visual.sortingOrder = 0;
    }

    public static BoardSlot? CellAt(IBoardController? board, int row, int column)
    {
        if (board is null || row < 0 || column < 0) return null;
        var rows = board.GetBoardSlots();
        return row < rows.Length && column < rows[row].Length ? rows[row][column] : null;
    }
}

/// <summary>Lifts a widget of the screens above the tutorial's blocker on a canvas of its own, and puts it back.</summary>
public static class TutorialWidgetLift
{
    public static void Raise(SceneObject? obj, bool raise)
    {
        if (obj is null || !SceneObject.IsAlive(obj)) return;
        if (!raise)
        {
            Lower(obj);
            return;
        }
        var canvas = obj.GetComponent<Canvas>() is { IsDestroyed: false } c ? c : obj.AddComponent<Canvas>();
        if (obj.GetComponent<Engine.UI.GraphicRaycaster>() is not { IsDestroyed: false }) obj.AddComponent<Engine.UI.GraphicRaycaster>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = SortingLayerNames.TutorialItem;
        canvas.sortingOrder = 10;
    }

    public static void Lower(SceneObject? obj)
    {
        if (obj is null || !SceneObject.IsAlive(obj) || obj.GetComponent<Canvas>() is not { IsDestroyed: false } canvas) return;
        canvas.overrideSorting = false;
    }

    public static bool IsRaised(SceneObject? obj) => obj?.GetComponent<Canvas>() is { IsDestroyed: false, overrideSorting: true };
}

/// <summary>A board step's target item per first-time group, and the highest completed order id the step belongs to.</summary>
public readonly record struct GroupTarget(int OrderValue, TutorialItem GroupA, TutorialItem GroupBC)
{
    /// <summary>Group A's or groups B and C's item; none for the other groups, which keep the template's.</summary>
    public TutorialItem? For(AbGroup group) => OrderItems.Pick(group, GroupA, GroupBC);
}
