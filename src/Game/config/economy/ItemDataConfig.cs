using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Item-data row "itemdataconfig": the tunable values of one item chain, joined by <see cref="UniqueKey"/>.</summary>
public class ItemDataConfig : FeatureSettingsData
{
    public string? Type { get; set; }
    public string? UniqueKey { get; set; }
    public string? Name { get; set; }
    public string? InfoProducerType { get; set; }
    public int Id { get; set; }
    public int Difficulty { get; set; }
    public bool IsSaleable { get; set; }
    public bool ConsumeEnergy { get; set; }
    public bool ShowSellButtonWhileRecharging { get; set; }
    public int BaseUnlockGoldCost { get; set; }
}
