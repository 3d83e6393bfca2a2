using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Item-data row "itemproductionconfig": one output of a producer.</summary>
public class ItemProductionConfig : FeatureSettingsData
{
    public string? AssociatedItem { get; set; }
    public int ProducerLevel { get; set; }
    public int ProducerIndex { get; set; }
    public int Index { get; set; }

    /// <summary>UniqueKey of the output chain; empty or unknown gives an output without a chain.</summary>
    public string? ItemData { get; set; }

    public int Level { get; set; }

    /// <summary>Chance of this output as a fraction of 1.</summary>
    public float Probability { get; set; }
}
