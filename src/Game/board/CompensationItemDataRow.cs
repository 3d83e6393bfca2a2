namespace Vestroon.Board;

/// <summary>One row of the compensation grid, one entry per column.</summary>
[Serializable]
public class CompensationItemDataRow
{
    public CompensationItemData[] CompensationItemDatas = Array.Empty<CompensationItemData>();
}
