using System.Globalization;
using System.Text.Json;

namespace Vestroon.Board;

// The data files are read off the parsed document, each shape listing its fields once. The start waits for the
// catalogue before it builds the game's services, and the serializer spent most of this read in reflection and in
// compiling an accessor per field. What reads is what it read: names match regardless of case, a null keeps the
// field's default, a number or "true" in quotes reads as one, and a row with an unknown field, a missing required one
// or a value of the wrong kind is skipped.
internal static partial class ItemCatalogueLoader
{
    private static readonly JsonDocumentOptions _documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A value that does not fit its field; the row it is in is skipped with this message.</summary>
    private sealed class ShapeException(string message) : Exception(message);

    private static readonly Shape<IndexRecord> _index = new Shape<IndexRecord>("an index", ignoreUnknown: true)
        .Field("Files", static (r, v) => r.Files = v.List(static (e, path) => e.ValueKind == JsonValueKind.Null ? null : ReadText(e, path)), required: true);

    private static readonly Shape<OutputRecord> _output = new Shape<OutputRecord>("an output")
        .Field("ItemData", static (r, v) => r.ItemData = v.String(), required: true)
        .Field("Level", static (r, v) => r.Level = v.Int())
        .Field("Probability", static (r, v) => r.Probability = v.Float());

    private static readonly Shape<ProducerRecord> _producer = new Shape<ProducerRecord>("a producer")
        .Field("RechargeCostIncreasePerSeconds", static (r, v) => r.RechargeCostIncreasePerSeconds = v.Int())
        .Field("RechargeCost", static (r, v) => r.RechargeCost = v.Int())
        .Field("StartDropCapacity", static (r, v) => r.StartDropCapacity = v.Int())
        .Field("MaxDropCapacity", static (r, v) => r.MaxDropCapacity = v.Int())
        .Field("DropCapacityIncreasePerCharge", static (r, v) => r.DropCapacityIncreasePerCharge = v.Int())
        .Field("StartRechargeOnInit", static (r, v) => r.StartRechargeOnInit = v.Bool())
        .Field("MaxRechargeCount", static (r, v) => r.MaxRechargeCount = v.Int())
        .Field("RechargeTimeInSeconds", static (r, v) => r.RechargeTimeInSeconds = v.Int())
        .Field("ActionToProduceType", static (r, v) => r.ActionToProduceType = v.Enum<ItemProducerData.ActionToProduce>())
        .Field("PlayThrowAnimOnTransformedItem", static (r, v) => r.PlayThrowAnimOnTransformedItem = v.Bool())
        .Field("TransformOnDispose", static (r, v) => r.TransformOnDispose = v.Bool())
        .Field("ItemDataToTransform", static (r, v) => r.ItemDataToTransform = v.String())
        .Field("ItemLevelToTransform", static (r, v) => r.ItemLevelToTransform = v.Int())
        .Field("ProduceItemLocked", static (r, v) => r.ProduceItemLocked = v.Bool())
        .Field("ProduceWithProbability", static (r, v) => r.ProduceWithProbability = v.Bool())
        .Field("ProduceInOrder", static (r, v) => r.ProduceInOrder = v.Bool())
        .Field("ProduceInOrderThenProbability", static (r, v) => r.ProduceInOrderThenProbability = v.Bool())
        .Field("ItemsToProduce", static (r, v) => r.ItemsToProduce = v.List(_output.Read));

    private static readonly Shape<LevelRecord> _level = new Shape<LevelRecord>("a level")
        .Field("Name", static (r, v) => r.Name = v.String(), required: true)
        .Field("ProduceBubblePercentage", static (r, v) => r.ProduceBubblePercentage = v.Int())
        .Field("UnlockBubbleCost", static (r, v) => r.UnlockBubbleCost = v.Int())
        .Field("BubbleGoldConversionAmount", static (r, v) => r.BubbleGoldConversionAmount = v.Int())
        .Field("OpenRarePopupOnSell", static (r, v) => r.OpenRarePopupOnSell = v.Bool())
        .Field("IsProducer", static (r, v) => r.IsProducer = v.Bool())
        .Field("ProducersData", static (r, v) => r.ProducersData = v.List(_producer.Read));

