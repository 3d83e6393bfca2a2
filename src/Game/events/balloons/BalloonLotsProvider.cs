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

    public const string ItemsPath = "FeatureSettings/balloonitem/1";
    public const string ConfigPath = "FeatureSettings/balloonconfig/2";

    /// <summary>The shipped copies, parsed on a worker while the loader runs when the composition started them.</summary>
    public static readonly ResourceReadAhead<List<Kind>> ItemsReadAhead = new(ItemsPath, ParseItems);

    public static readonly ResourceReadAhead<string> DefaultIapReadAhead = new(ConfigPath, ParseDefaultIap);

    private static List<Kind> BuiltIn()
    {
        var rows = ItemsReadAhead.Take()
            ?? (Resources.Load<string>(ItemsPath) is { } items ? ParseItems(items) : null);
        if (rows is null) return new List<Kind>();
        var defaultIap = DefaultIapReadAhead.Take()
            ?? (Resources.Load<string>(ConfigPath) is { } config ? ParseDefaultIap(config) : "");
        return rows.Select(r => new Kind(r.Id, string.IsNullOrEmpty(r.Iap) ? defaultIap : r.Iap, r.Gold, r.Energy)).ToList();
    }

    /// <summary>The in-app rows of the shipped balloon items; their product stays empty where the row names none.</summary>
    public static List<Kind> ParseItems(string items) =>
        JArray.Parse(items).OfType<JObject>().Where(o => (string?)o["type"] == "IAP")
            .Select(o => new Kind((string?)o["id"] ?? "", (string?)o["iapId"] ?? "", (int?)o["gold"] ?? 0, (int?)o["energy"] ?? 0)).ToList();

    /// <summary>The product of the shipped balloon configuration, for rows that name none.</summary>
    public static string ParseDefaultIap(string config) => (string?)JArray.Parse(config).FirstOrDefault()?["iapId"] ?? "";

    public sealed record Kind(string Id, string Iap, int Gold, int Energy);
}
