/*
 * Calls the daily deals controller directly, without the shop page, and compares what a claim
 * returns with what it does to the player's gold and energy. Claim counts its slots from 1 while
 * the Deals list counts from 0, so Claim(2) concerns Deals[1]. A new day is made by moving the
 * harness's device clock forward, and a restart by quitting one game and starting another within
 * the same test.
 */
using Game.Tests.Scenes;

namespace Game.Tests.Shop;

/// <summary>The daily deals in the running game, on the harness's device clock.</summary>
public sealed class DailyDealControllerTests : InGameFixture
{
    private DailyDealController Deals() => Game.Resolve<DailyDealController>();

    [Fact]
    public void The_free_daily_deal_is_taken_once_a_local_day()
    {
        using var game = StartInGame();
        var claimed = new List<string>();
        Game.Scene.SignalBus.Subscribe<DailyDealClaimedSignal>(s => claimed.Add(s.dailyDealType));
        var energy = PlayerManager.energyAmount;
        Assert.False(Deals().IsPiggyBankCollected());

        Assert.Equal(DailyDealController.ClaimResult.Claimed, Deals().Claim(1));
        Assert.Equal(energy + 15, PlayerManager.energyAmount);
        Assert.True(Deals().IsPiggyBankCollected());
        Assert.Equal(DailyDealController.ClaimResult.SoldOut, Deals().Claim(1));
        Assert.Equal(energy + 15, PlayerManager.energyAmount);
        // Two signals have been heard by now although the energy was paid once, so a listener
        // cannot take the number of signals for the number of grants.
        Assert.Equal(new[] { "free", "free" }, claimed);

        game.DeviceClock.Advance(TimeSpan.FromDays(1));
        Assert.False(Deals().IsPiggyBankCollected());
        Assert.Equal(DailyDealController.ClaimResult.Claimed, Deals().Claim(1));
    }

    [Fact]
    public void A_gold_deal_is_taken_as_often_as_its_amount_for_its_price_and_comes_back_the_next_day()
    {
        using var game = StartInGame();
        var deal = Deals().Deals[1];
        var gold = PlayerManager.goldAmount;
        // With an Amount of n, the first n claims succeed and claim n + 1 is refused. The price is
        // paid per claim, so the gold falls by n * Price.
        for (var i = 0; i < deal.Amount; i++) Assert.Equal(DailyDealController.ClaimResult.Claimed, Deals().Claim(2));
        Assert.Equal(DailyDealController.ClaimResult.SoldOut, Deals().Claim(2));
        Assert.Equal(gold - deal.Amount * deal.Price, PlayerManager.goldAmount);
        Assert.Equal(0, Deals().Remaining(deal));
        game.DeviceClock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(deal.Amount, Deals().Remaining(deal));
    }

    [Fact]
    public void A_deal_the_player_cannot_pay_for_takes_nothing()
    {
        using var game = StartInGame();
        PlayerManager.goldAmount = 10;
        var energy = PlayerManager.energyAmount;
        Assert.Equal(DailyDealController.ClaimResult.NotEnoughGold, Deals().Claim(3));
        Assert.Equal(10, PlayerManager.goldAmount);
        Assert.Equal(energy, PlayerManager.energyAmount);
        // A refused claim must not use up the deal either: slot 3 is Deals[2], and its one use is
        // still there.
        Assert.Equal(1, Deals().Remaining(Deals().Deals[2]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_slot_out_of_range_is_refused_with_one_error(int slot)
    {
        using var game = StartInGame();
        // Opened after the game has started, so problems logged during the start do not count
        // towards the single one expected.
        using var log = new LogCapture();
        Assert.Equal(DailyDealController.ClaimResult.SlotOutOfRange, Deals().Claim(slot));
        Assert.Single(log.Problems);
    }

    [Fact]
    public void The_free_gift_taken_is_remembered_across_a_restart()
    {
        using (var game = StartInGame())
        {
            Deals().Claim(1);
            // The first game is quit and disposed before the second starts, so the second has to
            // read the taken gift back from what was stored.
            game.Quit();
        }
        using var again = StartInGame();
        Assert.True(Deals().IsPiggyBankCollected());
    }
}
