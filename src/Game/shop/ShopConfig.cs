/*
 * Describes the shop's stock as read from remote JSON by Load, with a range check over the daily
 * deals alone.
 */
using Newtonsoft.Json;
using Pellwick.Store;

namespace Vestroon.Shop;

/// <summary>The shop's stock (remote "shop_iaps"): gold and energy packs, the no-ads product, passes and the daily deals.</summary>
[Serializable]
public sealed class ShopConfig : IRangeChecked
{
    public const string KEY = "shop_iaps";

    [JsonProperty("gold")] public List<Lot> Gold = new();
    [JsonProperty("energy")] public List<Lot> Energy = new();
    [JsonProperty("noAdsIap")] public string NoAdsIap = "";
    [JsonProperty("passes")] public List<PassLot> Passes = new();
    [JsonProperty("dailyDeals")] public List<DailyDealData> DailyDeals = new();

    [Serializable]
    public sealed class PassLot
    {
        [JsonProperty("id")] public string Id = "";
        [JsonProperty("iap")] public string? Iap;
        [JsonProperty("isPro")] public bool IsPro;
        [JsonProperty("items")] public List<LotUnitData> Items = new();

        /// <summary>
        /// IsPro is not carried into the lot, so code that needs it must keep the PassLot.
        /// </summary>
        public Lot ToLot() => new() { id = Id, iap = Iap, items = Items };
    }

    /// <summary>
    /// Returns the first problem found, price before amount within a deal, or null when there is
    /// none.
    /// </summary>
    public string? OutOfRange()
    {
        // An explicit null in the JSON can replace the list's initial value, hence the fallback.
        foreach (var d in DailyDeals ?? new List<DailyDealData>())
        {
            if (RemoteRanges.Check("Price", d.Price, 0, 1_000_000) is { } p) return p;
            if (RemoteRanges.Check("Amount", d.Amount, 1, 100) is { } a) return a;
        }
        return null;
    }

    /// <summary>
    /// With no stored value the shop gets empty lists, not null.
    /// </summary>
    public static ShopConfig Load() => FlexValues.GetObject<ShopConfig>(KEY, JsonUtil.SerializerMode.Default) ?? new ShopConfig();
}
