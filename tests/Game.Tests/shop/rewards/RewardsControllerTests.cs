/*
 * Hands lot units straight to the rewards controller, with no purchase behind them, and reads the
 * result from the player's amounts and from the controllers and saved data that each kind belongs
 * to. Granting and presenting are separate steps: the gold changes within GiveReward, while the
 * lots popup shows the reward over later frames and runs the callback at its end. Most amounts are
 * compared with values read before the grant, so the tests do not depend on what a new game starts
 * with.
 */
using Game.Tests.Scenes;

namespace Game.Tests.Shop;

/// <summary>Rewards granted in the running game: each kind lands where it belongs, with the paid flag and source.</summary>
public sealed class RewardsControllerTests : InGameFixture
{
    private RewardsController Rewards() => Game.Resolve<RewardsController>();

    [Fact]
    public void Currencies_stars_experience_and_skips_are_granted_at_once()
    {
        using var game = StartInGame();
        var (gold, energy, stars, xp) = (PlayerManager.goldAmount, PlayerManager.energyAmount, PlayerManager.starAmount, PlayerManager.expAmount);
        Rewards().GiveReward(new LotUnit[] { new LotUnitGold(120), new LotUnitEnergy(15), new LotUnitStar(2), new LotUnitExperience(3), new LotUnitSkipOrders(4) },
            "iap", null, isPaid: true);
        Assert.Equal(gold + 120, PlayerManager.goldAmount);
        Assert.Equal(energy + 15, PlayerManager.energyAmount);
        Assert.Equal(stars + 2, PlayerManager.starAmount);
        // Gaining a level may use up experience, so a level above 1 is accepted in place of the
        // higher amount.
        Assert.True(PlayerManager.expAmount >= xp + 3 || PlayerManager.level > 1);
        Assert.Equal(4, PlayerManager.OrderSkipCount);
        var manager = (ParentGameManager)Game.Resolve<IGameManager>();
        // The paid flag books the 120 gold in the counter's paid total. The exact figure holds
        // because no other paid gold has been earned in this game.
        Assert.Equal(120, manager.CounterGold.GetEarnedTotalPaid());
    }

    [Fact]
    public void Unlimited_energy_items_no_ads_and_a_pass_are_granted()
    {
        using var game = StartInGame();
        Rewards().GiveReward(new LotUnit[] { new LotUnitUnlimitedEnergy(15), new LotUnitItem(1201, 2, 2), new LotUnitNoAds(1), new LotUnitPass("builder", 30) },
            "iap", null, isPaid: true, animate: false);
        var energy = Game.Resolve<EnergyController>();
        Assert.True(energy.IsUnlimitedEnergyActive);
        // The 15 minutes are 900 seconds, and the range from 898 to 900 allows for time that
        // passes between the grant and the check.
        Assert.InRange(energy.GetUnlimitedEnergyRemainingTime(), 15 * 60 - 2, 15 * 60);
        var queue = Game.Resolve<GameData>().itemQueue.dataObject.QueueItems;
        // An amount of 2 becomes two entries in the item queue, not one entry with a count.
        Assert.Equal(2, queue.Count(q => q.ItemId == 1201 && q.ItemLevel == 2));
        Assert.True(Game.Resolve<NoAdsController>().NoAdsActive);
        // The purchase has to be in the shop's saved data as well as active in the controller.
        Assert.True(Game.Resolve<GameData>().shop.noAdsBought);
        Assert.True(Game.Resolve<IAPPass.IAPPassService>().IsPassActive);
        Assert.Equal("builder", PlayerManager.activePass);
    }

    [Fact]
    public void An_empty_collection_grants_nothing_and_an_unsupported_unit_is_logged()
    {
        using var game = StartInGame();
        using var log = new LogCapture();
        var gold = PlayerManager.goldAmount;
        Rewards().GiveReward(Array.Empty<LotUnit>(), "iap", null, isPaid: true);
        // A null collection is treated like an empty one: nothing is granted and nothing is
        // thrown.
        Rewards().GiveReward(null, "iap", null, isPaid: true);
        Assert.Equal(gold, PlayerManager.goldAmount);
        // A piggy bank unit cannot be granted as a reward. The controller logs its id, gold_pb,
        // and carries on without throwing.
        Rewards().GiveReward(new LotUnit[] { new LotUnitPiggyBank(50, 100) }, "iap", null, isPaid: false, animate: false);
        Assert.Contains("Reward is not supported:gold_pb", log.Problems);
    }

    [Fact]
    public void An_animated_reward_is_presented_by_the_lots_popup_which_runs_the_callback_when_it_hides()
    {
        using var game = StartInGame();
        game.Advance(TimeSpan.FromSeconds(2.5));
        var popups = Game.Resolve<PopupManager>();
        var gold = PlayerManager.goldAmount;
        var done = 0;
        Rewards().GiveReward(new LotUnit[] { new LotUnitGold(650), new LotUnitEnergy(50) }, "iap", new CallbackAction(() => done++), isPaid: true);
        Assert.Equal(gold + 650, PlayerManager.goldAmount);
        // Two steps are enough to bring the popup up but not to finish it, so the callback must
        // not have run yet.
        game.Step(2);
        Assert.IsType<LotsRewardGainPopup>(popups.currentPopup);
        Assert.Equal(0, done);
        game.Advance(TimeSpan.FromSeconds(5));
        Assert.Null(popups.currentPopup);
        // Exactly one call: the callback runs when the popup goes, not once for each of the two
        // units.
        Assert.Equal(1, done);
        Assert.Equal(gold + 650, SceneObject.FindFirstObjectByType<GoldAmountViewer>()!.Shown);
    }
}
