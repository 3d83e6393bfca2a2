using Halvane.ItemDataIO.Providers;
using Vestroon.Persistence;

namespace Vestroon.Board;

/// <summary>The registry of every item the board can hold: template per chain, chain per id, chains per category;
/// chain values are overwritten from the item-data rows when the provider has them.</summary>
public partial class ItemLibraryController : Vestroon.Persistence.IKnownItems
{
    public const string ItemTemplateFolder = "Items";

    private ItemLibrary? _lastUsedItemLibrary;
    private IItemDataProvider? _itemDataProvider;
    private bool _isInitialized;

    public ItemLibrary? ItemLibrary { get; set; }

    /// <summary>The first-time library: read only for <see cref="DefaultToFTUEIds"/>.</summary>
    public ItemLibrary? ItemLibraryFtue { get; set; }
    public Dictionary<ItemData, string> ItemDataToTemplate { get; set; } = new(ReferenceEqualityComparer.Instance);
    public Dictionary<int, ItemData> ItemIdToData { get; } = new();

    public IEnumerable<int> KnownItemIds => ItemIdToData.Values.Select(static d => d.Id);
    public Dictionary<ItemType, List<ItemData>> ItemTypeToItemsData { get; } = new()
    {
        [ItemType.Tools] = new(), [ItemType.Producers] = new(), [ItemType.Chests] = new(), [ItemType.Consumables] = new(),
    };
    public Dictionary<int, int> DefaultToFTUEIds { get; set; } = new();
    public SortedSet<int> ItemIdSet { get; } = new();

    /// <summary>Errors logged by the last build, for diagnostics and tests.</summary>
    public List<string> BuildErrors { get; } = new();

    /// <summary>Template key of a chain's items.</summary>
    public static string TemplateKey(ItemData data) => ItemTemplateFolder + "/" + (data.UniqueKey ?? data.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Initialize(IItemDataProvider? itemDataProvider, ItemLibrary? library = null)
    {
        if (_isInitialized) return;
        _itemDataProvider = itemDataProvider;
        RestoreAlternativeAssetsParameter();
        _isInitialized = true;
        ItemDataToTemplate = new Dictionary<ItemData, string>(ReferenceEqualityComparer.Instance);
        ItemIdToData.Clear();
        ItemIdSet.Clear();
        DefaultToFTUEIds = new Dictionary<int, int>();
        if (library is not null) ItemLibrary = library;
        FillItemDataCollections(false);
        Log.Debug("ItemLibraryController Initialized");
    }

    public const string AlternativeAssetsParameter = "ab_value_temp";

    /// <summary>The board art group the player was given tells analytics which side of the art test the player is on.</summary>
    private static void RestoreAlternativeAssetsParameter()
    {
        var text = DataStorage.GetString(BoardDataPiece.ALTERNATIVE_ASSETS_GROUP_KEY, false, "");
        // Group names only: a number is not a name.
        if (string.IsNullOrEmpty(text) || char.IsDigit(text[0]) || text[0] == '-'
            || !Enum.TryParse<AbGroup>(text, ignoreCase: false, out var group))
            return;
        switch (group)
        {
            case AbGroup.B:
                Pellwick.Analytics.Analytics.AddParameter(AlternativeAssetsParameter, "012_AltItems_test");
                break;
            case AbGroup.A:
                Pellwick.Analytics.Analytics.AddParameter(AlternativeAssetsParameter, "012_AltItems_control");
                break;
        }
    }

    /// <summary>The player's first-time group, which picks the variant of every field.</summary>
    private static AbGroup CurrentGroup => ConfigFTUE.group;

    public void FillItemDataCollections(bool force)
    {
        var library = ItemLibrary;
        if (library is null) return;
        if (!force && ReferenceEquals(_lastUsedItemLibrary, library)) return;
        _lastUsedItemLibrary = library;
        BuildErrors.Clear();
        ItemDataToTemplate.Clear();
        ItemIdToData.Clear();
        ItemIdSet.Clear();
        foreach (var list in ItemTypeToItemsData.Values) list.Clear();

        var registered = new List<ItemData>();
        var group = CurrentGroup;
        foreach (var field in library.Fields)
        {
            var chains = field.ChainsFor(group);
            // A bad field is skipped with one error; the rest of the library still loads.
            if (chains.Count == 0 || (!field.IsList && chains.Count != 1))
            {
                Error("Library field " + field.Name + " is not set; skipped");
                continue;
            }
            foreach (var chain in chains) FillItemDataField(chain, field, registered);
        }

        if (_itemDataProvider is { IsFeatureEnabled: true } provider)
        {
            if (provider.LevelDataRows is not { Count: > 0 })
                Error("Item data override is enabled but no level data rows found!");
            else
            {
                OverrideRows? rows = null;
                try
                {
                    rows = new OverrideRows(TablesFor(provider), registered);
                }
                catch (Exception)
                {
                    // Tables that cannot be grouped fail again for each chain below, reported with it.
                }
                foreach (var chain in registered)
                {
                    try
                    {
                        if (rows is null) TryOverrideData(chain, registered);
                        else TryOverrideData(chain, rows);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                        BuildErrors.Add(e.Message);
                    }
                }
            }
        }

        foreach (var chain in registered)
        {
            if (!ItemIdToData.TryAdd(chain.Id, chain))
            {
                Error("Duplicate item id " + chain.Id + " on " + chain.name + "; skipped");
                continue;
            }
            ItemIdSet.Add(chain.Id);
        }
        ConstructDefaultToFTUEIds();
    }

    private void FillItemDataField(ItemData chain, ItemLibraryField field, List<ItemData> registered)
    {
        if (ItemDataToTemplate.ContainsKey(chain))
        {
            Error("Chain " + chain.name + " is registered twice (field " + field.Name + "); skipped");
            return;
        }
        ItemDataToTemplate[chain] = TemplateKey(chain);
        registered.Add(chain);
        if (field.Tag is not { ItemType: not ItemType.None and var category }) return;
        if (!ItemTypeToItemsData.TryGetValue(category, out var list)) ItemTypeToItemsData[category] = list = new List<ItemData>();
        list.Add(chain);
    }

    /// <summary>
    /// For the groups that play the first-time twins: each shipped chain's id to the id of the same-named first-time
    /// field's chain, so a shipped id (an initial board, an older save) finds the chain the group plays.
    /// </summary>
    private void ConstructDefaultToFTUEIds()
    {
        DefaultToFTUEIds.Clear();
        var group = CurrentGroup;
        if (group is AbGroup.A or AbGroup.B || group < 0 || ItemLibrary is null || ItemLibraryFtue is null) return;
        var firstTime = new Dictionary<string, ItemLibraryField>(StringComparer.Ordinal);
        foreach (var field in ItemLibraryFtue.Fields) firstTime.TryAdd(field.Name, field);
        foreach (var field in ItemLibrary.Fields)
        {
            if (!firstTime.TryGetValue(field.Name, out var twinField)) continue;
            var count = Math.Min(field.Chains.Count, twinField.Chains.Count);
            for (var i = 0; i < count; i++)
            {
                var from = field.Chains[i].Id;
                var to = twinField.Chains[i].Id;
                if (from != to && ItemIdToData.ContainsKey(to)) DefaultToFTUEIds.TryAdd(from, to);
            }
        }
    }

    private void Error(string message)
    {
        Log.Error(message);
        BuildErrors.Add(message);
    }
}
