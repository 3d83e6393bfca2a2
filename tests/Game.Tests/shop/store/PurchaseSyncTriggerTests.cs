using System.Reflection;
using Pellwick.Store;

namespace Game.Tests.Shop;

/// <summary>A completed purchase reaches the cloud save at once; the shop tells the game data, which knows no store.</summary>
public sealed class PurchaseSyncTriggerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly LocalRemoteSaves _saves = new();
    private readonly PurchaseSyncTrigger _trigger;

    public PurchaseSyncTriggerTests()
    {
        var gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), remoteSaves: _saves));
        _trigger = new PurchaseSyncTrigger(gameData);
        _world.Host.Advance(TimeSpan.FromSeconds(5));
    }

    public void Dispose()
    {
        // One test has already disposed the trigger by the time this runs, so disposing it twice
        // has to be harmless.
        _trigger.Dispose();
        _world.Dispose();
    }

    // The store's outcome as the purchaser reports it to its listeners.
    private static void Report(Purchaser.PurchaseState state) =>
        typeof(Purchaser).GetMethod("Raise", BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, [null, null, state]);

    [Theory]
    [InlineData(Purchaser.PurchaseState.Purchased, 1)]
    [InlineData(Purchaser.PurchaseState.Cancelled, 0)]
    [InlineData(Purchaser.PurchaseState.Refunded, 0)]
    [InlineData(Purchaser.PurchaseState.Deferred, 0)]
    public void Only_a_completed_purchase_synchronises_the_game_data(Purchaser.PurchaseState state, int syncs)
    {
        Report(state);

        // No time is advanced after the report, so a synchronisation put off until later would
        // fail the Purchased case.
        Assert.Equal(syncs, _saves.saves.Count);
    }

    [Fact]
    public void A_purchase_after_the_trigger_ended_synchronises_nothing()
    {
        _trigger.Dispose();

        Report(Purchaser.PurchaseState.Purchased);

        Assert.Empty(_saves.saves);
    }
}
