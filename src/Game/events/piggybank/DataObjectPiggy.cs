using Engine;
using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>The Piggy Bank's state as the aggregate user record carries it: stars collected, the popup seen, packages bought.</summary>
[Serializable]
public class DataObjectPiggy : DataStorage.ISerializableToJson
{
    [JsonProperty("t_cnt"), SerializeField] public int t_cnt;
    [JsonProperty("full_plyd_cnt"), SerializeField] public int full_plyd_cnt;
    [JsonProperty("hs_sn_ppp"), SerializeField] public bool hs_sn_ppp;
    [JsonProperty("prchd_pckgs"), SerializeField] public string[] prchd_pckgs = Array.Empty<string>();

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    [JsonIgnore] public int collectedStarCount { get => t_cnt; set => t_cnt = value; }

    [JsonIgnore] public bool hasEverSeenPiggyPopup { get => hs_sn_ppp; set => hs_sn_ppp = value; }

    [JsonIgnore] public IReadOnlyList<string> purchasedPiggyBankPackages => prchd_pckgs ?? Array.Empty<string>();

    /// <summary>Appends the package; a package bought again is listed again.</summary>
    public void AddPurchasedPiggyBankPackage(string packageId) => prchd_pckgs = [.. purchasedPiggyBankPackages, packageId];

    public bool IsProductPurchased(string productId) => purchasedPiggyBankPackages.Contains(productId);

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