    private static readonly Shape<BubbleRecord> _bubble = new Shape<BubbleRecord>("a bubble drop")
        .Field("ItemData", static (r, v) => r.ItemData = v.String(), required: true)
        .Field("Probability", static (r, v) => r.Probability = v.Int())
        .Field("Level", static (r, v) => r.Level = v.Int());

    private static readonly Shape<ChainRecord> _chain = new Shape<ChainRecord>("a chain")
        .Field("UniqueKey", static (r, v) => r.UniqueKey = v.String(), required: true)
        .Field("Name", static (r, v) => r.Name = v.String(), required: true)
        .Field("Id", static (r, v) => r.Id = v.Int(), required: true)
        .Field("Kind", static (r, v) => r.Kind = v.String())
        .Field("LibraryField", static (r, v) => r.LibraryField = v.String())
        .Field("ItemType", static (r, v) => r.ItemType = v.Enum<ItemType>())
        .Field("ItemInfoProducerType", static (r, v) => r.ItemInfoProducerType = v.Enum<ItemInfoProducerType>())
        .Field("Difficulty", static (r, v) => r.Difficulty = v.Int())
        .Field("IsSaleable", static (r, v) => r.IsSaleable = v.Bool())
        .Field("ConsumeEnergyOnTap", static (r, v) => r.ConsumeEnergyOnTap = v.Bool())
        .Field("ShowSellButtonWhileRecharging", static (r, v) => r.ShowSellButtonWhileRecharging = v.Bool())
        .Field("BaseUnlockGoldCost", static (r, v) => r.BaseUnlockGoldCost = v.Int())
        .Field("BubbleProduce", static (r, v) => r.BubbleProduce = v.List(_bubble.Read))
        .Field("ItemLevelsData", static (r, v) => r.ItemLevelsData = v.List(_level.Read), required: true)
        .Field("DefaultTextType", static (r, v) => r.DefaultTextType = v.Enum<ItemInfoTexts.DefaultTextTypes>())
        .Field("ProducerTextType", static (r, v) => r.ProducerTextType = v.Enum<ItemInfoTexts.ProducerTextTypes>())
        .Field("RechargingProducerTextType", static (r, v) => r.RechargingProducerTextType = v.Enum<ItemInfoTexts.RechargingProducerTextTypes>())
        .Field("MaxLevelTextType", static (r, v) => r.MaxLevelTextType = v.Enum<ItemInfoTexts.MaxLevelTextTypes>())
        .Field("MaxLevelRechargingProducerTextType", static (r, v) => r.MaxLevelRechargingProducerTextType = v.Enum<ItemInfoTexts.MaxLevelRechargingProducerTextTypes>());

    /// <summary>The parsed text; null for one that holds nothing (empty, or only blanks).</summary>
    private static JsonDocument? ParseDocument(string text) =>
        string.IsNullOrWhiteSpace(text) ? null : JsonDocument.Parse(text, _documentOptions);

    /// <summary>A value of one field, with where it is for the message when it does not fit.</summary>
    private readonly struct FieldValue(JsonElement element, string parent, string name)
    {
        private string Path => parent + "." + name;

        public int Int() => ReadInt(element, Path);

        public bool Bool() => element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number when element.TryGetInt64(out var n) => n != 0,
            JsonValueKind.String when bool.TryParse(element.GetString(), out var b) => b,
            _ => throw Misfit(element, Path, "true or false"),
        };

        public float Float() => element.ValueKind switch
        {
            // As the serializer did: the double read, then narrowed.
            JsonValueKind.Number => (float)element.GetDouble(),
            JsonValueKind.String when double.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => (float)d,
            _ => throw Misfit(element, Path, "a number"),
        };

