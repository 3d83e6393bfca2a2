/*
 * Builds the room task lists from a shipped JSON asset: it picks the asset by test group, groups
 * the rows by room, then sorts each room's tasks by number. A missing asset, an empty document or
 * a row without a room throws, so no partial table is returned.
 */
using Newtonsoft.Json;
using Vestroon.Home;

namespace Vestroon.Config;

/// <summary>The room task table shipped with the game, in the variant of the first-room group.</summary>
public sealed class DefaultEpisodeTasksLoaderResolveStrategy : IEconomyConfigResolverStrategy<Dictionary<string, List<EpisodeTask>>?>
{
    public const string TasksA = "EpisodeTasks";
    public const string TasksB = "EpisodeTasks_FirstRoomB";

    public Task<Dictionary<string, List<EpisodeTask>>?> Resolve()
    {
        // Group B alone gets the second table; every other group value, including one not yet
        // checked, gets the first.
        var name = ConfigFirstRoom.group == AbGroup.B ? TasksB : TasksA;
        Log.Debug("ABTest", "Episode Tasks: " + name);
        // The method is not async, so this and the later exceptions leave the call itself instead
        // of arriving through the returned task.
        var asset = Resources.Load<TextAsset>(name) ?? throw new FileNotFoundException("The built-in room task table is missing", name);
        var rows = JsonConvert.DeserializeObject<List<Row>>(asset.text) ?? throw new JsonSerializationException("The built-in room task table is empty: " + name);
        var tasks = new Dictionary<string, List<EpisodeTask>>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row?.Episode is null) throw new JsonSerializationException("A row of " + name + " names no room");
            // Creates a room's list at its first row, so rows of one room may lie apart in the
            // file. Keys are compared by exact letter case.
            if (!tasks.TryGetValue(row.Episode, out var list)) tasks[row.Episode] = list = new List<EpisodeTask>();
            list.Add(new EpisodeTask
            {
                No = row.No, Id = row.Id ?? string.Empty, Name = row.Name ?? string.Empty, IsPrerequisite = row.IsPrerequisite,
                RequiredStarAmount = row.StarRequired, RewardExperienceAmount = row.XPGained,
            });
        }
        // A stable sort: rows of equal number keep their file order.
        foreach (var key in tasks.Keys.ToList()) tasks[key] = tasks[key].OrderBy(t => t.No).ToList();
        return Task.FromResult<Dictionary<string, List<EpisodeTask>>?>(tasks);
    }

    private sealed class Row
    {
        public string? Episode { get; set; }
        public int No { get; set; }
        public string? Id { get; set; }
        public string? Name { get; set; }
        public bool IsPrerequisite { get; set; }
        public int StarRequired { get; set; }
        public int XPGained { get; set; }
    }
}
