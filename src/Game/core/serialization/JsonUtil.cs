using Newtonsoft.Json;

namespace Vestroon.Core;

/// <summary>JSON text of objects in one of three modes; every stored or exchanged record names its mode.</summary>
public static partial class JsonUtil
{
    public enum SerializerMode
    {
        Default = 0,
        Fast = 1,
        FastWithWrapper = 2,
    }

    /// <summary>The one-field record through which <see cref="SerializerMode.FastWithWrapper"/> reads top-level arrays.</summary>
    [Serializable]
    public class Wrapper<T>
    {
        public T t = default!;
    }

    // Library defaults, built once: contracts are cached per serializer, so reuse is what keeps this cheap.
    // Same as the library's one-shot reader: trailing content after the value is an error.
    private static readonly JsonSerializer _full = CreateFull();

    /// <summary>The contracts the full mode reads and writes with.</summary>
    internal static Newtonsoft.Json.Serialization.IContractResolver FullContracts => _full.ContractResolver;

    private static JsonSerializer CreateFull()
    {
        var serializer = JsonSerializer.Create(PlainContractResolver.DefaultSettings());
        serializer.CheckAdditionalContent = true;
        return serializer;
    }

    public static string Serialize<T>(T obj, SerializerMode mode = SerializerMode.Default)
    {
        using var text = JsonText.Rent();
        SerializeInto(obj, mode, text.Writer);
        return text.Builder.ToString();
    }

    /// <summary>Writes the text <see cref="Serialize{T}"/> returns into the writer, without making it a string.</summary>
    internal static void SerializeInto<T>(T obj, SerializerMode mode, TextWriter writer)
    {
        if (mode == SerializerMode.Fast)
        {
            FieldSerializer.WriteJson(obj, writer);
            return;
        }
        using var json = JsonText.JsonWriter(writer);
        _full.Serialize(json, obj);
    }

    public static T Deserialize<T>(string value, SerializerMode mode = SerializerMode.Default)
    {
        switch (mode)
        {
            case SerializerMode.FastWithWrapper:
                var wrapper = FieldSerializer.FromJson<Wrapper<T>>("{\"t\":" + value + "}");
                return wrapper is null ? default! : wrapper.t;
            case SerializerMode.Fast:
                return FieldSerializer.FromJson<T>(value)!;
            default:
                return DeserializeFull<T>(value);
        }
    }

    internal static string SerializeFull(object? obj) => Serialize(obj, SerializerMode.Default);

    internal static T DeserializeFull<T>(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var reader = new JsonTextReader(new StringReader(value));
        return _full.Deserialize<T>(reader)!;
    }
}
