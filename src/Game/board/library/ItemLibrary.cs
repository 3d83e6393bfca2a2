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
                fields.Add(!isList && VariantContainerFields.Contains(name)
                    ? ItemLibraryField.Of(name, category, new BaseItemVariantsContainer(chains[0]))
                    : new ItemLibraryField(name, isList, category, chains));
                continue;
            }
            IReadOnlyList<ItemData> twinChains = chains.Select(c => twins.GetValueOrDefault(c) ?? c).ToArray();
            if (!isList && VariantContainerFields.Contains(name))
            {
                // The template differs by first-time group: the twin for the groups that play twins.
                var container = new BaseItemVariantsContainer(chains[0], FirstTimeTwins.Groups.Select(g => new BaseItemVariant(g, twinChains[0])).ToList());
                fields.Add(ItemLibraryField.Of(name, category, container));
            }
            else
            {
                var variants = FirstTimeTwins.Groups.ToDictionary(g => g.ToString(), _ => twinChains, StringComparer.Ordinal);
                fields.Add(new ItemLibraryField(name, isList, category, chains, variants));
            }
            firstTimeFields.Add(new ItemLibraryField(name, isList, category, twinChains));
        }
        firstTime = new ItemLibrary("ItemLibraryFTUE", firstTimeFields);
        return new ItemLibrary("ItemLibrary", fields);
    }

    /// <summary>Fields that are variant containers: one template, chosen by first-time group (the soap basket, the cleaning
    /// set, the soap and two tutorial entries).</summary>
    public static readonly IReadOnlySet<string> VariantContainerFields = new HashSet<string>(StringComparer.Ordinal)
    {
        "soapBasket", "SoapBasket", "cleaningSet", "CleaningSet", "soap", "ChestTutorial", "cleaningSetTutorial",
    };
}
