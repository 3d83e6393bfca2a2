/*
 * Adds two arena counters to the inherited order state, so a single JSON record carries both sets;
 * the private fields are serialized, while the ignored properties give access without writing each
 * value twice.
 */
using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The main order list's record: the order counters plus the arena-order counters.</summary>
[Serializable]
public class DataObjectTasksArena : DataObjectTasks
{
    [JsonProperty("ar_ttl_tc"), SerializeField] private int totalCompletedArenaTaskCount;
    [JsonProperty("lst_cmp_no"), SerializeField] private int lastCompletedTaskNo;

    [JsonIgnore] public int TotalCompletedArenaTaskCount { get => totalCompletedArenaTaskCount; set => totalCompletedArenaTaskCount = value; }
    [JsonIgnore] public int LastCompletedTaskNo { get => lastCompletedTaskNo; set => lastCompletedTaskNo = value; }
}
