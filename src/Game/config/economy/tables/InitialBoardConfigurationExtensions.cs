using Vestroon.Board;

namespace Vestroon.Config;

/// <summary>The initial board: nine rows of seven from the top down; board row 0 is the table's last row.</summary>
public static class InitialBoardConfigurationExtensions
{
    public const int Rows = 9;
    public const int Columns = 7;

    public static (bool Success, BoardData? Board) ExportBoardData(this List<InitialBoardConfiguration>? rows)
    {
        if (rows is null || rows.Count != Rows || rows.Any(r => r is null)) return (false, null);
        var board = new BoardData { BoardSlotData = new List<BoardSlotData>(Rows * Columns) };
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            var slots = rows[i].GetSlots();
            if (slots.Length != Columns) return (false, null);
            foreach (var text in slots) board.BoardSlotData.Add(InitialBoardConfiguration.ParseSlot(text));
        }
        return (true, board);
    }
}
