namespace Halvane.ItemDataIO;

/// <summary>The tunable values of one item chain from live-ops item data.</summary>
public class ItemDataRow
{
    public string UniqueKey { get; set; } = "";
    public string Name { get; set; } = "";
    public int Id { get; set; }
    public string Type { get; set; } = "";
    public string InfoProducerType { get; set; } = "";
    public int Difficulty { get; set; }
    public int BaseUnlockGoldCost { get; set; }
    public bool IsSaleable { get; set; }
    public bool ConsumeEnergy { get; set; }
    public bool ShowSellButtonWhileRecharging { get; set; }
}
