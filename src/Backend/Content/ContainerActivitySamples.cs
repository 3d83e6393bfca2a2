using System.Globalization;
using System.Text.Json;
using Backend.Config;

namespace Backend.Content;

/// <summary>
/// The sample Container Activity schedule a new backend serves beside the shipped samples: spring cleaning running
/// from the day the values were made for a week, then the garden party for a week, both from level 6. The activities'
/// content is on the content host (EventConfig, SpringCleaning, GardenParty).
/// </summary>
public static class ContainerActivitySamples
{
    public const string ScheduleKey = "activity_schedule";
    public const int LevelFrom = 6;
    public const float WeekHours = 168f;

    public static Dictionary<string, RemoteValue> RemoteValues(DateTime utcNow)
    {
        var day = utcNow.Date;
        var schedule = new
        {
            entries = new[]
            {
                Entry("spring_cleaning", day),
                Entry("garden_party", day.AddHours(WeekHours)),
            },
        };
        var entry = JsonSerializer.SerializeToElement(new { type = "string", value = JsonSerializer.Serialize(schedule) });
        if (!RemoteValue.TryParse(entry, out var value, out var error)) throw new InvalidOperationException("The sample schedule does not read: " + error);
        return new Dictionary<string, RemoteValue>(StringComparer.Ordinal) { [ScheduleKey] = value };
    }

    private static object Entry(string id, DateTime start) => new Dictionary<string, object>
    {
        ["activity_id"] = id,
        ["level_from"] = LevelFrom,
        ["start_time"] = start.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture),
        ["durationH"] = WeekHours,
    };
}
