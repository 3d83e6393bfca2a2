using Pellwick.Ads;
using Pellwick.Store;
using Platform.Store;

namespace Vestroon.Shop;

/// <summary>Opens the run's app store stand-in in the data folder and connects the store layer to it and to the save.</summary>
public static class StoreSetup
{
    public const string PricesResource = "Store/prices";
    public const string StoreFolder = "store";

    public static StandInStore Open(string dataFolder, bool window, ShopGameDataPiece shop, Action saveNow)
    {
        Purchaser.Reset();
        LotsManager.Reset();
        NoAdsProductManager.Reset();
        IPurchaseSheet sheet = window ? BackCancels(new WindowPurchaseSheet { SortingLayer = SortingLayerNames.AbovePopup }) : new ScriptedPurchaseSheet();
        var store = OpenStore(Path.Combine(dataFolder, StoreFolder), sheet);
        Purchaser.Initialize(store, new ShopPurchaseLedger(shop), saveNow);
        AdwickHelper.ResetForTests();
        AdwickHelper.UserIdSource = () => Pellwick.UserIdentifiers.userId;
        AdUnitIds.StartMediation();
        return store;
    }

    /// <summary>The back key cancels the shown sheet, like the store's own dialog, instead of closing the popup under it.</summary>
    public static WindowPurchaseSheet BackCancels(WindowPurchaseSheet sheet)
    {
        var back = new SheetBack(sheet);
        sheet.Opened += () => BackRequests.Shown(back);
        sheet.Closed += () => BackRequests.Hidden(back);
        return sheet;
    }

    private sealed class SheetBack(WindowPurchaseSheet sheet) : IBackHandler
    {
        public bool HandleBack()
        {
            if (sheet.Current is not { } view) return false;
            view.Cancel();
            return true;
        }
    }

    /// <summary>The store of the folder. A damaged store file is moved aside whole, kept for a look, and the game
    /// starts with an empty one instead of stopping; a store that cannot be opened for another reason (a full or
    /// read-only disk) stays where it is and this run keeps its purchases in memory.</summary>
    public static StandInStore OpenStore(string folder, IPurchaseSheet sheet)
    {
        var prices = LoadPrices();
        try
        {
            return new StandInStore(folder, prices, sheet);
        }
        catch (Microsoft.Data.Sqlite.SqliteException ex) when (IsDamaged(ex))
        {
            var kept = folder + ".damaged-" + DeviceClock.Current.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                Directory.Move(folder, kept);
                Debug.LogWarning("[Store] The store in " + folder + " does not open (" + ex.Message + "); it is kept as " + kept + " and a new one is started.");
                return new StandInStore(folder, prices, sheet);
            }
            catch (Exception again) when (again is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
            {
                return InMemory(folder, again, prices, sheet);
            }
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemory(folder, ex, prices, sheet);
        }
    }

    // Only a file SQLite reads as broken is damage; a full disk, a refused write or a locked file say nothing of its content.
    private static bool IsDamaged(Microsoft.Data.Sqlite.SqliteException ex) => ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static StandInStore InMemory(string folder, Exception ex, StorePriceTable prices, IPurchaseSheet sheet)
    {
        Debug.LogError("[Store] The store in " + folder + " cannot be opened (" + ex.Message + "); it is left as it is and purchases of this run are kept in memory only.");
        return StandInStore.InMemory(prices, sheet);
    }

    /// <summary>The price table named by the setting, else the built-in one; a bad table is reported and the built-in one used.</summary>
    public static StorePriceTable LoadPrices()
    {
        var path = Environment.GetEnvironmentVariable(StorePriceTable.SettingName);
        if (!string.IsNullOrWhiteSpace(path))
        {
            try
            {
                return StorePriceTable.Parse(File.ReadAllText(path));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
            {
                Debug.LogError("[Store] The price table " + path + " cannot be used (" + ex.Message + "); the built-in prices stand.");
            }
        }
        var text = Resources.Load<string>(PricesResource);
        return text is null ? new StorePriceTable() : StorePriceTable.Parse(text);
    }
}
