/*
 * Decides whether the settings rows form a usable run and builds the validated configuration from
 * the rows the config refers to. ValidateAll runs the checks in order: the track and task check
 * creates the result object, and the asset and grand reward checks then store their rows in it.
 * The checks report through Fail, which adds to one error list that is never cleared, so
 * validating twice with the same instance adds to the first errors. A false result still leaves a
 * partly filled configuration in the out parameter.
 */
using OrviaSDK.Data;

namespace ThrowbackTreasure;

/// <summary>
/// Checks a run's six settings row by row. Every rule of a check is evaluated, so one bad row reports all its faults;
/// each fault is logged as an error and kept in <see cref="Errors"/>.
/// </summary>
public sealed class ThrowbackTreasureValidator
{
    private readonly List<string> _errors = new();

    public IReadOnlyList<string> Errors => _errors;

    private void Fail(string message)
    {
        _errors.Add(message);
        Log.Exception(new InvalidOperationException(message));
    }

    public bool ValidateAll(ThrowbackTreasureConfig? config, IReadOnlyList<ThrowbackTreasureTracks> tracks, IReadOnlyList<ThrowbackTreasureTasks> tasks,
        IReadOnlyList<ThrowbackTreasureGrandRewards> grandRewards, IReadOnlyList<ThrowbackTreasureAssets> assets,
        IReadOnlyList<ThrowbackTreasureTasksTypes> taskTypes, out ValidatedThrowbackTreasureConfig validated)
    {
        // The non-short-circuit &= runs each check even after a failure, so the error list covers
        // the whole configuration. The track and task check must come before the asset and grand
        // reward checks, because it assigns validated and they write into it.
        var ok = ValidateConfig(config);
        ok &= ValidateConfigTracks(config, tracks);
        ok &= ValidateTrackTasks(config, tracks, tasks, out validated);
        ok &= ValidateAssets(config, assets, validated);
        ok &= ValidateTaskTypes(taskTypes);
        ok &= ValidateGrandRewards(config, grandRewards, validated);
        return ok;
    }

    public bool ValidateConfig(ThrowbackTreasureConfig? config)
    {
        // IsValid gets Fail as its reporter, so a bad config leaves its own faults first and the
        // summary after them; a null config leaves just the summary.
        if (config is not null && config.IsValid(Fail)) return true;
        Fail("[TT] : Config is invalid or null.");
        return false;
    }

    public bool ValidateConfigTracks(ThrowbackTreasureConfig? config, IReadOnlyList<ThrowbackTreasureTracks> tracks)
    {
        // ValidateAll has already reported a null config through ValidateConfig, so no second
        // error is added here.
        if (config is null) return false;
        var byId = FirstById(tracks, t => t.TrackId);
        var ok = true;
        foreach (var id in config.TrackIds())
        {
            if (string.IsNullOrEmpty(id))
            {
                Fail("[TT] : Track ID is empty or null.");
                ok = false;
                continue;
            }
            if (!byId.TryGetValue(id, out var row))
            {
                Fail("[TT] : Config references unknown trackId: " + id);
                ok = false;
                continue;
            }
            if (!row.IsValid(Fail))
            {
                Fail("[TT] : Track " + id + " is invalid.");
                ok = false;
            }
        }
        return ok;
    }

