/*
 * Lends and takes back board items through lists of idle instances, one list per ItemData. GetItem
 * resolves an id through Lookup, takes the first idle instance and has Fill build a batch when
 * none is left; DisposeItem puts an instance back under the chain in its Data. Instances are built
 * by Make, switched off and parented to this object. The same class answers definition and sprite
 * look-ups, passes explored levels on to gameData and keeps consumed flags in PlayerPrefs. It
 * listens for ItemAddedSignal from Start to OnDestroy, so an item announced as added is marked
 * explored.
 */
using System.Globalization;
using Engine;
using Engine.Composition;
using Engine.Rendering;
using Engine.Signals;
using Vestroon.Analytics;
using Vestroon.Persistence;

namespace Vestroon.Board;

/// <summary>Pools board item instances per chain, created 4 at a time from the chain's template with injection.</summary>
public sealed class ItemPooler : Behaviour, IItemPooler
{
    public const int BatchSize = 4;

    [Inject] public ItemLibraryController itemLibraryController { get; set; } = null!;
    [Inject] public GameData gameData { get; set; } = null!;
    [Inject] public SignalBus signalBus { get; set; } = null!;
    [Inject] public IResolver diContainer { get; set; } = null!;

    /// <summary>
    /// Keys compare by reference: two ItemData objects with equal content get separate lists, so
    /// callers must pass the library's own instance to reach the idle items.
    /// </summary>
    private Dictionary<ItemData, List<BaseItem>> _itemCaches = new(ReferenceEqualityComparer.Instance);

    /// <summary>Idle instances of a chain (diagnostics and tests).</summary>
    public int IdleCount(ItemData data) => _itemCaches.TryGetValue(data, out var list) ? list.Count : 0;

    protected override void Start() => signalBus.Subscribe<ItemAddedSignal>(OnItemAdded);

    /// <summary>
    /// The null check covers a pooler destroyed before the bus was injected.
    /// </summary>
    protected override void OnDestroy() => signalBus?.TryUnsubscribe<ItemAddedSignal>(OnItemAdded);

    private void OnItemAdded(ItemAddedSignal s) => SetItemToExplored(s.AddedItem.Data.Id, s.AddedItem.Level);

    public void Initialize() => _itemCaches = new Dictionary<ItemData, List<BaseItem>>(ReferenceEqualityComparer.Instance);

    public BaseItem GetItem(int itemId) =>
        GetItem(Lookup(itemId, forced: true) ?? throw new KeyNotFoundException(itemId + " is not a valid item id."));

    public BaseItem GetItem(ItemData itemData)
    {
        // Fill puts a new list in the dictionary, which loses nothing because it runs only when
        // the old list is missing or empty.
        if (!_itemCaches.TryGetValue(itemData, out var list) || list.Count == 0) list = Fill(itemData);
        var item = list[0];
        list.RemoveAt(0);
        // Scale and state left by the last use are cleared while the object is still inactive, so
        // it appears only once it is clean.
        item.transform.localScale = Vector3.One;
        item.Reset(false);
        item.sceneObject.SetActive(true);
        return item;
    }

    // A board being built knows how many of each chain it holds: made in one go, where batches of four would leave up
    // to three of every chain made for nothing while the scene is built.
    public void Reserve(int itemId, int count)
    {
        var lib = itemLibraryController;
        // Ids are checked here first because Lookup logs an error for an unknown one, and Reserve
        // must ignore it quietly.
        if (count <= 0 || !(lib.ItemIdSet.Contains(itemId) || lib.DefaultToFTUEIds.ContainsKey(itemId))) return;
        if (Lookup(itemId, forced: true) is not { } data) return;
        // The count is a total of idle instances, not an addition: with 2 idle and a count of 6
        // the loop makes 4, and with 6 or more idle it makes none.
        if (!_itemCaches.TryGetValue(data, out var list)) _itemCaches[data] = list = new List<BaseItem>(count);
        var key = TemplateKeyOf(data);
        while (list.Count < count) list.Add(Make(data, key));
    }

    private List<BaseItem> Fill(ItemData data)
    {
        var list = new List<BaseItem>(BatchSize);
        _itemCaches[data] = list;
        var key = TemplateKeyOf(data);
        for (var i = 0; i < BatchSize; i++) list.Add(Make(data, key));
        return list;
    }

