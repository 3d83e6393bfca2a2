namespace Vestroon.Board;

/// <summary>The item library: item definitions by id.</summary>
public class ItemLibraryController
{
    public Dictionary<int, ItemData> ItemIdToData { get; } = new();
}
