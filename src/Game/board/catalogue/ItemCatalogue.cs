using Engine;

namespace Vestroon.Board;

/// <summary>The item chain definitions that ship with the game, read from the data files under "Items/".</summary>
public sealed class ItemCatalogue
{
    /// <summary>Resource that lists the catalogue's data files.</summary>
    public const string IndexPath = "Items/ItemCatalogue";

    private readonly Dictionary<string, ItemCatalogueEntry> _byKey;
    private readonly Dictionary<int, ItemCatalogueEntry> _byId;

    internal ItemCatalogue(IReadOnlyList<ItemCatalogueEntry> entries, IReadOnlyList<string> errors)
    {
        Entries = entries;
        Errors = errors;
        Items = entries.Select(e => e.Data).ToArray();
        _byKey = entries.ToDictionary(e => e.Data.UniqueKey!, StringComparer.Ordinal);
        _byId = entries.ToDictionary(e => e.Data.Id);
    }

    /// <summary>Every chain that loaded, in file order.</summary>
    public IReadOnlyList<ItemCatalogueEntry> Entries { get; }

    public IReadOnlyList<ItemData> Items { get; }

    /// <summary>The errors logged while loading; one per skipped row or file.</summary>
    public IReadOnlyList<string> Errors { get; }

    public ItemData? FindByKey(string key) => _byKey.TryGetValue(key, out var entry) ? entry.Data : null;

    public ItemData? FindById(int id) => _byId.TryGetValue(id, out var entry) ? entry.Data : null;

    public ItemCatalogueEntry? EntryOf(ItemData data) =>
        data.UniqueKey is { } key && _byKey.TryGetValue(key, out var entry) && ReferenceEquals(entry.Data, data) ? entry : null;

    /// <summary>Loads the shipped catalogue through the engine's resources and draws every level from the art table.</summary>
    public static ItemCatalogue LoadFromResources() => WithSprites(ReadFromResources());

    /// <summary>The data files and the art table read, without touching the sprite library: any thread.</summary>
    public static (ItemCatalogue Catalogue, ItemArt Art) ReadFromResources() =>
        (ItemCatalogueLoader.Load(path => Resources.Load<TextAsset>(path)?.text, IndexPath), ItemArt.LoadFromResources());

    /// <summary>Gives every level its picture from the art table (on the frame loop: it registers sprites).</summary>
    public static ItemCatalogue WithSprites((ItemCatalogue Catalogue, ItemArt Art) read)
    {
        ItemSprites.Apply(read.Catalogue, read.Art);
        return read.Catalogue;
    }
}
