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

    // Neither says anything of the purchases kept: the store stays where it is for a later run, and this one goes on.
    [Theory]
    [InlineData("folder is a file")]
    [InlineData("file is a folder")]
    public void A_store_that_cannot_be_opened_is_left_as_it_is_and_the_run_keeps_its_purchases_in_memory(string fault)
    {
        using var dir = new TempDataFolder("store-setup");
        var folder = Path.Combine(dir.Path, Vestroon.Shop.StoreSetup.StoreFolder);
        if (fault == "folder is a file") File.WriteAllText(folder, "not a folder");
        else Directory.CreateDirectory(Path.Combine(folder, StandInStore.FileName));

        using var store = Vestroon.Shop.StoreSetup.OpenStore(folder, new ScriptedPurchaseSheet());

        Assert.True(store.IsInMemory);
        Assert.Empty(Directory.GetDirectories(dir.Path, Vestroon.Shop.StoreSetup.StoreFolder + ".damaged-*"));
        Assert.Equal(fault == "folder is a file", File.Exists(folder));
        Assert.Empty(store.FetchProducts([]));
    }
}
