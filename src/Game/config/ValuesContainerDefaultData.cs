using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Vestroon.Config;

/// <summary>The built-in remote values shipped with the game (the resource <see cref="ResourcePath"/>).</summary>
[Serializable]
public sealed class ValuesContainerDefaultData
{
    public const string ResourcePath = "Config/ValuesContainerDefaultData";

    public ValuesContainerDefaultEntry[] entries = Array.Empty<ValuesContainerDefaultEntry>();

    /// <summary>Keys of the non-title entries marked to use their default in the editor, in entry order.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> forceDefaultKeys =>
        entries.Where(e => e.type != ValuesContainerDefaultType.Title && e.useDefaultInEditor).Select(e => e.key).ToArray();

    private static readonly JsonSerializerSettings _settings = new()
    {
        Converters = { new StringEnumConverter() },
        MissingMemberHandling = MissingMemberHandling.Error,
        FloatParseHandling = FloatParseHandling.Double,
    };

    public static ValuesContainerDefaultData FromJson(string json)
    {
        var data = JsonConvert.DeserializeObject<ValuesContainerDefaultData>(json, _settings)
            ?? throw new JsonSerializationException("The defaults asset is empty");
        data.entries ??= Array.Empty<ValuesContainerDefaultEntry>();
        if (data.entries.Any(e => e is null))
            throw new JsonSerializationException("The defaults asset has an empty entry");
        return data;
    }

    /// <summary>The shipped asset, or null (logged) when it is missing or unreadable: the chain then runs on callers' defaults.</summary>
    public static ValuesContainerDefaultData? Load(string path = ResourcePath)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Debug.LogError($"[ValuesContainerDefaultData] resource '{path}' not found");
            return null;
        }
        try
        {
            return FromJson(asset.text);
        }
        catch (JsonException ex)
        {
            Debug.LogError($"[ValuesContainerDefaultData] resource '{path}' is not readable: {ex.Message}");
            return null;
        }
    }
}
