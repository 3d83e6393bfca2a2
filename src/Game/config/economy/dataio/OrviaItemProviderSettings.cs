using Newtonsoft.Json;

namespace Halvane.ItemDataIO.SO;

/// <summary>Settings asset of the item-data source.</summary>
public class OrviaItemProviderSettings
{
    public const string ResourcePath = "OrviaItemSettings/ItemProviderSettings";

    /// <summary>Whether the item data is to be fetched from the live-ops service.</summary>
    public bool OrviaFetch { get; set; }

    /// <summary>The shipped asset, or none when it is missing; one that does not read is reported and treated as missing.</summary>
    public static OrviaItemProviderSettings? Load()
    {
        var text = Resources.Load<TextAsset>(ResourcePath)?.text;
        if (text is null) return null;
        try
        {
            return JsonConvert.DeserializeObject<OrviaItemProviderSettings>(text);
        }
        catch (JsonException e)
        {
            Engine.Logging.Debug.LogError("[OrviaItemProviderSettings] " + ResourcePath + " does not read: " + e.Message);
            return null;
        }
    }

    /// <summary>The settings in the text; null when it does not read (<see cref="Load"/> reports that).</summary>
    public static OrviaItemProviderSettings? TryParse(string text)
    {
        try
        {
            return JsonConvert.DeserializeObject<OrviaItemProviderSettings>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
