using Pellwick.Ads;
using Pellwick.Store;
using Platform.Store;

namespace Vestroon.Shop;

/// <summary>Opens the run's app store stand-in in the data folder and connects the store layer to it and to the save.</summary>
public static class StoreSetup
{
    public const string PricesResource = "Store/prices";
    public const string StoreFolder = "store";

    public static StandInStore Open(string dataFolder, bool window, GameServices services)
    {
        Purchaser.Reset();
        LotsManager.Reset();
        NoAdsProductManager.Reset();
        IPurchaseSheet sheet = window ? BackCancels(new WindowPurchaseSheet { SortingLayer = SortingLayerNames.AbovePopup }) : new ScriptedPurchaseSheet();
        var store = OpenStore(Path.Combine(dataFolder, StoreFolder), sheet);
        Purchaser.Initialize(store, new ShopPurchaseLedger(services.GameData.shop), services.SaveNow);
        AdwickHelper.ResetForTests();
        AdwickHelper.UserIdSource = () => Pellwick.UserIdentifiers.userId;
        AdwickHelper.Init(AdsUnitKeys.ADWICK_SDK_KEY);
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

    /// <summary>The store of the folder; a store that does not open (a damaged file) is moved aside whole, kept for
    /// a look, and the game starts with an empty one instead of stopping.</summary>
    public static StandInStore OpenStore(string folder, IPurchaseSheet sheet)
    {
        try
        {
            return new StandInStore(folder, LoadPrices(), sheet);
        }
        catch (Microsoft.Data.Sqlite.SqliteException ex)
        {
            var kept = folder + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Move(folder, kept);
            Debug.LogWarning("[Store] The store in " + folder + " does not open (" + ex.Message + "); it is kept as " + kept + " and a new one is started.");
            return new StandInStore(folder, LoadPrices(), sheet);
        }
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
