using Game.Tests.Persistence;
using Engine.Scenes;
using Pellwick.Store;
using Platform.Store;

namespace Game.Tests.Shop;

/// <summary>
/// A purchase with the game killed at each step of its delivery: what is on disk at that moment (the game's store and
/// the app store's transactions) is copied aside and a new game is started on the copy. Every copy ends with the gold
/// granted exactly once and nothing left unfinished at the store.
/// </summary>
public sealed class PurchaseKillTests : IDisposable
{
    private readonly TempDataFolder _data = new("purchase-kill");

    public void Dispose() => _data.Dispose();

    /// <summary>What the game and the app store hold on disk now, copied to <paramref name="to"/>.</summary>
    internal static string CopyAside(GameHarness game, string to)
    {
        CrashCopies.CopyStoreAside(game, to);
        var store = Path.Combine(StoreSetup.StoreFolder, StandInStore.FileName);
        CrashCopies.CopyDatabase(Path.Combine(game.DataDir, "data", store), Path.Combine(to, "data", store));
        return to;
    }

    [Fact]
    public void A_purchase_killed_at_any_step_is_granted_exactly_once_at_the_next_start()
    {
        var kills = new List<(string Step, string Dir)>();
        int before;
        using (var game = GameHarness.StartInGame(Path.Combine(_data.Path, "play")))
        {
            before = PlayerManager.goldAmount;
            Purchaser.StepReached += step => kills.Add((step, CopyAside(game, Path.Combine(_data.Path, "kill-" + kills.Count))));
            var pack = game.Resolve<ShopController>().GoldPacks[0];
            Assert.True(pack.Buy());
            Assert.Equal(before + 120, PlayerManager.goldAmount);
        }
        Assert.Equal(new[] { "delivered", "pending saved", "granted", "finished" }, kills.Select(k => k.Step));

        foreach (var (step, dir) in kills)
        {
            using var again = GameHarness.StartInGame(dir);
            again.Step(5);
            Assert.True(before + 120 == PlayerManager.goldAmount, $"killed at '{step}': {PlayerManager.goldAmount} gold, expected {before + 120}");
            Assert.Equal(0, again.App.Store.UnfinishedCount());
            Assert.Empty(again.Resolve<GameData>().shop.dataObject.IapPending);
        }
    }
}
