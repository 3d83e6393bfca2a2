/*
 * Checks how schedule entries and the saved record together decide which activity runs, when a run
 * has ended and when a new one starts. A test sets the remote entries with Schedule, prepares a
 * save and asks NewSchedule's result. HasActivity also changes the record: starting a run replaces
 * it, and resuming one copies the entry's times into it. The window cases rest on the fixture's
 * clock standing at 12:00 on the day held in Today.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Activity;

public sealed class ContainerActivityScheduleTests : ActivityFixture
{
    private const string Today = "12/28/2026 08:00:00";

    [Fact]
    public void An_empty_schedule_runs_no_activity()
    {
        var save = new ContainerActivitySave();
        var schedule = NewSchedule(save);

        Assert.False(schedule.HasActivity(out var first));
        Assert.False(first);
        Assert.False(schedule.HasEndedActivity());
        Assert.Equal(ContainerActivityState.None, save.SaveData.state);
    }

    [Fact]
    public void Another_id_starts_active_with_the_next_attempt_and_a_fresh_record()
    {
        Schedule(Entry("cats", Today, 6));
        var save = new ContainerActivitySave();
        // Only the attempt count carries over from the old record, going from 3 to 4. The currency
        // of 40 is dropped, so progress from one activity cannot pay for milestones in another.
        save.SaveData = new ContainerActivitySaveData { id = "dogs", state = ContainerActivityState.End, attempt = 3, currency = 40, startDate = "x" };

        Assert.True(NewSchedule(save).HasActivity(out var first));

        Assert.True(first);
        var data = new ContainerActivitySave().SaveData;
        Assert.Equal(("cats", ContainerActivityState.Active, Today, 6f, 4, 0), (data.id, data.state, data.startDate, data.duration, data.attempt, data.currency));
        Assert.True(data.firstTime);
    }

    [Fact]
    public void An_ended_run_with_the_same_start_runs_nothing_and_a_new_start_begins_a_new_run()
    {
        // The start date tells runs of one id apart. An ended run with the entry's own start
        // counts as already played, while a start one hour later is a new run and raises the
        // attempt to 2.
        var save = new ContainerActivitySave();
        save.SaveData = new ContainerActivitySaveData { id = "cats", state = ContainerActivityState.End, attempt = 1, startDate = Today, duration = 24 };
        Schedule(Entry("cats", Today));

        Assert.False(NewSchedule(save).HasActivity(out _));
        Assert.Equal(ContainerActivityState.End, save.SaveData.state);

        Schedule(Entry("cats", "12/28/2026 09:00:00"));
        Assert.True(NewSchedule(save).HasActivity(out var first));
        Assert.True(first);
        Assert.Equal((ContainerActivityState.Active, 2), (save.SaveData.state, save.SaveData.attempt));
    }

    [Fact]
    public void The_same_id_in_state_none_is_reported_and_skipped_for_the_next_entry()
    {
        // A known id with state None is inconsistent, so the entry is reported and passed over.
        // The search goes on, and the second entry starts instead of the whole schedule failing.
        var save = new ContainerActivitySave();
        save.SaveData = new ContainerActivitySaveData { id = "cats", state = ContainerActivityState.None };
        Schedule(Entry("cats", Today), Entry("dogs", Today));

        Assert.True(NewSchedule(save).HasActivity(out _));

        Assert.Equal("dogs", save.SaveData.id);
        Assert.Contains(Problems, p => p.Contains("Activity with wrong state: cats", StringComparison.Ordinal));
    }

    [Fact]
    public void A_running_activity_takes_the_entrys_times_and_is_no_first_time()
    {
        var save = new ContainerActivitySave();
        // The saved duration of 5 gives way to the entry's 30, so a schedule change reaches a run
        // in progress. Currency and attempt stay as they were.
        save.SaveData = new ContainerActivitySaveData { id = "cats", state = ContainerActivityState.Active, startDate = Today, duration = 5, currency = 9, attempt = 1 };
        Schedule(Entry("cats", Today, 30));

        Assert.True(NewSchedule(save).HasActivity(out var first));

        Assert.False(first);
        Assert.Equal((30f, 9, 1), (new ContainerActivitySave().SaveData.duration, save.SaveData.currency, save.SaveData.attempt));
    }

    [Fact]
    public void Below_the_level_an_active_run_is_not_resumed_but_still_ends_by_time()
    {
        var save = new ContainerActivitySave();
        save.SaveData = new ContainerActivitySaveData { id = "cats", state = ContainerActivityState.Active, startDate = Today, duration = 6, attempt = 1 };
        Schedule(Entry("cats", Today, 6, levelFrom: 20));
        var schedule = NewSchedule(save);

        // The level gate stops HasActivity from resuming the run, but it doesn't count as an end.
        Assert.False(schedule.HasActivity(out _));
        Assert.False(schedule.HasEndedActivity());

        // The run ends at 08:00 plus 6 hours, and one second past 14:00 is the first moment tested
        // outside the inclusive window.
        Clock.now = new DateTime(2026, 12, 28, 14, 0, 1);
        Assert.True(schedule.HasEndedActivity());
    }

    /// <summary>
    /// With the clock at 12:00, 4 hours from 08:00 ends exactly now and still runs, while 3.99
    /// hours ends at 11:59:24 and does not.
    /// </summary>
    [Theory]
    [InlineData("12/28/2026 08:00:00", 4f, true)] // the end is inclusive: 12:00 is still inside
    [InlineData("12/28/2026 08:00:00", 3.99f, false)]
    [InlineData("12/28/2026 12:00:00", 1f, true)] // so is the start
    [InlineData("12/28/2026 12:00:01", 1f, false)]
    [InlineData("not a date", 100f, false)]
    public void The_window_of_an_entry_holds_both_ends_and_an_unreadable_start_is_skipped(string start, float hours, bool runs)
    {
        Schedule(Entry("cats", start, hours));

        Assert.Equal(runs, NewSchedule(new ContainerActivitySave()).HasActivity(out _));
    }

    [Fact]
    public void A_run_that_left_the_schedule_has_ended()
    {
        var save = new ContainerActivitySave();
        // By its own times this run lasts until the next morning. It has ended only because the
        // entry with its id has another start, so an id match alone does not keep a run alive.
        save.SaveData = new ContainerActivitySaveData { id = "cats", state = ContainerActivityState.Active, startDate = Today, duration = 24 };
        Schedule(Entry("cats", "12/27/2026 08:00:00"));

        Assert.True(NewSchedule(save).HasEndedActivity());
    }

    [Fact]
    public void A_new_activity_ends_the_active_one_first()
    {
        var save = new ContainerActivitySave();
        save.SaveData = new ContainerActivitySaveData { id = "dogs", state = ContainerActivityState.Active, startDate = Today, duration = 24, currency = 12 };
        // Both entries are open, and the earlier one in the list wins over the one already
        // running.
        Schedule(Entry("cats", Today), Entry("dogs", Today));
        var schedule = NewSchedule(save);
        var ended = new List<ContainerActivitySaveData>();
        schedule.EndBeforeReplacing += ended.Add;

        Assert.True(schedule.HasActivity(out _));

        // Read after the replacement, the event's data still shows the old id and its 12 currency,
        // so a listener can settle the old run from it.
        Assert.Equal(("dogs", 12), (Assert.Single(ended).id, ended[0].currency));
        Assert.Equal("cats", save.SaveData.id);
    }

    [Fact]
    public void Scheduled_activities_include_those_starting_within_the_period_without_a_level_gate()
    {
        // At 12:00 on the 28th, "soon" starts in under two days and falls within the seven, while
        // "late" is more than twelve days off. "now" is listed despite asking for level 99.
        Schedule(Entry("now", Today, levelFrom: 99), Entry("soon", "12/30/2026 08:00:00"), Entry("late", "01/10/2027 08:00:00"),
            Entry("past", "12/20/2026 08:00:00"));
        var schedule = NewSchedule(new ContainerActivitySave());

        Assert.Equal(["now"], schedule.GetScheduledActivities().Select(e => e.activity_id));
        Assert.Equal(["now", "soon"], schedule.GetScheduledActivities(TimeSpan.FromDays(7)).Select(e => e.activity_id));
    }

    [Fact]
    public void A_schedule_that_does_not_read_throws_and_leaves_no_entries()
    {
        Schedule(Entry("cats", Today));
        var schedule = NewSchedule(new ContainerActivitySave());
        // Replaces a schedule whose entry could have run. HasActivity returning false afterwards
        // shows that a failed read drops the earlier entries and does not keep them in use.
        Remote.Set(ActivityScheduleConfig.Key, "{not json");

        Assert.Throws<InvalidDataException>(Read);
        void Read() => schedule.Initialise();
        Assert.False(schedule.HasActivity(out _));
    }
}
