/*
 * Builds the table of room tasks from a JSON text resource, keyed by room, with each room's list
 * sorted by task number. Resolve and the parameterless LoadTasks use the configured group;
 * ResourceFor turns that group into a resource path, and LoadEpisodeTasksContainer parses the
 * array found there. Nothing is cached, so each call parses again and returns a new table.
 */
using Newtonsoft.Json.Linq;

namespace Vestroon.Home;

/// <summary>The room task table from the resources shipped with the game, chosen by the first-room group.</summary>
public sealed class DefaultEpisodeTasksLoaderResolveStrategy : IEconomyConfigResolverStrategy<Dictionary<string, List<EpisodeTask>>>
{
    public const string DEFAULT_EPISODES_TASK_JSON_NAME = "EpisodeTasks";

    public static readonly IReadOnlyDictionary<AbGroup, string> firstRoomAbGroupToPath = new Dictionary<AbGroup, string>
    {
        [AbGroup.A] = "EpisodeTasks",
        [AbGroup.B] = "EpisodeTasks_FirstRoomB",
    };

    /// <summary>
    /// The load runs synchronously, so an exception reaches the caller directly instead of through
    /// a faulted task.
    /// </summary>
    public Task<Dictionary<string, List<EpisodeTask>>> Resolve() => Task.FromResult(LoadTasks());

    public Dictionary<string, List<EpisodeTask>> LoadTasks() => LoadTasks(ConfigFirstRoom.group);

    public static string ResourceFor(AbGroup group) =>
        firstRoomAbGroupToPath.TryGetValue(group, out var path) ? path : DEFAULT_EPISODES_TASK_JSON_NAME;

    public Dictionary<string, List<EpisodeTask>> LoadTasks(AbGroup group)
    {
        var table = new Dictionary<string, List<EpisodeTask>>(StringComparer.Ordinal);
        // The cast throws if an array element is not a JSON object.
        foreach (JObject row in LoadEpisodeTasksContainer(group))
        {
            // Rows without a room are gathered under the empty key, not dropped. Other missing
            // fields also get defaults: a row lacking StarRequired costs 0 stars.
            var episode = (string?)row["Episode"] ?? string.Empty;
            if (!table.TryGetValue(episode, out var rows)) table[episode] = rows = new List<EpisodeTask>();
            rows.Add(new EpisodeTask
            {
                No = (int?)row["No"] ?? 0,
                Id = (string?)row["Id"] ?? string.Empty,
                RequiredStarAmount = (int?)row["StarRequired"] ?? 0,
                RewardExperienceAmount = (int?)row["XPGained"] ?? 0,
                IsPrerequisite = (bool?)row["IsPrerequisite"] ?? false,
                Name = (string?)row["Name"] ?? string.Empty,
            });
        }
        // OrderBy is stable: rows with equal numbers keep the resource's order.
        foreach (var key in table.Keys.ToList()) table[key] = table[key].OrderBy(t => t.No).ToList();
        return table;
    }

    public JArray LoadEpisodeTasksContainer(AbGroup group)
    {
        var path = ResourceFor(group);
        Log.Debug("ABTest", "Episode Tasks: " + path);
        // A missing resource stops the load here, before any table exists.
        var text = Resources.Load<TextAsset>(path)?.text ?? throw new InvalidOperationException($"The room task resource '{path}' is missing.");
        return JArray.Parse(text);
    }
}
