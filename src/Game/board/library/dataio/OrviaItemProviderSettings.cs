namespace Halvane.ItemDataIO.SO;

/// <summary>Settings asset of the item-data source.</summary>
public class OrviaItemProviderSettings
{
    public const string ResourcePath = "OrviaItemSettings/ItemProviderSettings";

    public bool OrviaFetch { get; set; }
}
