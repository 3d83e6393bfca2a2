using Engine;
using Newtonsoft.Json;
using Vestroon.Progression;

namespace Vestroon.Persistence;

/// <summary>The saved state of one order list: active orders and the counters of the endless order sequence.</summary>
[Serializable]
public class DataObjectTasks : DataStorage.ISerializableToJson
{
    [JsonProperty("act_tasks"), SerializeField] protected ActiveItemTasksContainer? activeTasks = new();
    [JsonProperty("last_ind"), SerializeField] protected int lastAddedTaskIndex;
    [JsonProperty("ttl_tc"), SerializeField] protected int totalCompletedCount;
    [JsonProperty("last_sind"), SerializeField] protected int lastAddedSkippableTaskIndex;
    [JsonProperty("max_cmp_id"), SerializeField] protected int maxCompletedTaskId;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    /// <summary>The active orders; none after a load that found neither record nor older file.</summary>
    [JsonIgnore] public ActiveItemTasksContainer? ActiveTasks { get => activeTasks; set => activeTasks = value; }
    [JsonIgnore] public int LastAddedTaskIndex { get => lastAddedTaskIndex; set => lastAddedTaskIndex = value; }
    [JsonIgnore] public int TotalCompletedCount { get => totalCompletedCount; set => totalCompletedCount = value; }
    [JsonIgnore] public int LastAddedSkippableTaskIndex { get => lastAddedSkippableTaskIndex; set => lastAddedSkippableTaskIndex = value; }
    [JsonIgnore] public int MaxCompletedTaskId { get => maxCompletedTaskId; set => maxCompletedTaskId = value; }

    public virtual void PreSerialize()
    {
    }

    public virtual void PostDeserialize()
    {
    }
}