        public string String() => ReadText(element, Path);

        /// <summary>By name only, regardless of case: a number (or one in quotes) does not read, so a table cannot
        /// come to depend on the order of the names.</summary>
        public TEnum Enum<TEnum>() where TEnum : struct, Enum
        {
            if (element.ValueKind == JsonValueKind.String && element.GetString()!.Trim() is { Length: > 0 } name
                && !char.IsAsciiDigit(name[0]) && name[0] is not ('-' or '+') && !name.Contains(',')
                && System.Enum.TryParse<TEnum>(name, ignoreCase: true, out var value))
                return value;
            throw Misfit(element, Path, "one of " + string.Join(", ", System.Enum.GetNames<TEnum>()));
        }

        /// <summary>The array's items (a null item stays null: the rules name it).</summary>
        public List<T> List<T>(Func<JsonElement, string, T?> read) where T : class
        {
            if (element.ValueKind != JsonValueKind.Array) throw Misfit(element, Path, "a list");
            var list = new List<T>(element.GetArrayLength());
            var i = 0;
            foreach (var item in element.EnumerateArray())
                list.Add(read(item, Path + "[" + i++ + "]")!);
            return list;
        }
    }

    private static int ReadInt(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number when element.TryGetInt32(out var n):
                return n;
            case JsonValueKind.Number when element.TryGetDouble(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue:
                return (int)d;
            case JsonValueKind.String when int.TryParse(element.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                return s;
            default:
                throw Misfit(element, path, "a whole number");
        }
    }

    private static string ReadText(JsonElement element, string path) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString()!,
        JsonValueKind.Number => element.GetRawText(),
        _ => throw Misfit(element, path, "text"),
    };

    private static ShapeException Misfit(JsonElement element, string path, string expected) =>
        new(path + " is " + Describe(element) + ", not " + expected);

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "\"" + element.GetString() + "\"",
        _ => element.GetRawText(),
    };

    /// <summary>The fields of one record shape: how each reads, and which must be there.</summary>
    private sealed class Shape<T>(string name, bool ignoreUnknown = false) where T : class, new()
    {
        private readonly Dictionary<string, (int Bit, Action<T, FieldValue> Set)> _fields = new(StringComparer.OrdinalIgnoreCase);
        private readonly List<string> _names = new();
        private ulong _required;

        public Shape<T> Field(string field, Action<T, FieldValue> set, bool required = false)
        {
            var bit = _names.Count;
            // Which fields a row holds is kept as bits of one word.
            if (bit >= 64) throw new InvalidOperationException(name + " has more fields than a shape can tell apart");
            _fields.Add(field, (bit, set));
            _names.Add(field);
            if (required) _required |= 1UL << bit;
            return this;
        }

        /// <summary>The record in ELEMENT; null for a JSON null. Throws <see cref="ShapeException"/> where it does not fit.</summary>
        public T? Read(JsonElement element, string path)
        {
            if (element.ValueKind == JsonValueKind.Null) return null;
            if (element.ValueKind != JsonValueKind.Object) throw Misfit(element, path, name);
            var record = new T();
            ulong present = 0;
            foreach (var property in element.EnumerateObject())
            {
                if (!_fields.TryGetValue(property.Name, out var field))
                {
                    if (ignoreUnknown) continue;
                    throw new ShapeException(path + "." + property.Name + " is not a field of " + name);
                }
                present |= 1UL << field.Bit;
                if (property.Value.ValueKind == JsonValueKind.Null)
                {
                    if ((_required & (1UL << field.Bit)) != 0) throw new ShapeException(path + "." + _names[field.Bit] + " needs a value, not null");
                    continue;
                }
                field.Set(record, new FieldValue(property.Value, path, _names[field.Bit]));
            }
            var missing = _required & ~present;
            if (missing != 0) throw new ShapeException(path + " has no " + _names[System.Numerics.BitOperations.TrailingZeroCount(missing)]);
            return record;
        }
    }
}
