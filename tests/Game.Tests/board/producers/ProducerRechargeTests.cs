/*
 * Follows producer recharges through time on a harness board: on the running clock, over time
 * spent away, after clock changes and by paid speed-up. Most cases load a saved recharge made by
 * Recharging(), whose times are strings, and read the producer that the board restored from it.
 * Loading first limits a saved end that is too far away and then adds the recharges that have
 * ended. Host.Advance runs frames, while Clock.Advance moves the device time without playing
 * frames.
 */
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Producers;

public sealed class ProducerRechargeTests
{
    private static string At(DateTime t) => Utilities.DateTimeToString(t);

    private static ActiveItemProducerData Recharging(int capacity, DateTime start, DateTime end, int count = 0) => new()
    {
        CurrentCapacity = capacity, IsRecharging = true, RechargeCount = count, RechargeStartTime = At(start), RechargeEndTime = At(end),
    };

    [Fact]
    public void An_empty_producer_recharges_on_the_device_clock_and_taps_again()
    {
        using var board = BoardHarness.With((4, 3, Item(10, 1))).WithProducer(start: 1, max: 1, seconds: 60).Build();
        board.TapProducer(board.Cell(4, 3));
        var p = board.ProducerAt(4, 3);
        Assert.Equal((0, true), (p.CurrentDropCapacity, p.IsRecharging));
        board.Settle();

        // Coarser frames make the long wait cheaper to simulate.
        board.Host.FrameDelta = 0.25;
        // Still short of the 60 s recharge even with the settling time; the next 12 s carry it
        // past the end.
        board.Host.Advance(TimeSpan.FromSeconds(50));
        Assert.Equal(0, p.CurrentDropCapacity);
        board.Host.Advance(TimeSpan.FromSeconds(12));
        Assert.Equal((1, false, 1), (p.CurrentDropCapacity, p.IsRecharging, p.RechargeCount));
        board.TapProducer(board.Cell(4, 3));
        Assert.Equal(2, board.Dropped(12).Count);
    }

