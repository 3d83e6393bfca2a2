using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vestroon.Core;

/// <summary>
/// The library's contracts, with fields read and written through reflection and records made through the activator.
/// The library's own resolver emits a method for each member and each type it creates, and the JIT compiles every one on
/// its first use: about eight hundred at start-up, most on the main thread. Reflection on fields and the activator
/// compile nothing. The text read and written is the same.
/// </summary>
internal class PlainContractResolver : DefaultContractResolver
{
    /// <summary>The resolver that stands in for the library's shared default one.</summary>
    public static readonly PlainContractResolver Shared = new();

    /// <summary>The process's serializer defaults: the library's own, on these contracts.</summary>
    public static JsonSerializerSettings DefaultSettings() => new() { ContractResolver = Shared };

    /// <summary>Makes <see cref="Shared"/> the contracts of every serializer made without its own, for the whole process.</summary>
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly: its serializers use these contracts from the first one.")]
    internal static void Install() => JsonConvert.DefaultSettings ??= DefaultSettings;

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) =>
        member is FieldInfo ? new ReflectionValueProvider(member) : base.CreateMemberValueProvider(member);

    /// <summary>The name the contracts this resolver makes are kept under for the next start; null: not kept.</summary>
    internal virtual string? ProfileName => ReferenceEquals(this, Shared) ? "full" : null;

    protected override JsonContract CreateContract(Type objectType)
    {
        if (ProfileName is { } profile) ContractProfile.Note(profile, objectType);
        var contract = base.CreateContract(objectType);
        if (contract.DefaultCreator is not null && PlainCreator(contract.CreatedType) is { } creator)
            contract.DefaultCreator = creator;
        return contract;
    }

    /// <summary>A maker of TYPE doing what the library's emitted one does: a value type's zero, a class through its constructor
    /// without arguments; null for a type whose creator someone else chose.</summary>
    internal static Func<object>? PlainCreator(Type type)
    {
        if (type.IsValueType)
            return () => RuntimeHelpers.GetUninitializedObject(type);
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters
            || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return null;
        return () =>
        {
            try
            {
                return Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
            {
                // The emitted constructor call lets the constructor's own exception through.
                ExceptionDispatchInfo.Throw(inner);
                throw;
            }
        };
    }
}
