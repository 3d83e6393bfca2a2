using Halvane.ItemDataIO.Providers;
using Vestroon.Persistence;

namespace Vestroon.Board;

/// <summary>The registry of every item the board can hold: template per chain, chain per id, chains per category;
/// chain values are overwritten from the item-data rows when the provider has them.</summary>
public partial class ItemLibraryController
{
    public const string ItemTemplateFolder = "Items";

    private ItemLibrary? _lastUsedItemLibrary;
    private IItemDataProvider? _itemDataProvider;
    private bool _isInitialized;

    public ItemLibrary? ItemLibrary { get; set; }
    public Dictionary<ItemData, string> ItemDataToTemplate { get; set; } = new(ReferenceEqualityComparer.Instance);
    public Dictionary<int, ItemData> ItemIdToData { get; } = new();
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

    private static void RestoreAlternativeAssetsParameter()
    {
        // The analytics parameter has no sink yet; the stored group is still read so a bad value is noticed early.
        _ = DataStorage.GetString(BoardDataPiece.ALTERNATIVE_ASSETS_GROUP_KEY, false, "");
    }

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
        foreach (var field in library.Fields)
        {
            if (field.Variants is { } variants)
            {
                FillItemDataField(variants.GetItemVariant(), field, registered);
                continue;
            }
            // A bad field is skipped with one error; the rest of the library still loads.
            if (field.Chains.Count == 0 || (!field.IsList && field.Chains.Count != 1))
            {
                Error("Library field " + field.Name + " is not set; skipped");
                continue;
            }
            foreach (var chain in field.Chains) FillItemDataField(chain, field, registered);
        }

        if (_itemDataProvider is { IsFeatureEnabled: true } provider)
        {
            if (provider.LevelDataRows is not { Count: > 0 })
                Error("Item data override is enabled but no level data rows found!");
            else
                foreach (var chain in registered)
                {
                    try
                    {
                        TryOverrideData(chain, registered);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                        BuildErrors.Add(e.Message);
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

    private void ConstructDefaultToFTUEIds() => DefaultToFTUEIds.Clear();

    private void Error(string message)
    {
        Log.Error(message);
        BuildErrors.Add(message);
    }
}