    /// <summary>
    /// A chain without an entry in ItemDataToTemplate falls back to the key computed from its data.
    /// </summary>
    private string TemplateKeyOf(ItemData data) =>
        itemLibraryController.ItemDataToTemplate.TryGetValue(data, out var k) ? k : ItemLibraryController.TemplateKey(data);

    private BaseItem Make(ItemData data, string key)
    {
        var obj = Templates.Instantiate(key, transform, diContainer);
        var item = obj.GetComponent<BaseItem>() ?? throw new InvalidOperationException("Template " + key + " has no item.");
        item.Data = data;
        // Idle instances stay inactive until GetItem switches them on.
        obj.SetActive(false);
        return item;
    }

    public void DisposeItem(BaseItem baseItem, bool willPlayEffect)
    {
        baseItem.sceneObject.SetActive(false);
        baseItem.Reset(willPlayEffect);
        baseItem.transform.SetParent(transform);
        // The list is chosen by the item's current Data, so Data must still name the chain the
        // instance was made for; otherwise GetItem would hand it out as another chain.
        if (!_itemCaches.TryGetValue(baseItem.Data, out var list)) _itemCaches[baseItem.Data] = list = new List<BaseItem>();
        // Disposing the same item twice must not list it twice, or two later GetItem calls would
        // share one instance.
        if (!list.Contains(baseItem)) list.Add(baseItem);
    }

    public ItemData? GetItemData(int itemId) => Lookup(itemId, forced: false);

    private ItemData? Lookup(int itemId, bool forced)
    {
        // Unforced look-ups drop the sign, so GetItemData(-12) finds item 12, while GetItem(-12)
        // looks for -12 itself.
        var key = forced || itemId >= 0 ? itemId : -itemId;
        var lib = itemLibraryController;
        if (!lib.ItemIdToData.ContainsKey(key))
        {
            // An id the library lacks is tried once as an alias; a missing alias is logged, while
            // an alias to an absent id just gives null.
            if (!lib.DefaultToFTUEIds.TryGetValue(key, out var mapped))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Given DefaultToFTUEIds {0} was not found in ItemLibrary", key));
                return null;
            }
            key = mapped;
        }
        return lib.ItemIdToData.GetValueOrDefault(key);
    }

    public Sprite? GetItemVisual(int itemId, int itemLevel, bool throwIfNull)
    {
        var data = GetItemData(itemId);
        if (data is null)
        {
            var text = "GetItemData has no data for id:" + itemId + " level:" + itemLevel;
            // The missing definition is logged even when the caller accepts null.
            Log.Exception(new InfoException(text));
            if (throwIfNull) throw new NullReferenceException(text);
            return null;
        }
        var count = data.ItemLevelsData.Count;
        // Levels start at 1 and are clamped with an error logged: in a chain of 5 levels, 0 shows
        // level 1 and 8 shows level 5.
        if (itemLevel < 1)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Given itemData {0} does not have {1} level, setting to first level, 1", data.Id, itemLevel));
            itemLevel = 1;
        }
        else if (itemLevel > count)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Given itemData {0} does not have {1} level, setting to maximum level, {2}", data.Id, itemLevel, count));
            itemLevel = count;
        }
        return BoardItemSprites.Get(data, itemLevel, ui: true);
    }

    public Dictionary<ItemType, List<ItemData>> GetItemTypesToItemsData() => itemLibraryController.ItemTypeToItemsData;

    /// <summary>
    /// Without game data, items count as unexplored and the setter below does nothing.
    /// </summary>
    public bool IsItemExplored(int id, int level) => gameData?.itemCollection.IsItemExplored(id, level) ?? false;

    public void SetItemToExplored(int id, int level) => gameData?.itemCollection.SetItemToExplored(id, level);

    private const string ConsumedKeyFormat = "item_consumed_{0}";

    /// <summary>
    /// Only a stored 1 means consumed; an id never written reads as 0.
    /// </summary>
    public bool IsItemConsumed(int id) => PlayerPrefs.GetInt(string.Format(CultureInfo.InvariantCulture, ConsumedKeyFormat, id), 0) == 1;

    public void SetItemToConsumed(int id) => PlayerPrefs.SetInt(string.Format(CultureInfo.InvariantCulture, ConsumedKeyFormat, id), 1);

    public bool IsValidItemId(int id)
    {
        if (itemLibraryController.ItemIdSet.Contains(id) || itemLibraryController.DefaultToFTUEIds.ContainsKey(id)) return true;
        // An id of -1 is refused without an error in the log; other unknown ids are logged.
        if (id != -1) Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} is not a valid item id.", id));
        return false;
    }
}
