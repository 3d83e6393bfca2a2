using System.Collections;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vestroon.Core;

/// <summary>
/// The engine's field serializer: the serialisable fields of a record, under their declared names, in declaration order.
/// No properties, no dictionaries, no other collections than arrays and lists; the top level must be a record.
/// </summary>
internal static class FieldSerializer
{
    private static readonly FieldContractResolver _contracts = new();

    /// <summary>The contracts the field mode reads and writes with.</summary>
    internal static IContractResolver Contracts => _contracts;

    // Every serialisable field is written, so a stored record always names all its members. The engine has no null
    // text and no null array: an absent one is written empty. A null nested record stays null.
    private static readonly JsonSerializer _writer = Create(NullValueHandling.Include);

    // A null in the text (saves written before absent texts were written empty) keeps the field's own default, as a
    // missing member does.
    private static readonly JsonSerializer _reader = Create(NullValueHandling.Ignore);

    private static JsonSerializer Create(NullValueHandling nulls) => JsonSerializer.Create(new JsonSerializerSettings
    {
        ContractResolver = _contracts,
        NullValueHandling = nulls,
        // The engine overwrites a field with what the text holds; it never appends to an initialised list.
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        CheckAdditionalContent = true,
    });

    public static string ToJson(object? obj)
    {
        if (obj is null)
            return string.Empty;
        using var text = JsonText.Rent();
        WriteJson(obj, text.Writer);
        return text.Builder.ToString();
    }

    /// <summary>Writes the record's text to the writer (nothing for null).</summary>
    internal static void WriteJson(object? obj, TextWriter writer)
    {
        if (obj is null)
            return;
        EnsureRecord(obj.GetType());
        using var json = JsonText.JsonWriter(writer);
        _writer.Serialize(json, obj);
    }

    public static T? FromJson<T>(string? text)
    {
        EnsureRecord(typeof(T));
        if (string.IsNullOrWhiteSpace(text))
            return default;
        using var reader = new JsonTextReader(new StringReader(text));
        return _reader.Deserialize<T>(reader);
    }

    private static void EnsureRecord(Type type)
    {
        if (!IsRecordType(type))
            throw new ArgumentException($"JSON must represent an object type; {type.Name} is not a serialisable record.");
    }

    internal static bool IsRecordType(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsArray && !type.IsInterface && !type.IsAbstract
        && type != typeof(string) && type != typeof(decimal) && !IsOpaqueValue(type)
        && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && Nullable.GetUnderlyingType(type) is null;

    // Value types the engine cannot write: they are left out wherever they appear.
    private static bool IsOpaqueValue(Type type) =>
        type == typeof(DateTime) || type == typeof(DateTimeOffset) || type == typeof(TimeSpan)
        || type == typeof(Guid) || type == typeof(DateOnly) || type == typeof(TimeOnly) || type == typeof(IntPtr);

    private static bool IsLeaf(Type type) => type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr) || type.IsEnum || type == typeof(string);

    /// <summary>Whether a field of this type is written: leaves, one-level arrays and lists of those, and serialisable records.</summary>
    internal static bool IsSerializableFieldType(Type type)
    {
        if (IsLeaf(type))
            return true;
        var element = type.IsArray ? (type.GetArrayRank() == 1 ? type.GetElementType() : null)
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : null;
        if (element is not null)
            return IsLeaf(element) || IsSerializableRecordField(element);
        return IsSerializableRecordField(type);
    }

    private static bool IsSerializableRecordField(Type type)
    {
        if (!IsRecordType(type) || type.IsGenericTypeDefinition)
            return false;
        // Records of our own must opt in; the engine's and the runtime's small value types (vectors, colours) are written as they are.
        if (type.IsDefined(typeof(SerializableAttribute), false))
            return true;
        return type.IsValueType && (type.Namespace == "Engine" || type.Namespace == "System.Numerics");
    }

    internal static bool IsSerializedField(FieldInfo field)
    {
        if (field.IsStatic || field.IsLiteral || field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), false))
            return false;
        if (!field.IsPublic && !HasSerializeFieldMark(field))
            return false;
        return IsSerializableFieldType(field.FieldType);
    }

    private static bool HasSerializeFieldMark(FieldInfo field)
    {
        foreach (var data in field.CustomAttributes)
        {
            // The engine's mark, matched by name so that either spelling of the attribute class counts.
            if (data.AttributeType.Name is "SerializeField" or "SerializeFieldAttribute")
                return true;
        }
        return false;
    }

    /// <summary>What the engine writes for an absent field of this type: the empty text, an empty array or list; null
    /// for a type it writes as null (a nested record).</summary>
    internal static object? EmptyValue(Type type)
    {
        if (type == typeof(string))
            return string.Empty;
        if (type.IsArray && type.GetArrayRank() == 1)
            return Array.CreateInstance(type.GetElementType()!, 0);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Activator.CreateInstance(type);
        return null;
    }

    // Only writing reads a field's value (records are read with Replace), so the stand-in never reaches a record.
    // The empty list is shared by every write of the field and is never handed out.
    private sealed class EmptyWhenAbsent(IValueProvider inner, object empty) : IValueProvider
    {
        public object? GetValue(object target) => inner.GetValue(target) ?? empty;

        public void SetValue(object target, object? value) => inner.SetValue(target, value);
    }

    private sealed class FieldContractResolver : PlainContractResolver
    {
        internal override string? ProfileName => "field";

        protected override List<MemberInfo> GetSerializableMembers(Type objectType)
        {
            var chain = new Stack<Type>();
            for (var t = objectType; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                chain.Push(t);
            var members = new List<MemberInfo>();
            foreach (var t in chain)
            {
                var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var field in fields)
                {
                    if (IsSerializedField(field))
                        members.Add(field);
                }
            }
            return members;
        }

        protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
        {
            var properties = new List<JsonProperty>();
            foreach (var member in GetSerializableMembers(type))
            {
                var field = (FieldInfo)member;
                var property = CreateProperty(field, memberSerialization);
                // The engine knows none of the full serializer's marks: declared name, no ignore, no converter.
                property.PropertyName = field.Name;
                property.UnderlyingName = field.Name;
                property.Ignored = false;
                property.Readable = true;
                property.Writable = true;
                property.Converter = null;
                property.Order = null;
                property.Required = Required.Default;
                property.DefaultValueHandling = null;
                property.NullValueHandling = null;
                property.TypeNameHandling = null;
                property.ShouldSerialize = null;
                property.ShouldDeserialize = null;
                property.GetIsSpecified = null;
                property.SetIsSpecified = null;
                if (EmptyValue(field.FieldType) is { } empty && property.ValueProvider is { } access)
                    property.ValueProvider = new EmptyWhenAbsent(access, empty);
                properties.Add(property);
            }
            return properties;
        }

        protected override JsonObjectContract CreateObjectContract(Type objectType)
        {
            var contract = base.CreateObjectContract(objectType);
            contract.MemberSerialization = MemberSerialization.OptOut;
            contract.ItemRequired = null;
            contract.ExtensionDataGetter = null;
            contract.ExtensionDataSetter = null;
            contract.Converter = null;
            // Records are filled in place, never through a constructor with arguments.
            if (contract.DefaultCreator is null && objectType.IsClass)
                contract.DefaultCreator = () => System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(objectType);
            contract.OverrideCreator = null;
            return contract;
        }

        protected override JsonContract CreateContract(Type objectType)
        {
            var contract = base.CreateContract(objectType);
            // Class-level converter marks belong to the full serializer only.
            if (contract is JsonObjectContract or JsonArrayContract)
                contract.Converter = null;
            return contract;
        }
    }
}
