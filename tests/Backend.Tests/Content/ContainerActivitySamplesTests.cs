/*
 * Starts a backend with its sample settings pointed at a temporary folder, then follows the sample
 * activities from the schedule to their content. The schedule comes from the configuration values,
 * while the group names and the SpringCleaning bundle come over the content endpoints.
 */
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests.Content;

public sealed class ContainerActivitySamplesTests
{
    [Fact]
    public async Task A_backend_with_the_samples_serves_a_schedule_running_from_its_first_day_and_the_activities_content()
    {
        var samples = Directory.CreateTempSubdirectory("samples");
        try
        {
            await using var backend = await TestBackend.StartAsync(o => o.SampleSettingsDirectory = samples.FullName);

            var values = (await backend.ValuesAsync()).GetProperty("values");
            // The configuration value is a string that itself holds JSON, so it needs a second
            // parse before its entries can be read.
            var schedule = JsonDocument.Parse(values.GetProperty("activity_schedule").GetProperty("value").GetString()!).RootElement.GetProperty("entries");
            // The first activity is expected at midnight UTC of the test epoch's day, so the
            // epoch's time of day is cut off.
            var day = TestBackend.Epoch.UtcDateTime.Date;
            Assert.Equal(["spring_cleaning", "garden_party"], schedule.EnumerateArray().Select(e => e.GetProperty("activity_id").GetString()));
            Assert.Equal(day.ToString("MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), schedule[0].GetProperty("start_time").GetString());
            // 168 hours are seven days.
            Assert.Equal(168, schedule[0].GetProperty("durationH").GetSingle());

            var catalog = JsonDocument.Parse(await backend.Http.GetStringAsync("/content/catalog")).RootElement.GetProperty("groups");
            // Superset takes the required names first, so the catalogue may hold further groups
            // without failing the test.
            Assert.Superset(new HashSet<string> { "EventConfig", "SpringCleaning", "GardenParty" }, catalog.EnumerateArray().Select(g => g.GetProperty("name").GetString()!).ToHashSet());
            var bundle = JsonDocument.Parse(await backend.Http.GetByteArrayAsync("/content/groups/SpringCleaning")).RootElement;
            Assert.Equal([1, 3, 7, 15], bundle.GetProperty("SpringCleaning_Data").GetProperty("Levels").EnumerateArray().Select(l => l.GetProperty("Worth").GetInt32()));
            Assert.True(bundle.TryGetProperty("SpringCleaning_Badge", out _) && bundle.TryGetProperty("SpringCleaning_BadgeInGame", out _) && bundle.TryGetProperty("SpringCleaning_Rules", out _));
        }
        finally
        {
            // The backend is scoped to the try block and so is disposed before the folder goes.
            samples.Delete(true);
        }
    }
}
