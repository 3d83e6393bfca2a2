namespace Vestroon.Board;

/// <summary>Category of an item chain; the collection pages group chains by it.</summary>
public enum ItemType
{
    None = 0,
    Tools = 1,
    Producers = 2,
    Chests = 3,
    Consumables = 4,
}
