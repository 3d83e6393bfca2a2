using Newtonsoft.Json;

namespace Statistics;

/// <summary>Writes the record's four members in their fixed order and reads the counters back; anything but an object
/// of whole numbers under "statisticsData" fails the read, so a damaged record is never taken for an empty one.</summary>
public sealed class StatisticsSystemDataConverter : JsonConverter<StatisticsSystemData>
{
    public override void WriteJson(JsonWriter writer, StatisticsSystemData? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartObject();
        writer.WritePropertyName("statisticsData");
        writer.WriteStartObject();
        foreach (var (key, count) in value.statisticsData)
        {
            writer.WritePropertyName(key.ToString());
            writer.WriteValue(count);
        }
        writer.WriteEndObject();
        writer.WritePropertyName("CURRENT_VERSION");
        writer.WriteValue(StatisticsSystemData.CURRENT_VERSION);
        writer.WritePropertyName("isMemoryMarshaling");
        writer.WriteValue(false);
        writer.WritePropertyName("mode");
        writer.WriteValue((int)value.mode);
        writer.WriteEndObject();
    }

    public override StatisticsSystemData? ReadJson(JsonReader reader, Type objectType, StatisticsSystemData? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.StartObject) throw new JsonSerializationException("The statistics record is not an object.");
        var data = new StatisticsSystemData();
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            var name = (string)reader.Value!;
            if (!reader.Read()) break;
            if (name == "statisticsData") ReadCounters(reader, data);
            // The version, the mode and the marshaling switch carry nothing this reader needs.
            else reader.Skip();
        }
        if (reader.TokenType != JsonToken.EndObject) throw new JsonSerializationException("The statistics record ends early.");
        return data;
    }

    private static void ReadCounters(JsonReader reader, StatisticsSystemData data)
    {
        if (reader.TokenType != JsonToken.StartObject) throw new JsonSerializationException("\"statisticsData\" is not an object.");
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            var key = (string)reader.Value!;
            if (!reader.Read() || reader.TokenType != JsonToken.Integer)
                throw new JsonSerializationException($"The counter \"{key}\" is not a whole number.");
            // Keys past the fixed size share one counter, as they did when counted.
            data[StatisticKey.From(key)] = Convert.ToInt64(reader.Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        if (reader.TokenType != JsonToken.EndObject) throw new JsonSerializationException("\"statisticsData\" ends early.");
    }
}
