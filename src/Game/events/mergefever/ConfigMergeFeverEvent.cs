using System.Globalization;
using MergeFever;
using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>A Merge Fever configuration as the remote values hold it ("merge_fever_event_config" dated,
/// "merge_fever_config" standing); the JSON keys are the field names.</summary>
public sealed class ConfigMergeFeverEvent
{
    [JsonProperty("eventID")] public string? eventID;
    [JsonProperty("durationH")] public int durationH;
    [JsonProperty("startDateTime")] public string? startDateTime;
    [JsonProperty("endDateTime")] public string? endDateTime;
    [JsonProperty("levelRequirement")] public int levelRequirement;
    [JsonProperty("taskRequirement")] public int taskRequirement;
    [JsonProperty("levels")] public List<MergeFeverLevel>? levels;

    /// <summary>The level shown while a configuration has none: out of reach and empty.</summary>
    public static readonly MergeFeverLevel StandBy = new() { Count = 99, GiftBoxType = GiftBoxType.NoGiftBox };

    /// <summary>The clock an unreadable date falls back to; the controller points it at the game clock. Internal: only
    /// the feature and its tests set it.</summary>
    [JsonIgnore] internal Func<DateTime> UtcNow { get; set; } = static () => DeviceTime.UtcNow;

    public string GetEventID() => eventID ?? "";

    public int GetEventDurationHours() => durationH;

    public DateTime GetStartDateTime() => GetTime(startDateTime);

    public DateTime GetEndDateTime() => GetTime(endDateTime);

    public DateTime GetTime(string? text)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)) return time;
        Log.Exception(new InfoException("Unexpected call for timer parse for: " + text));
        return UtcNow();
    }

    public int GetLevelsCount() => levels?.Count ?? 0;

    public int GetLevelRequirement() => levelRequirement;

    public int GetTaskRequirement() => taskRequirement;

    public MergeFeverLevel GetLevel(int index) => GetLevelByIndex(index);

    public MergeFeverLevel GetLevelByIndex(int index)
    {
        if (levels is null || levels.Count == 0)
        {
            Log.Exception(new InfoException("ConfigMergeFever has 0 levels"));
            return StandBy;
        }
        if (index > levels.Count - 1)
        {
            Log.Exception(new InfoException("ConfigMergeFever index: " + index + " is greater than the number of array elements: " + levels.Count));
            return levels[^1];
        }
        if (index < 0)
        {
            Log.Exception(new InfoException("ConfigMergeFever index: " + index + " is below 0"));
            return levels[^1];
        }
        return levels[index];
    }

    public MergeFeverLevel GetLastLevel() => levels is { Count: > 0 } ? levels[^1] : StandBy;

    /// <summary>The first level not yet complete at <paramref name="mergeCount"/> tokens; false and -1 past the last.</summary>
    public bool TryGetLevelIndexByMergeCount(int mergeCount, out int levelIndex)
    {
        if (levels is not null)
        {
            for (var i = 0; i < levels.Count; i++)
            {
                if (levels[i].Count <= mergeCount) continue;
                levelIndex = i;
                return true;
            }
        }
        levelIndex = -1;
        return false;
    }
}
