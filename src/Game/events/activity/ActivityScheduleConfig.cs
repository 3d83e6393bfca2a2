using System.Globalization;

namespace Vestroon.Events;

/// <summary>The remote schedule "activity_schedule": which activity runs from when, for how long and from which level.</summary>
[Serializable]
public class ActivityScheduleConfig
{
    public const string Key = "activity_schedule";

    public List<Entry> entries = new();

    [Serializable]
    public class Entry
    {
        public string activity_id = "";
        public int level_from;
        public string start_time = "";
        public float durationH;

        /// <summary>The start as written, read with the invariant culture and no zone conversion.</summary>
        public bool TryGetStart(out DateTime start) => ContainerActivityDates.TryParse(start_time, out start);
    }
}

/// <summary>The one way activity date texts are read, so the schedule and the save agree.</summary>
public static class ContainerActivityDates
{
    public static bool TryParse(string? text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    public static DateTime AddHours(DateTime start, float hours) => start.AddHours(hours);
}
