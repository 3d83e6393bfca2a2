using Balloon;
using Pellwick.Store;
using Vestroon.Shop;

namespace Game.Tests.Events.Balloons;

/// <summary>An in-app balloon bought with the game killed at each step of the delivery: every copy of what was on disk
/// starts again with the offer granted exactly once and nothing left at the store.</summary>
public sealed class BalloonPurchaseKillTests : IDisposable
{
    private readonly TempDataFolder _data = new("balloon-kill");

    public void Dispose() => _data.Dispose();

    private static GameHarness Running(string dir)
    {
        var game = GameHarness.Start(dataDir: dir);
        game.StepUntil(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        game.StepUntil(() => game.Scene.Resolve<BalloonManager>().Config is not null);
        return game;
    }

    [Fact]
    public void A_balloon_offer_bought_and_killed_at_any_step_is_granted_once_at_the_next_start()
    {
        var kills = new List<(string Step, string Dir)>();
        int before;
        using (var game = Running(Path.Combine(_data.Path, "play")))
        {
            var product = LotsManager.GetProductByLotId("balloon_iap")!;
            Assert.Equal("com.vestroon.balloon.offer", product.storeProductId);
            // What the tapped balloon offered: more gold than the kind's registered lot.
            PendingOffer.Store(new Lot { id = "balloon_iap", iap = product.storeProductId, items = { new LotUnitData("gold", 250) } });
            before = PlayerManager.goldAmount;
            Purchaser.StepReached += step => kills.Add((step, Game.Tests.Shop.PurchaseKillTests.CopyAside(game, Path.Combine(_data.Path, "kill-" + kills.Count))));
            Assert.True(product.Buy());
            Assert.Equal(before + 250, PlayerManager.goldAmount);
        }
        Assert.Equal(new[] { "delivered", "pending saved", "granted", "finished" }, kills.Select(k => k.Step));

        Game.Tests.Events.GiftRush.GiftRushInGameTests.EachCopyGrantsOnce(kills, Running, before + 250);
    }
}
