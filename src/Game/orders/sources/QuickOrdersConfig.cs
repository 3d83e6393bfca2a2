using System.Globalization;
using Newtonsoft.Json;

namespace Vestroon.Orders;

/// <summary>The quick-order pools by name and which objective key draws from which pool ("quick_orders").</summary>
[Serializable]
public sealed class QuickOrdersConfig
{
    public Dictionary<string, List<ItemTask>> pool = new();
    public Dictionary<string, string> dict = new();

    /// <summary>Item id, "_", level as at least two digits: 12_03, 7_11.</summary>
    public static string KeyOf(int id, int level) =>
        id.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString("00", CultureInfo.InvariantCulture);

    public List<ItemTask>? GetPool(string key) =>
        dict is not null && dict.TryGetValue(key, out var name) && pool is not null && pool.TryGetValue(name, out var rows) ? rows : null;

    public ItemTask? GetTask(int no)
    {
        if (pool is null) return null;
        foreach (var rows in pool.Values)
        {
            if (rows is null) continue;
            foreach (var row in rows)
            {
                if (row is not null && row.No == no) return row;
            }
        }
        return null;
    }

    /// <summary>The first fault of the pools, or null: every row sound, numbers unique across pools.</summary>
    public string? Problem(Func<int, int, bool>? itemExists)
    {
        if (pool is null || dict is null) return "the pools or the key map are missing";
        var seen = new HashSet<int>();
        foreach (var (name, rows) in pool)
        {
            if (rows is null) return "pool " + name + " has no rows";
            foreach (var row in rows)
            {
                if (row is null) return "pool " + name + " has an empty row";
                if (!seen.Add(row.No)) return "row number " + row.No + " is in two pools";
                if (row.No < 0 || row.RewardStarAmount < 0) return "pool " + name + " row " + row.No + " has a negative number";
                var single = new ItemTaskContainer { ItemTasks = { new ItemTask { No = 0, Objectives = row.Objectives, RewardItemId = row.RewardItemId, RewardItemLevel = row.RewardItemLevel, Type = row.Type } } };
                if (ItemTaskTables.Problem(single, itemExists) is { } p) return "pool " + name + " row " + row.No + ": " + p;
            }
        }
        return null;
    }
}

/// <summary>The active quick-order records as stored.</summary>
[Serializable]
public sealed class QuickOrderTasks : DataStorage.ISerializableToJson
{
    [JsonProperty("list")] public List<ActiveItemTaskData> Records = new();

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
        Records ??= new List<ActiveItemTaskData>();
        Records.RemoveAll(static r => r is null);
    }
}

/// <summary>For the order last served: its hash and the index of the pool row it received last.</summary>
[Serializable]
public sealed class QuickOrderPoolIndexes : DataStorage.ISerializableToJson
{
    [JsonProperty("d")] public Dictionary<int, int> Indexes = new();

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize() => Indexes ??= new Dictionary<int, int>();
}