    [Theory]
    // seconds since the saved end, maximum, expected drops, still recharging, seconds already served of the next one
    [InlineData(130, 5, 3, true, 10)]
    [InlineData(130, 2, 2, false, 0)]
    [InlineData(5, 5, 1, true, 5)]
    public void Offline_recharges_are_caught_up_when_the_board_loads(int sinceEnd, int max, int expected, bool recharging, int served)
    {
        // For 130 s since the end, recharges finished 130, 70 and 10 s ago, giving 3 drops with
        // the next one 10 s along. With a maximum of 2 the surplus is lost and recharging stops.
        var end = BoardHarness.PlayStart.AddSeconds(-sinceEnd);
        using var board = BoardHarness.With((4, 3, Item(10, 1, producers: Recharging(0, end.AddSeconds(-60), end)))).WithProducer(start: 0, max: max, seconds: 60).Build();

        var p = board.ProducerAt(4, 3);
        Assert.Equal((expected, recharging), (p.CurrentDropCapacity, p.IsRecharging));
        // The next recharge is dated back to the end of the last completed one, so the seconds
        // already served are not lost.
        if (recharging) Assert.Equal(BoardHarness.PlayStart.AddSeconds(-served), p.StartTimeOfRecharge, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_clock_set_back_past_the_recharge_start_waits_one_recharge_from_now_not_the_whole_shift()
    {
        // The saved recharge starts a day in the future, as after the clock was set back. It
        // grants no drop and is moved to end 60 s from now.
        using var board = BoardHarness.With((4, 3, Item(10, 1, producers: Recharging(0, BoardHarness.PlayStart.AddDays(1), BoardHarness.PlayStart.AddDays(1).AddSeconds(60))))).WithProducer(start: 0, max: 3, seconds: 60).Build();
        var p = board.ProducerAt(4, 3);
        Assert.True(p.IsRecharging);
        Assert.Equal(BoardHarness.PlayStart.AddSeconds(60), p.EndTimeOfRecharge, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_saved_end_beyond_one_recharge_is_shortened_first()
    {
        using var board = BoardHarness.With((4, 3, Item(10, 1, producers: Recharging(0, BoardHarness.PlayStart.AddSeconds(-30), BoardHarness.PlayStart.AddDays(3))))).WithProducer(start: 0, max: 3, seconds: 60).Build();
        // It started 30 s ago and lasts 60 s, so 30 s remain in place of the saved three days.
        Assert.Equal(BoardHarness.PlayStart.AddSeconds(30), board.ProducerAt(4, 3).EndTimeOfRecharge);
    }

    [Fact]
    public void One_allowed_recharge_then_the_empty_producer_is_used_up()
    {
        var setup = BoardHarness.With((4, 3, Item(10, 1))).WithProducer(out var data, start: 1, max: 1, seconds: 60, maxRecharges: 1);
        data.TransformOnDispose = true;
        using var board = setup.Build();
        var item = board.Cell(4, 3).Item!;
        board.TapProducer(board.Cell(4, 3));
        board.Settle();
        // Skips the device clock past the recharge, then runs just over a second of frames so the
        // producer notices it.
        board.Clock.Advance(TimeSpan.FromSeconds(61));
        board.Host.Advance(TimeSpan.FromSeconds(1.1));
        Assert.Equal(1, board.ProducerAt(4, 3).CurrentDropCapacity);

        // Takes the drop from the single allowed recharge. Nothing can follow, so the producer's
        // item leaves the board as part of this tap, before any settling.
        board.TapProducer(board.Cell(4, 3));
        Assert.True(board.Cell(4, 3).IsEmpty);
        Assert.False(item.sceneObject.activeSelf);
        Assert.Equal(2, board.Dropped(12).Count);
    }

    [Theory]
    // held drops, maximum, drops per charge, expected after the speed-up
    [InlineData(2, 3, 1, 3)]
    [InlineData(0, 3, 2, 2)]
    [InlineData(1, 5, 4, 5)]
    public void A_speed_up_adds_the_recharge_drops_up_to_the_maximum(int held, int max, int perCharge, int expected)
    {
        // The recharge has its full 600 s to go, so drops gained can only come from the speed-up.
        using var board = BoardHarness.With((4, 3, Item(10, 1, producers: Recharging(held, BoardHarness.PlayStart, BoardHarness.PlayStart.AddSeconds(600))))).WithProducer(start: held, max: max, perCharge: perCharge, seconds: 600).Build();
        var p = board.ProducerAt(4, 3);

        p.SpeedUpRecharge();

        // 1 held plus 4 is exactly the maximum of 5 and ends recharging; 0 plus 2 of 3 leaves
        // room, so a further recharge runs.
        Assert.Equal(expected, p.CurrentDropCapacity);
        Assert.Equal(1, p.RechargeCount);
        Assert.Equal(expected < max, p.IsRecharging);
    }

    [Theory]
    // remaining seconds, held drops, gold, expected cost, bought
    [InlineData(300, 0, 1000, 300, true)]
    [InlineData(120, 0, 1000, 100, true)]
    [InlineData(300, 1, 1000, 0, false)]
    [InlineData(300, 0, 299, 300, false)]
    [InlineData(200000, 0, 5000, 3600, true)]
    public void The_speed_up_costs_gold_by_remaining_time(int remaining, int held, int gold, int cost, bool bought)
    {
        // The recharge time is 200000 s so that the longest saved end is not shortened on loading
        // and the remaining time reaches the price unchanged.
        using var board = BoardHarness.With((4, 3, Item(10, 1, producers: Recharging(held, BoardHarness.PlayStart, BoardHarness.PlayStart.AddSeconds(remaining))))).WithProducer(start: held, max: 3, seconds: 200000).Build();
        board.Profile.goldAmount = gold;
        var p = board.ProducerAt(4, 3);

        // The price is one gold per second, between a floor of 100 (for 120 s) and a cap of 3600
        // (for 200000 s). A producer that still holds a drop has a price of 0 and refuses the
        // purchase.
        Assert.Equal(cost, p.GetRechargeCost());
        Assert.Equal(bought, p.BuySpeedUp());
        // A refused purchase, as with 299 gold against a price of 300, leaves both gold and drops
        // as they were.
        Assert.Equal(bought ? gold - cost : gold, board.Profile.goldAmount);
        Assert.Equal(bought ? 1 : held, p.CurrentDropCapacity);
    }

    [Fact]
    public void Drops_and_a_running_recharge_survive_a_restart_and_the_time_away_counts()
    {
        using var board = BoardHarness.With((4, 3, Item(10, 1)), (8, 6, Item(13, 1))).WithProducer(start: 2, max: 2, seconds: 60).Build();
        board.TapProducer(board.Cell(4, 3));
        board.Settle();
        // Uses the second and last drop; the recharge has been running since the first.
        board.TapProducer(board.Cell(4, 3));
        board.Settle();
        Assert.Equal(0, board.ProducerAt(4, 3).CurrentDropCapacity);
        var dropped = board.Dropped(12).Select(i => (i.BoardSlot!.Row, i.BoardSlot.Column)).OrderBy(x => x).ToArray();
        board.Controller.SaveBoard(true);
        // Works on a clone, so later changes to the live board data cannot reach the saved state.
        var saved = board.GameData.board.boardData!.Clone();

        // 75 s covers one recharge of 60 s and part of a second, hence one drop and a recharge
        // still running after the reload.
        board.Clock.Advance(TimeSpan.FromSeconds(75));
        board.Attach(saved);

        // The cells are sorted on both sides, as the order in which items are listed need not
        // survive the reload.
        Assert.Equal(dropped, board.Dropped(12).Select(i => (i.BoardSlot!.Row, i.BoardSlot.Column)).OrderBy(x => x).ToArray());
        var p = board.ProducerAt(4, 3);
        Assert.Equal((1, true), (p.CurrentDropCapacity, p.IsRecharging));
    }
}
