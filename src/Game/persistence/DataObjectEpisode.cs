using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>One room's progress: completed tasks with their variations, the active tasks and the task-table position.</summary>
[Serializable]
public class DataObjectEpisode : DataStorage.ISerializableToJson
{
    [JsonProperty("cmp_obj"), SerializeField] private DataObjectCmpObj? cmp_obj = new();
    [JsonProperty("act_ids"), SerializeField] private List<string>? act_ids = new();
    [JsonProperty("last_ind"), SerializeField] private int last_ind = -1;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    [JsonIgnore] public List<Task> completedTasks { get; private set; } = new();
    [JsonIgnore] public List<string> activeTasks { get; private set; } = new();
    [JsonIgnore] public int lastAddedIndex { get => last_ind; set => last_ind = value; }

    public void PreSerialize()
    {
        cmp_obj = new DataObjectCmpObj();
        foreach (var task in completedTasks)
        {
            cmp_obj.id.Add(task.id);
            cmp_obj.var.Add(task.var);
        }
        act_ids = new List<string>(activeTasks);
    }

    // Uneven arrays keep every completed id (a missing variation reads as 0); absent arrays read as empty.
    public void PostDeserialize()
    {
        completedTasks = new List<Task>();
        if (cmp_obj?.id is { } ids)
        {
            var vars = cmp_obj.var;
            for (var i = 0; i < ids.Count; i++)
            {
                if (ids[i] is null) continue;
                completedTasks.Add(new Task(ids[i], vars is not null && i < vars.Count ? vars[i] : 0));
            }
        }
        activeTasks = act_ids?.Where(a => a is not null).ToList() ?? new List<string>();
    }

    /// <summary>One completed task of the room and the variation chosen for it.</summary>
    public class Task
    {
        public string id;
        public int var;

        public Task(string id, int var)
        {
            this.id = id;
            this.var = var;
        }
    }
}
