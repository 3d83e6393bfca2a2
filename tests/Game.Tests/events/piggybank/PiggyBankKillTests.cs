/*
 * Buys the piggy bank in one game, copies the data folder at each step the purchaser reports, then
 * starts a new game from each copy. The kills list joins the two halves: the StepReached handler
 * fills it during the purchase, and the loop reads it once the first game has been disposed. Each
 * restart must reach the same gold total, whichever step its copy was taken at.
 */
using Game.Tests.Persistence;
using Pellwick.Store;
using Platform.Store;
using Vestroon.Events;

namespace Game.Tests.Events.PiggyBank;

/// <summary>Breaking the piggy through the store with the game killed at each step of the delivery: every copy of what
/// was on disk then starts again with the piggy's coins granted exactly once and nothing left at the store.</summary>
public sealed class PiggyBankKillTests : IDisposable
{
    private readonly TempDataFolder _data = new("piggy-kill");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_piggy_bought_and_killed_at_any_step_grants_its_coins_once_at_the_next_start()
    {
        var kills = new List<(string Step, string Dir)>();
        int before;
        using (var game = GameHarness.Start(dataDir: Path.Combine(_data.Path, "play")))
        {
            game.StepUntil(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
            PlayerManager.level = 8;
            var piggy = game.Scene.Resolve<PiggyBankController>();
            piggy.OnLevelUpPopupClosed();
            piggy.AddCollectedStarCount(30);
            game.Step(5);
            // Read just before the purchase, so the sums below measure the coins of the purchase
            // alone.
            before = PlayerManager.goldAmount;
            // The folder name is worked out before Add runs, so the four copies go to kill-0 up to
            // kill-3 in step order.
            Purchaser.StepReached += step => kills.Add((step, Game.Tests.Shop.PurchaseKillTests.CopyAside(game, Path.Combine(_data.Path, "kill-" + kills.Count))));
            piggy.BuyCurrentPackage(Vector3.Zero);
            Assert.Equal(before + 300, PlayerManager.goldAmount);
        }
        Assert.Equal(new[] { "delivered", "pending saved", "granted", "finished" }, kills.Select(k => k.Step));

        foreach (var (step, dir) in kills)
        {
            using var again = GameHarness.Start(dataDir: dir);
            again.StepUntil(() => again.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
            again.Step(5);
            Assert.True(before + 300 == PlayerManager.goldAmount, $"killed at '{step}': {PlayerManager.goldAmount} gold, expected {before + 300}");
            Assert.True(again.App.Store.UnfinishedCount() == 0, $"killed at '{step}': {again.App.Store.UnfinishedCount()} left at the store");
            // The chain stands at its second lot, so the restart kept the purchase as a finished
            // state and not only as gold.
            Assert.Equal("piggy_bank_2", again.Scene.Resolve<PiggyBankController>().currentLotID);
        }
    }
}
