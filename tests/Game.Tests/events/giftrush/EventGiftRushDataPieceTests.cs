/*
 * Checks the saved gift rush record by itself, with no controller: UpdateWithNewConfigs stores the
 * steps and schedule, and the date methods work out the current rush from them and the present
 * moment. The cases cover the daily window, an inactive schedule, progress kept across a rebuild,
 * and dates that cannot be parsed.
 */
using Game.Tests.Persistence;
using Vestroon.Events;

namespace Game.Tests.Events.GiftRush;

public class EventGiftRushDataPieceTests : PieceTestsBase
{
    private static List<EventGiftRushStepDataSave> Steps(int count) =>
        Enumerable.Range(0, count).Select(_ => new EventGiftRushStepDataSave()).ToList();

    private static global::GiftRush.EventGiftRushData Schedule(DateTime start, DateTime end, int hours = 12, bool active = true) =>
        new() { eventStartDateTime = start, eventEndDateTime = end, giftRushDuration = hours, isActive = active };

    [Theory]
    [InlineData(30, 12)]
    [InlineData(3, 3)]
    public void The_current_Gift_Rush_runs_from_the_whole_days_since_the_start_for_its_duration_but_not_past_the_end(int eventEndHoursAfterNow, int expectedHours)
    {
        // The event began 2 days and 5 hours ago, so two whole days have passed and the current
        // rush began 5 hours ago. Its 12 hours would end 7 hours from now, which holds when the
        // event has 30 hours left; with 3 left, the event's end wins.
        var start = _now.AddDays(-2).AddHours(-5);
        var eventEnd = _now.AddHours(eventEndHoursAfterNow);
        _gameData.eventGiftRush.UpdateWithNewConfigs(Steps(3), Schedule(start, eventEnd));

        var rushStart = _gameData.eventGiftRush.GetCurrentlyRunningGiftRushStartDate();
        var rushEnd = _gameData.eventGiftRush.GetCurrentlyRunningGiftRushEndDate();

        Assert.Equal(start.AddDays(2), rushStart);
        Assert.Equal(expectedHours == 12 ? start.AddDays(2).AddHours(12) : eventEnd, rushEnd);
        Assert.True(_gameData.eventGiftRush.HasEventStarted());
        Assert.False(_gameData.eventGiftRush.HasEventEnded());
    }

    [Fact]
    public void An_inactive_schedule_reports_the_largest_date_as_the_current_rush_start()
    {
        _gameData.eventGiftRush.UpdateWithNewConfigs(Steps(3), Schedule(_now.AddDays(-1), _now.AddDays(1), active: false));

        Assert.Equal(DateTime.MaxValue, _gameData.eventGiftRush.GetCurrentlyRunningGiftRushStartDate());
    }

    /// <summary>
    /// Five steps have indexes 0 to 4, so a saved 5 is out of range and becomes -1, meaning none
    /// completed, while 4 survives.
    /// </summary>
    [Theory]
    [InlineData(5, -1)]
    [InlineData(4, 4)]
    public void Rebuilding_the_scheduled_Gift_Rush_keeps_the_last_step_only_while_it_is_still_a_step(int previous, int expected)
    {
        _gameData.eventGiftRush.SetLastCompletedStep(previous);

        _gameData.eventGiftRush.UpdateWithNewConfigs(Steps(5), Schedule(_now, _now.AddDays(3)));

        Assert.Equal(expected, _gameData.eventGiftRush.lastCompletedStep);
        // The rebuild also stamps the current version and leaves the reset time empty.
        Assert.Equal(("4.4", ""), (_gameData.eventGiftRush.version, _gameData.eventGiftRush.dataObject!.rst_time));
    }

    [Fact]
    public void Unreadable_event_dates_read_as_the_largest_start_and_the_smallest_end()
    {
        // Dates are stored as text. The two fallbacks form a range that contains no moment, so
        // unreadable dates cannot describe a running event.
        _gameData.eventGiftRush.dataObject = new DataObjectEventGiftRush { eventStartDateTime = "soon", eventEndDateTime = "later" };

        Assert.Equal((DateTime.MaxValue, DateTime.MinValue), (_gameData.eventGiftRush.GetEventStartDate(), _gameData.eventGiftRush.GetEventEndDate()));
    }
}
