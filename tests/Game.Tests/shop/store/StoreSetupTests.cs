using Platform.Store;

namespace Game.Tests.Shop.Store;

/// <summary>The run's store opened from the data folder.</summary>
public sealed class StoreSetupTests
{
    [Fact]
    public void A_damaged_store_file_is_kept_aside_and_the_game_gets_an_empty_store_instead_of_stopping()
    {
        using var dir = new TempDataFolder("store-setup");
        var folder = Path.Combine(dir.Path, Vestroon.Shop.StoreSetup.StoreFolder);
        Directory.CreateDirectory(folder);
        // A truncated database: its header, then nothing.
        File.WriteAllBytes(Path.Combine(folder, "store.db"), [.. "SQLite format 3\0"u8, .. new byte[84]]);

        var store = Vestroon.Shop.StoreSetup.OpenStore(folder, new ScriptedPurchaseSheet());

        Assert.NotNull(store);
        var kept = Assert.Single(Directory.GetDirectories(dir.Path, Vestroon.Shop.StoreSetup.StoreFolder + ".damaged-*"));
        Assert.Equal(100, new FileInfo(Path.Combine(kept, "store.db")).Length);
    }
}
