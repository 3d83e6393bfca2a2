using Engine;
using Newtonsoft.Json;

namespace Vestroon.Config;

/// <summary>Reads a text-asset reference written as its resource path; a missing file is logged and reads as none.</summary>
internal sealed class TextAssetPathConverter : JsonConverter<TextAsset?>
{
    public override TextAsset? ReadJson(JsonReader reader, Type objectType, TextAsset? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        if (reader.TokenType != JsonToken.String)
            throw new JsonSerializationException("A text asset is written as its resource path");
        var path = (string)reader.Value!;
        if (path.Length == 0)
            return null;
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
            Debug.LogError($"[ValuesContainerDefaultData] text asset '{path}' not found");
        return asset;
    }

    public override void WriteJson(JsonWriter writer, TextAsset? value, JsonSerializer serializer)
    {
        // The asset keeps only its name; the path it came from is not recoverable.
        if (value is null)
            writer.WriteNull();
        else
            writer.WriteValue(value.name);
    }
}
