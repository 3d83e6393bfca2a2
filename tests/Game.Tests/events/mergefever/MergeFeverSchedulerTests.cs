/*
 * Tests how fever windows are numbered, ended and stored, on a clock that only the tests move. To
 * check storage, a test runs the focus-loss handlers by hand and then reads the result through
 * another scheduler with the same config. Those handlers sit in a static collection shared by all
 * schedulers, so each scheduler is disposed to take its own out again.
 */
using Game.Tests.Persistence;
using Vestroon.Events;

namespace Game.Tests.Events.MergeFever;

public sealed class MergeFeverSchedulerTests : PieceTestsBase
{
    private readonly ConfigMergeFeverEvent _config = new() { eventID = "spring", durationH = 24 };

    [Fact]
    public void Windows_count_up_from_fever0_even_when_the_first_never_ran()
    {
        using var scheduler = new MergeFeverScheduler(_clock, _config);

        var first = scheduler.ScheduleNewMergeFever();
        var second = scheduler.ScheduleNewMergeFever();

        Assert.Equal(("fever0", false), (first.GetId(), first.IsActive()));
        Assert.Equal(("fever1", 1), (second.GetId(), second.GetVersion()));
        // The key is a fixed prefix with the event id joined on directly, so events with different
        // ids are stored apart.
        Assert.True(DataStorage.HasKey("merge_fever_event_dataspring"));
    }

    [Fact]
    public void A_window_ends_exactly_at_its_end_date_and_its_remaining_time_stays_at_zero()
    {
        using var scheduler = new MergeFeverScheduler(_clock, _config);
        var fever = scheduler.ScheduleNewMergeFever();

        // The end itself is outside the window: one tick before 24 hours the fever still runs, at
        // exactly 24 hours it has ended.
        _clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromTicks(1));
        Assert.False(fever.HasEnded());
        _clock.Advance(TimeSpan.FromTicks(1));
        Assert.True(fever.HasEnded());
        _clock.Advance(TimeSpan.FromHours(5));
        Assert.Equal(TimeSpan.Zero, fever.GetRemainingTime());
    }

    [Fact]
    public void A_new_scheduler_finds_the_saved_window_with_its_activation_after_focus_loss()
    {
        using (var scheduler = new MergeFeverScheduler(_clock, _config))
        {
            scheduler.ScheduleNewMergeFever().SetActive(true);
            // The copy lets a handler change the collection without breaking the loop.
            foreach (var a in EngineEventsHelper.onApplicationUnfocused.ToList()) a();
        }

        using var again = new MergeFeverScheduler(_clock, _config);
        Assert.True(again.TryGetCurrentMergeFever(out var fever));
        Assert.Equal(("fever0", true), (fever!.GetId(), fever.IsActive()));
    }

    [Fact]
    public void A_disposed_scheduler_no_longer_saves_when_focus_is_lost()
    {
        var stale = new MergeFeverScheduler(_clock, _config);
        stale.ScheduleNewMergeFever();
        stale.Dispose();
        using var fresh = new MergeFeverScheduler(_clock, _config);
        // Picks up the stored fever0 first, so the window scheduled next is fever1. If the stale
        // scheduler still saved below, it would put its fever0 back over it.
        fresh.TryGetCurrentMergeFever(out _);
        fresh.ScheduleNewMergeFever();

        foreach (var a in EngineEventsHelper.onApplicationUnfocused.ToList()) a();

        using var reader = new MergeFeverScheduler(_clock, _config);
        Assert.True(reader.TryGetCurrentMergeFever(out var fever));
        Assert.Equal("fever1", fever!.GetId());
    }

    /// <summary>
    /// With no duration the end falls on the start, and a window counts as ended from its end
    /// onwards.
    /// </summary>
    [Fact]
    public void A_window_of_zero_hours_has_ended_when_it_is_made()
    {
        using var scheduler = new MergeFeverScheduler(_clock, new ConfigMergeFeverEvent { durationH = 0 });

        Assert.True(scheduler.ScheduleNewMergeFever().HasEnded());
        Assert.Equal("merge_fever_event_data", scheduler.StorageKey);
    }
}
