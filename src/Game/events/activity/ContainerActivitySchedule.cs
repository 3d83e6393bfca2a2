/*
 * Matches the remote schedule against the one saved record to decide which activity runs.
 * Initialise must load the schedule first; until then the entry list is the default one.
 * HasEndedActivity and GetScheduledActivities only read, whereas HasActivity may also start an
 * activity or rewrite the saved times. An activity's run is identified by its id together with its
 * start text.
 */
namespace Vestroon.Events;

/// <summary>
/// Chooses the running Container Activity from the remote schedule and the saved state, on the game clock and the
/// player's level.
/// </summary>
public sealed class ContainerActivitySchedule
{
    private readonly ITimeProvider _time;
    private readonly ContainerActivitySave _save;
    private readonly Func<int> _playerLevel;

    public ContainerActivitySchedule(ITimeProvider time, ContainerActivitySave save) : this(time, save, static () => PlayerManager.level)
    {
    }

    /// <summary>
    /// The level comes as a function and is read at each HasActivity call, so a level gained during
    /// play counts at the next check.
    /// </summary>
    public ContainerActivitySchedule(ITimeProvider time, ContainerActivitySave save, Func<int> playerLevel)
    {
        _time = time;
        _save = save;
        _playerLevel = playerLevel;
    }

    public ActivityScheduleConfig ScheduleConfig { get; private set; } = new();

    /// <summary>
    /// Run with the old record just before a new activity replaces an active one, so its currency is spent on what it
    /// affords and its items leave before the record is overwritten.
    /// </summary>
    public event Action<ContainerActivitySaveData>? EndBeforeReplacing;

    /// <summary>Re-reads the schedule; an empty text means no activity, text that does not read throws.</summary>
    public Task Initialise()
    {
        var text = FlexValues.GetString(ActivityScheduleConfig.Key, "");
        if (string.IsNullOrWhiteSpace(text))
        {
            ScheduleConfig = new ActivityScheduleConfig();
            return Task.CompletedTask;
        }
        try
        {
            ScheduleConfig = JsonUtil.Deserialize<ActivityScheduleConfig>(text, JsonUtil.SerializerMode.Fast) ?? new ActivityScheduleConfig();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The old schedule is dropped before the throw, so a caller that catches the error
            // goes on with an empty one.
            ScheduleConfig = new ActivityScheduleConfig();
            throw new InvalidDataException("\"" + ActivityScheduleConfig.Key + "\" does not read: " + ex.Message, ex);
        }
        // JSON can carry a null list or null elements; removing them here lets the loops below use
        // entries without checks.
        ScheduleConfig.entries ??= new List<ActivityScheduleConfig.Entry>();
        ScheduleConfig.entries.RemoveAll(static e => e is null);
        return Task.CompletedTask;
    }

    public bool HasEndedActivity()
    {
        var data = _save.SaveData;
        if (data.state != ContainerActivityState.Active) return false;
        // The start is compared as text, so an active run whose entry was removed or given another
        // start counts as ended.
        var entry = ScheduleConfig.entries.FirstOrDefault(e => e.activity_id == data.id && e.start_time == data.startDate);
        if (entry is null) return true;
        return ContainerActivityDates.TryParse(data.startDate, out var start)
            && ContainerActivityDates.AddHours(start, entry.durationH) < _time.now;
    }

    public bool HasActivity(out bool firstTimeActivity)
    {
        firstTimeActivity = false;
        var now = _time.now;
        var level = _playerLevel();
        // The first entry that fits wins, so the order of the schedule decides between overlapping
        // activities.
        foreach (var entry in ScheduleConfig.entries)
        {
            if (level < entry.level_from || !entry.TryGetStart(out var start)) continue;
            if (start > now || ContainerActivityDates.AddHours(start, entry.durationH) < now) continue;
            ref var data = ref _save.SaveData;
            // Another id replaces the record even while its activity is still active;
            // StartNewActivity then raises EndBeforeReplacing.
            if (entry.activity_id != data.id)
            {
                StartNewActivity(entry, true);
                firstTimeActivity = true;
                return true;
            }
            switch (data.state)
            {
                case ContainerActivityState.None:
                    Log.Exception(new InfoException("Activity with wrong state: " + entry.activity_id));
                    continue;
                case ContainerActivityState.End:
                    // The same start means this very run is already over, so the search moves on;
                    // a different start is a new run of the same activity.
                    if (entry.start_time == data.startDate) continue;
                    StartNewActivity(entry, true);
                    firstTimeActivity = true;
                    return true;
                default:
                    // The run goes on with its progress kept, while the saved start and duration
                    // follow the schedule.
                    _save.UpdateTime(entry.start_time, entry.durationH);
                    return true;
            }
        }
        return false;
    }

    /// <summary>The entries running now, or starting before now + period; no level gate.</summary>
    public List<ActivityScheduleConfig.Entry> GetScheduledActivities(TimeSpan? period = null)
    {
        var now = _time.now;
        // Without a period the horizon is now, which leaves only running entries; seven days adds
        // those starting within the week.
        var horizon = now + (period ?? TimeSpan.Zero);
        var result = new List<ActivityScheduleConfig.Entry>();
        foreach (var entry in ScheduleConfig.entries)
        {
            if (!entry.TryGetStart(out var start)) continue;
            if (horizon >= start && now <= ContainerActivityDates.AddHours(start, entry.durationH)) result.Add(entry);
        }
        return result;
    }

    public void StartNewActivity(ActivityScheduleConfig.Entry entry, bool isFirstTime)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // Must precede the assignment below, as handlers still need the old currency and
        // milestones.
        if (_save.SaveData.state == ContainerActivityState.Active) EndBeforeReplacing?.Invoke(_save.SaveData);
        // Fields not named here fall back to zero or false, so currency and claims start afresh;
        // only attempt carries over, for example from 3 to 4.
        _save.SaveData = new ContainerActivitySaveData
        {
            id = entry.activity_id,
            state = ContainerActivityState.Active,
            startDate = entry.start_time,
            duration = entry.durationH,
            firstTime = isFirstTime,
            attempt = _save.SaveData.attempt + 1,
        };
        _save.SaveState();
    }
}
