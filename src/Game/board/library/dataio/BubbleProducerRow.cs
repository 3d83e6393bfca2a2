namespace Halvane.ItemDataIO;

/// <summary>One possible bubble content of a chain from live-ops item data.</summary>
public class BubbleProducerRow
{
    public string AssociatedItem { get; set; } = "";
    public int Index { get; set; }
    public int BubbleProducerProbabilities { get; set; }
    public string BubbleProducerItemData { get; set; } = "";
    public int BubbleProducerItemLevel { get; set; }
}
