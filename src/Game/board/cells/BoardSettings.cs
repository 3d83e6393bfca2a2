namespace Vestroon.Board;

/// <summary>The grid's shape: rows, columns, spacing between cells and the cell template.</summary>
[Serializable]
public class BoardSettings
{
    public const string ResourcePath = "Boards/BoardSettings";

    public int RowCount = 9;
    public int ColumnCount = 7;
    public Vector2 Spacing = new(0.04f, 0.04f);
    public float LeftPadding;
    public float RightPadding;
    public float TopPadding;
    public float BottomPadding;
    public string BoardSlotTemplate = BoardTemplates.BoardSlot;
}
