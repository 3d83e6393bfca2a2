using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using OrviaSDK.Data;
using Engine.Async;

namespace Vestroon.Config;

/// <summary>
/// Describes the feature-setting record classes to the serializer on a worker while the window opens: the live-ops
/// answer is otherwise read on the main thread while the loader shows, and its first read of each class spends most
/// of its time in reflection and in making the members' accessors, not in the text.
/// </summary>
public static class FeatureSettingsWarmUp
{
    private static Task<int>? _warming;

    /// <summary>Starts once per process; later calls return the same work.</summary>
    public static Task<int> Start()
    {
        if (_warming is not null) return _warming;
        _warming = PendingWork.Run(static () => Warm(FeatureSettingsTypes.RecordTypes));
        // A start without the service's item tables reads these copies in the loader's frames.
        PendingWork.Run(static () => Platform.LiveOps.BuiltInFeatureCopies.ReadAhead(BuiltInFolder, FeatureSettingsReader.ReadRecordsAhead));
        return _warming;
    }

    /// <summary>The shipped copies' folder in the resources, the one the live-ops client falls back on.</summary>
    public const string BuiltInFolder = Platform.LiveOps.LiveOpsSettings.DefaultBuiltInFeatureFolder;

    /// <summary>Builds the contracts of the records and of what they hold, and each member's accessors once, on a
    /// throwaway instance (a value read and written back); how many types were described.</summary>
    internal static int Warm(IEnumerable<Type> roots)
    {
        var resolver = JsonSerializer.CreateDefault(FeatureSettingsReader.Settings).ContractResolver;
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(roots);
        pending.Push(typeof(List<FeatureSettingsData?>));
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            if (type.IsPrimitive || type == typeof(string) || !seen.Add(type)) continue;
            try
            {
                switch (resolver.ResolveContract(type))
                {
                    case JsonObjectContract record:
                        JsonContractWarmUp.TouchAccessors(record);
                        foreach (var property in record.Properties)
                            if (property.PropertyType is { } member) pending.Push(member);
                        break;
                    case JsonArrayContract list when list.CollectionItemType is { } item:
                        pending.Push(item);
                        break;
                    case JsonDictionaryContract map when map.DictionaryValueType is { } value:
                        pending.Push(value);
                        break;
                }
            }
            catch (Exception)
            {
                // A class that cannot be described or made here is left for its first real read.
            }
        }
        return seen.Count;
    }
}
