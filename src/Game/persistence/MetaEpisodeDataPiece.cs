/*
 * Keeps one room's progress: its active task ids, its completed tasks with their chosen variation,
 * and the index last added. dataObject can be null until a load or a first change; plain reads
 * then answer with defaults, while activeTasks and the setters create it. Changing the active list
 * or the index does not store anything, so SaveData must follow, whereas
 * SetEpisodeAssetVariationData calls it itself.
 */
namespace Vestroon.Persistence;

/// <summary>One room's saved progress, keyed by the lower-case room key.</summary>
public class MetaEpisodeDataPiece : BaseGameDataPiece
{
    public const string STORAGE_KEY_PREFIX = "MetaEpisodeDataPiece.data_";

    private readonly string _key;

    public DataObjectEpisode? dataObject;

    public MetaEpisodeDataPiece(string episodeType)
    {
        // Lowered by the invariant culture, so keys differing only in case share one record and
        // the result does not depend on the device's language.
        _key = episodeType.ToLowerInvariant();
    }

    public string storageKey => STORAGE_KEY_PREFIX + _key;

    public override string GetKey() => _key;

    public bool hasData => dataObject is not null;

    /// <summary>The active task ids; callers change the list in place and then call <see cref="SaveData"/>.</summary>
    public List<string> activeTasks => (dataObject ??= new DataObjectEpisode()).activeTasks;

    public int lastAddedEpisodeIndex
    {
        // -1 is the answer while no record is in memory; reading does not create one.
        get => dataObject?.lastAddedIndex ?? -1;
        set => (dataObject ??= new DataObjectEpisode()).lastAddedIndex = value;
    }

    public bool IsTaskIdCompleted(string id) => dataObject?.completedTasks.Exists(t => t.id == id) ?? false;

    /// <summary>Completed task ids with their variation, in completion order.</summary>
    public Dictionary<string, int> GetEpisodeAssetsVariationData()
    {
        var map = new Dictionary<string, int>();
        if (dataObject is null) return map;
        // Assigning through the indexer accepts a repeated id, where Add would throw; the later
        // variation wins.
        foreach (var task in dataObject.completedTasks)
            map[task.id] = task.var;
        return map;
    }

    public void SetEpisodeAssetVariationData(string id, int variationIndex)
    {
        var record = dataObject ??= new DataObjectEpisode();
        // An id that is already listed has its variation changed in place, so it keeps its
        // position in the completion order and gains no second entry.
        var task = record.completedTasks.Find(t => t.id == id);
        if (task is not null)
            task.var = variationIndex;
        else
            record.completedTasks.Add(new DataObjectEpisode.Task(id, variationIndex));
        SaveData();
    }

    public void SaveData()
    {
        SerializeToLocal();
        SetDirty();
    }

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = DataStorage.HasKey(storageKey) ? ReadRecord<DataObjectEpisode>(storageKey, JsonUtil.SerializerMode.Default) : null;
        if (stored is not null)
        {
            dataObject = stored;
            return true;
        }
        // dataObject is left untouched here, so hasData stays false on a piece that never held a
        // record.
        if (!createInitialValuesIfNotExist)
            return false;
        dataObject = new DataObjectEpisode();
        SerializeToLocal();
        return true;
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectEpisode();
        if (DataStorage.HasKey(storageKey))
            DataStorage.DeleteKey(storageKey);
    }

    public override void SerializeToLocal()
    {
        // With nothing in memory nothing is written, so a call before loading cannot replace an
        // existing record.
        if (dataObject is not null)
            DataStorage.SetObject(storageKey, dataObject, false);
    }
}
