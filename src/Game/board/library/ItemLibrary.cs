namespace Vestroon.Board;

/// <summary>An item library: its fields in declaration order, each naming the chains (templates) it holds.</summary>
public sealed class ItemLibrary
{
    public ItemLibrary(string name, IReadOnlyList<ItemLibraryField> fields)
    {
        Name = name;
        Fields = fields;
    }

    public string Name { get; }
    public IReadOnlyList<ItemLibraryField> Fields { get; }

    /// <summary>A library from the shipped catalogue: one field per library field name, in catalogue order;
    /// a name used by several chains becomes a list field. The category is the chains' item type.</summary>
    public static ItemLibrary FromCatalogue(ItemCatalogue catalogue)
    {
        var order = new List<string>();
        var byField = new Dictionary<string, List<ItemData>>(StringComparer.Ordinal);
        foreach (var entry in catalogue.Entries)
        {
            var field = entry.LibraryField ?? entry.Data.UniqueKey ?? entry.Data.name;
            if (!byField.TryGetValue(field, out var list))
            {
                byField[field] = list = new List<ItemData>();
                order.Add(field);
            }
            list.Add(entry.Data);
        }
        var fields = order.Select(f => new ItemLibraryField(f, byField[f].Count > 1, byField[f][0].ItemType, byField[f])).ToList();
        return new ItemLibrary("ItemLibrary", fields);
    }
}
