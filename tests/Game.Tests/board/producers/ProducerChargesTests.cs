/*
 * Tests the recharge arithmetic of a producer without a board or a running clock. Times are passed
 * in relative to a fixed moment, so results are exact. Charges() builds the state with small
 * defaults: at most 3 drops, one per recharge, 60 s each and, with -1, no limit on recharges.
 */
namespace Game.Tests.Board.Producers;

public sealed class ProducerChargesTests
{
    private static readonly DateTime _now = new(2026, 3, 1, 12, 0, 0);

    private static ProducerCharges Charges(int capacity, int max = 3, int perCharge = 1, int seconds = 60, int maxRecharges = -1) =>
        new(new ItemProducerData
        {
            MaxDropCapacity = max, DropCapacityIncreasePerCharge = perCharge, RechargeTimeInSeconds = seconds, MaxRechargeCount = maxRecharges,
        })
        { CurrentDropCapacity = capacity };

    [Theory]
    [InlineData(0, 130, 3, 10)]      // n = 2 plus the one that ended; full, so no further recharge
    [InlineData(0, 10, 1, 10)]
    [InlineData(0, -30, 1, 0)]       // the clock went back: one recharge, nothing more
    public void Recharges_completed_offline_add_their_drops(int capacity, int secondsSinceEnd, int expected, int served)
    {
        // For 130 s: one recharge ended at the saved time and two more fit into 130 s (2 × 60),
        // with 10 s over. That fills all 3 places.
        var c = Charges(capacity);
        c.EndTimeOfRecharge = _now.AddSeconds(-secondsSinceEnd);
        var next = c.CompleteRecharges(_now);
        Assert.Equal(expected, c.CurrentDropCapacity);
        // CompleteRecharges returns the seconds already served of the next recharge, or null when
        // the producer is full and needs none.
        Assert.Equal(c.IsFull ? null : served, next);
    }

    [Theory]
    [InlineData(2, 3, 3)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 3, 3)]
    public void Speed_up_adds_one_recharge_up_to_the_maximum(int held, int max, int expected)
    {
        var c = Charges(held, max: max, perCharge: 1);
        // Even when already full at 3 the call is made, and SpeedUp must neither pass the maximum
        // nor leave the recharge running.
        c.StartRecharging(_now);
        c.SpeedUp();
        Assert.Equal(expected, c.CurrentDropCapacity);
        Assert.False(c.IsRecharging);
    }

    [Fact]
    public void One_recharge_allowed_then_used_up()
    {
        var c = Charges(0, maxRecharges: 1);
        Assert.True(c.isRechargeable);
        c.EndTimeOfRecharge = _now;
        // The end equals the current time, which counts as completed. This spends the single
        // allowed recharge and yields one drop: the first UseDrop succeeds, the second finds 0.
        c.CompleteRecharges(_now);
        Assert.False(c.isRechargeable);
        Assert.True(c.UseDrop());
        Assert.False(c.UseDrop());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void No_positive_recharge_time_never_recharges(int seconds) => Assert.False(Charges(0, seconds: seconds).isRechargeable);

    [Fact]
    public void A_saved_end_beyond_one_duration_is_shortened()
    {
        var c = Charges(0);
        c.StartTimeOfRecharge = _now;
        c.EndTimeOfRecharge = _now.AddHours(5);
        // The end is counted from the saved start: start plus 60 s replaces the five hours.
        c.ClampSavedEnd();
        Assert.Equal(_now.AddSeconds(60), c.EndTimeOfRecharge);
    }
}
