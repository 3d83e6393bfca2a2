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
        IPurchaseSheet sheet = window ? new WindowPurchaseSheet { SortingLayer = SortingLayerNames.AbovePopup } : new ScriptedPurchaseSheet();
        var store = new StandInStore(Path.Combine(dataFolder, StoreFolder), LoadPrices(), sheet);
        Purchaser.Initialize(store, new ShopPurchaseLedger(services.GameData.shop), services.SaveNow);
        AdwickHelper.ResetForTests();
        AdwickHelper.UserIdSource = () => Pellwick.UserIdentifiers.userId;
        AdwickHelper.Init(AdsUnitKeys.ADWICK_SDK_KEY);
        return store;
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
