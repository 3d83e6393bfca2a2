/*
 * Lets one list hold records of different classes by choosing each class from the object's "$type"
 * text. Reading looks the text up in FeatureSettingsTypes, creates that class and fills it;
 * writing puts the key back first, then the members. Both work on the members directly, because
 * handing the whole record back to the serializer would enter this converter again.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace OrviaSDK.Data;

/// <summary>Reads and writes feature-setting records with their "$type" discriminator.</summary>
public sealed class FeatureSettingsDataConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => typeof(FeatureSettingsData).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // A null element stays null, so lists of records can contain nulls.
        if (reader.TokenType == JsonToken.Null)
            return null;
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException($"A feature-setting record must be a JSON object, not {reader.TokenType}");

        // The whole object is loaded first because "$type" may stand after other members.
        var json = JObject.Load(reader);
        // A "$type" that is not a string counts as missing.
        var discriminator = json[FeatureSettingsTypes.Discriminator] is JValue { Type: JTokenType.String } value ? (string?)value : null;
        var target = FeatureSettingsTypes.Resolve(discriminator) ?? typeof(FeatureSettingsData);
        // A caller asking for one record class gets that class, whatever the object claims to be.
        if (!objectType.IsAssignableFrom(target))
            target = objectType;
        if (target.IsAbstract)
            throw new JsonSerializationException($"Cannot create the abstract record class {target.Name}");

        // Needs a public parameterless constructor on the record class.
        var record = Activator.CreateInstance(target)!;
        // The discriminator is no member of the record, so it is taken out before the members are
        // filled.
        json.Remove(FeatureSettingsTypes.Discriminator);
        using var body = json.CreateReader();
        serializer.Populate(body, record);
        return record;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        var type = value.GetType();
        writer.WriteStartObject();
        // A class outside the table is written without "$type" and reads back as a plain record
        // unless its own class is asked for.
        if (FeatureSettingsTypes.KeyOf(type) is { } key)
        {
            writer.WritePropertyName(FeatureSettingsTypes.Discriminator);
            writer.WriteValue(key);
        }
        if (serializer.ContractResolver.ResolveContract(type) is JsonObjectContract contract)
        {
            foreach (var property in contract.Properties)
            {
                if (property.Ignored || !property.Readable || property.ValueProvider is null)
                    continue;
                var member = property.ValueProvider.GetValue(value);
                // The member's own null setting wins over the serializer's.
                if (member is null && (property.NullValueHandling ?? serializer.NullValueHandling) == NullValueHandling.Ignore)
                    continue;
                writer.WritePropertyName(property.PropertyName!);
                serializer.Serialize(writer, member);
            }
        }
        writer.WriteEndObject();
    }
}
