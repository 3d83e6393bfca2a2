namespace Vestroon.Home;

/// <summary>
/// Every room's ordered task rows for the whole run. Rows are shared objects: each lookup hands out the same row,
/// which the task list relies on.
/// </summary>
public sealed class EpisodeTasksLoader : IEconomyConfig<Dictionary<string, List<EpisodeTask>>>
{
    /// <summary>At most this many tasks of a room are offered at once.</summary>
    public const int MaxActiveTasks = 3;

    public Dictionary<string, List<EpisodeTask>>? episodeTypeToTasks { get; private set; }

    public Task Inject(Dictionary<string, List<EpisodeTask>> config)
    {
        episodeTypeToTasks = config;
        BuiltInGroup = null;
        Log.Debug("GameManager", "Initialize EpisodeTasksLoader");
        return Task.CompletedTask;
    }

    /// <summary>The first-room group whose shipped table is in; none once another table replaced it.</summary>
    public AbGroup? BuiltInGroup { get; private set; }

    /// <summary>Takes the shipped table of the current first-room group.</summary>
    public void InjectBuiltIn()
    {
        var group = ConfigFirstRoom.group;
        Inject(new DefaultEpisodeTasksLoaderResolveStrategy().Resolve().Result ?? new Dictionary<string, List<EpisodeTask>>(StringComparer.Ordinal));
        BuiltInGroup = group;
    }

    /// <summary>The shipped table was read before this start chose the first-time group: it is read again for the
    /// chosen group (a table from the live-ops service stays).</summary>
    public void FollowFirstRoomGroup()
    {
        if (BuiltInGroup is { } group && group != ConfigFirstRoom.group) InjectBuiltIn();
    }

    public bool IsProperlyInitialized() => episodeTypeToTasks is { Count: > 0 };

    public bool HasTasksForEpisode(string episodeKey) => episodeTypeToTasks?.ContainsKey(episodeKey) ?? false;

    public List<EpisodeTask> GetTasks(string episodeKey) =>
        episodeTypeToTasks is not null && episodeTypeToTasks.TryGetValue(episodeKey, out var rows) ? rows : new List<EpisodeTask>();

    public int GetNumberOfTasks(string episodeKey) => GetTasks(episodeKey).Count;

    /// <summary>The row with that id; failing that the row whose name it is, after reporting the fallback.</summary>
    public EpisodeTask? GetTaskWithId(string episodeKey, string id)
    {
        var rows = GetTasks(episodeKey);
        foreach (var row in rows)
            if (row.Id == id) return row;
        BrightwellHelper.LogException(new InfoException("[GetTaskWithId] Falling back to name for task if:" + id));
        foreach (var row in rows)
            if (row.Name == id) return row;
        return null;
    }

    public bool CanCompleteTask(string episodeKey, string id)
    {
        foreach (var row in GetTasks(episodeKey))
            if (row.Id == id) return PlayerManager.starAmount >= row.RequiredStarAmount;
        return false;
    }

    /// <summary>
    /// The ids that become active next: at most three active in all, taken in table order after the last added
    /// position, none while a prerequisite is active, and the walk ends at a prerequisite it adds. It looks at no more
    /// positions than there are free places, so completed rows on the way use places up.
    /// </summary>
    public List<string> GetNewTaskIds(string episodeKey, MetaEpisodeDataPiece piece, IReadOnlyList<string> activeIds, ref int lastAddedIndex)
    {
        var added = new List<string>();
        if (activeIds.Count >= MaxActiveTasks) return added;
        var rows = GetTasks(episodeKey);
        foreach (var id in activeIds)
        {
            var row = rows.Find(r => r.Id == id);
            if (row is { IsPrerequisite: true }) return added;
        }
        // The window is fixed by the position the walk starts after: completed rows in it use their places up.
        var from = lastAddedIndex + 1;
        var to = lastAddedIndex + MaxActiveTasks - activeIds.Count;
        for (var position = from; position <= to && position < rows.Count; position++)
        {
            var row = rows[position];
            if (piece.IsTaskIdCompleted(row.Id)) continue;
            added.Add(row.Id);
            lastAddedIndex = position;
            if (row.IsPrerequisite) break;
        }
        return added;
    }
}
