namespace Vestroon.TestSupport;

/// <summary>Item chains and libraries built in code: a chain of plain levels, or of producer levels with their drop capacities.</summary>
public static class ItemChains
{
    /// <summary>A chain of the given levels; with producers, every level is a producer with that many, starting at 8, 9, … drops of 12.</summary>
    public static ItemData Chain(int id, string key, int levels, int producers = 0)
    {
        var data = new ItemData { Id = id, UniqueKey = key, name = key, ItemType = producers > 0 ? ItemType.Producers : ItemType.Tools };
        for (var i = 0; i < levels; i++)
        {
            var level = new ItemLevelData { IsProducer = producers > 0 };
            for (var p = 0; p < producers; p++) level.ProducersData.Add(new ItemProducerData { StartDropCapacity = 8 + p, MaxDropCapacity = 12 });
            data.ItemLevelsData.Add(level);
        }
        return data;
    }

    public static ItemLibraryField Field(string name, ItemData chain) => new(name, false, chain.ItemType, new[] { chain });

    /// <summary>An initialised library holding the chains, one field each, named by key.</summary>
    public static ItemLibraryController LibraryOf(string name, params ItemData[] chains) => LibraryOf(name, chains.Select(c => Field(c.UniqueKey!, c)).ToArray());

    public static ItemLibraryController LibraryOf(string name, params ItemLibraryField[] fields)
    {
        var library = new ItemLibraryController { ItemLibrary = new ItemLibrary(name, fields) };
        library.Initialize(null);
        return library;
    }
}
