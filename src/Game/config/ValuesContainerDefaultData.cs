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

    [JsonIgnore, NonSerialized]
    private Dictionary<string, (string Text, bool Json)>? _jsonVerdicts;

    /// <summary>Decides for each text entry whether it is a JSON document, ahead of the container built from this data
    /// (the start-up does it on a worker while the window opens); the container decides the rest itself.</summary>
    public void DecideJsonDocuments()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (entry.type == ValuesContainerDefaultType.String) texts[entry.key] = entry.stringValue ?? string.Empty;
            else if (entry.type == ValuesContainerDefaultType.TextAsset) texts[entry.key] = entry.textAssetValue?.text ?? string.Empty;
        }
        var verdicts = new Dictionary<string, (string, bool)>(texts.Count, StringComparer.Ordinal);
        foreach (var (key, text) in texts) verdicts[key] = (text, ValuesContainerDefault.IsJsonDocument(text));
        Volatile.Write(ref _jsonVerdicts, verdicts);
    }

    /// <summary>Whether TEXT (the value of KEY) is a JSON document, when that was decided ahead for this very text.</summary>
    internal bool? IsJsonDocument(string key, string text) =>
        Volatile.Read(ref _jsonVerdicts) is { } verdicts && verdicts.TryGetValue(key, out var v) && string.Equals(v.Text, text, StringComparison.Ordinal) ? v.Json : null;

    /// <summary>The text of the key's string or text-asset entry; null when it has none.</summary>
    public string? TextOf(string key)
    {
        foreach (var entry in entries)
        {
            if (!string.Equals(entry.key, key, StringComparison.Ordinal)) continue;
            if (entry.type == ValuesContainerDefaultType.String) return entry.stringValue;
            if (entry.type == ValuesContainerDefaultType.TextAsset) return entry.textAssetValue?.text;
        }
        return null;
    }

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
