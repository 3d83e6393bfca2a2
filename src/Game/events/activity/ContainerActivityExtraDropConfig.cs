/*
 * Holds the extra drop's remote settings and its locally stored counters. Once the settings are
 * deserialized, Init has to turn the permitted producers into a set, because HasContainer reads
 * nothing else. The counters are loaded, written and reset as one object under one storage key.
 */
namespace Vestroon.Events;

/// <summary>The remote record "container_extra_drop": which producers may drop what, how often.</summary>
[Serializable]
public class ContainerActivityExtraDropConfig
{
    public const string Key = "container_extra_drop";

    public bool activated;
    public List<int> permittedContainers = new();
    public List<DropOption> dropOptions = new();

    /// <summary>
    /// Not serialized and empty until Init, so before that HasContainer is false for every id.
    /// </summary>
    [NonSerialized]
    private HashSet<int> _containersSet = new();

    /// <summary>
    /// A null list gives an empty set, and later edits to permittedContainers have no effect until
    /// Init runs again.
    /// </summary>
    public void Init() => _containersSet = new HashSet<int>(permittedContainers ?? new List<int>());

    public bool HasContainer(int id) => _containersSet.Contains(id);

    [Serializable]
    public class DropOption
    {
        public string id = "";
        /// <summary>
        /// A percentage: with the default roll, 25 drops on rolls below 25, 0 never drops and 100
        /// passes every roll.
        /// </summary>
        public float spawnChance;
        public ItemCode item;
        /// <summary>
        /// Length of a window in counted productions; dropsPerThresh caps the items within one
        /// window.
        /// </summary>
        public int energySpentThreshold;
        public int dropsPerThresh;
    }
}

/// <summary>The extra drop's counters of the current activity, stored under "container_extra_drop_save".</summary>
[Serializable]
public class ContainerActivityExtraDropSave : DataStorage.ISerializableToJson
{
    public const string StorageKey = "container_extra_drop_save";

    public int gotItems;
    public int currentEnergySpent;
    public int sumEnergySpent;
    public bool firstItemReceived;

    public JsonUtil.SerializerMode mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }

    /// <summary>Takes the stored counters; unreadable ones are reported and start again from zero.</summary>
    public void Load()
    {
        // Without a stored save the counters keep the values they already have.
        if (!DataStorage.HasKey(StorageKey)) return;
        var text = DataStorage.GetString(StorageKey, false, "");
        ContainerActivityExtraDropSave? stored = null;
        try
        {
            // Empty text leaves the result null and so takes the same path as text that fails to
            // parse.
            if (text.Length > 0) stored = JsonUtil.Deserialize<ContainerActivityExtraDropSave>(text, JsonUtil.SerializerMode.Fast);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            stored = null;
        }
        if (stored is null)
        {
            Log.Exception(new InfoException("Save load fail for: " + text));
            Reset();
            return;
        }
        (gotItems, currentEnergySpent, sumEnergySpent, firstItemReceived) =
            (stored.gotItems, stored.currentEnergySpent, stored.sumEnergySpent, stored.firstItemReceived);
    }

    public void Save()
    {
        DataStorage.SetObject(StorageKey, this, false);
        DataStorage.Save();
    }

    public void Reset()
    {
        (gotItems, currentEnergySpent, sumEnergySpent, firstItemReceived) = (0, 0, 0, false);
        DataStorage.DeleteKey(StorageKey);
        DataStorage.Save();
    }
}
