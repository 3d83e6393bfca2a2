using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pellwick.Store;
using Vestroon.Shop;

namespace Shop;

/// <summary>
/// A lot for each in-app balloon kind, under placement "Balloon": id = the kind's id, sold as its product (or the
/// configuration's default one). The kinds come from the last configuration the balloons mapped (kept in the player
/// preferences), else from the shipped copies, so a purchase charged before a restart still finds its product. Granted
/// only through the balloon's callbacks.
/// </summary>
public sealed class BalloonLotsProvider : IFeatureLotsProvider, ICallbackGrantedLots
{
    public const string Placement = "Balloon";
    public const string CacheKey = Balloon.ConfigProvider.OrviaConfigProvider.LotsCacheKey;

    string IFeatureLotsProvider.Placement => Placement;

    public IReadOnlyList<Lot> GetLots()
    {
        try
        {
            var kinds = Cached() ?? BuiltIn();
            return kinds.Where(k => !string.IsNullOrEmpty(k.Id) && !string.IsNullOrEmpty(k.Iap))
                .Select(k => new Lot { id = k.Id, iap = k.Iap, items = Units(k) }).ToList();
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("[BalloonLotsProvider] the balloon kinds do not read: " + e.Message));
            return Array.Empty<Lot>();
        }
    }

    // A lot needs a unit to be registered; the offer's own units replace these when it is shown.
    private static List<LotUnitData> Units(Kind kind)
    {
        var units = new List<LotUnitData>();
        if (kind.Gold > 0) units.Add(new LotUnitData(LotUnitGold.KEY, kind.Gold));
        if (kind.Energy > 0) units.Add(new LotUnitData(LotUnitEnergy.KEY, kind.Energy));
        if (units.Count == 0) units.Add(new LotUnitData(LotUnitEnergy.KEY, 0));
        return units;
    }

    /// <summary>Keeps the in-app kinds of a mapped configuration for the next start.</summary>
    public static void Remember(Balloon.Data.BalloonConfig? config)
    {
        if (config is null) return;
        var kinds = config.balloons.Where(b => b.balloonType == Balloon.BalloonType.IAP)
            .Select(b => new Kind(b.balloonID, string.IsNullOrEmpty(b.iapID) ? config.defaultIapID : b.iapID, b.gold, b.energy)).ToList();
        PlayerPrefs.SetString(CacheKey, JsonConvert.SerializeObject(kinds));
        PlayerPrefs.Save();
    }

    private static List<Kind>? Cached()
    {
        var text = PlayerPrefs.GetString(CacheKey, "");
        return string.IsNullOrEmpty(text) ? null : JsonConvert.DeserializeObject<List<Kind>>(text);
    }

    private static List<Kind> BuiltIn()
    {
        var items = Resources.Load<string>("FeatureSettings/balloonitem/1");
        var config = Resources.Load<string>("FeatureSettings/balloonconfig/2");
        if (items is null) return new List<Kind>();
        var defaultIap = config is null ? "" : (string?)JArray.Parse(config).FirstOrDefault()?["iapId"] ?? "";
        return JArray.Parse(items).OfType<JObject>().Where(o => (string?)o["type"] == "IAP")
            .Select(o => new Kind((string?)o["id"] ?? "", string.IsNullOrEmpty((string?)o["iapId"]) ? defaultIap : (string)o["iapId"]!,
                (int?)o["gold"] ?? 0, (int?)o["energy"] ?? 0)).ToList();
    }

    public sealed record Kind(string Id, string Iap, int Gold, int Energy);
}
