namespace Halvane.ItemDataIO;

/// <summary>One output of one producer from live-ops item data.</summary>
public class ProductionRow
{
    public string AssociatedItem { get; set; } = "";
    public int ProducerLevel { get; set; }
    public int ProducerIndex { get; set; }
    public int Index { get; set; }
    public string ItemData { get; set; } = "";
    public int Level { get; set; }
    public float Probability { get; set; }
}
