/*
 * Covers the daily deal record: moving over from older keys, counting what was taken, the free
 * deal's day, and the round trip through the store. The constructor swaps in a manual clock and
 * only then loads the game data, and Dispose puts the former clock back. Slot numbers passed to
 * the piece count from 1, while the lists it returns are indexed from 0, so slot 2 is read at [1].
 */
using Vestroon.Shop;

namespace Game.Tests.Persistence;

public class DailyDealDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();
    /// <summary>
    /// Read in a field initializer, which runs before the constructor body replaces the shared
    /// clock.
    /// </summary>
    private readonly IDeviceClock _previousClock = DeviceClock.Current;
    /// <summary>
    /// An hour and a half before midnight, in UTC, so that local time and UTC agree and a step of
    /// two hours reaches the next day.
    /// </summary>
    private readonly ManualDeviceClock _device = new(new DateTime(2026, 3, 4, 22, 30, 15, DateTimeKind.Utc), TimeZoneInfo.Utc);
    private readonly GameData _gameData;

    public DailyDealDataPieceTests()
    {
        // Must come before the load, which stamps freeDailyBoughtTime with the current time of
        // this clock.
        DeviceClock.Current = _device;
        _gameData = _world.LoadGameData();
    }

    public void Dispose()
    {
        // The clock is static and outlives this object, so a test run later would otherwise see
        // the manual one.
        DeviceClock.Current = _previousClock;
        _world.Dispose();
    }

    private DailyDealDataPiece Deals => _gameData.dailyDeal;

    [Fact]
    public void Migrating_without_older_keys_gives_three_daily_and_six_flash_slots_seen_and_bought_now()
    {
        Assert.True(Deals.isDailyDealSeen);
        Assert.Equal(3, Deals.GetDealCollectedDataList(DailyDealType.DailyDeal).Count);
        Assert.Equal(6, Deals.GetDealCollectedDataList(DailyDealType.FlashSale).Count);
        Assert.All(Deals.GetDealCollectedDataList(DailyDealType.FlashSale), slot => Assert.Equal((0, 0), (slot.n, slot.c)));
        Assert.Equal(new DateTime(2026, 3, 4, 22, 30, 15), Deals.freeDailyBoughtTime);
        // The defaults exist only in memory at this point; loading alone does not write the new
        // record.
        Assert.False(DataStorage.HasKey(DailyDealDataPiece.STORAGE_KEY));
    }

    [Fact]
    public void The_older_slot_keys_are_read_in_slot_order()
    {
        // Removes what the pieces have stored, so that the load finds no newer record and turns to
        // the older keys. Their suffix counts from 1: FlashSale_2 lands at index 1 and DailyDeal_1
        // at index 0.
        foreach (var piece in _gameData.dataPieces) piece.DeleteLocalData();
        DataStorage.SetInt("DailyDealNoKey_FlashSale_2", 41, true);
        DataStorage.SetInt("DailyDealCollectCountKey_FlashSale_2", 3, true);
        DataStorage.SetInt("DailyDealNoKey_DailyDeal_1", 5, true);

        Deals.TryDeserializeFromLocal();

        Assert.Equal((41, 3), (Deals.GetDealCollectedDataList(DailyDealType.FlashSale)[1].n, Deals.GetDealCollectedDataList(DailyDealType.FlashSale)[1].c));
        Assert.Equal(5, Deals.GetDealCollectedDataList(DailyDealType.DailyDeal)[0].n);
    }

    [Fact]
    public void Taking_a_deal_of_amount_3_four_times_leaves_2_1_0_0()
    {
        Deals.SetDailyDealData(DailyDealType.DailyDeal, new[] { 11, 12, 13 });

        // Each call returns what is left of the amount: 3 - 1 = 2, 3 - 2 = 1, 3 - 3 = 0, and the
        // fourth stays at 0 instead of going to -1, while the count still rises to 4. ToArray
        // makes the lazy query run its calls here, once.
        var left = Enumerable.Range(0, 4).Select(_ => Deals.UpdateDailyDealCollected(DailyDealType.DailyDeal, 2, 3)).ToArray();

        Assert.Equal(new[] { 2, 1, 0, 0 }, left);
        Assert.Equal(4, Deals.GetDealCollectedDataList(DailyDealType.DailyDeal)[1].c);
    }

    /// <summary>
    /// With three slots the valid numbers are 1 to 3; 0 and 4 are the nearest wrong ones.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-3)]
    public void A_slot_outside_the_list_is_refused_with_one_error_and_counts_nothing(int slot)
    {
        // Kept as text, because comparing the returned list with itself later would prove nothing
        // if both are the same object.
        var before = JsonUtil.Serialize(Deals.GetDealCollectedDataList(DailyDealType.DailyDeal));

        var left = Deals.UpdateDailyDealCollected(DailyDealType.DailyDeal, slot, 3);

        Assert.Equal(0, left);
        Assert.Single(_world.Errors, e => e.Contains($"Deal slot {slot} of DailyDeal", StringComparison.Ordinal));
        Assert.Equal(before, JsonUtil.Serialize(Deals.GetDealCollectedDataList(DailyDealType.DailyDeal)));
    }

    [Fact]
    public void Two_new_deals_replace_the_first_two_slots_and_keep_the_third()
    {
        Deals.SetDailyDealData(DailyDealType.DailyDeal, new[] { 1, 2, 3 });
        // Leaves a count of 1 in the third slot, so (3, 1) at the end shows that a shorter array
        // of deals does not touch the slots beyond its length.
        Deals.UpdateDailyDealCollected(DailyDealType.DailyDeal, 3, 5);

        Deals.SetDailyDealData(DailyDealType.DailyDeal, new[] { 8, 9 });

        Assert.Equal(new[] { (8, 0), (9, 0), (3, 1) }, Deals.GetDealCollectedDataList(DailyDealType.DailyDeal).Select(d => (d.n, d.c)));
    }

    [Fact]
    public void The_free_deal_bought_today_is_no_longer_today_after_midnight()
    {
        Deals.UpdateDailyDealCollected(DailyDealType.DailyDeal, 1, 1);
        Deals.SetFreeDailyBoughtTime();
        Assert.True(Deals.IsFreeDailyBoughtToday());

        // 22:30:15 becomes 00:30:15 on 5 March. The new date alone ends "bought today" but not
        // "collected"; the first slot is back at 0 only after SetFreeDailyBought(true).
        _device.Advance(TimeSpan.FromHours(2));

        Assert.True(Deals.IsFreeDailyDealCollected());
        Assert.False(Deals.IsFreeDailyBoughtToday());
        Deals.SetFreeDailyBought(true);
        Assert.Equal(0, Deals.GetDealCollectedDataList(DailyDealType.DailyDeal)[0].c);
    }

    [Fact]
    public void A_record_written_by_the_field_serializer_reads_back_in_the_full_one_cut_to_whole_seconds()
    {
        // The stored time has no fraction of a second, so the 750 milliseconds are gone after the
        // load.
        Deals.SetDailyDealsFinishTime(new DateTime(2026, 3, 5, 0, 0, 0, 750));
        Deals.SetDailyDealData(DailyDealType.FlashSale, new[] { 4 });
        Deals.SerializeToLocal();
        var text = DataStorage.GetString(DailyDealDataPiece.STORAGE_KEY, false);
        Assert.DoesNotContain("mode", text);

        Deals.TryDeserializeFromLocal();

        Assert.Equal(new DateTime(2026, 3, 5), Deals.dailyDealsFinishTime);
        Assert.Equal(4, Deals.GetDealCollectedDataList(DailyDealType.FlashSale)[0].n);
        Assert.True(Deals.isDailyDealSeen);
        // Loading must leave the stored text as it was and not write it again in another form.
        Assert.Equal(text, DataStorage.GetString(DailyDealDataPiece.STORAGE_KEY, false));
    }
}
