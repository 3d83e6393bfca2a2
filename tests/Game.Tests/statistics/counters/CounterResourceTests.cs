/*
 * Checks the earned and spent totals that a CounterResource keeps, using gold as the example. Earn
 * adds to a paid or a free total, and Spend draws on the paid balance first, counts the rest as
 * free and returns that split. The totals and the balance live in DataStorage under keys built
 * from the class name, so the shared instance starts from zero when the store is empty.
 */
using Game.Tests.Core;

namespace Game.Tests.Statistics.Counters;

public sealed class CounterResourceTests : StorageFixture
{
    private readonly CounterResource _gold = CounterGold.instance;

    [Fact]
    public void Keys_join_the_class_name_and_the_suffix()
    {
        // The class name is part of the stored key, so renaming the class would leave a player's
        // saved totals behind.
        Assert.Equal("CounterGold.PAID_EARNED_BALANCE", CounterGold.instance.paidEarnedBalanceKey);
        Assert.Equal("CounterEnergy.FREE_SPENT", CounterEnergy.instance.freeSpentKey);
        Assert.Same(CounterGold.instance, CounterGold.instance);
    }

    /// <summary>
    /// In the third case 20 paid is earned: spending 50 takes 20 paid and 30 free, then 10 finds no
    /// paid balance and is all free. The last split is (10, 0) and the totals are 20 paid and 40
    /// free. Free spending is not limited by what was earned free.
    /// </summary>
    [Theory]
    // earned paid, earned free, spends -> last split (free, paid), paid spent, free spent, balance
    [InlineData(100, 0, new[] { 30 }, 0, 30, 30, 0, 70)]
    [InlineData(20, 0, new[] { 50 }, 30, 20, 20, 30, 0)]
    [InlineData(20, 0, new[] { 50, 10 }, 10, 0, 20, 40, 0)]
    [InlineData(0, 80, new[] { 25 }, 25, 0, 0, 25, 0)]
    public void Spends_use_up_the_paid_amount_first(int paid, int free, int[] spends, int splitFree, int splitPaid, int paidSpent, int freeSpent, int balance)
    {
        if (paid > 0) _gold.Earn(paid, true);
        if (free > 0) _gold.Earn(free, false);
        var split = default(CounterResource.Transaction);
        foreach (var spend in spends) split = _gold.Spend(spend);

        Assert.Equal((splitFree, splitPaid), (split.free, split.paid));
        Assert.Equal((paidSpent, freeSpent, paidSpent + freeSpent), (_gold.GetSpendTotalPaid(), _gold.GetSpendTotalFree(), _gold.GetSpendTotal()));
        Assert.Equal(balance, DataStorage.GetInt("CounterGold.PAID_EARNED_BALANCE", false));
        Assert.Equal((free, paid, free + paid), (_gold.GetEarnedTotalFree(), _gold.GetEarnedTotalPaid(), _gold.GetEarnedTotal()));
    }

    [Fact]
    public void A_new_player_reads_zero_everywhere()
    {
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, new[] { _gold.GetEarnedTotalFree(), _gold.GetEarnedTotalPaid(), _gold.GetEarnedTotal(), _gold.GetSpendTotalFree(), _gold.GetSpendTotalPaid(), _gold.GetSpendTotal() });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Amounts_below_one_are_logged_and_change_nothing(int amount)
    {
        _gold.Earn(10, true);
        _gold.Earn(amount, false);
        _gold.Earn(amount, true);
        var split = _gold.Spend(amount);

        Assert.Equal((0, 0), (split.free, split.paid));
        Assert.Equal((0, 10, 0, 0), (_gold.GetEarnedTotalFree(), _gold.GetEarnedTotalPaid(), _gold.GetSpendTotalFree(), _gold.GetSpendTotalPaid()));
        Assert.Equal(10, _gold.GetPaidBalance());
        // Two Earn calls and one Spend are refused, which gives three logged exceptions; none is
        // thrown to the caller.
        Assert.Equal(3, Logged(LogType.Exception).Count(e => e.StartsWith("ArgumentOutOfRangeException", StringComparison.Ordinal) && e.Contains("amount", StringComparison.Ordinal)));
    }
}
