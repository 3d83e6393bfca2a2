using Engine;
using Newtonsoft.Json;

namespace Vestroon.Config;

/// <summary>One built-in remote value of the defaults asset.</summary>
[Serializable]
public sealed class ValuesContainerDefaultEntry
{
    public ValuesContainerDefaultType type;
    public string key = string.Empty;
    public long longValue;
    public double doubleValue;
    public string stringValue = string.Empty;
    public bool boolValue;

    /// <summary>Written in the asset file as the resource path of the text file.</summary>
    [JsonConverter(typeof(TextAssetPathConverter))]
    public TextAsset? textAssetValue;

    public string title = string.Empty;
    public bool useDefaultInEditor;
    public bool useCustomKey;
}
