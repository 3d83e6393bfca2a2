/*
 * Feeds one remaining time to the container's activity timer and checks the text its updateTime
 * event hands to a subscriber: days alone, days with hours, a clock below one day, and zeros once
 * the remainder is negative.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Framework;

public sealed class EventTimerTests
{
    [Theory]
    [InlineData(1, 0, 0, 0, "1 Day")]
    [InlineData(2, 5, 0, 0, "2d 5h")]
    [InlineData(0, 3, 4, 5, "03:04:05")]
    [InlineData(0, 0, 0, -5, "00:00:00")]
    public void The_activity_timer_tells_the_time_left(int days, int hours, int minutes, int seconds, string text)
    {
        var timer = new ContainerActivityTimer(new DateTime(2026, 12, 28));
        var shown = new List<string>();
        timer.updateTime += shown.Add;

        timer.TimerUpdated(new TimeSpan(days, hours, minutes, seconds));

        Assert.Equal([text], shown);
        Assert.Equal("ContainerActivityTimer", timer.GetID());
    }
}
