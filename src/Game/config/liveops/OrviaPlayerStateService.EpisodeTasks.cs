using Vestroon.Analytics;
using Vestroon.Home;
using Vestroon.Persistence;

namespace OrviaSDK.Services;

public partial class OrviaPlayerStateService
{
    /// <summary>Counts the room tasks left in the whole house from the room task table the economy load hands over.</summary>
    public class OrviaPlayerStateEpisodeTasksResolver
    {
        public Dictionary<string, List<EpisodeTask>> episodeTasksDictionary { get; private set; } = new(StringComparer.Ordinal);

        public Task Inject(Dictionary<string, List<EpisodeTask>> config)
        {
            episodeTasksDictionary = config ?? new Dictionary<string, List<EpisodeTask>>(StringComparer.Ordinal);
            return Task.CompletedTask;
        }

        /// <summary>Tasks of the rooms from the current one on, less those done in the current room; never fails its caller.</summary>
        public int GetRemainingTaskCount(GameData gameData)
        {
            var count = 0;
            try
            {
                var index = gameData.episode.currentEpisodeIndex;
                var rooms = RoomOrder.Count;
                var entries = episodeTasksDictionary.Count;
                if (rooms != entries) BrightwellHelper.LogInfoErrorAsException($"Number of episodes mismatches tasks {rooms} vs {entries}");
                var order = RoomOrder.Keys;
                for (var i = index; i < Math.Min(rooms, entries); i++) count += episodeTasksDictionary[order[i]].Count;
                if (index < order.Count) return count - gameData.metaEpisodes.GetCompletedTaskCount(order[index]);
                BrightwellHelper.LogInfoErrorAsException($"Episode Index out of bounds {index} vs {order.Count}");
                return count;
            }
            catch (Exception e)
            {
                BrightwellHelper.LogException(e);
                return count;
            }
        }
    }
}
