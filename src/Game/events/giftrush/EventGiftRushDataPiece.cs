/*
 * Keeps the scheduled rush in one stored record and works out its time window.
 * UpdateWithNewConfigs builds that record from the given steps and schedule; getters read it
 * through Record, and the small setters go through Change, which stores it and marks the piece
 * dirty. The window methods build on each other: event start, then today's rush start, then its
 * end. Those that compare with Now need Initialize to have run first, while the plain record
 * getters do not.
 */
using System.Globalization;

namespace Vestroon.Events;

/// <summary>The scheduled Gift Rush event: its steps and progress, and the current rush window on the game clock.</summary>
public class EventGiftRushDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "event_gft_rsh";
    public const string STORAGE_KEY = "EventGiftRushDataPiece.dataObject";

    public DataObjectEventGiftRush? dataObject;

    public bool hasPopupOpenedThisSession;

    public override string GetKey() => JSON_KEY;

    public override void Initialize(GameData data)
    {
        base.Initialize(data);
        hasPopupOpenedThisSession = false;
    }

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        dataObject = ReadStoredRecord<DataObjectEventGiftRush>(STORAGE_KEY, JsonUtil.SerializerMode.Default) ?? new DataObjectEventGiftRush();
        return true;
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectEventGiftRush();
        DeleteRecord(STORAGE_KEY);
    }

    public override void SerializeToLocal()
    {
        if (dataObject is not null) DataStorage.SetObject(STORAGE_KEY, dataObject, false);
    }

    public int lastCompletedStep => Record.lst_cmp;
    public DateTime scheduledResetTime => Utilities.StringToDateTime(Record.rst_time);
    public string version => Record.version;
    public IReadOnlyList<EventGiftRushStepDataSave> steps => (IReadOnlyList<EventGiftRushStepDataSave>?)Record.steps ?? Array.Empty<EventGiftRushStepDataSave>();
    public bool isActive => Record.isActive;

    /// <summary>
    /// Creates an empty record on first use, so getters and setters work before a load.
    /// SerializeToLocal looks at dataObject itself and writes nothing while it is null.
    /// </summary>
    private DataObjectEventGiftRush Record => dataObject ??= new DataObjectEventGiftRush();

    public void SetLastCompletedStep(int amount) => Change(d => d.lst_cmp = amount);
    public void SetNoAdsBoughtInCurrentRush(bool val) => Change(d => d.nads_bght = val ? 1 : 0);
    public void SetGiftRushResetTime(DateTime time) => Change(d => d.rst_time = Utilities.DateTimeToString(time));

    /// <summary>A new record from the configured steps and schedule; the last step taken stays while it is still a step.</summary>
    public void UpdateWithNewConfigs(IReadOnlyList<EventGiftRushStepDataSave> newSteps, GiftRush.EventGiftRushData newSchedule)
    {
        ArgumentNullException.ThrowIfNull(newSteps);
        ArgumentNullException.ThrowIfNull(newSchedule);
        // Read before the record is replaced, as this is the only progress carried over; the reset
        // time and the no-ads mark start from the new record's defaults. With 3 new steps a
        // previous 2 stays, while 3 or 4 falls back to -1.
        var previous = dataObject?.lst_cmp ?? -1;
        // The step objects are new, but lot and freeRewards are the same references as in
        // newSteps, so later edits there reach this record. isFree follows from the missing lot
        // and is not copied.
        dataObject = new DataObjectEventGiftRush
        {
            steps = newSteps.Select(step => new EventGiftRushStepDataSave
            {
                lot = step.lot,
                giftBoxType = step.giftBoxType,
                forcedColor = step.forcedColor,
                freeRewards = step.freeRewards,
                isFree = step.lot is null,
            }).ToList(),
            lst_cmp = previous < newSteps.Count ? previous : -1,
            duration = newSchedule.giftRushDuration,
            eventStartDateTime = newSchedule.eventStartDateTime.ToString(CultureInfo.InvariantCulture),
            eventEndDateTime = newSchedule.eventEndDateTime.ToString(CultureInfo.InvariantCulture),
            isActive = newSchedule.isActive,
        };
        SerializeToLocal();
        SetDirty();
    }

    /// <summary>
    /// An unreadable start becomes the largest date and an unreadable end the smallest, so a broken
    /// schedule reads as not started and already ended.
    /// </summary>
    public DateTime GetEventStartDate() => ParseDate(Record.eventStartDateTime, DateTime.MaxValue);

    public DateTime GetEventEndDate() => ParseDate(Record.eventEndDateTime, DateTime.MinValue);

    public bool HasEventStarted() => GetEventStartDate() < Now;

    public bool HasEventEnded() => GetEventEndDate() < Now;

    public bool HasCurrentRushEnded() => scheduledResetTime < Now;

    /// <summary>The start of today's rush: the event start plus the whole days since it; the largest date when inactive.</summary>
    public DateTime GetCurrentlyRunningGiftRushStartDate()
    {
        if (!Record.isActive) return DateTime.MaxValue;
        var start = GetEventStartDate();
        var now = Now;
        if (start > now) return start;
        // Hours are cut to whole days: with a start on the 1st at 10:00 and now the 3rd at 09:00,
        // 47 / 24 is cut to 1, so today's rush began on the 2nd at 10:00.
        var days = (int)((now - start).TotalHours / 24);
        return start.AddDays(days);
    }

    public DateTime GetCurrentlyRunningGiftRushEndDate()
    {
        var start = GetCurrentlyRunningGiftRushStartDate();
        // Leaves early because adding hours to the largest date would throw.
        if (start == DateTime.MaxValue) return start;
        var end = start.AddHours(Record.duration);
        var eventEnd = GetEventEndDate();
        return end > eventEnd ? eventEnd : end;
    }

    private DateTime Now => (_gameData ?? throw new InvalidOperationException("The scheduled Gift Rush is used before its owner initialised it.")).pellwickServerTimeProvider.now;

    private static DateTime ParseDate(string? text, DateTime fallback) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : fallback;

    private void Change(Action<DataObjectEventGiftRush> change)
    {
        change(Record);
        SerializeToLocal();
        SetDirty();
    }
}
