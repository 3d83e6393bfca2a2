using Vestroon.Home;

namespace Vestroon.Config;

/// <summary>The room task table: tasks by room key, each room's list by task number; every row converts, or none.</summary>
public static class EpisodeTasksConfigurationExtensions
{
    public static (bool Success, Dictionary<string, List<EpisodeTask>> Tasks) ExportDict(this List<EpisodeTasksConfiguration> rows)
    {
        var tasks = new Dictionary<string, List<EpisodeTask>>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row is null || !row.TryConvertToTaskObject(out var task))
            {
                tasks.Clear();
                return (false, tasks);
            }
            if (!tasks.TryGetValue(row.Episode!, out var list)) tasks[row.Episode!] = list = new List<EpisodeTask>();
            list.Add(task!);
        }
        foreach (var list in tasks.Values) list.Sort((a, b) => a.No.CompareTo(b.No));
        return (true, tasks);
    }
}
