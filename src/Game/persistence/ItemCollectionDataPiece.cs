/*
 * Records the seen levels of each item chain as bits of one int, in a map keyed by the absolute
 * item id. Loading takes the stored map, or else builds it from the older per-item keys and writes
 * it at once, so it succeeds either way. IsItemExplored and SetItemToExplored share the same bit
 * helpers, which keeps reading and marking in agreement.
 */
namespace Vestroon.Persistence;

/// <summary>Which levels of each item chain the player has ever seen. Ids are kept as absolute values, so a tutorial twin shares its chain's entry.</summary>
public class ItemCollectionDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "item_collection";
    public const string STORAGE_KEY = "ItemCollectionDataPiece.dataObject";
    public const string LEGACY_KEY_PREFIX = "item_exploration_";

    private readonly List<int> _itemIds;

    public DataObjectItemCollection dataObject = new();

    public ItemCollectionDataPiece(IKnownItems items)
    {
        _itemIds = items.KnownItemIds.ToList();
    }

    public override string GetKey() => JSON_KEY;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = DataStorage.HasKey(STORAGE_KEY) ? ReadRecord<DataObjectItemCollection>(STORAGE_KEY, JsonUtil.SerializerMode.Default) : null;
        if (stored is not null)
        {
            dataObject = stored;
            return true;
        }
        dataObject = new DataObjectItemCollection();
        // Ids such as 7 and -7 share entry 7, so their old masks are joined with OR: 5 and 2 give
        // 7. A plain assignment would keep only the mask read last.
        foreach (var id in _itemIds)
            dataObject[Math.Abs(id)] = DataStorage.GetInt(LEGACY_KEY_PREFIX + id, true, 0) | dataObject.GetValueOrDefault(Math.Abs(id));
        SerializeToLocal();
        return true;
    }

    public bool IsItemExplored(int id, int level) =>
        dataObject.TryGetValue(Math.Abs(id), out var bits) && IsBitSet(bits, level);

    public void SetItemToExplored(int id, int level)
    {
        id = Math.Abs(id);
        var bits = dataObject.GetValueOrDefault(id);
        // A level already marked returns early, so seeing the same item again does not make the
        // piece dirty.
        if (dataObject.ContainsKey(id) && IsBitSet(bits, level))
            return;
        dataObject[id] = SetBit(bits, level);
        SetDirty();
    }

    public static bool IsBitSet(int value, int position) => (value & (1 << Bit(position))) != 0;

    public static int SetBit(int value, int position) => value | (1 << Bit(position));

    /// <summary>
    /// Wraps the position into 0 to 31. In C# the remainder of a negative number is negative, so -1
    /// gives -1 + 32 = 31; position 32 gives 0 and shares a bit with position 0.
    /// </summary>
    private static int Bit(int position) => ((position % 32) + 32) % 32;

    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, dataObject, false);

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectItemCollection();
        DeleteRecord(STORAGE_KEY);
        // The old keys carry the signed id, unlike the map, so each id is used here as it was
        // given.
        foreach (var id in _itemIds)
            DataStorage.DeleteKey(LEGACY_KEY_PREFIX + id);
    }
}