    public bool ValidateTrackTasks(ThrowbackTreasureConfig? config, IReadOnlyList<ThrowbackTreasureTracks> tracks, IReadOnlyList<ThrowbackTreasureTasks> tasks,
        out ValidatedThrowbackTreasureConfig validated)
    {
        var byTrack = FirstById(tracks, t => t.TrackId);
        var lookup = FirstById(tasks, t => t.TaskId);
        var keptTracks = new List<ThrowbackTreasureTracks>();
        // Empty and unknown ids are skipped without an error here, since ValidateConfigTracks
        // reports them; a null config gives an empty track list.
        foreach (var id in config?.TrackIds() ?? [])
        {
            if (!string.IsNullOrEmpty(id) && byTrack.TryGetValue(id, out var row)) keptTracks.Add(row);
        }
        var keptTasks = new List<ThrowbackTreasureTasks>();
        // The out value is created whether or not the checks pass, and before the loop below, so
        // keptTasks is still empty when it is handed over.
        validated = new ValidatedThrowbackTreasureConfig(keptTracks, keptTasks, lookup);
        var ok = true;
        foreach (var track in keptTracks)
        {
            foreach (var taskId in track.TaskIds())
            {
                if (string.IsNullOrEmpty(taskId))
                {
                    Fail("[TT] : Track " + track.TrackId + " has a missing task ID.");
                    ok = false;
                    continue;
                }
                if (!lookup.TryGetValue(taskId, out var task))
                {
                    Fail("[TT] : Track " + track.TrackId + " references unknown taskId: " + taskId);
                    ok = false;
                    continue;
                }
                // The row is kept before it is checked, so an invalid task stays in the list while
                // the result turns false. A task named by two tracks is added twice.
                keptTasks.Add(task);
                if (!task.IsValid(Fail))
                {
                    Fail("[TT] : Task " + taskId + " is invalid.");
                    ok = false;
                }
            }
        }
        // A repeated row id would make the run ambiguous: the first row stands and the run fails validation.
        ok &= NoRepeats(tracks, t => t.TrackId, "trackId");
        ok &= NoRepeats(tasks, t => t.TaskId, "taskId");
        return ok;
    }

    public bool ValidateAssets(ThrowbackTreasureConfig? config, IReadOnlyList<ThrowbackTreasureAssets> assets, ValidatedThrowbackTreasureConfig validated)
    {
        if (assets.Count == 0)
        {
            Fail("[TT] : No assets defined.");
            return false;
        }
        var id = config?.AssetId ?? "";
        var row = assets.FirstOrDefault(a => a.AssetId == id);
        if (row is null)
        {
            Fail("[TT] : assetId '" + id + "' not found in assets list.");
            return false;
        }
        // The row is stored before its own check, so the result carries the assets even when they
        // are invalid.
        validated.InitAssets(row);
        if (row.IsValid(Fail)) return true;
        Fail("[TT] : Assets " + id + " is invalid.");
        return false;
    }

    public bool ValidateTaskTypes(IReadOnlyList<ThrowbackTreasureTasksTypes> taskTypes)
    {
        // An empty list passes: unlike assets and grand rewards, no row is required here.
        var ok = true;
        foreach (var row in taskTypes)
        {
            if (row.IsValid(Fail)) continue;
            Fail("[TT] : Task type is invalid or null.");
            ok = false;
        }
        return ok;
    }

    public bool ValidateGrandRewards(ThrowbackTreasureConfig? config, IReadOnlyList<ThrowbackTreasureGrandRewards> grandRewards, ValidatedThrowbackTreasureConfig validated)
    {
        if (grandRewards.Count == 0)
        {
            Fail("[TT] : No grand rewards defined.");
            return false;
        }
        var id = config?.GrandRewardId ?? "";
        var row = grandRewards.FirstOrDefault(g => g.GrandRewardId == id);
        if (row is null)
        {
            Fail("[TT] : grandRewardId '" + id + "' not found in grand rewards list.");
            return false;
        }
        validated.InitGrandRewards(row);
        if (row.IsValid(Fail)) return true;
        Fail("[TT] : GrandReward " + id + " is invalid.");
        return false;
    }

    private static Dictionary<string, T> FirstById<T>(IReadOnlyList<T> rows, Func<T, string> id)
    {
        // TryAdd keeps the first of repeated rows, and rows without an id are left out. Rows a, b,
        // a give two entries, with a pointing at the first row.
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var key = id(row);
            if (!string.IsNullOrEmpty(key)) map.TryAdd(key, row);
        }
        return map;
    }

    private bool NoRepeats<T>(IReadOnlyList<T> rows, Func<T, string> id, string name)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var ok = true;
        foreach (var row in rows)
        {
            var key = id(row);
            // Add returns false for an id already seen, so three rows with one id report two
            // faults. Empty ids are skipped, as FirstById leaves them out too.
            if (string.IsNullOrEmpty(key) || seen.Add(key)) continue;
            Fail("[TT] : Repeated " + name + ": " + key + "; the first row is kept.");
            ok = false;
        }
        return ok;
    }
}
