namespace Vestroon.TestSupport;

/// <summary>Board records built in code: empty boards, single cells and the text form tests compare.</summary>
public static class BoardRecords
{
    public const int Columns = 7;

    public static int Index(int row, int column) => row * Columns + column;

    /// <summary>A board of empty, open cells.</summary>
    public static BoardData EmptyBoard()
    {
        var board = new BoardData();
        for (var i = 0; i < BoardData.BOARD_ITEM_COUNT; i++)
        {
            var s = new BoardSlotData();
            s.Reset();
            board.BoardSlotData.Add(s);
        }
        return board;
    }

    /// <summary>An empty board with the given cells filled in.</summary>
    public static BoardData BoardWith(params (int row, int column, BoardSlotData cell)[] cells)
    {
        var board = EmptyBoard();
        foreach (var (r, c, d) in cells) board.BoardSlotData[Index(r, c)] = d;
        return board;
    }

    /// <summary>A cell holding the item, covered (locked) or chained (item-locked) as asked, with its producers' states.</summary>
    public static BoardSlotData Item(int id, int level, bool locked = false, bool chained = false, params ActiveItemProducerData[] producers)
    {
        var s = new BoardSlotData();
        s.Reset();
        s.ItemId = id;
        s.ItemLevel = level;
        s.IsLocked = locked;
        s.IsItemLocked = chained;
        s.ProducersData = producers.ToList();
        return s;
    }

    /// <summary>A board with every kind of cell: empty, locked, item-locked, levelled items with producers.</summary>
    public static BoardData FullBoard(int slots = BoardData.BOARD_ITEM_COUNT)
    {
        var board = new BoardData();
        for (var i = 0; i < slots; i++)
        {
            board.BoardSlotData.Add(new BoardSlotData
            {
                ItemId = i % 5 == 0 ? -1 : i,
                ItemLevel = 1 + i % 7,
                IsLocked = i % 3 == 0,
                IsItemLocked = i % 4 == 0,
                ProducersData = i % 6 == 1
                    ? new List<ActiveItemProducerData>
                    {
                        new() { CurrentCapacity = i, IsRecharging = true, RechargeCount = 2, RechargeStartTime = "20260101090000", RechargeEndTime = "20260101100000", ProduceOrderIndex = 3 },
                        new() { CurrentCapacity = 1 },
                    }
                    : null,
            });
        }
        return board;
    }

    /// <summary>Every field of every cell and its producers' states as one line to compare; the bubble's content on request
    /// (the board does not keep it in its own saves).</summary>
    public static string Describe(BoardData board, bool withBubbles = false) => string.Join(";", board.BoardSlotData.Select(s =>
        $"{s.ItemId}/{s.ItemLevel}/{s.IsLocked}/{s.IsItemLocked}/" + (withBubbles ? $"{s.BubbleItemID}/" : "") +
        string.Join("+", (s.ProducersData ?? new()).Select(p => $"{p.CurrentCapacity},{p.IsRecharging},{p.RechargeCount},{p.RechargeStartTime},{p.RechargeEndTime},{p.ProduceOrderIndex}"))));
}
