/*
 * Gives activity tests a clean start: the constructor points FlexValues at the Remote map and
 * clears the static extra-drop state, which Dispose clears again. Tests write a schedule into the
 * map with Schedule and Entry, then let NewSchedule build and initialise the object that works
 * from it.
 */
using Game.Tests.Config;
using Vestroon.Events;

namespace Game.Tests.Events.Activity;

/// <summary>A fresh store, a manual game clock and remote values the test sets.</summary>
public abstract class ActivityFixture : ConfigFixture
{
    protected ManualClock Clock { get; } = new(new DateTime(2026, 12, 28, 12, 0, 0));

    protected MapContainer Remote { get; } = new();

    protected int Level { get; set; } = 10;

    protected ActivityFixture()
    {
        FlexValues.Setup(Remote);
        ContainerActivityExtraDropInitializer.ResetStatics();
    }

    public override void Dispose()
    {
        ContainerActivityExtraDropInitializer.ResetStatics();
        base.Dispose();
    }

    protected void Schedule(params string[] entries) =>
        Remote.Set(ActivityScheduleConfig.Key, "{\"entries\":[" + string.Join(",", entries) + "]}");

    /// <summary>
    /// The invariant culture keeps the decimal point: 1.5 hours written as "1,5" would break the
    /// JSON.
    /// </summary>
    protected static string Entry(string id, string start, float hours = 24, int levelFrom = 1) =>
        "{\"activity_id\":\"" + id + "\",\"level_from\":" + levelFrom + ",\"start_time\":\"" + start + "\",\"durationH\":"
        + hours.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";

    protected ContainerActivitySchedule NewSchedule(ContainerActivitySave save)
    {
        // The level is passed as a delegate, so a test can change Level after the schedule has
        // been built.
        var schedule = new ContainerActivitySchedule(Clock, save, () => Level);
        schedule.Initialise();
        return schedule;
    }

    protected sealed class ManualClock(DateTime start) : ITimeProvider
    {
        public DateTime now { get; set; } = start;

        public Task Initialize() => Task.CompletedTask;
    }
}
