/*
 * Checks the passes TimerWatch makes over its clients. StartTimer makes one at once that calls
 * TimerUpdated alone; later passes come one second of real time apart and add TimerEnd when the
 * remaining time is below zero. FollowingClock takes the time from the host's unscaled clock, and
 * Client records its calls as text, so tests compare lists. Frames last 0.25 s, so whole seconds
 * fall on frame borders.
 */
namespace Game.Tests.Core.Time;

public class TimerWatchTests : FrameFixture
{
    private static readonly DateTime _start = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A game clock that follows the host's real time, whole seconds from a fixed start.</summary>
    private sealed class FollowingClock : ITimeProvider
    {
        /// <summary>
        /// Rounding to three decimals removes floating-point drift but keeps fractions such as 1.5
        /// s, which the restart test depends on.
        /// </summary>
        public DateTime now => _start.AddSeconds(Math.Round(Engine.Clocks.Time.unscaledTimeAsDouble, 3));
        public Task Initialize() => Task.CompletedTask;
    }

    private sealed class Client(DateTime end) : ITimerWatch
    {
        public DateTime End = end;
        public readonly List<string> Calls = new();
        /// <summary>
        /// Lets a test act from inside TimerEnd, while a pass is still under way.
        /// </summary>
        public Action? OnEnd;

        public DateTime GetEndTime() => End;
        public string GetID() => "client";
        /// <summary>
        /// The format rounds halves away from zero: 8.5 s left is written 9, and 7.5 s is written
        /// 8.
        /// </summary>
        public void TimerUpdated(TimeSpan time) => Calls.Add(time.TotalSeconds.ToString("0"));
        public void TimerEnd()
        {
            Calls.Add("end");
            OnEnd?.Invoke();
        }
    }

    private readonly TimerWatch _watch = new(new FollowingClock());

    public TimerWatchTests() : base(frameDelta: 0.25) { }

    [Fact]
    public void A_client_counts_down_then_ends_on_every_pass_past_its_end()
    {
        var client = new Client(_start.AddSeconds(5));
        _watch.AddTimerWatch(client);

        _watch.StartTimer();
        Assert.Equal(new[] { "5" }, client.Calls);
        Host.Advance(TimeSpan.FromSeconds(7));

        // Exactly zero is not yet past the end, so 0 has no end after it, while -1 and -2 do. The
        // client stays registered after its first TimerEnd.
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0", "-1", "end", "-2", "end" }, client.Calls);
        Assert.True(_watch.timerIsActive);
    }

    [Fact]
    public void A_client_without_an_end_time_gets_no_calls()
    {
        // DateTime.MinValue marks a client without an end time; treated as a real date it would
        // count as long past.
        var client = new Client(DateTime.MinValue);
        _watch.AddTimerWatch(client);
        _watch.StartTimer();
        Host.Advance(TimeSpan.FromSeconds(3));
        Assert.Empty(client.Calls);
    }

    [Fact]
    public void An_end_already_passed_updates_at_once_and_ends_one_second_later()
    {
        var client = new Client(_start.AddSeconds(-3));
        _watch.AddTimerWatch(client);
        _watch.StartTimer();
        // The pass inside StartTimer leaves out TimerEnd although the end is 3 s gone; the next
        // pass calls it.
        Assert.Equal(new[] { "-3" }, client.Calls);
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(new[] { "-3", "-4", "end" }, client.Calls);
    }

    [Fact]
    public void The_watch_ticks_on_real_time_while_the_time_scale_is_zero()
    {
        var client = new Client(_start.AddSeconds(10));
        _watch.AddTimerWatch(client);
        Engine.Clocks.Time.timeScale = 0f;
        _watch.StartTimer();
        Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(new[] { "10", "9", "8" }, client.Calls);
    }

    [Fact]
    public void Stopping_from_a_timer_end_finishes_the_pass_and_stops_ticking()
    {
        var first = new Client(_start);
        var second = new Client(_start.AddSeconds(30));
        first.OnEnd = _watch.StopTimer;
        _watch.AddTimerWatch(first);
        _watch.AddTimerWatch(second);
        _watch.StartTimer();
        // The stop comes in the pass at 1 s. The second client still gets 29 from that pass and
        // nothing afterwards.
        Host.Advance(TimeSpan.FromSeconds(5));

        Assert.Equal(new[] { "0", "-1", "end" }, first.Calls);
        Assert.Equal(new[] { "30", "29" }, second.Calls);
        Assert.False(_watch.timerIsActive);
    }

    [Fact]
    public void Stopping_a_stopped_watch_does_nothing_and_a_restart_updates_again()
    {
        var client = new Client(_start.AddSeconds(10));
        _watch.AddTimerWatch(client);
        _watch.StopTimer();
        Assert.False(_watch.timerIsActive);

        _watch.StartTimer();
        Host.Advance(TimeSpan.FromSeconds(1.5));
        // Restarting at 1.5 s updates at once with 8.5 s left, written 9, and moves the next tick
        // to 2.5 s, where 7.5 s is written 8. A tick surviving from the first start would add
        // another 8 at 2 s.
        _watch.StartTimer();
        Host.Advance(TimeSpan.FromSeconds(0.75));
        Assert.Equal(new[] { "10", "9", "9" }, client.Calls.Take(3));
        Host.Advance(TimeSpan.FromSeconds(0.25));
        Assert.Equal(new[] { "10", "9", "9", "8" }, client.Calls);
    }

    [Fact]
    public void One_failing_client_does_not_stop_the_others()
    {
        var good = new Client(_start.AddSeconds(10));
        // Added ahead of the good client, so a pass in that order meets the exception first.
        _watch.AddTimerWatch(new Throwing());
        _watch.AddTimerWatch(good);
        _watch.StartTimer();
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(new[] { "10", "9" }, good.Calls);
        Assert.NotEmpty(Logged(LogType.Exception));
    }

    private sealed class Throwing : ITimerWatch
    {
        public DateTime GetEndTime() => _start.AddSeconds(1);
        public string GetID() => "bad";
        /// <summary>
        /// The first update has exactly 1 s left and does not throw; the one a second later, with 0
        /// left, does. The failure thus comes from a ticking pass and not from StartTimer.
        /// </summary>
        public void TimerUpdated(TimeSpan time) { if (time < TimeSpan.FromSeconds(1)) throw new InvalidOperationException("broken badge"); }
        public void TimerEnd() { }
    }
}
