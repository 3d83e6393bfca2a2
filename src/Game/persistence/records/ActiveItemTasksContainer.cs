using Newtonsoft.Json;

namespace Vestroon.Progression;

/// <summary>The saved list of one source's active orders.</summary>
[Serializable]
public class ActiveItemTasksContainer
{
    [JsonProperty("d")] public List<ActiveItemTaskData> ActiveTasksData = new();

    [JsonIgnore] public IReadOnlyList<ActiveItemTaskData> list => ActiveTasksData;

    /// <summary>Appends the record; a duplicate is reported and still added.</summary>
    public void Add(ActiveItemTaskData record)
    {
        foreach (var existing in ActiveTasksData)
        {
            if (existing == record)
                Log.Error("Item already exists");
        }
        ActiveTasksData.Add(record);
    }

    /// <summary>Removes the last equal record; reports when there is none.</summary>
    public void Remove(ActiveItemTaskData record)
    {
        for (var i = ActiveTasksData.Count - 1; i >= 0; i--)
        {
            if (ActiveTasksData[i] == record)
            {
                ActiveTasksData.RemoveAt(i);
                return;
            }
        }
        Log.Error("Item not found");
    }
}
