/*
 * Checks how the server time follows the last sync, when a tester is given the device time
 * instead, and how often the periodic resync queues a request. The tests move a manual clock and
 * step the host by hand, so no real time passes.
 */
using OrviaSDK.Data;

namespace Game.Tests.Config.Liveops;

public sealed class OrviaServerTimeServiceTests : IDisposable
{
    private readonly LiveOpsFixture _f = new();

    /// <summary>
    /// A player state exists before each test starts; the tester case changes its flag afterwards.
    /// </summary>
    public OrviaServerTimeServiceTests() => _f.PlayerStates.SetPlayerState(new OrviaPlayerState());

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Before_any_sync_the_server_time_is_the_device_time_and_after_one_it_runs_on_from_the_sent_time()
    {
        Assert.Equal(_f.Clock.UtcNow, _f.Time.CurrentServerTime);
        var sent = new DateTime(2041, 7, 3, 8, 0, 0, DateTimeKind.Utc);

        _f.Time.SetServerTime(LiveOpsFixture.Unix(sent));
        _f.Clock.Advance(TimeSpan.FromSeconds(60));

        Assert.Equal(sent.AddSeconds(60), _f.Time.CurrentServerTime);
    }

    [Fact]
    public void A_tester_gets_the_device_time_even_after_a_sync()
    {
        _f.Time.SetServerTime(LiveOpsFixture.Unix(new DateTime(2041, 7, 3, 8, 0, 0, DateTimeKind.Utc)));
        _f.PlayerStates.PlayerState!.IsTester = true;

        Assert.Equal(_f.Clock.UtcNow, _f.Time.CurrentServerTime);
    }

    /// <summary>
    /// The limit is 1800 s and inclusive: 1799 s queues nothing, 1800 s queues one sync_time and
    /// marks the time as desynced. The sixtieth of a second taken off below makes room for a frame
    /// run by the host.
    /// </summary>
    [Theory]
    [InlineData(1799, 0)]
    [InlineData(1800, 1)]
    public void The_periodic_resync_asks_again_30_minutes_after_the_last_sync_not_a_second_before(int seconds, int requests)
    {
        _f.Time.SetServerTime(LiveOpsFixture.Unix(_f.Clock.UtcNow));
        _f.Time.StartPeriodicResync();
        _f.Host.Step();

        _f.Clock.Advance(TimeSpan.FromSeconds(seconds) - TimeSpan.FromSeconds(1.0 / 60));
        _f.Host.Step();

        Assert.Equal(requests, _f.QueuedNames.Count(n => n == "sync_time"));
        Assert.Equal(requests == 1, _f.Time.IsDesynced);
    }

    [Fact]
    public void Without_an_answer_the_resync_asks_every_10_s()
    {
        _f.Time.StartPeriodicResync();
        _f.Clock.Advance(TimeSpan.FromSeconds(1800));
        _f.Host.Step();

        // After the first request, 9.9 s are still too short for another; 0.3 s more make 10.2 s,
        // which passes the 10 s interval once.
        _f.Host.Advance(TimeSpan.FromSeconds(9.9));
        Assert.Single(_f.QueuedNames);
        _f.Host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(2, _f.QueuedNames.Count());
    }
}
