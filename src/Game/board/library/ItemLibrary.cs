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
        var fields = order.Select(f => Field(f, byField[f])).ToList();
        return new ItemLibrary("ItemLibrary", fields);
    }

    /// <summary>Fields whose template may differ by first-time group (the soap basket, the cleaning set, the soap and two tutorial entries).</summary>
    public static readonly IReadOnlySet<string> VariantContainerFields = new HashSet<string>(StringComparer.Ordinal)
    {
        "soapBasket", "SoapBasket", "cleaningSet", "CleaningSet", "soap", "ChestTutorial", "cleaningSetTutorial",
    };

    private static ItemLibraryField Field(string name, List<ItemData> chains)
    {
        // The shipped catalogue has no group variants yet: such a field is a container that holds its default.
        if (chains.Count == 1 && VariantContainerFields.Contains(name))
            return ItemLibraryField.Of(name, chains[0].ItemType, new BaseItemVariantsContainer(chains[0]));
        return new ItemLibraryField(name, chains.Count > 1, chains[0].ItemType, chains);
    }
}
