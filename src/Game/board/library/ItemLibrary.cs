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
    public static ItemLibrary FromCatalogue(ItemCatalogue catalogue) => FromCatalogue(catalogue, out _);

    /// <summary>The shipped library, whose fields hold the first-time twins as the variant of the groups that play
    /// them, and the first-time library: the same-named fields with the twins.</summary>
    public static ItemLibrary FromCatalogue(ItemCatalogue catalogue, out ItemLibrary firstTime)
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
        var twins = FirstTimeTwins.Make(catalogue.Items);
        var fields = new List<ItemLibraryField>(order.Count);
        var firstTimeFields = new List<ItemLibraryField>();
        foreach (var name in order)
        {
            var chains = byField[name];
            var isList = chains.Count > 1;
            var category = chains[0].ItemType;
            if (!chains.Any(twins.ContainsKey))
            {
                fields.Add(new ItemLibraryField(name, isList, category, chains));
                continue;
            }
            IReadOnlyList<ItemData> twinChains = chains.Select(c => twins.GetValueOrDefault(c) ?? c).ToArray();
            var variants = FirstTimeTwins.Groups.ToDictionary(g => g.ToString(), _ => twinChains, StringComparer.Ordinal);
            fields.Add(new ItemLibraryField(name, isList, category, chains, variants));
            firstTimeFields.Add(new ItemLibraryField(name, isList, category, twinChains));
        }
        firstTime = new ItemLibrary("ItemLibraryFTUE", firstTimeFields);
        return new ItemLibrary("ItemLibrary", fields);
    }
}
