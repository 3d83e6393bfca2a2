/*
 * Filters the room keys held in EpisodeLoader's static order list and tells waiting code when that
 * list is ready. Initialise first passes the remote rows through Accepted and, if any survive,
 * replaces the order and names, then asks DoesEpisodeExistAsync about each key and keeps those
 * that pass. The reward and task tables must be filled before Initialise runs, because the
 * playable check reads them. WaitInitialized completes when that run ends, even if it failed.
 */
using Vestroon.Home;

namespace _GAME.Sources.Episode;

/// <summary>
/// Makes the room list final at start: the remote list when one loaded (whole, no merge), else the built-in one,
/// less every room that cannot be played (no reward row, no task rows, or no content group in the catalogue).
/// </summary>
public sealed class EpisodeLoaderService : IRoomList
{
    private readonly ConfigEpisodeRewards _episodeRewards;
    private readonly EpisodeTasksLoader _episodeTasks;
    /// <summary>
    /// Continuations run asynchronously so that code awaiting WaitInitialized does not run inside
    /// the finally block that completes it.
    /// </summary>
    private readonly TaskCompletionSource _hasInitializedTcs = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public EpisodeLoaderService(ConfigEpisodeRewards episodeRewards, EpisodeTasksLoader episodeTasks)
    {
        _episodeRewards = episodeRewards;
        _episodeTasks = episodeTasks;
    }

    /// <summary>Completes once the room list is final.</summary>
    public Task WaitInitialized => _hasInitializedTcs.Task;

    public bool IsInitialized => _hasInitializedTcs.Task.IsCompleted;

    public async Task Initialise(IReadOnlyList<EpisodeListConfig>? episodeList = null)
    {
        if (IsInitialized) return;
        try
        {
            // A null or empty list, or one whose rows were all refused, skips this block and
            // leaves the built-in order and names in place.
            if (Accepted(episodeList) is { Count: > 0 } rows)
            {
                EpisodeLoader.OrderEpisodeTypes.Clear();
                EpisodeLoader.OrderEpisodeTypes.AddRange(rows.Select(r => r.EpisodeKey!));
                EpisodeLoader.EpisodeNames.Clear();
                foreach (var row in rows) EpisodeLoader.EpisodeNames[row.EpisodeKey!] = row.EpisodeName!;
            }
            // Copied because the shared list is cleared below, and because playable[i] answers for
            // keys[i]: keys a, b, c with true, false, true leave a, c in their old order.
            var keys = EpisodeLoader.OrderEpisodeTypes.ToList();
            var playable = await Task.WhenAll(keys.Select(DoesEpisodeExistAsync));
            EpisodeLoader.OrderEpisodeTypes.Clear();
            EpisodeLoader.OrderEpisodeTypes.AddRange(keys.Where((_, i) => playable[i]));
            var dropped = keys.Where((_, i) => !playable[i]).ToList();
            if (dropped.Count > 0) Log.Warning("EpisodeLoader", "Rooms that cannot be played are left out: " + string.Join(", ", dropped));
        }
        finally
        {
            // In finally so that an exception still releases the waiters; the exception itself
            // goes on to the caller.
            _hasInitializedTcs.TrySetResult();
        }
    }

    // Remote keys become save-piece keys and content groups: only plain names of known room groups pass, each once.
    private static List<EpisodeListConfig>? Accepted(IReadOnlyList<EpisodeListConfig>? rows)
    {
        if (rows is null || rows.Count == 0) return null;
        var accepted = new List<EpisodeListConfig>();
        var refused = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var key = row?.EpisodeKey;
            // seen.Add comes last, so a key is remembered only after passing the other checks, and
            // a repeat is refused while its first row stays.
            if (row is null || key is null || !ContentCatalog.IsSafeName(key) || ContentUtils.Content.Locate(EpisodeLoader.ToAssetGroupName(key)).Count == 0 || !seen.Add(key))
            {
                refused.Add(key ?? "(none)");
                continue;
            }
            // A blank name falls back to the key, so accepted rows have both values that
            // Initialise reads with "!".
            accepted.Add(new EpisodeListConfig { EpisodeKey = key, EpisodeName = string.IsNullOrWhiteSpace(row.EpisodeName) ? key : row.EpisodeName });
        }
        if (refused.Count > 0) Log.Error("EpisodeLoader", "Remote room list rows dropped (not a known room group, or repeated): " + string.Join(", ", refused.Select(k => RichText.Escape(k.Length > 40 ? k[..40] : k))));
        return accepted;
    }

    /// <summary>
    /// Checks rewards, then tasks, then the catalogue, and stops at the first that lacks the key.
    /// An exception counts as not playable, so one bad key does not fail the whole WhenAll.
    /// </summary>
    public Task<bool> DoesEpisodeExistAsync(string key)
    {
        try
        {
            if (!_episodeRewards.HasRewardsForEpisode(key)) return Task.FromResult(false);
            if (!_episodeTasks.HasTasksForEpisode(key)) return Task.FromResult(false);
            return Task.FromResult(ContentUtils.Content.Locate(EpisodeLoader.ToAssetGroupName(key)).Count > 0);
        }
        catch (Exception e)
        {
            Log.Debug("EpisodeLoader", "Episode key " + key + " not found in catalog: " + e.Message);
            return Task.FromResult(false);
        }
    }
}
