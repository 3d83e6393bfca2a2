using System.Reflection;
using Newtonsoft.Json.Serialization;
using Engine.Async;

namespace Vestroon.Core;

/// <summary>
/// Builds the serializers' contracts for the stored record types on a worker while the window opens: making a contract
/// is reflection over every member, and the saved game's first read otherwise does it on the main thread, type by type.
/// Both serializers cache what is built here; a type that cannot be described is left for its first real read.
/// </summary>
public static class JsonContractWarmUp
{
    private static Task? _warming;

    /// <summary>Starts the warm-up once per process; later calls return the same work. The last run's contracts come
    /// first, in the order it made them; the process keeps its own for the next start when it ends.</summary>
    public static Task Start()
    {
        if (_warming is not null) return _warming;
        var profile = Path.Combine(Engine.Hosting.Application.temporaryCachePath, ContractProfile.FileName);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => ContractProfile.Save(profile);
        return _warming = PendingWork.Run(() =>
        {
            WarmProfile(ContractProfile.Load(profile));
            Warm(StoredRecordTypes(typeof(JsonContractWarmUp).Assembly));
        });
    }

    /// <summary>Makes each listed contract with the resolver it was kept under; returns how many were made.</summary>
    internal static int WarmProfile(IEnumerable<(string Resolver, Type Type)> profile)
    {
        var made = 0;
        foreach (var (name, type) in profile)
        {
            IContractResolver? resolver = name switch
            {
                "full" => JsonUtil.FullContracts,
                "field" => FieldSerializer.Contracts,
                _ => null,
            };
            if (resolver is null) continue;
            try
            {
                if (resolver.ResolveContract(type) is JsonObjectContract record) TouchAccessors(record);
                made++;
            }
            catch (Exception)
            {
                // Left for its first real read, which reports it.
            }
        }
        return made;
    }

    /// <summary>Uses each member's accessors once, on a throwaway instance (a value read and written back): the library
    /// makes an accessor on its first use, and the JIT compiles it there, on the thread that reads the record.</summary>
    internal static void TouchAccessors(JsonObjectContract record)
    {
        if (record.DefaultCreator is not { } create || record.DefaultCreatorNonPublic) return;
        var instance = create();
        foreach (var property in record.Properties)
        {
            if (property is not { Readable: true, Writable: true, Ignored: false, ValueProvider: { } access }) continue;
            access.SetValue(instance, access.GetValue(instance));
        }
    }

    internal static IEnumerable<Type> StoredRecordTypes(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.Where(static t => t is not null).ToArray()!;
        }
        foreach (var type in types)
        {
            if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters
                && typeof(Persistence.DataStorage.ISerializableToJson).IsAssignableFrom(type))
                yield return type;
        }
    }

    internal static int Warm(IEnumerable<Type> roots)
    {
        var seen = new HashSet<(IContractResolver, Type)>();
        var pending = new Stack<(IContractResolver Resolver, Type Type)>();
        foreach (var root in roots)
        {
            pending.Push((JsonUtil.FullContracts, root));
            pending.Push((FieldSerializer.Contracts, root));
        }
        while (pending.Count > 0)
        {
            var (resolver, type) = pending.Pop();
            if (type.IsPrimitive || type == typeof(string) || !seen.Add((resolver, type)))
                continue;
            JsonContract contract;
            try
            {
                contract = resolver.ResolveContract(type);
            }
            catch (Exception)
            {
                continue;
            }
            switch (contract)
            {
                case JsonObjectContract record:
                    foreach (var property in record.Properties)
                    {
                        if (property.PropertyType is { } member)
                            pending.Push((resolver, member));
                    }
                    break;
                case JsonArrayContract list when list.CollectionItemType is { } item:
                    pending.Push((resolver, item));
                    break;
                case JsonDictionaryContract map when map.DictionaryValueType is { } value:
                    pending.Push((resolver, value));
                    break;
            }
        }
        return seen.Count;
    }
}
