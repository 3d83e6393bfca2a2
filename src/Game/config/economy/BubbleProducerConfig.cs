using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Item-data row "itembubbleproducersconfig": one possible bubble content of a chain.</summary>
public class BubbleProducerConfig : FeatureSettingsData
{
    public string? AssociatedItem { get; set; }
    public int Index { get; set; }
    public string? BubbleProducerItemData { get; set; }

    /// <summary>Percentage weight of this content.</summary>
    public int BubbleProducerProbabilities { get; set; }

    public int BubbleProducerItemLevel { get; set; }
}
