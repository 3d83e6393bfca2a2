namespace Vestroon.Events;

/// <summary>Owns the saved Container Activity record; every change writes it whole and asks for a flush.</summary>
public sealed class ContainerActivitySave
{
    public const string StorageKey = "ContainerActivitySave_save";

    public ContainerActivitySaveData SaveData;

    private readonly Func<DateTime> _utcNow;

    // On the device clock, for tools and tests that keep no game clock; the game gives its game clock.
    public ContainerActivitySave() : this(static () => DeviceClock.Current.UtcNow)
    {
    }

    public ContainerActivitySave(Func<DateTime> utcNow)
    {
        _utcNow = utcNow;
        LoadState();
    }

    /// <summary>Reads the record; an unreadable one is kept aside as a corrupt copy and read as absent.</summary>
    public void LoadState()
    {
        SaveData = default;
        if (!DataStorage.HasKey(StorageKey)) return;
        try
        {
            var text = DataStorage.GetString(StorageKey, false, "");
            if (text.Length == 0) return;
            SaveData = JsonUtil.Deserialize<ContainerActivitySaveData>(text, JsonUtil.SerializerMode.Fast);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            SaveData = default;
            StoredRecords.KeepAside(StorageKey, $"could not be read ({ex.Message})", ex, nameof(ContainerActivitySave));
            DataStorage.DeleteKey(StorageKey);
        }
    }

    public void SaveState()
    {
        DataStorage.SetObject(StorageKey, SaveData, false);
        DataStorage.Save();
    }

    /// <summary>The saved start plus its duration; a start that does not read gives a day from now, with a report.</summary>
    public DateTime GetEndTime()
    {
        if (ContainerActivityDates.TryParse(SaveData.startDate, out var start))
            return ContainerActivityDates.AddHours(start, SaveData.duration);
        Log.Exception(new InfoException("Saved date has error: " + SaveData.startDate + " duration: " + SaveData.duration.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return _utcNow().AddDays(1);
    }

    public void SetActivityState(ContainerActivityState state)
    {
        SaveData.state = state;
        SaveState();
    }

    public void UpdateTime(string startTime, float duration)
    {
        SaveData.startDate = startTime;
        SaveData.duration = duration;
        SaveState();
    }

    public void SetManualEnd()
    {
        SaveData.manualEnd = true;
        SaveState();
    }

    public void FillMaxMilestoneByReward(int value)
    {
        SaveData.maxMilestoneByReward = value;
        SaveState();
    }
}
