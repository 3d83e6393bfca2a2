namespace Vestroon.Board;

/// <summary>An item chain definition.</summary>
public class ItemData
{
    public int Id;
}
